namespace Tarn
{
    /// <summary>The A/B store: hands a player one variant of a test the first time it is set up, and keeps it.</summary>
    public interface IAnalyticABTestService
    {
        void SetUpTest(ABTestConfig config, bool isNewInstall, Action<string> actionLog);
        bool HasValue(string keyNameAB);
        int GetValue(string keyNameAB, int defaultValue);
        void SetValue(string keyNameAB, int value);
        int GetOldUserAbTestValue(ABTestConfig config);
        bool IsActive(string keyNameAB);
        ABTestConfig GetConfig(string keyNameAB);
        void ClearConfig();
    }
}

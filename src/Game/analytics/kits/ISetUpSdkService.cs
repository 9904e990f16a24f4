namespace Tarn
{
    /// <summary>The start-up of an outside service's kit.</summary>
    public interface ISetUpSdkService
    {
        /// <summary>Starts the kit; the callback hears whether it started.</summary>
        void Init(Action<bool> callback);
        SdkState GetState();
        bool IsReady();
    }
}

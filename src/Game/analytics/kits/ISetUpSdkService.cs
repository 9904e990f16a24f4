namespace Tarn
{
    public enum SdkState
    {
        NotInit = 0,
        Initializing = 1,
        Initialized = 2,
        FailInit = 3,
    }

    /// <summary>The start-up of an outside service's kit.</summary>
    public interface ISetUpSdkService
    {
        /// <summary>Starts the kit; the callback hears whether it started.</summary>
        void Init(Action<bool> callback);
        SdkState GetState();
        bool IsReady();
    }

    /// <summary>The kit placeholder: never starts.</summary>
    public class SetUpSdkMock : ISetUpSdkService
    {
        public void Init(Action<bool> callback) => callback?.Invoke(false);
        public SdkState GetState() => SdkState.FailInit;
        public bool IsReady() => false;
    }
}

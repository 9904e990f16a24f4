/*
 * Stands in for a kit by reporting failure at once, synchronously, to whoever calls Init.
 */
namespace Tarn
{
    /// <summary>The kit placeholder: never starts.</summary>
    public class SetUpSdkMock : ISetUpSdkService
    {
        public void Init(Action<bool> callback) => callback?.Invoke(false);
        public SdkState GetState() => SdkState.FailInit;
        public bool IsReady() => false;
    }
}

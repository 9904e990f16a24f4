/*
 * Names the stages a kit's start-up passes through, as ISetUpSdkService.GetState reports them.
 */
namespace Tarn
{
    public enum SdkState
    {
        NotInit = 0,
        Initializing = 1,
        Initialized = 2,
        FailInit = 3,
    }
}

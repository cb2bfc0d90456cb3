/*
 * Names the kind of capture reported to input listeners, matching the IInputService Start methods.
 */
namespace TessarySys.KilnSDK
{
    public enum InputCaptureType
    {
        None = 0,
        Avatar = 1,
        Vehicle = 2,
        Custom = 3,
    }
}

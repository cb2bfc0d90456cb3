/*
 * Camera views for XR; Default is zero and is what EnvironmentSettings starts with.
 */
namespace TessarySys.KilnSDK
{
    public enum XRCameraMode
    {
        Default = 0,
        FirstPerson = 1,
        ThirdPerson = 2,
    }
}

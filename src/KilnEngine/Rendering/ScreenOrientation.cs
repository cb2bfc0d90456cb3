/*
 * Names the states Screen.orientation reports, LandscapeLeft until one is set;
 * default(ScreenOrientation) is Unknown.
 */
namespace KilnEngine
{
    /// <summary>Orientation of the device's screen.</summary>
    public enum ScreenOrientation
    {
        Unknown = 0,
        Portrait = 1,
        PortraitUpsideDown = 2,
        LandscapeLeft = 3,
        LandscapeRight = 4,
        AutoRotation = 5,
    }
}

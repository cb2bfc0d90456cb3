/*
 * Distinguishes tracking states; an unset field reads as NotApplicable, not NotTracked.
 */
namespace TessarySys.Platform.XRKit
{
    public enum XRKitTrackingState
    {
        NotApplicable = 0,
        NotTracked = 1,
        Tracked = 2,
    }
}

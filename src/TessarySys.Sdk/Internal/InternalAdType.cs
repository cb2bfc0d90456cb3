/*
 * Names the kind of ad a RequestAdDelegate caller asks for; an unset value is None.
 */
namespace TessarySys.KilnSDK.Internal
{
    public enum InternalAdType
    {
        None = 0,
        MidGame = 1,
        Rewarded = 2,
    }
}

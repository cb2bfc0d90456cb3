/*
 * Names the advertisement kinds, with None as the default value.
 */
namespace TessarySys.KilnSDK
{
    public enum TessaryAdType
    {
        None = 0,
        MidGame = 1,
        Rewarded = 2,
    }
}

/*
 * Hands back an AdRequest whose started and completed events can be followed.
 */
namespace TessarySys.KilnSDK
{
    public interface IAdService
    {
        bool isSupported { get; }

        AdRequest RequestAd(TessaryAdType adType);
    }
}

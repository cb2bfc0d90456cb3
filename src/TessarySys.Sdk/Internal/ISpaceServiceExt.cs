/*
 * Contract for opening a popup at a URL and hearing of activated deep links.
 */
namespace TessarySys.KilnSDK.Internal
{
    public interface ISpaceServiceExt
    {
        delegate void DeepLinkActivatedDelegate(string value);

        event DeepLinkActivatedDelegate? deepLinkActivated;

        void OpenPopupWithURL(string url);
    }
}

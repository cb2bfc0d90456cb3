using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Deep links the web UI delivers, passed to creator code only when they are the space's own (they name this
    /// space or its package), and the popup opener, which takes only http and https links and asks the user first.
    /// </summary>
    public class KilnSDKSpaceServiceExt : ISpaceServiceExt, IDisposable
    {
        private sealed class Live
        {
            public KilnSDKSpaceServiceExt? instance;
        }

        private static readonly ContextSlot<Live> s_live = new ContextSlot<Live>(() => new Live());

        public KilnSDKSpaceServiceExt()
        {
            Live live = s_live.Value;
            if (live.instance != null)
            {
                Log.Error("Why are there two KilnSDKSpaceServiceExts at the same time?");
                live.instance.Dispose();
            }
            live.instance = this;
        }

        public static KilnSDKSpaceServiceExt? Instance => s_live.Value.instance;

        public virtual event ISpaceServiceExt.DeepLinkActivatedDelegate? deepLinkActivated;

        /// <summary>A deep link from the web UI; one that does not name this space or its package is not the
        /// package's to see and is dropped.</summary>
        public void OnDeepLinkReceived(string? deepLinkType, string? url)
        {
            if (string.IsNullOrEmpty(url) || !IsOwnLink(url))
            {
                Log.Warning(LogChannel.ToolkitExternal, "A deep link that is not this space's own was not passed to the space's package");
                return;
            }
            KilnSDKBridgeManager.SafeInvokeEvent("ISpaceServiceExt.deepLinkActivated", deepLinkActivated, url, static (h, a) => h(a));
        }

        public static bool IsOwnLink(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
                return false;
            RoomSessionState session = App.state.roomSession;
            string[] segments = uri.AbsolutePath.Split('/', StringSplitOptions.RemoveEmptyEntries);
            foreach (string own in new[] { session.roomID.value, session.room.slug.value, session.packageSKU })
                if (!string.IsNullOrEmpty(own) && Array.IndexOf(segments, Uri.EscapeDataString(own)) >= 0)
                    return true;
            return false;
        }

        public virtual void OpenPopupWithURL(string url)
        {
            if (!Uri.TryCreate((url ?? string.Empty).Trim(), UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            {
                Log.Warning(LogChannel.ToolkitExternal, "ISpaceServiceExt.OpenPopupWithURL: only http and https links open");
                return;
            }
            if (App.state.platform.value == Platform.WebGL)
                ReactBridgeManager.OpenPopupWithURL(uri.AbsoluteUri);
            else
                // Never opened unasked: the user confirms leaving for the link first.
                HyperlinkAlert.ShowAndHandleLinkHref(uri.AbsoluteUri, "VisualScripting", string.Empty, string.Empty);
        }

        public virtual void Dispose()
        {
            Live live = s_live.Value;
            if (ReferenceEquals(live.instance, this))
                live.instance = null;
        }
    }
}

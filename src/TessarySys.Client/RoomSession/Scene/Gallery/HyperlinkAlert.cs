using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The one way the client leaves for an outside address. On phones and the web the web UI asks the user to
    /// confirm, and only the answer "Yes, Let's Go" opens the address in the system browser; elsewhere a toast says
    /// links open on phones and the web. Only absolute http and https addresses are ever opened: any other scheme
    /// (javascript:, file:, a custom handler) is refused with a log record, as a participant wrote the link.
    /// </summary>
    public static class HyperlinkAlert
    {
        public const string TITLE = "You're Leaving Tessary";
        public const string MESSAGE = "Are you sure you want to go to";
        public const string CONFIRM = "Yes, Let's Go";
        public const string CANCEL = "No, Stay here";
        public const string NOT_SUPPORTED_TOAST = "Please use Tessary on mobile or web to hyperlink to other websites.";

        private static readonly ContextSlot<Holder> s_perClient = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public IUrlOpener opener = new SystemUrlOpener();
        }

        /// <summary>What opens confirmed addresses in the caller's client (the system browser; a test's recorder).</summary>
        public static IUrlOpener opener
        {
            get => s_perClient.Value.opener;
            set => s_perClient.Value.opener = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>The address when it is an absolute http or https address, else none.</summary>
        public static Uri? ParseOpenableAddress(string? linkHref)
        {
            if (string.IsNullOrWhiteSpace(linkHref) || !Uri.TryCreate(linkHref.Trim(), UriKind.Absolute, out Uri? uri))
                return null;
            return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
        }

        public static void ShowAndHandleLinkHref(string? linkHref, string? source, string? creator, string? description)
        {
            if (!PlatformMethods.IsMobileOrWeb(App.state.platform.value))
            {
                Toast.Show(ToastCategory.App, Toast.DEFAULT_DURATION, NOT_SUPPORTED_TOAST);
                return;
            }
            // Asked before anything is sent: a link that could never be opened is not offered to the user.
            if (ParseOpenableAddress(linkHref) == null)
            {
                Log.Warning(LogChannel.Default, "HyperlinkAlert: refused a link that is not an http or https address",
                    new Dictionary<string, object?> { ["Source"] = source, ["Scheme"] = SchemeOf(linkHref) });
                return;
            }
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.NavigateWithHyperlink, TITLE, MESSAGE, CONFIRM, CANCEL,
                answer => HandleAnswer(answer, linkHref), linkHref: linkHref);
            try
            {
                TessaryAnalytics.TrackHyperlinkClicked(linkHref, source, creator, description);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.Default, "HyperlinkAlert: the click was not recorded", e);
            }
        }

        private static void HandleAnswer(string? answer, string? linkHref)
        {
            if (answer != CONFIRM)
                return;
            Uri? address = ParseOpenableAddress(linkHref);
            if (address == null)
                return;
            try
            {
                opener.Open(address);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.Default, "HyperlinkAlert: the system browser could not be started", e,
                    new Dictionary<string, object?> { ["Host"] = address.Host });
            }
        }

        private static string SchemeOf(string? linkHref)
        {
            if (string.IsNullOrEmpty(linkHref))
                return string.Empty;
            int colon = linkHref.IndexOf(':');
            return colon > 0 && colon < 32 ? linkHref.Substring(0, colon) : string.Empty;
        }
    }
}

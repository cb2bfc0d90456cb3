using KilnEngine;

namespace TessarySys.Client.UIModules.WebBrowser
{
    /// <summary>
    /// Where web pages get their pictures and site icons, per client (set from its settings at start-up): the
    /// page-picture service's origin, its account key and secret, and the site-icon service's origin. With no
    /// page-picture origin a page fails to load and shows the error picture; nothing outside is reached. The secret
    /// only signs requests: it is never sent or logged.
    /// </summary>
    public static class WebBrowserSettings
    {
        private sealed class Values
        {
            public string? pagePictureOrigin;
            public string apiKey = string.Empty;
            public string secret = string.Empty;
            public string? faviconOrigin;
        }

        private static readonly ContextSlot<Values> s_values = new ContextSlot<Values>(() => new Values());

        public static string? pagePictureOrigin
        {
            get => s_values.Value.pagePictureOrigin;
            set => s_values.Value.pagePictureOrigin = string.IsNullOrEmpty(value) ? null : value.TrimEnd('/');
        }

        public static string apiKey
        {
            get => s_values.Value.apiKey;
            set => s_values.Value.apiKey = value ?? string.Empty;
        }

        public static string secret
        {
            get => s_values.Value.secret;
            set => s_values.Value.secret = value ?? string.Empty;
        }

        public static string? faviconOrigin
        {
            get => s_values.Value.faviconOrigin;
            set => s_values.Value.faviconOrigin = string.IsNullOrEmpty(value) ? null : value.TrimEnd('/');
        }
    }
}

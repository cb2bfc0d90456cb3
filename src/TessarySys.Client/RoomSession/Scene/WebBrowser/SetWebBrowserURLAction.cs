using System;
using System.Globalization;
using System.Text;
using TessarySys.Client.UIModules.WebBrowser;

namespace TessarySys.Client.RoomSession.Scene
{
    /// <summary>
    /// Sets a web page's shared address. The URL rule runs once, where the action is built: text holding a
    /// top-level domain becomes an "https" address unless it starts with "http", any other text a search of the
    /// default search engine; every participant receives and stores only the result.
    /// </summary>
    public sealed class SetWebBrowserURLAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string _url;

        public SetWebBrowserURLAction(SceneObjectID objectID, string url)
        {
            _objectID = objectID;
            _url = ValidateURL(url);
        }

        public string url => _url;

        /// <summary>The URL rule; the text is neither trimmed nor lower-cased.</summary>
        public static string ValidateURL(string url)
        {
            ArgumentNullException.ThrowIfNull(url);
            if (WebBrowserUtilities.ContainsValidTLD(url))
                return url.StartsWith("http", StringComparison.Ordinal) ? url : "https://" + url;
            return SearchServiceSettings.webSearchOrigin + "/search?q=" + EscapeUriString(url);
        }

        // Unreserved and reserved characters of RFC 3986 pass, so "&", "?", "#", "+" and "=" in the search text stay
        // as typed; everything else becomes the percent-encoded bytes of its UTF-8 form.
        private static string EscapeUriString(string text)
        {
            var result = new StringBuilder(text.Length);
            foreach (byte b in Encoding.UTF8.GetBytes(text))
            {
                char c = (char)b;
                if (b < 0x80 && (char.IsAsciiLetterOrDigit(c) || "-._~:/?#[]@!$&'()*+,;=".IndexOf(c) >= 0))
                    result.Append(c);
                else
                    result.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
            return result.ToString();
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.webBrowsers.TryGetValue(_objectID, out SceneWebBrowserState? browser) && browser != null)
                browser.url.value = _url;
        }
    }
}

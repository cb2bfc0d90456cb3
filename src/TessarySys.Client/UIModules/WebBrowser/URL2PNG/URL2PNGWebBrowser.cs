using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.UIModules.WebBrowser.URL2PNG
{
    /// <summary>
    /// The web page view: a still picture of each page's first 1280 x 800 screen from the page-picture service,
    /// loaded as an image and shown on the panel. Back is a stack kept by each participant for itself, forward is
    /// never available, refresh asks for the picture again; none of them changes the shared address.
    /// </summary>
    public sealed class URL2PNGWebBrowser : WebBrowserView, ILayoutMetadata
    {
        public const string URL2PNG_USER_AGENT = "Mozilla/5.0 (Linux; Android 7.0; Pixel C Build/NRD90M; wv) AppleWebKit/537.36 (KHTML, like Gecko) Version/4.0 Chrome/52.0.2743.98 Safari/537.36";
        public const ulong MAX_DOWNLOAD_SIZE = 10_485_760;
        public const string ERROR_PAGE = "error_page";

        [SerializeField] public CloseableViewComponent? _closeableView;
        [SerializeField] public ViewPanel? _panel;
        private ContentHandle<ImageContent>? _imageHandle;
        private string? _currentURL;
        private readonly Stack<string> _backwardsStack = new Stack<string>();
        private string? _urlEncodedUserAgent;
        private bool _tornDown;

        /// <summary>The default home page: the default search engine's.</summary>
        public static string DEFAULT_URL => SearchServiceSettings.webSearchOrigin;

        public string? currentURL => _currentURL;

        public IReadOnlyCollection<string> backwardsStack => _backwardsStack;

        public ViewPanel? panel => _panel;

        public ContentHandle<ImageContent>? imageHandle => _imageHandle;

        public Vector3 localBoundsOrigin => _panel != null ? _panel.transform.localPosition : Vector3.zero;

        public Quaternion localBoundsRotation => _panel != null ? _panel.transform.localRotation : Quaternion.identity;

        public Vector3 localBoundsSize => _panel != null ? _panel.targetLocalScale : Vector3.one;

        public Vector3 defaultScale => Vector3.one;

        protected override void OnDestroy()
        {
            ReleaseImage();
            base.OnDestroy();
        }

        protected override void Start()
        {
            base.Start();
            _closeableView?.SetOpen(false, false);
            _closeableView?.SetOpen(true, true);
        }

        public override void Setup()
        {
            base.Setup();
            LoadURL(DEFAULT_URL);
            if (Uri.TryCreate(DEFAULT_URL, UriKind.Absolute, out Uri? home))
                LoadFavicon(home.Host.ToLowerInvariant());
            SetCanGoForward(false);
        }

        // The pool hands a torn-down view out again without creating it anew: it starts over as a new one would, on
        // its default page with an empty back stack, and opens again.
        protected override void OnEnable()
        {
            if (!_tornDown)
                return;
            _tornDown = false;
            _backwardsStack.Clear();
            _currentURL = null;
            SetCanGoBack(false);
            LoadURL(DEFAULT_URL);
            _closeableView?.SetOpen(false, false);
            _closeableView?.SetOpen(true, true);
        }

        public override IPromise? Teardown()
        {
            _tornDown = true;
            base.Teardown();
            ReleaseImage();
            var done = new Promise("URL2PNGWebBrowser.Teardown");
            if (_closeableView == null)
                done.Resolve();
            else
                _closeableView.SetOpen(false, true).Then(_ => done.Resolve(), _ => done.Resolve());
            return done;
        }

        public override void SetURL(string url)
        {
            base.SetURL(url);
            LoadURL(url);
        }

        public override void OnBackButtonPressed()
        {
            if (_backwardsStack.Count == 0)
                return;
            SetURL(_backwardsStack.Peek());
            // Once for the page just left (pushed by the load), once for the page now shown.
            _backwardsStack.Pop();
            _backwardsStack.Pop();
            SetCanGoBack(_backwardsStack.Count > 0);
        }

        public override void OnForwardButtonPressed()
        {
        }

        public override void OnRefreshButtonPressed()
        {
            if (_currentURL != null)
                LoadURL(_currentURL);
        }

        private void ReleaseImage()
        {
            _imageHandle?.Release();
            _imageHandle = null;
        }

        public void LoadURL(string newURL)
        {
            ReleaseImage();
            ContentHandle<ImageContent>? handle = null;
            try
            {
                handle = AppContentLoader.LoadImage(GetURL2PNGURL(newURL), false, true, true, false, -1, MAX_DOWNLOAD_SIZE, null, new AppContentLoader.Options(), true);
            }
            catch (Exception e)
            {
                OnLoadFailed(e);
            }
            if (handle != null)
            {
                _imageHandle = handle;
                handle.loadPromise.Progress(p =>
                {
                    if (ReferenceEquals(handle, _imageHandle))
                        UpdateLoadProgress(p);
                });
                handle.loadPromise.Then(content =>
                {
                    if (!ReferenceEquals(handle, _imageHandle) || handle.released)
                        return;
                    UpdateLoadProgress(1f);
                    _panel?.SetTexture(content.texture, new Vector2(content.originalSize.x, content.originalSize.y), true);
                }, e =>
                {
                    if (ReferenceEquals(handle, _imageHandle))
                        OnLoadFailed(e);
                });
            }
            if (_currentURL != null)
            {
                _backwardsStack.Push(_currentURL);
                SetCanGoBack(_backwardsStack.Count > 0);
            }
            _currentURL = newURL;
        }

        private void OnLoadFailed(Exception e)
        {
            if (e is ContentLoadException load && load.error != ContentLoadError.Cancelled)
                Log.Error(LogChannel.Default, "URL2PNGWebBrowser: load failed", new Dictionary<string, object?> { ["exception"] = e });
            _panel?.SetTexture(Resources.Load<Texture2D>(ERROR_PAGE), null, true);
        }

        /// <summary>The service request for a page: origin, "/v6/", the account key, the token, "/png/?" and the
        /// query. Without a configured service origin the request cannot be built.</summary>
        public string GetURL2PNGURL(string url)
        {
            string origin = WebBrowserSettings.pagePictureOrigin ?? throw new InvalidOperationException("No page-picture service is configured");
            if (string.IsNullOrWhiteSpace(_urlEncodedUserAgent))
                _urlEncodedUserAgent = FormEncode(URL2PNG_USER_AGENT);
            string query = BuildQuery(url, _urlEncodedUserAgent);
            string token = MD5HashPHPCompliant(WebBrowserSettings.secret + "+" + query).ToLowerInvariant();
            return origin + "/v6/" + WebBrowserSettings.apiKey + "/" + token + "/png/?" + query;
        }

        public static string BuildQuery(string url, string encodedUserAgent) =>
            "fullpage=viewport%20only&viewport=1280x800&url=" + FormEncode((url ?? string.Empty).Trim()) + "&user_agent=" + encodedUserAgent;

        public static string MD5HashPHPCompliant(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

        /// <summary>Form encoding of the UTF-8 bytes: letters, digits and "-_.!*()" pass, a space is "+", every other
        /// byte "%" and two upper-case hexadecimal digits.</summary>
        public static string FormEncode(string text)
        {
            var result = new StringBuilder(text.Length * 2);
            foreach (byte b in Encoding.UTF8.GetBytes(text))
            {
                char c = (char)b;
                if (b < 0x80 && (char.IsAsciiLetterOrDigit(c) || "-_.!*()".IndexOf(c) >= 0))
                    result.Append(c);
                else if (c == ' ')
                    result.Append('+');
                else
                    result.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
            return result.ToString();
        }
    }
}

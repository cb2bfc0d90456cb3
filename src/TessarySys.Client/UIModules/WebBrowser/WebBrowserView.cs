/*
 * Turns address input into navigation requests and shows the state of the page that a concrete
 * view loads. Typed text and finished dictation both end in OnAddressBarURLChanged, which closes
 * the field and raises onURLChanged; SetURL works the other way, bringing an address to the label,
 * the field and the icon. Setup comes before the rest, called by an owner or by Awake, since it
 * connects the controls and measures the canvas that UpdatePosition and UpdateScale correct. Icon
 * loads can overlap, so _faviconHandle marks the one whose result may still reach the bar.
 */
using System;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.UIModules.WebBrowser
{
    /// <summary>
    /// The web page view's common part: the address bar (the control bar's label and an input field over it while
    /// editing), the site icon, typed or spoken text, the bar's buttons forwarded to the navigation of the concrete
    /// view, and the control canvas kept at its world offset and size while the object moves and scales. User actions
    /// go to the mediator through the events.
    /// </summary>
    public abstract class WebBrowserView : Behaviour
    {
        /// <summary>
        /// 10 * 1024 * 1024, handed to the loader for built-in icons as well as fetched ones.
        /// </summary>
        public const ulong FAVICON_MAX_DOWNLOAD_SIZE = 10_485_760;
        public const string FAVICON_RESOURCE_PREFIX = "resources://Favicons/";
        public const string FAVICON_PLACEHOLDER = "favicon_placeholder";

        [SerializeField] public WebControlBar? _controlBar;
        [SerializeField] public Transform? _canvasTransform;
        [SerializeField] public InputField? _addressBarCustomInputField;
        [SerializeField] public Button? _addressBarClearButton;
        [SerializeField] public GameObject? _loadingDots;
        /// <summary>
        /// A world-space offset that is not turned with the object, so UpdatePosition keeps the
        /// canvas on the same world side of it whatever its rotation.
        /// </summary>
        private Vector3 _canvasStartDelta;
        private Vector3 _canvasStartLocalScale = Vector3.one;
        /// <summary>
        /// Held until another icon load replaces it, its own load fails, or the view is torn down
        /// or destroyed.
        /// </summary>
        private ContentHandle<ImageContent>? _faviconHandle;
        /// <summary>
        /// The field that dictation writes to and that the clear and switch methods act on; Setup
        /// points it at the address bar's field.
        /// </summary>
        private InputField? _currentCustomInputField;
        /// <summary>
        /// Finished sentences only, each followed by a space.
        /// </summary>
        private string _dictatedSentence = string.Empty;
        /// <summary>
        /// The finished sentences plus the current guess, which is what the field shows during
        /// dictation.
        /// </summary>
        private string _hypothesisSentence = string.Empty;
        private bool _isSetup;

        public UIEvent<bool> onManipulatingWebViewportChanged { get; } = new UIEvent<bool>();
        public UIEvent<string> onURLChanged { get; } = new UIEvent<string>();
        public UIEvent onInteractedWithWebView { get; } = new UIEvent();
        public UIEvent<bool> onActiveElementTypeChanged { get; } = new UIEvent<bool>();
        public UIEvent<bool> onAddressBarIsEditingChanged { get; } = new UIEvent<bool>();

        public WebControlBar? controlBar => _controlBar;

        public InputField? addressBarInputField => _addressBarCustomInputField;

        /// <summary>The site icon load under way or shown, for diagnostics and tests.</summary>
        public ContentHandle<ImageContent>? faviconHandle => _faviconHandle;

        protected override void Awake()
        {
            // An owner may have called Setup already; a second run here would measure the canvas
            // again.
            if (!_isSetup)
                Setup();
        }

        public virtual void Setup()
        {
            _isSetup = true;
            if (_addressBarCustomInputField != null)
            {
                _addressBarCustomInputField.gameObject.SetActive(true);
                // Removing first keeps one registration when Setup runs again; with two, each
                // address would be submitted twice.
                _addressBarCustomInputField.onSubmit.RemoveListener(OnAddressBarInputFieldSubmitted);
                _addressBarCustomInputField.onSubmit.AddListener(OnAddressBarInputFieldSubmitted);
            }
            if (_addressBarClearButton != null)
            {
                _addressBarClearButton.onClick.RemoveListener(ClearInputField);
                _addressBarClearButton.onClick.AddListener(ClearInputField);
            }
            if (_controlBar != null)
            {
                // These are plain delegates, so assigning replaces the earlier handler and needs
                // no removal. Back, forward and refresh reach the concrete view's overrides.
                _controlBar.onAddressBarButtonClicked = OnAddressBarButtonPressed;
                _controlBar.onBackButtonClicked = OnBackButtonPressed;
                _controlBar.onForwardButtonClicked = OnForwardButtonPressed;
                _controlBar.onRefreshButtonClicked = OnRefreshButtonPressed;
            }
            if (_canvasTransform != null)
            {
                // Measured before Start first calls UpdatePosition and UpdateScale, which
                // overwrite the canvas's own position and scale.
                _canvasStartDelta = _canvasTransform.position - transform.position;
                _canvasStartLocalScale = _canvasTransform.localScale;
            }
            _currentCustomInputField = _addressBarCustomInputField;
        }

        protected override void Start()
        {
            // Setup left the field's object active; from here it stays hidden until the address is
            // to be edited.
            SetAddressBarFocused(false);
            UpdatePosition();
            UpdateScale();
        }

        /// <summary>
        /// The base has nothing to wait for and returns null, so a caller must allow for no
        /// promise. OnDestroy may release again without harm, because the handle is cleared on
        /// release.
        /// </summary>
        public virtual IPromise? Teardown()
        {
            ReleaseFavicon();
            return null;
        }

        protected override void OnDestroy()
        {
            ReleaseFavicon();
            if (_currentCustomInputField != null)
                _currentCustomInputField.enabled = false;
            if (_addressBarCustomInputField != null)
                _addressBarCustomInputField.enabled = false;
            // The service is reached statically and does not end with this view; a handler left
            // there would keep the destroyed view referenced and go on writing to its field.
            DictationService.RemoveTextHandler(HandleDictationTextChanged);
        }

        private void ReleaseFavicon()
        {
            _faviconHandle?.Release();
            _faviconHandle = null;
        }

        /// <summary>Shows the address; an address that is no absolute URI stops after the label and the field's text
        /// (no icon, no page) with <see cref="UriFormatException"/>.</summary>
        public virtual void SetURL(string url)
        {
            SetAddressBarButtonText(url);
            if (_addressBarCustomInputField != null)
                _addressBarCustomInputField.text = url ?? string.Empty;
            // The host is checked separately because an address such as about:blank parses as
            // absolute yet has none, and the icon lookup needs one.
            if (url == null || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || string.IsNullOrEmpty(uri.Host))
                throw new UriFormatException("Not an absolute address: " + url);
            // Lower case, because LoadFavicon compares the domain ordinally.
            LoadFavicon(uri.Host.ToLowerInvariant());
        }

        /// <summary>
        /// Shortening and lower-casing affect the label only; listeners of onURLChanged get the
        /// text as entered. Blank text becomes empty, which makes the bar show its placeholder.
        /// </summary>
        public void SetAddressBarButtonText(string? text) =>
            _controlBar?.SetURLText(string.IsNullOrWhiteSpace(text) ? string.Empty : WebBrowserUtilities.TruncateURL(text).ToLowerInvariant());

        public void LoadFavicon(string domain)
        {
            ReleaseFavicon();
            string engine = SearchEngineDomainLabel();
            if (engine.Length > 0 && (domain.StartsWith(engine + ".", StringComparison.Ordinal) || domain.StartsWith("www." + engine + ".", StringComparison.Ordinal)))
            {
                ShowFavicon(FAVICON_RESOURCE_PREFIX + engine, false, null);
                return;
            }
            string? origin = WebBrowserSettings.faviconOrigin;
            if (origin == null)
            {
                ShowFavicon(FAVICON_RESOURCE_PREFIX + FAVICON_PLACEHOLDER, false, null);
                return;
            }
            // The origin carries no trailing slash, since its setting trims it. Only this load has
            // a fallback: the placeholder's own load passes null, so a failure leads to one
            // further attempt at most.
            ShowFavicon(origin + "/s2/favicons?sz=128&domain=" + domain, true,
                () => ShowFavicon(FAVICON_RESOURCE_PREFIX + FAVICON_PLACEHOLDER, false, null));
        }

        private void ShowFavicon(string url, bool compressed, Action? onFail)
        {
            ReleaseFavicon();
            ContentHandle<ImageContent> handle;
            try
            {
                handle = AppContentLoader.LoadImage(url, false, compressed, compressed, false, -1, FAVICON_MAX_DOWNLOAD_SIZE, null, new AppContentLoader.Options(), true);
            }
            catch (Exception)
            {
                // A load refused at once is treated like one that fails later. No handle is held
                // at this point.
                onFail?.Invoke();
                return;
            }
            // Stored before the callbacks are attached, because they compare against it and would
            // take their own load for an outdated one if they ran first.
            _faviconHandle = handle;
            handle.loadPromise.Then(content =>
            {
                // A newer load may have replaced this one while it was under way; its late picture
                // must not cover the newer icon.
                if (ReferenceEquals(handle, _faviconHandle) && !handle.released && content.texture != null)
                    _controlBar?.SetFavicon(content.texture, false);
            }, _ =>
            {
                if (!ReferenceEquals(handle, _faviconHandle))
                    return;
                // Released before the fallback runs: onFail stores a new handle in the same field,
                // and releasing afterwards would drop the placeholder instead.
                ReleaseFavicon();
                onFail?.Invoke();
            });
        }

        // The engine's domain label: the host of the search origin without "www." and without its top-level domain.
        private static string SearchEngineDomainLabel()
        {
            if (!Uri.TryCreate(SearchServiceSettings.webSearchOrigin, UriKind.Absolute, out Uri? uri))
                return string.Empty;
            string host = uri.Host.StartsWith("www.", StringComparison.Ordinal) ? uri.Host[4..] : uri.Host;
            int dot = host.IndexOf('.');
            return dot > 0 ? host[..dot] : host;
        }

        public void SetAddressBarFocused(bool focused)
        {
            if (_addressBarCustomInputField == null)
                return;
            _addressBarCustomInputField.enabled = focused;
            _addressBarCustomInputField.gameObject.SetActive(focused);
            // Asked for input only once the field is enabled and its object active.
            if (focused)
                _addressBarCustomInputField.ActivateInputField();
        }

        public void UpdatePosition()
        {
            // Converting the wanted world point into this object's space cancels its movement,
            // rotation and scale. This relies on the canvas being a direct child, as localPosition
            // is relative to the parent.
            if (_canvasTransform != null)
                _canvasTransform.localPosition = transform.InverseTransformPoint(transform.position + _canvasStartDelta);
        }

        public void UpdateScale()
        {
            if (_canvasTransform == null)
                return;
            // The y scale stands for all three axes, so uniform scaling is assumed. A canvas that
            // started at 0.01 gets 0.005 when y is 2, and 2 * 0.005 is 0.01 again.
            float y = transform.localScale.y;
            // Dividing by zero would give an infinite scale, so a flattened object leaves the
            // canvas at its last one.
            if (y == 0f)
                return;
            _canvasTransform.localScale = new Vector3(_canvasStartLocalScale.x / y, _canvasStartLocalScale.y / y, _canvasStartLocalScale.z / y);
        }

        public void UpdateLoadProgress(float progress)
        {
            _controlBar?.UpdateLoadProgress(progress);
            _loadingDots?.SetActive(progress < 1f);
        }

        public void SetCanGoBack(bool can) => _controlBar?.SetCanGoBack(can);

        public void SetCanGoForward(bool can) => _controlBar?.SetCanGoForward(can);

        /// <summary>Hooks of a view that shows live pages with their own text fields; a picture has none.</summary>
        public virtual void SetWebInputFieldActive(bool active, bool showKeyboard)
        {
        }

        public virtual void SubmitWebInputField()
        {
        }

        public abstract void OnBackButtonPressed();

        public abstract void OnForwardButtonPressed();

        public abstract void OnRefreshButtonPressed();

        public virtual void OnAddressBarButtonPressed()
        {
            // The address cannot be edited on a phone or in the web build.
            if (PlatformMethods.IsMobileOrWeb(App.state.platform.value))
                return;
            SetAddressBarFocused(true);
            onAddressBarIsEditingChanged.Invoke(true);
        }

        /// <summary>
        /// Ends editing without a submission: the field is hidden and onURLChanged is not raised.
        /// </summary>
        public virtual void OnAddressBarKeyboardClosed()
        {
            SetAddressBarFocused(false);
            if (ReferenceEquals(_currentCustomInputField, _addressBarCustomInputField))
                onAddressBarIsEditingChanged.Invoke(false);
        }

        public void OnAddressBarInputFieldSubmitted(string newText)
        {
            // Blank text raises nothing and leaves the field open for editing.
            if (string.IsNullOrWhiteSpace(newText))
                return;
            SetAddressBarButtonText(newText);
            // Listeners get the new address before they hear that editing has ended.
            OnAddressBarURLChanged(newText);
            onAddressBarIsEditingChanged.Invoke(false);
        }

        private void OnAddressBarURLChanged(string text)
        {
            onInteractedWithWebView.Invoke();
            SetAddressBarFocused(false);
            onURLChanged.Invoke(text);
        }

        public void ClearInputField()
        {
            if (_currentCustomInputField != null)
                _currentCustomInputField.text = string.Empty;
            // Dictation restarts with empty buffers; otherwise the next result would bring the
            // erased sentences back into the field.
            if (DictationService.isRunning)
                ResetDictation();
        }

        public void SwitchToVoiceInput()
        {
            // Disabled against typing only; the dictation handler still writes its text.
            if (_currentCustomInputField != null)
                _currentCustomInputField.enabled = false;
            ClearInputField();
            StartDictation();
        }

        public void SwitchToKeyboardInput()
        {
            if (_currentCustomInputField != null)
            {
                _currentCustomInputField.enabled = true;
                _currentCustomInputField.text = string.Empty;
            }
            if (DictationService.isRunning)
            {
                // What was dictated is discarded here, not submitted; EndDictation is the way to
                // submit it.
                _dictatedSentence = _hypothesisSentence = string.Empty;
                DictationService.Stop();
                DictationService.RemoveTextHandler(HandleDictationTextChanged);
            }
        }

        public virtual void StartDictation()
        {
            _dictatedSentence = _hypothesisSentence = string.Empty;
            if (!DictationService.isRunning)
                DictationService.Start(-1f);
            // The microphone shows just right of the field's text while dictation runs.
            if (_currentCustomInputField != null)
                DictationService.ShowIcon(_currentCustomInputField.transform, new Vector3(0.55f, 0f, -0.01f));
            // Removing first keeps a single registration when dictation was already running; with
            // two, each finished sentence would be appended twice.
            DictationService.RemoveTextHandler(HandleDictationTextChanged);
            DictationService.AddTextHandler(HandleDictationTextChanged);
        }

        public void ResetDictation()
        {
            if (!DictationService.isRunning)
                return;
            _dictatedSentence = _hypothesisSentence = string.Empty;
            DictationService.Stop();
            DictationService.RemoveTextHandler(HandleDictationTextChanged);
            // Starts the service again and restores the handler removed above.
            StartDictation();
        }

        public void EndDictation()
        {
            if (!DictationService.isRunning)
                return;
            // Finished sentences win over a pending guess: after a final "open" and a guess "the
            // door", "open " is submitted. The guess is used when nothing was finished, and with
            // neither an empty string goes to the listeners.
            string dictated = _dictatedSentence;
            if (string.IsNullOrWhiteSpace(dictated))
                dictated = string.IsNullOrWhiteSpace(_hypothesisSentence) ? string.Empty : _hypothesisSentence;
            if (ReferenceEquals(_currentCustomInputField, _addressBarCustomInputField))
            {
                SetAddressBarButtonText(dictated);
                OnAddressBarURLChanged(dictated);
                onAddressBarIsEditingChanged.Invoke(false);
            }
            else
            {
                SubmitWebInputField();
            }
            _dictatedSentence = _hypothesisSentence = string.Empty;
            DictationService.Stop();
            DictationService.RemoveTextHandler(HandleDictationTextChanged);
        }

        public void HandleDictationTextChanged(bool isFinal, string sentence)
        {
            if (isFinal)
            {
                // A final result is appended, while a guess replaces the guess before it. Final
                // "hello" gives "hello ", the guesses "wor" and "world" then show "hello wor" and
                // "hello world", and final "world" leaves "hello world ".
                _dictatedSentence = _dictatedSentence + sentence + " ";
                _hypothesisSentence = _dictatedSentence;
            }
            else
            {
                _hypothesisSentence = _dictatedSentence + sentence;
            }
            if (_currentCustomInputField != null)
                _currentCustomInputField.text = _hypothesisSentence;
        }
    }
}

/*
 * Moves one panel between loading, ready and error, and keeps track of who owns the picture on it.
 * Both SetImage overloads begin with ReleaseImage, which gives up the old picture, and end in
 * SetPanelTexture, which dresses the panel for the new one. A URL picture is held through
 * _contentHandle and given back by releasing it; a texture handed over is destroyed only if
 * _shouldDestroyTexture was set with it. SetViewStatus applies each state to the panel and raises
 * onLoadFail, whose listeners may start another load before the call returns. Setup comes before
 * use, and Teardown makes the view ready for another Setup.
 */
using System;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// One picture on a rounded panel, from a URL (through the shared loader cache, one reference held) or from a
    /// texture the caller hands over. Only the newest request can reach the view: a released handle never settles.
    /// </summary>
    public sealed class ImageView : Behaviour, ILayoutMetadata
    {
        public const float UNLOADED_BORDER_WIDTH_FACTOR = 0.5f;
        /// <summary>
        /// Equals 10 * 1024 * 1024, and is handed to the loader with each URL request.
        /// </summary>
        public const ulong MAX_DOWNLOAD_SIZE = 10_485_760;

        /// <summary>Raised with the URL the loaded content reports about itself; empty when the view no longer shows URL content.</summary>
        public sealed class DirectURLChangedEvent
        {
            private readonly UIEvent<string> _event = new UIEvent<string>();

            public void AddListener(Action<string> listener) => _event.AddListener(listener);

            public void RemoveListener(Action<string> listener) => _event.RemoveListener(listener);

            public void Invoke(string url) => _event.Invoke(url);
        }

        [SerializeField] public ViewPanel? _panel;
        [SerializeField] public GameObject? _errorStateIndicator;
        [SerializeField] public WorldText? _errorText;

        private ViewStatus _viewStatus;
        /// <summary>
        /// True while the panel's texture belongs to this view. ReleaseImage reads it for the old
        /// picture, so it may change only after that call.
        /// </summary>
        private bool _shouldDestroyTexture;
        private string? _currentURL;
        private ContentHandle<ImageContent>? _contentHandle;
        private bool _hasSetup;

        public UIEvent onLoadSuccess { get; } = new UIEvent();

        public UIEvent onLoadFail { get; } = new UIEvent();

        public DirectURLChangedEvent onDirectURLChanged { get; } = new DirectURLChangedEvent();

        /// <summary>
        /// Read when a texture is put on the panel, so a change shows from the next one on; Setup
        /// and Teardown reset it to false.
        /// </summary>
        public bool forceTransparentMaterial { get; set; }

        /// <summary>
        /// Throws when no panel is assigned, and so do the layout properties below that read it.
        /// ReleaseImage tests the field instead, so that destroying a view without a panel does not
        /// throw.
        /// </summary>
        public ViewPanel panel => _panel ?? throw new InvalidOperationException("ImageView has no panel");

        public Vector3 localBoundsOrigin => panel.transform.localPosition;

        public Quaternion localBoundsRotation => panel.transform.localRotation;

        public Vector3 localBoundsSize => panel.localScale;

        public Vector3 defaultScale => Vector3.one;

        public PanelAspectMode aspectMode => panel.aspectMode;

        public UIEvent<Vector3> onSizeChanged => panel.onLocalScaleChanged;

        public ViewStatus viewStatus => _viewStatus;

        /// <summary>The URL of the last picture asked for by URL, or null.</summary>
        public string? currentURL => _currentURL;

        public void Setup()
        {
            // A repeated Setup does nothing until Teardown clears the flag, so it cannot reset a
            // picture already in use.
            if (_hasSetup)
                return;
            _hasSetup = true;
            _currentURL = null;
            enabled = true;
            forceTransparentMaterial = false;
            // Forced, because the status may already be Loading and the panel would then not be
            // brought in line with it.
            SetViewStatus(ViewStatus.Loading, true);
        }

        public void Teardown()
        {
            _contentHandle?.Release(false);
            _hasSetup = false;
            // Has to run before _shouldDestroyTexture is cleared below, or a texture owned by the
            // view would not be destroyed.
            ReleaseImage();
            panel.SetTexture(null, null, false);
            _currentURL = null;
            enabled = false;
            forceTransparentMaterial = false;
            _shouldDestroyTexture = false;
        }

        public void SetViewStatus(ViewStatus newStatus, bool force)
        {
            if (newStatus == _viewStatus && !force)
                return;
            _viewStatus = newStatus;
            if (_errorStateIndicator != null)
                _errorStateIndicator.SetActive(newStatus == ViewStatus.Error);
            // Leaving Error clears its text here; entering it does not set one, which the failure
            // callback in SetImage does afterwards.
            if (newStatus != ViewStatus.Error)
                SetErrorText(null);
            ViewPanel p = panel;
            if (newStatus == ViewStatus.Loading)
            {
                p.isLoading = true;
                p.MarkMaterialDirty();
            }
            else
            {
                p.isLoading = false; // the panel fades the picture in as its loading ends
                p.MarkMaterialDirty();
                if (newStatus == ViewStatus.Error)
                {
                    // The picture goes before the listeners are called; the other way round, a
                    // load started by a listener would be released again here.
                    ReleaseImage();
                    onLoadFail.Invoke();
                }
            }
            // A listener may have changed the status.
            if (_viewStatus != ViewStatus.Ready)
            {
                // Comes after the release above, which sets this flag anew through SetPanelTexture
                // and may turn it on when forceTransparentMaterial is set.
                p.useTransparentMaterial = false;
                p.MarkMaterialDirty();
            }
        }

        public void SetImage(string? url, LoaderPriority loaderPriority, bool forceLoad)
        {
            // The URL is kept after a failed load, so trying the same one again needs forceLoad.
            if (string.Equals(url, _currentURL, StringComparison.Ordinal) && !forceLoad)
                return;
            // Runs while _shouldDestroyTexture still describes the old picture, and releases the
            // old handle so that its late result cannot reach the view.
            ReleaseImage();
            SetViewStatus(ViewStatus.Loading, false);
            _currentURL = url;
            _shouldDestroyTexture = false;
            // Without a URL no request is made: the view stays in Loading with an empty panel, and
            // neither load event is raised.
            if (string.IsNullOrEmpty(url))
                return;
            ContentHandle<ImageContent> handle = AppContentLoader.LoadImage(url, false, true, true, false, -1, MAX_DOWNLOAD_SIZE, null,
                new AppContentLoader.Options { priority = loaderPriority }, true);
            // Stored before the callbacks are attached, so that ReleaseImage finds the handle even
            // if they run at once.
            _contentHandle = handle;
            // The callbacks do not check that the URL is still the current one; they rely on the
            // older handle having been released.
            handle.loadPromise.Then(content =>
            {
                SetViewStatus(ViewStatus.Ready, false);
                SetPanelTexture(content.texture, new Vector2(content.originalSize.x, content.originalSize.y));
                onDirectURLChanged.Invoke(content.url ?? string.Empty);
                onLoadSuccess.Invoke();
            }, e =>
            {
                onDirectURLChanged.Invoke(string.Empty);
                SetViewStatus(ViewStatus.Error, false);
                // onLoadFail has run inside the call above. If a listener started another load
                // there, the status is Loading again and the old reason must not be shown.
                if (_viewStatus == ViewStatus.Error)
                    SetErrorText(ContentLoadException.Describe(e));
            });
        }

        /// <summary>Why the last load failed, shown under the error mark; none outside Error.</summary>
        public string? loadErrorText => _errorText != null && _errorText.gameObject.activeSelf ? _errorText.text : null;

        private void SetErrorText(string? reason)
        {
            if (_errorText == null)
                return;
            _errorText.text = reason ?? string.Empty;
            // Null hides the text, while an empty reason still shows the object.
            _errorText.gameObject.SetActive(reason != null);
        }

        /// <summary>
        /// Shows a texture supplied by the caller, who keeps ownership unless shouldDestroyTexture
        /// is true. A null texture also ends in Ready, and onLoadSuccess is not raised.
        /// </summary>
        public void SetImage(Texture2D? texture, bool shouldDestroyTexture)
        {
            ReleaseImage();
            SetViewStatus(ViewStatus.Ready, false);
            SetPanelTexture(texture, null);
            // Forgetting the URL lets a later request for the same one load again instead of being
            // skipped as a repeat.
            _currentURL = null;
            _shouldDestroyTexture = shouldDestroyTexture;
            onDirectURLChanged.Invoke(string.Empty);
        }

        public void SetAspectMode(PanelAspectMode mode, float? customAspectRatio) => panel.SetAspectMode(mode, customAspectRatio, null, true);

        public void SetViewPanelHolePunch(bool holePunch)
        {
            panel.holePunch = holePunch;
            panel.MarkMaterialDirty();
        }

        private void SetPanelTexture(Texture? texture, Vector2? textureSize = null)
        {
            ViewPanel p = panel;
            p.SetTexture(texture, textureSize, true);
            // Only a Texture2D is examined for alpha; another kind of texture is passed on as null
            // by the cast.
            p.useTransparentMaterial = forceTransparentMaterial || TextureUtility.DoesTextureSupportAlpha(texture as Texture2D);
            // An empty panel gets a border of half its corner radius, at most 1: a radius of 0.08
            // gives 0.04. A picture gets none.
            p.borderWidth = texture == null ? Math.Clamp(p.cornerRadius * UNLOADED_BORDER_WIDTH_FACTOR, 0f, 1f) : 0f;
            p.MarkMaterialDirty();
        }

        public void ReleaseImage()
        {
            if (_panel == null)
                return;
            // Applies only to textures handed over with ownership; URL pictures come from the
            // shared cache and are given back through the handle instead. The flag is left as it
            // is, and SetImage and Teardown give it its next value.
            if (_shouldDestroyTexture && _panel.texture != null)
            {
                onDirectURLChanged.Invoke(string.Empty);
                Destroy(_panel.texture);
            }
            _contentHandle?.Release(false);
            _contentHandle = null;
            SetPanelTexture(null);
        }

        protected override void OnDestroy() => ReleaseImage();
    }
}

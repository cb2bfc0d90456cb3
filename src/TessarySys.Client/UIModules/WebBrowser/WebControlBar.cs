/*
 * Displays the address, icon, available navigation and load state that its owner pushes in, and
 * passes clicks back through four replaceable callbacks. Awake connects the buttons once and puts
 * the placeholder in the label, so an address set before it is lost. One progress value drives the
 * cancel picture, the caption and the strip together. The label's width is worked out again in
 * each LateUpdate, so setting text needs no layout call. An icon's texture is destroyed with the
 * bar, or on replacement, only when it was handed over with shouldDestroy.
 */
using System;
using KilnEngine;

namespace TessarySys.Client.UIModules.WebBrowser
{
    /// <summary>
    /// The bar above a web page: the site icon, the address label (which is also the button that edits the address),
    /// back, forward and refresh, and a load-progress strip. The engine's images have no radial fill, so the strip's
    /// fill is its width: its right anchor follows the progress.
    /// </summary>
    public sealed class WebControlBar : ControlBar
    {
        public const string PLACEHOLDER_TEXT = "Search or URL";

        [SerializeField] public LayoutElement? _labelLayoutElement;
        [SerializeField] public float _maxAddressBarWidth = 800f;
        [SerializeField] public Button? _addressBarButton;
        [SerializeField] public Button? _backButton;
        [SerializeField] public Button? _forwardButton;
        [SerializeField] public Button? _refreshButton;
        [SerializeField] public UIImage? _loadingProgressIndicator;
        [SerializeField] public Color _placeholderTextColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        [SerializeField] public Color _textColor = new Color(1f, 1f, 1f, 1f);
        [SerializeField] public Sprite? _refreshSprite;
        [SerializeField] public Sprite? _cancelSprite;
        // The refresh button's caption stands in for its picture where the template draws no sprites.
        [SerializeField] public UIText? _refreshCaption;
        /// <summary>
        /// Whether the bar owns the current icon's texture and must destroy it.
        /// </summary>
        private bool _iconDestroyable;
        /// <summary>
        /// Guards against adding the click listeners twice, which would run each callback twice per
        /// click.
        /// </summary>
        private bool _connected;

        public Action? onAddressBarButtonClicked { get; set; }

        public Action? onBackButtonClicked { get; set; }

        public Action? onForwardButtonClicked { get; set; }

        public Action? onRefreshButtonClicked { get; set; }

        /// <summary>The progress strip's fill, 0 to 1.</summary>
        public float loadingFill { get; private set; }

        /// <summary>Whether the refresh button shows its cancel picture (a load is under way).</summary>
        public bool showsCancel { get; private set; }

        public Button? backButton => _backButton;

        public Button? forwardButton => _forwardButton;

        public Button? refreshButton => _refreshButton;

        public Button? addressBarButton => _addressBarButton;

        protected override void Awake()
        {
            if (_connected)
                return;
            _connected = true;
            // The lambdas read the callback at the moment of the click, so an owner may assign or
            // replace it after Awake; a click with none assigned does nothing.
            _addressBarButton?.onClick.AddListener(() => onAddressBarButtonClicked?.Invoke());
            _backButton?.onClick.AddListener(() => onBackButtonClicked?.Invoke());
            _forwardButton?.onClick.AddListener(() => onForwardButtonClicked?.Invoke());
            _refreshButton?.onClick.AddListener(() => onRefreshButtonClicked?.Invoke());
            ClearURL();
        }

        public void ClearURL() => SetURLText(string.Empty);

        /// <summary>
        /// The placeholder and its colour are set as a pair, and so are an address and its colour,
        /// so neither shows in the other's colour.
        /// </summary>
        public void SetURLText(string? text)
        {
            if (string.IsNullOrEmpty(text))
            {
                labelText = PLACEHOLDER_TEXT;
                labelColor = _placeholderTextColor;
            }
            else
            {
                labelText = text;
                labelColor = _textColor;
            }
        }

        public void UpdateLoadProgress(float progress)
        {
            // Any value below 1 counts as loading. 0.4 shows cancel with the strip at 0.4; 1 shows
            // refresh with the fill back at 0, not full; a negative value shows cancel with an
            // empty strip.
            showsCancel = progress < 1f;
            loadingFill = showsCancel ? Math.Clamp(progress, 0f, 1f) : 0f;
            if (_refreshButton != null)
            {
                UIImage? picture = _refreshButton.GetComponent<UIImage>();
                Sprite? sprite = showsCancel ? _cancelSprite : _refreshSprite;
                // A missing sprite leaves the current picture in place; the caption below still
                // tells the two states apart.
                if (picture != null && sprite != null)
                    picture.sprite = sprite;
            }
            if (_refreshCaption != null)
                _refreshCaption.text = showsCancel ? "x" : "R";
            if (_loadingProgressIndicator != null)
            {
                RectTransform? rt = _loadingProgressIndicator.GetComponent<RectTransform>();
                // Only the right edge moves; the anchor's y is kept as the layout set it.
                if (rt != null)
                    rt.anchorMax = new Vector2(loadingFill, rt.anchorMax.y);
                // Hidden at 0, which covers both a load that has only begun and one that has
                // finished.
                _loadingProgressIndicator.gameObject.SetActive(loadingFill > 0f);
            }
        }

        public void SetCanGoBack(bool canGoBack)
        {
            if (_backButton != null)
                _backButton.interactable = canGoBack;
        }

        public void SetCanGoForward(bool canGoForward)
        {
            if (_forwardButton != null)
                _forwardButton.interactable = canGoForward;
        }

        /// <summary>Shows a site icon. Every caller passes false: the texture belongs to the content loader.</summary>
        public void SetFavicon(Texture2D image, bool shouldDestroy)
        {
            // Must come before the new sprite is assigned: the old texture is reached through
            // icon, and the flag still describes the old one.
            DropIcon();
            icon = new Sprite(image, new Rect(0f, 0f, image.width, image.height), Vector4.zero);
            _iconDestroyable = shouldDestroy;
        }

        private void DropIcon()
        {
            if (icon != null && _iconDestroyable)
                KilnEngine.Object.Destroy(icon.texture);
            // Cleared so that a second call cannot destroy the same texture again.
            _iconDestroyable = false;
        }

        protected override void LateUpdate()
        {
            base.LateUpdate();
            // With the default limit of 800, a label wanting 950 gets 800 and one wanting 300 gets
            // 300.
            float width = Math.Min(labelPreferredWidth, _maxAddressBarWidth);
            labelWidth = width;
            // Written only when it differs, so a settled label does not touch the layout element
            // every frame.
            if (_labelLayoutElement != null && _labelLayoutElement.preferredWidth != width)
                _labelLayoutElement.preferredWidth = width;
        }

        protected override void OnDestroy()
        {
            // Runs before the base's clean-up because it needs icon to find the texture.
            DropIcon();
            base.OnDestroy();
        }
    }
}

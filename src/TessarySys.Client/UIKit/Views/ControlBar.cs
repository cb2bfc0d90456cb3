/*
 * Provides two widgets that gather changes and apply them together: ControlBar, a bar with icon,
 * label and close button, and TooltipPanel, a text on a fitted background. In both, a setter
 * stores a differing value and raises _isDirty, and LateUpdate clears the flag and calls
 * UpdateView, which pushes the fields into the child objects. ForceUpdateView does the same at
 * once, for callers that need the new sizes in the same frame. Writing the public underscore
 * fields directly does not raise the flag, so SetDirty has to follow.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The bar above a content panel: an icon, a one-line label and a close button on a <see cref="ViewPanel"/>
    /// background sized to the bar's rectangle, which its layout group fits to what is shown. Changes mark it; it is rebuilt in the next late update.
    /// Content bars (pages, documents, participants) derive from it.
    /// </summary>
    public class ControlBar : Behaviour
    {
        [SerializeField] public bool _showLabel = true;
        [SerializeField] public UIText? _labelObject;
        [SerializeField] public string _labelText = "Text";
        [SerializeField] public Color _labelColor = Color.white;
        [SerializeField] public bool _showIcon = true;
        [SerializeField] public UIImage? _iconObject;
        [SerializeField] public Sprite? _icon;
        [SerializeField] public bool _showCloseButton = true;
        [SerializeField] public UIImage? _closeButtonObject;
        [SerializeField] public ViewPanel? _backgroundPanel;
        /// <summary>
        /// Starts true so that the first late update applies the serialized values without any
        /// setter having run.
        /// </summary>
        private bool _isDirty = true;

        public bool isDirty => _isDirty;

        public bool showLabel { get => _showLabel; set { if (_showLabel != value) { _showLabel = value; _isDirty = true; } } }

        public bool showIcon { get => _showIcon; set { if (_showIcon != value) { _showIcon = value; _isDirty = true; } } }

        public bool showCloseButton { get => _showCloseButton; set { if (_showCloseButton != value) { _showCloseButton = value; _isDirty = true; } } }

        public string labelText
        {
            get => _labelText;
            set
            {
                if (string.Equals(_labelText, value, StringComparison.Ordinal))
                    return;
                _labelText = value;
                _isDirty = true;
            }
        }

        public Sprite? icon
        {
            get => _icon;
            set
            {
                // Compares the instance, not its content: a sprite altered in place needs SetDirty
                // to be shown again.
                if (ReferenceEquals(_icon, value))
                    return;
                _icon = value;
                _isDirty = true;
            }
        }

        public Color labelColor
        {
            get => _labelColor;
            set
            {
                float dr = value.r - _labelColor.r, dg = value.g - _labelColor.g, db = value.b - _labelColor.b, da = value.a - _labelColor.a;
                // This is a squared distance, so differences below about 0.00001 are ignored; a
                // change of 0.001 in one channel gives 0.000001 and passes.
                if (dr * dr + dg * dg + db * db + da * da < 1e-10f)
                    return;
                _labelColor = value;
                _isDirty = true;
            }
        }

        public float labelWidth
        {
            get => _labelObject != null ? _labelObject.rectTransform.rect.width : 0f;
            set
            {
                if (_labelObject == null)
                    return;
                RectTransform r = _labelObject.rectTransform;
                if (r.rect.width == value)
                    return;
                // The label is resized at once with its height kept, while the bar and its
                // background follow at the next rebuild.
                r.sizeDelta = new Vector2(value, r.rect.height);
                _isDirty = true;
            }
        }

        /// <summary>The width the label's text takes on one line at the label's height.</summary>
        public float labelPreferredWidth => _labelObject != null ? _labelObject.GetPreferredValues(_labelText, _labelObject.fontSize).x : 0f;

        /// <summary>
        /// Reads back the scale UpdateView last wrote, so after a change it holds the old width
        /// until the rebuild or ForceUpdateView.
        /// </summary>
        public float barWidth => _backgroundPanel != null ? _backgroundPanel.transform.localScale.x : 0f;

        public void SetDirty() => _isDirty = true;

        public void ForceUpdateView()
        {
            UpdateView();
            // Cleared after the update, so marks set while UpdateView runs count as handled and
            // the next late update does not repeat the work.
            _isDirty = false;
        }

        protected override void LateUpdate()
        {
            if (!_isDirty)
                return;
            // Cleared before the update, so a mark set inside UpdateView or an override survives
            // into the next frame.
            _isDirty = false;
            UpdateView();
        }

        protected virtual void UpdateView()
        {
            if (_iconObject != null)
            {
                // Without a sprite the icon object is hidden even when showIcon is true, so no
                // blank image is shown.
                _iconObject.gameObject.SetActive(_showIcon && _icon != null);
                _iconObject.sprite = _icon;
            }
            if (_labelObject != null)
            {
                _labelObject.gameObject.SetActive(_showLabel);
                _labelObject.text = _labelText;
                _labelObject.color = _labelColor;
            }
            if (_closeButtonObject != null)
                _closeButtonObject.gameObject.SetActive(_showCloseButton);
            if (_backgroundPanel != null)
            {
                // The bar's rectangle is its layout (a row group with a fitter, in the bar's template).
                RectTransform? layout = GetComponent<RectTransform>();
                if (layout != null)
                {
                    // This must follow the changes to icon, label and button, because the
                    // rectangle read next depends on which are shown and on the text. An override
                    // that alters content after calling the base method needs another rebuild for
                    // the background to fit.
                    LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
                    Rect r = layout.rect;
                    _backgroundPanel.transform.localScale = new Vector3(r.width, r.height, _backgroundPanel.thickness);
                }
            }
        }
    }

    /// <summary>A label on a <see cref="ViewPanel"/> background that fits the text (within the label's width) plus
    /// padding and stays centred on the text whatever the label's pivot.</summary>
    public sealed class TooltipPanel : Behaviour
    {
        [SerializeField] public ViewPanel? _background;
        [SerializeField] public WorldText? _labelObject;
        [SerializeField] public string _labelText = "Text";
        /// <summary>
        /// Runs from 0 (left, bottom) to 1 (right, top) and names the point of the text that sits
        /// at the label's position.
        /// </summary>
        [SerializeField] public Vector2 _pivot = new Vector2(0.5f, 0.5f);
        [SerializeField] public float _paddingWidth = 0.5f;
        [SerializeField] public float _paddingHeight = 0.5f;
        private bool _isDirty = true;

        public bool isDirty => _isDirty;

        public string labelText
        {
            get => _labelText;
            set
            {
                if (string.Equals(_labelText, value, StringComparison.Ordinal))
                    return;
                _labelText = value;
                _isDirty = true;
            }
        }

        public Vector2 pivot
        {
            get => _pivot;
            set
            {
                // A move shorter than about 0.00001 counts as no change and causes no rebuild.
                if ((value - _pivot).sqrMagnitude < 1e-10f)
                    return;
                _pivot = value;
                _isDirty = true;
            }
        }

        public void SetDirty() => _isDirty = true;

        public void ForceUpdateView()
        {
            UpdateView();
            _isDirty = false;
        }

        public void Show() => gameObject.SetActive(true);

        public void Hide() => gameObject.SetActive(false);

        protected override void LateUpdate()
        {
            if (!_isDirty)
                return;
            _isDirty = false;
            UpdateView();
        }

        private void UpdateView()
        {
            // Without a label there is nothing to measure, so the background keeps its size and
            // place.
            if (_labelObject == null)
                return;
            _labelObject.text = _labelText;
            RectTransform? rect = _labelObject.GetComponent<RectTransform>();
            if (rect != null)
                rect.pivot = _pivot;
            // A world text has no rectangle to pivot in: its alignment puts the line on the pivot's side.
            _labelObject.alignment = _pivot.x <= 0f ? TextAlignment.Left : _pivot.x >= 1f ? TextAlignment.Right : TextAlignment.Center;
            if (_background == null)
                return;
            Vector2 preferred = _labelObject.GetPreferredValues(_labelText, _labelObject.fontSize);
            // With no rectangle there is no width limit, and infinity lets the minimum below pick
            // the text's own width.
            float maxWidth = rect != null ? rect.sizeDelta.x : float.PositiveInfinity;
            // The limit applies to the text and the padding is added afterwards: text 3 wide in a
            // label 2 wide with padding 0.5 gives 2 + 1 = 3.
            float width = Math.Min(preferred.x, maxWidth) + 2f * _paddingWidth;
            float height = preferred.y + 2f * _paddingHeight;
            Transform bg = _background.transform;
            // Only width and height follow the text; the depth set on the background is kept.
            bg.localScale = new Vector3(width, height, bg.localScale.z);
            Vector3 p = bg.localPosition;
            // Moves the background's centre to the text's centre, with the padding taken off again
            // because it is equal on both sides. For pivot (0, 0.5), width 3 and padding 0.5, x is
            // 0.5 * (3 - 1) = 1 and y is 0; a pivot of 1 gives x = -1.
            bg.localPosition = new Vector3((0.5f - _pivot.x) * (width - 2f * _paddingWidth), (0.5f - _pivot.y) * (height - 2f * _paddingHeight), p.z);
        }
    }
}

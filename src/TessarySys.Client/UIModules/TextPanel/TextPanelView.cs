/*
 * Builds a text card from items stacked in a column and sizes its background panel to the result.
 * AddParagraph, Space and AddButton each create an item and pass it to Added, which records it and
 * fits the panel at once. Later text changes only mark the layout dirty; reading textHeight
 * rebuilds it, and Update does so each frame while the contents are shown, resizing the panel when
 * the heights differ. The item and paragraph lists must keep the same order, because the layout
 * pairs them by position. Two tracking methods place the card beside a picture or an object.
 */
using System;
using System.Collections.Generic;
using System.Text;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client.UIModules.TextPanel
{
    /// <summary>
    /// A small in-world card: a background panel with a column of styled paragraphs, blank lines and buttons, which
    /// grows in height to fit them and stands beside the object it describes. The column is a world-space canvas
    /// <see cref="SECTION_WIDTH"/> units wide over the panel's width of 1; paragraphs are wrapped at spaces to that
    /// width and shortened with an ellipsis to their line limit.
    /// </summary>
    public sealed class TextPanelView : Behaviour, ILayoutMetadata, IXRKitPointerHandler
    {
        /// <summary>
        /// Distance that keeps the text in front of the panel's face, added to half the panel's
        /// thickness in UpdateViewPanelScale.
        /// </summary>
        public const float GAP_BETWEEN_VIEW_AND_TEXT = 0.01f;
        /// <summary>
        /// World height that the tracking methods aim the card's centre at, provided the card then
        /// stays within the target's vertical extent.
        /// </summary>
        public const float EYE_LEVEL = 1.5f;
        /// <summary>Width of the text column in canvas units (the canvas is scaled to the panel's width of 1).</summary>
        public const float SECTION_WIDTH = 40f;
        /// <summary>
        /// Must stay above zero: RebuildLayout takes a fixed height of zero or less as the sign of
        /// a paragraph and would then look for one that a button does not have.
        /// </summary>
        public const float BUTTON_HEIGHT = 6f;

        public enum FontStyles
        {
            Normal = 0,
            Bold = 1,
            Italic = 2,
            BoldAndItalic = 3,
        }

        /// <summary>How a paragraph looks.</summary>
        public sealed class Style
        {
            /// <summary>
            /// Fully transparent unless set, so a style built by hand needs a colour before its
            /// text can be seen; Space relies on nothing but the font size.
            /// </summary>
            public Color fontColor = new Color(0f, 0f, 0f, 0f);
            public FontStyles fontStyle = FontStyles.Normal;
            public TextAlignment alignmentOptions = TextAlignment.Left;
            public float fontSize;
            /// <summary>Left, top, right, bottom.</summary>
            public Vector4 margin;

            /// <summary>
            /// Each read of a preset builds a new Style, so a caller can change the margin or
            /// colour of one without affecting other paragraphs.
            /// </summary>
            public static Style H1 => Preset(FontStyles.Bold, 10f, TextAlignment.Center, Color.black);
            public static Style H2 => Preset(FontStyles.Bold, 7f, TextAlignment.Center, Color.black);
            public static Style H3 => Preset(FontStyles.Normal, 5f, TextAlignment.Center, Color.black);
            public static Style Regular => Preset(FontStyles.Normal, 3f, TextAlignment.Left, Color.black);
            public static Style Comment => Preset(FontStyles.Normal, 3f, TextAlignment.Left, new Color(0.5f, 0.5f, 0.5f, 1f));

            private static Style Preset(FontStyles style, float size, TextAlignment alignment, Color color) =>
                new Style { fontStyle = style, fontSize = size, alignmentOptions = alignment, fontColor = color };
        }

        /// <summary>One paragraph and its shortening rule.</summary>
        public sealed class ParagraphView
        {
            private TextPanelView? _view;
            private Style _style = Style.Regular;
            private UIText? _text;
            private int _maxlineCount;
            private string _ellipsis = string.Empty;
            private string _source = string.Empty;

            public GameObject? gameObject => _text != null ? _text.gameObject : null;

            public Style style => _style;

            public UIText? textComponent => _text;

            /// <summary>The text as set, after shortening (without the line breaks of the wrapping).</summary>
            public string text => _source;

            /// <summary>The lines the text takes in the column.</summary>
            public int lineCount { get; private set; }

            public int maxLineCount => _maxlineCount;

            /// <summary>
            /// Copies the look into the text component once, so later changes to the style's font,
            /// size or colour do not reach the component, although wrapping and layout still read
            /// size and margin from the style.
            /// </summary>
            internal void Setup(TextPanelView view, Style style, UIText text, int maxLineCount, string ellipsis)
            {
                _view = view;
                _style = style;
                _text = text;
                _maxlineCount = maxLineCount;
                _ellipsis = ellipsis ?? string.Empty;
                text.font = view.GetFontAssetViaFontStyle(style.fontStyle);
                text.fontSize = style.fontSize;
                text.color = style.fontColor;
                text.alignment = style.alignmentOptions;
            }

            /// <summary>Sets the text, shortened to the line limit by a binary search on the kept prefix.</summary>
            public void SetText(string? text)
            {
                // The full text is tried first, and the ellipsis comes in only when that takes
                // more lines than allowed.
                text ??= string.Empty;
                Apply(text);
                if (lineCount <= _maxlineCount)
                    return;
                // Adding the ellipsis before measuring the length makes the search positions count
                // it too, which is why its length is subtracted again when the prefix is cut.
                Apply(_source + _ellipsis);
                int length = _source.Length;
                int pos = length, step = length;
                while (step != 0 && lineCount != _maxlineCount)
                {
                    // With 100 characters and a 3-character ellipsis, length is 103, so the first
                    // step is 51, pos 52 and 49 characters are kept. Too many lines then give step
                    // 25, pos 27 and 24 kept; too few give pos 77 and 74 kept. The search stops at
                    // the first prefix that fills exactly the limit, which need not be the longest
                    // one, or when the step reaches 0.
                    step /= 2;
                    pos = lineCount < _maxlineCount ? pos + step : pos - step;
                    // The clamp keeps Substring in range when pos falls below the ellipsis length,
                    // leaving the ellipsis alone.
                    int keep = Math.Clamp(pos - _ellipsis.Length, 0, text.Length);
                    Apply(text.Substring(0, keep) + _ellipsis);
                }
            }

            private void Apply(string text)
            {
                _source = text;
                // Margin x is left and z is right, so margins of 2 and 3 leave 35 of the 40 units
                // for the words, the same width that RebuildLayout gives the item.
                float width = SECTION_WIDTH - _style.margin.x - _style.margin.z;
                string wrapped = Wrap(_text != null ? _text.font : null, text, Math.Max(0f, _style.fontSize), width, out int lines);
                lineCount = lines;
                if (_text != null)
                    _text.text = wrapped;
                // The height depends on the line count just computed, but the rebuild waits for
                // the next reader of textHeight, so the many tries of the search in SetText cost
                // no layout work.
                _view?.MarkLayoutDirty();
            }
        }

        [SerializeField] public Font? _boldFontAsset;
        [SerializeField] public Font? _normalFontAsset;
        [SerializeField] public ViewPanel? _panel;
        [SerializeField] public RectTransform? _textSection;
        [SerializeField] public Color _buttonColor = new Color(0.24f, 0.26f, 0.32f, 1f);

        /// <summary>
        /// The Transform list serves showing and destroying; the item list drives the layout; the
        /// paragraph list holds just the items whose height comes from text. Adding or removing has
        /// to keep all three in step.
        /// </summary>
        private readonly List<Transform> _contents = new List<Transform>();
        private readonly List<(RectTransform rect, float height, Vector4 margin)> _items = new List<(RectTransform, float, Vector4)>();
        private readonly List<ParagraphView> _paragraphs = new List<ParagraphView>();
        private Vector3 _currOffset;
        private bool _layoutDirty;
        private float _sectionHeight;

        /// <summary>
        /// A plain delegate field: assigning it replaces earlier handlers, so add with += to keep
        /// them.
        /// </summary>
        public Action? OnClick;

        /// <summary>
        /// Starts false, so items added to a new card stay inactive until SetContentsVisible(true).
        /// </summary>
        public bool contentsVisible { get; private set; }

        public IReadOnlyList<Transform> contents => _contents;

        public ViewPanel panel => _panel ?? throw new InvalidOperationException("TextPanelView has no panel");

        public Vector3 localBoundsOrigin => panel.transform.localPosition;

        public Quaternion localBoundsRotation => panel.transform.localRotation;

        public Vector3 localBoundsSize => panel.targetLocalScale;

        public Vector3 defaultScale => Vector3.one;

        public float panelThickness => panel.thickness;

        /// <summary>Height of the text column in the view's units (what the panel's height follows).</summary>
        public float textHeight
        {
            get
            {
                // Brings the height up to date before it is read. The canvas scale then converts
                // it: 8 column units at a scale of 0.025 are 0.2 in the view's units.
                RebuildLayout();
                return _textSection != null ? _sectionHeight * _textSection.transform.localScale.y : 0f;
            }
        }

        public Font? GetFontAssetViaFontStyle(FontStyles style) => style == FontStyles.Bold ? _boldFontAsset : _normalFontAsset;

        public void RemoveAllContents()
        {
            foreach (Transform item in _contents)
                if (item)
                    Destroy(item.gameObject);
            // Cleared together with the other two lists, since a leftover paragraph would be
            // paired with the wrong item in the next layout.
            _contents.Clear();
            _items.Clear();
            _paragraphs.Clear();
            _layoutDirty = true;
        }

        public void Teardown() => RemoveAllContents();

        /// <summary>
        /// Returns an empty paragraph for the caller to fill with SetText; until then the layout
        /// reserves one line for it. It is listed in _paragraphs before Added runs, because Added
        /// lays out at once and would otherwise index past the end of that list.
        /// </summary>
        public ParagraphView AddParagraph(Style? style, int maxLineCount, string abbreviation)
        {
            style ??= Style.Regular;
            RectTransform rect = NewItem("Paragraph");
            var paragraph = new ParagraphView();
            paragraph.Setup(this, style, rect.gameObject.AddComponent<UIText>(), maxLineCount, abbreviation);
            _paragraphs.Add(paragraph);
            Added(rect, 0f, style.margin);
            return paragraph;
        }

        public void Space(float spaceSize)
        {
            // A blank line is a paragraph holding one space, so its height is the line spacing
            // times spaceSize and it follows the same layout path as text.
            RectTransform rect = NewItem("Space");
            var paragraph = new ParagraphView();
            paragraph.Setup(this, new Style { fontSize = spaceSize }, rect.gameObject.AddComponent<UIText>(), 1, string.Empty);
            _paragraphs.Add(paragraph);
            Added(rect, 0f, Vector4.zero);
            paragraph.SetText(" ");
        }

        public Button AddButton(string text)
        {
            // The label's anchors span the whole button, so it follows whatever size the layout
            // gives. With side margins of 8 the button is 40 - 16 = 24 units wide, and with 1
            // above and below it takes 8 units of the column.
            RectTransform rect = NewItem("Button");
            rect.gameObject.AddComponent<UIImage>().color = _buttonColor;
            Button button = rect.gameObject.AddComponent<Button>();
            var labelObject = new GameObject("Text");
            labelObject.transform.SetParent(rect.transform, false);
            RectTransform labelRect = labelObject.AddComponent<RectTransform>();
            labelRect.anchorMin = Vector2.zero;
            labelRect.anchorMax = Vector2.one;
            labelRect.sizeDelta = Vector2.zero;
            UIText label = labelObject.AddComponent<UIText>();
            label.text = text ?? string.Empty;
            label.fontSize = 3.5f;
            label.color = Color.white;
            label.alignment = TextAlignment.Center;
            Added(rect, BUTTON_HEIGHT, new Vector4(8f, 1f, 8f, 1f));
            return button;
        }

        public void SetContentsVisible(bool visible)
        {
            if (visible == contentsVisible)
                return;
            contentsVisible = visible;
            foreach (Transform item in _contents)
                if (item)
                    item.gameObject.SetActive(visible);
        }

        public void SetPanelTintColor(Color bgColor) => panel.tint = bgColor;

        public void SetLossyScale(Vector3 scale)
        {
            // With the local scale at one, lossyScale reads the parents' share alone, and dividing
            // by it gives the local scale needed: a wanted 1 under a parent scale of 2 becomes
            // 0.5. The floor of 0.001 prevents division by zero.
            transform.localScale = Vector3.one;
            Vector3 lossy = transform.lossyScale;
            transform.localScale = new Vector3(scale.x / Mathf.Max(lossy.x, 0.001f), scale.y / Mathf.Max(lossy.y, 0.001f), scale.z / Mathf.Max(lossy.z, 0.001f));
        }

        /// <summary>Beside a flat picture, on its left, lower edges level; at eye height when that stays within it.</summary>
        public void TrackWithViewPanel(ViewPanel target, bool hasFrame)
        {
            // The sideways gap eases toward its goal by 8 times the frame time, so this has to be
            // called every frame to settle. The panel is 1 wide, hence s.x is the card's width: at
            // scale 1 beside a picture 2 wide without a frame, x settles at -0.1 - 1.5 = -1.6,
            // which leaves 0.1 between the edges.
            Vector3 s = transform.localScale;
            float d = hasFrame ? 0.2f : 0.1f;
            _currOffset = Vector3.Lerp(_currOffset, new Vector3(-d, 0f, 0f), Mathf.Clamp01(Time.deltaTime * 8f));
            Vector3 targetSize = target.targetLocalScale;
            float ownHeight = panel.targetLocalScale.y;
            transform.localPosition = new Vector3(_currOffset.x - (s.x + targetSize.x) * 0.5f,
                s.y * ownHeight * 0.5f - targetSize.y * 0.5f + _currOffset.y, _currOffset.z);
            // The two tests are the lowest and highest centre the card can have inside the
            // picture: a picture 2 high centred at 1.5 with a card 0.5 high allows 0.75 to 2.25,
            // so eye level is taken.
            float y = target.transform.position.y, h = target.worldBounds.size.y, p = s.y * ownHeight;
            if (y - h * 0.5f + p * 0.5f <= EYE_LEVEL && y + h * 0.5f - p * 0.5f >= EYE_LEVEL)
            {
                // Only the world height is replaced; the sideways placement from the local
                // position above stays.
                Vector3 world = transform.position;
                transform.position = new Vector3(world.x, EYE_LEVEL, world.z);
            }
        }

        /// <summary>Beside a 3D object, on its left, lower edges level; at eye height when that stays within it.</summary>
        public void TrackWithGameObjectColliders(Transform target)
        {
            float sx = transform.localScale.x;
            Bounds t = target.GetColliderBounds(), p = panel.transform.GetColliderBounds();
            // The centre height at which both lower edges meet, in world units; it is converted to
            // the target's local space because the result is assigned as a local position.
            float lower = t.min.y + p.size.y * 0.5f;
            float y = target.InverseTransformPoint(new Vector3(0f, lower, 0f)).y;
            if (lower <= EYE_LEVEL && t.max.y - p.size.y * 0.5f >= EYE_LEVEL)
                y = target.InverseTransformPoint(new Vector3(0f, EYE_LEVEL, 0f)).y;
            transform.localPosition = new Vector3(-(sx + target.localScale.x) * 0.5f, y, 0f);
        }

        private RectTransform NewItem(string name)
        {
            if (_textSection == null)
                throw new InvalidOperationException("TextPanelView has no text section");
            var go = new GameObject(name);
            go.transform.SetParent(_textSection.transform, false);
            RectTransform rect = go.AddComponent<RectTransform>();
            // Anchored to the top edge across the full width with a centred pivot: RebuildLayout
            // depends on this when it gives the width as a negative margin sum and the position as
            // a distance down from the top.
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            go.transform.localScale = Vector3.one;
            go.transform.localRotation = Quaternion.identity;
            go.transform.localPosition = Vector3.zero;
            return rect;
        }

        private void Added(RectTransform rect, float fixedHeight, Vector4 margin)
        {
            _contents.Add(rect.transform);
            _items.Add((rect, fixedHeight, margin));
            // Sized with the contents shown, then left as they were: items added while hidden stay hidden.
            bool wasVisible = contentsVisible;
            // Shows every item while measuring; the previous state is restored below.
            SetContentsVisible(true);
            _layoutDirty = true;
            UpdateViewPanelScale();
            SetContentsVisible(wasVisible);
            rect.gameObject.SetActive(wasVisible);
        }

        internal void MarkLayoutDirty() => _layoutDirty = true;

        // Stacks the items top down: a paragraph is as tall as its lines, a button as its fixed height.
        private void RebuildLayout()
        {
            if (!_layoutDirty || _textSection == null)
                return;
            // Cleared before the work, so repeated reads of textHeight cost nothing until
            // something marks the layout again.
            _layoutDirty = false;
            float y = 0f;
            int p = 0;
            foreach ((RectTransform rect, float fixedHeight, Vector4 margin) in _items)
            {
                float height = fixedHeight;
                if (fixedHeight <= 0f)
                {
                    // The nth item without a fixed height belongs to the nth paragraph, so the
                    // index moves on only here. A paragraph with no text yet counts as one line.
                    ParagraphView paragraph = _paragraphs[p++];
                    height = Math.Max(1, paragraph.lineCount) * TextMetrics.LINE_SPACING * paragraph.style.fontSize;
                }
                // Here y is the distance from the top: a first item with margin 1 above and below
                // and height 6 is centred at -4, and the next starts at 8. Unequal side margins
                // shift the centre by half their difference.
                y += margin.y;
                rect.sizeDelta = new Vector2(-(margin.x + margin.z), height);
                rect.anchoredPosition = new Vector2((margin.x - margin.z) * 0.5f, -y - height * 0.5f);
                y += height + margin.w;
            }
            _sectionHeight = y;
            _textSection.sizeDelta = new Vector2(SECTION_WIDTH, y);
        }

        private void UpdateViewPanelScale()
        {
            // The panel's width is fixed at 1, so a width-to-height ratio of 1 / h makes it h
            // high. An empty column leaves the panel as it is, since the ratio would divide by
            // zero.
            float h = textHeight;
            if (h > 0f)
                panel.SetAspectMode(PanelAspectMode.FixedWidthCustom, 1f / h, null, true);
            if (_textSection != null)
            {
                // Negative z is the front, so the column is moved past half the thickness plus the
                // gap.
                Vector3 at = _textSection.transform.localPosition;
                _textSection.transform.localPosition = new Vector3(at.x, at.y, -(panel.thickness * 0.5f) - GAP_BETWEEN_VIEW_AND_TEXT);
            }
        }

        protected override void Update()
        {
            if (!contentsVisible || _panel == null)
                return;
            // Catches text changed after its item was added. The tolerance keeps rounding
            // differences from resizing the panel every frame.
            if (Mathf.Abs(textHeight - panel.targetLocalScale.y) > 0.00001f)
                UpdateViewPanelScale();
        }

        /// <summary>Breaks a text at spaces into lines no wider than the width (a word longer than a line is cut);
        /// gives the line count.</summary>
        public static string Wrap(Font? font, string text, float fontSize, float width, out int lines)
        {
            var result = new StringBuilder(text.Length + 8);
            lines = 0;
            foreach (string paragraph in text.Split('\n'))
            {
                // Testing the line count rather than the result's length preserves empty lines at
                // the start; even an empty text counts as one line.
                if (lines > 0)
                    result.Append('\n');
                lines++;
                var line = new StringBuilder();
                foreach (string word in paragraph.Split(' '))
                {
                    string candidate = line.Length == 0 ? word : line + " " + word;
                    // The first word of a line is taken whatever its width, and the loop below
                    // then cuts it if needed.
                    if (line.Length == 0 || Fits(font, candidate, fontSize, width))
                    {
                        line.Clear().Append(candidate);
                    }
                    else
                    {
                        result.Append(line).Append('\n');
                        lines++;
                        line.Clear().Append(word);
                    }
                    // A single word wider than the line is broken where it overflows.
                    while (line.Length > 1 && !Fits(font, line.ToString(), fontSize, width))
                    {
                        // Looks for the longest beginning that fits, going back one character at a
                        // time. At least one character is taken each round, so the loop ends even
                        // when the width is smaller than a single character.
                        int cut = line.Length - 1;
                        while (cut > 1 && !Fits(font, line.ToString(0, cut), fontSize, width))
                            cut--;
                        result.Append(line.ToString(0, cut)).Append('\n');
                        lines++;
                        line.Remove(0, cut);
                    }
                }
                // The last line has no break after it, and a cut word's remainder stays in line so
                // that following words can join it.
                result.Append(line);
            }
            return result.ToString();
        }

        /// <summary>
        /// A font size of zero or less counts as fitting, so such text is never broken for width.
        /// </summary>
        private static bool Fits(Font? font, string line, float fontSize, float width) =>
            fontSize <= 0f || TextMetrics.Measure(font, line, fontSize).x <= width;

        /// <summary>
        /// The press, drag and release handlers are there for the interface alone; a completed
        /// click is what reaches OnClick.
        /// </summary>
        public void OnPointerDown(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerClicked(XRKitPointerEventData eventData) => OnClick?.Invoke();
    }
}

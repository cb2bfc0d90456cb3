/*
 * Checks how ControlBar, TooltipPanel and RichTextLayoutMetaData turn text and layout into sizes.
 * The bar and tooltip tests wire the parts by hand, set properties, step the world's loop once and
 * read the background's scale and position, since setters only mark the panel and the rebuild
 * comes with the frame. The text metadata test steps no frame and reads the sizes directly.
 * Expected widths rest on the headless text measure of 0.55 of the font size for each character,
 * so they can be worked out by hand.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The control bar and tooltip panel rebuild when marked, sized to their layout or text.</summary>
    public sealed class ControlBarTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Makes a unit quad parented to the panel, so its local scale equals its size in the
        /// panel's units. The depth of 0.01 is there to be preserved: a rebuild sets width and
        /// height and leaves z alone.
        /// </summary>
        private static ViewPanel Background(Transform parent)
        {
            GameObject go = GameObject.CreatePrimitive(PrimitiveType.Quad);
            go.transform.SetParent(parent, false);
            go.transform.localScale = new Vector3(1f, 1f, 0.01f);
            return go.AddComponent<ViewPanel>();
        }

        [Fact]
        public void The_bar_rebuilds_in_the_late_update_after_a_change_and_only_then()
        {
            var root = new GameObject("bar");
            root.AddComponent<RectTransform>().sizeDelta = new Vector2(3f, 0.4f);
            ControlBar bar = root.AddComponent<ControlBar>();
            var label = new GameObject("label");
            label.transform.SetParent(root.transform, false);
            bar._labelObject = label.AddComponent<UIText>();
            var icon = new GameObject("icon");
            icon.transform.SetParent(root.transform, false);
            bar._iconObject = icon.AddComponent<UIImage>();
            bar._backgroundPanel = Background(root.transform);
            // The first frame performs the initial rebuild and clears the dirty mark, giving the
            // later checks a clean start.
            _world.loop.Step(FRAME);
            Assert.False(bar.isDirty);
            Assert.False(icon.activeSelf); // shown only with a sprite
            Assert.Equal(new Vector3(3f, 0.4f, 0.01f), bar._backgroundPanel.transform.localScale);

            bar.labelText = "Text";
            // Neither assignment marks the bar: the text equals the one it already has, and an
            // alpha one millionth below 1 counts as the same colour. Comparing colours exactly
            // would cause a rebuild here.
            bar.labelColor = new Color(1f, 1f, 1f, 1f - 1e-6f);
            Assert.False(bar.isDirty);
            bar.labelText = "page.example";
            Assert.True(bar.isDirty);
            // The setter has stored the new text, but the label object keeps the old one until the
            // rebuild in the next frame.
            Assert.Equal("Text", bar._labelObject.text);
            _world.loop.Step(FRAME);
            Assert.Equal("page.example", bar._labelObject.text);
            Assert.False(bar.isDirty);

            bar.icon = Sprite.Create(new Texture2D(4, 4));
            bar.showCloseButton = false;
            _world.loop.Step(FRAME);
            Assert.True(icon.activeSelf);
            Assert.Same(bar.icon, bar._iconObject.sprite);
            // Headless, the label is measured at 0.55 of its height a character.
            Assert.Equal(12 * 0.55f * bar._labelObject.fontSize, bar.labelPreferredWidth, 3);
        }

        private static RectTransform Element(Transform parent, string name, float width, float height)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            RectTransform rect = go.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(width, height);
            return rect;
        }

        /// <summary>
        /// Lays out a real row of icon, label and close button and follows its size through to the
        /// background. The root stays off until the parts are wired, so the layout and the bar
        /// first become active with everything in place.
        /// </summary>
        [Fact]
        public void The_bars_row_lays_out_what_is_shown_and_the_background_takes_its_size()
        {
            var root = new GameObject("bar");
            root.SetActive(false);
            RectTransform barRect = root.AddComponent<RectTransform>();
            HorizontalLayoutGroup row = root.AddComponent<HorizontalLayoutGroup>();
            row.padding = new RectOffset(0.05f, 0.05f, 0.02f, 0.02f);
            row.spacing = 0.1f;
            ContentSizeFitter fitter = root.AddComponent<ContentSizeFitter>();
            fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            ControlBar bar = root.AddComponent<ControlBar>();
            RectTransform icon = Element(root.transform, "icon", 0.3f, 0.3f);
            bar._iconObject = icon.gameObject.AddComponent<UIImage>();
            // The icon is shown only with a sprite; without one the row would lose the icon's 0.3
            // and one gap of 0.1.
            bar.icon = Sprite.Create(new Texture2D(4, 4));
            RectTransform label = Element(root.transform, "label", 1f, 0.2f);
            bar._labelObject = label.gameObject.AddComponent<UIText>();
            RectTransform close = Element(root.transform, "close", 0.3f, 0.3f);
            bar._closeButtonObject = close.gameObject.AddComponent<UIImage>();
            // Far larger than the row, so the expected size would be missed at once if the layout
            // counted it.
            RectTransform badge = Element(root.transform, "badge", 5f, 5f);
            badge.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            bar._backgroundPanel = Background(root.transform);
            root.SetActive(true);
            _world.loop.Step(FRAME);

            // 0.05 + 0.3 + 0.1 + 1 + 0.1 + 0.3 + 0.05 wide, the tallest 0.3 + 0.04 high, the badge left out.
            Assert.Equal(1.9f, bar._backgroundPanel.transform.localScale.x, 4);
            Assert.Equal(0.34f, bar._backgroundPanel.transform.localScale.y, 4);
            Assert.Equal(new Vector2(1.9f, 0.34f), barRect.rect.size, new ApproxVector2(1e-4f));
            // Centred in the height; the row runs from the left edge, each pivot at its middle.
            Assert.Equal(new Vector2(-0.95f + 0.05f + 0.15f, 0f), (Vector2)icon.transform.localPosition, new ApproxVector2(1e-4f));
            // The label's left edge is 0.05 + 0.3 + 0.1 = 0.45 from the bar's left edge, and half
            // its width of 1 brings its centre to 0.
            Assert.Equal(new Vector2(-0.95f + 0.45f + 0.5f, 0f), (Vector2)label.transform.localPosition, new ApproxVector2(1e-4f));
            // Measured from the right edge, which puts the button's centre at 0.75.
            Assert.Equal(new Vector2(0.95f - 0.05f - 0.15f, 0f), (Vector2)close.transform.localPosition, new ApproxVector2(1e-4f));

            bar.showIcon = false; // the label and close button move up and the bar shrinks
            _world.loop.Step(FRAME);
            // Hiding the icon takes away its 0.3 and one gap: 1.9 - 0.4 = 1.5. The label's centre
            // moves from 0 to -0.2, because the bar stays centred while its left edge moves in to
            // -0.75.
            Assert.Equal(1.5f, bar.barWidth, 4);
            Assert.Equal(new Vector2(-0.75f + 0.05f + 0.5f, 0f), (Vector2)label.transform.localPosition, new ApproxVector2(1e-4f));
        }

        /// <summary>
        /// Compares each component within a tolerance, because the layout sums carry float rounding
        /// that exact vector equality would reject.
        /// </summary>
        private sealed class ApproxVector2 : System.Collections.Generic.IEqualityComparer<Vector2>
        {
            private readonly float _tolerance;

            public ApproxVector2(float tolerance) => _tolerance = tolerance;

            public bool Equals(Vector2 a, Vector2 b) => Math.Abs(a.x - b.x) <= _tolerance && Math.Abs(a.y - b.y) <= _tolerance;

            /// <summary>
            /// Vectors that count as equal must share a hash code. With a tolerance, neighbours can
            /// be equal in a chain across any distance, so a constant is the simple way to keep
            /// that rule.
            /// </summary>
            public int GetHashCode(Vector2 v) => 0;
        }

        /// <summary>
        /// The pivot decides where the text lies around the label's origin, and the background must
        /// follow the text's centre. Horizontally that centre is (0.5 - px) * 2, so pivots 0, 0.5
        /// and 1 give 1, 0 and -1; vertically the same rule applies to one line's height.
        /// </summary>
        [Theory]
        [InlineData(0f, 0.5f, 1f)]    // text 2 wide from the left: the background 1 to the right
        [InlineData(0.5f, 0.5f, 0f)]
        [InlineData(1f, 0f, -1f)]     // and half a line up from a bottom pivot
        public void The_tooltip_fits_its_text_with_padding_and_stays_centred_on_it_for_any_pivot(float px, float py, float x)
        {
            var root = new GameObject("tooltip");
            TooltipPanel tooltip = root.AddComponent<TooltipPanel>();
            var label = new GameObject("label");
            label.transform.SetParent(root.transform, false);
            WorldText text = label.AddComponent<WorldText>();
            text.fontSize = 2f / (4 * 0.55f); // headless, "abcd" is 2 wide
            // Much wider than the text, so a background fitted to this rectangle instead of to the
            // measured text would fail the width check.
            label.AddComponent<RectTransform>().sizeDelta = new Vector2(10f, 1f);
            tooltip._labelObject = text;
            tooltip._background = Background(root.transform);
            tooltip.labelText = "abcd";
            tooltip.pivot = new Vector2(px, py);
            _world.loop.Step(FRAME);
            Transform bg = tooltip._background.transform;
            float lineHeight = TextMetrics.LINE_SPACING * text.fontSize;
            // The padding adds 1 in total to each dimension, so the width is 2 + 1 = 3.
            Assert.Equal(2f + 1f, bg.localScale.x, 4);
            Assert.Equal(lineHeight + 1f, bg.localScale.y, 4);
            Assert.Equal(x, bg.localPosition.x, 4);
            Assert.Equal((0.5f - py) * lineHeight, bg.localPosition.y, 4);
        }

        [Fact]
        public void A_text_in_a_layout_reports_its_laid_out_size_and_an_empty_one_a_line()
        {
            var go = new GameObject("text");
            WorldText text = go.AddComponent<WorldText>();
            text.fontSize = 0.5f;
            text.alignment = TextAlignment.Left;
            RichTextLayoutMetaData meta = go.AddComponent<RichTextLayoutMetaData>();
            meta.text = text;
            text.text = "ab\nabcd";
            // The longest line sets the width, 4 * 0.55 * 0.5 = 1.1, and two lines of 0.6 set the
            // height at 1.2. Flat text has no depth, so z is the smallest positive float instead
            // of zero.
            Assert.Equal(new Vector3(4 * 0.55f * 0.5f, 2 * 1.2f * 0.5f, float.Epsilon), meta.localBoundsSize);
            // The origin is the centre of the text: left-aligned, it runs from 0 to 1.1, so its
            // middle is at 0.55.
            Assert.Equal(new Vector3(0.55f, 0f, 0f), meta.localBoundsOrigin);
            text.text = string.Empty;
            // Empty text keeps the height of one line, 1.2 * 0.5 = 0.6, while its width falls back
            // to the same tiny positive value as the depth.
            Assert.Equal(new Vector3(float.Epsilon, 0.6f, float.Epsilon), meta.localBoundsSize);
        }
    }
}

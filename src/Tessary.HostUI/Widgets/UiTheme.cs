/*
 * Keeps the colours and sizes the widgets draw with, and paints a border from plain filled
 * rectangles. A widget's PaintFocus passes the focus colour and width to Outline, which fills four
 * strips on the caller's canvas. No state is kept between calls, and the colours are set once when
 * the type initialises.
 */
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Colours and sizes of the host UI, in one place.</summary>
    public static class UiTheme
    {
        // Opaque: what the world draws behind a panel (the start-up text, say) must not show through its text.
        public static readonly Color panel = new Color(0.08f, 0.09f, 0.12f, 1f);
        public static readonly Color panelEdge = new Color(0.35f, 0.55f, 0.95f, 1f);
        public static readonly Color text = new Color(0.93f, 0.94f, 0.96f, 1f);
        public static readonly Color dimText = new Color(0.62f, 0.65f, 0.72f, 1f);
        public static readonly Color errorText = new Color(1f, 0.45f, 0.42f, 1f);
        public static readonly Color button = new Color(0.20f, 0.24f, 0.34f, 1f);
        /// <summary>
        /// Lighter than the resting button in every channel, while the pressed colour is darker, so
        /// the two states differ in opposite directions.
        /// </summary>
        public static readonly Color buttonHover = new Color(0.27f, 0.33f, 0.48f, 1f);
        public static readonly Color buttonPressed = new Color(0.14f, 0.17f, 0.25f, 1f);
        public static readonly Color disabled = new Color(0.15f, 0.16f, 0.19f, 1f);
        public static readonly Color field = new Color(0.03f, 0.04f, 0.06f, 1f);
        public static readonly Color focus = new Color(0.45f, 0.75f, 1f, 1f);
        public static readonly Color selection = new Color(0.22f, 0.36f, 0.62f, 1f);
        public static readonly Color rowHover = new Color(0.16f, 0.19f, 0.26f, 1f);
        public static readonly Color love = new Color(1f, 0.42f, 0.6f, 1f);

        /// <summary>
        /// The sizes are compile-time constants, copied into the code that uses them, so another
        /// assembly must be rebuilt to see a change.
        /// </summary>
        public const float TEXT_SIZE = 20f;
        public const float SMALL_TEXT_SIZE = 16f;
        public const float TITLE_SIZE = 30f;
        public const float PADDING = 12f;
        public const float ROW_HEIGHT = 44f;
        public const float CONTROL_HEIGHT = 36f;
        public const float FOCUS_WIDTH = 2f;

        /// <summary>An outline inside <paramref name="r"/>, as four thin rectangles.</summary>
        public static void Outline(OverlayCanvas canvas, Rect r, Color color, float width)
        {
            // The strips lie inside the rectangle, so the outline never spills over a neighbour
            // but covers the widget's own edge.
            canvas.FillRect(new Rect(r.x, r.y, r.width, width), color);
            canvas.FillRect(new Rect(r.x, r.y + r.height - width, r.width, width), color);
            // The sides fit between the top and bottom strips, so no corner is filled twice, which
            // would show with a translucent colour. With height 36 and width 2 they start at y + 2
            // and are 32 high.
            canvas.FillRect(new Rect(r.x, r.y + width, width, r.height - 2 * width), color);
            canvas.FillRect(new Rect(r.x + r.width - width, r.y + width, width, r.height - 2 * width), color);
        }
    }
}

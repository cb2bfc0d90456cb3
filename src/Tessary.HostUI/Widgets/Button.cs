using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>A labelled button: hover and pressed looks, a click or Enter runs <see cref="clicked"/>.</summary>
    public sealed class Button : Widget
    {
        public string text;
        public Action? clicked;

        /// <summary>A selected button (the current tab, say) keeps the highlight.</summary>
        public bool selected;

        public Button(string text, Action? clicked = null)
        {
            this.text = text;
            this.clicked = clicked;
        }

        public override bool focusable => true;

        public override void Click(Vector2 pointer) => clicked?.Invoke();

        public override void Activate() => clicked?.Invoke();

        public override void Paint(OverlayCanvas canvas)
        {
            Color back = !enabled ? UiTheme.disabled : pressed ? UiTheme.buttonPressed : hovered || selected ? UiTheme.buttonHover : UiTheme.button;
            canvas.FillRect(rect, back);
            if (selected)
                canvas.FillRect(new Rect(rect.x, rect.y + rect.height - 3f, rect.width, 3f), UiTheme.panelEdge);
            // A narrow button tries the small size before it cuts its text.
            float size = UiTheme.TEXT_SIZE;
            float width = canvas.MeasureText(text, size).x;
            if (width > rect.width - 8f)
            {
                size = UiTheme.SMALL_TEXT_SIZE;
                width = canvas.MeasureText(text, size).x;
            }
            width = Math.Min(width, rect.width - 8f);
            Label.DrawFitted(canvas, text, rect.x + (rect.width - width) / 2f, rect.y + (rect.height - size) / 2f, rect.width - 8f, size, enabled ? UiTheme.text : UiTheme.dimText);
            PaintFocus(canvas);
        }
    }
}

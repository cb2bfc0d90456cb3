using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>A framed background, with a title along its top when it has one.</summary>
    public sealed class Panel : Widget
    {
        public string title = string.Empty;

        public Panel(string title = "")
        {
            this.title = title;
        }

        /// <summary>The area below the title, inside the padding.</summary>
        public Rect content
        {
            get
            {
                float top = title.Length > 0 ? UiTheme.TITLE_SIZE + 2 * UiTheme.PADDING : UiTheme.PADDING;
                return new Rect(rect.x + UiTheme.PADDING, rect.y + top, rect.width - 2 * UiTheme.PADDING, rect.height - top - UiTheme.PADDING);
            }
        }

        public override void Paint(OverlayCanvas canvas)
        {
            canvas.FillRect(rect, UiTheme.panel);
            UiTheme.Outline(canvas, rect, UiTheme.panelEdge, 1f);
            if (title.Length > 0)
                Label.DrawFitted(canvas, title, rect.x + UiTheme.PADDING, rect.y + UiTheme.PADDING, rect.width - 2 * UiTheme.PADDING, UiTheme.TITLE_SIZE, UiTheme.text);
        }
    }
}

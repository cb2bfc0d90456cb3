using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// A rectangle of the host UI that draws itself and may take the pointer and the keyboard. The screen that
    /// owns it places it each frame (<see cref="rect"/>); <see cref="UiRoot"/> hands out hover, press and focus.
    /// </summary>
    public abstract class Widget
    {
        public Rect rect;
        public bool visible = true;
        public bool enabled = true;

        public bool hovered { get; internal set; }
        public bool pressed { get; internal set; }
        public bool focused { get; internal set; }

        /// <summary>Whether Tab stops here and a click gives it the keyboard.</summary>
        public virtual bool focusable => false;

        public bool interactive => visible && enabled;

        public abstract void Paint(OverlayCanvas canvas);

        /// <summary>A click: pressed and released inside.</summary>
        public virtual void Click(Vector2 pointer)
        {
        }

        /// <summary>Enter while focused.</summary>
        public virtual void Activate()
        {
        }

        /// <summary>This frame's keys and text while focused.</summary>
        public virtual void HandleKeys(in UiInput input)
        {
        }

        /// <summary>Wheel steps while the pointer is over it; true when used.</summary>
        public virtual bool Scroll(float steps) => false;

        protected void PaintFocus(OverlayCanvas canvas)
        {
            if (focused)
                UiTheme.Outline(canvas, rect, UiTheme.focus, UiTheme.FOCUS_WIDTH);
        }
    }
}

using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// Hands the frame's input to a screen's widgets: hover to the topmost widget under the pointer, press and
    /// click to the one pressed (a click is a release over the widget it began on), the keyboard to the focused
    /// one. Tab and Shift+Tab move the focus through the focusable widgets in their order; Enter activates.
    /// </summary>
    public sealed class UiRoot
    {
        private readonly List<Widget> _widgets = new List<Widget>();
        private Widget? _pressed;

        public Widget? focus { get; private set; }

        /// <summary>The widgets of the current screen, back to front; the focus leaves a widget no longer there.</summary>
        public void SetWidgets(IReadOnlyList<Widget> widgets)
        {
            _widgets.Clear();
            for (int i = 0; i < widgets.Count; i++)
                _widgets.Add(widgets[i]);
            if (focus != null && (!_widgets.Contains(focus) || !focus.interactive))
                SetFocus(null);
            if (_pressed != null && !_widgets.Contains(_pressed))
                _pressed = null;
        }

        public void SetFocus(Widget? widget)
        {
            if (widget != null && (!widget.focusable || !widget.interactive))
                return;
            if (focus != null)
                focus.focused = false;
            focus = widget;
            if (widget != null)
                widget.focused = true;
        }

        /// <summary>Moves the focus to the next (or, with <paramref name="back"/>, the previous) focusable widget.</summary>
        public void MoveFocus(bool back)
        {
            int n = _widgets.Count;
            int start = focus != null ? _widgets.IndexOf(focus) : (back ? 0 : -1);
            for (int step = 1; step <= n; step++)
            {
                Widget w = _widgets[(((start + (back ? -step : step)) % n) + n) % n];
                if (w.focusable && w.interactive)
                {
                    SetFocus(w);
                    return;
                }
            }
        }

        public void Handle(in UiInput input)
        {
            Widget? top = null;
            for (int i = _widgets.Count - 1; i >= 0; i--)
            {
                Widget w = _widgets[i];
                if (w.interactive && top == null && w.rect.Contains(input.pointer) && (w.focusable || w is ListView))
                    top = w;
                w.hovered = false;
            }
            if (top != null)
                top.hovered = true;
            foreach (Widget w in _widgets)
                if (w is ListView list)
                    list.TrackPointer(input.pointer);
                else if (w is OptionList options)
                    options.TrackPointer(input.pointer);

            if (input.pointerPressed)
            {
                _pressed = top;
                SetFocus(top);
            }
            if (_pressed != null)
                _pressed.pressed = input.pointerHeld && _pressed == top;
            if (input.pointerReleased)
            {
                Widget? released = _pressed;
                _pressed = null;
                if (released != null)
                {
                    released.pressed = false;
                    if (released == top && released.interactive)
                        released.Click(input.pointer);
                }
            }
            if (input.scroll != 0f && top != null)
                top.Scroll(input.scroll);

            if (input.Pressed(UiKey.Tab))
                MoveFocus(input.shift);
            Widget? focused = focus;
            if (focused != null && focused.interactive)
            {
                focused.HandleKeys(input);
                if (input.Pressed(UiKey.Enter))
                    focused.Activate();
            }
        }

        public void Paint(OverlayCanvas canvas)
        {
            for (int i = 0; i < _widgets.Count; i++)
                if (_widgets[i].visible)
                    _widgets[i].Paint(canvas);
        }
    }
}

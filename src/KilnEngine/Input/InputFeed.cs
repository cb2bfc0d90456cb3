namespace KilnEngine
{
    /// <summary>
    /// Where device states enter <see cref="Input"/>. A backend calls <see cref="BeginFrame"/> once at the
    /// start of every frame, then reports what the devices hold; tests drive input the same way.
    /// </summary>
    public static class InputFeed
    {
        /// <summary>Ends the previous frame's view: last frame's states become the reference for "down"
        /// and "up", and per-frame movement, wheel and text start from nothing.</summary>
        public static void BeginFrame()
        {
            Input._heldLastFrame.Clear();
            Input._heldLastFrame.UnionWith(Input._held);
            System.Array.Copy(Input._buttons, Input._buttonsLastFrame, Input.MOUSE_BUTTON_COUNT);
            Input._mouseDelta = Vector2.zero;
            Input._scroll = Vector2.zero;
            Input._typed.Clear();
        }

        public static void SetKey(KeyCode key, bool held)
        {
            if (held)
                Input._held.Add(key);
            else
                Input._held.Remove(key);
        }

        public static void SetMouseButton(int button, bool held)
        {
            if ((uint)button < Input.MOUSE_BUTTON_COUNT)
                Input._buttons[button] = held;
        }

        /// <summary>Sets the pointer position (pixels from the bottom left) and adds the move to the frame's delta.</summary>
        public static void SetMousePosition(Vector2 position)
        {
            Input._mouseDelta += position - Input._mousePosition;
            Input._mousePosition = position;
        }

        /// <summary>Moves the reported position without counting it as movement.</summary>
        public static void WarpMousePosition(Vector2 position) => Input._mousePosition = position;

        /// <summary>Adds movement without moving the reported position, for devices that report deltas only.</summary>
        public static void AddMouseDelta(Vector2 delta) => Input._mouseDelta += delta;

        public static void AddScroll(Vector2 delta) => Input._scroll += delta;

        /// <summary>Adds text typed since the frame began to <see cref="Input.inputString"/>.</summary>
        public static void AddText(string text) => Input._typed.Append(text);

        /// <summary>Releases every key and button and forgets all movement.</summary>
        public static void Reset()
        {
            Input._held.Clear();
            Input._heldLastFrame.Clear();
            System.Array.Clear(Input._buttons);
            System.Array.Clear(Input._buttonsLastFrame);
            Input._mouseDelta = Vector2.zero;
            Input._scroll = Vector2.zero;
            Input._mousePosition = Vector2.zero;
            Input._typed.Clear();
        }
    }
}

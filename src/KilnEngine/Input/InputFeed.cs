namespace KilnEngine
{
    /// <summary>
    /// Where device states enter <see cref="Input"/>. A backend calls <see cref="BeginFrame"/> once at the
    /// start of every frame, then reports what the devices hold; tests drive input the same way. Each client has
    /// its own input: the feed writes the caller's.
    /// </summary>
    public static class InputFeed
    {
        /// <summary>Ends the previous frame's view: last frame's states become the reference for "down"
        /// and "up", and per-frame movement, wheel and text start from nothing.</summary>
        public static void BeginFrame()
        {
            Input.State s = Input.state;
            s.heldLastFrame.Clear();
            s.heldLastFrame.UnionWith(s.held);
            System.Array.Copy(s.buttons, s.buttonsLastFrame, Input.MOUSE_BUTTON_COUNT);
            s.mouseDelta = Vector2.zero;
            s.scroll = Vector2.zero;
            s.typed.Clear();
        }

        public static void SetKey(KeyCode key, bool held)
        {
            Input.State s = Input.state;
            if (held)
                s.held.Add(key);
            else
                s.held.Remove(key);
        }

        public static void SetMouseButton(int button, bool held)
        {
            if ((uint)button < Input.MOUSE_BUTTON_COUNT)
                Input.state.buttons[button] = held;
        }

        /// <summary>Sets the pointer position (pixels from the bottom left) and adds the move to the frame's delta.</summary>
        public static void SetMousePosition(Vector2 position)
        {
            Input.State s = Input.state;
            s.mouseDelta += position - s.mousePosition;
            s.mousePosition = position;
        }

        /// <summary>Moves the reported position without counting it as movement.</summary>
        public static void WarpMousePosition(Vector2 position) => Input.state.mousePosition = position;

        /// <summary>Adds movement without moving the reported position, for devices that report deltas only.</summary>
        public static void AddMouseDelta(Vector2 delta) => Input.state.mouseDelta += delta;

        public static void AddScroll(Vector2 delta) => Input.state.scroll += delta;

        /// <summary>Adds text typed since the frame began to <see cref="Input.inputString"/>.</summary>
        public static void AddText(string text) => Input.state.typed.Append(text);

        /// <summary>Releases every key and button and forgets all movement.</summary>
        public static void Reset()
        {
            Input.State s = Input.state;
            s.held.Clear();
            s.heldLastFrame.Clear();
            System.Array.Clear(s.buttons);
            System.Array.Clear(s.buttonsLastFrame);
            s.mouseDelta = Vector2.zero;
            s.scroll = Vector2.zero;
            s.mousePosition = Vector2.zero;
            s.typed.Clear();
        }
    }
}

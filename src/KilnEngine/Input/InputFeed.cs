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
            s.droppedFiles.Clear();
            // A lifted finger is seen for one frame; the others stand still until the device says otherwise.
            s.touches.RemoveAll(t => !t.ToTouch().isHeld);
            foreach (Input.TouchRecord t in s.touches)
            {
                t.phase = TouchPhase.Stationary;
                t.delta = Vector2.zero;
            }
            s.primaryTapped = false;
        }

        /// <summary>The fingers the touch screen holds now (identifier and position in pixels from the bottom left);
        /// every finger held before and missing here has lifted. Reported once per frame, after
        /// <see cref="BeginFrame"/>.</summary>
        public static void SetTouches(System.ReadOnlySpan<(int fingerId, Vector2 position)> held)
        {
            Input.State s = Input.state;
            double now = Time.unscaledTimeAsDouble;
            foreach (Input.TouchRecord t in s.touches)
            {
                if (!t.ToTouch().isHeld)
                    continue;
                bool still = false;
                foreach ((int id, Vector2 _) in held)
                    still |= id == t.fingerId;
                if (still)
                    continue;
                t.phase = TouchPhase.Ended;
                if (t.primary && now - t.startTime <= Input.TAP_TIME && Vector2.Distance(t.position, t.startPosition) <= Input.TAP_RADIUS)
                    s.primaryTapped = true;
            }
            foreach ((int id, Vector2 position) in held)
            {
                Input.TouchRecord? record = s.touches.Find(t => t.fingerId == id && t.ToTouch().isHeld);
                if (record != null)
                {
                    record.delta += position - record.position;
                    if (record.delta != Vector2.zero)
                        record.phase = TouchPhase.Moved;
                    record.position = position;
                    continue;
                }
                bool anyHeld = s.touches.Exists(t => t.ToTouch().isHeld);
                s.touches.Add(new Input.TouchRecord
                {
                    fingerId = id,
                    slot = FreeSlot(s),
                    position = position,
                    startPosition = position,
                    startTime = now,
                    phase = TouchPhase.Began,
                    primary = !anyHeld,
                });
            }
        }

        private static int FreeSlot(Input.State s)
        {
            for (int slot = 0; ; slot++)
            {
                // A finger that lifted this frame still holds its control for the frame.
                if (!s.touches.Exists(t => t.slot == slot))
                    return slot;
            }
        }

        /// <summary>Says whether the device has a touch screen.</summary>
        public static void SetTouchSupported(bool supported) => Input.state.touchSupported = supported;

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

        /// <summary>A file dropped onto the window since the frame began, by its path; seen in
        /// <see cref="Input.droppedFiles"/> for this frame only.</summary>
        public static void AddDroppedFile(string path)
        {
            if (!string.IsNullOrEmpty(path))
                Input.state.droppedFiles.Add(path);
        }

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
            s.droppedFiles.Clear();
            s.touches.Clear();
            s.primaryTapped = false;
            s.touchSupported = false;
        }
    }
}

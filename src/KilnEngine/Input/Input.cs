using System;
using System.Collections.Generic;
using System.Text;

namespace KilnEngine
{
    /// <summary>
    /// Keyboard and mouse as the current frame sees them. A backend (or a test) reports device states through
    /// <see cref="InputFeed"/> at the start of each frame; "down" and "up" queries are true for the one frame
    /// in which a key or button changed.
    /// </summary>
    public static class Input
    {
        public const int MOUSE_BUTTON_COUNT = 5;

        /// <summary>Mouse movement in pixels per unit of the "Mouse X" and "Mouse Y" axes.</summary>
        public const float MOUSE_AXIS_SENSITIVITY = 0.1f;

        /// <summary>What the devices of one client hold; <see cref="InputFeed"/> writes it.</summary>
        internal sealed class State
        {
            public readonly HashSet<KeyCode> held = new HashSet<KeyCode>();
            public readonly HashSet<KeyCode> heldLastFrame = new HashSet<KeyCode>();
            public readonly bool[] buttons = new bool[MOUSE_BUTTON_COUNT];
            public readonly bool[] buttonsLastFrame = new bool[MOUSE_BUTTON_COUNT];
            public readonly StringBuilder typed = new StringBuilder();
            public readonly List<string> droppedFiles = new List<string>();
            public Vector2 mousePosition;
            public Vector2 mouseDelta;
            public Vector2 scroll;
            public readonly List<TouchRecord> touches = new List<TouchRecord>();
            /// <summary>A primary touch ended this frame as a tap.</summary>
            public bool primaryTapped;
            public bool touchSupported;
        }

        /// <summary>A finger as the feed keeps it: where and when it landed, for the tap test.</summary>
        internal sealed class TouchRecord
        {
            public int fingerId;
            public int slot;
            public Vector2 position;
            public Vector2 delta;
            public Vector2 startPosition;
            public double startTime;
            public TouchPhase phase;
            public bool primary;

            public Touch ToTouch() => new Touch(fingerId, slot, position, delta, phase, primary);
        }

        /// <summary>The longest touch that still counts as a tap, in seconds.</summary>
        public const float TAP_TIME = 0.2f;

        /// <summary>How far a tapping finger may stray from where it landed, in pixels.</summary>
        public const float TAP_RADIUS = 5f;

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        internal static State state => s_state.Value;

        public static bool GetKey(KeyCode key) => s_state.Value.held.Contains(key);

        public static bool GetKeyDown(KeyCode key)
        {
            State s = s_state.Value;
            return s.held.Contains(key) && !s.heldLastFrame.Contains(key);
        }

        public static bool GetKeyUp(KeyCode key)
        {
            State s = s_state.Value;
            return !s.held.Contains(key) && s.heldLastFrame.Contains(key);
        }

        public static bool anyKey
        {
            get
            {
                State s = s_state.Value;
                return s.held.Count > 0 || Array.IndexOf(s.buttons, true) >= 0;
            }
        }

        public static bool anyKeyDown
        {
            get
            {
                State s = s_state.Value;
                foreach (KeyCode k in s.held)
                    if (!s.heldLastFrame.Contains(k))
                        return true;
                for (int i = 0; i < MOUSE_BUTTON_COUNT; i++)
                    if (s.buttons[i] && !s.buttonsLastFrame[i])
                        return true;
                return false;
            }
        }

        /// <summary>Text typed during the frame.</summary>
        public static string inputString => s_state.Value.typed.ToString();

        /// <summary>The paths of the files dropped onto the window this frame, in the order the system gave them.</summary>
        public static IReadOnlyList<string> droppedFiles => s_state.Value.droppedFiles;

        /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
        public static bool GetMouseButton(int button) => IsButton(button) && s_state.Value.buttons[button];

        public static bool GetMouseButtonDown(int button)
        {
            if (!IsButton(button))
                return false;
            State s = s_state.Value;
            return s.buttons[button] && !s.buttonsLastFrame[button];
        }

        public static bool GetMouseButtonUp(int button)
        {
            if (!IsButton(button))
                return false;
            State s = s_state.Value;
            return !s.buttons[button] && s.buttonsLastFrame[button];
        }

        /// <summary>Mouse position in pixels from the bottom left of the window.</summary>
        public static Vector3 mousePosition
        {
            get
            {
                Vector2 p = s_state.Value.mousePosition;
                return new Vector3(p.x, p.y, 0f);
            }
        }

        /// <summary>Mouse movement during the frame, in pixels (y up).</summary>
        public static Vector2 mousePositionDelta => s_state.Value.mouseDelta;

        /// <summary>Wheel movement during the frame; y is the usual vertical wheel.</summary>
        public static Vector2 mouseScrollDelta => s_state.Value.scroll;

        /// <summary>Whether the device has a touch screen (the backend says so once, at start).</summary>
        public static bool touchSupported => s_state.Value.touchSupported;

        /// <summary>Fingers on the touch screen this frame, those that lifted in it included.</summary>
        public static int touchCount => s_state.Value.touches.Count;

        /// <summary>A finger by its index in <see cref="touchCount"/>, in the order they landed.</summary>
        public static Touch GetTouch(int index)
        {
            List<TouchRecord> touches = s_state.Value.touches;
            if ((uint)index >= (uint)touches.Count)
                throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
            return touches[index].ToTouch();
        }

        /// <summary>The finger holding a touch control ("touch0" is slot 0); false when none holds it.</summary>
        public static bool TryGetTouchInSlot(int slot, out Touch touch)
        {
            foreach (TouchRecord r in s_state.Value.touches)
            {
                if (r.slot == slot)
                {
                    touch = r.ToTouch();
                    return true;
                }
            }
            touch = default;
            return false;
        }

        /// <summary>The primary finger, while it is down or in the frame it lifted.</summary>
        public static bool TryGetPrimaryTouch(out Touch touch)
        {
            foreach (TouchRecord r in s_state.Value.touches)
            {
                if (r.primary)
                {
                    touch = r.ToTouch();
                    return true;
                }
            }
            touch = default;
            return false;
        }

        /// <summary>Whether the primary finger lifted in this frame within <see cref="TAP_TIME"/> and
        /// <see cref="TAP_RADIUS"/> of where it landed.</summary>
        public static bool primaryTouchTapped => s_state.Value.primaryTapped;

        /// <summary>Axes: "Horizontal" and "Vertical" from WASD and the arrow keys (-1, 0 or 1), "Mouse X",
        /// "Mouse Y" and "Mouse ScrollWheel" from the mouse. An unknown axis is an argument error.</summary>
        public static float GetAxisRaw(string axisName)
        {
            switch (axisName)
            {
                case "Horizontal":
                    return Axis(KeyCode.D, KeyCode.RightArrow) - Axis(KeyCode.A, KeyCode.LeftArrow);
                case "Vertical":
                    return Axis(KeyCode.W, KeyCode.UpArrow) - Axis(KeyCode.S, KeyCode.DownArrow);
                case "Mouse X":
                    return s_state.Value.mouseDelta.x * MOUSE_AXIS_SENSITIVITY;
                case "Mouse Y":
                    return s_state.Value.mouseDelta.y * MOUSE_AXIS_SENSITIVITY;
                case "Mouse ScrollWheel":
                    return s_state.Value.scroll.y * MOUSE_AXIS_SENSITIVITY;
                default:
                    throw new ArgumentException("Input axis " + axisName + " is not set up.", nameof(axisName));
            }
        }

        /// <summary>The same as <see cref="GetAxisRaw"/>: axes are not smoothed.</summary>
        public static float GetAxis(string axisName) => GetAxisRaw(axisName);

        private static float Axis(KeyCode a, KeyCode b) => GetKey(a) || GetKey(b) ? 1f : 0f;

        private static bool IsButton(int button) => (uint)button < MOUSE_BUTTON_COUNT;
    }
}

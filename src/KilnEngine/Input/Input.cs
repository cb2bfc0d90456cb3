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

        internal static readonly HashSet<KeyCode> _held = new HashSet<KeyCode>();
        internal static readonly HashSet<KeyCode> _heldLastFrame = new HashSet<KeyCode>();
        internal static readonly bool[] _buttons = new bool[MOUSE_BUTTON_COUNT];
        internal static readonly bool[] _buttonsLastFrame = new bool[MOUSE_BUTTON_COUNT];
        internal static readonly StringBuilder _typed = new StringBuilder();
        internal static Vector2 _mousePosition;
        internal static Vector2 _mouseDelta;
        internal static Vector2 _scroll;

        public static bool GetKey(KeyCode key) => _held.Contains(key);

        public static bool GetKeyDown(KeyCode key) => _held.Contains(key) && !_heldLastFrame.Contains(key);

        public static bool GetKeyUp(KeyCode key) => !_held.Contains(key) && _heldLastFrame.Contains(key);

        public static bool anyKey => _held.Count > 0 || Array.IndexOf(_buttons, true) >= 0;

        public static bool anyKeyDown
        {
            get
            {
                foreach (KeyCode k in _held)
                    if (!_heldLastFrame.Contains(k))
                        return true;
                for (int i = 0; i < MOUSE_BUTTON_COUNT; i++)
                    if (_buttons[i] && !_buttonsLastFrame[i])
                        return true;
                return false;
            }
        }

        /// <summary>Text typed during the frame.</summary>
        public static string inputString => _typed.ToString();

        /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
        public static bool GetMouseButton(int button) => IsButton(button) && _buttons[button];

        public static bool GetMouseButtonDown(int button) => IsButton(button) && _buttons[button] && !_buttonsLastFrame[button];

        public static bool GetMouseButtonUp(int button) => IsButton(button) && !_buttons[button] && _buttonsLastFrame[button];

        /// <summary>Mouse position in pixels from the bottom left of the window.</summary>
        public static Vector3 mousePosition => new Vector3(_mousePosition.x, _mousePosition.y, 0f);

        /// <summary>Mouse movement during the frame, in pixels (y up).</summary>
        public static Vector2 mousePositionDelta => _mouseDelta;

        /// <summary>Wheel movement during the frame; y is the usual vertical wheel.</summary>
        public static Vector2 mouseScrollDelta => _scroll;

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
                    return _mouseDelta.x * MOUSE_AXIS_SENSITIVITY;
                case "Mouse Y":
                    return _mouseDelta.y * MOUSE_AXIS_SENSITIVITY;
                case "Mouse ScrollWheel":
                    return _scroll.y * MOUSE_AXIS_SENSITIVITY;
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

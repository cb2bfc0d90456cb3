/*
 * Takes control paths apart and reads the controls they name as a Vector2. Parse keeps the result
 * for repeated reads, while the static TryRead does the whole work for one read; both get their
 * answer from Classify, which passes mouse and touch names on to ClassifyMouse and ClassifyTouch.
 * Read then asks Input for the value by kind, number and touch part. Paths to other devices skip
 * Read and are looked up by name in OnScreenControl at read time. Text that fits no form becomes
 * None, which reads false instead of throwing.
 */
using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// A control path ("&lt;Keyboard&gt;/w", "&lt;Touchscreen&gt;/touch1/press") taken apart once: which device control
    /// it names, ready to be read. Bound controls are read every frame, so a binding keeps its path in this form
    /// instead of taking the text apart at each read. A path to a device other than the keyboard, the mouse and the
    /// touch screen keeps its device and control names, as on-screen controls may make that device at any time.
    /// </summary>
    internal readonly struct ControlPath
    {
        /// <summary>
        /// None comes first and so is zero: a default ControlPath reads as absent.
        /// </summary>
        private enum Kind : byte
        {
            // Not a control there can be here: reads as absent.
            None,
            Key,
            MousePosition,
            MouseDelta,
            MouseScroll,
            MouseButton,
            PrimaryTouchTap,
            PrimaryTouch,
            TouchSlot,
            /// <summary>
            /// The one kind that is read by its names and not by a number.
            /// </summary>
            OnScreen,
        }

        private enum TouchPart : byte
        {
            Position,
            Delta,
            Press,
        }

        private readonly Kind _kind;
        private readonly TouchPart _part;
        // The key, the mouse button or the touch slot.
        private readonly int _arg;
        /// <summary>
        /// Set for OnScreen and null for the other kinds, which is why TryRead may use it with "!"
        /// after checking the kind.
        /// </summary>
        private readonly string? _device;
        private readonly string? _control;

        private ControlPath(Kind kind, int arg, TouchPart part, string? device = null, string? control = null)
        {
            _kind = kind;
            _arg = arg;
            _part = part;
            _device = device;
            _control = control;
        }

        /// <summary>
        /// Classify hands back slices of the path, which a field of this struct cannot hold, so an
        /// on-screen path copies them into strings. "&lt;Mouse&gt;/rightButton" becomes MouseButton
        /// with number 1 and keeps no text.
        /// </summary>
        public static ControlPath Parse(string path)
        {
            Kind kind = Classify(path, out int arg, out TouchPart part, out ReadOnlySpan<char> device, out ReadOnlySpan<char> control);
            return kind == Kind.OnScreen
                ? new ControlPath(kind, 0, default, device.ToString(), control.ToString())
                : new ControlPath(kind, arg, part);
        }

        /// <summary>The control's current value; false when no such device or control exists here.</summary>
        public bool TryRead(out Vector2 value)
        {
            if (_kind == Kind.OnScreen)
                return OnScreenControl.TryRead(_device!, _control!, out value);
            return Read(_kind, _arg, _part, out value);
        }

        /// <summary>Reads a path's control without keeping it: nothing is allocated.</summary>
        public static bool TryRead(string path, out Vector2 value)
        {
            Kind kind = Classify(path, out int arg, out TouchPart part, out ReadOnlySpan<char> device, out ReadOnlySpan<char> control);
            if (kind == Kind.OnScreen)
                return OnScreenControl.TryRead(device, control, out value);
            return Read(kind, arg, part, out value);
        }

        /// <summary>
        /// True means that the control exists, not that it is actuated: a key that is up gives true
        /// with a zero value. Mouse and key cases return from within the switch; the two touch
        /// cases leave it to share the choice of touch part below.
        /// </summary>
        private static bool Read(Kind kind, int arg, TouchPart part, out Vector2 value)
        {
            value = Vector2.zero;
            Touch t;
            bool found;
            switch (kind)
            {
                case Kind.Key:
                    // On and off go into x, the component that reading an action as a float
                    // returns.
                    value = new Vector2(Input.GetKey((KeyCode)arg) ? 1f : 0f, 0f);
                    return true;
                case Kind.MousePosition:
                    Vector3 p = Input.mousePosition;
                    value = new Vector2(p.x, p.y);
                    return true;
                case Kind.MouseDelta:
                    value = Input.mousePositionDelta;
                    return true;
                case Kind.MouseScroll:
                    value = Input.mouseScrollDelta;
                    return true;
                case Kind.MouseButton:
                    value = new Vector2(Input.GetMouseButton(arg) ? 1f : 0f, 0f);
                    return true;
                case Kind.PrimaryTouchTap:
                    value = new Vector2(Input.primaryTouchTapped ? 1f : 0f, 0f);
                    return true;
                case Kind.PrimaryTouch:
                    found = Input.TryGetPrimaryTouch(out t);
                    break;
                case Kind.TouchSlot:
                    found = Input.TryGetTouchInSlot(arg, out t);
                    break;
                default:
                    return false;
            }
            // A touch control no finger holds reads at rest.
            value = part switch
            {
                TouchPart.Position => found ? t.position : Vector2.zero,
                TouchPart.Delta => found ? t.deltaPosition : Vector2.zero,
                _ => new Vector2(found && t.isHeld ? 1f : 0f, 0f),
            };
            return true;
        }

        /// <summary>
        /// Splits "&lt;device&gt;{usage}/control". The outputs get defaults first, so the early
        /// returns are valid. In "&lt;Pad&gt;{Left}/stick" the device is "Pad" and the control
        /// "stick"; the usage is dropped, so paths that differ in nothing else name the same
        /// control.
        /// </summary>
        private static Kind Classify(string path, out int arg, out TouchPart part, out ReadOnlySpan<char> device, out ReadOnlySpan<char> control)
        {
            arg = 0;
            part = default;
            device = control = default;
            if (string.IsNullOrEmpty(path) || path[0] != '<')
                return Kind.None;
            int close = path.IndexOf('>');
            if (close < 0)
                return Kind.None;
            // For "<Mouse>/delta" the bracket closes at 6, so five characters from 1 give "Mouse"
            // and the rest is "/delta".
            device = path.AsSpan(1, close - 1);
            ReadOnlySpan<char> rest = path.AsSpan(close + 1);
            if (rest.StartsWith('{'))
            {
                int usage = rest.IndexOf('}');
                if (usage < 0)
                    return Kind.None;
                rest = rest.Slice(usage + 1);
            }
            control = rest.TrimStart('/');
            // The match is exact in case: "<keyboard>/w" is no keyboard path and ends up as
            // OnScreen.
            switch (device)
            {
                case "Keyboard":
                    // A name that is no key ends as None; it does not fall through to the
                    // on-screen controls.
                    if (!InputSystem.TryKey(control, out KeyCode key))
                        return Kind.None;
                    arg = (int)key;
                    return Kind.Key;
                case "Mouse":
                    return ClassifyMouse(control, out arg);
                case "Touchscreen":
                    return ClassifyTouch(control, out arg, out part);
                default:
                    // Whether such a device exists is not checked here; the answer comes with each
                    // read.
                    return Kind.OnScreen;
            }
        }

        private static Kind ClassifyMouse(ReadOnlySpan<char> control, out int button)
        {
            // Zero stands for the left button, so "leftButton" and "press" need not set it.
            button = 0;
            switch (control)
            {
                case "position": return Kind.MousePosition;
                case "delta": return Kind.MouseDelta;
                case "scroll": return Kind.MouseScroll;
                case "leftButton":
                case "press":
                    return Kind.MouseButton;
                case "rightButton":
                    button = 1;
                    return Kind.MouseButton;
                case "middleButton":
                    button = 2;
                    return Kind.MouseButton;
                default:
                    return Kind.None;
            }
        }

        // "touch0/position", "touch1/press", "primaryTouch/tap"; the screen's own "position" and "press" are the
        // primary touch's.
        private static Kind ClassifyTouch(ReadOnlySpan<char> control, out int slot, out TouchPart part)
        {
            slot = 0;
            part = default;
            // "touch1/press" splits at 6 into "touch1" and "press"; "position" has no slash and is
            // taken as the primary touch's.
            int slash = control.IndexOf('/');
            ReadOnlySpan<char> touch = slash < 0 ? "primaryTouch" : control.Slice(0, slash);
            ReadOnlySpan<char> name = slash < 0 ? control : control.Slice(slash + 1);
            Kind kind;
            if (touch is "primaryTouch")
            {
                // A tap is known for the primary touch alone: "touch0/tap" passes the slot check
                // and then ends as None in the last switch.
                if (name is "tap")
                    return Kind.PrimaryTouchTap;
                kind = Kind.PrimaryTouch;
            }
            else if (touch.StartsWith("touch", StringComparison.Ordinal)
                && int.TryParse(touch.Slice(5), NumberStyles.None, CultureInfo.InvariantCulture, out slot))
            {
                // NumberStyles.None lets through digits and nothing else, so "touch" without a
                // number and "touch-1" are both refused.
                kind = Kind.TouchSlot;
            }
            else
            {
                return Kind.None;
            }
            switch (name)
            {
                case "position": part = TouchPart.Position; return kind;
                case "delta": part = TouchPart.Delta; return kind;
                case "press": part = TouchPart.Press; return kind;
                default: return Kind.None;
            }
        }
    }
}

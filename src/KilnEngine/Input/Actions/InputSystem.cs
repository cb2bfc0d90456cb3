using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// The input-actions system: the registry of value processors and the reading of bound controls from the
    /// devices <see cref="Input"/> holds. The keyboard, the mouse and the touch screen are the devices there are,
    /// with the virtual devices that on-screen controls make (<see cref="OnScreenControl"/>); a path to any other
    /// device (a real game pad, a headset controller) reads as an absent control, at rest.
    /// </summary>
    public static class InputSystem
    {
        /// <summary>Dead-zone bounds of the stick and axis dead zones.</summary>
        public const float DEADZONE_MIN = 0.125f;
        public const float DEADZONE_MAX = 0.925f;

        /// <summary>The longest press a "Tap" interaction accepts, in seconds.</summary>
        public const float DEFAULT_TAP_TIME = 0.2f;

        /// <summary>A button counts as pressed from this actuation on.</summary>
        public const float DEFAULT_BUTTON_PRESS_POINT = 0.5f;

        private static readonly ConcurrentDictionary<string, Func<IReadOnlyDictionary<string, string>, InputProcessor>> s_processors =
            new ConcurrentDictionary<string, Func<IReadOnlyDictionary<string, string>, InputProcessor>>(StringComparer.OrdinalIgnoreCase);

        private static readonly ContextSlot<InputSettings> s_settings = new ContextSlot<InputSettings>(() => new InputSettings());
        private static readonly ContextSlot<HashSet<string>> s_consumed = new ContextSlot<HashSet<string>>(() => new HashSet<string>(StringComparer.Ordinal));

        /// <summary>The client's input settings.</summary>
        public static InputSettings settings => s_settings.Value;

        /// <summary>Controls that an actuated modifier composite holds this frame (shortcut support).</summary>
        internal static HashSet<string> consumedControls => s_consumed.Value;

        static InputSystem()
        {
            RegisterProcessor("NormalizeVector2", _ => new Fn(v => v.magnitude > 0f ? v.normalized : v));
            RegisterProcessor("StickDeadzone", _ => new Fn(StickDeadzone));
            RegisterProcessor("AxisDeadzone", _ => new Fn(v => new Vector2(AxisDeadzone(v.x), 0f)));
            RegisterProcessor("ScaleVector2", p => { float x = Param(p, "x", 1f), y = Param(p, "y", 1f); return new Fn(v => new Vector2(v.x * x, v.y * y)); });
            RegisterProcessor("InvertVector2", p =>
            {
                bool ix = Param(p, "invertX", 1f) != 0f, iy = Param(p, "invertY", 1f) != 0f;
                return new Fn(v => new Vector2(ix ? -v.x : v.x, iy ? -v.y : v.y));
            });
        }

        /// <summary>Registers a processor under a name; a binding names it with optional parameters
        /// ("Name(a=1,b=true)"). Registration must precede the building of the assets that use it.</summary>
        public static void RegisterProcessor(string name, Func<IReadOnlyDictionary<string, string>, InputProcessor> factory)
        {
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException("A processor needs a name.", nameof(name));
            s_processors[name] = factory ?? throw new ArgumentNullException(nameof(factory));
        }

        /// <summary>Parses a comma-separated processor list into processors, left to right.</summary>
        public static InputProcessor[] ParseProcessors(string list)
        {
            var result = new List<InputProcessor>();
            foreach ((string name, Dictionary<string, string> parameters) in ParseNameList(list))
            {
                if (!s_processors.TryGetValue(name, out Func<IReadOnlyDictionary<string, string>, InputProcessor>? factory))
                    throw new InvalidOperationException("No input processor with name '" + name + "' has been registered");
                result.Add(factory(parameters));
            }
            return result.ToArray();
        }

        /// <summary>"A(x=1,y=2),B" as names with their parameters.</summary>
        public static List<(string name, Dictionary<string, string> parameters)> ParseNameList(string list)
        {
            var result = new List<(string, Dictionary<string, string>)>();
            int i = 0;
            while (i < list.Length)
            {
                int open = list.IndexOf('(', i), comma = list.IndexOf(',', i);
                var parameters = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                string name;
                if (open >= 0 && (comma < 0 || open < comma))
                {
                    int close = list.IndexOf(')', open);
                    if (close < 0)
                        throw new FormatException("Unclosed parameter list in '" + list + "'");
                    name = list.Substring(i, open - i).Trim();
                    foreach (string pair in list.Substring(open + 1, close - open - 1).Split(',', StringSplitOptions.RemoveEmptyEntries))
                    {
                        int eq = pair.IndexOf('=');
                        if (eq > 0)
                            parameters[pair.Substring(0, eq).Trim()] = pair.Substring(eq + 1).Trim();
                    }
                    i = close + 1;
                    int next = list.IndexOf(',', i);
                    i = next < 0 ? list.Length : next + 1;
                }
                else
                {
                    int end = comma < 0 ? list.Length : comma;
                    name = list.Substring(i, end - i).Trim();
                    i = end + 1;
                }
                if (name.Length > 0)
                    result.Add((name, parameters));
            }
            return result;
        }

        /// <summary>A float parameter; "true" and "false" read as 1 and 0.</summary>
        public static float Param(IReadOnlyDictionary<string, string> parameters, string key, float fallback)
        {
            if (!parameters.TryGetValue(key, out string? text))
                return fallback;
            if (bool.TryParse(text, out bool b))
                return b ? 1f : 0f;
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : fallback;
        }

        /// <summary>The current value of a control path; false when no such device or control exists here.</summary>
        /// <remarks>Reading a control by its path allocates nothing; a binding read every frame keeps its path
        /// taken apart instead (<see cref="ControlPath"/>).</remarks>
        public static bool TryReadControl(string path, out Vector2 value) => ControlPath.TryRead(path, out value);

        /// <summary>The key a keyboard control name stands for ("w", "space", "leftShift", "1", "numpad1" ...).</summary>
        public static bool TryKey(string control, out KeyCode key) => TryKey(control.AsSpan(), out key);

        internal static bool TryKey(ReadOnlySpan<char> control, out KeyCode key)
        {
            key = KeyCode.None;
            if (control.Length == 1)
            {
                char c = control[0];
                if (c >= 'a' && c <= 'z')
                    key = KeyCode.A + (c - 'a');
                else if (c >= '0' && c <= '9')
                    key = KeyCode.Alpha0 + (c - '0');
                return key != KeyCode.None;
            }
            if (control.StartsWith("numpad", StringComparison.Ordinal) && control.Length == 7 && char.IsDigit(control[6]))
            {
                key = KeyCode.Keypad0 + (control[6] - '0');
                return true;
            }
            key = control switch
            {
                "space" => KeyCode.Space,
                "leftShift" => KeyCode.LeftShift,
                "rightShift" => KeyCode.RightShift,
                "leftCtrl" => KeyCode.LeftControl,
                "rightCtrl" => KeyCode.RightControl,
                "leftAlt" => KeyCode.LeftAlt,
                "rightAlt" => KeyCode.RightAlt,
                "upArrow" => KeyCode.UpArrow,
                "downArrow" => KeyCode.DownArrow,
                "leftArrow" => KeyCode.LeftArrow,
                "rightArrow" => KeyCode.RightArrow,
                "escape" => KeyCode.Escape,
                "enter" => KeyCode.Return,
                "tab" => KeyCode.Tab,
                "backspace" => KeyCode.Backspace,
                "equals" => KeyCode.Equals,
                "minus" => KeyCode.Minus,
                "numpadPlus" => KeyCode.KeypadPlus,
                "numpadMinus" => KeyCode.KeypadMinus,
                "numpadEnter" => KeyCode.KeypadEnter,
                _ => KeyCode.None,
            };
            return key != KeyCode.None;
        }

        public static Vector2 StickDeadzone(Vector2 v)
        {
            float m = v.magnitude;
            if (m <= DEADZONE_MIN)
                return Vector2.zero;
            float scaled = m >= DEADZONE_MAX ? 1f : (m - DEADZONE_MIN) / (DEADZONE_MAX - DEADZONE_MIN);
            return v * (scaled / m);
        }

        public static float AxisDeadzone(float v)
        {
            float a = MathF.Abs(v);
            if (a <= DEADZONE_MIN)
                return 0f;
            float scaled = a >= DEADZONE_MAX ? 1f : (a - DEADZONE_MIN) / (DEADZONE_MAX - DEADZONE_MIN);
            return MathF.Sign(v) * scaled;
        }

        private sealed class Fn : InputProcessor
        {
            private readonly Func<Vector2, Vector2> _f;

            public Fn(Func<Vector2, Vector2> f) => _f = f;

            public override Vector2 Process(Vector2 value, string? control) => _f(value);
        }
    }
}

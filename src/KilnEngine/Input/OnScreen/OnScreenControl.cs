using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A control drawn on the screen that stands in for a device control. While enabled it owns the control named
    /// by <see cref="controlPath"/> ("&lt;Gamepad&gt;/leftStick"): the device appears as soon as one of its controls
    /// is owned, and the values written here reach the actions bound to the path (or to one of its axes,
    /// "&lt;Gamepad&gt;/leftStick/x") like those of a real device. When disabled it writes the control's rest value
    /// and lets go of it. Controls of an owned device that nothing writes read at rest.
    /// </summary>
    public abstract class OnScreenControl : Behaviour
    {
        private sealed class Devices
        {
            /// <summary>Device name to its owned controls with their value and how many own them.</summary>
            public readonly Dictionary<string, Dictionary<string, (Vector2 value, int owners)>> byDevice =
                new Dictionary<string, Dictionary<string, (Vector2, int)>>(StringComparer.Ordinal);
        }

        private static readonly ContextSlot<Devices> s_devices = new ContextSlot<Devices>(() => new Devices());

        [SerializeField] private string _controlPath = string.Empty;
        private (string device, string control)? _owned;

        /// <summary>The device control this one feeds; changing it while enabled moves to the new control.</summary>
        public string controlPath
        {
            get => _controlPath;
            set
            {
                value ??= string.Empty;
                if (value == _controlPath)
                    return;
                bool owned = _owned != null;
                Release();
                _controlPath = value;
                if (owned || isActiveAndEnabled)
                    Claim();
            }
        }

        /// <summary>The control now fed (the path), or none while disabled.</summary>
        public string? control => _owned != null ? _controlPath : null;

        protected override void OnEnable() => Claim();

        protected override void OnDisable() => Release();

        protected void SendValueToControl(float value) => SendValueToControl(new Vector2(value, 0f));

        /// <summary>Writes the value into the owned control; a disabled control writes nothing.</summary>
        protected void SendValueToControl(Vector2 value)
        {
            if (_owned is not (string device, string name))
                return;
            Dictionary<string, (Vector2 value, int owners)> controls = s_devices.Value.byDevice[device];
            controls[name] = (value, controls[name].owners);
        }

        protected void SentDefaultValueToControl() => SendValueToControl(Vector2.zero);

        private void Claim()
        {
            if (_owned != null || !TrySplit(_controlPath, out string device, out string name))
                return;
            Devices devices = s_devices.Value;
            if (!devices.byDevice.TryGetValue(device, out Dictionary<string, (Vector2 value, int owners)>? controls))
                devices.byDevice[device] = controls = new Dictionary<string, (Vector2, int)>(StringComparer.Ordinal);
            controls[name] = controls.TryGetValue(name, out (Vector2 value, int owners) held) ? (held.value, held.owners + 1) : (Vector2.zero, 1);
            _owned = (device, name);
        }

        private void Release()
        {
            if (_owned is not (string device, string name))
                return;
            _owned = null;
            Devices devices = s_devices.Value;
            Dictionary<string, (Vector2 value, int owners)> controls = devices.byDevice[device];
            (Vector2 _, int owners) = controls[name];
            // Letting go puts the control at rest, as a released stick or button would be.
            if (owners > 1)
                controls[name] = (Vector2.zero, owners - 1);
            else
                controls.Remove(name);
            if (controls.Count == 0)
                devices.byDevice.Remove(device);
        }

        /// <summary>The value of a control of a device made by on-screen controls; false when no such device exists.</summary>
        internal static bool TryRead(ReadOnlySpan<char> device, ReadOnlySpan<char> control, out Vector2 value)
        {
            value = Vector2.zero;
            if (!s_devices.Value.byDevice.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(device, out Dictionary<string, (Vector2 value, int owners)>? controls))
                return false;
            Dictionary<string, (Vector2 value, int owners)>.AlternateLookup<ReadOnlySpan<char>> byName = controls.GetAlternateLookup<ReadOnlySpan<char>>();
            if (byName.TryGetValue(control, out (Vector2 value, int owners) held))
            {
                value = held.value;
                return true;
            }
            int slash = control.LastIndexOf('/');
            if (slash > 0 && byName.TryGetValue(control.Slice(0, slash), out held))
            {
                value = control.Slice(slash + 1) switch
                {
                    "x" => new Vector2(held.value.x, 0f),
                    "y" => new Vector2(held.value.y, 0f),
                    _ => Vector2.zero,
                };
            }
            return true;
        }

        private static bool TrySplit(string path, out string device, out string control)
        {
            device = control = string.Empty;
            if (path.Length < 3 || path[0] != '<')
                return false;
            int close = path.IndexOf('>');
            if (close < 2)
                return false;
            device = path.Substring(1, close - 1);
            control = path.Substring(close + 1).TrimStart('/');
            return control.Length > 0;
        }
    }
}

using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A named input of a map, fed by its bindings. Each frame in which its map is enabled the action reads its
    /// controls and moves through its phases, telling <see cref="started"/>, <see cref="performed"/> and
    /// <see cref="canceled"/> as it goes; disabling the map cancels an action that is under way.
    /// </summary>
    public sealed partial class InputAction
    {
        /// <summary>One trigger of an action: the phase, the control that caused it and the value it carried.</summary>
        public readonly struct CallbackContext
        {
            private readonly Vector2 _value;

            internal CallbackContext(InputAction action, InputActionPhase phase, string control, Vector2 value, float magnitude)
            {
                this.action = action;
                this.phase = phase;
                this.control = control;
                _value = value;
                this.magnitude = magnitude;
            }

            public InputAction action { get; }

            public InputActionPhase phase { get; }

            /// <summary>The path of the control that triggered, or empty.</summary>
            public string control { get; }

            public float magnitude { get; }

            public bool started => phase == InputActionPhase.Started;

            public bool performed => phase == InputActionPhase.Performed;

            public bool canceled => phase == InputActionPhase.Canceled;

            public T ReadValue<T>() where T : struct => Convert<T>(_value);

            public bool ReadValueAsButton() => magnitude >= InputSystem.DEFAULT_BUTTON_PRESS_POINT;

            public override string ToString() => action.name + " " + phase + " " + _value;
        }

        private readonly List<InputBinding> _bindings = new List<InputBinding>();
        private event Action<CallbackContext>? _started;
        private event Action<CallbackContext>? _performed;
        private event Action<CallbackContext>? _canceled;

        public InputAction(string name, InputActionType type = InputActionType.Value, string expectedControlType = "",
            bool initialStateCheck = false, string interactions = "", string processors = "")
        {
            this.name = name ?? string.Empty;
            this.type = type;
            this.expectedControlType = expectedControlType ?? string.Empty;
            this.initialStateCheck = initialStateCheck;
            this.interactions = interactions ?? string.Empty;
            this.processors = processors ?? string.Empty;
        }

        public string id { get; init; } = string.Empty;

        public string name { get; }

        public InputActionType type { get; }

        public string expectedControlType { get; }

        /// <summary>When set, a control already actuated as the map is enabled triggers the action at once.</summary>
        public bool initialStateCheck { get; }

        public string interactions { get; }

        public string processors { get; }

        public InputActionMap? actionMap { get; internal set; }

        public IReadOnlyList<InputBinding> bindings => _bindings;

        public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;

        public bool enabled => phase != InputActionPhase.Disabled;

        /// <summary>The path of the control that last drove the action, or empty.</summary>
        public string activeControl { get; private set; } = string.Empty;

        public event Action<CallbackContext>? started { add => _started += value; remove => _started -= value; }

        public event Action<CallbackContext>? performed { add => _performed += value; remove => _performed -= value; }

        public event Action<CallbackContext>? canceled { add => _canceled += value; remove => _canceled -= value; }

        /// <summary>The action's current value (zero at rest or while disabled).</summary>
        public T ReadValue<T>() where T : struct => Convert<T>(_value);

        public bool IsPressed() => _magnitude >= InputSystem.DEFAULT_BUTTON_PRESS_POINT;

        public override string ToString() => (actionMap != null ? actionMap.name + "/" : string.Empty) + name;

        internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

        private static T Convert<T>(Vector2 value) where T : struct
        {
            if (typeof(T) == typeof(Vector2))
                return (T)(object)value;
            if (typeof(T) == typeof(float))
                return (T)(object)value.x;
            if (typeof(T) == typeof(bool))
                return (T)(object)(value.magnitude >= InputSystem.DEFAULT_BUTTON_PRESS_POINT);
            throw new InvalidOperationException("Cannot read value of type '" + typeof(T).Name + "' from an input action");
        }
    }
}

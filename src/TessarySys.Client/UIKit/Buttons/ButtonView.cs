using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The logical state of a world-space button: interactive, pressed, focused, press depth (0 released, 1 fully
    /// pressed), each with an event raised after it changes, and the click. A setter given the current value
    /// raises nothing. The look is a separate component (<see cref="UIButtonView"/>).
    /// </summary>
    public class ButtonView : Behaviour
    {
        /// <summary>Raised with the new value of a flag.</summary>
        public sealed class StateChangedEvent : UIEvent<bool>
        {
        }

        /// <summary>Raised with the new press depth.</summary>
        public sealed class PressDistanceEvent : UIEvent<float>
        {
        }

        [SerializeField] public bool enableFarInteraction = true;
        [SerializeField] public bool enableNearInteraction = true;

        /// <summary>Full press depth, in the button's local units.</summary>
        [SerializeField] public float maxPressDistance = 20f;

        public readonly StateChangedEvent onInteractiveChanged = new StateChangedEvent();
        public readonly StateChangedEvent onIsPressedChanged = new StateChangedEvent();
        public readonly StateChangedEvent onIsFocusedChanged = new StateChangedEvent();
        public readonly PressDistanceEvent onPressDistanceChanged = new PressDistanceEvent();
        public readonly UIEvent onClick = new UIEvent();

        [SerializeField] private bool _interactive = true;
        private bool _isPressed;
        private bool _isFocused;
        private float _pressDistance;

        public bool interactive
        {
            get => _interactive;
            set
            {
                if (_interactive == value)
                    return;
                _interactive = value;
                onInteractiveChanged.Invoke(value);
            }
        }

        public bool isPressed
        {
            get => _isPressed;
            set
            {
                if (_isPressed == value)
                    return;
                _isPressed = value;
                onIsPressedChanged.Invoke(value);
            }
        }

        public bool isFocused
        {
            get => _isFocused;
            set
            {
                if (_isFocused == value)
                    return;
                _isFocused = value;
                onIsFocusedChanged.Invoke(value);
            }
        }

        public float pressDistance
        {
            get => _pressDistance;
            set
            {
                if (_pressDistance == value)
                    return;
                _pressDistance = value;
                onPressDistanceChanged.Invoke(value);
            }
        }
    }
}

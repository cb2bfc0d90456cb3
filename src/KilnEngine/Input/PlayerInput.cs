using System;

namespace KilnEngine
{
    /// <summary>
    /// The per-player input component: it holds the actions one local player uses and tells listeners of every
    /// action of them that triggers (started, performed or canceled), from any of its maps.
    /// </summary>
    public sealed class PlayerInput : Behaviour
    {
        private InputActionAsset? _actions;

        /// <summary>The player's actions; setting another asset moves the notification to it.</summary>
        public InputActionAsset? actions
        {
            get => _actions;
            set
            {
                if (ReferenceEquals(_actions, value))
                    return;
                if (_actions != null)
                    _actions.actionTriggered -= Forward;
                _actions = value;
                if (_actions != null)
                    _actions.actionTriggered += Forward;
            }
        }

        /// <summary>Every trigger of an action of <see cref="actions"/>.</summary>
        public event Action<InputAction.CallbackContext>? onActionTriggered;

        private void Forward(InputAction.CallbackContext context) => onActionTriggered?.Invoke(context);

        protected override void OnDestroy() => actions = null;
    }
}

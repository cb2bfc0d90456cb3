/*
 * Turns input events into listener calls with a phase: pressed, held or released. Subscribe
 * attaches a handler for each captured input, and each handler remembers whether its input is down
 * and reports only changes. RelayHeld, meant to be called once a frame, repeats the inputs that
 * are down as holds. Subscribe has to run again whenever the mode or the flags change, because it
 * decides which events are heard and which remembered states are cleared.
 */
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Relays the captured avatar inputs to the capture's listener: presses and releases as they come, holds every frame.</summary>
    public sealed class CustomAvatarInputController
    {
        /// <summary>
        /// These names label the listener calls passed to SafeInvokeMethod; they do not choose the
        /// method that is called.
        /// </summary>
        public const string MOVE = "IAvatarInputActionsListener.OnAvatarMoveInput";
        public const string ACTION = "IAvatarInputActionsListener.OnAvatarActionInput";
        public const string JUMP = "IAvatarInputActionsListener.OnAvatarJumpInput";
        public const string SPRINT = "IAvatarInputActionsListener.OnAvatarSprintInput";
        public const string AUTO_SPRINT = "IAvatarInputActionsListener.OnAvatarAutoSprintToggled";

        private bool _inputMovementHeld;
        /// <summary>
        /// Latest move vector, updated on each move event, even when no press or release is
        /// reported.
        /// </summary>
        private Vector2 _inputMovement;
        private bool _inputJumpHeld;
        private bool _inputSprintHeld;
        private bool _inputActionButtonHeld;
        /// <summary>
        /// Copy of the sprint capture flag taken in Subscribe, read by OnMove to decide on
        /// auto-sprint calls.
        /// </summary>
        private bool _sprintFlag;

        public void Subscribe(CustomInputState state)
        {
            // Removing the handlers first keeps a repeated Subscribe from attaching one twice,
            // which would run it twice per event.
            Unsubscribe();
            AvatarInputOverrideState avatar = state.avatar;
            bool isAvatar = state.mode.value == CustomInputMode.Avatar;
            _sprintFlag = avatar.sprint;
            if (isAvatar && avatar.movement)
            {
                InputManager.onPlayerMove += OnMove;
            }
            else
            {
                // An input that is not captured forgets its held state, so a later capture does
                // not start with a stale hold. One that stays captured keeps it, so a key held
                // across Subscribe goes on as a hold without a second press.
                _inputMovementHeld = false;
                _inputMovement = Vector2.zero;
                if (!isAvatar)
                {
                    // Outside avatar mode no input is captured, so the remaining states are
                    // cleared and no handler is attached.
                    _inputJumpHeld = _inputSprintHeld = _inputActionButtonHeld = false;
                    return;
                }
            }
            if (avatar.jump)
                InputManager.onPlayerJump += OnJump;
            else
                _inputJumpHeld = false;
            if (avatar.sprint)
                InputManager.onPlayerSprint += OnSprint;
            else
                _inputSprintHeld = false;
            if (avatar.actionButton)
                InputManager.onPlayerPerformAction += OnAction;
            else
                _inputActionButtonHeld = false;
        }

        /// <summary>
        /// Can be called at any time, as removing a handler that is not attached does nothing. The
        /// held states stay as they are; Subscribe sorts them out.
        /// </summary>
        public void Unsubscribe()
        {
            InputManager.onPlayerMove -= OnMove;
            InputManager.onPlayerJump -= OnJump;
            InputManager.onPlayerSprint -= OnSprint;
            InputManager.onPlayerPerformAction -= OnAction;
        }

        /// <summary>
        /// Needs both the remembered held state and the current flag, so an input whose flag has
        /// been cleared stops at once, even before the next Subscribe.
        /// </summary>
        public void RelayHeld(IAvatarInputActionsListener? listener, AvatarInputOverrideState flags)
        {
            if (listener == null)
                return;
            if (_inputMovementHeld && flags.movement)
                KilnSDKBridgeManager.SafeInvokeMethod(MOVE, () => listener.OnAvatarMoveInput(InputPhase.OnHold, _inputMovement));
            if (_inputJumpHeld && flags.jump)
                KilnSDKBridgeManager.SafeInvokeMethod(JUMP, () => listener.OnAvatarJumpInput(InputPhase.OnHold));
            if (_inputSprintHeld && flags.sprint)
                KilnSDKBridgeManager.SafeInvokeMethod(SPRINT, () => listener.OnAvatarSprintInput(InputPhase.OnHold));
            if (_inputActionButtonHeld && flags.actionButton)
                KilnSDKBridgeManager.SafeInvokeMethod(ACTION, () => listener.OnAvatarActionInput(InputPhase.OnHold));
        }

        private static InputPhase Edge(bool pressed) => pressed ? InputPhase.OnPressed : InputPhase.OnReleased;

        private void OnMove(InputActionPhase phase, Vector2 move, bool normalizedToSprint)
        {
            // Stored before the early return, so a stick that moves while held reaches the
            // listener with its new vector on the next RelayHeld.
            _inputMovement = move;
            // Started and Performed both count as down. Started, Performed, Canceled thus give one
            // OnPressed, no call, then one OnReleased.
            bool pressed = phase == InputActionPhase.Started || phase == InputActionPhase.Performed;
            if (pressed == _inputMovementHeld)
                return;
            // Recorded before the listener check, so state stays right without a listener; one
            // that appears during the press gets holds but no OnPressed.
            _inputMovementHeld = pressed;
            IAvatarInputActionsListener? listener = KilnSDKCustomInputManager.avatarListener;
            if (listener == null)
                return;
            // The local copy fixes the vector of this event for the callback, whatever the field
            // holds later.
            Vector2 stored = _inputMovement;
            KilnSDKBridgeManager.SafeInvokeMethod(MOVE, () => listener.OnAvatarMoveInput(Edge(pressed), stored));
            // Auto-sprint follows the movement edge, on with the press and off with the release,
            // if that event is marked normalizedToSprint and sprint is captured.
            if (normalizedToSprint && _sprintFlag)
                KilnSDKBridgeManager.SafeInvokeMethod(AUTO_SPRINT, () => listener.OnAvatarAutoSprintToggled(pressed));
        }

        private void OnJump(InputAction.CallbackContext context, bool pressed)
        {
            // A repeated event with the same state is dropped, so presses and releases alternate.
            if (pressed == _inputJumpHeld)
                return;
            _inputJumpHeld = pressed;
            if (KilnSDKCustomInputManager.avatarListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(JUMP, () => listener.OnAvatarJumpInput(Edge(pressed)));
        }

        private void OnSprint(InputAction.CallbackContext context, bool pressed, bool toggled)
        {
            IAvatarInputActionsListener? listener = KilnSDKCustomInputManager.avatarListener;
            // A toggled sprint is reported as auto-sprint on its press only. It leaves the held
            // state alone, so it causes no holds and no OnReleased.
            if (toggled)
            {
                if (pressed && listener != null)
                    KilnSDKBridgeManager.SafeInvokeMethod(AUTO_SPRINT, () => listener.OnAvatarAutoSprintToggled(true));
                return;
            }
            if (pressed == _inputSprintHeld)
                return;
            _inputSprintHeld = pressed;
            if (listener != null)
                KilnSDKBridgeManager.SafeInvokeMethod(SPRINT, () => listener.OnAvatarSprintInput(Edge(pressed)));
        }

        private void OnAction(object? context, bool pressed)
        {
            if (pressed == _inputActionButtonHeld)
                return;
            // As with jump, the state is updated even when there is no listener to tell.
            _inputActionButtonHeld = pressed;
            if (KilnSDKCustomInputManager.avatarListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(ACTION, () => listener.OnAvatarActionInput(Edge(pressed)));
        }
    }
}

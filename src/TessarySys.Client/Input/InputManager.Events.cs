using KilnEngine;

namespace TessarySys.Client
{
    public delegate void PlayerMoveInputDelegate(InputActionPhase phase, Vector2 value, bool normalizedToSprint);

    public delegate void PlayerJumpInputDelegate(bool pressed);

    public delegate void PlayerSprintInputDelegate(bool sprintEnabled, bool toggled);

    // The static input events the keyboard raises. Subscribers are kept per client, as every client of a test
    // process has its own input.
    public partial class InputManager
    {
        private sealed class EventHolder
        {
            public PlayerMoveInputDelegate? move;
            public PlayerJumpInputDelegate? jump;
            public PlayerSprintInputDelegate? sprint;
            public Vector2 moveValue;
            public InputActionPhase movePhase = InputActionPhase.Waiting;
            public bool jumpHeld;
            public bool sprintHeld;
        }

        private static readonly ContextSlot<EventHolder> s_events = new ContextSlot<EventHolder>(() => new EventHolder());

        public static event PlayerMoveInputDelegate? onPlayerMove
        {
            add => s_events.Value.move += value;
            remove => s_events.Value.move -= value;
        }

        public static event PlayerJumpInputDelegate? onPlayerJump
        {
            add => s_events.Value.jump += value;
            remove => s_events.Value.jump -= value;
        }

        public static event PlayerSprintInputDelegate? onPlayerSprint
        {
            add => s_events.Value.sprint += value;
            remove => s_events.Value.sprint -= value;
        }

        /// <summary>Subscribes to <see cref="onPlayerMove"/> and tells the handler at once where the move stands.</summary>
        public static void RegisterPlayerMove(PlayerMoveInputDelegate callback)
        {
            EventHolder e = s_events.Value;
            e.move += callback;
            callback(e.movePhase, e.moveValue, false);
        }

        public static void DeRegisterPlayerMove(PlayerMoveInputDelegate callback) => s_events.Value.move -= callback;

        /// <summary>The WASD composite of the avatar map: up and down arrows count too, left and right do not; the
        /// result is normalised.</summary>
        public static Vector2 ReadAvatarMove()
        {
            float x = (Input.GetKey(KeyCode.D) ? 1f : 0f) - (Input.GetKey(KeyCode.A) ? 1f : 0f);
            float y = (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) ? 1f : 0f);
            var v = new Vector2(x, y);
            return v.magnitude > 0f ? v.normalized : Vector2.zero;
        }

        private void RaiseKeyboardEvents()
        {
            if (!_input.PlayerAvatar.enabled)
                return;
            EventHolder e = s_events.Value;
            Vector2 move = ReadAvatarMove();
            if (move != e.moveValue)
            {
                bool resting = move == Vector2.zero;
                e.moveValue = move;
                e.movePhase = resting ? InputActionPhase.Canceled : InputActionPhase.Performed;
                e.move?.Invoke(e.movePhase, move, false);
            }
            bool jump = Input.GetKey(KeyCode.Space);
            if (jump != e.jumpHeld)
            {
                e.jumpHeld = jump;
                e.jump?.Invoke(jump);
            }
            bool sprint = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            if (sprint != e.sprintHeld)
            {
                e.sprintHeld = sprint;
                e.sprint?.Invoke(sprint, false);
            }
        }

        /// <summary>A map switched off mid-press ends what it held, with zero values, so nothing stays pressed.</summary>
        private static void EndHeldAvatarInputs()
        {
            EventHolder e = s_events.Value;
            if (e.moveValue != Vector2.zero)
            {
                e.moveValue = Vector2.zero;
                e.movePhase = InputActionPhase.Canceled;
                e.move?.Invoke(InputActionPhase.Canceled, Vector2.zero, false);
            }
            if (e.jumpHeld)
            {
                e.jumpHeld = false;
                e.jump?.Invoke(false);
            }
            if (e.sprintHeld)
            {
                e.sprintHeld = false;
                e.sprint?.Invoke(false, false);
            }
        }
    }
}

using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The local participant's input on its avatar's controller: the input manager's move, sprint and jump events
    /// (WASD and the up and down arrows, Shift, Space on the desktop), and a click on the floor to walk there. The direction is taken relative to the main
    /// camera by the controller. A creator script that captures the input (vehicle or custom mode, or the avatar
    /// flags) takes those inputs away.
    /// </summary>
    public sealed class LocalActorMainAvatarInputMediator : Behaviour
    {
        private sealed class Holder
        {
            public Func<bool>? keyboardTaken;
        }

        // One per client: several clients of one process (tests) each ask their own menu and camera.
        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        /// <summary>True while something else has the keyboard (a text field of the menu, the free camera).</summary>
        public static Func<bool>? keyboardTaken
        {
            get => s_holder.Value.keyboardTaken;
            set => s_holder.Value.keyboardTaken = value;
        }

        private AvatarController? _controller;
        private bool _jumpHeld;
        private Vector2 _move;
        private bool _sprint;
        private bool _jump;
        private bool _subscribed;

        public void Setup(AvatarController controller) => _controller = controller;

        protected override void OnEnable()
        {
            if (_subscribed)
                return;
            _subscribed = true;
            InputManager.RegisterPlayerMove(OnMove);
            InputManager.onPlayerJump += OnJump;
            InputManager.onPlayerSprint += OnSprint;
            InputManager.onPlayerSetDestination += OnSetDestination;
            InputManager.onPlayerSit += OnSit;
            InputManager.onPlayerClickPopupSit += OnSit;
            InputManager.onPlayerMouseMove += OnMouseMove;
        }

        protected override void OnDisable()
        {
            Unsubscribe();
            _move = Vector2.zero;
            _sprint = _jump = false;
            Apply(Vector2.zero, false, false);
        }

        private void Unsubscribe()
        {
            if (!_subscribed)
                return;
            _subscribed = false;
            InputManager.DeRegisterPlayerMove(OnMove);
            InputManager.onPlayerJump -= OnJump;
            InputManager.onPlayerSprint -= OnSprint;
            InputManager.onPlayerSetDestination -= OnSetDestination;
            InputManager.onPlayerSit -= OnSit;
            InputManager.onPlayerClickPopupSit -= OnSit;
            InputManager.onPlayerMouseMove -= OnMouseMove;
        }

        private void OnMove(InputActionPhase phase, Vector2 moveInput, bool normalizedToSprint) => _move = moveInput;

        private void OnMouseMove(Vector2 screenPosition) => _controller?.SetMousePosition(screenPosition);

        private void OnJump(InputAction.CallbackContext context, bool pressed) => _jump = pressed;

        private void OnSprint(InputAction.CallbackContext context, bool sprintEnabled, bool toggled) => _sprint = sprintEnabled;

        // A click on walkable ground: walk there, and face the camera's way on arrival.
        private void OnSetDestination(Vector3 point, Vector3 normal, bool teleportDisabled)
        {
            if (teleportDisabled || _controller == null || !_controller.isSetup)
                return;
            CustomInputState custom = App.state.roomSession.customInput;
            // A creator script that took the avatar's movement takes the clicks with it.
            if (custom.mode.value == CustomInputMode.Vehicle || custom.mode.value == CustomInputMode.Custom || custom.avatar.movement)
                return;
            Camera? camera = CameraCache.Main;
            float yaw = camera != null && camera ? camera.transform.eulerAngles.y : _controller.transform.eulerAngles.y;
            if (yaw < 0f)
                yaw += 360f;
            _controller.SetDestination(point, Quaternion.Euler(0f, yaw, 0f), false, null, false);
        }

        // A tap on a free seat, or the seat's pop-up: walk there and sit, turned as the seat is.
        private void OnSit(TessaryTeleportHotSpot hotSpot)
        {
            if (_controller == null || !_controller.isSetup || hotSpot == null || !hotSpot)
                return;
            _controller.SetDestination(hotSpot.Position, hotSpot.transform.rotation, true, hotSpot.transform, false);
        }

        protected override void Update()
        {
            if (_controller == null || !_controller.isSetup)
                return;
            if (keyboardTaken?.Invoke() == true)
            {
                Apply(Vector2.zero, false, false);
                return;
            }
            CustomInputState custom = App.state.roomSession.customInput;
            if (custom.mode.value == CustomInputMode.Vehicle || custom.mode.value == CustomInputMode.Custom)
            {
                Apply(Vector2.zero, false, false);
                return;
            }
            AvatarInputOverrideState taken = custom.avatar;
            Vector2 move = _move.sqrMagnitude > 1f ? _move.normalized : _move;
            Apply(taken.movement ? Vector2.zero : move, !taken.sprint && _sprint, !taken.jump && _jump);
        }

        /// <summary>One frame of input: the stick, whether sprint is held and whether jump is held.</summary>
        public void Apply(Vector2 move, bool sprint, bool jump)
        {
            if (_controller == null)
                return;
            _controller.SetInputMoveDirection(move, false);
            _controller.SetInputSprintEnabled(sprint);
            if (jump != _jumpHeld)
            {
                _jumpHeld = jump;
                _controller.SetInputJumpEnabled(jump);
            }
        }

        protected override void OnDestroy()
        {
            Unsubscribe();
            Apply(Vector2.zero, false, false);
            base.OnDestroy();
        }
    }
}

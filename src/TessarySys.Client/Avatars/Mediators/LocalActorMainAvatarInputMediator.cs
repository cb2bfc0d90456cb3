using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The local participant's keys on its avatar's controller: the move axes (WASD and the arrows), Shift to
    /// sprint and Space to jump. The direction is taken relative to the main camera by the controller. The input
    /// manager's action maps take over the reading of the devices when they arrive; until then the engine's
    /// keyboard is read directly.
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

        public void Setup(AvatarController controller) => _controller = controller;

        protected override void Update()
        {
            if (_controller == null || !_controller.isSetup)
                return;
            if (keyboardTaken?.Invoke() == true)
            {
                Apply(Vector2.zero, false, false);
                return;
            }
            var move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
            if (move.sqrMagnitude > 1f)
                move = move.normalized;
            Apply(move, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift), Input.GetKey(KeyCode.Space));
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
            Apply(Vector2.zero, false, false);
            base.OnDestroy();
        }
    }
}

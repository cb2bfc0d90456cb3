using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The desktop mouse as the toolkit's input source and far pointer: each frame it aims its pointer through the
    /// camera, lets the focus provider renew every pointer's focus (focus exit and enter go to the nearest focus
    /// handler upwards), and turns the primary button into pointer down, dragged (every frame it is held), up and,
    /// when released over the object the press landed on, clicked. A press locks the focus on what it landed on.
    /// A press while the cursor is hidden only shows the cursor: neither it nor its release reaches the toolkit.
    /// While the pointer is not over the view (<see cref="isPointerInView"/>) it has no ray; a press that began in
    /// the view still ends there. With the input system disabled it ends a press, drops its focus and sends nothing.
    /// </summary>
    public class XRKitMousePointer : Behaviour, IXRKitInputSource
    {
        public const int PRIMARY_BUTTON = 0;

        private bool _pressed;
        // A press that came while the cursor was hidden: it only showed the cursor, and its release is dropped too.
        private bool _swallowedPress;
        private GameObject? _pressedTarget;
        private IXRKitPointer[]? _self;

        /// <summary>The camera the ray starts from; none uses the main camera.</summary>
        [field: SerializeField]
        public Camera? rayCamera { get; set; }

        public ScreenSpaceMousePointer pointer { get; } = new ScreenSpaceMousePointer();

        public PointerResult? result => pointer.result;

        public bool isFocusLocked => pointer.isFocusLocked;

        public bool isPressed => _pressed;

        public uint sourceId => pointer.pointerId;

        public string sourceName => "Mouse";

        public IXRKitPointer[] pointers => _self ??= new IXRKitPointer[] { pointer };

        /// <summary>Whether the cursor is over the engine's view rather than over the host's own panels.</summary>
        protected virtual bool isPointerInView => true;

        protected virtual Camera? viewCamera => rayCamera != null ? rayCamera : Camera.main;

        protected override void OnEnable()
        {
            XRKitInputSystem.AddInputSource(this);
            XRKitInputSystem.instance.focusProvider.RegisterPointer(pointer);
        }

        protected override void OnDisable()
        {
            EndPress();
            XRKitInputSystem.RemoveInputSource(this);
            XRKitInputSystem.instance.focusProvider.UnregisterPointer(pointer);
        }

        protected override void Start() => pointer.StartCursor();

        protected override void Update() => Step();

        private void EndPress()
        {
            if (!_pressed)
                return;
            _pressed = false;
            _pressedTarget = null;
            pointer.isFocusLocked = false;
            XRKitInputSystem.instance.RaisePointerUp(pointer, XRKitInputAction.select, XRKitHandedness.Any);
        }

        /// <summary>One frame of the mouse; public so that a loop without this component's update can drive it.</summary>
        public void Step()
        {
            XRKitInputSystem input = XRKitInputSystem.instance;
            if (!XRKitInputSystem.isInputEnabled)
            {
                EndPress();
                pointer.ClearPose();
                input.focusProvider.Update();
                return;
            }
            Vector3 mouse = Input.mousePosition;
            bool inView = isPointerInView;
            if (inView || _pressed)
            {
                pointer.UpdatePose(new Vector2(mouse.x, mouse.y), viewCamera);
            }
            else
            {
                pointer.NoteMouse(new Vector2(mouse.x, mouse.y));
                pointer.ClearPose();
            }
            input.focusProvider.Update();
            pointer.UpdateHideTimer(Time.unscaledDeltaTime);

            bool held = Input.GetMouseButton(PRIMARY_BUTTON);
            if (_swallowedPress)
            {
                _swallowedPress = held;
                return;
            }
            if (held && !_pressed)
            {
                if (!inView || pointer.ray == null)
                    return;
                if (!pointer.OnInputDown(viewCamera))
                {
                    _swallowedPress = true;
                    return;
                }
                _pressed = true;
                _pressedTarget = pointer.result?.currentTarget;
                pointer.isFocusLocked = _pressedTarget != null;
                input.RaisePointerDown(pointer, XRKitInputAction.select, XRKitHandedness.Any);
            }
            else if (held && _pressed)
            {
                // A target found after the press (once a look-around ends, say) is held from then on.
                if (!pointer.isFocusLocked && pointer.result?.currentTarget is { } found)
                {
                    pointer.isFocusLocked = true;
                    _pressedTarget = found;
                }
                input.RaisePointerDragged(pointer, XRKitInputAction.pointerPose, XRKitHandedness.Any);
            }
            else if (!held && _pressed)
            {
                GameObject? pressed = _pressedTarget;
                _pressed = false;
                _pressedTarget = null;
                input.RaisePointerUp(pointer, XRKitInputAction.select, XRKitHandedness.Any);
                pointer.AfterInputUp(viewCamera);
                pointer.isFocusLocked = false;
                // The focus moves to what is under the mouse now; a click needs the release over the pressed object.
                input.focusProvider.Update();
                GameObject? now = pointer.result?.currentTarget;
                if (now == pressed || (pressed != null && now != null && now.transform.IsChildOf(pressed.transform)))
                {
                    input.RaisePointerClicked(pointer, XRKitInputAction.select, XRKitHandedness.Any);
                    XRKitGlobalGestureEvents.RaiseTappedOnAnything(pointer);
                }
            }
        }
    }
}

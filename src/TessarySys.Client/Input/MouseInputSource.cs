using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The desktop mouse as an input source of the toolkit: each frame it aims its pointer through the main camera,
    /// lets the focus provider renew every pointer's focus, and turns the primary button into pointer down,
    /// dragged (every frame it is held) and up, the focus locked on what the press landed on. While the cursor is
    /// over the host's own panels (the web UI reports it outside the engine's view) the pointer has no ray; a
    /// press that began in the view still ends there.
    /// </summary>
    public sealed class MouseInputSource : Behaviour
    {
        public const int PRIMARY_BUTTON = 0;

        public ScreenSpaceMousePointer pointer { get; } = new ScreenSpaceMousePointer();

        private bool _pressed;

        protected override void OnEnable() => XRKitInputSystem.instance.focusProvider.RegisterPointer(pointer);

        protected override void OnDisable()
        {
            if (_pressed)
            {
                _pressed = false;
                pointer.isFocusLocked = false;
                XRKitInputSystem.instance.RaisePointerUp(pointer, XRKitInputAction.select);
            }
            XRKitInputSystem.instance.focusProvider.UnregisterPointer(pointer);
        }

        protected override void Update() => Step();

        /// <summary>One frame of the mouse; public so that a loop without this component's update can drive it.</summary>
        public void Step()
        {
            XRKitInputSystem input = XRKitInputSystem.instance;
            Vector3 mouse = Input.mousePosition;
            bool inView = App.state == null || InputManager.isPointerInView;
            if (inView || _pressed)
                pointer.UpdatePose(new Vector2(mouse.x, mouse.y), CameraCache.Main);
            else
                pointer.ClearPose();
            input.focusProvider.Update();

            bool held = Input.GetMouseButton(PRIMARY_BUTTON);
            if (held && !_pressed)
            {
                if (!inView || pointer.ray == null)
                    return;
                _pressed = true;
                pointer.isFocusLocked = pointer.result?.currentTarget != null;
                input.RaisePointerDown(pointer, XRKitInputAction.select);
            }
            else if (held && _pressed)
            {
                // A target found after the press (once a look-around ends, say) is held from then on.
                if (!pointer.isFocusLocked && pointer.result?.currentTarget != null)
                    pointer.isFocusLocked = true;
                input.RaisePointerDragged(pointer, XRKitInputAction.pointerPose);
            }
            else if (!held && _pressed)
            {
                _pressed = false;
                input.RaisePointerUp(pointer, XRKitInputAction.select);
                pointer.isFocusLocked = false;
                input.RaisePointerClicked(pointer, XRKitInputAction.select);
            }
        }
    }
}

/*
 * Lets a user drag an element out of its panel. OnPointerDown records the pointer, its hit point
 * and its ray distance; OnPointerDragged moves the element by the pointer's travel until the limit
 * is passed, then starts the return and raises the event; OnPointerUp lets the pointer go and
 * starts the return if none is running. Each handler also passes its event on, whether or not the
 * element took it.
 */
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// An element pulled out of its panel by dragging: it follows the pointer until it has moved
    /// <see cref="ripOutDragDistance"/>, then springs back and <see cref="onItemRippedOut"/> is raised
    /// (the listener makes what the user now carries).
    /// </summary>
    public class RipOutView : Behaviour, IXRKitPointerHandler
    {
        /// <summary>Return speed: the standard curve in a third of a second.</summary>
        private const float RETURN_SPEED = 3f;

        [SerializeField]
        public float ripOutDragDistance = 0.05f;

        private IXRKitPointer? _pointer;
        private Vector3 _pointerStartPosition;
        private float _pointerStartDistance;
        /// <summary>
        /// Set once the limit is passed; later drags of the same press then neither move the item
        /// nor raise the event again.
        /// </summary>
        private bool _ripOutComplete;
        private Vector3 _startPosition;
        private CommandHandle _animationCommand = CommandHandle.Default;

        public UIEvent<(GameObject item, XRKitPointerEventData eventData)> onItemRippedOut { get; } =
            new UIEvent<(GameObject, XRKitPointerEventData)>();

        /// <summary>
        /// The rest position is read once here, and every drag offset and return is measured from
        /// it.
        /// </summary>
        protected override void Awake() => _startPosition = transform.localPosition;

        /// <summary>The pointer that pressed on the item has not been let go over it: what was ripped out may still be
        /// handed to it to carry.</summary>
        public bool IsHeldBy(IXRKitPointer pointer) => _pointer != null && ReferenceEquals(_pointer, pointer);

        protected override void OnDestroy() => _animationCommand.Cancel();

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            if (XRKitDebugUtilities.ValidatePointer(eventData.pointer) && !eventData.used)
            {
                // The pointer stays recorded after a rip-out, until its release, which is what
                // IsHeldBy reports.
                _pointer = eventData.pointer;
                PointerResult result = _pointer.result!.Value;
                _pointerStartPosition = result.point;
                _pointerStartDistance = result.rayDistance;
                _ripOutComplete = false;
                // A press can land while the item is still returning, so it is put at rest and the
                // animation cancelled before dragging starts.
                transform.localPosition = _startPosition;
                _animationCommand.Cancel();
                eventData.Use();
            }
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerDownEventHandler);
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
            if (ReferenceEquals(eventData.pointer, _pointer) && XRKitDebugUtilities.ValidatePointer(_pointer) && !_ripOutComplete && _pointer.rays.Length > 0)
            {
                // The step index is clamped to the array: with 3 rays, -1 becomes 0 and 5 becomes
                // 2. The length test above keeps an empty array out.
                int index = Mathf.Clamp(_pointer.result!.Value.rayStepIndex, 0, _pointer.rays.Length - 1);
                Vector3 delta = _pointer.rays[index].GetPoint(_pointerStartDistance) - _pointerStartPosition;
                // With a limit of 0.05, a travel of 0.04 moves the item and 0.06 rips it out;
                // exactly 0.05 still moves it.
                if (delta.magnitude > ripOutDragDistance)
                {
                    StartReturn(true);
                    _ripOutComplete = true;
                    onItemRippedOut.Invoke((gameObject, eventData));
                }
                else
                {
                    Transform? parent = transform.parent;
                    // The travel is in world space but localPosition is in the parent's, so it is
                    // converted first.
                    transform.localPosition = _startPosition + (parent != null ? parent.InverseTransformVector(delta) : delta);
                }
            }
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerDraggedEventHandler);
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (_pointer != null && ReferenceEquals(eventData.pointer, _pointer))
            {
                _pointer = null;
                _pointerStartPosition = Vector3.zero;
                _ripOutComplete = false;
                // A return begun by the rip-out and still running is left to finish.
                if (_animationCommand.hasFinalized)
                    StartReturn(false);
                eventData.Use();
            }
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerUpEventHandler);
        }

        public void OnPointerClicked(XRKitPointerEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerClickedEventHandler);

        private void StartReturn(bool silent)
        {
            // Starts from where the item is now, so it does not jump before moving back.
            SAnimation back = SAnimation.TweenLocalPosition(transform, transform.localPosition, _startPosition);
            back.speed = RETURN_SPEED;
            _animationCommand = App.ExecuteCommand(new AnimationCommand("RipOutReturnAnimation", back), silent);
        }
    }
}

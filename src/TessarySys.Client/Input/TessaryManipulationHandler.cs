using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The handler of one- and two-hand manipulation of an object. One pointer moves the object: the point
    /// where it pressed keeps its offset from the object while the pointer's focus point moves.
    /// </summary>
    public class TessaryManipulationHandler : Behaviour, IXRKitPointerHandler
    {
        private IXRKitPointer? _pointer;
        private Vector3 _grabOffset;

        /// <summary>Whether any interaction (carry, lightbox on click or click) is allowed on the manipulated object.</summary>
        public virtual bool allowInteraction { get; protected set; } = true;

        /// <summary>What the manipulation is doing now; <see cref="ManipulationState.Start"/> when idle.</summary>
        public ManipulationState currentState { get; protected set; } = ManipulationState.Start;

        /// <summary>Starts a manipulation; an event another handler already took is ignored.</summary>
        public virtual void OnPointerDown(XRKitPointerEventData eventData)
        {
            if (eventData.used || _pointer != null || eventData.pointer.result == null)
                return;
            _pointer = eventData.pointer;
            _grabOffset = transform.position - eventData.pointer.result.point;
            currentState = ManipulationState.Moving;
            eventData.Use();
        }

        public virtual void OnPointerDragged(XRKitPointerEventData eventData)
        {
            if (!ReferenceEquals(eventData.pointer, _pointer) || _pointer.result == null)
                return;
            transform.position = _pointer.result.point + _grabOffset;
            eventData.Use();
        }

        public virtual void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (!ReferenceEquals(eventData.pointer, _pointer))
                return;
            _pointer = null;
            currentState = ManipulationState.Start;
            eventData.Use();
        }

        public virtual void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        /// <summary>Which of move, scale and rotate a manipulation in progress does, as bits.</summary>
        [System.Flags]
        public enum ManipulationState
        {
            Start = 0,
            Moving = 1,
            Scaling = 16,
            Rotating = 256,
        }

        /// <summary>Raised when a manipulation of the object begins.</summary>
        public UIEvent onManipulationStarted { get; } = new UIEvent();

        /// <summary>Which of move, rotate and scale two-hand manipulation applies, as bits.</summary>
        [System.Flags]
        public enum TwoHandedManipulation
        {
            None = 0,
            Move = 1,
            Rotate = 2,
            MoveRotate = 3,
            Scale = 4,
            MoveScale = 5,
            RotateScale = 6,
            MoveRotateScale = 7,
        }
    }
}

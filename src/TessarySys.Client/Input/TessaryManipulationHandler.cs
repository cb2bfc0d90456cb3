using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The handler of one- and two-hand manipulation of an object.</summary>
    public class TessaryManipulationHandler : Behaviour
    {
        /// <summary>Whether any interaction (carry, lightbox on click or click) is allowed on the manipulated object.</summary>
        public virtual bool allowInteraction { get; protected set; } = true;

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

using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The handler of one- and two-hand manipulation of an object.</summary>
    public class TessaryManipulationHandler : Behaviour
    {
        /// <summary>Whether any interaction (carry, lightbox on click or click) is allowed on the manipulated object.</summary>
        public virtual bool allowInteraction { get; protected set; } = true;
    }
}

/*
 * Keeps the captured avatar inputs as one flags value and derives a yes-or-no property for each
 * input by masking it.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The avatar inputs a creator script has taken over.</summary>
    public class AvatarInputOverrideState : StateObject
    {
        public StatePrimitive<AvatarInputOverrideFlags> flags { get; private set; } = null!;

        /// <summary>
        /// Computed on each read: flags of 5 (Movement 1 and Sprint 4) make movement and sprint
        /// true, jump and actionButton false.
        /// </summary>
        public bool movement => (flags.value & AvatarInputOverrideFlags.Movement) != 0;

        public bool jump => (flags.value & AvatarInputOverrideFlags.Jump) != 0;

        public bool sprint => (flags.value & AvatarInputOverrideFlags.Sprint) != 0;

        public bool actionButton => (flags.value & AvatarInputOverrideFlags.ActionButton) != 0;
    }
}

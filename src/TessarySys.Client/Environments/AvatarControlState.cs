/*
 * Holds the movement values that SetEnvironmentConfigAction copies from a configuration's movement
 * settings. The properties have private setters, so other code changes the value inside each one
 * and does not replace the state object itself.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Movement defaults of avatars in the loaded environment.</summary>
    public class AvatarControlState : StateObject
    {
        public StatePrimitive<float> walkSpeed { get; private set; } = null!;

        public StatePrimitive<float> runSpeed { get; private set; } = null!;

        public StatePrimitive<float> jumpHeight { get; private set; } = null!;

        public StatePrimitive<float> gravityMultiplier { get; private set; } = null!;

        public StatePrimitive<float> fallingGravityMultiplier { get; private set; } = null!;

        public StatePrimitive<bool> useVariableHeightJump { get; private set; } = null!;

        public StatePrimitive<int> maxJumpCount { get; private set; } = null!;

        public StatePrimitive<float> groundFriction { get; private set; } = null!;

        public StatePrimitive<float> airControl { get; private set; } = null!;
    }
}

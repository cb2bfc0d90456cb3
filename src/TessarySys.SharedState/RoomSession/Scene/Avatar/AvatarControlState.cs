using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An avatar's movement settings, which its controller reads. No defaults of its own: a participant's
    /// avatar gets a copy of the local player's settings, an NPC the environment's.</summary>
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

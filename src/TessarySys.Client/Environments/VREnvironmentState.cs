using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The loaded environment. Its other members arrive with the environment loader.</summary>
    public class VREnvironmentState : StateObject
    {
        /// <summary>The local environment choice, followed before the room's own settings arrive.</summary>
        public StatePrimitive<VREnvironment> type { get; private set; } = null!;

        public StatePrimitive<EnvironmentLoadStatus> customEnvironmentModelLoadStatus { get; private set; } = null!;

        /// <summary>Load status of the custom environment's skybox model.</summary>
        public StatePrimitive<EnvironmentLoadStatus> customEnvironmentSkyboxModelLoadStatus { get; private set; } = null!;

        /// <summary>The loaded environment's default movement settings, also given to NPCs. Until an environment
        /// names its own they are the avatar controller's defaults.</summary>
        public AvatarControlState defaultAvatarControl { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            AvatarControlState c = defaultAvatarControl;
            c.walkSpeed.value = 3f;
            c.runSpeed.value = 6.875f;
            c.jumpHeight.value = 1.5f;
            c.gravityMultiplier.value = 1.5f;
            c.fallingGravityMultiplier.value = 1f;
            c.useVariableHeightJump.value = true;
            c.maxJumpCount.value = 2;
            c.groundFriction.value = 1f;
            c.airControl.value = 1f;
        }
    }
}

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

        /// <summary>The environment is ready for avatars. The environment loader derives it from its load status;
        /// until it exists the room's scene is there from the start.</summary>
        public StatePrimitive<bool> isEnvironmentLoaded { get; private set; } = null!;

        /// <summary>An avatar at or below this height is respawned.</summary>
        public StatePrimitive<float> respawnLevelY { get; private set; } = null!;

        /// <summary>Old creator packages respawn a falling avatar by its speed instead of its height.</summary>
        public StatePrimitive<bool> useLegacyRespawnBehavior { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            isEnvironmentLoaded.value = true;
            respawnLevelY.value = -100f;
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

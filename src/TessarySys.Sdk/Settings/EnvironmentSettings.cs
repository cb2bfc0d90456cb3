using System;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// How avatars move, respawn and collide in a space, how the camera turns and which tutorials and teleports are
    /// allowed: the copy the scene root <see cref="EnvironmentData"/> carries, applied when the space loads. Field
    /// order and defaults are part of the package format.
    /// </summary>
    [Serializable]
    public class EnvironmentSettings
    {
        public const float DEFAULT_RESPAWN_LEVEL_Y = -100f;

        public enum AvatarControlSettings
        {
            Default = 0,
            Override = 1,
        }

        public bool disableTeleport = true;
        public bool useSeatsAsSpawnPoints;
        public bool enableAvatarToAvatarCollisions;
        public bool enableAvatarRagdolls;
        public TessaryCameraRotationMode cameraRotationMode = TessaryCameraRotationMode.AutoRotate;
        public float respawnLevelY = DEFAULT_RESPAWN_LEVEL_Y;
        public TessaryMovementMaterial? defaultMovementMaterial;
        public bool disableFirstTutorial;
        public XRCameraMode initialXRCameraMode = XRCameraMode.Default;
        public bool allowPlayerToSwitchXRCameraMode = true;
        public bool virtualizeMouseClickInXR = true;
        public AvatarControlSettings avatarControlSettings = AvatarControlSettings.Default;

        // Counted only with avatarControlSettings Override; otherwise the application keeps its own movement.
        public float localAvatarMovingSpeed = 3f;
        public float localAvatarRunSpeed = 6.875f;
        public float localAvatarJumpHeight = 1.5f;
        public float localAvatarGravityMultiplier = 1.5f;
        public float localAvatarFallingGravityMultiplier = 1f;
        public bool localAvatarUseVariableHeightJump = true;
        public int localAvatarMaxJumpCount = 2;
        public float localAvatarGroundFriction = 1f;
        public float localAvatarAirControl = 1f;
    }
}

/*
 * Plain data with no logic: a creator package's choices about teleporting, spawning, avatar
 * collisions, XR camera and local avatar movement. A new instance starts from the initializers
 * below, and a bool without one starts false, so changing an initializer changes what any instance
 * that leaves the field alone carries.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>A creator package's environment settings (the SDK's record).</summary>
    [Serializable]
    public sealed class EnvironmentSettings
    {
        /// <summary>
        /// The numbers are written out, so reordering the names does not change what a stored
        /// number means.
        /// </summary>
        public enum AvatarControlSettings
        {
            Default = 0,
            Override = 1,
        }

        public bool disableTeleport;
        public bool useSeatsAsSpawnPoints;
        public bool enableAvatarToAvatarCollisions;
        public bool enableAvatarRagdolls;
        public float respawnLevelY = -100f;
        public bool disableFirstTutorial;
        public XRCameraMode initialXRCameraMode = XRCameraMode.Default;
        public bool allowPlayerToSwitchXRCameraMode = true;
        public bool virtualizeMouseClickInXR = true;
        /// <summary>
        /// Default is also the enum's zero value, so this matches an instance whose field was never
        /// written.
        /// </summary>
        public AvatarControlSettings avatarControlSettings = AvatarControlSettings.Default;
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

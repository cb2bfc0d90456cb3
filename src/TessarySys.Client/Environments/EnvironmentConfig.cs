using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>An environment scene's configuration: its main surface, hot spots, respawn level, thumbnail camera,
    /// fog and avatar movement defaults. A new one holds the defaults.</summary>
    public sealed class EnvironmentConfig
    {
        /// <summary>A hot spot's target.</summary>
        public struct TeleportHotSpotState
        {
            public Vector3 position;
            public Vector3 sitPosition;
            public Quaternion rotation;
            public bool overrideOrientation;
        }

        public Bounds mainSurfaceBounds = new Bounds(new Vector3(0f, 1.765f, 0f), new Vector3(1.86f, 1.08f, 0.001f));
        public Vector3 mainSurfaceEulerAngles = new Vector3(0f, 180f, 0f);
        public bool mainSurfaceVisible = true;
        public bool mainSurfaceDotsVisible = true;
        public List<TeleportHotSpotState> teleportHotSpotStates = new List<TeleportHotSpotState>();
        public bool useHotSpotsAsSpawnPoints;
        public float respawnLevelY = -100f;
        public Vector3 thumbnailCaptureCameraPosition = new Vector3(0f, 2f, -5f);
        public Quaternion thumbnailCaptureCameraRotation = Quaternion.Euler(12f, 180f, 0f);
        public float thumbnailCaptureCameraFOV = 85f;
        public bool enableFog;
        public bool disableTeleport;
        public bool enableAvatarToAvatarCollisions;
        public bool enableAvatarRagdolls;
        public bool disableFirstTutorial;
        public float localAvatarMovingSpeed = 3f;
        public float localAvatarRunSpeed = 6.875f;
        public float localAvatarJumpHeight = 1.5f;
        public float localAvatarGravityMultiplier = 1.5f;
        public float localAvatarFallingGravityMultiplier = 1f;
        public bool localAvatarUseVariableHeightJump = true;
        public int localAvatarMaxJumpCount = 2;
        public float localAvatarGroundFriction = 1f;
        public float localAvatarAirControl = 1f;
        public XRCameraMode initialXRCameraMode = XRCameraMode.Default;
        public bool allowPlayerToSwitchXRCameraMode = true;
        public bool virtualizeMouseClickInXR = true;

        /// <summary>The movement material of ground that names none of its own, or none.</summary>
        public TessaryMovementMaterial? defaultMovementMaterial;
    }
}

using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client
{
    /// <summary>An environment scene's configuration: its main surface, hot spots, thumbnail camera and fog, and its
    /// environment settings (respawn level, avatar movement and the like). A new one holds the defaults.</summary>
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
        public Vector3 thumbnailCaptureCameraPosition = new Vector3(0f, 2f, -5f);
        public Quaternion thumbnailCaptureCameraRotation = Quaternion.Euler(12f, 180f, 0f);
        public float thumbnailCaptureCameraFOV = 85f;
        public bool enableFog;

        /// <summary>
        /// How avatars move, respawn and collide, and what teleports, tutorials and the XR camera allow: a package's
        /// own settings record, or for a built-in scene one with the defaults, teleport allowed.
        /// </summary>
        public EnvironmentSettings settings = new EnvironmentSettings { disableTeleport = false };

        /// <summary>The movement values that count: the settings' own where they override the application's,
        /// otherwise the defaults.</summary>
        public EnvironmentSettings movement => settings.avatarControlSettings == EnvironmentSettings.AvatarControlSettings.Override ? settings : s_defaultMovement;

        private static readonly EnvironmentSettings s_defaultMovement = new EnvironmentSettings();
    }
}

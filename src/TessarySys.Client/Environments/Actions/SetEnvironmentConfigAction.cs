/*
 * Copies one environment configuration into the observable state in a single Execute. Surface,
 * fog, avatar, thumbnail and respawn values go to the environment state, while camera mode and
 * mouse click settings go to the room session. Scalar values are overwritten in place, but the
 * teleport hot spots are rebuilt from scratch. CustomEnvironmentManager issues this action near
 * the end of its setup, before it reports the load as complete.
 */
using System;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client
{
    /// <summary>Publishes a loaded environment's configuration into the environment state and the session.</summary>
    public sealed class SetEnvironmentConfigAction : BaseAction
    {
        private readonly EnvironmentConfig _config;

        /// <summary>
        /// A null configuration fails here, where the action is made, rather than later inside
        /// Execute.
        /// </summary>
        public SetEnvironmentConfigAction(EnvironmentConfig config) => _config = config ?? throw new ArgumentNullException(nameof(config));

        public override void Execute(AppState state)
        {
            VREnvironmentState e = state.environment;
            EnvironmentConfig c = _config;
            e.mainSurfaceBounds.value = c.mainSurfaceBounds;
            // Only the turn about the vertical axis is published: Euler angles (10, 90, 0) give
            // 90.
            e.mainSurfaceAngle.value = c.mainSurfaceEulerAngles.y;
            e.mainSurfaceVisible.value = c.mainSurfaceVisible;
            e.mainSurfaceDotsVisible.value = c.mainSurfaceDotsVisible;
            e.enableFog.value = c.enableFog;
            EnvironmentSettings settings = c.settings;
            e.enableAvatarToAvatarCollisions.value = settings.enableAvatarToAvatarCollisions;
            e.enableAvatarRagdolls.value = settings.enableAvatarRagdolls;
            e.disableTeleport.value = settings.disableTeleport;
            e.disableFirstTutorial.value = settings.disableFirstTutorial;
            // Movement values come from the configuration's movement object, not from the settings
            // object read above, though both have the same type.
            EnvironmentSettings m = c.movement;
            AvatarControlState a = e.defaultAvatarControl;
            a.walkSpeed.value = m.localAvatarMovingSpeed;
            a.runSpeed.value = m.localAvatarRunSpeed;
            a.jumpHeight.value = m.localAvatarJumpHeight;
            a.gravityMultiplier.value = m.localAvatarGravityMultiplier;
            a.fallingGravityMultiplier.value = m.localAvatarFallingGravityMultiplier;
            a.useVariableHeightJump.value = m.localAvatarUseVariableHeightJump;
            a.maxJumpCount.value = m.localAvatarMaxJumpCount;
            a.groundFriction.value = m.localAvatarGroundFriction;
            a.airControl.value = m.localAvatarAirControl;
            RoomSessionState session = state.roomSession;
            // The setting is cast straight to the enum without a range check, so its numbers must
            // match those of XRCameraMode.
            session.xrCameraMode.value = (XRCameraMode)settings.initialXRCameraMode;
            session.allowUserXRCameraModeSwitching.value = settings.allowPlayerToSwitchXRCameraMode;
            session.virtualizeHMDMouseClick.value = settings.virtualizeMouseClickInXR;
            e.thumbnailCameraPosition.value = c.thumbnailCaptureCameraPosition;
            e.thumbnailCameraRotation.value = c.thumbnailCaptureCameraRotation;
            e.thumbnailCameraFOV.value = c.thumbnailCaptureCameraFOV;
            // Emptied first because the loop only appends; otherwise hot spots of the previous
            // environment, or of an earlier run of this action, would remain.
            e.teleportHotSpots.Clear();
            foreach (EnvironmentConfig.TeleportHotSpotState spot in c.teleportHotSpotStates)
            {
                TeleportHotSpotState added = e.teleportHotSpots.Add();
                added.position.value = spot.position;
                added.sitPosition.value = spot.sitPosition;
                added.rotation.value = spot.rotation;
                added.overrideOrientation.value = spot.overrideOrientation;
            }
            e.respawnLevelY.value = settings.respawnLevelY;
        }
    }
}

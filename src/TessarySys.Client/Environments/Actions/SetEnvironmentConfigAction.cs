using System;

namespace TessarySys.Client
{
    /// <summary>Publishes a loaded environment's configuration into the environment state and the session.</summary>
    public sealed class SetEnvironmentConfigAction : BaseAction
    {
        private readonly EnvironmentConfig _config;

        public SetEnvironmentConfigAction(EnvironmentConfig config) => _config = config ?? throw new ArgumentNullException(nameof(config));

        public override void Execute(AppState state)
        {
            VREnvironmentState e = state.environment;
            EnvironmentConfig c = _config;
            e.mainSurfaceBounds.value = c.mainSurfaceBounds;
            e.mainSurfaceAngle.value = c.mainSurfaceEulerAngles.y;
            e.mainSurfaceVisible.value = c.mainSurfaceVisible;
            e.mainSurfaceDotsVisible.value = c.mainSurfaceDotsVisible;
            e.enableFog.value = c.enableFog;
            e.enableAvatarToAvatarCollisions.value = c.enableAvatarToAvatarCollisions;
            e.enableAvatarRagdolls.value = c.enableAvatarRagdolls;
            e.disableTeleport.value = c.disableTeleport;
            e.disableFirstTutorial.value = c.disableFirstTutorial;
            AvatarControlState a = e.defaultAvatarControl;
            a.walkSpeed.value = c.localAvatarMovingSpeed;
            a.runSpeed.value = c.localAvatarRunSpeed;
            a.jumpHeight.value = c.localAvatarJumpHeight;
            a.gravityMultiplier.value = c.localAvatarGravityMultiplier;
            a.fallingGravityMultiplier.value = c.localAvatarFallingGravityMultiplier;
            a.useVariableHeightJump.value = c.localAvatarUseVariableHeightJump;
            a.maxJumpCount.value = c.localAvatarMaxJumpCount;
            a.groundFriction.value = c.localAvatarGroundFriction;
            a.airControl.value = c.localAvatarAirControl;
            RoomSessionState session = state.roomSession;
            session.xrCameraMode.value = c.initialXRCameraMode;
            session.allowUserXRCameraModeSwitching.value = c.allowPlayerToSwitchXRCameraMode;
            session.virtualizeHMDMouseClick.value = c.virtualizeMouseClickInXR;
            e.thumbnailCameraPosition.value = c.thumbnailCaptureCameraPosition;
            e.thumbnailCameraRotation.value = c.thumbnailCaptureCameraRotation;
            e.thumbnailCameraFOV.value = c.thumbnailCaptureCameraFOV;
            e.teleportHotSpots.Clear();
            foreach (EnvironmentConfig.TeleportHotSpotState spot in c.teleportHotSpotStates)
            {
                TeleportHotSpotState added = e.teleportHotSpots.Add();
                added.position.value = spot.position;
                added.sitPosition.value = spot.sitPosition;
                added.rotation.value = spot.rotation;
                added.overrideOrientation.value = spot.overrideOrientation;
            }
            e.respawnLevelY.value = c.respawnLevelY;
        }
    }
}

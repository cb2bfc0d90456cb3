/*
 * Translates camera calls from creator code into three kinds of work. Property setters dispatch
 * store actions, and their getters read the store, so a write that is delayed shows only once its
 * action has run. Shakes, kicks and target overrides act directly on the player or vehicle view,
 * if one exists. Poses, matrices and coordinate conversions are asked of the main camera, looked
 * up anew on each call, and throw when there is none.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Creator code's hold on the player's camera. It owns no state but a speed sample: settings are the store's player camera settings,
    /// effects and target overrides go to the player camera view, and the queries ask the main camera at the moment of
    /// the call. This desktop client draws one mono camera, so every eye reads that camera.
    /// </summary>
    public class KilnSDKCameraService : ICameraService
    {
        private static PlayerCameraState player => App.state.roomSession.camera.playerCamera;

        /// <summary>
        /// Members that go through this lookup throw when there is no main camera; they do not
        /// return a default pose or size.
        /// </summary>
        private static Camera main => CameraCache.Main ?? throw new InvalidOperationException("ICameraService: There is no main camera");

        /// <summary>
        /// Common path of the player camera setters. Values are passed on without a range check
        /// here, and the getter gives the old value until the action has run.
        /// </summary>
        private static void Set(BaseAction action) => App.ExecuteActionOrDelay(action.SetSilent(true));

        public virtual Vector3 position => main.transform.position;

        public virtual Quaternion rotation => main.transform.rotation;

        public virtual Vector3 forward => main.transform.forward;

        public virtual Vector3 thirdPersonOffset { get => player.thirdPersonOffset.value; set => Set(new SetPlayerCameraThirdPersonOffsetAction(value)); }

        public virtual float thirdPersonFov { get => player.thirdPersonFOV.value; set => Set(new SetPlayerCameraThirdPersonFOVAction(value)); }

        public virtual float firstPersonFov { get => player.firstPersonFOV.value; set => Set(new SetPlayerCameraFirstPersonFOVAction(value)); }

        public virtual bool forceFirstPerson { get => player.forceFirstPerson.value; set => Set(new SetPlayerCameraForceFirstPersonAction(value)); }

        public virtual bool lockCameraRotation { get => player.lockCameraRotation.value; set => Set(new SetPlayerCameraLockCameraRotationAction(value)); }

        public virtual float zoomDistance { get => player.zoomDistance.value; set => Set(new SetPlayerCameraZoomDistanceAction(value)); }

        public virtual float minZoomDistance { get => player.minZoomDistance.value; set => Set(new SetPlayerCameraMinZoomDistanceAction(value)); }

        public virtual float maxZoomDistance { get => player.maxZoomDistance.value; set => Set(new SetPlayerCameraMaxZoomDistanceAction(value)); }

        public virtual TessaryCameraRotationMode rotationMode
        {
            get => App.state.roomSession.camera.rotationMode.value;
            set
            {
                // Without mouse support the request is dropped silently, and the stored mode stays
                // as it was.
                if (!App.state.appFlags.isMouseSupported)
                    return;
                // The error only informs the creator: the action below is still dispatched on the
                // web platform.
                if (value == TessaryCameraRotationMode.PointerLock_Locked && ClientPlatformSettings.GetCurrentPlatform() == Platform.WebGL)
                    Log.Error(LogChannel.ToolkitExternal, "PointerLock_Locked can only be entered by the user clicking on the web canvas. This is a browser limitation.");
                App.ExecuteActionOrDelay(new SetCameraRotationModeAction(value));
            }
        }

        public virtual TessarySys.KilnSDK.XRCameraMode xrCameraMode
        {
            // Two enums share this name, one in the SDK and one in the client. The casts go by
            // number, so a member must have the same numeric value in both; reordering one alone
            // would change the meaning of the mode.
            get => (TessarySys.KilnSDK.XRCameraMode)App.state.roomSession.xrCameraMode.value;
            set => App.ExecuteActionOrDelay(new SetXRCameraModeAction((XRCameraMode)value));
        }

        public virtual bool allowPlayerToSwitchXRCameraMode
        {
            get => App.state.roomSession.allowUserXRCameraModeSwitching.value;
            set => App.ExecuteActionOrDelay(new SetAllowUserXRCameraModeSwitchingAction(value));
        }

        public virtual float shakeAmplitude { get => player.cameraShakeAmplitude.value; set => Set(new SetPlayerCameraShakeAmplitudeAction(value)); }

        public virtual float shakeFrequency { get => player.cameraShakeFrequency.value; set => Set(new SetPlayerCameraShakeFrequencyAction(value)); }

        public virtual float wobbleAmplitude { get => player.cameraWobbleAmplitude.value; set => Set(new SetPlayerCameraWobbleAmplitudeAction(value)); }

        public virtual float wobbleFrequency { get => player.cameraWobbleFrequency.value; set => Set(new SetPlayerCameraWobbleFrequencyAction(value)); }

        public virtual float kickDecay { get => player.cameraKickDecaySpeed.value; set => Set(new SetPlayerCameraKickDecaySpeedAction(value)); }

        public virtual float virtualCameraBlendTime { get => player.cameraBlendTime.value; set => Set(new SetPlayerCameraBlendTimeAction(value)); }

        /// <summary>
        /// This and the other effect calls below act at once on the view. Without a view they do
        /// nothing, and the effect is not kept for later.
        /// </summary>
        public virtual void Shake(float force) => PlayerCameraView.instance?.CameraShakeForce(force);

        public virtual void Shake(Vector3 velocity) => PlayerCameraView.instance?.CameraShakeVelocity(velocity);

        public virtual void Wobble(float force) => PlayerCameraView.instance?.CameraWobbleForce(force);

        public virtual void Wobble(Vector3 velocity) => PlayerCameraView.instance?.CameraWobbleVelocity(velocity);

        public virtual void Kick(Vector2 degrees) => PlayerCameraView.instance?.StartKickWithHeight(degrees);

        /// <summary>
        /// Follows the mode currently in the store, not the last call to SetTargetOverride. If a
        /// switch from Player to Vehicle is still delayed, this gives null: the mode still selects
        /// the player view, whose target has been cleared.
        /// </summary>
        public virtual Transform? targetOverride => App.state.roomSession.camera.mode.value switch
        {
            CameraMode.Vehicle => VehicleCameraView.instance?.target,
            CameraMode.Player => PlayerCameraView.instance?.overrideCameraTarget,
            _ => null,
        };

        /// <summary>
        /// Points the player camera (Actor) or the vehicle chase camera (Vehicle) at a creator's target. The target is
        /// set at once, before a delayed mode change has run; any other mode value only clears both targets.
        /// </summary>
        public virtual void SetTargetOverride(Transform target, TessaryCameraMode cameraMode)
        {
            // Both targets are cleared first, so a target left by an earlier call cannot remain in
            // the view that is not chosen now.
            ClearViewTargets();
            switch (cameraMode)
            {
                case TessaryCameraMode.Vehicle:
                    App.ExecuteActionOrDelay(new SetCameraModeAction(CameraMode.Vehicle));
                    // If the view does not exist, the target is not remembered; only the mode
                    // change goes out.
                    if (VehicleCameraView.instance != null)
                        VehicleCameraView.instance.target = target;
                    break;
                case TessaryCameraMode.Actor:
                    App.ExecuteActionOrDelay(new SetCameraModeAction(CameraMode.Player));
                    if (PlayerCameraView.instance != null)
                        PlayerCameraView.instance.overrideCameraTarget = target;
                    break;
            }
        }

        /// <summary>
        /// Puts the camera in Player mode whatever mode it was in, and drops the targets at once
        /// even if the mode change is delayed.
        /// </summary>
        public virtual void ClearTargetOverride()
        {
            App.ExecuteActionOrDelay(new SetCameraModeAction(CameraMode.Player));
            ClearViewTargets();
        }

        private static void ClearViewTargets()
        {
            // The views are tested separately, since either may be absent while the other holds a
            // target.
            if (PlayerCameraView.instance != null)
                PlayerCameraView.instance.overrideCameraTarget = null;
            if (VehicleCameraView.instance != null)
                VehicleCameraView.instance.target = null;
        }

        public virtual void CopyFromMainCamera(Camera camera)
        {
            if (camera == null)
                throw new ArgumentNullException(nameof(camera));
            // Fetched before the first assignment, so a missing main camera throws while the given
            // camera is still untouched.
            Camera source = main;
            // Only the settings listed here are copied; others on the given camera keep their
            // values.
            camera.fieldOfView = source.fieldOfView;
            camera.nearClipPlane = source.nearClipPlane;
            camera.farClipPlane = source.farClipPlane;
            camera.orthographic = source.orthographic;
            camera.orthographicSize = source.orthographicSize;
            camera.depth = source.depth;
            camera.clearFlags = source.clearFlags;
            camera.backgroundColor = source.backgroundColor;
            camera.rect = source.rect;
            camera.cullingMask = source.cullingMask;
            // The pose is copied in world space, so the result does not depend on the parent of
            // either camera.
            camera.transform.SetPositionAndRotation(source.transform.position, source.transform.rotation);
        }

        public virtual Matrix4x4 cameraToWorldMatrix => main.cameraToWorldMatrix;

        public virtual int pixelHeight => main.pixelHeight;

        public virtual int pixelWidth => main.pixelWidth;

        // The desktop client renders at full resolution: scaled and plain sizes agree.
        public virtual int scaledPixelHeight => main.pixelHeight;

        public virtual int scaledPixelWidth => main.pixelWidth;

        public virtual Rect rect => main.rect;

        /// <summary>
        /// Position at the last sample, paired with _lastTime; the two must be updated together.
        /// </summary>
        private Vector3 _lastPosition;
        /// <summary>
        /// A negative time means that no sample has been taken yet.
        /// </summary>
        private float _lastTime = -1f;
        /// <summary>
        /// Last measured result, returned again for further reads in the same frame and zero until
        /// two samples exist.
        /// </summary>
        private Vector3 _velocity;

        /// <summary>The engine's camera keeps no speed: it is measured between reads made in different frames.</summary>
        public virtual Vector3 velocity
        {
            get
            {
                Vector3 now = main.transform.position;
                float time = Time.time;
                // Example: x = 1 at time 10 and x = 2 at time 10.5 give 1 / 0.5 = 2 units per
                // second. After a long gap between reads this is the average over the gap, not the
                // speed of the last frame.
                if (_lastTime >= 0f && time > _lastTime)
                    _velocity = (now - _lastPosition) / (time - _lastTime);
                // Within one frame the time does not advance, so the sample is left alone and no
                // division by zero can arise.
                if (time != _lastTime)
                {
                    _lastPosition = now;
                    _lastTime = time;
                }
                return _velocity;
            }
        }

        public virtual Matrix4x4 worldToCameraMatrix => main.worldToCameraMatrix;

        public virtual Matrix4x4 projectionMatrix => main.projectionMatrix;

        public virtual Matrix4x4 GetStereoViewMatrix(StereoscopicEye eye) => main.worldToCameraMatrix;

        public virtual Matrix4x4 GetStereoProjectionMatrix(StereoscopicEye eye) => main.projectionMatrix;

        /// <summary>
        /// Fills the first four elements in the order bottom-left, top-left, top-right,
        /// bottom-right and leaves further elements alone. The viewport is in 0 to 1 units, and the
        /// eye has no effect on the result.
        /// </summary>
        public virtual void CalculateFrustumCorners(Rect viewport, float z, MonoOrStereoscopicEye eye, Vector3[] outCorners)
        {
            if (outCorners == null || outCorners.Length < 4)
                throw new ArgumentException("ICameraService.CalculateFrustumCorners: outCorners must hold four corners", nameof(outCorners));
            Camera camera = main;
            // Corners in the camera's local space at distance z, bottom-left first and counter-clockwise.
            Vector2[] uv = { new Vector2(viewport.xMin, viewport.yMin), new Vector2(viewport.xMin, viewport.yMax), new Vector2(viewport.xMax, viewport.yMax), new Vector2(viewport.xMax, viewport.yMin) };
            // In perspective the half height grows with distance: a 60 degree field of view at z =
            // 10 gives 10 * tan(30°), about 5.77. An orthographic camera has the same half height
            // at any z.
            float halfHeight = camera.orthographic ? camera.orthographicSize : z * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
            float halfWidth = halfHeight * camera.aspect;
            for (int i = 0; i < 4; i++)
                outCorners[i] = new Vector3((uv[i].x * 2f - 1f) * halfWidth, (uv[i].y * 2f - 1f) * halfHeight, z);
        }

        /// <summary>
        /// Returns an altered projection and does not assign it to the main camera; applying it is
        /// up to the caller.
        /// </summary>
        public virtual Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
        {
            // The near plane of the projection is replaced by the clip plane, given in camera space.
            Matrix4x4 p = main.projectionMatrix;
            // This is the camera-space point that the projection sends to clip position (sign x,
            // sign y, 1, 1), a far-plane corner on the side the clip plane faces. The algebra
            // relies on a perspective matrix, where clip w is minus z.
            var q = new Vector4(
                (MathF.Sign(clipPlane.x) + p.m02) / p.m00,
                (MathF.Sign(clipPlane.y) + p.m12) / p.m11,
                -1f,
                (1f + p.m22) / p.m23);
            // Scales the plane so that the new far plane still passes through q. Example: near 1
            // and far 3 give m22 = -2 and m23 = -3. For the plane (0, 0, -1, -2), q.w is 1/3, the
            // dot product is 1/3 and the scale is 6.
            float scale = 2f / Vector4.Dot(clipPlane, q);
            p.m20 = clipPlane.x * scale;
            p.m21 = clipPlane.y * scale;
            // The added 1 cancels the -1 in the matrix's bottom row, because the near plane is the
            // sum of the third and fourth rows. In the example m22 becomes -5 and m23 becomes -12,
            // which puts depth -1 at z = -2 and depth 1 at z = -3.
            p.m22 = clipPlane.z * scale + 1f;
            p.m23 = clipPlane.w * scale;
            return p;
        }

        public virtual Ray ScreenPointToRay(Vector3 pos) => main.ScreenPointToRay(pos);

        /// <summary>
        /// The eye is ignored here and in the other overloads that take one, so they agree with the
        /// plain versions.
        /// </summary>
        public virtual Ray ScreenPointToRay(Vector3 pos, MonoOrStereoscopicEye eye) => main.ScreenPointToRay(pos);

        public virtual Vector3 ScreenToViewportPoint(Vector3 pos) => main.ScreenToViewportPoint(pos);

        public virtual Vector3 ScreenToWorldPoint(Vector3 pos) => main.ScreenToWorldPoint(pos);

        public virtual Vector3 ScreenToWorldPoint(Vector3 pos, MonoOrStereoscopicEye eye) => main.ScreenToWorldPoint(pos);

        public virtual Ray ViewportPointToRay(Vector3 pos) => main.ViewportPointToRay(pos);

        public virtual Ray ViewportPointToRay(Vector3 pos, MonoOrStereoscopicEye eye) => main.ViewportPointToRay(pos);

        public virtual Vector3 ViewportToScreenPoint(Vector3 pos) => main.ViewportToScreenPoint(pos);

        public virtual Vector3 ViewportToWorldPoint(Vector3 pos) => main.ViewportToWorldPoint(pos);

        public virtual Vector3 WorldToScreenPoint(Vector3 pos) => main.WorldToScreenPoint(pos);

        public virtual Vector3 WorldToScreenPoint(Vector3 pos, MonoOrStereoscopicEye eye) => main.WorldToScreenPoint(pos);

        public virtual Vector3 WorldToViewportPoint(Vector3 pos) => main.WorldToViewportPoint(pos);

        public virtual Vector3 WorldToViewportPoint(Vector3 pos, MonoOrStereoscopicEye eye) => main.WorldToViewportPoint(pos);

        public virtual Plane[] CalculateFrustumPlanes() => GeometryUtility.CalculateFrustumPlanes(main);
    }
}

/*
 * Runs a PlayerCameraView and a VirtualCameraBrain on the main camera inside a stepped
 * SessionWorld. Input goes in through the view's look and zoom handlers, its kick and shake
 * methods, or directly into the playerCamera state; a step then lets the view pose its pivots and
 * the brain place the main camera. Results are read from that state, the pivots and the main
 * camera. Tests that measure the camera's place first step long enough for it to settle, as zoom
 * and blends take many frames.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.VirtualCameras;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>The orbit camera behind a followed point: its pivots and virtual cameras, zoom with damping and
    /// limits, first person by priority, the collision spring, the rotation lock, the kick and the shake.</summary>
    public sealed class PlayerCameraViewTests : IDisposable
    {
        private const float FRAME = 1f / 60f;

        private readonly SessionWorld _world = new SessionWorld();
        private readonly VirtualCameraBrain _brain;
        private readonly PlayerCameraView _view;
        private readonly Transform _target;

        public PlayerCameraViewTests()
        {
            _brain = Camera.main!.gameObject.AddComponent<VirtualCameraBrain>();
            // A bare transform serves as the followed point, so these tests need no avatar and the
            // point stays still while the camera moves.
            _target = new GameObject("target").transform;
            _target.position = new Vector3(0f, 1.5f, 0f);
            _view = new GameObject("PlayerCamera").AddComponent<PlayerCameraView>();
            _view.overrideCameraTarget = _target;
            // With no offset the camera orbits the target itself, so its distance from the target
            // equals the zoom distance and can be compared directly.
            Run(s => s.roomSession.camera.playerCamera.thirdPersonOffset.value = Vector3.zero);
        }

        public void Dispose() => _world.Dispose();

        private static PlayerCameraState Settings => App.state.roomSession.camera.playerCamera;

        private Vector3 CameraAt => Camera.main!.transform.position;

        /// <summary>
        /// One turn is added or taken off before the limits apply: -370 becomes -10 and 400 becomes
        /// 40, both inside the range. 120 and -95 need no turn and stop at 89 and -89.
        /// </summary>
        [Theory]
        [InlineData(-370f, -89f, 89f, -10f)]
        [InlineData(400f, -89f, 89f, 40f)]
        [InlineData(120f, -89f, 89f, 89f)]
        [InlineData(-95f, -89f, 89f, -89f)]
        public void ClampAngleFoldsOnceThenLimits(float angle, float min, float max, float expected) =>
            Assert.Equal(expected, PlayerCameraView.ClampAngle(angle, min, max), 4);

        [Fact]
        public void DampAppliesNinetyNinePercentWithinItsTime()
        {
            // Thirty frames of 1/60 s make up the half second. Each call gets only what is still
            // missing, and the parts add up to 0.99 rather than 1.
            float applied = 0f;
            for (int i = 0; i < 30; i++)
                applied += PlayerCameraView.Damp(1f - applied, 0.5f, FRAME);
            Assert.Equal(0.99f, applied, 3);
            // A damping time of zero applies the whole amount at once, while a frame of zero
            // length applies none of it.
            Assert.Equal(2f, PlayerCameraView.Damp(2f, 0f, FRAME));
            Assert.Equal(0f, PlayerCameraView.Damp(2f, 0.5f, 0f));
        }

        [Fact]
        public void ThePivotsCarryTheTwoVirtualCamerasAndTheBrainPlacesTheMainCamera()
        {
            Assert.Same(_view, PlayerCameraView.instance);
            // The first-person camera hangs under look pivot and kick pivot, the third-person one
            // under the spring and a kick pivot of its own. Moving the spring therefore pushes the
            // third-person camera without touching the first-person kick pivot's direct chain.
            Assert.Equal("FollowTarget", _view.followTarget.name);
            Assert.Same(_view.followTarget, _view.lookPivot.parent);
            Assert.Same(_view.lookPivot, _view.firstPersonKickPivot.parent);
            Assert.Same(_view.thirdPersonSpring, _view.thirdPersonKickPivot.parent);
            Assert.Same(_view._3rdPersonCamera!.transform.parent, _view.thirdPersonKickPivot);
            Assert.Same(_view._1stPersonCamera!.transform.parent, _view.firstPersonKickPivot);

            _world.Step(120);
            Assert.Same(_view._3rdPersonCamera, _brain.activeVirtualCamera);
            Assert.False(Session.camera.isCustomVCamActive.value);
            Assert.Equal(PlayerCameraState.DEFAULT_DISTANCE, Vector3.Distance(CameraAt, _target.position), 2);
            Assert.Equal(PlayerCameraState.DEFAULT_THIRD_PERSON_FOV, Camera.main!.fieldOfView, 3);

            // A second view is refused.
            var second = new GameObject("Another").AddComponent<PlayerCameraView>();
            _world.Step();
            Assert.True(second == null || !second, "a second player camera removes itself");
            Assert.Same(_view, PlayerCameraView.instance);
        }

        [Fact]
        public void ZoomIsDampedLimitedAndCloseInSwitchesToTheFirstPersonCamera()
        {
            _world.Step(60);
            _view.OnCameraZoom(InputActionPhase.Performed, 40f); // 2 m in at 0.05 m per unit
            _world.Step();
            float after = Settings.zoomDistance.value;
            // Strictly between the start at 6 m and the goal at 4 m: the first step must move the
            // camera, but not the whole way.
            Assert.InRange(after, 4.01f, 5.99f);
            _world.Step(90);
            Assert.Equal(4f, Settings.zoomDistance.value, 2);
            Assert.False(Settings.isFirstPerson.value);

            // Two hundred units ask for 10 m, far more than is left, so the distance has to stop
            // at the minimum, and reaching it turns first person on.
            _view.OnCameraZoom(InputActionPhase.Performed, 200f);
            _world.Step(120);
            Assert.Equal(PlayerCameraState.DEFAULT_MIN_DISTANCE, Settings.zoomDistance.value, 4);
            Assert.True(Settings.isFirstPerson.value);
            // The brain shows the camera with the higher priority, so raising the first-person one
            // to 11 over 10 is what makes the switch.
            Assert.Equal(11, _view._1stPersonCamera!.priority);
            Assert.Equal(10, _view._3rdPersonCamera!.priority);
            Assert.Same(_view._1stPersonCamera, _brain.activeVirtualCamera);
            _world.Step(60); // past the blend
            Assert.Equal(0f, Vector3.Distance(CameraAt, _target.position), 3);
            Assert.Equal(PlayerCameraState.DEFAULT_FIRST_PERSON_FOV, Camera.main!.fieldOfView, 3);

            // Fifty metres outwards, to run into the upper limit.
            _view.OnCameraZoom(InputActionPhase.Performed, -1000f);
            _world.Step(120);
            Assert.Equal(PlayerCameraState.DEFAULT_MAX_DISTANCE, Settings.zoomDistance.value, 4);
        }

        [Fact]
        public void AWallPullsTheCameraInAtOnceAndItEasesBackWhenItGoes()
        {
            _world.Step(120);
            Vector3 back = (CameraAt - _target.position).normalized;
            var wall = new GameObject("wall");
            // The wall's centre is 2 m behind the target and its thin side lies along the line to
            // the camera, so the near face is at 2 - 0.05 = 1.95 m.
            wall.transform.position = _target.position + back * 2f;
            wall.transform.rotation = Quaternion.LookRotation(back);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.1f);
            // Hands the new wall's pose to the physics scene, so that the next step's collision
            // query finds it there.
            Physics.SyncTransforms();
            _world.Step();
            float pulled = Vector3.Distance(CameraAt, _target.position);
            // The camera stands where the sphere touched the wall's near face.
            Assert.InRange(pulled, 1.7f, 1.96f);

            // A wall tagged to be ignored does not push.
            wall.tag = _view.cameraCollisionIgnoreTag;
            _world.Step();
            Assert.True(Vector3.Distance(CameraAt, _target.position) - pulled < 2f, "eases out, not at once");
            _world.Step(120);
            Assert.Equal(PlayerCameraState.DEFAULT_DISTANCE, Vector3.Distance(CameraAt, _target.position), 2);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ASidewaysKickWhileLookingDownTiltsTheCameraUnlessItsRollIsLimited(bool limited)
        {
            if (limited)
                foreach (VirtualCamera camera in new[] { _view._1stPersonCamera!, _view._3rdPersonCamera! })
                    camera.gameObject.AddComponent<CameraRigRollLimiter>();
            // The kick's x turns about the pitched pivot's own up axis, which is why looking down
            // matters. At a pitch of 40° a 20° kick raises the camera's right vector by sin 20° ×
            // sin 40°, about 0.22; at a level pitch it would raise it by nothing.
            _view.OnCameraLook(InputActionPhase.Performed, new Vector2(0f, 40f));
            _world.Step(120);
            Run(s => s.roomSession.camera.playerCamera.cameraKick.value = new Vector2(20f, 0f));
            _world.Step();

            Quaternion shown = Camera.main!.transform.rotation;
            // The limiter may take out roll only, so the direction of view is compared in both
            // cases.
            Vector3 looking = _view._3rdPersonCamera!.transform.rotation * Vector3.forward;
            Assert.True(Vector3.Distance(looking, shown * Vector3.forward) < 1e-3f, "the camera looks where its virtual camera does");
            float tilt = Math.Abs((shown * Vector3.right).y);
            if (limited)
                Assert.True(tilt < 1e-4f, "level: " + tilt);
            else
                Assert.True(tilt > 0.05f, "tilted: " + tilt);
        }

        [Fact]
        public void LookTurnsYawFreelyAndLimitsPitchUnlessTheRotationIsLocked()
        {
            _world.Step();
            float yaw = _view.yaw;
            // Yaw takes all 30 degrees, while 200 degrees of pitch end at the limit.
            _view.OnCameraLook(InputActionPhase.Performed, new Vector2(30f, 200f));
            _world.Step();
            Assert.Equal(yaw + 30f, _view.yaw, 3);
            Assert.Equal(PlayerCameraView.MAX_PITCH, _view.pitch);

            Execute(new SetPlayerCameraLockCameraRotationAction(true));
            // The pitch part points away from the limit, so an unchanged pitch shows that the lock
            // dropped the input and not that the limit held it.
            _view.OnCameraLook(InputActionPhase.Performed, new Vector2(30f, -50f));
            _world.Step();
            Assert.Equal(yaw + 30f, _view.yaw, 3);
            Assert.Equal(PlayerCameraView.MAX_PITCH, _view.pitch);
        }

        [Fact]
        public void AKickRisesToItsHeightAndFallsBackOnTheSameClockForBothAxes()
        {
            _world.Step();
            float g = PlayerCameraState.DEFAULT_CAMERA_KICK_DECAY_SPEED;
            _view.StartKickWithHeight(new Vector2(5f, 0f));
            // The offset follows v·t - g·t², which peaks at v²/(4g). For a peak of 5 the speed is
            // therefore √(4·g·5), and √4000 corresponds to a g of 200. The peak comes at v/(2g),
            // about 0.16 s, and the kick is back at zero after twice that.
            Assert.Equal(MathF.Sqrt(4000f), _view.kickInitialVelocity.x, 3);
            Assert.Equal(0f, _view.kickInitialVelocity.y);
            float peak = MathF.Sqrt(4000f) / (2f * g);
            Assert.Equal(5f, _view.GetKickHeight(peak).x, 3);
            Assert.Equal(0f, _view.GetKickHeight(peak).y);
            Assert.Equal(2f * peak, _view.kickMaxDuration, 4);
            Assert.Equal(0f, _view.GetKickHeight(2f * peak).x);

            // Stepped through the tween, the state carries the offset and ends at zero.
            float highest = 0f;
            // Forty frames last about 0.67 s, twice the kick's 0.32 s, so the tween has finished.
            // The peak can fall between two frames, hence the slightly lower bound of 4.8.
            for (int i = 0; i < 40; i++)
            {
                _world.Step();
                highest = MathF.Max(highest, Settings.cameraKick.value.x);
            }
            Assert.InRange(highest, 4.8f, 5.001f);
            Assert.Equal(Vector2.zero, Settings.cameraKick.value);
            Assert.Equal(Vector2.zero, Settings.cameraKickVelocity.value);

            // Unequal heights end together; a negative one mirrors.
            _view.StartKickWithHeight(new Vector2(5f, -1f));
            // The longer axis sets the common duration. A height of 1 at its own speed would be
            // over after about 0.14 s, yet pitch must still be just below zero at 99.9% of the
            // 0.32 s.
            Assert.Equal(_view.kickDuration.x, _view.kickMaxDuration);
            float late = _view.kickMaxDuration * 0.999f;
            Assert.True(_view.GetKickHeight(late).y < 0f && _view.GetKickHeight(late).y > -0.05f, "pitch near its end below zero: " + _view.GetKickHeight(late));
            Assert.Equal(Vector2.zero, _view.GetKickHeight(_view.kickMaxDuration));

            // A kick of nothing from rest lasts nothing.
            _world.Step(60);
            _view.StartKickWithHeight(Vector2.zero);
            Assert.Equal(0f, _view.kickMaxDuration);
        }

        [Theory]
        [InlineData(10f, 0.15f)]
        [InlineData(-10f, 0.1f)]
        public void ANewKickContinuesFromTheCurrentOffset(float push, float duration)
        {
            _world.Step();
            _view.StartKickWithHeight(new Vector2(5f, 0f));
            // Back-date the first kick to the moment it falls through 3° on its way down.
            float v = _view.kickInitialVelocity.x, g = PlayerCameraState.DEFAULT_CAMERA_KICK_DECAY_SPEED;
            // The offset passes 3 twice; the larger root is the falling side, (63.2 + 40) / 400,
            // about 0.26 s after the start.
            _view.startTime = Time.time - (v + MathF.Sqrt(v * v - 4f * g * 3f)) / (2f * g);
            _view.StartKickWithVelocity(new Vector2(push, 0f));
            Assert.Equal(3f, _view.kickInitialHeight.x, 2);
            // The same way: up from 3° and down at the larger root; against it: down from 3° at the smaller.
            Assert.Equal(duration, _view.kickMaxDuration, 2);
            Assert.Equal(3f, _view.GetKickHeight(0f).x, 2);
        }

        [Theory]
        [InlineData(-2f, 0f, 3f)]
        [InlineData(-7f, -2f, 0f)]
        public void LookAgainstAKickTakesItBackFirst(float look, float baseTurn, float kickShown)
        {
            _world.Step(30);
            // Written straight into the state, with no kick started, so the 5 degrees do not decay
            // and only the look input can reduce them.
            Run(s => s.roomSession.camera.playerCamera.cameraKick.value = new Vector2(5f, 0f));
            float yaw = _view.yaw;
            _view.OnCameraLook(InputActionPhase.Performed, new Vector2(look, 0f));
            _world.Step();
            // A look of -2 is used up by the kick, leaving 3 of it and the yaw as it was. A look
            // of -7 removes all 5, and the remaining -2 turns the yaw.
            Assert.Equal(yaw + baseTurn, _view.yaw, 3);
            Assert.Equal(kickShown, _view.thirdPersonKickPivot.localEulerAngles.y, 2);
        }

        [Fact]
        public void AShakeMovesTheCameraAndDiesOut()
        {
            // The camera must be at rest first, or its own settling would count as shake.
            _world.Step(120);
            Vector3 still = CameraAt;
            _view.CameraShakeForce(2f);
            float most = 0f;
            for (int i = 0; i < 10; i++)
            {
                _world.Step();
                most = MathF.Max(most, Vector3.Distance(CameraAt, still));
            }
            Assert.True(most > 0.005f, "the shake moves the camera: " + most);
            _world.Step(60);
            Assert.Equal(0f, Vector3.Distance(CameraAt, still), 4);
            // A camera back in place could also be a shake passing through zero; the empty impulse
            // list shows that it has really ended.
            Assert.Equal(0, ImpulseManager.activeCount);
        }
    }
}

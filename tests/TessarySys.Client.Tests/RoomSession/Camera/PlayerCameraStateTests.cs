/*
 * Changes the player camera's settings through actions and reads them back from the application
 * state, with no camera view involved. One test covers first person, which is derived from the
 * zoom distance and a forcing flag; others cover the limits on the zoom, the reset, and setting a
 * camera mode that is already set. Each test runs in a world of its own, created before its first
 * action and disposed after it.
 */
using System;
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>The player camera settings: defaults, the derived first person, the limited zoom and the reset.</summary>
    public sealed class PlayerCameraStateTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static PlayerCameraState Settings => App.state.roomSession.camera.playerCamera;

        /// <summary>
        /// The threshold of 0.8 is inclusive, and 0.81 is already third person. At 6 the distance
        /// alone gives third person, so there the forcing flag decides.
        /// </summary>
        [Theory]
        [InlineData(0.8f, false, true)]
        [InlineData(0.81f, false, false)]
        [InlineData(6f, true, true)]
        [InlineData(6f, false, false)]
        public void FirstPersonFollowsTheZoomAndTheForcing(float zoom, bool force, bool firstPerson)
        {
            Execute(new SetPlayerCameraZoomDistanceAction(zoom), new SetPlayerCameraForceFirstPersonAction(force));
            Assert.Equal(firstPerson, Settings.isFirstPerson.value);
        }

        /// <summary>
        /// The last three rows have a minimum above the maximum. The distance is compared with the
        /// minimum first, and with the maximum only if it is not below that: 1.5 is under 2 and
        /// becomes 2, while 5 is not under 2 but is over 1 and becomes 1. Math.Clamp would throw
        /// for such limits.
        /// </summary>
        [Theory]
        [InlineData(0.05f, 10f, 100f, 10f)]
        [InlineData(0.05f, 10f, 0.01f, 0.05f)]
        [InlineData(0.05f, 10f, 3f, 3f)]
        [InlineData(2f, 1f, 1.5f, 2f)]
        [InlineData(2f, 1f, 5f, 1f)]
        [InlineData(2f, 1f, -3f, 2f)]
        public void TheZoomActionLimitsItsDistance(float min, float max, float asked, float stored)
        {
            Execute(new SetPlayerCameraMinZoomDistanceAction(min), new SetPlayerCameraMaxZoomDistanceAction(max));
            Execute(new SetPlayerCameraZoomDistanceAction(asked));
            Assert.Equal(stored, Settings.zoomDistance.value);
        }

        [Fact]
        public void LimitsDoNotReLimitTheCurrentZoomUntilTheNextZoomAction()
        {
            Execute(new SetPlayerCameraZoomDistanceAction(8f));
            Execute(new SetPlayerCameraMaxZoomDistanceAction(4f));
            Assert.Equal(8f, Settings.zoomDistance.value);
            // Sending the unchanged 8 again is what applies the new maximum of 4.
            Execute(new SetPlayerCameraZoomDistanceAction(Settings.zoomDistance.value));
            Assert.Equal(4f, Settings.zoomDistance.value);
        }

        [Fact]
        public void TheResetReturnsEveryDefaultAndZeroesTheKick()
        {
            Execute(new SetPlayerCameraZoomDistanceAction(0.5f), new SetPlayerCameraForceFirstPersonAction(true),
                new SetPlayerCameraKickAction(new Vector2(3f, 1f)), new SetPlayerCameraKickVelocityAction(new Vector2(9f, 2f)),
                new SetPlayerCameraThirdPersonFOVAction(40f), new SetPlayerCameraBlendTimeAction(0f), new SetPlayerCameraShakeAmplitudeAction(5f),
                new SetPlayerCameraThirdPersonOffsetAction(new Vector3(1f, 1f, 1f)), new SetPlayerCameraLockCameraRotationAction(true));
            // Both the short distance and the flag hold first person here, so the reset must undo
            // both for it to turn false.
            Assert.True(Settings.isFirstPerson.value);
            Execute(new ResetPlayerCameraSettingsToDefaultAction());
            PlayerCameraState c = Settings;
            Assert.Equal(PlayerCameraState.DEFAULT_DISTANCE, c.zoomDistance.value);
            Assert.False(c.isFirstPerson.value);
            Assert.False(c.forceFirstPerson.value);
            Assert.False(c.lockCameraRotation.value);
            Assert.Equal(Vector2.zero, c.cameraKick.value);
            Assert.Equal(Vector2.zero, c.cameraKickVelocity.value);
            Assert.Equal(PlayerCameraState.DEFAULT_THIRD_PERSON_OFFSET, c.thirdPersonOffset.value);
            // Numbers written out here must be changed together with the defaults they pin.
            Assert.Equal(70f, c.thirdPersonFOV.value);
            Assert.Equal(80f, c.firstPersonFOV.value);
            Assert.Equal(0.05f, c.minZoomDistance.value);
            Assert.Equal(10f, c.maxZoomDistance.value);
            Assert.Equal(1f, c.cameraShakeAmplitude.value);
            Assert.Equal(15f, c.cameraShakeFrequency.value);
            Assert.Equal(0.7f, c.cameraWobbleAmplitude.value);
            Assert.Equal(0.2f, c.cameraWobbleFrequency.value);
            Assert.Equal(200f, c.cameraKickDecaySpeed.value);
            Assert.Equal(0.6f, c.cameraBlendTime.value);
        }

        [Fact]
        public void TheCameraModeIsSetAlsoWhenItStays()
        {
            Execute(new SetCameraModeAction(CameraMode.Filming));
            Assert.Equal(CameraMode.Filming, Session.camera.mode.value);
            // The repeated mode shares its call with another action, which must still take effect.
            Execute(new SetCameraModeAction(CameraMode.Filming), new SetCameraRotationModeAction(TessarySys.KilnSDK.TessaryCameraRotationMode.DragToRotate));
            Assert.Equal(CameraMode.Filming, Session.camera.mode.value);
            Assert.Equal(TessarySys.KilnSDK.TessaryCameraRotationMode.DragToRotate, Session.camera.rotationMode.value);
        }
    }
}

/*
 * Checks that the roll limiter levels a virtual camera without changing where it points or stands.
 * Most tests build a camera with the limiter and a tilted transform, compute its state and compare
 * the orientation. One calls the limiter's pipeline callback directly, and one goes through the
 * brain to see the pose reach the main camera. The test world is created for each test and
 * disposed after it.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.VirtualCameras;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>The roll limiter keeps where a camera looks and takes its roll away, also from the brain's camera.</summary>
    public sealed class CameraRigRollLimiterTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The camera component goes on before the limiter that extends it, and the position is
        /// deliberately not zero, so that a limiter which disturbs it would be noticed.
        /// </summary>
        private static VirtualCamera LimitedCamera(Quaternion rotation)
        {
            var vcam = new GameObject("vcam").AddComponent<VirtualCamera>();
            vcam.gameObject.AddComponent<CameraRigRollLimiter>();
            vcam.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), rotation);
            return vcam;
        }

        /// <summary>
        /// Compares by the angle between the rotations, because different Euler triples can
        /// describe the same rotation. The angles appear only in the failure text; 0.05 degrees
        /// allows for float error.
        /// </summary>
        private static void AssertSame(Quaternion expected, Quaternion actual, string what) =>
            Assert.True(Quaternion.Angle(expected, actual) < 0.05f, $"{what}: expected {expected.eulerAngles}, got {actual.eulerAngles}");

        // Pitch, yaw and roll in; pitch, yaw and roll out.
        [Theory]
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
        [InlineData(0f, 0f, 30f, 0f, 0f, 0f)]
        [InlineData(20f, 45f, -60f, 20f, 45f, 0f)]
        [InlineData(-80f, 170f, 90f, -80f, 170f, 0f)]
        [InlineData(30f, -120f, 180f, 30f, -120f, 0f)]
        [InlineData(89f, 10f, 5f, 89f, 10f, 0f)]
        // Over the top: looking down and backwards upside down turns upright, facing back.
        [InlineData(150f, 0f, 0f, 30f, 180f, 0f)]
        public void KeepsHeadingAndPitchAndDropsRoll(float pitch, float yaw, float roll, float outPitch, float outYaw, float outRoll)
        {
            // The last case pitches by 150 degrees, past straight down, so the camera looks
            // backwards, 30 degrees below the horizon and upside down. The same direction held
            // upright is pitch 30 with yaw 180.
            Quaternion given = Quaternion.Euler(pitch, yaw, roll);
            VirtualCameraState state = LimitedCamera(given).ComputeState(0f);

            AssertSame(Quaternion.Euler(outPitch, outYaw, outRoll), state.finalOrientation, "levelled");
            // These checks do not use the expected angles: the forward direction must be
            // unchanged, and a right vector with no vertical part means that no roll is left.
            Vector3 forward = state.finalOrientation * Vector3.forward;
            Assert.True(Vector3.Distance(given * Vector3.forward, forward) < 1e-4f, "the camera looks where it looked: " + forward);
            Assert.True(Math.Abs((state.finalOrientation * Vector3.right).y) < 1e-4f, "the right side is level");
            Assert.Equal(new Vector3(1f, 2f, 3f), state.rawPosition);
        }

        [Fact]
        public void StraightDownKeepsLookingDown()
        {
            // Looking straight down, the forward vector has no horizontal part from which to
            // derive a heading. Only the direction is checked here, not which yaw the limiter
            // settles on.
            VirtualCameraState state = LimitedCamera(Quaternion.Euler(90f, 30f, 45f)).ComputeState(0f);
            Vector3 forward = state.finalOrientation * Vector3.forward;
            Assert.True(Vector3.Distance(Vector3.down, forward) < 1e-4f, "still looking down: " + forward);
        }

        [Fact]
        public void LevelsWhereTheCameraFinallyLooksNotItsRawOrientation()
        {
            var vcam = new GameObject("vcam").AddComponent<VirtualCamera>();
            var limiter = vcam.gameObject.AddComponent<CameraRigRollLimiter>();
            // The raw orientation alone has no roll; pitch and roll come from the correction on
            // top of it. Yaw 30 combined with pitch 10 and roll 25 makes the final view (10, 30,
            // 25), so levelling it must give (10, 30, 0).
            var state = new VirtualCameraState(Vector3.zero, Quaternion.Euler(0f, 30f, 0f), 60f)
            {
                orientationCorrection = Quaternion.Euler(10f, 0f, 25f),
            };
            // The state is passed by reference and the limiter writes the levelled result into its
            // raw orientation. Levelling the raw value alone would have left (0, 30, 0) and lost
            // the pitch.
            limiter.PostPipelineStageCallback(vcam, VirtualCameraStage.Finalize, ref state, 0f);
            AssertSame(Quaternion.Euler(10f, 30f, 0f), state.rawOrientation, "raw from the final forward");
        }

        [Fact]
        public void TheBrainGivesTheMainCameraTheLevelledPose()
        {
            _world.camera.gameObject.AddComponent<VirtualCameraBrain>();
            VirtualCamera vcam = LimitedCamera(Quaternion.Euler(15f, 60f, 40f));
            // The main camera is moved by the brain as frames run, so the pose can be checked only
            // after stepping.
            _world.loop.StepFrames(2, ClientTestWorld.FRAME);

            AssertSame(Quaternion.Euler(15f, 60f, 0f), _world.camera.transform.rotation, "main camera");
            Assert.Equal(vcam.transform.position, _world.camera.transform.position);

            // Switched off, the camera rolls with its transform again.
            vcam.GetComponent<CameraRigRollLimiter>()!.enabled = false;
            // One frame is enough for the change to show. The roll of 40 returns because the
            // limiter altered only the computed state, and the virtual camera's transform kept its
            // tilt.
            _world.loop.Step(ClientTestWorld.FRAME);
            AssertSame(Quaternion.Euler(15f, 60f, 40f), _world.camera.transform.rotation, "limiter off");
        }
    }
}

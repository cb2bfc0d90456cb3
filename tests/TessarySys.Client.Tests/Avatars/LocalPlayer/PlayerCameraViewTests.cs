using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>The orbit camera behind a followed point: zoom with damping, the collision spring, first person.</summary>
    public sealed class PlayerCameraViewTests : IDisposable
    {
        private const float FRAME = 1f / 60f;

        private readonly EngineLoop _loop = new EngineLoop(name: "player camera test");
        private readonly PlayerCameraView _view;
        private readonly Transform _target;

        public PlayerCameraViewTests()
        {
            _target = new GameObject("target").transform;
            _target.position = new Vector3(0f, 1.5f, 0f);
            _view = new GameObject("camera").AddComponent<PlayerCameraView>();
            _view.overrideCameraTarget = _target;
            _view.followOffset = Vector3.zero;
        }

        public void Dispose() => _loop.Dispose();

        private void Steps(int n)
        {
            for (int i = 0; i < n; i++)
                _view.Step(FRAME);
        }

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
            float applied = 0f;
            for (int i = 0; i < 30; i++)
                applied += PlayerCameraView.Damp(1f - applied, 0.5f, FRAME);
            Assert.Equal(0.99f, applied, 3);
            Assert.Equal(2f, PlayerCameraView.Damp(2f, 0f, FRAME));
            Assert.Equal(0f, PlayerCameraView.Damp(2f, 0.5f, 0f));
        }

        [Fact]
        public void ZoomIsDampedAndLimitedAndCloseInIsFirstPerson()
        {
            Steps(120);
            Assert.Equal(3.5f, Vector3.Distance(_view.transform.position, _target.position), 2);
            _view.ApplyInput(Vector2.zero, 2f);
            Assert.Equal(1.5f, _view.zoomTarget);
            Steps(1);
            Assert.True(_view.distance > 1.6f, "the zoom moves there over time, not at once: " + _view.distance);
            Steps(120);
            Assert.Equal(1.5f, _view.distance, 2);
            Assert.False(_view.isFirstPerson);
            _view.ApplyInput(Vector2.zero, 5f);
            Assert.Equal(PlayerCameraView.MIN_ZOOM, _view.zoomTarget);
            Assert.True(_view.isFirstPerson);
            Steps(120);
            Assert.Equal(0f, Vector3.Distance(_view.transform.position, _target.position), 3);
            _view.ApplyInput(Vector2.zero, -100f);
            Assert.Equal(PlayerCameraView.MAX_ZOOM, _view.zoomTarget);
        }

        [Fact]
        public void AWallPullsTheCameraInAtOnceAndItSpringsBackWhenItGoes()
        {
            Steps(120);
            // Behind the target, 2 m back along the camera's line.
            Vector3 back = (_view.transform.position - _target.position).normalized;
            var wall = new GameObject("wall");
            wall.transform.position = _target.position + back * 2f;
            wall.transform.rotation = Quaternion.LookRotation(back);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.1f);
            Physics.SyncTransforms();
            Steps(1);
            Assert.InRange(_view.distance, 1.7f, 2f - PlayerCameraView.CAMERA_SIZE + 0.01f);
            KilnEngine.Object.DestroyImmediate(wall);
            Physics.SyncTransforms();
            Steps(1);
            Assert.True(_view.distance < 3f, "springs out over time: " + _view.distance);
            Steps(120);
            Assert.Equal(3.5f, _view.distance, 2);
        }

        [Fact]
        public void LookInputTurnsYawFreelyAndLimitsPitch()
        {
            _view.ApplyInput(new Vector2(725f, 200f), 0f);
            Assert.Equal(365f, _view.yaw, 3);
            Assert.Equal(PlayerCameraView.MIN_PITCH, _view.pitch);
        }
    }
}

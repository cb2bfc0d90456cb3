/*
 * Covers three scene helpers: tags that mark objects for the scene view, scaling by distance to
 * the main camera and turning towards that camera. The constructor creates the loop and a tagged
 * main camera for each test. The tag calls take effect at once, while the camera helpers do their
 * work during a frame, so those tests place the objects, step the loop once and then read the
 * transform.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public sealed class SceneComponentTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly Camera _camera;

        public SceneComponentTests()
        {
            _camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        }

        public void Dispose() => _loop.Dispose();

        [Fact]
        public void TagsAreAddedOnceAndRemovingFromAnUntaggedObjectAddsNothing()
        {
            var target = new GameObject("surface");
            // The result says whether anything changed. Removing from an untagged object gives
            // false and must not create the tag component as a side effect.
            Assert.False(SceneViewTagUtility.RemoveSceneViewTag(target, SceneViewTag.IgnoreWallPlacement));
            Assert.False(SceneViewTagUtility.HasSceneViewTag(target, SceneViewTag.IgnoreWallPlacement));
            Assert.Null(target.GetComponent<SceneViewTagComponent>());

            Assert.True(SceneViewTagUtility.AddSceneViewTag(target, SceneViewTag.IgnoreObjectSelection));
            Assert.False(SceneViewTagUtility.AddSceneViewTag(target, SceneViewTag.IgnoreObjectSelection));
            // One of the two tags is already there, but adding the other is enough for true. The
            // count of 2 afterwards shows that the first was not stored twice.
            Assert.True(SceneViewTagUtility.AddSceneViewTags(target, new[] { SceneViewTag.IgnoreObjectSelection, SceneViewTag.IgnoreWallPlacement }));
            SceneViewTagComponent tags = target.GetComponent<SceneViewTagComponent>()!;
            Assert.Equal(2, tags.tagCount);
            tags.SetTagEnabled(SceneViewTag.IgnoreObjectSelection, false);
            Assert.False(tags.HasTag(SceneViewTag.IgnoreObjectSelection));
            Assert.True(SceneViewTagUtility.RemoveSceneViewTag(target, SceneViewTag.IgnoreWallPlacement));
            // The tag was removed on the line before, so nothing changes and the result is false.
            Assert.False(tags.RemoveTags(new[] { SceneViewTag.IgnoreWallPlacement }));
        }

        /// <summary>
        /// The scale is distance times scaleReference, here 0.5, held between 0.1 and 1.
        /// </summary>
        [Theory]
        [InlineData(10f, 1f)] // 5, held at the maximum
        [InlineData(1f, 0.5f)]
        [InlineData(0.1f, 0.1f)] // 0.05, held at the minimum
        public void ScaleFollowsTheCameraDistanceWithinItsLimits(float distance, float scale)
        {
            // The label stays at the origin, so moving the camera back along z makes the distance
            // exactly the test value.
            _camera.transform.position = new Vector3(0f, 0f, -distance);
            ScaleWithMainCameraDistanceUtility scaler = new GameObject("label").AddComponent<ScaleWithMainCameraDistanceUtility>();
            scaler.scaleReference = 0.5f;

            _loop.Step(1f / 60f);

            Assert.Equal(new Vector3(scale, scale, scale), scaler.transform.localScale);
        }

        [Fact]
        public void ABillboardTurnsTowardsTheCameraAboutTheVerticalAxisOnlyWhenAsked()
        {
            // The camera is 5 up and 5 back, so the full direction is (0, 0.7071, -0.7071).
            // Turning only about the vertical axis drops the height and leaves (0, 0, -1).
            _camera.transform.position = new Vector3(0f, 5f, -5f);
            LookAtMainCameraUtility upright = new GameObject("upright").AddComponent<LookAtMainCameraUtility>();
            upright.onlyRotateYAxis = true;
            LookAtMainCameraUtility free = new GameObject("free").AddComponent<LookAtMainCameraUtility>();

            _loop.Step(1f / 60f);

            Vector3 uprightForward = upright.transform.forward;
            Assert.Equal(0f, uprightForward.x, 4);
            Assert.Equal(0f, uprightForward.y, 4);
            Assert.Equal(-1f, uprightForward.z, 4);
            Vector3 freeForward = free.transform.forward;
            Assert.Equal(0.7071f, freeForward.y, 3);
            Assert.Equal(-0.7071f, freeForward.z, 3);
        }
    }
}

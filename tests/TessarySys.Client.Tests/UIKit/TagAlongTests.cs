/*
 * Drives a TessaryTagAlong through a simulated world and checks where it ends up by its angle and
 * distance from the camera. Make places the camera and snaps the object in front of it; a test
 * then turns or moves the camera, steps the loop and measures with Yaw and Distance. Settle gives
 * a glide time to finish, while a single step is enough to read currentTargetPosition. The
 * platform test needs no placed object and asks the configurations directly. xUnit builds a new
 * instance for each test case, so each gets its own _world, which Dispose tears down afterwards.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The tag-along: where it lands after a recentre, when turning or walking moves it, and its configuration.</summary>
    public sealed class TagAlongTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Puts the camera at (0, 1.6, 0) looking along +z before the object exists, because
        /// Recenter(true) places it from the camera's pose at that moment. Callers therefore start
        /// from a known layout: 0.8 m away, yaw 0.
        /// </summary>
        private TessaryTagAlong Make()
        {
            _world.camera.transform.SetPositionAndRotation(new Vector3(0f, 1.6f, 0f), Quaternion.identity);
            TessaryTagAlong t = new GameObject("menu").AddComponent<TessaryTagAlong>();
            t.Recenter(true);
            return t;
        }

        /// <summary>
        /// Runs 240 frames of 1/60 s, about 4 s of simulated time, so that a glide has ended before
        /// a position is measured.
        /// </summary>
        private void Settle()
        {
            for (int i = 0; i < 240; i++)
                _world.loop.Step(FRAME);
        }

        // The object's yaw from the camera's view direction, positive to the right.
        private float Yaw(TessaryTagAlong t)
        {
            // Both vectors are flattened before the angle is taken, so the object's height
            // relative to the eye does not leak into the yaw.
            Transform eye = _world.camera.transform;
            Vector3 f = eye.forward, d = t.transform.position - eye.position;
            f.y = 0f;
            d.y = 0f;
            return Vector3.SignedAngle(f, d, Vector3.up);
        }

        private float Distance(TessaryTagAlong t) => Vector3.Distance(t.transform.position, _world.camera.transform.position);

        [Fact]
        public void A_recentre_with_snapping_lands_at_the_middle_distance_straight_ahead_in_the_same_call_facing_the_user()
        {
            TessaryTagAlong t = Make();
            Assert.Equal(0.8f, Distance(t), 4); // 1 m × (1.5 + 0.1) / 2
            Assert.Equal(0f, Yaw(t), 3);
            // The angle from straight up, taken from 90°, is the elevation above the horizon. An
            // object 4° below eye level is 94° from up, which gives -4.
            Vector3 toObject = t.transform.position - _world.camera.transform.position;
            Assert.Equal(-4f, 90f - Vector3.Angle(Vector3.up, toObject), 3);
            // Level, its forward axis towards the user.
            Vector3 forward = t.transform.forward;
            Assert.Equal(0f, forward.y, 4);
            Assert.True(Vector3.Dot(forward, -toObject.normalized) > 0.99f, forward.ToString());
        }

        [Theory]
        [InlineData(29f, 29f)]    // within the threshold: left where it is, 29° off to the left
        [InlineData(31f, 15f)]    // past it: glides to 15° off, on the side it was left behind
        [InlineData(-31f, -15f)]
        public void Turning_the_head_moves_it_only_past_the_threshold(float turn, float expectedOffLeft)
        {
            // The object stays put while the view turns, so a turn to the right leaves it on the
            // left. Turning 31° puts it at yaw -31, past the threshold, and it glides to -15;
            // turning 29° leaves it at -29.
            TessaryTagAlong t = Make();
            Settle();
            Vector3 before = t.transform.position;
            _world.camera.transform.rotation = Quaternion.Euler(0f, turn, 0f);
            Settle();
            Assert.Equal(-expectedOffLeft, Yaw(t), 1);
            Assert.Equal(0.8f, Distance(t), 2);
            // Exact equality, unlike the rounded checks above: within the threshold the object
            // must not drift at all.
            if (Math.Abs(turn) < 30f)
                Assert.Equal(before, t.transform.position);
        }

        [Theory]
        [InlineData(1.6f, 1.35f)] // beyond 1.5 × 1 m: pulled back to 0.9 of the far bound
        [InlineData(0.05f, 0.11f)] // within 0.1 × 1 m: pushed out to 1.1 of the near bound
        [InlineData(1.2f, 1.2f)]  // inside the band: stays
        public void Walking_outside_the_distance_band_brings_it_back_inside(float walkedTo, float expected)
        {
            TessaryTagAlong t = Make();
            // With no vertical angle the object sits level with the eye, so the step back along z
            // below is the whole distance. Recenter has to follow, as the object was already
            // placed with the old angle.
            t.fixedVerticalAngle = 0f;
            t.Recenter(true);
            // Moves the camera rather than the object, along the line between them. The yaw stays
            // 0, so the turn rule has no part in the result. For 1.6 the target becomes 1.5 × 0.9
            // = 1.35, and for 0.05 it becomes 0.1 × 1.1 = 0.11.
            _world.camera.transform.position = t.transform.position - new Vector3(0f, 0f, walkedTo);
            _world.loop.Step(FRAME);
            // The target is already right after one frame; the object itself gets there during
            // Settle, hence the looser tolerance below.
            Assert.Equal(expected, Vector3.Distance(t.currentTargetPosition, _world.camera.transform.position), 3);
            Settle();
            Assert.Equal(expected, Distance(t), 2);
        }

        [Fact]
        public void Moving_the_play_space_carries_it_along_before_the_follow_rules_run()
        {
            var rig = new GameObject("playspace");
            // The play space has to be set before Setup runs, since Setup pins the object to it.
            // The camera is made a child of the same rig, so moving the rig carries the user and
            // the object together.
            XRKitPlayspace.transform = rig.transform;
            _world.camera.transform.SetParent(rig.transform, false);
            TessaryTagAlong t = Make();
            t.Setup(); // pins it to the play space
            t.Recenter(true);
            Vector3 before = t.transform.position;
            var offset = new Vector3(3f, 0f, -2f);
            rig.transform.position += offset;
            rig.transform.rotation = Quaternion.Euler(0f, 20f, 0f); // within the turn threshold of the view
            _world.loop.Step(FRAME);
            // The rig was at the origin and unrotated when the position was taken, so that world
            // position is also the rig's local one. TransformPoint then gives where a rigidly
            // carried object must be.
            Vector3 expected = rig.transform.TransformPoint(before);
            Assert.True((t.transform.position - expected).magnitude < 1e-4f, "at " + t.transform.position + ", expected " + expected);
            // The camera turned by the same 20° as the object, so the object is still dead ahead.
            Assert.Equal(0f, Yaw(t), 2);
            Settle(); // and it does not glide back to where the play space was
            Assert.True((t.transform.position - expected).magnitude < 1e-4f, "settled at " + t.transform.position + ", expected " + expected);
        }

        [Fact]
        public void A_missing_follow_target_stops_following()
        {
            TessaryTagAlong t = Make();
            Vector3 before = t.transform.position;
            t.SetFollowTarget(null);
            // A turn of 90° is well past the 30° threshold, so the object would move if it were
            // still following.
            _world.camera.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            Settle();
            Assert.Equal(before, t.transform.position);
        }

        [Theory]
        [InlineData(global::TessarySys.Client.Platform.AndroidMobile, "Phone")]
        [InlineData(global::TessarySys.Client.Platform.iOSMobile, "Phone")]
        [InlineData(global::TessarySys.Client.Platform.Oculus, "VR")]
        [InlineData(global::TessarySys.Client.Platform.Standalone, "Default")]
        [InlineData(global::TessarySys.Client.Platform.WebGL, "Default")]
        public void The_platform_picks_its_item_and_an_unnamed_one_falls_back_to_the_first(global::TessarySys.Client.Platform platform, string name)
        {
            // The item that serves as the fallback comes first, so Standalone and WebGL get
            // "Default" while the phones and Oculus must find their names further down.
            var config = new TagAlongUIConfig
            {
                configs = new[]
                {
                    new TagAlongUIConfig.ConfigItem { name = "Default", followDistance = 1f },
                    new TagAlongUIConfig.ConfigItem { name = "Phone", followDistance = 2f },
                    new TagAlongUIConfig.ConfigItem { name = "VR", followDistance = 3f },
                },
            };
            Assert.Equal(name, config.GetConfig(platform)!.name);
            // None of the platforms matches "Other", so the first item is returned whatever it is
            // called. With no items at all the result is null instead of an exception.
            var onlyOther = new TagAlongUIConfig { configs = new[] { new TagAlongUIConfig.ConfigItem { name = "Other" } } };
            Assert.Equal("Other", onlyOther.GetConfig(platform)!.name);
            Assert.Null(new TagAlongUIConfig().GetConfig(platform));
            // ToastUIConfig has no such fallback: the same single unmatched item makes it throw.
            var toasts = new ToastUIConfig { configs = new[] { new ToastUIConfig.ConfigItem { name = "Other" } } };
            Assert.Throws<InvalidOperationException>(() => toasts.GetConfig(platform));
        }

        [Fact]
        public void A_configuration_replaces_the_tuning_and_the_next_step_places_it_anew()
        {
            // The object has already been placed with the old tuning, so a new target after one
            // step shows that SetConfig itself asks for a placement.
            TessaryTagAlong t = Make();
            t.SetConfig(new TagAlongUIConfig
            {
                configs = new[] { new TagAlongUIConfig.ConfigItem { name = "Default", followDistance = 2f, fixedVertAngle = 10f, followVertTargetAngle = 7f } },
            });
            Assert.Equal(0.5f, t.distanceNearFactor); // the item's own default
            Assert.Equal(7f, t.vertTargetAngle);
            Assert.True(t.invertFacing);
            _world.loop.Step(FRAME);
            // The forced placement uses followDistance itself, 2 m, and not the middle of the
            // distance band that a snapping recentre uses.
            Assert.Equal(2f, Vector3.Distance(t.currentTargetPosition, _world.camera.transform.position), 3);
            // A forced placement lands horizTargetAngle off centre (to the left from dead ahead), then 10° up.
            Vector3 direction = Quaternion.AngleAxis(10f, Vector3.Cross(Vector3.forward, Vector3.up)) * (Quaternion.AngleAxis(-15f, Vector3.up) * Vector3.forward);
            // The expected point is built from the camera's position, since the direction only
            // carries the two angles: 15° to the left, then 10° up about the sideways axis.
            Vector3 expected = _world.camera.transform.position + 2f * direction;
            Assert.True((t.currentTargetPosition - expected).magnitude < 1e-4f, "target " + t.currentTargetPosition + ", expected " + expected);
            t.SetConfig(null); // keeps the tuning, still forces a placement
            // The flag is read without a step in between, because the placement it asks for is
            // carried out by a later frame.
            Assert.True(t.willForceUpdate);
            Assert.Equal(2f, t.followDistance);
        }
    }
}

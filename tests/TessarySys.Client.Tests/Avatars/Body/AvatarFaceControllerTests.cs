/*
 * Sets up AvatarFaceController on small meshes made by Head and reads the blend shape weights it
 * writes as the loop is stepped. Setup decides whether the controller is enabled, UpdateTalking
 * feeds it the voice state, and stepped frames move the weights. The tests check bounds on the
 * weights over many frames instead of exact values at a given time.
 */
using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Body
{
    /// <summary>The face: the mouth moves while talking and shuts on a mute, the eyes blink every few seconds and
    /// never take a negative weight, and a face without blend shapes leaves the controller off.</summary>
    public sealed class AvatarFaceControllerTests : IDisposable
    {
        private const float FRAME = 1f / 30f;
        private readonly EngineLoop _loop = new EngineLoop(name: "face controller test");
        private readonly AvatarFaceController _face = new GameObject("avatar").AddComponent<AvatarFaceController>();
        private readonly AvatarFaceControllerSettings _settings = new AvatarFaceControllerSettings();

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Shapes get their index from the order of the arguments, and the tests read weights by
        /// that index. The frames move no vertex, since only names and weights matter here; without
        /// arguments the mesh has no shapes at all.
        /// </summary>
        private static SkinnedMeshRenderer Head(params string[] shapes)
        {
            var mesh = new Mesh { vertices = new[] { Vector3.zero, Vector3.up, Vector3.right } };
            foreach (string shape in shapes)
                mesh.AddBlendShapeFrame(shape, 100f, new[] { Vector3.zero, Vector3.zero, Vector3.zero }, null, null);
            SkinnedMeshRenderer r = new GameObject("Renderer_Head").AddComponent<SkinnedMeshRenderer>();
            r.sharedMesh = mesh;
            return r;
        }

        [Fact]
        public void Talking_moves_the_mouth_within_its_range_and_a_mute_shuts_it_at_once()
        {
            SkinnedMeshRenderer head = Head("mouthOpen", "mouthSmile", "eyeBlinkLeft", "eyeBlinkRight");
            _face.Setup(new[] { head }, _settings);
            Assert.True(_face.enabled);

            // The first argument is the mute and the second the talking, so this is an unmuted
            // speaker.
            _face.UpdateTalking(false, true);
            float widest = 0f;
            // Sixty frames make two seconds of talk. The widest weight is taken over both mouth
            // shapes, so either one may do the opening, while the upper limit is checked on the
            // first alone.
            for (int i = 0; i < 60; i++)
            {
                _loop.Step(FRAME);
                widest = Math.Max(widest, Math.Max(head.GetBlendShapeWeight(0), head.GetBlendShapeWeight(1)));
                Assert.InRange(head.GetBlendShapeWeight(0), 0f, 2f * AvatarFaceController.BLENDSHAPE_RANGE * _settings.shapeMultiplier);
            }
            Assert.True(widest > 1f, "the mouth never opened: " + widest);
            Assert.True(_face.isTalking);

            // Muted while talking: the target stays, but each report puts the weight back to zero.
            _face.UpdateTalking(true, true);
            // Checked with no step after the report, so the mute has to act inside UpdateTalking
            // and not in the next frame.
            Assert.Equal((0f, false), (_face.currentAnimationWeight, _face.isTalking));
        }

        [Fact]
        public void The_eyes_blink_within_ten_seconds_and_never_go_below_open()
        {
            SkinnedMeshRenderer head = Head("eyeBlinkLeft", "eyeBlinkRight");
            _face.Setup(new[] { head }, _settings);
            float most = 0f;
            // Roughly 315 frames, half a second more than the ten seconds in which a blink must
            // come.
            for (int i = 0; i < (int)(10.5f / FRAME); i++)
            {
                _loop.Step(FRAME);
                float w = head.GetBlendShapeWeight(0);
                Assert.True(w >= 0f, "the left eye took " + w);
                // Both eyes must carry the same weight in each frame, so they blink together.
                Assert.Equal(w, head.GetBlendShapeWeight(1));
                most = Math.Max(most, w);
            }
            // A blink counts once the weight passes half the shape multiplier; a slight twitch
            // would not do.
            Assert.True(most > 0.5f * _settings.shapeMultiplier, "no blink closed the eyes: " + most);
        }

        [Fact]
        public void A_face_without_blend_shapes_or_renderers_leaves_the_controller_off_and_teardown_stops_it()
        {
            _face.Setup(new[] { Head() }, _settings);
            Assert.False(_face.enabled);
            // Missing renderers are accepted and handled like a face without shapes.
            _face.Setup(null, _settings);
            Assert.False(_face.enabled);
            // A single mouth shape is enough to turn the controller on, which gives Teardown
            // something to turn off.
            _face.Setup(new[] { Head("mouthOpen") }, _settings);
            Assert.True(_face.enabled);
            _face.Teardown();
            Assert.False(_face.enabled);
        }
    }
}

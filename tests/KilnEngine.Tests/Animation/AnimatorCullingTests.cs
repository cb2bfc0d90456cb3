/*
 * Steps an engine loop by hand over one camera and one animated body, then reads the animator's
 * time, the event count and the bone's height to tell what culling skipped. The clip lifts the
 * bone a metre a second, so the height in metres equals the clip time at which the body was last
 * posed, while the animator's own time shows how far the state has run. The constructor sets up
 * the shared scene and each test moves or reconfigures it before stepping. Disposing the test
 * disposes the loop.
 */
using System;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Animation
{
    /// <summary>An animator's culling: what counts as seen (cameras, capture requests, layers, the margin, no camera
    /// at all), what a culled animator still does, and the pose it shows when it is drawn again.</summary>
    public sealed class AnimatorCullingTests : IDisposable
    {
        private const float FRAME = 0.1f;
        /// <summary>
        /// The field initialiser runs before the constructor's body, so the loop exists by the time
        /// the camera and the body are created.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop(name: "animator culling test");
        private readonly Camera _camera;
        private readonly Animator _animator;
        private readonly Transform _bone;
        private readonly MeshRenderer _renderer;
        private readonly Recorder _events;

        /// <summary>
        /// Sits on the same object as the animator, where the clip's events look for a method with
        /// the name they carry. The count shows that events still fire while the pose is left
        /// alone.
        /// </summary>
        public sealed class Recorder : Behaviour
        {
            public int calls;

            private void Stepped() => calls++;
        }

        public AnimatorCullingTests()
        {
            var eye = new GameObject("eye") { tag = Camera.MAIN_CAMERA_TAG };
            _camera = eye.AddComponent<Camera>();
            // With an aspect of 1 the view is as wide as it is high, which the distances in the
            // sight test rely on: tan 30° * 10 m = 5.77 m.
            _camera.aspect = 1f;
            (_animator, _bone) = MakeBody("body");
            _events = _animator.gameObject.GetComponent<Recorder>()!;
            _renderer = _bone.GetComponent<MeshRenderer>()!;
        }

        // A body: a 1 m cube on a bone the clip lifts by a metre a second, in a 10 s loop with an event each second.
        private static (Animator animator, Transform bone) MakeBody(string name)
        {
            var body = new GameObject(name);
            body.AddComponent<Recorder>();
            Animator animator = body.AddComponent<Animator>();
            GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.name = "Bone";
            cube.transform.SetParent(body.transform, false);
            var lift = new AnimationClip("lift") { isLooping = true };
            // The curve runs straight from 0 at 0 s to 10 at 10 s, so the height equals the clip
            // time: 2.5 s in, the bone is at 2.5 m.
            lift.SetCurve("Bone", AnimatedProperty.LocalPositionY, new Keyframe(0f, 0f), new Keyframe(10f, 10f));
            for (int s = 1; s <= 10; s++)
                lift.AddEvent(new AnimationEvent(s, "Stepped"));
            animator.AddState("Lift", lift);
            // The tests start from this mode; those about another mode set it themselves before
            // the first step.
            animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
            return (animator, cube.transform);
        }

        public void Dispose() => _loop.Dispose();

        private void PlaceBody(Vector3 position) => _animator.transform.position = position;

        /// <summary>
        /// The names are more than labels: the test matches them by whole text, by the prefix
        /// "behind" and by parts such as "capture", "cubemap" and "asked to draw". Rewording one
        /// changes the scene it sets up.
        /// </summary>
        public static TheoryData<string, bool> Sights => new TheoryData<string, bool>
        {
            { "in front", true },
            { "behind", false },
            { "no camera", true },
            { "just outside the view, within the margin", true },
            { "outside the view, beyond the margin", false },
            { "in front, renderer disabled", false },
            { "in front, layer not drawn", false },
            { "behind, a capture camera asked to draw it", true },
            { "behind, a cubemap capture near it", true },
            { "in front, always animates", true },
        };

        [Theory]
        [MemberData(nameof(Sights))]
        public void ACullingAnimatorPosesOnlyWhatCanBeSeenButAlwaysAdvances(string sight, bool posed)
        {
            // 60° view down +z from the origin: at z = 10 its half width is 5.77 m, so a 1 m cube at x = 6.5 is outside by 0.2 m.
            PlaceBody(sight.StartsWith("behind", StringComparison.Ordinal) ? new Vector3(0f, 0f, -10f) : new Vector3(0f, 0f, 10f));
            switch (sight)
            {
                case "no camera":
                    // The body also goes behind the disabled camera, so a pose here cannot come
                    // from that camera's view.
                    _camera.enabled = false;
                    PlaceBody(new Vector3(0f, 0f, -10f));
                    break;
                case "just outside the view, within the margin":
                    PlaceBody(new Vector3(6.5f, 0f, 10f));
                    break;
                case "outside the view, beyond the margin":
                    // The cube's near side is at x = 8, some 2.2 m outside the 5.77 m half width,
                    // against 0.2 m in the row above.
                    PlaceBody(new Vector3(8.5f, 0f, 10f));
                    break;
                case "in front, renderer disabled":
                    _renderer.enabled = false;
                    break;
                case "in front, layer not drawn":
                    // The mask has every bit set but bit 9, and the renderer moves to layer 9. The
                    // body stays in front of the camera, so the layer alone decides.
                    _camera.cullingMask = ~(1 << 9);
                    _renderer.gameObject.layer = 9;
                    break;
                case "in front, always animates":
                    _animator.cullingMode = AnimatorCullingMode.AlwaysAnimate;
                    // The body is behind the camera in this row, so a pose can be put down to the
                    // mode and not to the view.
                    PlaceBody(new Vector3(0f, 0f, -10f));
                    break;
            }
            Camera? capture = null;
            if (sight.Contains("capture", StringComparison.Ordinal))
            {
                capture = new GameObject("capture").AddComponent<Camera>();
                // Disabled, the capture camera draws just what it is asked to in the loop below.
                // From z = -5 it looks back at the body at z = -10, which the main camera does not
                // see.
                capture.enabled = false;
                capture.targetTexture = new RenderTexture(8, 8, 24);
                capture.transform.position = new Vector3(0f, 0f, -5f);
                capture.transform.rotation = Quaternion.LookRotation(Vector3.back);
            }
            // The capture is asked for again ahead of each step, so each frame's animation has a
            // fresh request to go by. 25 steps of 0.1 s make 2.5 s.
            for (int i = 0; i < 25; i++)
            {
                if (sight.Contains("asked to draw", StringComparison.Ordinal))
                    capture!.Render();
                if (sight.Contains("cubemap", StringComparison.Ordinal))
                    capture!.RenderToCubemap(new Cubemap(4, TextureFormat.RGBA32, false));
                _loop.Step(FRAME);
            }

            // The graph went on either way: its time and its events.
            Assert.Equal(2.5f, _animator.currentStateTime, 3);
            // By 2.5 s the events at 1 s and 2 s have passed and the one at 3 s has not.
            Assert.Equal(2, _events.calls);
            Assert.Equal(posed ? 2.5f : 0f, _bone.localPosition.y, 3);
        }

        [Fact]
        public void CullingCompletelyStopsTheAnimatorUntilItIsSeen()
        {
            _animator.cullingMode = AnimatorCullingMode.CullCompletely;
            PlaceBody(new Vector3(0f, 0f, -10f));
            _loop.StepFrames(10, FRAME);
            Assert.Equal(0f, _animator.currentStateTime);
            Assert.Equal(0, _events.calls);
            PlaceBody(new Vector3(0f, 0f, 10f));
            _loop.StepFrames(10, FRAME);
            // The second spent behind the camera is not made up: ten culled steps and ten seen
            // ones leave the state at 1 s, not 2 s.
            Assert.Equal(1f, _animator.currentStateTime, 3);
            Assert.Equal(1f, _bone.localPosition.y, 3);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void WhatComesIntoViewAfterTheAnimationIsDrawnInThePoseOfNow(bool byCameraTurn)
        {
            PlaceBody(new Vector3(0f, 0f, -10f));
            _loop.StepFrames(25, FRAME);
            // The state has run for 2.5 s by now, yet the bone has not left its starting height.
            // This makes sure the pose checked below is a new one.
            Assert.Equal(0f, _bone.localPosition.y);

            // This frame's animation still sees nothing; the view it is drawn with does.
            if (byCameraTurn)
                _camera.gameObject.AddComponent<LateMove>().rotation = Quaternion.LookRotation(Vector3.back);
            else
                _animator.gameObject.AddComponent<LateMove>().position = new Vector3(0f, 0f, 10f);
            _loop.Step(FRAME);
            // 26 steps give 2.6 m: the pose belongs to the frame being drawn, not to the 2.5 s at
            // which the body was still out of view.
            Assert.Equal(2.6f, _bone.localPosition.y, 3);
        }

        [Theory]
        [InlineData(2)]
        [InlineData(7)]
        public void OfManyBodiesLeftUnposedOnlyThoseSeenBeforeDrawingArePosed(int others)
        {
            // Bodies behind the camera; in the frame's late updates every second one steps in front of it and the
            // last one is destroyed after its animation left it unposed.
            PlaceBody(new Vector3(0f, 0f, -10f));
            var bodies = new (Animator animator, Transform bone)[others];
            for (int i = 0; i < others; i++)
            {
                bodies[i] = MakeBody("other " + i);
                bodies[i].animator.transform.position = new Vector3(i, 0f, -10f);
            }
            _loop.StepFrames(25, FRAME);
            // The x of i - 3 spreads seven bodies from -3 m to 3 m, well inside the 5.77 m half
            // width at z = 10.
            for (int i = 0; i < others; i++)
                if (i % 2 == 0)
                    bodies[i].animator.gameObject.AddComponent<LateMove>().position = new Vector3(i - 3f, 0f, 10f);
            // With seven bodies the last has index 6, so it both moves into view and is destroyed.
            // With two it has index 1 and is destroyed without moving. Either way the engine must
            // get past a body that it left unposed and that is gone before drawing.
            bodies[others - 1].animator.gameObject.AddComponent<DestroyLate>();
            _loop.Step(FRAME);

            Assert.Equal(0f, _bone.localPosition.y);
            for (int i = 0; i < others - 1; i++)
                Assert.Equal(i % 2 == 0 ? 2.6f : 0f, bodies[i].bone.localPosition.y, 3);
            // The array still holds the reference, so this goes through the engine's own equality,
            // by which a destroyed object equals null. A plain reference check would fail.
            Assert.True(bodies[others - 1].animator == null);
        }

        private sealed class DestroyLate : Behaviour
        {
            /// <summary>
            /// Destroying at once, not at the end of the frame, removes the body before the step
            /// gets to drawing.
            /// </summary>
            protected override void LateUpdate() => DestroyImmediate(gameObject);
        }

        [Fact]
        public void ASkinnedBodyLeftInAnOldPoseStillComesIntoViewByItsRoot()
        {
            // The skinned box hangs from the bone; the old pose lifted the bone 2.5 m, and the body walks from behind
            // the camera to in front of it without being posed on the way.
            _renderer.enabled = false;
            // With the cube's renderer off, the skinned renderer is what can bring the body into
            // view. Its bounds follow the root bone, which keeps the height of the last pose.
            var skin = new GameObject("skin").AddComponent<SkinnedMeshRenderer>();
            skin.transform.SetParent(_animator.transform, false);
            skin.rootBone = _bone;
            skin.localBounds = new Bounds(Vector3.zero, new Vector3(1f, 2f, 1f));
            PlaceBody(new Vector3(0f, 0f, 10f));
            _loop.StepFrames(25, FRAME);
            Assert.Equal(2.5f, _bone.localPosition.y, 3);
            PlaceBody(new Vector3(0f, 0f, -10f));
            _loop.StepFrames(10, FRAME);
            // The state has reached 3.5 s, but the bone stays where the last seen frame put it.
            // One more step in view brings it to 3.6 m without passing through the heights
            // between.
            Assert.Equal(2.5f, _bone.localPosition.y, 3);
            PlaceBody(new Vector3(0f, 0f, 10f));
            _loop.Step(FRAME);
            Assert.Equal(3.6f, _bone.localPosition.y, 3);
        }
    }
}

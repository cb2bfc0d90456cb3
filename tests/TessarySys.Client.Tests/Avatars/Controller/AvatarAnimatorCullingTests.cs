/*
 * Runs an avatar in front of or behind a camera and reads from the height of its hips whether its
 * pose was written. The constructor puts the animator manager, the camera and an avatar with a
 * one-bone body into the loop; Bind then places the avatar and sets up its view as one's own or
 * another's, before any frame is stepped. Each test compares currentClipTime, the graph's time,
 * with the hips' height, the time they were last posed at.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>Culling of the avatars' animation: the own avatar is always posed, another one only while a camera can
    /// see it; its graph goes on regardless and it shows the pose of now whenever it is drawn or handed over.</summary>
    public sealed class AvatarAnimatorCullingTests : IDisposable
    {
        private const float FRAME = 0.1f;
        private readonly EngineLoop _loop = new EngineLoop(name: "avatar culling test");
        private readonly Camera _camera;
        private readonly AvatarControllerAnimatorView _view;
        private readonly Transform _hips;

        public AvatarAnimatorCullingTests()
        {
            // Nothing in these tests calls Evaluate: the graphs advance because the manager is in
            // the loop, so without it the clip time would not move.
            new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();
            var eye = new GameObject("eye") { tag = Camera.MAIN_CAMERA_TAG };
            _camera = eye.AddComponent<Camera>();
            _camera.aspect = 1f;
            _view = new GameObject("avatar").AddComponent<AvatarControllerAnimatorView>();
            // The idle clip lifts the hips by a metre a second, so their height tells the time they were posed at.
            var idle = new AnimationClip("idle") { isLooping = true };
            // Ten seconds is longer than any run here, about 2 s, so the clip does not wrap and
            // height and clip time stay equal.
            idle.SetCurve("Hips", AnimatedProperty.LocalPositionY, new Keyframe(0f, 0f), new Keyframe(10f, 10f));
            _view.GetDefaultAnimGroup(AvatarAnimationClipType.Idle).controllerClip = idle;
            var body = new GameObject("body");
            body.transform.SetParent(_view.transform, false);
            body.AddComponent<Animator>();
            // A cube instead of an empty object gives the body something for a camera to see.
            GameObject hips = GameObject.CreatePrimitive(PrimitiveType.Cube);
            hips.name = "Hips";
            hips.transform.SetParent(body.transform, false);
            _hips = hips.transform;
        }

        public void Dispose() => _loop.Dispose();

        private void Bind(bool isMine, Vector3 at)
        {
            _view.transform.position = at;
            _view.Setup(_view.transform.GetChild(0).gameObject, TessaryAvatarDefaultAnimSetType.Unset, null, isMine, false);
            _view.SetGrounded(true);
            _view.SetAnimSpeeds(0f, 1f);
        }

        private static readonly Vector3 s_front = new Vector3(0f, 0f, 10f), s_behind = new Vector3(0f, 0f, -10f);

        [Theory]
        [InlineData(true, false, true)]
        [InlineData(false, false, false)]
        [InlineData(false, true, true)]
        public void OnlyAnotherAvatarOffScreenIsLeftUnposedAndItsGraphGoesOn(bool isMine, bool inFront, bool posed)
        {
            Bind(isMine, inFront ? s_front : s_behind);
            _loop.StepFrames(20, FRAME);
            Assert.Equal(isMine ? AnimatorCullingMode.AlwaysAnimate : AnimatorCullingMode.CullUpdateTransforms, _view.animator!.cullingMode);
            Assert.True(_view.currentClipTime > 1.5f, "the graph stood still at " + _view.currentClipTime);
            Assert.Equal(posed, _view.isPoseCurrent);
            // An unposed avatar keeps its hips at 0, the height they were built at, although 20
            // frames of 0.1 s have taken its graph on by about 2 s.
            Assert.Equal(posed ? _view.currentClipTime : 0f, _hips.localPosition.y, 3);
        }

        [Theory]
        [InlineData("the camera turns to it")]
        [InlineData("it walks into view")]
        [InlineData("its bones are handed over")]
        [InlineData("the last camera goes")]
        public void AnAvatarLeftUnposedShowsThePoseOfNowWhenItIsNextDrawnOrHandedOver(string how)
        {
            Bind(false, s_behind);
            int written = 0;
            _view.onSkippedPoseWritten += () => written++;
            _loop.StepFrames(20, FRAME);
            Assert.Equal(0f, _hips.localPosition.y);

            switch (how)
            {
                case "the camera turns to it":
                    _camera.gameObject.AddComponent<LateMove>().rotation = Quaternion.LookRotation(Vector3.back);
                    _loop.Step(FRAME);
                    break;
                case "it walks into view":
                    _view.gameObject.AddComponent<LateMove>().position = s_front;
                    _loop.Step(FRAME);
                    break;
                case "its bones are handed over":
                    // No frame is stepped here, so the call itself has to write the pose, at the
                    // time the graph has already reached.
                    _view.UpdatePoseIfCulled();
                    break;
                case "the last camera goes":
                    // With no camera left the avatar is posed by the ordinary frame instead of
                    // being caught up afterwards, which is why the count of skipped poses written
                    // stays at 0 here and is 1 in the other cases.
                    _camera.enabled = false;
                    _loop.Step(FRAME);
                    break;
            }
            Assert.True(_view.isPoseCurrent);
            Assert.Equal(_view.currentClipTime, _hips.localPosition.y, 3);
            Assert.True(_view.currentClipTime > 1.5f);
            Assert.Equal(how == "the last camera goes" ? 0 : 1, written);
        }
    }
}

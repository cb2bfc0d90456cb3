using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>The look-at of the IK rig on the built-in body, over its own idle animation: the head turns half way to
    /// the look direction, the chest a little; remote heads get there smoothly, a headset's own at once.</summary>
    public sealed class AvatarIKRigTests : IDisposable
    {
        private const float FRAME = 1f / 30f;
        private readonly EngineLoop _loop = new EngineLoop(name: "ik rig test");
        private readonly GameObject _avatar;
        private readonly AvatarControllerAnimatorView _view;
        private readonly AvatarBodyView _body;

        public AvatarIKRigTests()
        {
            new GameObject("App").AddComponent<App>();
            new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();
            _avatar = SessionAvatarViewTemplate.Build();
            _avatar.SetActive(true);
            _view = _avatar.GetComponent<AvatarControllerAnimatorView>()!;
            _body = _avatar.GetComponent<AvatarBodyView>()!;
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            for (int i = 0; i < 300 && !_body.isSetupComplete; i++)
                _loop.Step(FRAME);
            Assert.True(_body.isSetupComplete && _body.bodyObj != null, "the built-in body did not load");
        }

        public void Dispose() => _loop.Dispose();

        private void Bind(bool isMine, bool isHMD)
        {
            AvatarBuiltInAnimations.ApplyTo(_view, _body.animationClips);
            _view.Setup(_body.bodyObj!, TessaryAvatarDefaultAnimSetType.Feminine, null, isMine, isHMD);
        }

        private Transform Bone(HumanBodyBones bone) => _body.bodyObj!.GetComponent<Animator>()!.GetBoneTransform(bone)!;

        // The yaw of where a bone faces, against the avatar's forward, from the forward it had in the rest pose.
        private float Yaw(Transform bone, Vector3 restForwardLocal)
        {
            Vector3 f = bone.rotation * restForwardLocal;
            return MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg;
        }

        [Fact]
        public void TheHeadTurnsHalfWayToTheLookDirectionAndTheChestALittleOverTheAnimation()
        {
            Transform head = Bone(HumanBodyBones.Head), chest = Bone(HumanBodyBones.Chest);
            Vector3 headRest = Quaternion.Inverse(head.rotation) * Vector3.forward, chestRest = Quaternion.Inverse(chest.rotation) * Vector3.forward;
            Bind(isMine: false, isHMD: false);
            _loop.StepFrames(5, FRAME);
            Assert.NotNull(_view.currentClip); // the body's own idle plays
            float headAhead = Yaw(head, headRest), chestAhead = Yaw(chest, chestRest);

            _view.SetHeadRotation(Quaternion.LookRotation(new Vector3(1f, 0f, 1f), Vector3.up)); // 45 degrees to the right
            _loop.Step(FRAME);
            float early = Yaw(head, headRest) - headAhead;
            _loop.StepFrames(90, FRAME);
            float headTurn = Yaw(head, headRest) - headAhead, chestTurn = Yaw(chest, chestRest) - chestAhead;
            Assert.True(early > 0.5f && early < headTurn * 0.6f, "a remote head gets there smoothly: " + early + " then " + headTurn);
            Assert.InRange(headTurn, 15f, 30f);
            Assert.InRange(chestTurn, 1f, 12f);

            // Looking ahead again brings the head back.
            _view.SetHeadRotation(Quaternion.identity);
            _loop.StepFrames(90, FRAME);
            Assert.InRange(Yaw(head, headRest) - headAhead, -2f, 2f);
        }

        [Fact]
        public void AHandReachesItsTargetWhateverWasGivenToAndTakenFromTheOtherLimbs()
        {
            Bind(isMine: false, isHMD: false);
            _loop.StepFrames(5, FRAME);
            AvatarControllerIKRigProxy proxy = _avatar.GetComponent<AvatarControllerIKRigView>()!.proxy!;
            Transform Grip(float x)
            {
                var grip = new GameObject("grip").transform;
                grip.position = _avatar.transform.TransformPoint(new Vector3(x, 1.1f, 0.3f));
                return grip;
            }
            float Reach(HumanBodyBones hand, Transform grip) => (Bone(hand).position - grip.position).magnitude;
            Transform rightGrip = Grip(0.2f), leftGrip = Grip(-0.2f);

            // Given twice, with the limbs that hold nothing let go of: the right hand still reaches.
            proxy.SetIKAttachment(rightGrip, null, null, null);
            proxy.SetIKAttachment(rightGrip, null, null, null);
            proxy.UnloadIKAttachment(false, true, true, true);
            proxy.SetIKTargetingEnabled(IKSlotMask.RightHand);
            _loop.StepFrames(20, FRAME);
            Assert.True(Reach(HumanBodyBones.RightHand, rightGrip) < 0.03f, "the right hand is " + Reach(HumanBodyBones.RightHand, rightGrip) + " m from its grip");

            // The right let go of and the left given one: the left reaches, the right no longer does.
            proxy.UnloadIKAttachment(true, false, false, false);
            proxy.SetIKAttachment(null, leftGrip, null, null);
            proxy.SetIKTargetingEnabled(IKSlotMask.LeftHand);
            _loop.StepFrames(20, FRAME);
            Assert.True(Reach(HumanBodyBones.LeftHand, leftGrip) < 0.03f, "the left hand is " + Reach(HumanBodyBones.LeftHand, leftGrip) + " m from its grip");
            Assert.True(Reach(HumanBodyBones.RightHand, rightGrip) > 0.05f);
        }

        [Fact]
        public void AHeadsetsOwnAvatarTakesTheHeadAtOnceAndTheRigGoesWithTheBody()
        {
            Bind(isMine: true, isHMD: true);
            AvatarControllerIKRigView rig = _avatar.GetComponent<AvatarControllerIKRigView>()!;
            Quaternion right = Quaternion.Euler(0f, 60f, 0f);
            _view.SetHeadRotation(right);
            Assert.Equal(right, rig.headRotation);
            Assert.NotNull(rig.proxy);
            Assert.Same(_body.bodyObj, rig.proxy!.gameObject);

            _view.Teardown();
            _loop.Step(FRAME);
            Assert.Null(rig.proxy);
            Assert.Null(_body.bodyObj!.GetComponent<AvatarControllerIKRigProxy>());
        }

        /// <summary>Tracked hands: a headset's avatar blends its arms in at 3 a second until the hands are where the
        /// tracking puts them; a screen's avatar keeps the data, its left weight moving, its right one not, and its
        /// arms as the animation has them.</summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ATrackedHandIsReachedOnlyByAHeadsetsAvatar(bool isHMD)
        {
            Bind(isMine: true, isHMD: isHMD);
            AvatarControllerIKRigView rig = _avatar.GetComponent<AvatarControllerIKRigView>()!;
            Transform body = _body.bodyObj!.transform;
            // The headset is where the head is, so the spine stays upright.
            rig.SetHeadPosition(body.InverseTransformPoint(Bone(HumanBodyBones.Head).position));
            _loop.StepFrames(3, FRAME);
            // Well within the arm's reach: two thirds of the way from the shoulder to the hand, and a little ahead.
            Vector3 shoulder = Bone(HumanBodyBones.LeftUpperArm).position;
            Vector3 goal = shoulder + (Bone(HumanBodyBones.LeftHand).position - shoulder) * 0.67f + _avatar.transform.forward * 0.15f;
            rig.SetHandTransform(true, body.InverseTransformPoint(goal), Quaternion.identity);
            rig.SetHandIsTracking(true, true);
            rig.SetHandIsTracking(false, true);
            _loop.StepFrames(4, FRAME);
            float partly = rig.proxy!.leftHandTrackingWeight;
            Assert.InRange(partly, 0.3f, 0.45f);
            _loop.StepFrames(20, FRAME);
            Assert.Equal(1f, rig.proxy.leftHandTrackingWeight);
            Assert.Equal(isHMD ? 1f : 0f, rig.proxy.rightHandTrackingWeight);
            float miss = (Bone(HumanBodyBones.LeftHand).position - goal).magnitude;
            if (isHMD)
                Assert.True(miss < 0.02f, "the hand is " + miss + " from the tracked hand");
            else
                Assert.True(miss > 0.08f, "a screen's avatar reached for the tracked hand");

            // Tracking lost: the weight goes back to 0.
            rig.SetHandIsTracking(true, false);
            _loop.StepFrames(15, FRAME);
            Assert.Equal(0f, rig.proxy.leftHandTrackingWeight);
        }
    }
}

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>Where a local controller looks: the pointer's point where there is a mouse and the avatar stands still,
    /// else straight ahead.</summary>
    public sealed class AvatarLookDirectionTests : IDisposable
    {
        private const float DT = 0.02f;
        private readonly EngineLoop _loop = new EngineLoop(name: "look direction test");
        private readonly AvatarController _controller;
        private readonly System.Collections.Generic.List<Vector3> _seen = new System.Collections.Generic.List<Vector3>();

        public AvatarLookDirectionTests()
        {
            new GameObject("App").AddComponent<App>();
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.8f, -4f);
            var go = new GameObject("avatar");
            go.AddComponent<CharacterController>();
            _controller = go.AddComponent<AvatarController>();
            _controller.ResetCharacterControllerSettingsToDefault();
            _controller.Setup(null, true, false);
            _controller.onUpdateLookDirection += d => _seen.Add(d);
            App.ExecuteAction(new Fixtures.ChangeStateAction(s => s.isMouseInKiln.value = true));
        }

        public void Dispose()
        {
            ClientPlatformSettings.platform = ClientPlatformSettings.DEFAULT_PLATFORM;
            _loop.Dispose();
        }

        [Theory]
        [InlineData(Platform.WebGL, false, true)]
        [InlineData(Platform.WebGL, true, false)] // moving: ahead
        [InlineData(Platform.AndroidMobile, false, false)] // no mouse: ahead
        public void ThePointerTurnsTheLookOnlyWithAMouseAndStandingStill(Platform platform, bool moving, bool followsPointer)
        {
            ClientPlatformSettings.platform = platform;
            _controller.SetMousePosition(new Vector2(Screen.width * 0.9f, Screen.height * 0.5f));
            _controller.SetInputMoveDirection(moving ? new Vector2(0f, 1f) : Vector2.zero, false);
            _loop.StepFrames(3, DT);
            if (!followsPointer)
            {
                Assert.DoesNotContain(_seen, d => Math.Abs(d.x) > 0.01f);
                return;
            }
            Vector3 last = Assert.Single(_seen);
            Assert.True(last.x > 0.3f && last.z > 0f, "looks to the right of the screen, ahead: " + last);
            Assert.Equal(1f, last.magnitude, 3);
        }
    }
}

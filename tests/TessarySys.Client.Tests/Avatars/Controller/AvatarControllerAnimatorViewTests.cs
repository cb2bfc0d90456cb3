using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Sdk;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>The animator view: its parameter writes and their events, its clip slots and their overrides, emotes.</summary>
    public sealed class AvatarControllerAnimatorViewTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop(name: "animator view test");
        private readonly AvatarControllerAnimatorView _view;
        private readonly GameObject _body = new GameObject("body");
        private readonly AnimationClip _idle = Clip("idle"), _walk = Clip("walk"), _sit = Clip("sit");

        public AvatarControllerAnimatorViewTests()
        {
            _view = new GameObject("avatar").AddComponent<AvatarControllerAnimatorView>();
            _view.GetDefaultAnimGroup(AvatarAnimationClipType.Idle).controllerClip = _idle;
            _view.GetDefaultAnimGroup(AvatarAnimationClipType.Walk).controllerClip = _walk;
            _view.GetDefaultAnimGroup(AvatarAnimationClipType.Sit).controllerClip = _sit;
        }

        public void Dispose() => _loop.Dispose();

        private static AnimationClip Clip(string name) => new AnimationClip(name) { isLooping = true };

        [Fact]
        public void ThereAreSeventeenSlotsAndEmoteIsNotOne()
        {
            Assert.Equal(17, AvatarControllerAnimatorView.slotTypes.Count);
            Assert.DoesNotContain(AvatarAnimationClipType.Emote, AvatarControllerAnimatorView.slotTypes);
            Assert.Throws<ArgumentOutOfRangeException>(() => _view.GetDefaultAnimGroup(AvatarAnimationClipType.Emote));
        }

        [Fact]
        public void TheAttachmentWinsOverTheCreatorWhoWinsOverTheDefaultSet()
        {
            AnimationClip femaleWalk = Clip("female walk"), creatorWalk = Clip("creator walk"), creatorIdle = Clip("creator idle");
            AnimationClip attachmentWalk = Clip("attachment walk"), attachmentWalkMale = Clip("attachment walk male");
            _view.GetDefaultAnimGroup(AvatarAnimationClipType.Walk).femaleOverride.clip = femaleWalk;

            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Feminine, null, true, false);
            Assert.Same(femaleWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));
            Assert.Same(_idle, _view.GetSlotClip(AvatarAnimationClipType.Idle));

            var creator = new TessaryAvatarAnimOverrides();
            creator.lookup[AvatarAnimationClipType.Walk] = creatorWalk;
            creator.lookup[AvatarAnimationClipType.Idle] = creatorIdle;
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Feminine, creator, true, false);
            Assert.Same(creatorWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));

            var attachment = new TessaryAttachmentAvatarAnimSettings();
            attachment.lookup[AvatarAnimationClipType.Walk] = new TessaryAttachmentAvatarAnimSettings.Config { overrideClip = attachmentWalk, overrideClipMale = attachmentWalkMale };
            attachment.lookup[AvatarAnimationClipType.Emote] = new TessaryAttachmentAvatarAnimSettings.Config { overrideClip = Clip("ignored") };
            int refreshes = _view.animOverrideRefreshID;
            _view.ApplyAttachmentAnimOverrides(attachment);
            _view.ApplyAttachmentAnimOverrides(attachment);
            Assert.Equal(refreshes + 1, _view.animOverrideRefreshID);
            Assert.Same(attachmentWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));
            Assert.Same(creatorIdle, _view.GetSlotClip(AvatarAnimationClipType.Idle));

            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Masculine, creator, true, false);
            _view.ApplyAttachmentAnimOverrides(attachment);
            Assert.Same(attachmentWalkMale, _view.GetSlotClip(AvatarAnimationClipType.Walk));

            _view.ResetAttachmentOverrides();
            Assert.Same(creatorWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));
            // The template's own references are never changed by an override.
            Assert.Null(_view.GetDefaultAnimGroup(AvatarAnimationClipType.Walk).maleOverride.clip);
        }

        [Fact]
        public void EveryWriteRaisesItsEventInOrder()
        {
            var log = new List<string>();
            _view.onAnimatorSetBool += (id, v) => log.Add(Name(id) + "=" + v);
            _view.onAnimatorSetTrigger += id => log.Add(Name(id) + "!");
            _view.onAnimatorResetTrigger += id => log.Add(Name(id) + " reset");
            _view.onAnimatorSetFloat += (id, v) => log.Add(Name(id) + "=" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false);
            _view.SetGrounded(true);
            _view.SetClimbing(false);
            _view.SetSit(true, true);
            _view.SetAnimSpeeds(2.5f, 1f);
            Assert.Equal(new[] { "Grounded=True", "FreeFall=False", "ClimbToTop reset", "Climb=False", "Sit=True", "ForceTransition!", "Speed=2.5", "MotionSpeed=1" }, log);
            Assert.Equal(0f, _view.GetFloat(AvatarAnimatorParameters.EmoteSpeed));
        }

        private static string Name(int id)
        {
            foreach (string n in new[] { "Grounded", "FreeFall", "ClimbToTop", "Climb", "Sit", "ForceTransition", "Speed", "MotionSpeed" })
                if (AvatarAnimatorParameters.StringToHash(n) == id)
                    return n;
            return id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        [Fact]
        public void TheGraphPlaysTheSlotOfTheLocomotionState()
        {
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false);
            _view.SetGrounded(true);
            _view.Evaluate(0.02f);
            Assert.Same(_idle, _view.currentClip);
            _view.SetAnimSpeeds(3f, 1f);
            _view.Evaluate(0.02f);
            Assert.Same(_walk, _view.currentClip);
            _view.SetSit(true, false);
            _view.Evaluate(0.02f);
            Assert.Equal(AvatarAnimationState.Sit, _view.currentState);
            Assert.Same(_sit, _view.currentClip);
        }

        [Fact]
        public void OnlyTheLatestOfTwoEmoteRequestsPlaysAndMovingAwayEndsIt()
        {
            var wave = new AnimationClip("wave");
            wave.SetCurve("", AnimatedProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(1f, 0f));
            _view.RegisterEmoteClip("wave", wave);
            var changes = new List<string?>();
            _view.onEmoteAnimationChanged += (path, _) => changes.Add(path);
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false);
            _view.SetGrounded(true);
            _view.SetEmote("missing", false, false, null);
            _view.SetEmote("wave", false, false, null);
            Assert.Equal(0, _view.emoteIndex);
            _view.Evaluate(0.02f);
            Assert.Equal(AvatarAnimationState.Emote, _view.currentState);
            Assert.Same(wave, _view.currentClip);
            _view.SetAnimSpeeds(3f, 1f);
            _view.Evaluate(0.02f);
            Assert.Equal(new string?[] { "missing", "wave", null }, changes);
            Assert.Same(_walk, _view.currentClip);
        }

        [Theory]
        [InlineData("wave")]
        [InlineData("Agree")]
        [InlineData("Disagree")]
        [InlineData("Clap")]
        [InlineData("ChurnButter")]
        public void TheBuiltInBodysEmotesPlay(string emote)
        {
            var clips = new List<AnimationClip>();
            foreach (string name in AvatarBuiltInAnimations.Emotes)
            {
                var clip = new AnimationClip(name);
                clip.SetCurve("", AnimatedProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(1f, 0f));
                clips.Add(clip);
            }
            AvatarBuiltInAnimations.ApplyTo(_view, clips);
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false);
            _view.SetGrounded(true);
            _view.SetEmote(emote, false, false, null);
            _view.Evaluate(0.02f);
            Assert.Equal(AvatarAnimationState.Emote, _view.currentState);
            Assert.Equal(emote, _view.currentClip!.name);
        }
    
        [Theory]
        [InlineData(true, 1f)]
        [InlineData(false, 0f)]
        public void An_own_emote_moves_the_avatar_by_its_clips_root_and_the_body_stays_where_it_rests(bool isMine, float expectedForward)
        {
            var step = new AnimationClip("step forward");
            step.SetCurve("", AnimatedProperty.LocalPositionZ, new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
            _body.transform.SetParent(_view.transform, false);
            _body.transform.localPosition = new Vector3(0f, 0.1f, 0f);
            _view.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            _view.RegisterEmoteClip("Step", step);
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Feminine, null, isMine, false);
            Vector3 moved = Vector3.zero;
            _view.onRootMotionMovement += (delta, _) => moved += delta;

            _view.SetGrounded(true);
            _view.SetEmote("Step", true, false, null);
            for (int i = 0; i < 40 && _view.currentState == AvatarAnimationState.Emote || i == 0; i++)
                _view.Evaluate(1f / 30f);

            // Turned a quarter to the right, the clip's forward is the world's +x; the body's own place is kept.
            Assert.InRange(moved.x, expectedForward - 0.05f, expectedForward + 0.05f);
            Assert.InRange(moved.z, -0.01f, 0.01f);
            if (isMine)
                Assert.Equal(new Vector3(0f, 0.1f, 0f), _body.transform.localPosition);
        }
    }
}

/*
 * Drives AvatarControllerAnimatorView by hand: the tests write parameters, call Evaluate with a
 * time step and read back the state, clip, slot or events, without stepping the engine loop. The
 * constructor gives the view default clips for idle, walk and sit, and a test that evaluates binds
 * a body with Setup first. Emote clips are registered by name before they can play. Requests
 * alternate between slots 0 and 1, the first one taking slot 1, and several tests rely on that
 * when they expect an index or a state hash.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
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
            // A female override is given for walk alone: the Feminine set then takes it for walk
            // and falls back to controllerClip for idle.
            _view.GetDefaultAnimGroup(AvatarAnimationClipType.Walk).femaleOverride.clip = femaleWalk;

            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Feminine, null, true, false);
            Assert.Same(femaleWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));
            Assert.Same(_idle, _view.GetSlotClip(AvatarAnimationClipType.Idle));

            var creator = new TessaryAvatarAnimOverrides();
            creator.walk = creatorWalk;
            creator.idle = creatorIdle;
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Feminine, creator, true, false);
            Assert.Same(creatorWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));

            var attachment = new TessaryAttachmentAvatarAnimSettings();
            attachment.walk = new AttachmentAvatarAnimConfig { overrideClip = attachmentWalk, overrideClipMale = attachmentWalkMale };
            attachment.emote = new AttachmentAvatarAnimConfig { overrideClip = Clip("ignored") };
            attachment.Init();
            // The counter shows whether applying the settings changed anything: passing the same
            // ones a second time must not raise it, hence one step for two calls.
            int refreshes = _view.animOverrideRefreshID;
            _view.ApplyAttachmentAnimOverrides(attachment);
            _view.ApplyAttachmentAnimOverrides(attachment);
            Assert.Equal(refreshes + 1, _view.animOverrideRefreshID);
            Assert.Same(attachmentWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));
            // The attachment has no idle clip, so this slot falls through to the creator's: which
            // source wins is decided slot by slot, not for the settings as a whole.
            Assert.Same(creatorIdle, _view.GetSlotClip(AvatarAnimationClipType.Idle));

            // Under the Masculine set the same attachment yields its male clip. It is applied
            // again after Setup, before the slot is read.
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Masculine, creator, true, false);
            _view.ApplyAttachmentAnimOverrides(attachment);
            Assert.Same(attachmentWalkMale, _view.GetSlotClip(AvatarAnimationClipType.Walk));

            _view.ResetAttachmentOverrides();
            Assert.Same(creatorWalk, _view.GetSlotClip(AvatarAnimationClipType.Walk));
            // The template's own references are never changed by an override.
            Assert.Null(_view.GetDefaultAnimGroup(AvatarAnimationClipType.Walk).maleOverride.clip);
        }

        // The graph plays what its slots hold at the time, after any change to a slot's clip or its override, and
        // tells the clips' listeners once per change of the playing clip's kind.
        [Theory]
        [InlineData("replaced", "other", 0)]
        [InlineData("overridden", "override", 0)]
        [InlineData("override destroyed", "idle", 0)]
        [InlineData("clip destroyed", "", 1)]
        [InlineData("walks", "walk", 1)]
        public void TheGraphPlaysWhatItsSlotHoldsNow(string change, string expected, int kindChanges)
        {
            AnimationClip other = Clip("other"), overriding = Clip("override");
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, false, false);
            // The first Evaluate starts the idle clip and announces it once, so the later count is
            // 1 plus the changes of kind. Replacing or overriding idle swaps the clip but keeps
            // the kind, and is not announced.
            int announced = 0;
            _view.onAnimatorCurrentAnimClipsChanged += _ => announced++;
            _view.SetGrounded(true);
            _view.Evaluate(0.02f);
            Assert.Same(_idle, _view.currentClip);
            Assert.Equal(1, announced);
            var attachment = new TessaryAttachmentAvatarAnimSettings();
            attachment.idle = new AttachmentAvatarAnimConfig { overrideClip = overriding };
            attachment.Init();
            switch (change)
            {
                case "replaced":
                    _view.GetDefaultAnimGroup(AvatarAnimationClipType.Idle).controllerClip = other;
                    break;
                case "overridden":
                    _view.ApplyAttachmentAnimOverrides(attachment);
                    break;
                case "override destroyed":
                    _view.ApplyAttachmentAnimOverrides(attachment);
                    // The override is evaluated once so that it is really playing when it is
                    // destroyed; the next Evaluate has to notice the dead clip and go back to the
                    // default idle.
                    _view.Evaluate(0.02f);
                    Assert.Same(overriding, _view.currentClip);
                    KilnEngine.Object.DestroyImmediate(overriding);
                    break;
                case "clip destroyed":
                    // Nothing else stands behind this clip, so the slot is left empty: currentClip
                    // becomes null, which the check below turns into "", and going from idle to
                    // nothing counts as one change of kind.
                    KilnEngine.Object.DestroyImmediate(_idle);
                    break;
                case "walks":
                    _view.SetAnimSpeeds(2f, 1f);
                    break;
            }
            _view.Evaluate(0.02f);
            Assert.Equal(expected, _view.currentClip is { } clip ? clip.name : "");
            Assert.Equal(1 + kindChanges, announced);
            AvatarAnimationClipType playing = change == "walks" ? AvatarAnimationClipType.Walk : AvatarAnimationClipType.Idle;
            Assert.Equal(expected != "", _view.IsPlayingAnimation(playing));
            Assert.False(_view.IsPlayingAnimationNext(playing));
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
            // One call can write several parameters: grounding also clears FreeFall, ending a
            // climb first resets ClimbToTop, a forced sit sets Sit before it fires
            // ForceTransition, and Speed goes before MotionSpeed. The list is compared in order,
            // so swapping two writes fails.
            Assert.Equal(new[] { "Grounded=True", "FreeFall=False", "ClimbToTop reset", "Climb=False", "Sit=True", "ForceTransition!", "Speed=2.5", "MotionSpeed=1" }, log);
            Assert.Equal(0f, _view.GetFloat(AvatarAnimatorParameters.EmoteSpeed));
        }

        /// <summary>
        /// An id cannot be turned back into its name, so each known name is hashed and compared; an
        /// id outside the list shows up as its number and makes the comparison fail readably.
        /// </summary>
        private static string Name(int id)
        {
            foreach (string n in new[] { "Grounded", "FreeFall", "ClimbToTop", "Climb", "Sit", "ForceTransition", "Speed", "MotionSpeed" })
                if (AvatarAnimatorParameters.StringToHash(n) == id)
                    return n;
            return id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// The words that the rows of EveryParameterReadsBackAsTheOperationsLeftIt are made of,
        /// each standing for one call on the view. A trailing ! marks the forced or immediate form.
        /// The body is passed along because setup has to bind the same one again; the other steps
        /// ignore it.
        /// </summary>
        private static readonly Dictionary<string, Action<AvatarControllerAnimatorView, GameObject>> s_parameterSteps = new Dictionary<string, Action<AvatarControllerAnimatorView, GameObject>>
        {
            ["grounded"] = (v, _) => v.SetGrounded(true),
            ["airborne"] = (v, _) => v.SetGrounded(false),
            ["freefall"] = (v, _) => v.SetFreeFall(true),
            ["jump"] = (v, _) => v.TriggerJump(),
            ["jumps2"] = (v, _) => v.SetJumpCount(2),
            ["speeds"] = (v, _) => v.SetAnimSpeeds(2.5f, 1.25f),
            ["run"] = (v, _) => v.SetAnimSpeeds(6f, 1f),
            ["vspeed"] = (v, _) => v.SetInAirVerticalSpeed(-3f),
            ["sit"] = (v, _) => v.SetSit(true, false),
            ["sit!"] = (v, _) => v.SetSit(true, true),
            ["stand!"] = (v, _) => v.SetSit(false, true),
            ["climb"] = (v, _) => v.SetClimbing(true),
            ["unclimb"] = (v, _) => v.SetClimbing(false),
            ["top"] = (v, _) => v.TriggerClimbToTop(),
            ["wave"] = (v, _) => v.SetEmote("wave", false, false, null),
            ["wave!"] = (v, _) => v.SetEmote("wave", true, false, null),
            ["end"] = (v, _) => v.ForceEndEmoteIfNecessary(),
            ["eval"] = (v, _) => v.Evaluate(0.02f),
            ["teardown"] = (v, _) => v.Teardown(),
            ["setup"] = (v, body) => v.Setup(body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false),
        };

        // Every parameter name the view knows, and one it does not.
        private static readonly string[] s_parameterNames =
        {
            "Speed", "MotionSpeed", "Grounded", "Jump", "JumpCount", "FreeFall", "InAirVerticalSpeed", "Sit", "ForceTransition",
            "EmoteSpeed", "EmoteIndex", "Emote", "EmoteImmediate", "Climb", "ClimbToTop", "NoSuchParameter",
        };

        /// <summary>What every getter answers for every name, read through each kind (a bool's id read as a float
        /// and so on), leaving out the defaults; then the graph's state and clip kind when not at rest.</summary>
        private static string ReadParameters(AvatarControllerAnimatorView view)
        {
            var seen = new List<string>();
            // The tokens come out in the order of s_parameterNames, not of the steps: after
            // "speeds vspeed jumps2" JumpCount stands before InAirVerticalSpeed. Expected strings
            // have to follow that order.
            foreach (string name in s_parameterNames)
            {
                int id = AvatarAnimatorParameters.StringToHash(name);
                // All four getters are asked about each id, so a value leaking from one kind into
                // another, such as Speed read as an integer, adds a token and fails the row. A
                // parameter at its default adds none, which is why emote slot 0 leaves no
                // EmoteIndex.
                if (view.GetBool(id))
                    seen.Add(name + ":bool");
                if (view.GetFloat(id) != 0f)
                    seen.Add(name + "=" + view.GetFloat(id).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (view.GetInteger(id) != 0)
                    seen.Add(name + "=" + view.GetInteger(id) + "i");
                if (view.IsTriggerSet(id))
                    seen.Add(name + "!");
            }
            // The token is left out only when state and clip kind are both at rest. Right after a
            // playing emote is cut, before the next Evaluate, the state is back in locomotion
            // while the kind is still Emote, which gives IdleWalkRunBlend/Emote.
            if (view.currentState != AvatarAnimationState.IdleWalkRunBlend || view.currentClipType != AvatarAnimationClipType.Idle)
                seen.Add(view.currentState + "/" + view.currentClipType);
            return string.Join(" ", seen);
        }

        /// <summary>
        /// Each row pairs a list of steps with the tokens they leave. In "wave wave!" the first
        /// request takes slot 1 and sets Emote, the second goes to slot 0 and sets EmoteImmediate,
        /// so both triggers stand and no EmoteIndex shows. In "jump sit eval" the graph goes to Sit
        /// without taking Jump, so that trigger stays set. In "top climb" starting the climb clears
        /// ClimbToTop, while "climb top" keeps it.
        /// </summary>
        [Theory]
        [InlineData("", "")]
        [InlineData("freefall", "FreeFall:bool")]
        [InlineData("freefall grounded", "Grounded:bool")]
        [InlineData("freefall airborne", "FreeFall:bool")]
        [InlineData("speeds vspeed jumps2", "Speed=2.5 MotionSpeed=1.25 JumpCount=2i InAirVerticalSpeed=-3")]
        [InlineData("speeds speeds", "Speed=2.5 MotionSpeed=1.25")]
        [InlineData("grounded speeds eval", "Speed=2.5 MotionSpeed=1.25 Grounded:bool IdleWalkRunBlend/Walk")]
        [InlineData("grounded run eval", "Speed=6 MotionSpeed=1 Grounded:bool IdleWalkRunBlend/Run")]
        // A trigger is set once however often it is fired, and the first transition that reads it takes it.
        [InlineData("jump jump", "Jump!")]
        [InlineData("grounded jump eval", "Grounded:bool JumpStart/JumpStartIdle")]
        [InlineData("grounded jumps2 jump eval", "Grounded:bool JumpCount=2i JumpStart/JumpMultiple")]
        [InlineData("grounded jump eval eval", "Grounded:bool JumpStart/JumpStartIdle")]
        [InlineData("jump sit eval", "Jump! Sit:bool Sit/Sit")]
        [InlineData("sit!", "Sit:bool ForceTransition!")]
        [InlineData("sit", "Sit:bool")]
        [InlineData("stand!", "")]
        [InlineData("sit! eval", "Sit:bool Sit/Sit")]
        [InlineData("top", "ClimbToTop!")]
        [InlineData("top climb", "Climb:bool")]
        [InlineData("climb top", "Climb:bool ClimbToTop!")]
        [InlineData("climb top eval", "Climb:bool ClimbToTop/ClimbEndTop")]
        [InlineData("sit climb top eval", "Sit:bool Climb:bool ClimbToTop! Sit/Sit")]
        [InlineData("climb top unclimb", "")]
        [InlineData("wave", "EmoteIndex=1i Emote!")]
        [InlineData("wave wave!", "Emote! EmoteImmediate!")]
        [InlineData("grounded wave eval", "Grounded:bool EmoteIndex=1i Emote/Emote")]
        [InlineData("grounded wave wave! eval", "Grounded:bool Emote/Emote")]
        [InlineData("grounded wave! eval", "Grounded:bool EmoteIndex=1i Emote/Emote")]
        // Cut before the graph saw it: the trigger stays, with no clip to play.
        [InlineData("grounded wave end eval", "Grounded:bool EmoteIndex=1i Emote!")]
        [InlineData("grounded wave eval end", "Grounded:bool ForceTransition! EmoteIndex=1i IdleWalkRunBlend/Emote")]
        [InlineData("grounded wave eval end eval", "Grounded:bool EmoteIndex=1i")]
        [InlineData("grounded wave eval jump eval", "Grounded:bool EmoteIndex=1i JumpStart/JumpStartIdle")]
        // Teardown forgets every value; a body bound anew keeps what was written while none was bound.
        [InlineData("grounded speeds jumps2 jump sit! wave teardown", "")]
        [InlineData("teardown grounded jump setup", "Grounded:bool Jump!")]
        [InlineData("grounded jump setup", "")]
        public void EveryParameterReadsBackAsTheOperationsLeftIt(string steps, string expected)
        {
            // Both keys hold 0, so the curve moves nothing and just gives the clip a length of 1
            // s.
            var wave = new AnimationClip("wave");
            wave.SetCurve("", AnimatedProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(1f, 0f));
            _view.RegisterEmoteClip("wave", wave);
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false);
            // Each event carries the id that reads back what was just written.
            _view.onAnimatorSetBool += (id, v) => Assert.Equal(v, _view.GetBool(id));
            // These handlers run inside the write they hear of, so the value has to be stored
            // before the event goes out; a getter that still gave the old value would fail here.
            // They are added after Setup, so the writes of that first call are not checked.
            _view.onAnimatorSetFloat += (id, v) => Assert.Equal(v, _view.GetFloat(id));
            _view.onAnimatorSetInteger += (id, v) => Assert.Equal(v, _view.GetInteger(id));
            _view.onAnimatorSetTrigger += id => Assert.True(_view.IsTriggerSet(id));
            _view.onAnimatorResetTrigger += id => Assert.False(_view.IsTriggerSet(id));
            // Removing empty entries makes the empty row run no step at all; a word missing from
            // the dictionary throws and fails the row.
            foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                s_parameterSteps[step](_view, _body);
            Assert.Equal(expected, ReadParameters(_view));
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
            // The speed is still 3 at this point, so sitting has to win over walking, not merely
            // follow from standing still.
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
            // No clip is registered under this name, yet the request is announced and takes slot
            // 1, so the next one goes to slot 0. Both come before an Evaluate, and the graph plays
            // just the second.
            _view.SetEmote("missing", false, false, null);
            _view.SetEmote("wave", false, false, null);
            Assert.Equal(0, _view.emoteIndex);
            _view.Evaluate(0.02f);
            Assert.Equal(AvatarAnimationState.Emote, _view.currentState);
            Assert.Same(wave, _view.currentClip);
            // Walking speed ends the emote: within one Evaluate null is announced and the walk
            // clip takes over.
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
            // Tangents of 1 at both ends keep the curve straight: the root goes forward at 1 m/s,
            // and a full run adds up to 1 m.
            step.SetCurve("", AnimatedProperty.LocalPositionZ, new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
            // The body is a child resting 0.1 m up. The clip's root motion has to be reported
            // through onRootMotionMovement and leave that offset alone.
            _body.transform.SetParent(_view.transform, false);
            _body.transform.localPosition = new Vector3(0f, 0.1f, 0f);
            _view.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            _view.RegisterEmoteClip("Step", step);
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Feminine, null, isMine, false);
            Vector3 moved = Vector3.zero;
            _view.onRootMotionMovement += (delta, _) => moved += delta;

            _view.SetGrounded(true);
            _view.SetEmote("Step", true, false, null);
            // && binds before ||, so this reads (i < 40 and still in Emote) or i == 0: the first
            // pass has to run although the state is not yet Emote, and later ones stop once the
            // emote is left. Forty steps are 1.33 s, more than the 1 s clip.
            for (int i = 0; i < 40 && _view.currentState == AvatarAnimationState.Emote || i == 0; i++)
                _view.Evaluate(1f / 30f);

            // Turned a quarter to the right, the clip's forward is the world's +x; the body's own place is kept.
            Assert.InRange(moved.x, expectedForward - 0.05f, expectedForward + 0.05f);
            Assert.InRange(moved.z, -0.01f, 0.01f);
            if (isMine)
                Assert.Equal(new Vector3(0f, 0.1f, 0f), _body.transform.localPosition);
        }
            /// <summary>
            /// The exit is a fraction of the clip, 1 - 0.3 / length with a floor of 0.9. A 10 s
            /// clip gives 0.97; 2 s would give 0.85 and is raised to 0.9, and 0.2 s would even give
            /// -0.5. The row with 0 covers a clip without length, for which the division has no
            /// usable result.
            /// </summary>
            [Theory]
        [InlineData(2f, 0.9f)]
        [InlineData(10f, 0.97f)]
        [InlineData(0f, 0.9f)]
        [InlineData(0.2f, 0.9f)]
        public void AnEmoteEndsThreeTenthsOfASecondBeforeItsClipButNeverBeforeNinetyPercent(float length, float exit) =>
            Assert.Equal(exit, AvatarControllerAnimatorView.EmoteExitTime(length), 4);

        /// <summary>
        /// The flat curve is there for its last key, which sets the length that the exit time is
        /// worked out from.
        /// </summary>
        private static AnimationClip Emote(string name, float length)
        {
            var clip = new AnimationClip(name);
            clip.SetCurve("", AnimatedProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(length, 0f));
            return clip;
        }

        /// <summary>One's own looping emote asks for itself again in the other slot 0.3 s before its clip ends, so
        /// it never ends in between; another's avatar waits for its owner's next round and just starts its clip again.</summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AnOwnLoopingEmoteRestartsInTheOtherSlotBeforeItsEnd(bool isMine)
        {
            _view.RegisterEmoteClip("dance", Emote("dance", 2f));
            var changes = new List<string?>();
            _view.onEmoteAnimationChanged += (path, _) => changes.Add(path);
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, isMine, false);
            _view.SetGrounded(true);
            _view.SetEmote("dance", false, true, null);
            var slots = new List<int>();
            float restartedAt = -1f;
            // 150 frames of 0.02 s make 3 s: long enough to pass the own avatar's restart at 1.8 s
            // and, for the other avatar, the end of the 2 s clip.
            for (int frame = 1; frame <= 150; frame++)
            {
                _view.Evaluate(0.02f);
                // Records a slot when it differs from the last one; the count is tested first
                // because slots[^1] throws on an empty list. The restart time is read when the
                // second slot appears, while the clip time still belongs to the round that is
                // ending.
                if (slots.Count == 0 || slots[^1] != _view.emoteIndex)
                {
                    slots.Add(_view.emoteIndex);
                    if (slots.Count == 2)
                        restartedAt = _view.currentClipTime;
                }
            }
            Assert.Equal(AvatarAnimationState.Emote, _view.currentState);
            Assert.DoesNotContain(null, changes);
            if (isMine)
            {
                // 90 % of 2 s: the request is made on the frame whose clip time reaches 1.8 s.
                Assert.InRange(restartedAt, 1.79f, 1.83f);
                // The first request took slot 1, so its repeat goes to slot 0, and both are
                // announced under the same name.
                Assert.Equal(new[] { 1, 0 }, slots.ToArray()[..2]);
                Assert.Equal(new string?[] { "dance", "dance" }, changes.ToArray()[..2]);
                Assert.Equal(AvatarControllerAnimatorView.EmoteStateHash(_view.emoteIndex), _view.playingEmoteAnimStateHash);
            }
            else
                Assert.Equal(new string?[] { "dance" }, changes);
        }

        [Fact]
        public void AnOwnEmoteThatDoesNotLoopEndsOnceAndACutIsAnnouncedOnceAsImmediate()
        {
            _view.RegisterEmoteClip("bow", Emote("bow", 0.5f));
            var changes = new List<(string?, bool)>();
            _view.onEmoteAnimationChanged += (path, now) => changes.Add((path, now));
            _view.Setup(_body, TessaryAvatarDefaultAnimSetType.Unset, null, true, false);
            _view.SetGrounded(true);
            _view.SetEmote("bow", false, false, null);
            for (int i = 0; i < 40; i++)
                _view.Evaluate(0.02f);
            // The clip lasts 0.5 s and the run 0.8 s, so the emote ends by itself. The flag is
            // false in both entries because neither the start nor the end was forced.
            Assert.Equal(new (string?, bool)[] { ("bow", false), (null, false) }, changes);
            Assert.Equal(AvatarControllerAnimatorView.INVALID_ANIM_HASH, _view.playingEmoteAnimStateHash);

            changes.Clear();
            _view.SetEmote("bow", true, false, null);
            _view.Evaluate(0.02f);
            // The cut is announced as (null, true). The Evaluate after it and the second cut, with
            // nothing playing, must add no further null, so the list ends at two entries.
            _view.ForceEndEmoteIfNecessary();
            _view.Evaluate(0.02f);
            // With nothing playing a cut only forgets the request.
            _view.ForceEndEmoteIfNecessary();
            Assert.Equal(new (string?, bool)[] { ("bow", true), (null, true) }, changes);
        }

        /// <summary>Two avatars in an emote at once: every view hears both bodies' states and keeps to its own.</summary>
        [Fact]
        public void EachViewActsOnlyOnItsOwnBodysEmoteStates()
        {
            var other = new GameObject("other avatar").AddComponent<AvatarControllerAnimatorView>();
            var otherBody = new GameObject("other body");
            var changes = new List<string>();
            // Both bodies are bound as other people's avatars and run the same emote in the same
            // slot, so their state hashes are equal and cannot tell them apart; the body is what a
            // view has to go by.
            foreach ((AvatarControllerAnimatorView view, GameObject body, string name) in new[] { (_view, _body, "mine"), (other, otherBody, "other") })
            {
                view.RegisterEmoteClip("wave", Emote("wave", 1f));
                view.onEmoteAnimationChanged += (path, _) => changes.Add(name + ":" + (path ?? "ended"));
                view.Setup(body, TessaryAvatarDefaultAnimSetType.Unset, null, false, false);
                view.SetGrounded(true);
                view.SetEmote("wave", false, false, null);
                view.Evaluate(0.02f);
            }
            Assert.Equal(AvatarControllerAnimatorView.EmoteStateHash(1), other.playingEmoteAnimStateHash);
            // The other body leaves its state: only its own view hears the end.
            other.SetAnimSpeeds(3f, 1f);
            other.Evaluate(0.02f);
            Assert.Equal(new[] { "mine:wave", "other:wave", "other:ended" }, changes);
            Assert.Equal(AvatarControllerAnimatorView.EmoteStateHash(1), _view.playingEmoteAnimStateHash);

            // A torn-down view hears nothing any more; a state of a body nobody binds changes nothing.
            _view.Teardown();
            // The state callbacks are called directly, as if a graph had entered slot 0 and left
            // slot 1. A view still listening would change its hash or announce an end; after
            // Teardown the hash keeps its last value, slot 1, and the list stays at three entries.
            AvatarEmoteAnimatorStateMachine.OnStateEnter(_body, AvatarControllerAnimatorView.EmoteStateHash(0));
            AvatarEmoteAnimatorStateMachine.OnStateExit(_body, AvatarControllerAnimatorView.EmoteStateHash(1));
            AvatarEmoteAnimatorStateMachine.OnStateExit(new GameObject("nobody"), AvatarControllerAnimatorView.EmoteStateHash(1));
            Assert.Equal(AvatarControllerAnimatorView.EmoteStateHash(1), _view.playingEmoteAnimStateHash);
            Assert.Equal(3, changes.Count);
        }
    }
}

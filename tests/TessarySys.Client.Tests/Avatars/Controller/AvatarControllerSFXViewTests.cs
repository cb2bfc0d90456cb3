/*
 * Checks what the avatar's sound view plays and how it counts claps in currentClapLevel, a static
 * level shared by the views. MakeView wires a view by hand to two audio sources; a clap adds 1 to
 * the level, whether it comes from PlayClapSound, the clapping loop or the clap emote, and a view
 * set up as the local one sinks the level frame by frame and plays the applause. The tests expect
 * the level to start at 0, so each runs in a loop of its own. The last test builds the full avatar
 * template instead and reaches the sound view through its animator view.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>Claps, fist bumps, the clapping loop and the applause of the avatar's sound view, with the built-in
    /// sounds, stepped at 50 fps in a client of their own.</summary>
    public sealed class AvatarControllerSFXViewTests : IDisposable
    {
        private const float FRAME = 1f / 50f;
        private readonly EngineLoop _loop = new EngineLoop(name: "avatar sound test");

        public void Dispose() => _loop.Dispose();

        private static AvatarControllerSFXView MakeView(bool isMine, Vector3 at)
        {
            var avatar = new GameObject("avatar");
            avatar.transform.position = at;
            var clap = new GameObject("clap");
            clap.transform.SetParent(avatar.transform, false);
            // The clap source sits on a child, so a clap can be placed at the hands without moving
            // the avatar; the applause plays from the avatar itself.
            AudioSource clapSource = clap.AddComponent<AudioSource>();
            clapSource.playOnAwake = false;
            AudioSource applause = avatar.AddComponent<AudioSource>();
            applause.playOnAwake = false;
            applause.loop = true;
            applause.clip = BuiltInAvatarSounds.applause;
            AvatarControllerSFXView view = avatar.AddComponent<AvatarControllerSFXView>();
            view._clapAudioSource = clapSource;
            view._audienceClapAudioSource = applause;
            view._clapAudioClips = BuiltInAvatarSounds.claps;
            view._fistBumpAudioClip = BuiltInAvatarSounds.fistBump;
            view.Setup(isMine);
            return view;
        }

        [Fact]
        public void ClapsVaryWithinTheirRangesAndAFistBumpKeepsTheSourcesSettingsAndTheLevel()
        {
            // Nothing lowers the level here: the view is not the local one and no frame is
            // stepped, so 60 claps count to exactly 60.
            AvatarControllerSFXView view = MakeView(false, new Vector3(3f, 0f, 0f));
            AudioSource source = view._clapAudioSource!;
            var heard = new HashSet<AudioClip>();
            // If the three clips are drawn evenly, 60 claps miss one of them with a chance of less
            // than one in a billion.
            for (int i = 0; i < 60; i++)
            {
                view.PlayClapSound(new Vector3(0f, 1f, 0.5f));
                Assert.True(source.isPlaying);
                Assert.InRange(source.pitch, 0.95f, 1.05f);
                Assert.InRange(source.volume, 0.16f, 0.2f);
                heard.Add(source.clip!);
            }
            // All three claps come up, and each clap counts once.
            Assert.Equal(BuiltInAvatarSounds.claps.Length, heard.Count);
            Assert.Equal(60f, AvatarControllerSFXView.currentClapLevel);
            Assert.Equal(new Vector3(3f, 1f, 0.5f), source.transform.position);

            // The random pitch and volume of the last clap stay on the source, and the fist bump
            // must play with them unchanged.
            float pitch = source.pitch, volume = source.volume;
            view.PlayFistBumpSound(new Vector3(0.2f, 1.4f, 0f));
            Assert.Same(BuiltInAvatarSounds.fistBump, source.clip);
            Assert.True(source.isPlaying);
            Assert.Equal((pitch, volume), (source.pitch, source.volume));
            Assert.Equal(new Vector3(3.2f, 1.4f, 0f), source.transform.position);
            Assert.Equal(60f, AvatarControllerSFXView.currentClapLevel);
        }

        [Fact]
        public void TheClappingLoopClapsAtOnceThenFourTimesASecondAndStartsOnlyOnce()
        {
            AvatarControllerSFXView view = MakeView(false, Vector3.zero);
            view.SetIsClapping(true);
            Assert.Equal(1f, AvatarControllerSFXView.currentClapLevel);
            view.SetIsClapping(true);
            Assert.Equal(1f, AvatarControllerSFXView.currentClapLevel);
            // 51 frames are 1.02 s, one frame past the fourth quarter-second, so that rounding in
            // the timer cannot push the fourth clap out.
            _loop.StepFrames(51, FRAME);
            // One at once and four in the second that follows, not twice as many for the second call.
            Assert.True(MathF.Abs(AvatarControllerSFXView.currentClapLevel - 5f) < 0.01f, "level " + AvatarControllerSFXView.currentClapLevel);

            view.SetIsClapping(false);
            _loop.StepFrames(50, FRAME);
            Assert.Equal(5f, AvatarControllerSFXView.currentClapLevel, 0.01f);

            view.SetIsClapping(true);
            Assert.Equal(6f, AvatarControllerSFXView.currentClapLevel, 0.01f);
            // Teardown has to end a loop that is still clapping: the second that follows adds
            // nothing to the 6.
            view.Teardown();
            Assert.False(view.isClapping);
            Assert.False(view._clapAudioSource!.isPlaying);
            _loop.StepFrames(50, FRAME);
            Assert.Equal(6f, AvatarControllerSFXView.currentClapLevel, 0.01f);
        }

        /// <summary>
        /// One clap of 1 is gone in three frames at 0.4 each, so a lone clapper lets the level fall
        /// to 0 between claps. Six add 6 at a time and a quarter-second takes only about 5 off, so
        /// the level does not get back to 0.
        /// </summary>
        [Theory]
        [InlineData(1, 0.5f, 1.01f, 0f, 0f)]
        [InlineData(6, 10f, 16.01f, 4f, 10f)]
        public void TheApplauseSwellsOnlyWhenManyClapTogether(int clappers, float peakLow, float peakHigh, float floorLow, float floorHigh)
        {
            // Only this view is local, so it alone sinks the level; the others just add to it.
            AvatarControllerSFXView mine = MakeView(true, Vector3.zero);
            AudioSource applause = mine._audienceClapAudioSource!;
            List<AvatarControllerSFXView> others = Enumerable.Range(0, clappers).Select(i => MakeView(false, new Vector3(i + 1f, 0f, 0f))).ToList();
            foreach (AvatarControllerSFXView other in others)
                other.SetIsClapping(true);
            _loop.StepFrames(100, FRAME);
            // Two seconds on, the level each frame: claps come in bursts, and the local view sinks it 0.4 a frame.
            var levels = new List<float>();
            for (int i = 0; i < 50; i++)
            {
                // Stepped singly, since the level jumps with each burst and a look at the end
                // alone would miss the peaks and lows.
                _loop.Step(FRAME);
                levels.Add(AvatarControllerSFXView.currentClapLevel);
                Assert.InRange(applause.volume, 0f, 0.07f);
            }
            string seen = clappers + " clapping gave levels " + string.Join(", ", levels);
            Assert.True(levels.Max() >= peakLow && levels.Max() <= peakHigh, seen);
            Assert.True(levels.Min() >= floorLow && levels.Min() <= floorHigh, seen);
            if (clappers > 1)
                Assert.True(applause.isPlaying && applause.volume > 0.02f, "the applause is silent; " + seen);

            // Once the clapping stops, the level sinks, and then the applause stops and the level is 0.
            foreach (AvatarControllerSFXView other in others)
                other.SetIsClapping(false);
            // 50 frames can take off 50 × 0.4 = 20, more than the highest level allowed above, so
            // 0 is reached in time.
            _loop.StepFrames(50, FRAME);
            Assert.False(applause.isPlaying);
            Assert.Equal(0f, AvatarControllerSFXView.currentClapLevel);
        }

        [Fact]
        public void TheClapEmoteClapsWhileItPlaysAndOtherEmotesDoNot()
        {
            new GameObject("App").AddComponent<App>();
            new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();
            GameObject avatar = SessionAvatarViewTemplate.Build();
            avatar.SetActive(true);
            var view = avatar.GetComponent<AvatarControllerAnimatorView>()!;
            var body = avatar.GetComponent<AvatarBodyView>()!;
            AvatarControllerSFXView sfx = avatar.GetComponent<AvatarControllerSFXView>()!;
            Assert.Same(sfx, view._sfxView);
            body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            // The body loads over several frames; the wait ends after 300, 6 s, and the assertion
            // below reports a failed load before bodyObj is used.
            for (int i = 0; i < 300 && !body.isSetupComplete; i++)
                _loop.Step(FRAME);
            Assert.True(body.isSetupComplete && body.bodyObj != null, "the built-in body did not load");
            AvatarBuiltInAnimations.ApplyTo(view, body.animationClips);
            // Another's avatar: its claps count, and no local view sinks the level.
            view.Setup(body.bodyObj!, TessaryAvatarDefaultAnimSetType.Feminine, null, false, false);
            view.SetGrounded(true);

            // The wave is the counterexample: the state is Emote, as it will be for the clap, yet
            // clapping is off, so the state alone does not start it.
            view.SetEmote("wave", false, false, null);
            for (int i = 0; i < 100 && view.currentState != AvatarAnimationState.Emote; i++)
                _loop.Step(FRAME);
            Assert.Equal(AvatarAnimationState.Emote, view.currentState);
            Assert.False(sfx.isClapping);

            // A clap over the wave enters the emote anew, and clapping starts with it.
            view.SetEmote("Clap", false, false, null);
            for (int i = 0; i < 100 && !sfx.isClapping; i++)
                _loop.Step(FRAME);
            Assert.True(sfx.isClapping, "the clap emote did not clap; state " + view.currentState);
            // The clap clip loops: it claps until the emote is ended.
            _loop.StepFrames(101, FRAME);
            Assert.Equal(AvatarAnimationState.Emote, view.currentState);
            // Checked with no frame in between: ending the emote stops the clapping within the
            // call.
            view.ForceEndEmoteIfNecessary();
            Assert.False(sfx.isClapping);
            // One clap at once, then four a second for the two seconds it played.
            float claps = AvatarControllerSFXView.currentClapLevel;
            // 101 frames are 2.02 s, which makes 1 + 2 × 4 = 9 claps. One clap either way is
            // allowed.
            Assert.True(MathF.Abs(claps - 9f) <= 1.01f, claps + " claps in two seconds");
            _loop.StepFrames(50, FRAME);
            Assert.Equal(claps, AvatarControllerSFXView.currentClapLevel);

            // A clap of the hands: a sound at the hands and one more clap.
            view.PlayClap(new Vector3(0f, 1.3f, 0.3f));
            Assert.Equal(claps + 1f, AvatarControllerSFXView.currentClapLevel);
            Assert.True(sfx._clapAudioSource!.isPlaying);
            view.PlayFistBump(new Vector3(0f, 1.3f, 0.3f));
            Assert.Same(BuiltInAvatarSounds.fistBump, sfx._clapAudioSource.clip);
            // A fist bump uses the same source but adds nothing to the level.
            Assert.Equal(claps + 1f, AvatarControllerSFXView.currentClapLevel);

            view.Teardown();
            Assert.False(sfx._clapAudioSource.isPlaying);
        }
    }
}

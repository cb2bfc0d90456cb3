/*
 * Requests UI sounds through TessarySound's static methods and checks the pooled objects, clip
 * counts and haptic ticks they leave behind. The constructor sets up the pool, a recording haptics
 * backend and the registered sound template, which requests rely on. Requests fail until Booted
 * sets the boot status, so the tests that expect a sound call it first. Live counts the sound
 * objects in use, and _playingClipCounts holds the number of playing sounds per clip, which
 * overlap control depends on. Stepping the loop lets sounds end and go back to the pool.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>Pooled UI sound objects: boot gate, overlap control, 2D sounds, loops and the pool's counts.</summary>
    public sealed class TessarySoundTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();
        /// <summary>
        /// The same list is handed to the Haptics backend, so ticks sent there can be read here.
        /// </summary>
        private readonly List<(float frequency, float amplitude, Handedness hand)> _ticks = new List<(float, float, Handedness)>();
        /// <summary>
        /// Kept so that tests can ask which clip a default sound stands for, which is the key into
        /// the clip counts.
        /// </summary>
        private readonly TessarySound _template;

        /// <summary>
        /// Records vibrations instead of playing them. The duration is dropped, so the tests say
        /// nothing about it.
        /// </summary>
        private sealed class Haptics : IHapticsBackend
        {
            /// <summary>
            /// Has to be set in the object initialiser, as the constructor below does, because
            /// PlayVibration adds to it without a null check.
            /// </summary>
            public List<(float, float, Handedness)> ticks = null!;

            public void PlayVibration(float frequency, float amplitude, float duration, Handedness handedness) =>
                ticks.Add((frequency, amplitude, handedness));
        }

        /// <summary>
        /// The template is registered under the name the sounds look up. It does not count as a
        /// live sound, since the boot test finds none although the template has already been built.
        /// </summary>
        public TessarySoundTests()
        {
            new GameObject("pool").AddComponent<AppPrefabPool>();
            new GameObject("haptics").AddComponent<HapticsManager>().AddBackend(new Haptics { ticks = _ticks });
            GameObject template = UIKitSounds.BuildSoundSourceTemplate();
            Resources.RegisterObject(TessarySound._PREFAB_NAME, template);
            _template = template.GetComponent<TessarySound>()!;
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Opens the gate by writing the boot status straight into the state, without running a
        /// boot sequence.
        /// </summary>
        private static void Booted() => ClientTestWorld.Set(s => s.bootStatus.value = AppBootStatus.Complete);

        /// <summary>
        /// Objects that went back to the pool are inactive and are not found, so the length is the
        /// number of sounds currently out.
        /// </summary>
        private static TessarySound[] Live() => KilnEngine.Object.FindObjectsOfType<TessarySound>();

        [Fact]
        public void Before_boot_every_request_fails_and_nothing_is_allocated()
        {
            // Overlaps are allowed here, so the boot status is what refuses the request. The out
            // value must be null on failure.
            Assert.False(TessarySound.TryPlayOnceAtPoint(out TessarySound? sound, DefaultSFX.ClickStart, Vector3.zero, 1f, true));
            Assert.Null(sound);
            Assert.False(TessarySound.TryPlayOnce2D(out _, AudioWorldClip(), 1f, true));
            TessarySound.OnTouchStarted(Vector3.zero, Handedness.Left);
            Assert.Empty(Live());
            Assert.Empty(_ticks);
        }

        [Fact]
        public void Without_the_kits_template_a_sound_fails_quietly_and_the_input_that_asked_goes_on()
        {
            Booted();
            // With boot complete, the missing template is the one reason left to fail. The pointer
            // handler below must neither throw nor send a tick.
            Resources.RegisterObject(TessarySound._PREFAB_NAME, null);
            Assert.False(TessarySound.TryPlayOnceAtPoint(out TessarySound? sound, DefaultSFX.ClickStart, Vector3.zero, 1f, true));
            Assert.Null(sound);
            TessarySound.OnPointerDown(Vector3.zero, Handedness.Right);
            Assert.Empty(Live());
            Assert.Empty(_ticks);
        }

        private static AudioClip AudioWorldClip(float seconds = 0.1f) => UIKitSounds.Blip("test", 440f, 440f, seconds, 0.5f);

        [Fact]
        public void Touch_sounds_refuse_overlaps_and_pointer_sounds_do_not()
        {
            Booted();
            // The second touch asks for a clip that is already playing and is refused. A refused
            // sound brings no tick either, so one object and one tick remain.
            TessarySound.OnTouchStarted(Vector3.one, Handedness.Left);
            TessarySound.OnTouchStarted(Vector3.one, Handedness.Left);
            Assert.Single(Live());
            Assert.Equal(new[] { (0.2f, 0.5f, Handedness.Left) }, _ticks);

            // Pointer sounds may overlap, so both play: one touch plus two pointers makes three
            // objects and three ticks. The count for the ClickStart clip is 2, because the touch
            // sound uses another clip.
            TessarySound.OnPointerDown(Vector3.one, Handedness.Right);
            TessarySound.OnPointerDown(Vector3.one, Handedness.Right);
            Assert.Equal(3, Live().Length);
            Assert.Equal(2, TessarySound._playingClipCounts[_template.GetDefaultAudioClip(DefaultSFX.ClickStart)!]);
            Assert.Equal(3, _ticks.Count);
            TessarySound sound = Live().First(s => s.clip == _template.GetDefaultAudioClip(DefaultSFX.ClickStart));
            Assert.Equal("TessarySoundSource [ClickStart]", sound.name);
            Assert.Equal(Vector3.one, sound.transform.position);
            Assert.Equal(0.9f, sound.audioSource!.spatialBlend);
            Assert.Same(UIKitSounds.uiGroup, sound.audioSource.outputAudioMixerGroup);
        }

        [Fact]
        public void A_finished_sound_returns_to_the_pool_the_frame_after_and_its_clip_may_play_again()
        {
            Booted();
            // A clip of 0.05 s ends within a few frames of 0.02 s, so the wait below is well
            // inside its limit of 1 s.
            AudioClip clip = AudioWorldClip(0.05f);
            Assert.True(TessarySound.TryPlayOnceAtPoint(out TessarySound? first, clip, Vector3.zero, 0.5f, false));
            // The final false forbids overlaps, so the clip is refused while its first sound is
            // still playing.
            Assert.False(TessarySound.TryPlayOnceAtPoint(out _, clip, Vector3.zero, 0.5f, false));
            _world.StepUntil(() => !first!.gameObject.activeSelf, 0.02f, 1f);
            // The entry is removed when the last sound of a clip ends, not left at zero, hence the
            // check for the key.
            Assert.False(TessarySound._playingClipCounts.ContainsKey(clip));
            Assert.True(TessarySound.TryPlayOnceAtPoint(out TessarySound? again, clip, Vector3.zero, 0.5f, false));
            Assert.Same(first, again); // the pooled object came back
        }

        [Fact]
        public void A_2D_sound_plays_at_the_origin_flat_and_unspatialised()
        {
            Booted();
            // A flat sound needs more than a blend of 0: the spatialiser's own two switches must
            // be off too, which the last assertion checks.
            Assert.True(TessarySound.TryPlayOnce2D(out TessarySound? sound, DefaultSFX.Remove, 0.7f, true));
            Assert.Equal(Vector3.zero, sound!.transform.position);
            Assert.Equal(0f, sound.audioSource!.spatialBlend);
            Assert.True(sound.isPlaying);
            Assert.Equal(0.7f, sound.GetVolume());
            SpatializedAudioSource spatial = sound.GetComponent<SpatializedAudioSource>()!;
            Assert.False(spatial.useSpatialization || spatial.useAttenuation);
        }

        [Fact]
        public void A_loop_stops_and_returns_in_the_frame_its_predicate_fails()
        {
            Booted();
            bool keep = true;
            AudioClip clip = AudioWorldClip(0.05f);
            // The predicate reads the local variable on each call, so changing keep later ends the
            // loop from outside.
            Assert.True(TessarySound.TryPlayLoopUntil(out TessarySound? sound, clip, Vector3.zero, _ => keep, 1f, false));
            // Ten steps of 0.02 s make 0.2 s, four times the clip's length. The loop still counts
            // as one playing sound, however often it has repeated.
            for (int i = 0; i < 10; i++)
                _world.loop.Step(0.02f);
            Assert.True(sound!.isPlaying); // looped past the clip's end
            Assert.Equal(1, TessarySound._playingClipCounts[clip]);
            keep = false;
            _world.loop.Step(0.02f);
            Assert.False(sound.gameObject.activeSelf);
            Assert.False(TessarySound._playingClipCounts.ContainsKey(clip));
        }

        [Fact]
        public void A_refused_default_request_leaves_nothing_allocated()
        {
            Booted();
            Assert.True(TessarySound.TryPlayOnceAtPoint(out TessarySound? first, DefaultSFX.PokeStart, Vector3.zero, 1f, false));
            // The refusal must not take an object out of the pool, so the first sound stays the
            // single live one.
            Assert.False(TessarySound.TryPlayOnceAtPoint(out TessarySound? second, DefaultSFX.PokeStart, Vector3.zero, 1f, false));
            Assert.Null(second);
            Assert.Single(Live());

            using var log = new Tessary.Tests.Shared.LogCapture();
            // 42 is cast to the enum to get a value with no default clip. Overlaps are allowed in
            // this call, so the missing clip is the cause of the failure, and the log record
            // carries the number that was asked for.
            Assert.False(TessarySound.TryPlayOnceAtPoint(out _, (DefaultSFX)42, Vector3.zero, 1f, true));
            Tessary.Tests.Shared.Captured record = Assert.Single(log.records, r => r.message == TessarySound.DEFAULT_SFX_NOT_FOUND);
            Assert.Equal(42, record.data!["DefaultSFX"]);
            Assert.Single(Live());
            Assert.True(AppPrefabPool.IsAllocatedInstance(first!.gameObject));
        }

        [Fact]
        public void A_new_spatialized_source_has_its_defaults()
        {
            // Added to a bare object and not through the sound template, so the values read are
            // the component's own.
            SpatializedAudioSource s = new GameObject("s").AddComponent<SpatializedAudioSource>();
            Assert.True(s.useSpatialization && s.useAttenuation);
            Assert.Equal((2f, 250f, 0f), (s.near, s.far, s.gain));
        }
    }
}

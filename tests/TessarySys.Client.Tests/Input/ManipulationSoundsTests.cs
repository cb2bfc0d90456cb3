/*
 * Checks which sounds and vibrations a movable object gives when it is pressed and released. The
 * constructor sets up a phone world with a recording haptics backend and a registered sound
 * template, then marks the boot as complete. Each test builds an object, calls the handler's
 * pointer methods directly, and reads two outputs: the vibrations logged in _ticks and the number
 * of playing clips that TessarySound keeps in a static table.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The clicks of manipulable objects: the phone's filter, and pinned objects that only vibrate.</summary>
    public sealed class ManipulationSoundsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld(Platform.AndroidMobile);
        private readonly List<string> _ticks = new List<string>();
        private readonly AudioClip _clickStart;
        private readonly AudioClip _clickEnd;

        private sealed class Recorder : IHapticsBackend
        {
            public List<string> log = null!;
            /// <summary>
            /// Leaves out the hands, so an entry is frequency, amplitude and duration only: 0.75,
            /// 0.5 and 0.25 give "0.75 0.5 0.25".
            /// </summary>
            public void PlayVibration(float frequency, float amplitude, float duration, Handedness hands) => log.Add(frequency + " " + amplitude + " " + duration);
        }

        private sealed class Mediator : SceneObjectMediator
        {
        }

        public ManipulationSoundsTests()
        {
            new GameObject("haptics").AddComponent<HapticsManager>().AddBackend(new Recorder { log = _ticks });
            new GameObject("pool").AddComponent<AppPrefabPool>();
            GameObject template = UIKitSounds.BuildSoundSourceTemplate();
            Resources.RegisterObject(TessarySound._PREFAB_NAME, template);
            // The clips come from the same template that is registered above, because the table of
            // playing clips is keyed by clip and Playing has to look up the same instances.
            _clickStart = template.GetComponent<TessarySound>()!.GetDefaultAudioClip(DefaultSFX.ClickStart)!;
            _clickEnd = template.GetComponent<TessarySound>()!.GetDefaultAudioClip(DefaultSFX.ClickEnd)!;
            SessionWorld.Run(s => s.bootStatus.value = AppBootStatus.Complete);
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// A clip with no entry counts as 0, so a sound that has not played needs no special case.
        /// </summary>
        private static int Playing(AudioClip clip) => TessarySound._playingClipCounts.TryGetValue(clip, out int n) ? n : 0;

        private static TessaryManipulationHandlerSFX Carryable(SceneObjectID id)
        {
            var go = new GameObject("picture");
            go.AddComponent<Mediator>().objectID = id;
            go.AddComponent<TessaryManipulationHandler>();
            // The sound component is not added here by name: adding the manipulation handler
            // brings it along.
            return go.GetComponent<TessaryManipulationHandlerSFX>()!;
        }

        [Fact]
        public void On_a_phone_only_the_touch_layers_press_clicks_and_every_release_does()
        {
            TessaryManipulationHandlerSFX sfx = Carryable(new SceneObjectID(5));
            var pointer = new ScriptedPointer(1);
            sfx.OnPointerDown(new XRKitPointerEventData(pointer, XRKitInputAction.select));
            Assert.Equal(0, Playing(_clickStart));
            sfx.OnPointerDown(new XRKitPointerEventData(pointer, TessaryMobileGlobalManipulation.simulatedInputAction));
            Assert.Equal(1, Playing(_clickStart));
            // One entry after two presses shows that the plain select press was silent to the
            // touch as well as to the ear.
            Assert.Single(_ticks);
            // The release uses plain select, whose press made no click, and still plays the end
            // clip.
            sfx.OnPointerUp(new XRKitPointerEventData(pointer, XRKitInputAction.select));
            Assert.Equal(1, Playing(_clickEnd));
        }

        [Fact]
        public void A_pinned_object_vibrates_on_press_and_is_silent_otherwise()
        {
            SceneObjectID id = new SceneObjectID(6);
            SessionWorld.Run(s => s.roomSession.sharedState.scene.pinnedObjects.Add(id));
            TessaryManipulationHandlerSFX sfx = Carryable(id);
            var pointer = new ScriptedPointer(1);
            sfx.OnPointerDown(new XRKitPointerEventData(pointer, TessaryMobileGlobalManipulation.simulatedInputAction));
            sfx.OnPointerUp(new XRKitPointerEventData(pointer, TessaryMobileGlobalManipulation.simulatedInputAction));
            Assert.Equal(new[] { "0.75 0.5 0.25" }, _ticks);
            // Counts do not go below zero here, so a sum of 0 means that neither clip played.
            Assert.Equal(0, Playing(_clickStart) + Playing(_clickEnd));
            // Without a mediator an object is never pinned.
            var loose = new GameObject("loose").AddComponent<TessaryManipulationHandlerSFX>();
            Assert.False(loose.IsPinned);
        }
    }
}

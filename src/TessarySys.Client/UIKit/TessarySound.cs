/*
 * Plays short clips on pooled copies of one sound template and counts the live copies per clip.
 * The TryPlay functions first make a sound, which checks that the application has booted, applies
 * the overlap rule, allocates a copy and sets it up; then they adjust it for 2D or looping and
 * start it. From there each copy looks after itself: Update watches for the end, or for a loop's
 * predicate turning false, and hands the copy back to the pool. The count goes up in SetUp and
 * down in Uncount, which runs both on return and on destruction. The input-event functions pass
 * through Event with fixed haptic values and an overlap rule for each kind of input.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The application's short sound effects. Each sound plays on its own instance of the template
    /// "TessarySoundSource" from the application's pool, placed in the world (or heard everywhere, for 2D
    /// sounds), and goes back to the pool by itself the frame after it has finished. A count of live sound
    /// objects per clip lets a caller refuse to start a clip that is already sounding. The input-event
    /// functions add a short haptic tick on the hand that caused the sound.
    /// </summary>
    public sealed class TessarySound : Behaviour
    {
        /// <summary>
        /// Used both to look the template up in Resources and to ask the pool for an instance, so
        /// the two must know it under the same name.
        /// </summary>
        public const string _PREFAB_NAME = "TessarySoundSource";

        public const string DEFAULT_SFX_NOT_FOUND = "Default SFX not found";
        public const string SOUND_TEMPLATE_MISSING = "The sound object template is not registered";

        /// <summary>Most sounds are placed in the world but keep a little of their level everywhere.</summary>
        public const float DEFAULT_SPATIAL_BLEND = 0.9f;

        // Live sound objects per clip, of each client (engine context); keyed by reference, since clips compare
        // equal once destroyed.
        private static readonly ContextSlot<Dictionary<AudioClip, int>> s_playingClipCounts =
            new ContextSlot<Dictionary<AudioClip, int>>(() => new Dictionary<AudioClip, int>(ReferenceEqualityComparer.Instance));

        /// <summary>
        /// The default clips live on the sound object itself, so a default sound can be looked up
        /// only after an instance has been allocated.
        /// </summary>
        [SerializeField] internal AudioClip? _hoverAudioClip;
        [SerializeField] internal AudioClip? _clickStartAudioClip;
        [SerializeField] internal AudioClip? _clickEndAudioClip;
        [SerializeField] internal AudioClip? _clickStartOnNothingAudioClip;
        [SerializeField] internal AudioClip? _clickEndOnNothingAudioClip;
        [SerializeField] internal AudioClip? _pokeStartAudioClip;
        [SerializeField] internal AudioClip? _pokeEndAudioClip;
        [SerializeField] internal AudioClip? _removeAudioClip;
        [SerializeField] internal AudioClip? _carryStartAudioClip;
        [SerializeField] internal AudioClip? _carryEndAudioClip;

        private AudioSource? _audioSource;
        private SpatializedAudioSource? _spatializedAudioSource;
        // The clip this object was counted for, until it is handed back.
        private AudioClip? _countedClip;

        /// <summary>A looping sound keeps playing while this returns true.</summary>
        public Func<TessarySound, bool>? predicate { get; set; }

        /// <summary>
        /// The live dictionary, not a snapshot: entries appear and vanish as sounds are set up and
        /// handed back. A clip without live sounds has no entry.
        /// </summary>
        public static IReadOnlyDictionary<AudioClip, int> _playingClipCounts => s_playingClipCounts.Value;

        public AudioSource? audioSource => _audioSource;

        /// <summary>
        /// Null also marks an object that is not in use, because ReturnToPool clears the clip.
        /// </summary>
        public AudioClip? clip => _audioSource != null ? _audioSource.clip : null;

        public bool isPlaying => _audioSource != null && _audioSource.isPlaying;

        protected override void Awake()
        {
            _audioSource = GetComponent<AudioSource>();
            _spatializedAudioSource = GetComponent<SpatializedAudioSource>();
        }

        protected override void Update()
        {
            // Asked once per frame. Stop also drops the predicate, and the check below can then
            // return the object in this same update.
            if (predicate != null && !predicate(this))
                Stop();
            // A clip on a silent source means finished, so a sound obtained from
            // TryInstantiateTessarySoundObject must be started before its next Update or it goes
            // back to the pool unheard. The clip test keeps an object already returned from being
            // returned again.
            if (_audioSource != null && !_audioSource.isPlaying && _audioSource.clip != null)
                ReturnToPool();
        }

        /// <summary>
        /// A sound destroyed before it finished must give up its count too, or its clip would be
        /// refused from then on wherever overlap is not allowed.
        /// </summary>
        protected override void OnDestroy() => Uncount();

        /// <summary>
        /// Only silences the source; the object stays counted until Update returns it to the pool.
        /// </summary>
        public void Stop()
        {
            _audioSource?.Stop();
            predicate = null;
        }

        public void SetPosition(Vector3 position) => transform.position = position;

        public void SetPitch(float pitch)
        {
            if (_audioSource != null)
                _audioSource.pitch = pitch;
        }

        public void SetVolume(float volume)
        {
            if (_audioSource != null)
                _audioSource.volume = volume;
        }

        public float GetVolume() => _audioSource != null ? _audioSource.volume : 0f;

        /// <summary>The clip of a default sound effect; none for a value outside the enumeration.</summary>
        public AudioClip? GetDefaultAudioClip(DefaultSFX defaultSound) => defaultSound switch
        {
            DefaultSFX.Hover => _hoverAudioClip,
            DefaultSFX.ClickStart => _clickStartAudioClip,
            DefaultSFX.ClickEnd => _clickEndAudioClip,
            DefaultSFX.ClickStartOnNothing => _clickStartOnNothingAudioClip,
            DefaultSFX.ClickEndOnNothing => _clickEndOnNothingAudioClip,
            DefaultSFX.PokeStart => _pokeStartAudioClip,
            DefaultSFX.PokeEnd => _pokeEndAudioClip,
            DefaultSFX.Remove => _removeAudioClip,
            DefaultSFX.CarryStart => _carryStartAudioClip,
            DefaultSFX.CarryEnd => _carryEndAudioClip,
            _ => null,
        };

        /// <summary>Sets the clip of a default sound effect on this (template) object.</summary>
        public void SetDefaultAudioClip(DefaultSFX defaultSound, AudioClip? clip)
        {
            switch (defaultSound)
            {
                case DefaultSFX.Hover: _hoverAudioClip = clip; break;
                case DefaultSFX.ClickStart: _clickStartAudioClip = clip; break;
                case DefaultSFX.ClickEnd: _clickEndAudioClip = clip; break;
                case DefaultSFX.ClickStartOnNothing: _clickStartOnNothingAudioClip = clip; break;
                case DefaultSFX.ClickEndOnNothing: _clickEndOnNothingAudioClip = clip; break;
                case DefaultSFX.PokeStart: _pokeStartAudioClip = clip; break;
                case DefaultSFX.PokeEnd: _pokeEndAudioClip = clip; break;
                case DefaultSFX.Remove: _removeAudioClip = clip; break;
                case DefaultSFX.CarryStart: _carryStartAudioClip = clip; break;
                case DefaultSFX.CarryEnd: _carryEndAudioClip = clip; break;
                // Setting an unknown sound throws, whereas GetDefaultAudioClip answers null for
                // the same value.
                default: throw new ArgumentOutOfRangeException(nameof(defaultSound), defaultSound, DEFAULT_SFX_NOT_FOUND);
            }
        }

        // ---- Making sound objects ----

        public static bool TryInstantiateTessarySoundObject(out TessarySound? sound, AudioClip? clip, Vector3 position, float volume, bool allowOverlap)
        {
            sound = null;
            // With overlap disallowed, one live sound of the clip is enough to refuse, even if
            // that one was itself started with overlap allowed.
            if (!IsBooted() || clip == null || (!allowOverlap && s_playingClipCounts.Value.ContainsKey(clip)))
                return false;
            sound = Allocate();
            if (sound == null)
                return false;
            sound.SetUp(clip, position, volume);
            return true;
        }

        /// <summary>
        /// Same contract as the clip version, but the clip is known only from the allocated
        /// instance, so each refusal after that point has to return the instance to the pool.
        /// </summary>
        public static bool TryInstantiateTessarySoundObject(out TessarySound? sound, DefaultSFX defaultSound, Vector3 position, float volume, bool allowOverlap)
        {
            sound = null;
            if (!IsBooted())
                return false;
            TessarySound? made = Allocate();
            if (made == null)
                return false;
            // Only a value outside the enumeration is logged; a default sound with no clip
            // assigned is refused silently.
            if (!Enum.IsDefined(defaultSound))
            {
                Log.Error(DEFAULT_SFX_NOT_FOUND, new Dictionary<string, object?> { ["DefaultSFX"] = (int)defaultSound });
                AppPrefabPool.DeallocateInstance(made.gameObject);
                return false;
            }
            AudioClip? clip = made.GetDefaultAudioClip(defaultSound);
            if (clip == null || (!allowOverlap && s_playingClipCounts.Value.ContainsKey(clip)))
            {
                // SetUp has not run yet, so there is no count to take back here.
                AppPrefabPool.DeallocateInstance(made.gameObject);
                return false;
            }
            made.SetUp(clip, position, volume);
            sound = made;
            return true;
        }

        /// <summary>
        /// Arguments are evaluated left to right, so sound has been assigned by the time Played
        /// receives it. The same holds for the functions below.
        /// </summary>
        public static bool TryPlayOnceAtPoint(out TessarySound? sound, AudioClip? clip, Vector3 position, float volume, bool allowOverlap) =>
            Played(TryInstantiateTessarySoundObject(out sound, clip, position, volume, allowOverlap), sound);

        public static bool TryPlayOnceAtPoint(out TessarySound? sound, DefaultSFX defaultSound, Vector3 position, float volume, bool allowOverlap) =>
            Played(TryInstantiateTessarySoundObject(out sound, defaultSound, position, volume, allowOverlap), sound);

        /// <summary>
        /// Flatten has to come between making and playing: SetUp would overwrite its settings, and
        /// the sound should not start as a placed one. It is skipped when no sound was made.
        /// </summary>
        public static bool TryPlayOnce2D(out TessarySound? sound, AudioClip? clip, float volume, bool allowOverlap) =>
            Played(TryInstantiateTessarySoundObject(out sound, clip, Vector3.zero, volume, allowOverlap) && Flatten(sound!), sound);

        public static bool TryPlayOnce2D(out TessarySound? sound, DefaultSFX defaultSound, float volume, bool allowOverlap) =>
            Played(TryInstantiateTessarySoundObject(out sound, defaultSound, Vector3.zero, volume, allowOverlap) && Flatten(sound!), sound);

        /// <summary>
        /// The tick depends on the sound: if the clip is refused, for instance because it is
        /// already sounding, the hand feels nothing either.
        /// </summary>
        public static bool TryPlayOnceAtPointWithTick(out TessarySound? sound, AudioClip? clip, Vector3 position, float volume, Handedness handedness, float frequency, float amplitude, bool allowOverlap) =>
            Tick(TryPlayOnceAtPoint(out sound, clip, position, volume, allowOverlap), handedness, frequency, amplitude);

        public static bool TryPlayOnceAtPointWithTick(out TessarySound? sound, DefaultSFX defaultSound, Vector3 position, float volume, Handedness handedness, float frequency, float amplitude, bool allowOverlap) =>
            Tick(TryPlayOnceAtPoint(out sound, defaultSound, position, volume, allowOverlap), handedness, frequency, amplitude);

        /// <summary>
        /// Repeats the clip until the predicate, asked in each Update, returns false; then the
        /// sound stops and returns to the pool.
        /// </summary>
        public static bool TryPlayLoopUntil(out TessarySound? sound, AudioClip? clip, Vector3 position, Func<TessarySound, bool> predicate, float volume, bool allowOverlap) =>
            Loop(TryInstantiateTessarySoundObject(out sound, clip, position, volume, allowOverlap), sound, predicate);

        public static bool TryPlayLoopUntil(out TessarySound? sound, DefaultSFX defaultSound, Vector3 position, Func<TessarySound, bool> predicate, float volume, bool allowOverlap) =>
            Loop(TryInstantiateTessarySoundObject(out sound, defaultSound, position, volume, allowOverlap), sound, predicate);

        // ---- Input-event sounds ----

        public static void OnFocusEnter(Vector3 position, Handedness handedness, DefaultSFX sound = DefaultSFX.Hover, bool hasVibration = false) =>
            Event(position, handedness, sound, null, hasVibration, 0.2f, 0.2f, true);

        /// <summary>
        /// A null clip throws here because Event takes null to mean the default sound and would
        /// play the wrong one.
        /// </summary>
        public static void OnFocusEnter(Vector3 position, Handedness handedness, AudioClip? clip, bool hasVibration) =>
            Event(position, handedness, default, clip ?? throw new ArgumentNullException(nameof(clip)), hasVibration, 0.2f, 0.2f, true);

        /// <summary>
        /// A press ticks at amplitude 0.4, twice that of hovering, and vibrates unless the caller
        /// says otherwise.
        /// </summary>
        public static void OnPointerDown(Vector3 position, Handedness handedness, DefaultSFX sound = DefaultSFX.ClickStart, bool hasVibration = true) =>
            Event(position, handedness, sound, null, hasVibration, 0.2f, 0.4f, true);

        public static void OnPointerDown(Vector3 position, Handedness handedness, AudioClip? clip, bool hasVibration) =>
            Event(position, handedness, default, clip ?? throw new ArgumentNullException(nameof(clip)), hasVibration, 0.2f, 0.4f, true);

        /// <summary>
        /// Release has the same strength as the press but by default makes only the sound.
        /// </summary>
        public static void OnPointerUp(Vector3 position, Handedness handedness, DefaultSFX sound = DefaultSFX.ClickEnd, bool hasVibration = false) =>
            Event(position, handedness, sound, null, hasVibration, 0.2f, 0.4f, true);

        public static void OnPointerUp(Vector3 position, Handedness handedness, AudioClip? clip, bool hasVibration) =>
            Event(position, handedness, default, clip ?? throw new ArgumentNullException(nameof(clip)), hasVibration, 0.2f, 0.4f, true);

        /// <summary>
        /// Touches do not overlap: a second poke while the same clip is still live gives neither
        /// sound nor vibration.
        /// </summary>
        public static void OnTouchStarted(Vector3 position, Handedness handedness, DefaultSFX sound = DefaultSFX.PokeStart, bool hasVibration = true) =>
            Event(position, handedness, sound, null, hasVibration, 0.2f, 0.5f, false);

        public static void OnTouchStarted(Vector3 position, Handedness handedness, AudioClip? clip, bool hasVibration) =>
            Event(position, handedness, default, clip ?? throw new ArgumentNullException(nameof(clip)), hasVibration, 0.2f, 0.5f, false);

        /// <summary>
        /// As for the start of a touch, the clip is refused while it is live; vibration is off by
        /// default.
        /// </summary>
        public static void OnTouchCompleted(Vector3 position, Handedness handedness, DefaultSFX sound = DefaultSFX.PokeEnd, bool hasVibration = false) =>
            Event(position, handedness, sound, null, hasVibration, 0.2f, 0.5f, false);

        public static void OnTouchCompleted(Vector3 position, Handedness handedness, AudioClip? clip, bool hasVibration) =>
            Event(position, handedness, default, clip ?? throw new ArgumentNullException(nameof(clip)), hasVibration, 0.2f, 0.5f, false);

        /// <summary>
        /// A clip takes precedence over the default sound. Whether anything played is not reported,
        /// so callers cannot tell a refused sound from a played one.
        /// </summary>
        private static void Event(Vector3 position, Handedness handedness, DefaultSFX sound, AudioClip? clip, bool hasVibration, float frequency, float amplitude, bool allowOverlap)
        {
            if (hasVibration)
            {
                if (clip != null)
                    TryPlayOnceAtPointWithTick(out _, clip, position, 1f, handedness, frequency, amplitude, allowOverlap);
                else
                    TryPlayOnceAtPointWithTick(out _, sound, position, 1f, handedness, frequency, amplitude, allowOverlap);
            }
            else if (clip != null)
            {
                TryPlayOnceAtPoint(out _, clip, position, 1f, allowOverlap);
            }
            else
            {
                TryPlayOnceAtPoint(out _, sound, position, 1f, allowOverlap);
            }
        }

        // ---- Helpers ----

        private static bool IsBooted()
        {
            AppState? state = App.state;
            return state != null && state.bootStatus.value == AppBootStatus.Complete;
        }

        /// <summary>
        /// Gives an instance parented to the application view, if there is one, or null when the
        /// template or its TessarySound component is missing. Its position is not final until
        /// SetUp.
        /// </summary>
        private static TessarySound? Allocate()
        {
            // A feedback sound never breaks the input that asked for it: without the kit's template there is none.
            if (Resources.Load<GameObject>(_PREFAB_NAME) == null)
            {
                Log.Error(SOUND_TEMPLATE_MISSING, new Dictionary<string, object?> { ["template"] = _PREFAB_NAME });
                return null;
            }
            GameObject instance = AppPrefabPool.AllocateInstance(_PREFAB_NAME);
            ApplicationView? view = ApplicationView.instance;
            if (view != null)
                instance.transform.SetParent(view.transform, false);
            TessarySound? sound = instance.GetComponent<TessarySound>();
            // An instance without the component cannot return itself, so it is handed back here.
            if (sound == null)
                AppPrefabPool.DeallocateInstance(instance);
            return sound;
        }

        /// <summary>
        /// Prepares a pooled instance that may have played before, so spatial blend, loop and
        /// predicate are set back here; Flatten and Loop change them afterwards. It also ensures an
        /// audio source, on which the later helpers rely.
        /// </summary>
        private void SetUp(AudioClip clip, Vector3 position, float volume)
        {
            gameObject.name = _PREFAB_NAME + " [" + clip.name + "]";
            // World position, set after Allocate has attached the parent, so the parent's own pose
            // does not shift the sound.
            transform.position = position;
            if (_audioSource == null)
                _audioSource = gameObject.AddComponent<AudioSource>();
            _audioSource.playOnAwake = false;
            _audioSource.clip = clip;
            _audioSource.volume = volume;
            _audioSource.spatialBlend = DEFAULT_SPATIAL_BLEND;
            _audioSource.loop = false;
            predicate = null;
            Dictionary<AudioClip, int> counts = s_playingClipCounts.Value;
            // The first live sound of a clip stores 1, a second one 2. Counting happens at set-up,
            // so the clip is taken even before it starts to play.
            counts[clip] = counts.TryGetValue(clip, out int n) ? n + 1 : 1;
            // Remembered separately because the source's clip is cleared on return, before the
            // count is taken down.
            _countedClip = clip;
            if (_spatializedAudioSource != null)
            {
                _spatializedAudioSource.useSpatialization = true;
                _spatializedAudioSource.useAttenuation = true;
            }
        }

        /// <summary>
        /// Makes the sound equally loud everywhere. It returns true so that it can stand in the
        /// condition that leads to Played.
        /// </summary>
        private static bool Flatten(TessarySound sound)
        {
            sound._audioSource!.spatialBlend = 0f;
            if (sound._spatializedAudioSource != null)
            {
                sound._spatializedAudioSource.useSpatialization = false;
                sound._spatializedAudioSource.useAttenuation = false;
            }
            return true;
        }

        private static bool Played(bool made, TessarySound? sound)
        {
            // When made is true, SetUp has run, so both the sound and its source exist.
            if (made)
                sound!._audioSource!.Play();
            return made;
        }

        /// <summary>
        /// Passes the result through unchanged, so callers still learn whether the sound played.
        /// </summary>
        private static bool Tick(bool played, Handedness handedness, float frequency, float amplitude)
        {
            if (played)
                HapticsManager.PlayVibration(frequency, amplitude, handedness);
            return played;
        }

        private static bool Loop(bool made, TessarySound? sound, Func<TessarySound, bool> predicate)
        {
            // A refused sound ends here, before the predicate is looked at.
            if (!made)
                return false;
            // Both settings must follow SetUp, which clears the predicate and turns looping off.
            sound!.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
            sound._audioSource!.loop = true;
            sound._audioSource.Play();
            return true;
        }

        /// <summary>
        /// The clip is cleared first so that Update sees the object as idle, and the count is
        /// released before the pool can give the object to another sound.
        /// </summary>
        private void ReturnToPool()
        {
            _audioSource!.clip = null;
            Uncount();
            AppPrefabPool.DeallocateInstance(gameObject);
        }

        /// <summary>
        /// Takes this object out of the count at most once: the field is cleared on the first call,
        /// so a return to the pool followed by destruction does not subtract twice.
        /// </summary>
        private void Uncount()
        {
            AudioClip? counted = _countedClip;
            // A reference test on purpose: a destroyed clip compares equal to null, and with ==
            // its entry would never be removed.
            if (counted is null)
                return;
            _countedClip = null;
            Dictionary<AudioClip, int> counts = s_playingClipCounts.Value;
            if (counts.TryGetValue(counted, out int n))
            {
                // The entry is removed rather than set to 0, because the overlap check only asks
                // whether the key exists. Two live sounds go from 2 to 1, then to no entry.
                if (n <= 1)
                    counts.Remove(counted);
                else
                    counts[counted] = n - 1;
            }
        }
    }
}

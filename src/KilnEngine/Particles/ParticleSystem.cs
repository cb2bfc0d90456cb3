using System;

namespace KilnEngine
{
    /// <summary>
    /// A particle emitter reduced to its timing: it emits for <see cref="duration"/> seconds (over and over when
    /// <see cref="loop"/> is set), and the particles of its last emission live on for <see cref="startLifetime"/>
    /// seconds after emission stops. No particles are simulated and the desktop backend draws nothing for it; what it
    /// offers is the life cycle that code waiting on an effect needs (<see cref="IsAlive"/>), exactly and
    /// deterministically.
    /// </summary>
    /// <remarks>
    /// <para>Its clock is the engine's scaled game time (<see cref="Time.timeAsDouble"/>), read when asked, so a
    /// system costs nothing per frame and pauses with the time scale. Times are those of the frame in which a call is
    /// made: after <see cref="Play"/>, <see cref="time"/> is 0 until the next frame.</para>
    /// <para>With <see cref="playOnAwake"/> set it starts whenever it becomes active and enabled, not only the first
    /// time, so a pooled effect plays again when its object is reused. A system that becomes inactive or disabled
    /// stops and drops its particles, and does not play while so.</para>
    /// <para>Calls that take <c>withChildren</c> also act on the systems of the object's descendants.</para>
    /// </remarks>
    public sealed class ParticleSystem : Behaviour
    {
        // Settings are serialized fields, so copies of a template keep them; the run state is not copied.
        [SerializeField] private float _duration = 5f;
        [SerializeField] private bool _loop = true;
        [SerializeField] private float _startLifetime = 5f;
        [SerializeField] private bool _playOnAwake = true;

        private bool _emitting;
        private double _playStart;
        // When the last emission stopped; meaningful while not emitting and not cleared.
        private double _emissionEnd;
        private bool _hasParticles;
        private bool _hasPlayed;

        /// <summary>Seconds of one emission cycle; positive. Changed while playing, the time within the current cycle
        /// is kept (clamped to the new length).</summary>
        public float duration
        {
            get => _duration;
            set
            {
                if (!(value > 0f) || float.IsInfinity(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system's duration must be a finite, positive number of seconds.");
                Settle();
                double elapsed = _emitting ? Math.Min(CycleTime(Now() - _playStart), value) : 0d;
                _duration = value;
                if (_emitting)
                    _playStart = Now() - elapsed;
            }
        }

        /// <summary>Whether emission starts over at the end of each cycle until stopped. Turned off while playing, the
        /// current cycle is the last.</summary>
        public bool loop
        {
            get => _loop;
            set
            {
                Settle();
                if (_emitting && _loop && !value)
                    _playStart = Now() - CycleTime(Now() - _playStart);
                _loop = value;
            }
        }

        /// <summary>Seconds a particle lives after it is emitted; zero or more.</summary>
        public float startLifetime
        {
            get => _startLifetime;
            set
            {
                if (!(value >= 0f) || float.IsInfinity(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "A particle's start lifetime must be a finite number of seconds, zero or more.");
                _startLifetime = value;
            }
        }

        /// <summary>Whether the system starts playing each time it becomes active and enabled.</summary>
        public bool playOnAwake
        {
            get => _playOnAwake;
            set => _playOnAwake = value;
        }

        /// <summary>Whether the system is emitting.</summary>
        public bool isPlaying
        {
            get
            {
                Settle();
                return _emitting;
            }
        }

        /// <summary>Seconds into the current emission cycle; once emission has stopped, where it stopped (0 before the
        /// first play).</summary>
        public float time
        {
            get
            {
                Settle();
                if (_emitting)
                    return (float)CycleTime(Now() - _playStart);
                return _hasPlayed ? (float)CycleTime(_emissionEnd - _playStart) : 0f;
            }
        }

        /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing, or while the
        /// object is inactive or the system disabled.</summary>
        public void Play(bool withChildren = true)
        {
            PlaySelf();
            if (withChildren)
                ForEachDescendant(transform, static ps => ps.PlaySelf());
        }

        /// <summary>Stops emitting; particles already emitted live out their lifetime.</summary>
        public void Stop(bool withChildren = true)
        {
            StopSelf();
            if (withChildren)
                ForEachDescendant(transform, static ps => ps.StopSelf());
        }

        /// <summary>Drops the particles emitted so far; a playing system goes on emitting.</summary>
        public void Clear(bool withChildren = true)
        {
            ClearSelf();
            if (withChildren)
                ForEachDescendant(transform, static ps => ps.ClearSelf());
        }

        /// <summary>Particles emitted by hand with <see cref="Emit"/> since the system was made.</summary>
        public int emittedCount { get; private set; }

        /// <summary>Emits <paramref name="count"/> particles at once where the system stands, playing or not; they live
        /// for <see cref="startLifetime"/> seconds.</summary>
        public void Emit(int count)
        {
            if (count <= 0)
                return;
            Settle();
            emittedCount += count;
            _hasParticles = true;
            if (!_emitting)
                _emissionEnd = Now();
        }

        /// <summary>Whether the system is emitting or particles it emitted still live; with children, whether that
        /// holds for it or any system of its descendants.</summary>
        public bool IsAlive(bool withChildren = true)
        {
            if (IsAliveSelf())
                return true;
            return withChildren && AnyDescendantAlive(transform);
        }

        protected override void OnEnable()
        {
            if (_playOnAwake)
                PlaySelf();
        }

        protected override void OnDisable()
        {
            StopSelf();
            ClearSelf();
        }

        private void PlaySelf()
        {
            Settle();
            if (_emitting || !isActiveAndEnabled)
                return;
            _emitting = true;
            _hasPlayed = true;
            _hasParticles = true;
            _playStart = Now();
        }

        private void StopSelf()
        {
            Settle();
            if (!_emitting)
                return;
            _emitting = false;
            _emissionEnd = Now();
        }

        private void ClearSelf()
        {
            Settle();
            // While emitting, new particles keep coming: only a stopped system is emptied for good.
            if (!_emitting)
                _hasParticles = false;
        }

        private bool IsAliveSelf()
        {
            Settle();
            if (_emitting)
                return true;
            return _hasParticles && Now() - _emissionEnd < _startLifetime;
        }

        /// <summary>Turns an emission that has run its course (not looping, duration reached) into a stop at the
        /// moment it ended.</summary>
        private void Settle()
        {
            if (_emitting && !_loop && Now() - _playStart >= _duration)
            {
                _emitting = false;
                _emissionEnd = _playStart + _duration;
            }
        }

        private double CycleTime(double elapsed)
        {
            if (elapsed <= 0d)
                return 0d;
            if (_loop)
                return elapsed % _duration;
            return Math.Min(elapsed, _duration);
        }

        private static double Now() => Time.timeAsDouble;

        // Walks the transforms directly: the component searches build arrays, and IsAlive is asked every frame.
        private static void ForEachDescendant(Transform parent, Action<ParticleSystem> action)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                Transform child = parent.GetChild(i);
                ParticleSystem? ps = child.gameObject.GetComponent<ParticleSystem>();
                if (ps != null)
                    action(ps);
                ForEachDescendant(child, action);
            }
        }

        private static bool AnyDescendantAlive(Transform parent)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                Transform child = parent.GetChild(i);
                ParticleSystem? ps = child.gameObject.GetComponent<ParticleSystem>();
                if (ps != null && ps.IsAliveSelf())
                    return true;
                if (AnyDescendantAlive(child))
                    return true;
            }
            return false;
        }
    }
}

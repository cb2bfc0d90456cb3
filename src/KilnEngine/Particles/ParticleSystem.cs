using System;

namespace KilnEngine
{
    /// <summary>
    /// A particle emitter reduced to its timing: it emits for <see cref="duration"/> seconds (over and over when
    /// <see cref="loop"/> is set), and the particles of its last emission live on for <see cref="startLifetime"/>
    /// seconds after emission stops. What it offers is the life cycle that code waiting on an effect needs
    /// (<see cref="IsAlive"/>), exactly and deterministically.
    /// </summary>
    /// <remarks>
    /// <para>Only particles emitted by hand (<see cref="Emit"/>) are simulated, in the system's own space: each
    /// starts at the system's origin and moves along its local up axis at <see cref="startSpeed"/>, its size and
    /// opacity following <see cref="sizeOverLifetime"/> and <see cref="alphaOverLifetime"/> over its normalised age.
    /// A <see cref="ParticleSystemRenderer"/> on the same object draws them; timed emission has no rate and shows
    /// nothing.</para>
    /// </remarks>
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
        [SerializeField] private float _startSpeed;
        [SerializeField] private float _startSize = 1f;
        [SerializeField] private int _maxParticles = 1000;
        [SerializeField] private AnimationCurve? _sizeOverLifetime;
        [SerializeField] private AnimationCurve? _alphaOverLifetime;

        // Birth times of the hand-emitted particles, oldest first; dead ones are dropped when next looked at.
        private readonly System.Collections.Generic.List<double> _births = new System.Collections.Generic.List<double>();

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

        /// <summary>Metres a second a particle moves along the system's local up axis.</summary>
        public float startSpeed
        {
            get => _startSpeed;
            set => _startSpeed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A particle's start speed must be finite.");
        }

        /// <summary>A particle's size in metres before <see cref="sizeOverLifetime"/> scales it; zero or more.</summary>
        public float startSize
        {
            get => _startSize;
            set => _startSize = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A particle's start size must be a finite size, zero or more.");
        }

        /// <summary>At most this many simulated particles live at once; an emission beyond it is dropped.</summary>
        public int maxParticles
        {
            get => _maxParticles;
            set => _maxParticles = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The particle limit can't be negative.");
        }

        /// <summary>The size factor over a particle's normalised age (0 at birth, 1 at death); none keeps 1.</summary>
        public AnimationCurve? sizeOverLifetime
        {
            get => _sizeOverLifetime;
            set => _sizeOverLifetime = value;
        }

        /// <summary>The opacity over a particle's normalised age, clamped to 0..1; none keeps it opaque.</summary>
        public AnimationCurve? alphaOverLifetime
        {
            get => _alphaOverLifetime;
            set => _alphaOverLifetime = value;
        }

        /// <summary>The simulated particles alive now.</summary>
        public int particleCount
        {
            get
            {
                DropDead();
                return _births.Count;
            }
        }

        /// <summary>Fills <paramref name="particles"/> (cleared first) with the simulated particles alive now, oldest
        /// first, in the system's own space.</summary>
        public void GetParticles(System.Collections.Generic.List<Particle> particles)
        {
            ArgumentNullException.ThrowIfNull(particles);
            particles.Clear();
            DropDead();
            double now = Now();
            foreach (double birth in _births)
            {
                float age = (float)(now - birth);
                float t = _startLifetime > 0f ? Math.Clamp(age / _startLifetime, 0f, 1f) : 1f;
                float size = _startSize * (_sizeOverLifetime?.Evaluate(t) ?? 1f);
                float alpha = Math.Clamp(_alphaOverLifetime?.Evaluate(t) ?? 1f, 0f, 1f);
                particles.Add(new Particle(new Vector3(0f, _startSpeed * age, 0f), Math.Max(size, 0f), alpha, age, _startLifetime));
            }
        }

        /// <summary>One simulated particle as it is now.</summary>
        public readonly struct Particle
        {
            public Particle(Vector3 position, float size, float alpha, float age, float lifetime)
            {
                this.position = position;
                this.size = size;
                this.alpha = alpha;
                this.age = age;
                this.lifetime = lifetime;
            }

            /// <summary>Where it is, in the system's own space.</summary>
            public Vector3 position { get; }

            /// <summary>Its size in metres.</summary>
            public float size { get; }

            /// <summary>Its opacity, 0..1.</summary>
            public float alpha { get; }

            /// <summary>Seconds since it was emitted.</summary>
            public float age { get; }

            public float lifetime { get; }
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
            DropDead();
            double now = Now();
            for (int i = 0; i < count && _births.Count < _maxParticles; i++)
                _births.Add(now);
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
            _births.Clear();
        }

        private void DropDead()
        {
            double now = Now();
            int dead = 0;
            while (dead < _births.Count && now - _births[dead] >= _startLifetime)
                dead++;
            if (dead > 0)
                _births.RemoveRange(0, dead);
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

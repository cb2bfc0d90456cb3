using System;
using KilnEngine;

namespace TessarySys.Platform.Tweening
{
    /// <summary>
    /// Handle of one running tween, made by <see cref="TweenEngine"/>. The setters configure the tween and return
    /// the handle, so calls chain; on a tween that has ended they do nothing. Setters take effect from the next
    /// update, so they are meant to be called right after the tween is made. A handle reaches the tween engine of
    /// the client that made it, from wherever it is used.
    /// </summary>
    public readonly struct Tween : IEquatable<Tween>
    {
        private readonly TweenEngine.State? _engine;

        internal Tween(TweenEngine.State engine, int id)
        {
            _engine = engine;
            this.id = id;
        }

        /// <summary>The tween's identifier for <see cref="TweenEngine.Cancel(int, bool)"/>; never 0 for a real tween.</summary>
        public int id { get; }

        /// <summary>Whether the tween is still running (or waiting out its delay).</summary>
        public bool isActive => Find() != null;

        public Tween SetEase(TweenEase ease)
        {
            TweenData? d = Find();
            if (d != null)
            {
                d.ease = ease;
                d.customEase = null;
            }
            return this;
        }

        /// <summary>Eases with a curve of the caller's, for example a keyframe curve's evaluation.</summary>
        public Tween SetEase(Func<float, float> curve)
        {
            if (curve == null)
                throw new ArgumentNullException(nameof(curve));
            TweenData? d = Find();
            if (d != null)
                d.customEase = curve;
            return this;
        }

        /// <summary>Seconds to wait before the tween starts moving; a transform tween takes its start pose when the
        /// wait is over.</summary>
        public Tween SetDelay(float seconds)
        {
            TweenData? d = Find();
            if (d != null)
                d.delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
            return this;
        }

        /// <summary>Runs the tween <paramref name="cycles"/> times in all (-1: until cancelled); the completion
        /// callback runs after the last cycle.</summary>
        public Tween SetLoops(int cycles, TweenLoopType loopType = TweenLoopType.Restart)
        {
            TweenData? d = Find();
            if (d != null)
            {
                d.loopsLeft = cycles < 0 ? -1 : Math.Max(0, cycles - 1);
                d.loopType = loopType;
            }
            return this;
        }

        /// <summary>Advances with the unscaled frame time, so the tween runs on while the game time is paused.</summary>
        public Tween SetIgnoreTimeScale(bool ignore = true)
        {
            TweenData? d = Find();
            if (d != null)
                d.ignoreTimeScale = ignore;
            return this;
        }

        /// <summary>Called with the value of each step of a float tween; for other tweens, with the eased progress (0 to 1,
        /// beyond for overshooting curves).</summary>
        public Tween SetOnUpdate(Action<float> onUpdate)
        {
            TweenData? d = Find();
            if (d != null)
                d.onUpdateFloat = onUpdate;
            return this;
        }

        /// <summary>Called with the vector of each step of a vector or transform tween.</summary>
        public Tween SetOnUpdateVector(Action<Vector3> onUpdate)
        {
            TweenData? d = Find();
            if (d != null)
                d.onUpdateVector = onUpdate;
            return this;
        }

        /// <summary>Called with the colour of each step of a colour tween.</summary>
        public Tween SetOnUpdateColor(Action<Color> onUpdate)
        {
            TweenData? d = Find();
            if (d != null)
                d.onUpdateColor = onUpdate;
            return this;
        }

        /// <summary>Called once when the tween reaches its end (not when it is cancelled, unless asked).</summary>
        public Tween SetOnComplete(Action onComplete)
        {
            TweenData? d = Find();
            if (d != null)
                d.onComplete = onComplete;
            return this;
        }

        public bool Equals(Tween other) => id == other.id && ReferenceEquals(_engine, other._engine);

        public override bool Equals(object? obj) => obj is Tween other && Equals(other);

        public override int GetHashCode() => id;

        public static bool operator ==(Tween a, Tween b) => a.Equals(b);

        public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

        private TweenData? Find() => _engine?.Find(id);

        public override string ToString() => "Tween " + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

using System;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Platform.Tweening
{
    /// <summary>
    /// The tween engine: animates floats, vectors, colours and transforms over time along an easing curve, with
    /// delays, repetition, update and completion callbacks, and cancellation by identifier or by object.
    /// </summary>
    /// <remarks>
    /// <para>Tweens live in a pool of slots made up front (<see cref="Init"/>), so starting, running and ending
    /// tweens allocates nothing per frame. When more tweens run at once than the pool holds, it doubles, with a
    /// warning, up to <see cref="MAX_CAPACITY"/>.</para>
    /// <para>The engine's main loop drives every tween once per frame through a hidden behaviour that the engine makes
    /// on first use and keeps across scene loads. A tween makes its first step in the frame after the one that
    /// started it, whatever the order of the behaviours, and steps with the scaled frame time unless told otherwise.
    /// Tweens run in the order they were started.</para>
    /// <para>A tween whose owner object (for a transform tween, the transform) is destroyed ends silently. An exception
    /// from a callback is logged and ends that tween. Main thread only.</para>
    /// <para>Each client (each engine loop) has a tween engine of its own, with its own pool and runner; a new loop
    /// starts with none. Identifiers name tweens of the client that made them.</para>
    /// </remarks>
    public static class TweenEngine
    {
        public const int DEFAULT_CAPACITY = 2048;

        /// <summary>The most tweens that can run at once: identifiers keep the slot in their lower 16 bits.</summary>
        public const int MAX_CAPACITY = 1 << SLOT_BITS;

        private const int SLOT_BITS = 16;
        private const int SLOT_MASK = MAX_CAPACITY - 1;
        private const int MAX_GENERATION = 0x7FFF;

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>How many tweens the pool holds without growing.</summary>
        public static int capacity => s_state.Value.capacity;

        /// <summary>How many tweens are running (or waiting out a delay).</summary>
        public static int activeCount => s_state.Value.liveCount;

        /// <summary>
        /// Makes the pool hold <paramref name="maxTweens"/> tweens. Running tweens carry on; the pool never shrinks
        /// below what it already holds while tweens run.
        /// </summary>
        public static void Init(int maxTweens)
        {
            if (maxTweens < 1 || maxTweens > MAX_CAPACITY)
                throw new ArgumentOutOfRangeException(nameof(maxTweens), maxTweens, "The tween engine holds from 1 to " + MAX_CAPACITY.ToString(CultureInfo.InvariantCulture) + " tweens.");
            s_state.Value.Init(maxTweens);
        }

        /// <summary>Tweens a float; the value reaches the caller through <see cref="Tween.SetOnUpdate(Action{float})"/>.</summary>
        public static Tween Value(GameObject? owner, float from, float to, float duration)
        {
            State engine = s_state.Value;
            TweenData d = engine.Start(TweenKind.Float, owner, duration);
            d.from = new Vector4(from, 0f, 0f, 0f);
            d.to = new Vector4(to, 0f, 0f, 0f);
            return new Tween(engine, d.id);
        }

        /// <summary>Tweens a vector; the value reaches the caller through <see cref="Tween.SetOnUpdateVector"/>.</summary>
        public static Tween Value(GameObject? owner, Vector3 from, Vector3 to, float duration)
        {
            State engine = s_state.Value;
            TweenData d = engine.Start(TweenKind.Vector3, owner, duration);
            d.from = new Vector4(from.x, from.y, from.z, 0f);
            d.to = new Vector4(to.x, to.y, to.z, 0f);
            return new Tween(engine, d.id);
        }

        /// <summary>Tweens a colour, channel by channel; the value reaches the caller through <see cref="Tween.SetOnUpdateColor"/>.</summary>
        public static Tween Value(GameObject? owner, Color from, Color to, float duration)
        {
            State engine = s_state.Value;
            TweenData d = engine.Start(TweenKind.Color, owner, duration);
            d.from = new Vector4(from.r, from.g, from.b, from.a);
            d.to = new Vector4(to.r, to.g, to.b, to.a);
            return new Tween(engine, d.id);
        }

        /// <summary>Moves a transform's world position from where it is when the tween starts to <paramref name="to"/>.</summary>
        public static Tween Move(Transform target, Vector3 to, float duration) => StartTransform(TweenKind.Position, target, to, duration).tween;

        /// <summary>Moves a transform's local position from where it is when the tween starts to <paramref name="to"/>.</summary>
        public static Tween MoveLocal(Transform target, Vector3 to, float duration) => StartTransform(TweenKind.LocalPosition, target, to, duration).tween;

        /// <summary>Scales a transform's local scale from what it is when the tween starts to <paramref name="to"/>.</summary>
        public static Tween ScaleLocal(Transform target, Vector3 to, float duration) => StartTransform(TweenKind.LocalScale, target, to, duration).tween;

        /// <summary>Turns a transform's local rotation, along the shortest arc, from what it is when the tween starts
        /// to <paramref name="to"/>.</summary>
        public static Tween RotateLocal(Transform target, Quaternion to, float duration)
        {
            (Tween tween, TweenData d) = StartTransform(TweenKind.LocalRotation, target, Vector3.zero, duration);
            d.toRotation = to;
            return tween;
        }

        /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds, as the completion of a
        /// tween that animates nothing; cancellable like any tween.</summary>
        public static Tween DelayedCall(GameObject? owner, float delay, Action callback)
        {
            if (callback == null)
                throw new ArgumentNullException(nameof(callback));
            State engine = s_state.Value;
            TweenData d = engine.Start(TweenKind.DelayedCall, owner, 0f);
            d.delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
            d.onComplete = callback;
            return new Tween(engine, d.id);
        }

        /// <summary>Whether the tween with this identifier is running.</summary>
        public static bool IsTweening(int id) => s_state.Value.Find(id) != null;

        /// <summary>Whether any tween owned by the object (or animating its transform) is running.</summary>
        public static bool IsTweening(GameObject owner) => owner is not null && s_state.Value.IsTweening(owner);

        /// <summary>Ends the tween with this identifier where it stands; its completion callback runs only when
        /// asked. False when no such tween runs.</summary>
        public static bool Cancel(int id, bool callOnComplete = false) => s_state.Value.Cancel(id, callOnComplete);

        /// <summary>Ends every tween owned by the object (or animating its transform) where it stands. Returns how
        /// many ended.</summary>
        public static int Cancel(GameObject owner, bool callOnComplete = false) => owner is null ? 0 : s_state.Value.Cancel(owner, callOnComplete);

        /// <summary>Ends every tween without its completion callback.</summary>
        public static void CancelAll() => s_state.Value.CancelAll();

        /// <summary>Jumps the tween to its end value (reported to its update callback) and completes it. False when no
        /// such tween runs.</summary>
        public static bool Complete(int id) => s_state.Value.Complete(id);

        /// <summary>The tween engine of the caller's client.</summary>
        internal static State current => s_state.Value;

        private static (Tween tween, TweenData d) StartTransform(TweenKind kind, Transform target, Vector3 to, float duration)
        {
            if (target == null)
                throw new ArgumentNullException(nameof(target));
            State engine = s_state.Value;
            TweenData d = engine.Start(kind, target.gameObject, duration);
            d.target = target;
            d.to = new Vector4(to.x, to.y, to.z, 0f);
            d.captureFromTarget = true;
            return (new Tween(engine, d.id), d);
        }

        private static Vector4 ToVector4(Vector3 v) => new Vector4(v.x, v.y, v.z, 0f);

        /// <summary>One client's tween engine: its pool of slots, the running list and the behaviour that steps it.</summary>
        internal sealed class State
        {
            // A slot's data is made when the slot is first handed out: the pool is sized for the most tweens at once
            // (thousands), while a session runs a few dozen, so most slots are never used.
            private TweenData?[] _slots = Array.Empty<TweenData?>();
            private int[] _generations = Array.Empty<int>();
            private int[] _free = Array.Empty<int>();
            private int _freeCount;
            private int[] _active = Array.Empty<int>();
            private int _activeCount;
            private int _liveCount;
            private int _iterationDepth;
            private bool _needsCompaction;
            private TweenRunner? _runner;

            public int capacity => _slots.Length;

            public int liveCount => _liveCount;

            public void Init(int maxTweens)
            {
                CompactIfPending();
                if (_activeCount == 0 && _iterationDepth == 0)
                {
                    // The generations stay, so that identifiers handed out before still name no tween.
                    _slots = Array.Empty<TweenData?>();
                    _free = Array.Empty<int>();
                    _active = Array.Empty<int>();
                    _freeCount = 0;
                }
                if (maxTweens > _slots.Length)
                    Resize(maxTweens);
            }

            public bool IsTweening(GameObject owner)
            {
                for (int i = 0; i < _activeCount; i++)
                {
                    TweenData d = _slots[_active[i]]!;
                    if (d.alive && ReferenceEquals(d.owner, owner))
                        return true;
                }
                return false;
            }

            public bool Cancel(int id, bool callOnComplete)
            {
                TweenData? d = Find(id);
                if (d == null)
                    return false;
                Action? onComplete = d.onComplete;
                Kill(d);
                if (callOnComplete)
                    Invoke(onComplete);
                return true;
            }

            public int Cancel(GameObject owner, bool callOnComplete)
            {
                int cancelled = 0;
                _iterationDepth++;
                try
                {
                    int count = _activeCount;
                    for (int i = 0; i < count; i++)
                    {
                        TweenData d = _slots[_active[i]]!;
                        if (!d.alive || !ReferenceEquals(d.owner, owner))
                            continue;
                        Action? onComplete = d.onComplete;
                        Kill(d);
                        cancelled++;
                        if (callOnComplete)
                            Invoke(onComplete);
                    }
                }
                finally
                {
                    EndIteration();
                }
                return cancelled;
            }

            public void CancelAll()
            {
                for (int i = 0; i < _activeCount; i++)
                {
                    TweenData d = _slots[_active[i]]!;
                    if (d.alive)
                        Kill(d);
                }
            }

            public bool Complete(int id)
            {
                TweenData? d = Find(id);
                if (d == null)
                    return false;
                d.delay = 0f;
                if (d.loopsLeft > 0 && d.loopType == TweenLoopType.PingPong && d.loopsLeft % 2 == 1)
                    d.reversed = !d.reversed;
                _iterationDepth++;
                try
                {
                    if (d.kind != TweenKind.DelayedCall && TargetAlive(d))
                    {
                        CaptureStart(d);
                        Apply(d, 1f);
                    }
                    if (d.alive)
                        Finish(d);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    if (d.alive)
                        Kill(d);
                }
                finally
                {
                    EndIteration();
                }
                return true;
            }

            /// <summary>One step of every running tween; the runner calls it once per frame.</summary>
            public void Update(float deltaTime, float unscaledDeltaTime)
            {
                int frame = Time.frameCount;
                CompactIfPending();
                _iterationDepth++;
                try
                {
                    // Tweens started by callbacks of this pass make their first step next frame.
                    int count = _activeCount;
                    for (int i = 0; i < count; i++)
                    {
                        TweenData d = _slots[_active[i]]!;
                        if (!d.alive || d.startFrame == frame)
                            continue;
                        try
                        {
                            Step(d, d.ignoreTimeScale ? unscaledDeltaTime : deltaTime);
                        }
                        catch (Exception e)
                        {
                            Debug.LogException(e);
                            if (d.alive)
                                Kill(d);
                        }
                    }
                }
                finally
                {
                    EndIteration();
                }
            }

            public TweenData? Find(int id)
            {
                if (id <= 0)
                    return null;
                int index = id & SLOT_MASK;
                if (index >= _slots.Length)
                    return null;
                TweenData? d = _slots[index];
                return d != null && d.alive && d.id == id ? d : null;
            }

            public void OnRunnerDestroyed(TweenRunner runner)
            {
                if (!ReferenceEquals(_runner, runner))
                    return;
                _runner = null;
                // The world that held the tweens' objects is gone (the engine shut down).
                CancelAll();
            }

            public TweenData Start(TweenKind kind, GameObject? owner, float duration)
            {
                EnsureRunner();
                if (_freeCount == 0)
                    CompactIfPending();
                if (_freeCount == 0)
                    Grow();
                int index = _free[--_freeCount];
                TweenData d = _slots[index] ??= new TweenData();
                int generation = _generations[index] % MAX_GENERATION + 1;
                _generations[index] = generation;
                d.id = (generation << SLOT_BITS) | index;
                d.alive = true;
                d.kind = kind;
                d.owner = owner;
                d.hasOwner = owner is not null;
                d.target = null;
                d.from = default;
                d.to = default;
                d.fromRotation = Quaternion.identity;
                d.toRotation = Quaternion.identity;
                d.captureFromTarget = false;
                d.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
                d.elapsed = 0f;
                d.delay = 0f;
                d.loopsLeft = 0;
                d.loopType = TweenLoopType.Restart;
                d.reversed = false;
                d.ease = TweenEase.Linear;
                d.customEase = null;
                d.ignoreTimeScale = false;
                d.startFrame = Time.frameCount;
                _active[_activeCount++] = index;
                _liveCount++;
                return d;
            }

            private void Step(TweenData d, float dt)
            {
                if (!TargetAlive(d))
                {
                    Kill(d);
                    return;
                }
                if (d.delay > 0f)
                {
                    d.delay -= dt;
                    if (d.delay > 0f)
                        return;
                    dt = -d.delay;
                    d.delay = 0f;
                }
                if (d.kind == TweenKind.DelayedCall)
                {
                    Finish(d);
                    return;
                }
                CaptureStart(d);

                if (d.duration <= 0f)
                {
                    // A zero-length tween makes one cycle per frame, so an endless one cannot hang the frame.
                    Apply(d, 1f);
                    if (!d.alive)
                        return;
                    if (d.loopsLeft == 0)
                    {
                        Finish(d);
                        return;
                    }
                    if (d.loopsLeft > 0)
                        d.loopsLeft--;
                    if (d.loopType == TweenLoopType.PingPong)
                        d.reversed = !d.reversed;
                    return;
                }

                d.elapsed += dt;
                if (d.elapsed >= d.duration)
                {
                    float whole = MathF.Floor(d.elapsed / d.duration);
                    int cycles = whole >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)whole);
                    if (d.loopsLeft >= 0 && d.loopsLeft < cycles)
                    {
                        // The last cycle ends within this step.
                        if (d.loopType == TweenLoopType.PingPong && d.loopsLeft % 2 == 1)
                            d.reversed = !d.reversed;
                        d.loopsLeft = 0;
                        Apply(d, 1f);
                        if (d.alive)
                            Finish(d);
                        return;
                    }
                    if (d.loopsLeft > 0)
                        d.loopsLeft -= cycles;
                    if (d.loopType == TweenLoopType.PingPong && cycles % 2 == 1)
                        d.reversed = !d.reversed;
                    d.elapsed %= d.duration;
                }
                Apply(d, d.elapsed / d.duration);
            }

            private static bool TargetAlive(TweenData d)
            {
                // KilnEngine objects compare equal to null once destroyed.
                if (d.hasOwner && d.owner == null)
                    return false;
                return d.target is null || d.target != null;
            }

            private static void CaptureStart(TweenData d)
            {
                if (!d.captureFromTarget)
                    return;
                d.captureFromTarget = false;
                Transform t = d.target!;
                switch (d.kind)
                {
                    case TweenKind.Position: d.from = ToVector4(t.position); break;
                    case TweenKind.LocalPosition: d.from = ToVector4(t.localPosition); break;
                    case TweenKind.LocalScale: d.from = ToVector4(t.localScale); break;
                    case TweenKind.LocalRotation: d.fromRotation = t.localRotation; break;
                }
            }

            private static void Apply(TweenData d, float progress)
            {
                float p = Math.Clamp(progress, 0f, 1f);
                if (d.reversed)
                    p = 1f - p;
                float e = d.customEase != null ? d.customEase(p) : TweenEasing.Evaluate(d.ease, p);
                Vector4 v = Vector4.LerpUnclamped(d.from, d.to, e);
                switch (d.kind)
                {
                    case TweenKind.Float:
                        d.onUpdateFloat?.Invoke(v.x);
                        return;
                    case TweenKind.Color:
                        d.onUpdateFloat?.Invoke(e);
                        d.onUpdateColor?.Invoke(new Color(v.x, v.y, v.z, v.w));
                        return;
                    case TweenKind.LocalRotation:
                        d.target!.localRotation = Quaternion.SlerpUnclamped(d.fromRotation, d.toRotation, e);
                        d.onUpdateFloat?.Invoke(e);
                        return;
                }
                var vector = new Vector3(v.x, v.y, v.z);
                switch (d.kind)
                {
                    case TweenKind.Position: d.target!.position = vector; break;
                    case TweenKind.LocalPosition: d.target!.localPosition = vector; break;
                    case TweenKind.LocalScale: d.target!.localScale = vector; break;
                }
                d.onUpdateFloat?.Invoke(e);
                if (d.alive)
                    d.onUpdateVector?.Invoke(vector);
            }

            private void Finish(TweenData d)
            {
                Action? onComplete = d.onComplete;
                Kill(d);
                onComplete?.Invoke();
            }

            private static void Invoke(Action? callback)
            {
                try
                {
                    callback?.Invoke();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }

            private void Kill(TweenData d)
            {
                if (!d.alive)
                    return;
                d.Clear();
                _liveCount--;
                // The running list is compacted once, before the next step or when a slot is wanted, so that
                // ending a tween costs nothing in proportion to how many run, and loops over the list stay valid.
                _needsCompaction = true;
            }

            private void EndIteration()
            {
                _iterationDepth--;
                CompactIfPending();
            }

            /// <summary>Compacts the running list when tweens ended since the last time and nothing walks the list now.</summary>
            private void CompactIfPending()
            {
                if (_needsCompaction && _iterationDepth == 0)
                    Compact();
            }

            /// <summary>Drops ended tweens from the running list, keeping the order of the others, and frees their slots.</summary>
            private void Compact()
            {
                _needsCompaction = false;
                int kept = 0;
                for (int i = 0; i < _activeCount; i++)
                {
                    int index = _active[i];
                    if (_slots[index]!.alive)
                        _active[kept++] = index;
                    else
                        _free[_freeCount++] = index;
                }
                _activeCount = kept;
            }

            private void Grow()
            {
                int current = _slots.Length;
                if (current == 0)
                {
                    Resize(DEFAULT_CAPACITY);
                    return;
                }
                if (current >= MAX_CAPACITY)
                    throw new InvalidOperationException("The tween engine is running all " + MAX_CAPACITY.ToString(CultureInfo.InvariantCulture) + " tweens it can hold.");
                int next = Math.Min(current * 2, MAX_CAPACITY);
                Debug.LogWarning("TweenEngine: more than " + current.ToString(CultureInfo.InvariantCulture) + " tweens at once; the pool grows to "
                    + next.ToString(CultureInfo.InvariantCulture) + ". Initialise the tween engine for more tweens.");
                Resize(next);
            }

            private void Resize(int size)
            {
                int old = _slots.Length;
                Array.Resize(ref _slots, size);
                if (_generations.Length < size)
                    Array.Resize(ref _generations, size);
                Array.Resize(ref _active, size);
                Array.Resize(ref _free, size);
                // The free list is a stack: push the new slots highest first so the lowest is handed out first.
                for (int i = size - 1; i >= old; i--)
                    _free[_freeCount++] = i;
            }

            private void EnsureRunner()
            {
                if (_runner != null)
                    return;
                var go = new GameObject("TweenEngine");
                _runner = go.AddComponent<TweenRunner>();
                _runner.engine = this;
                KilnEngine.Object.DontDestroyOnLoad(go);
            }
        }
    }
}

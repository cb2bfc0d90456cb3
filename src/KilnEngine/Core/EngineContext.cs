using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// Everything one running client keeps behind the engine's static APIs: each loop owns one, so several
    /// clients can run side by side in one process and a new loop starts from nothing. Layers above the engine
    /// keep their own per-client state in <see cref="ContextSlot{T}"/>s of the same context.
    /// <para>
    /// The current context of a caller is, in order: the one its thread has entered (a loop enters its context
    /// for every frame it runs), the one of the execution flow it runs in (set where the loop was made, and
    /// carried by .NET into tasks, timers, thread-pool work and threads started from that flow, so work handed
    /// out by a client comes back to the same client), and otherwise <see cref="detached"/>, the context of code
    /// that runs with no loop at all.
    /// </para>
    /// </summary>
    public sealed class EngineContext
    {
        // A thread-static read is a few instructions; it serves every call made inside a frame. Between frames
        // (a test's own code, work on other threads) the flow's value answers.
        [ThreadStatic] private static EngineContext? s_entered;
        // The entered context's clocks, one thread-static read away: behaviours read the time every frame.
        [ThreadStatic] internal static Time.State? t_enteredTime;

        // A thread-static read costs a call into the runtime on Linux, several times the read of a static, and
        // the clocks are read by every behaviour every frame. While the process has made only one loop there
        // is no other client to answer for, so the clocks come from a static: the usual desktop process pays
        // nothing. Once a second loop is made the shortcut is off for good, and every caller is told apart.
        private static readonly Lock s_loopCountGate = new Lock();
        private static int s_loopContexts;
        private static volatile Time.State? s_onlyLoopTime;
        private static readonly AsyncLocal<EngineContext?> s_flow = new AsyncLocal<EngineContext?>();
        private static readonly EngineContext s_detached = new EngineContext(null, "detached");
        private static int s_nextSlotIndex;
        private static int s_nextId;

        private readonly Lock _gate = new Lock();
        private readonly List<object> _creationOrder = new List<object>();
        private volatile object?[] _slots = Array.Empty<object?>();
        private volatile bool _ended;

        // The scene graph and the clocks are reached by nearly every engine call, every frame: plain fields save
        // the slot lookup that the rest of the state pays.
        internal readonly World world = new World();
        internal readonly Time.State time = new Time.State();

        internal EngineContext(EngineLoop? loop, string name)
        {
            this.loop = loop;
            this.name = name;
            id = Interlocked.Increment(ref s_nextId);
            mainThreadId = Environment.CurrentManagedThreadId;
            if (loop == null)
                return;
            lock (s_loopCountGate)
                s_onlyLoopTime = ++s_loopContexts == 1 ? time : null;
        }

        /// <summary>The clocks of the only loop the process has made, or null once it has made a second one;
        /// code with no loop of its own then reads them too.</summary>
        internal static Time.State? onlyLoopTime
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => s_onlyLoopTime;
        }

        /// <summary>The caller's context (see the type's summary for how it is found).</summary>
        public static EngineContext Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => s_entered ?? FlowCurrent();
        }

        // Reading the flow's value walks the execution context's map behind an interface call. An execution context
        // never changes once made (setting a flow value makes a new one), so while the thread still runs in the one
        // it last asked about, the answer it got then holds: one compare instead of the map.
        [ThreadStatic] private static FlowCache? s_flowCache;

        private static EngineContext FlowCurrent()
        {
            FlowCache? cache = s_flowCache;
            if (cache != null)
            {
                // The context first: an ending context clears the execution context first, then this, so a context
                // read here whose execution context still matches is the flow's own.
                EngineContext? context = Volatile.Read(ref cache.context);
                ExecutionContext? flow = ExecutionContext.Capture();
                if (context != null && flow != null && cache.flow.TryGetTarget(out ExecutionContext? last) && ReferenceEquals(last, flow))
                    return context;
            }
            return FlowCurrentUncached();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static EngineContext FlowCurrentUncached()
        {
            EngineContext context = s_flow.Value ?? s_detached;
            // A flow whose flowing is suppressed has no execution context to tell it by.
            ExecutionContext? flow = ExecutionContext.Capture();
            if (flow == null || context._ended)
                return context;
            FlowCache? cache = s_flowCache ??= FlowCache.ForThisThread();
            cache.flow.SetTarget(null!);
            Volatile.Write(ref cache.context, context);
            cache.flow.SetTarget(flow);
            // The context may have ended (and cleared the caches) while this one was filled: look again after a full
            // fence, so a thread that asks once and never again does not keep an ended client alive.
            Interlocked.MemoryBarrier();
            if (context._ended)
            {
                cache.flow.SetTarget(null!);
                Volatile.Write(ref cache.context, null);
            }
            return context;
        }

        /// <summary>A thread's last flow and its context. Every thread's cache is known (weakly), so an ending
        /// context can clear itself from threads that will not ask again; the flow is held weakly.</summary>
        private sealed class FlowCache
        {
            private static readonly Lock s_gate = new Lock();
            private static readonly List<WeakReference<FlowCache>> s_all = new List<WeakReference<FlowCache>>();

            // Held weakly: a flow carries every flow value set where it was made (a visit's main avatar, say), and a
            // thread that stays inside frames or idle never asks again to let go of it.
            public readonly WeakReference<ExecutionContext> flow = new WeakReference<ExecutionContext>(null!);
            public EngineContext? context;

            public static FlowCache ForThisThread()
            {
                var cache = new FlowCache();
                lock (s_gate)
                {
                    // Caches of threads that have ended go as new ones come.
                    s_all.RemoveAll(static weak => !weak.TryGetTarget(out _));
                    s_all.Add(new WeakReference<FlowCache>(cache));
                }
                return cache;
            }

            public void Forget(EngineContext ended)
            {
                if (!ReferenceEquals(Volatile.Read(ref context), ended))
                    return;
                flow.SetTarget(null!);
                Interlocked.CompareExchange(ref context, null, ended);
            }

            public static void ForgetEverywhere(EngineContext ended)
            {
                lock (s_gate)
                    foreach (WeakReference<FlowCache> weak in s_all)
                        if (weak.TryGetTarget(out FlowCache? cache))
                            cache.Forget(ended);
            }
        }

        /// <summary>The context of code that runs with no loop: process-wide, shared by all such callers.</summary>
        public static EngineContext detached => s_detached;

        /// <summary>The loop that owns this context; null for <see cref="detached"/>.</summary>
        public EngineLoop? loop { get; }

        /// <summary>A name for logs and test messages.</summary>
        public string name { get; }

        /// <summary>Unique in the process, for diagnostics.</summary>
        public int id { get; }

        /// <summary>Managed id of the thread that runs this context's frames.</summary>
        public int mainThreadId { get; internal set; }

        /// <summary>Whether the owning loop has been disposed and its state released.</summary>
        public bool isEnded => _ended;

        /// <summary>Whether the caller runs on the thread that runs this context's frames.</summary>
        public bool isOnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

        public override string ToString() => name + "#" + id;

        /// <summary>Makes this the calling thread's context until the returned scope is disposed; the one entered
        /// before is restored then. Used by the loop around each frame and by code that runs work for a client
        /// on a thread of its own.</summary>
        public Scope Enter()
        {
            EngineContext? previous = s_entered;
            s_entered = this;
            t_enteredTime = time;
            return new Scope(previous);
        }

        /// <summary>Makes this the context of the calling execution flow and of everything it starts from now
        /// on (tasks, timers, threads). A loop does this where it is made.</summary>
        public void MakeCurrentForFlow() => s_flow.Value = this;

        /// <summary>Runs <paramref name="work"/> with this as the calling thread's context.</summary>
        public void Run(Action work)
        {
            using Scope _ = Enter();
            work();
        }

        internal static EngineContext? flowContext
        {
            get => s_flow.Value;
            set => s_flow.Value = value;
        }

        internal static void ClearFlow(EngineContext context)
        {
            if (ReferenceEquals(s_flow.Value, context))
                s_flow.Value = null;
        }

        internal static int AllocateSlotIndex() => Interlocked.Increment(ref s_nextSlotIndex) - 1;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal T Get<T>(ContextSlot<T> slot) where T : class
        {
            object?[] slots = _slots;
            int index = slot.index;
            if ((uint)index < (uint)slots.Length)
            {
                object? value = slots[index];
                if (value != null)
                    return Unsafe.As<T>(value);
            }
            return Create(slot);
        }

        internal bool TryGet<T>(ContextSlot<T> slot, out T? value) where T : class
        {
            object?[] slots = _slots;
            if ((uint)slot.index < (uint)slots.Length && slots[slot.index] is T found)
            {
                value = found;
                return true;
            }
            value = null;
            return false;
        }

        // Slots fill lazily, under a lock so that two threads asking at once get one value; readers never lock.
        private T Create<T>(ContextSlot<T> slot) where T : class
        {
            lock (_gate)
            {
                if (slot.index < _slots.Length && _slots[slot.index] is T existing)
                    return existing;
                T created = slot.CreateFor(this);
                // A factory may fill other slots (the lock is re-entrant), growing the array or even filling this
                // one: read it again, so neither the inner value nor the first one made is lost.
                object?[] slots = _slots;
                if (slot.index < slots.Length && slots[slot.index] is T madeInside)
                    return madeInside;
                if (slot.index >= slots.Length)
                {
                    var grown = new object?[Math.Max(slot.index + 1, Math.Max(8, slots.Length * 2))];
                    Array.Copy(slots, grown, slots.Length);
                    slots = grown;
                }
                slots[slot.index] = created;
                _slots = slots;
                _creationOrder.Add(created);
                return created;
            }
        }

        /// <summary>Releases the state of every slot that holds something to release, newest first. The values
        /// stay readable, so a test can look at what a finished client left.</summary>
        internal void End()
        {
            object[] order;
            lock (_gate)
            {
                if (_ended)
                    return;
                _ended = true;
                order = _creationOrder.ToArray();
            }
            FlowCache.ForgetEverywhere(this);
            for (int i = order.Length - 1; i >= 0; i--)
            {
                if (order[i] is not IDisposable disposable)
                    continue;
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        /// <summary>Restores the thread's earlier context when disposed.</summary>
        public readonly struct Scope : IDisposable
        {
            private readonly EngineContext? _previous;

            internal Scope(EngineContext? previous) => _previous = previous;

            public void Dispose()
            {
                s_entered = _previous;
                t_enteredTime = _previous?.time;
            }
        }
    }
}

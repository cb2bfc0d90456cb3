using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace KilnEngine
{
    /// <summary>
    /// Work that makes no engine object (reading, decoding, parsing) run on a worker thread, its result handed back
    /// on the client's main thread: once a frame, before the behaviours' updates and just after the web requests,
    /// the loop takes each finished piece and calls its continuation there, where engine objects may be made. When
    /// the client ends, what is still running is forgotten: its continuation is never called.
    /// </summary>
    public static class BackgroundWork
    {
        private sealed class Pending
        {
            public readonly List<(Task task, Action finish)> running = new List<(Task, Action)>();
        }

        private static readonly ContextSlot<Pending> s_pending = new ContextSlot<Pending>(() => new Pending());

        /// <summary>Starts <paramref name="work"/> on a worker; <paramref name="onMainThread"/> gets its task,
        /// completed (with its result or its exception), on a later frame of this client's loop. Call it on the
        /// main thread.</summary>
        public static void Run<T>(Func<T> work, Action<Task<T>> onMainThread)
        {
            ArgumentNullException.ThrowIfNull(work);
            ArgumentNullException.ThrowIfNull(onMainThread);
            WhenDone(Task.Run(work), onMainThread);
        }

        /// <summary>Calls <paramref name="onMainThread"/> with <paramref name="task"/> on the first frame of this
        /// client's loop that finds it completed: for a task whose continuations could run on any thread. Call it
        /// on the main thread.</summary>
        public static void WhenDone<T>(Task<T> task, Action<Task<T>> onMainThread)
        {
            ArgumentNullException.ThrowIfNull(task);
            ArgumentNullException.ThrowIfNull(onMainThread);
            s_pending.Value.running.Add((task, () => onMainThread(task)));
        }

        /// <summary>Pieces started and not yet handed back, for tests and diagnostics.</summary>
        public static int pendingCount => s_pending.TryGet(EngineContext.Current, out Pending? p) ? p!.running.Count : 0;

        // Pieces finished and waiting for the next frame to be handed back.
        internal static int finishedCount
        {
            get
            {
                if (!s_pending.TryGet(EngineContext.Current, out Pending? p))
                    return 0;
                int n = 0;
                foreach ((Task task, Action _) in p!.running)
                    if (task.IsCompleted)
                        n++;
                return n;
            }
        }

        /// <summary>Hands back the finished work of the current client; called by the loop once per frame. Costs
        /// one slot look-up for a client that never started any.</summary>
        internal static void ProcessCurrent()
        {
            if (!s_pending.TryGet(EngineContext.Current, out Pending? pending) || pending!.running.Count == 0)
                return;
            List<(Task task, Action finish)> running = pending.running;
            // Taken out first: a continuation may start more work (handed back on a later frame) or step the loop.
            // Kept in place without a predicate: a lambda over `finished` would make its closure on every call, idle
            // frames too.
            List<(Task task, Action finish)>? finished = null;
            int kept = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].task.IsCompleted)
                    (finished ??= new List<(Task, Action)>()).Add(running[i]);
                else
                    running[kept++] = running[i];
            }
            if (finished == null)
                return;
            running.RemoveRange(kept, running.Count - kept);
            // In the order they were started.
            foreach ((Task _, Action finish) in finished)
            {
                try
                {
                    finish();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}

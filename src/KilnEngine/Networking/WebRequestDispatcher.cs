using System;
using System.Collections.Generic;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// The web requests one client has sent and not yet seen finish. Requests join from the client's main thread;
    /// once per frame the loop polls them, so their outcomes are taken over and announced on that thread. When the
    /// client ends, what is still running is stopped without raising anything.
    /// </summary>
    internal sealed class WebRequestDispatcher : IDisposable
    {
        private static readonly ContextSlot<WebRequestDispatcher> s_slot = new ContextSlot<WebRequestDispatcher>(() => new WebRequestDispatcher());

        private readonly Lock _gate = new Lock();
        private List<KilnWebRequest> _active = new List<KilnWebRequest>();
        private List<KilnWebRequest> _polling = new List<KilnWebRequest>();
        private readonly List<KilnWebRequest> _stillRunning = new List<KilnWebRequest>();
        private volatile int _count;
        private bool _disposed;

        internal Func<double>? clock { get; set; }

        internal static WebRequestDispatcher Of(EngineContext context) => s_slot.Of(context);

        /// <summary>Polls the requests of the current client; called by the loop once per frame. Costs one slot
        /// look-up for a client that never sent a request.</summary>
        internal static void ProcessCurrent()
        {
            if (s_slot.TryGet(EngineContext.Current, out WebRequestDispatcher? dispatcher) && dispatcher!._count > 0)
                dispatcher.Process();
        }

        internal double Now() => clock?.Invoke() ?? Time.realtimeSinceStartupAsDouble;

        internal void Add(KilnWebRequest request)
        {
            lock (_gate)
            {
                if (_disposed)
                {
                    request.Discard();
                    return;
                }
                _active.Add(request);
                _count = _active.Count;
            }
        }

        internal void Process()
        {
            lock (_gate)
            {
                // Requests sent by completion handlers below join the fresh list and are polled next frame.
                (_active, _polling) = (_polling, _active);
                _count = _active.Count;
            }
            double now = Now();
            List<KilnWebRequest> stillRunning = _stillRunning;
            foreach (KilnWebRequest request in _polling)
            {
                bool done;
                try
                {
                    done = request.Poll(now);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    done = true;
                }
                if (!done)
                    stillRunning.Add(request);
            }
            _polling.Clear();
            if (stillRunning.Count == 0)
                return;
            lock (_gate)
            {
                if (_disposed)
                {
                    foreach (KilnWebRequest request in stillRunning)
                        request.Discard();
                }
                else
                {
                    _active.InsertRange(0, stillRunning);
                    _count = _active.Count;
                }
            }
            stillRunning.Clear();
        }

        public void Dispose()
        {
            KilnWebRequest[] left;
            lock (_gate)
            {
                _disposed = true;
                left = _active.ToArray();
                _active.Clear();
                _count = 0;
            }
            foreach (KilnWebRequest request in left)
                request.Discard();
        }
    }
}

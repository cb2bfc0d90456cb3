using System;
using System.Threading;
using System.Threading.Tasks;
using Tessary.LocalServices;

namespace Tessary.Desktop
{
    /// <summary>
    /// The client's services while they come up: nothing to wait for when the settings or the command line name
    /// a web API, otherwise the in-process local services starting on a thread-pool thread, so the window opens
    /// and the start-up view draws meanwhile (their first start, with its web server, database and keys, takes
    /// several hundred milliseconds). A start made with <see cref="Later"/> waits for <see cref="Begin()"/>.
    /// </summary>
    public sealed class ClientServicesStart
    {
        private readonly CancellationTokenSource _cancel = new CancellationTokenSource();
        private Func<CancellationToken, Task<LocalServicesHost>>? _pending;
        private Task<LocalServicesHost>? _start;
        private int _stopped;
        // Stopped while it still waited to begin: it reads as cancelled, as a start stopped under way does.
        private volatile bool _stoppedUnbegun;

        private ClientServicesStart(Func<CancellationToken, Task<LocalServicesHost>>? start, bool now)
        {
            _pending = start;
            if (now)
                Begin();
        }

        /// <summary>Services that need no start: an outside web API.</summary>
        public static ClientServicesStart None { get; } = new ClientServicesStart(null, now: false);

        /// <summary>Starts <paramref name="start"/> on a thread-pool thread; it may stop early when its token is cancelled.</summary>
        public static ClientServicesStart Begin(Func<CancellationToken, Task<LocalServicesHost>> start) => new ClientServicesStart(start, now: true);

        /// <summary>As <see cref="Begin(Func{CancellationToken, Task{LocalServicesHost}})"/>, but the start waits for
        /// <see cref="Begin()"/>: until then nothing runs and the start is not done.</summary>
        public static ClientServicesStart Later(Func<CancellationToken, Task<LocalServicesHost>> start)
        {
            ArgumentNullException.ThrowIfNull(start);
            return new ClientServicesStart(start, now: false);
        }

        /// <summary>Begins a start made with <see cref="Later"/> on a thread-pool thread, without the caller's
        /// execution context (an engine loop's, say); nothing once begun or stopped, or for services that need no start.</summary>
        public void Begin()
        {
            Func<CancellationToken, Task<LocalServicesHost>>? start = Interlocked.Exchange(ref _pending, null);
            if (start == null || Volatile.Read(ref _stopped) != 0)
                return;
            using (ExecutionContext.IsFlowSuppressed() ? default(AsyncFlowControl?) : ExecutionContext.SuppressFlow())
                Volatile.Write(ref _start, Task.Run(() => start(_cancel.Token)));
        }

        /// <summary>Whether the start has ended, well or not; a start still waiting to begin has not.</summary>
        public bool isDone => Volatile.Read(ref _pending) == null && (_start == null || _start.IsCompleted);

        /// <summary>The started local services once <see cref="isDone"/>; none when the client uses outside ones or the start failed.</summary>
        public LocalServicesHost? host => _start != null && _start.IsCompletedSuccessfully ? _start.Result : null;

        /// <summary>Why the start failed, once <see cref="isDone"/>; null when it succeeded or was not needed.</summary>
        public Exception? failure => _stoppedUnbegun || (_start != null && _start.IsCompleted && !_start.IsCompletedSuccessfully)
            ? (_start?.Exception?.GetBaseException() ?? new OperationCanceledException("The local services' start was cancelled."))
            : null;

        /// <summary>Waits for the start to end (beginning it if it waits for that) and gives the services, or throws
        /// what stopped it.</summary>
        public LocalServicesHost? Wait()
        {
            Begin();
            return _start?.GetAwaiter().GetResult();
        }

        /// <summary>Stops the services: a start still under way is cancelled and awaited (it ends at its next step),
        /// then whatever it started is stopped. With <paramref name="processEnds"/> a start still under way is only
        /// cancelled: the process ends next, and the store's transactions keep its files whole however a start
        /// ends. A start that never began never will. Once only.</summary>
        public void Stop(bool processEnds = false)
        {
            if (Interlocked.Exchange(ref _stopped, 1) != 0)
                return;
            if (Interlocked.Exchange(ref _pending, null) != null)
                _stoppedUnbegun = true;
            if (_start == null)
                return;
            _cancel.Cancel();
            if (processEnds && !_start.IsCompleted)
                return;
            LocalServicesHost? started;
            try
            {
                started = _start.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                // A start that failed or was cancelled left nothing running. The start-up gate reported its failure,
                // or the run ended before the services were needed; either way the exit must not fail over it.
                return;
            }
            started.StopAsync().GetAwaiter().GetResult();
        }
    }
}

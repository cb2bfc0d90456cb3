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
    /// several hundred milliseconds).
    /// </summary>
    public sealed class ClientServicesStart
    {
        private readonly CancellationTokenSource _cancel = new CancellationTokenSource();
        private readonly Task<LocalServicesHost>? _start;
        private int _stopped;

        private ClientServicesStart(Func<CancellationToken, Task<LocalServicesHost>>? start)
        {
            if (start != null)
                _start = Task.Run(() => start(_cancel.Token));
        }

        /// <summary>Services that need no start: an outside web API.</summary>
        public static ClientServicesStart None { get; } = new ClientServicesStart(null);

        /// <summary>Starts <paramref name="start"/> on a thread-pool thread; it may stop early when its token is cancelled.</summary>
        public static ClientServicesStart Begin(Func<CancellationToken, Task<LocalServicesHost>> start) => new ClientServicesStart(start);

        /// <summary>Whether the start has ended, well or not.</summary>
        public bool isDone => _start == null || _start.IsCompleted;

        /// <summary>The started local services once <see cref="isDone"/>; none when the client uses outside ones or the start failed.</summary>
        public LocalServicesHost? host => _start != null && _start.IsCompletedSuccessfully ? _start.Result : null;

        /// <summary>Why the start failed, once <see cref="isDone"/>; null when it succeeded or was not needed.</summary>
        public Exception? failure => _start != null && _start.IsCompleted && !_start.IsCompletedSuccessfully
            ? (_start.Exception?.GetBaseException() ?? new OperationCanceledException("The local services' start was cancelled."))
            : null;

        /// <summary>Waits for the start to end and gives the services, or throws what stopped it.</summary>
        public LocalServicesHost? Wait() => _start?.GetAwaiter().GetResult();

        /// <summary>Stops the services: a start still under way is cancelled and awaited (it ends at its next step),
        /// then whatever it started is stopped. With <paramref name="processEnds"/> a start still under way is only
        /// cancelled: the process ends next, and the store's transactions keep its files whole however a start
        /// ends. Once only.</summary>
        public void Stop(bool processEnds = false)
        {
            if (Interlocked.Exchange(ref _stopped, 1) != 0 || _start == null)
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

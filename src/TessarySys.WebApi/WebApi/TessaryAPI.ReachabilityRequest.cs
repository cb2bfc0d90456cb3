using System;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>
        /// The request of <see cref="GetTAPIReachability"/> kept for a probe on a timer: each run takes the origin,
        /// the identity headers and the time-out from the settings of that moment, is polled on the main thread of
        /// the client that made this object, and raises <see cref="onAnyRequestSucceeded"/> like any request when
        /// it succeeds. A run that succeeds allocates nothing on the main thread while the settings stay the same.
        /// </summary>
        public sealed class ReachabilityRequest
        {
            private readonly State _state = s_state.Value;
            private readonly ReusableRequest _request = new ReusableRequest("HEAD") { retries = 2, retrySecondsDelay = 1f };
            // The origin the URL was made from, so an unchanged origin makes no new text.
            private string? _origin;
            private bool _built;
            private RequestException? _refused;

            public bool isRunning => _request.isRunning;

            public bool succeeded => _refused == null && _request.succeeded;

            /// <summary>Why the last run failed; null when it succeeded or is still running.</summary>
            public RequestException? failure => _refused ?? _request.failure;

            /// <summary>Starts a run, ending the one still running without an outcome.</summary>
            public void Begin()
            {
                State state = _state;
                _request.Cancel();
                _refused = null;
                string? origin = state.tapiOrigin;
                if (!_built || !ReferenceEquals(origin, _origin))
                {
                    _origin = origin;
                    _built = true;
                    _request.uri = (origin ?? string.Empty) + "/api/v1/";
                }
                _request.timeout = state.defaultWebRequestTimeout;
                _request.enableDebug = state.enableDebug;
                _request.maxResponseBytes = state.settings.maxResponseBytes;
                try
                {
                    _request.SetHeader("Tessary-User-Agent", state.clientUserAgent ?? string.Empty);
                    _request.SetHeader("tessary-uid", state.tessaryUID ?? string.Empty);
                }
                catch (ArgumentException e)
                {
                    // Refused before anything was sent, as the promise form rejects it.
                    _refused = new RequestException("The request could not be built: " + e.Message, false, false, 0, null, e);
                    return;
                }
                _request.Begin();
            }

            /// <summary>Moves the run on; true once it has settled, and true while no run was begun.</summary>
            public bool Poll()
            {
                if (!_request.isRunning)
                    return true;
                if (!_request.Poll())
                    return false;
                if (_request.succeeded)
                    RaiseRequestSucceeded(_state);
                return true;
            }

            /// <summary>Ends the running run without an outcome.</summary>
            public void Cancel() => _request.Cancel();
        }
    }
}

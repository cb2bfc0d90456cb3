using System;
using System.Collections.Generic;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// One reachability probe at a time, the same object from probe to probe: the web API first; when it does not
    /// answer, the public site, and when that answers, the web API once more. Its owner begins a probe and polls it
    /// once a frame on the main thread; the requests run off that thread. The outcome becomes state only when it
    /// differs from the state, so a probe that finds what the state already says allocates nothing on the main
    /// thread. Every failure becomes the outcome: a probe always ends normally.
    /// </summary>
    public sealed class TAPIReachabilityProbe
    {
        public const int PUBLIC_SITE_RETRIES = 2;

        /// <summary>
        /// Seconds one attempt on the public site may take. The site is asked only while the web API is already not
        /// answering; a site that never answers would otherwise hold the probe, and with it every later probe, forever.
        /// </summary>
        public const int PUBLIC_SITE_TIMEOUT_SECONDS = 30;

        private readonly TessaryAPI.ReachabilityRequest _api = new TessaryAPI.ReachabilityRequest();

        // Straight through the REST client: no service headers, no login, and no proof of the web API.
        private readonly ReusableRequest _site = new ReusableRequest("HEAD")
        {
            retries = PUBLIC_SITE_RETRIES,
            retrySecondsDelay = 0f,
            timeout = PUBLIC_SITE_TIMEOUT_SECONDS,
        };

        private Step _step;
        private TAPIStatus _status;
        private bool _internetReachable;
        private Exception? _error;

        public bool isRunning => _step != Step.Idle;

        /// <summary>Starts a probe, ending the one still running without an outcome.</summary>
        public void Begin()
        {
            Cancel();
            _status = TAPIStatus.Reachable;
            _internetReachable = true;
            _error = null;
            _step = Step.WebApi;
            _api.Begin();
        }

        /// <summary>Moves the probe on; true once it has ended (its outcome logged and, where it differs from the
        /// state, recorded), and true while none was begun.</summary>
        public bool Poll()
        {
            switch (_step)
            {
                case Step.WebApi:
                    if (!_api.Poll())
                        return false;
                    if (_api.succeeded)
                        return End();
                    _error = _api.failure;
                    _status = TAPIStatus.Unreachable;
                    // A public site served by the web API's own server (as the local services' page is) would go
                    // down with it and tell nothing about the device's connection: the outage is the service's.
                    if (SameOrigin(ClientPlatformSettings.reachabilityProbeURL, App.state.tapiOrigin.value))
                        return End();
                    _step = Step.PublicSite;
                    _site.uri = ClientPlatformSettings.reachabilityProbeURL;
                    _site.Begin();
                    return false;
                case Step.PublicSite:
                    if (!_site.Poll())
                        return false;
                    _internetReachable = _site.succeeded;
                    if (!_internetReachable)
                        return End();
                    // The status stays Unreachable whatever this second request gives; its success still proves the
                    // web API through the success handler until this probe's outcome is written.
                    _step = Step.WebApiAgain;
                    _api.Begin();
                    return false;
                case Step.WebApiAgain:
                    if (!_api.Poll())
                        return false;
                    if (!_api.succeeded)
                        _error = _api.failure;
                    return End();
                default:
                    return true;
            }
        }

        /// <summary>Ends the running probe without an outcome; none of its requests is taken any more.</summary>
        public void Cancel()
        {
            _step = Step.Idle;
            _api.Cancel();
            _site.Cancel();
        }

        private bool End()
        {
            _step = Step.Idle;
            if (_internetReachable && _status != TAPIStatus.Reachable)
                Log.Error(LogChannel.WebRequests, "TAPI is Unreachable", _error ?? new InvalidOperationException("TAPI is Unreachable"), ErrorData(_error));
            AppState state = App.state;
            if (state.tapiStatus.value != _status || state.internetReachable.value != _internetReachable)
                App.ExecuteAction(new SetTAPIStateAction(_status, _internetReachable));
            return true;
        }

        /// <summary>Whether two addresses have the same scheme, host and port.</summary>
        public static bool SameOrigin(string? a, string? b) =>
            Uri.TryCreate(a, UriKind.Absolute, out Uri? x) && Uri.TryCreate(b, UriKind.Absolute, out Uri? y)
            && Uri.Compare(x, y, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0;

        private static Dictionary<string, object?>? ErrorData(Exception? error)
        {
            if (error is not RequestException request)
                return null;
            return new Dictionary<string, object?>
            {
                ["IsHttpError"] = request.isHttpError,
                ["IsNetworkError"] = request.isNetworkError,
                ["StatusCode"] = request.statusCode,
                ["ServerMessage"] = request.serverMessage,
            };
        }

        private enum Step
        {
            Idle,
            WebApi,
            PublicSite,
            WebApiAgain,
        }
    }
}

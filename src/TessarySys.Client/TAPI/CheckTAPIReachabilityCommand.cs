using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// One reachability probe: the web API first; when it does not answer, the public site, and when that answers,
    /// the web API once more. Handles every rejection itself, so it always ends normally; the outcome becomes state
    /// only when it differs from the state.
    /// </summary>
    public sealed class CheckTAPIReachabilityCommand : CustomCoroutineCommand
    {
        public const int PUBLIC_SITE_RETRIES = 2;

        /// <summary>
        /// Seconds one attempt on the public site may take. The site is asked only while the web API is already not
        /// answering; a site that never answers would otherwise hold the probe, and with it every later probe, forever.
        /// </summary>
        public const int PUBLIC_SITE_TIMEOUT_SECONDS = 30;

        public CheckTAPIReachabilityCommand()
            : base(nameof(CheckTAPIReachabilityCommand))
        {
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            TAPIStatus status = TAPIStatus.Reachable;
            Exception? error = null;

            IPromise probe = TessaryAPI.GetTAPIReachability();
            yield return Commands.Promise(probe, false, true);
            if (probe.state == PromiseState.Rejected)
            {
                error = probe.exception;
                status = TAPIStatus.Unreachable;
            }

            bool internetReachable = true;
            if (status == TAPIStatus.Unreachable)
            {
                // Straight through the REST client: no service headers, no login, and no proof of the web API.
                var site = new RequestHelper
                {
                    uri = ClientPlatformSettings.reachabilityProbeURL,
                    method = "HEAD",
                    retries = PUBLIC_SITE_RETRIES,
                    retrySecondsDelay = 0f,
                    timeout = PUBLIC_SITE_TIMEOUT_SECONDS,
                };
                IPromise<ResponseHelper> siteProbe = RestClient.Request(site);
                yield return Commands.Promise(siteProbe, false, true);
                internetReachable = siteProbe.state != PromiseState.Rejected;

                if (internetReachable)
                {
                    // The status stays Unreachable whatever this second probe gives; its success still proves the
                    // web API through the success handler until this probe's outcome is written.
                    IPromise second = TessaryAPI.GetTAPIReachability();
                    yield return Commands.Promise(second, false, true);
                    if (second.state == PromiseState.Rejected)
                        error = second.exception;
                }
            }

            if (internetReachable && status != TAPIStatus.Reachable)
                Log.Error(LogChannel.WebRequests, "TAPI is Unreachable", error ?? new InvalidOperationException("TAPI is Unreachable"), ErrorData(error));

            AppState state = App.state;
            if (state.tapiStatus.value == status && state.internetReachable.value == internetReachable)
                yield break;
            App.ExecuteAction(new SetTAPIStateAction(status, internetReachable));
        }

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
    }
}

/*
 * Asks the web API for the current room's limits and waits for the promise to settle. An answer
 * that still belongs to the room the client is in goes to the state through SetSpaceLimitsAction,
 * and its used screen-share seconds go to ScreenshareLimitManager.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Fetches the current space's limits once; an answer that arrives after the room changed is dropped.</summary>
    public sealed class FetchSpaceLimitsCommand : CustomCoroutineCommand
    {
        public const string FAILED_LOG = "Failed to fetch space limits";

        public FetchSpaceLimitsCommand() : base(nameof(FetchSpaceLimitsCommand))
        {
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // Kept from before the wait, so the answer can be compared with the room the client is
            // in when it arrives.
            string roomID = App.state.roomSession.roomID.value;
            IPromise<TessaryAPI.GetSpaceLimitsResponse> request = TessaryAPI.GetSpaceLimits(roomID);
            yield return Commands.Promise("TessaryAPI.GetSpaceLimits", request, false);
            if (request.state == PromiseState.Resolved)
            {
                if (App.state.roomSession.roomID.value == roomID && request.value != null)
                {
                    App.ExecuteActionOrDelay(new SetSpaceLimitsAction(request.value));
                    ScreenshareLimitManager.TakeServiceCount(request.value.screenShareUsedSeconds);
                }
                yield break;
            }
            // Reached only when the promise did not resolve; an answer that is null or for another
            // room ends above without a log entry.
            Log.Error(LogChannel.Default, FAILED_LOG, request.exception ?? new System.InvalidOperationException("no answer"), null);
        }
    }
}

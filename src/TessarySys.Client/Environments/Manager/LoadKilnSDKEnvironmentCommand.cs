/*
 * Adds a content package to a room through the web API and, once that succeeds, switches the
 * replicated environment to it. The coroutine checks the URL, waits for the web API's answer, then
 * looks at the live session again before it changes any state. A bad URL or a failed request ends
 * in an error log and leaves the environment as it was.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Makes a creator package the room's environment: the web API adds the package to the room first, then
    /// the package is recorded in the replicated environment state (without compiled scripts).</summary>
    public sealed class LoadKilnSDKEnvironmentCommand : CustomCoroutineCommand
    {
        public const string NON_CONTENT_URL_ERROR = "Tried to set a non-Tessary content URL for the Kiln SDK environment";
        public const string PERMISSION_ERROR = "Failed to set permission for Kiln SDK environment inside space";

        public LoadKilnSDKEnvironmentCommand(string url, string roomID) : base(nameof(LoadKilnSDKEnvironmentCommand))
        {
            this.url = url;
            this.roomID = roomID;
        }

        public string url { get; }

        public string roomID { get; }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // The prefix test is ordinal, so it is case-sensitive, and it has to pass before
            // Substring below can cut the prefix off by its length.
            if (url == null || !url.StartsWith(TessaryContentUtility.CONTENT_URL_PREFIX, StringComparison.Ordinal))
            {
                Log.Error(LogChannel.Default, NON_CONTENT_URL_ERROR, new Dictionary<string, object?> { ["URL"] = url });
                yield break;
            }
            string contentID = url.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length);
            IPromise<TessaryAPI.FileResponse> added = TessaryAPI.AddFileToRoom(contentID, roomID, "KILN_PACKAGE", false, false);
            yield return Commands.Promise(added, false);
            if (added.state == PromiseState.Resolved)
            {
                // The user may have left or changed rooms during the wait, so the session is read
                // only now; on a mismatch the package stays added to the room but no environment
                // is set.
                RoomSessionState session = App.state.roomSession;
                if (session.inRoomAndFullySynced.value && session.roomID.value == roomID)
                    App.ExecuteAction(new SetKilnSDKEnvironmentBundleAction(url, null));
                yield break;
            }
            Log.Error(LogChannel.Default, PERMISSION_ERROR, added.exception ?? new InvalidOperationException("The package was not added to the space."),
                new Dictionary<string, object?> { ["RoomID"] = roomID, ["ContentID"] = contentID });
        }
    }
}

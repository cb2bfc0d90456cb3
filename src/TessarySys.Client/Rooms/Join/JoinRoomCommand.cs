using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The one road into a space: leaves the current space when it is another one, starts a new session, makes
    /// sure the space's record is cached and readable by this client, gets the join answer, hands over to the relay
    /// connection and waits until the session fully participates. It reports its own outcome: a failure through
    /// <see cref="JoinRoomFailureUtility.ReportJoinFailure"/>, a success with an analytics event; a cancelled join
    /// (a newer join or a leave) reports nothing.
    /// </summary>
    public sealed class JoinRoomCommand : CustomCoroutineCommand
    {
        public const string SPACE_ENVIRONMENT_LOAD = "SpaceEnvironmentLoad";
        public const string JOINING_LINE_TWO = "Hang tight, we're almost there";

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly string roomID;
        private readonly JoinContext joinContext;
        private readonly string? relaynetSessionID;
        private readonly string? roomInstanceID;
        private readonly TessaryAPI.Room? roomData;
        private TessaryAPI.JoinRoomResponse? joinRoomResponse;
#pragma warning restore IDE1006

        // Set once full participation is reached in this space: only then is the join a success (a same-space
        // request that changed nothing, or a session that moved on meanwhile, is none).
        private bool _joined;

        internal JoinRoomCommand(string roomID, JoinContext joinContext, string? relaynetSessionID, string? roomInstanceID, TessaryAPI.Room? roomData,
            TessaryAPI.JoinRoomResponse? joinRoomResponse)
        {
            this.roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            this.joinContext = joinContext ?? throw new ArgumentNullException(nameof(joinContext));
            this.relaynetSessionID = relaynetSessionID;
            this.roomInstanceID = roomInstanceID;
            this.roomData = roomData;
            this.joinRoomResponse = joinRoomResponse;
            // The command reports its outcome itself.
            minLogLevel = LogLevel.None;
        }

        public string targetRoomID => roomID;

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;

            if (session.inSession.value && session.roomID.value == roomID && session.connection.roomIDCrossCheck.value == roomID)
            {
                if (roomInstanceID != session.roomInstanceID.value)
                    App.ExecuteAction(new JoinInstanceAction(roomInstanceID, new MatchmakingOptions { joinMode = MatchmakingJoinMode.ScriptingJoinOrCreateInstance }));
                yield break;
            }

            PerfTimings.StartTiming(SPACE_ENVIRONMENT_LOAD, null);
            Log.Info(LogChannel.RoomConnection, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: Joining space '{1}'; context={2} instance={3}",
                nameof(JoinRoomCommand), roomID, DescribeContext(joinContext), roomInstanceID));

            if (session.inSession.value && session.roomID.value != roomID)
            {
                App.ExecuteAction(new SetSuppressPrivateLobbyAutoJoinAction(true));
                yield return RoomCommands.LeaveRoom(LeaveRoomReason.JoiningNewSpace);
            }

            TessaryAnalytics.TrackSpaceJoin(roomID, joinContext);
            App.ExecuteAction(new StartSessionAction(roomID, joinContext, relaynetSessionID), new SetIsCreatingSpaceAction(false));
            yield return MicrophoneCommands.RequestMicrophonePermission();

            PerfTimings.StartTiming("GetRoom", SPACE_ENVIRONMENT_LOAD);
            bool prefetched = roomData != null;
            if (roomData != null)
            {
                // Until the full record arrives, a handed-over space counts as having no owner and no
                // administrators, and as view-only: the web UI's copy never grants rights by itself.
                if (roomData.owner != null)
                    roomData.owner.userID = null;
                if (roomData.orgOwner != null)
                    roomData.orgOwner.id = null;
                roomData.organizations = Array.Empty<string>();
                roomData.roomAdmins = Array.Empty<string>();
                roomData.restrictedPermissions = new[] { nameof(TessaryAPI.Room.AdministratorPermission.RESTRICT_OTHERS_VIEW_ONLY) };
                App.ExecuteAction(new CacheRoomDataAction(true, new[] { roomData }));
            }

            if (!state.rooms.TryGetValue(roomID, out RoomData? cached))
                yield return GetTAPIRoom();
            else if (prefetched || cached!.needsRefetchOnJoin.value)
                App.ExecuteCommand(GetTAPIRoom());

            if (!state.rooms.TryGetValue(roomID, out cached))
                throw new JoinRoomException(roomID, JoinRoomFailureReason.RoomDataNotInAppState);
            PerfTimings.FinishTiming("GetRoom");
            PerfTimings.StartTiming("JoinRoom", SPACE_ENVIRONMENT_LOAD);

            if (cached!.version.value > RoomPersistenceManager.dataUpgrader.maxSupportedVersion)
                throw new JoinRoomException(roomID, JoinRoomFailureReason.RoomDataVersionUnsupported);

            if (state.platform.value != Platform.WebGL && session.room.lobbyType.value != LobbyType.PrivateLobby)
                Toast.Show(ToastCategory.App, Toast.DEFAULT_DURATION, "Joining " + cached.name.value, JOINING_LINE_TWO);

            PerfTimings.StartTiming("JoinRoomTapi", SPACE_ENVIRONMENT_LOAD);
            if (joinRoomResponse == null)
                yield return Commands.Coroutine("JoinRoomTAPI", JoinRoomTAPI);
            PerfTimings.FinishTiming("JoinRoomTapi");

            TessaryAPI.JoinRoomResponse answer = joinRoomResponse ?? throw new JoinRoomException(roomID, JoinRoomFailureReason.JoinRoomRequestFailed);
            bool enterInstance = !string.IsNullOrEmpty(roomInstanceID) && roomInstanceID != session.roomInstanceID.value
                && answer.isInstaceable && answer.maxParticipantsPerInstance > 1;
            App.ExecuteAction(new JoinRoomAction(answer), enterInstance ? new JoinInstanceAction(roomInstanceID, new MatchmakingOptions { joinMode = MatchmakingJoinMode.Default }) : null);
            PerfTimings.FinishTiming("JoinRoom");

            yield return Commands.WaitUntil("WaitForFullParticipation",
                _ => App.state.roomSession.roomID.value != roomID || App.state.roomSession.inRoomAndFullyParticipating.value);
            _joined = App.state.roomSession.roomID.value == roomID;

            // The owner of a sandbox brings a newer bundle: the others reload theirs.
            SandboxState sandbox = App.state.roomSession.sandbox;
            if (_joined && sandbox.isMine.value && App.state.roomSession.sharedState.sandboxHash.value != sandbox.sandboxHash.value)
            {
                App.ExecuteAction(new SetSandboxHashAction(sandbox.sandboxHash.value));
                SessionRPCs.SendToOthers_ReloadSandbox();
            }
            PlayerPrefs.Save();
        }

        /// <summary>The room fetch: waited for when the space is not cached, else run beside the join. Its result
        /// counts only while the join runs; a failure ends the join even from the background.</summary>
        private Command GetTAPIRoom() => Commands.Coroutine("GetTAPIRoom", GetTAPIRoomSteps);

        private IEnumerator<Command?> GetTAPIRoomSteps()
        {
            Log.Debug(LogChannel.RoomConnection, "JoinRoomCommand: getting TAPI room id=" + roomID);
            IPromise<TessaryAPI.Room> request = TessaryAPI.GetRoomDataV2(roomID);
            yield return Commands.Promise("TessaryAPI.GetRoomDataV2", request, false);
            if (hasFinalized)
                yield break;
            if (request.state == PromiseState.Resolved)
            {
                App.ExecuteActionOrDelay(new CacheRoomDataAction(true, new[] { request.value }));
                yield break;
            }
            Exception error = request.exception!;
            Abort(new JoinRoomException(roomID, new RoomDataUtility.RoomEndpointError(error).AsJoinRoomFailureReason(JoinRoomFailureReason.GetRoomDataFailed), error));
        }

        private IEnumerator<Command?> JoinRoomTAPI()
        {
            IPromise<TessaryAPI.JoinRoomResponse> request = TessaryAPI.JoinRoom(roomID);
            yield return Commands.Promise("TessaryAPI.JoinRoom", request, false);
            if (hasFinalized)
                yield break;
            if (request.state == PromiseState.Resolved)
            {
                joinRoomResponse = request.value;
                yield break;
            }
            Exception error = request.exception!;
            throw new JoinRoomException(roomID, new RoomDataUtility.RoomEndpointError(error).AsJoinRoomFailureReason(JoinRoomFailureReason.JoinRoomRequestFailed), error);
        }

        protected override void Finally()
        {
            base.Finally();
            if (isAborted)
            {
                Exception? abort = abortException;
                JoinRoomFailureReason reason = JoinRoomFailureReason.Unexpected;
                Exception? passed = abort;
                if (abort is JoinRoomException join)
                {
                    reason = join.reason;
                    passed = join.InnerException;
                }
                JoinRoomFailureUtility.ReportJoinFailure(roomID, reason, passed);
            }
            else if (!isCancelled && _joined && App.state.roomSession.roomID.value == roomID)
            {
                TessaryAnalytics.TrackSpaceJoinSuccess(roomID, App.state.roomSession.roomInstanceID.value, joinContext);
                Log.Info("Sucessfully joined space " + roomID);
            }
            if (App.state.suppressLobbyAutoJoin.value)
                App.ExecuteActionOrDelay(new SetSuppressPrivateLobbyAutoJoinAction(false));
        }

        private static string DescribeContext(JoinContext context) => "JoinContext[method=" + context.method + "]";
    }
}

/*
 * Builds the commands that create a space, refresh the list of its instances and turn the current
 * instance into the host instance. Each method returns a command for the caller to run. Answers
 * from the service arrive later, when the user may have moved on, so the instance commands
 * remember the space's ID at the start and compare it through StillIn before they touch the state.
 * A host instance request ends by starting a refresh, so the list follows the service's view.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class RoomCommands
    {
        public const string HOST_INSTANCE_EXISTS_MESSAGE = "A host instance already exists for this space";
        public const string NO_INSTANCE_PERMISSIONS_MESSAGE = "Only admins can make instances host instances";
        public const string MAKE_HOST_INSTANCE_FAILED_MESSAGE = "Failed to make current instance host instance";
        public const string RELAYNET_CLOUD = "pi_tessary";

        /// <summary>The creation of a space with its initial data; <paramref name="promise"/> settles with the
        /// created record when the command ends.</summary>
        public static Command CreateRoom(string name, string? description, RoomData.ShareSetting shareSetting, bool publicLink, out IPromise<TessaryAPI.Room> promise,
            LobbyType lobbyType, bool isSandbox, string? presetURL, VREnvironment environment, int? environmentVariant, string? environmentPackageURL, string? teamId)
        {
            // Only builds the command; the caller must run it for the promise to settle. The
            // promise is handed out at once so that the caller can hold it before the creation
            // starts.
            var command = new CreateRoomAndUploadSaveStateCommand(name, description, shareSetting, publicLink, lobbyType, isSandbox, presetURL, environment,
                environmentVariant, environmentPackageURL, true, teamId);
            promise = command.promise;
            return command;
        }

        /// <summary>Creates a space, then joins it; a failed creation ends the command before any join.</summary>
        public static Command CreateAndJoinRoom(string name, string? description, RoomData.ShareSetting shareSetting, bool publicLink, LobbyType lobbyType,
            bool isSandbox, string? presetUrl, VREnvironment environment, int? environmentVariant, string? environmentPackageURL, string? teamId)
        {
            // An iterator's body does not run until it is first stepped, so the creation command
            // is not even built before this coroutine runs.
            IEnumerator<Command?> Steps()
            {
                Command create = CreateRoom(name, description, shareSetting, publicLink, out IPromise<TessaryAPI.Room> created, lobbyType, isSandbox, presetUrl,
                    environment, environmentVariant, environmentPackageURL, teamId);
                yield return create;
                // The created record may be read only here, after the creation has ended, because
                // its promise has no value earlier. The join receives just the new ID and so
                // fetches the record itself if it is not cached.
                yield return JoinRoom(created.value.id!, new JoinContext { method = RoomJoinMethod.UserCreatedNewRoom });
            }

            return Commands.Coroutine("CreateAndJoinRoomCommand", Steps);
        }

        /// <summary>Fetches the instances of the space the user is in; an answer for a space the user has left is dropped.</summary>
        public static Command RefreshRoomInstances()
        {
            // Taken when the command is built, not when the answer arrives, so request and check
            // refer to the same space. If the user goes from space A to space B meanwhile, A no
            // longer matches and the answer is dropped.
            string roomID = App.state.roomSession.roomID.value;

            IEnumerator<Command?> Steps()
            {
                IPromise<TessaryAPI.GetInstancesResponse> request = TessaryAPI.GetRoomInstances(roomID);
                yield return Commands.Promise("RefreshRoomInstances", request, false);
                // A failed request changes nothing: the instance list stays as it was, and the
                // user is not told.
                if (request.state == PromiseState.Resolved && StillIn(roomID))
                    App.ExecuteActionOrDelay(new SetRoomInstancesAction(request.value));
            }

            return Commands.Coroutine("RefreshRoomInstances", Steps);
        }

        /// <summary>Makes the current instance the space's host instance; none for a user who does not administer
        /// the space (the service checks again). The instance list is refreshed whatever the answer.</summary>
        public static Command? MakeCurrentInstanceHostInstance()
        {
            RoomSessionState session = App.state.roomSession;
            // Callers must expect null and run nothing in that case. The check comes before the
            // request, so the service is not called for such a user.
            if (!session.isAdministrator.value)
                return null;
            string roomID = session.roomID.value;
            RoomConnectionState connection = session.connection;
            string? appID = connection.currentRelaynetConfig?.appID.value;
            // The call is made while the command is being built, not when it runs. Space, instance
            // and region are therefore those of the moment this method was called; the returned
            // sequence only waits for the answer and handles it.
            IPromise<TessaryAPI.MakeHostInstanceResponse> request = TessaryAPI.MakeHostInstance(roomID, session.roomInstanceID.value, RELAYNET_CLOUD,
                connection.currentRegion.value, appID!, TessaryRelaynetSettings.appVersion);
            return Commands.Sequence("MakeHostInstance",
                Commands.Promise("MakeHostInstance", request, false),
                Commands.Do(() =>
                {
                    // Success and failure are both ignored once the user has left: the properties
                    // would land on another session, and the toast would concern a space no longer
                    // on screen.
                    if (StillIn(roomID))
                    {
                        if (request.state == PromiseState.Resolved)
                            ApplyHostInstance(request.value);
                        else
                            ReportHostInstanceFailure(request.exception!);
                    }
                    // Stands outside the check, so it also runs after a failure or a move.
                    // RefreshRoomInstances reads the space's ID afresh, so after a move from A to
                    // B it fetches the list of B.
                    App.ExecuteCommand(RefreshRoomInstances());
                }, true));
        }

        /// <summary>
        /// Both conditions are needed: a matching ID does not count unless a session is active.
        /// </summary>
        private static bool StillIn(string roomID) => App.state.roomSession.inSession.value && App.state.roomSession.roomID.value == roomID;

        private static void ApplyHostInstance(TessaryAPI.MakeHostInstanceResponse answer)
        {
            // The local state is updated whether or not the relay room is connected; the room
            // properties, which go through the relay client, are set only while in a relay room.
            App.ExecuteActionOrDelay(new UpdateRoomPropertiesFromTAPIStatusResponseAction(answer));
            // Both keys carry the same value and are set in one call, so they must be changed
            // together or readers of one would disagree with readers of the other.
            if (RoomConnection.inRoom)
                RoomConnection.client.SetRoomProperties(new System.Collections.Hashtable
                {
                    [TessarySys.Relay.RelayRoomKeys.HOST_INSTANCE] = answer.isHostInstance,
                    [TessarySys.Relay.RelayRoomKeys.HOST_INSTANCE_NUMERIC] = answer.isHostInstance,
                });
        }

        private static void ReportHostInstanceFailure(Exception error)
        {
            // An error that cannot be parsed counts as UNKNOWN. It then gets the general failure
            // text below and is logged.
            TAPIErrorCode code = TAPIErrorHelper.TryParse(error, out TAPIErrorResponse? parsed) && parsed != null ? parsed.firstErrorCode : TAPIErrorCode.UNKNOWN;
            string text = code switch
            {
                TAPIErrorCode.HOST_INSTANCE_EXISTS => HOST_INSTANCE_EXISTS_MESSAGE,
                TAPIErrorCode.NO_INSTANCE_PERMISSIONS => NO_INSTANCE_PERMISSIONS_MESSAGE,
                _ => MAKE_HOST_INSTANCE_FAILED_MESSAGE,
            };
            Toast.Show(ToastCategory.InRoomOnly, Toast.DEFAULT_DURATION, text);
            // An existing host instance is an ordinary answer, so the toast is enough. Other
            // codes, missing permissions included, are also logged with the exception.
            if (code != TAPIErrorCode.HOST_INSTANCE_EXISTS)
                Log.Error("MakeCurrentInstanceHostInstance Failed", error);
        }
    }
}

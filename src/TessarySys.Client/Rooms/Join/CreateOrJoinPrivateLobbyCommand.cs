/*
 * Supplies the home-specific steps to CreateOrJoinPersonalSpaceCommand, whose ExecuteAsync runs
 * them in order. IsMine searches the cache, Lookup runs if that finds nothing, Create runs if
 * Lookup finds nothing either, and AfterJoin follows the join. The steps share the space ID held
 * here, which the base class sets as soon as one of them yields it.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Finds, or creates, the user's home space (a private space of lobby type PrivateLobby) and joins it.
    /// A failed home join keeps the automatic home join off until a later join lifts the suppression.</summary>
    public sealed class CreateOrJoinPrivateLobbyCommand : CreateOrJoinPersonalSpaceCommand
    {
        public const string NAME_SUFFIX = "'s Home";

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly RoomJoinMethod method;
        private string? privateLobbyRoomID;
#pragma warning restore IDE1006

        internal CreateOrJoinPrivateLobbyCommand(RoomJoinMethod method)
        {
            this.method = method;
        }

        /// <summary>
        /// The base class compares this with the current room on its continue check, so while it is
        /// still null, being in a session in some room cancels the command.
        /// </summary>
        protected override string? spaceID { get => privateLobbyRoomID; set => privateLobbyRoomID = value; }

        protected override string reportRoomID => "UserPrivateLobby";

        protected override JoinRoomFailureReason lookupFailure => JoinRoomFailureReason.GetUserHomeSpaceFailed;

        protected override JoinRoomFailureReason creationFailure => JoinRoomFailureReason.CreateUserHomeSpaceFailed;

        protected override RoomJoinMethod joinMethod => method;

        protected override bool IsMine(RoomData room) => room.lobbyType.value == LobbyType.PrivateLobby;

        /// <summary>
        /// The second step looks at the settled request itself, so a rejection is reported through
        /// LookupFailed before it is thrown. Calling found with null makes the base class go on to
        /// Create.
        /// </summary>
        protected override Command Lookup(Action<TessaryAPI.Room?> found)
        {
            IPromise<TessaryAPI.GetRoomsResponse> request = TessaryAPI.GetRooms("lobby", string.Empty);
            return Commands.Sequence(Commands.Promise("GetLobbies", request, false), Commands.Do(() =>
            {
                if (request.state != PromiseState.Resolved)
                    throw LookupFailed(request.exception!);
                // The first match wins: of three rooms where the second and third are private
                // lobbies, the second is taken. A null list counts as empty.
                foreach (TessaryAPI.Room room in request.value.rooms ?? Array.Empty<TessaryAPI.Room>())
                {
                    if (TAPIHelper.FromAPILobbyType(room.lobbyType) == LobbyType.PrivateLobby)
                    {
                        found(room);
                        return;
                    }
                }
                found(null);
            }, true));
        }

        /// <summary>
        /// Only builds the command; the base class starts it and reads the new ID from the promise.
        /// A display name of Sam gives "Sam's Home".
        /// </summary>
        protected override Command Create(out IPromise<TessaryAPI.Room> created)
        {
            AppState state = App.state;
            Toast.Show(ToastCategory.App, Toast.DEFAULT_DURATION, "Creating Your Home");
            return RoomCommands.CreateRoom(state.userProfile.displayName.value + NAME_SUFFIX, null, RoomData.ShareSetting.Private, false, out created,
                LobbyType.PrivateLobby, false, state.userProfile.config.treatments.privateLobbyPresetContent.value, VREnvironment.None, null, null, null);
        }

        /// <summary>
        /// The profile is refreshed only if the user is really in the home space by now, since the
        /// join may have ended elsewhere.
        /// </summary>
        protected override IEnumerator<Command?> AfterJoin()
        {
            RoomSessionState session = App.state.roomSession;
            if (session.inRoom.value && session.roomID.value == privateLobbyRoomID)
                yield return UserProfileCommands.RefreshUserProfile(true);
        }

        protected override void Finally()
        {
            base.Finally();
            // Only an abort sets the suppression; a cancelled command, for instance after a change
            // of user, leaves it as it was.
            if (isAborted)
                App.ExecuteActionOrDelay(new SetSuppressPrivateLobbyAutoJoinAction(true));
        }
    }
}

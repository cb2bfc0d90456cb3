/*
 * Supplies the sandbox-specific steps to CreateOrJoinPersonalSpaceCommand, which calls them in
 * order: cache search, web lookup, creation, join. A step is skipped once the space ID is known,
 * and there is no extra work after the join.
 */
using System;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Finds, or creates, the user's creator sandbox space and joins it.</summary>
    public sealed class CreateOrJoinSandboxCommand : CreateOrJoinPersonalSpaceCommand
    {
        public const string SANDBOX_NAME = "My Sandbox";
        public const string SANDBOX_DESCRIPTION = "A sandbox where you can test your Creator Toolkit creations";

        /// <summary>The built-in environment a new sandbox starts in.</summary>
        public const VREnvironment SANDBOX_ENVIRONMENT = (VREnvironment)3;

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private string? sandboxRoomID;
#pragma warning restore IDE1006

        internal CreateOrJoinSandboxCommand()
        {
        }

        /// <summary>
        /// Null means not found yet, and that is what sends the base class on to Lookup and then to
        /// Create.
        /// </summary>
        protected override string? spaceID { get => sandboxRoomID; set => sandboxRoomID = value; }

        protected override string reportRoomID => "UserSandbox";

        protected override JoinRoomFailureReason lookupFailure => JoinRoomFailureReason.GetUserSandboxSpaceFailed;

        protected override JoinRoomFailureReason creationFailure => JoinRoomFailureReason.CreateUserSandboxSpaceFailed;

        protected override RoomJoinMethod joinMethod => RoomJoinMethod.UserJoinedThroughDirectLink;

        /// <summary>
        /// Matches on the flag and not on SANDBOX_NAME, so a renamed sandbox is still found; the
        /// base class checks the owner.
        /// </summary>
        protected override bool IsMine(RoomData room) => room.isSandbox.value;

        protected override Command Lookup(Action<TessaryAPI.Room?> found)
        {
            IPromise<TessaryAPI.GetRoomDataResponse> request = TessaryAPI.GetSandboxData();
            return Commands.Sequence(Commands.Promise("GetSandboxData", request, false), Commands.Do(() =>
            {
                // Only a 404, or an answer without room data, leads to creation. Another failure,
                // such as a 500, is reported and thrown, so a passing error does not give the user
                // a second sandbox.
                if (request.state == PromiseState.Resolved)
                    found(request.value.roomData);
                // A 404 only says that the user has no sandbox yet.
                else if (request.exception is RequestException { statusCode: 404 })
                    found(null);
                else
                    throw LookupFailed(request.exception!);
            }, true));
        }

        /// <summary>
        /// The toast appears when the command is built, just before the base class starts it.
        /// </summary>
        protected override Command Create(out IPromise<TessaryAPI.Room> created)
        {
            Toast.Show(ToastCategory.App, Toast.DEFAULT_DURATION, "Creating Your Sandbox");
            return RoomCommands.CreateRoom(SANDBOX_NAME, SANDBOX_DESCRIPTION, RoomData.ShareSetting.Private, false, out created, LobbyType.None, true, null,
                SANDBOX_ENVIRONMENT, null, null, null);
        }
    }
}

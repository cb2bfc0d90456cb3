using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// For a guest without an account: once the guest has confirmed the name it wants to be shown with, asks the
    /// web API to set it for the space and shows it, or shows "Guest" when the web API refuses. Only one runs at
    /// a time, and it ends with the room.
    /// </summary>
    public sealed class AuthlessDisplayNameConfirmCommand : CustomCoroutineCommand
    {
        private const string GUEST_NAME = "Guest";

        private static readonly ContextSlot<CommandHandle[]> s_instance = new ContextSlot<CommandHandle[]>(() => new[] { CommandHandle.Default });

        private readonly string _targetRoomID;

        public AuthlessDisplayNameConfirmCommand(string targetRoomID)
        {
            _targetRoomID = targetRoomID;
            CommandHandle[] instance = s_instance.Value;
            instance[0].Cancel();
            instance[0] = new CommandHandle(this);
        }

        protected override void CheckShouldContinue()
        {
            if (!App.state.roomSession.inRoom.value)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            if (!state.roomSession.isAuthlessInfoConfirmed.value && !Application.isEditor)
                yield return Commands.WaitUntil("WaitForCloseAuthlessModal", _ => App.state.roomSession.isAuthlessInfoConfirmed.value);
            string name = state.userProfile.noAuthUnverifiedDisplayName.value ?? string.Empty;
            IPromise request = TessaryAPI.SetAuthlessDisplayName(_targetRoomID, name);
            request.Then(() =>
            {
                if (hasFinalized)
                    return;
                App.ExecuteAction(new UpdateUserDisplayNameAction(name));
                SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();
            }).Catch(_ =>
            {
                if (!hasFinalized)
                    App.ExecuteAction(new UpdateUserDisplayNameAction(GUEST_NAME));
            });
            yield return Commands.Promise("SetAuthlessDisplayName", request);
        }
    }
}

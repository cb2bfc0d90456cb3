using System;
using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Every departure from a space: records the leave in the session, on the web build first hands the room over to
    /// the web UI and waits for it, tells the user why, and a frame later resets the session, unless another join or
    /// leave has taken the session over meanwhile.
    /// </summary>
    public sealed class LeaveRoomCommand : CustomCoroutineCommand
    {
        public const float TOAST_SECONDS = 4f;

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly string roomID;
        private readonly LeaveRoomReason reason;
        private readonly string? optionalToastMessage;
        private readonly Exception? optionalErr;
#pragma warning restore IDE1006

        internal LeaveRoomCommand(string roomID, LeaveRoomReason reason, string? optionalToastMessage, Exception? optionalErr)
        {
            this.roomID = roomID;
            this.reason = reason;
            this.optionalToastMessage = optionalToastMessage;
            this.optionalErr = optionalErr;
        }

        public LeaveRoomReason leaveReason => reason;

        /// <summary>Set when the web UI reports that it has unmounted its room view.</summary>
#pragma warning disable IDE1006 // named as the web UI's acknowledgement sets it
        public bool continueLeaveRoomAfterWebUnmount { get; set; }
#pragma warning restore IDE1006

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            RoomSessionState session = App.state.roomSession;
            if (!session.inSession.value)
                yield break;

            TessaryAnalytics.TrackRoomLeave(reason, LeaveRoomMessages.GetTechnicalExplanation(reason, optionalErr));
            App.ExecuteAction(new LeaveRoomAction(reason));

            if (App.state.platform.value == Platform.WebGL && !KilnEngine.Application.isEditor
                && reason != LeaveRoomReason.JoiningNewSpace && reason != LeaveRoomReason.WebRoomContainerUnmount)
            {
                ReactBridgeManager.SendLeaveRoom();
                yield return Commands.WaitUntil("WaitForWebRoomContainerUnmount", _ => continueLeaveRoomAfterWebUnmount);
            }

            string? toast = string.IsNullOrEmpty(optionalToastMessage) ? LeaveRoomMessages.Get(reason) : optionalToastMessage;
            if (!string.IsNullOrEmpty(toast))
                Toast.Show(ToastCategory.App, TOAST_SECONDS, toast);

            yield return Commands.WaitForFrames(1);

            session = App.state.roomSession;
            if (session.inSession.value && session.roomID.value == roomID && session.isLeaving.value)
            {
                App.ExecuteAction(new LeaveRoomCompletedAction());
                // The space's assets are referenced by nothing once its objects are gone, a few frames on.
                App.ExecuteCommand(UnloadUnusedAssetsAfterLeaving());
            }
        }

        /// <summary>The delayed clean-up after a leave: three frames, then the engine lets go of unreferenced assets.</summary>
        internal static Command UnloadUnusedAssetsAfterLeaving() => Commands.Sequence("UnloadUnusedAssetsAfterLeaving",
            Commands.WaitForFrames(CLEAN_UP_DELAY_FRAMES), Commands.Do(KilnEngine.Resources.UnloadUnusedAssets));

        public const int CLEAN_UP_DELAY_FRAMES = 3;
    }
}

/*
 * ExecuteAsync is a coroutine that rules out cases in order: link, current room, malformed
 * identifier, failed fetch, too new a room version, refused confirmation. What remains ends in
 * RoomCommands.JoinRoom, except on web with a confirmation, where the command stops after handing
 * the question to the web UI. The fetched room is cached in App.state.rooms first, because later
 * steps read its version, name and slug from there. A dialog opened on other platforms is held in
 * _dialog, so both the normal path and Finally can destroy it.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Takes the local user through a portal: a link portal hands its link to the outside-link confirmation (which
    /// opens only http and https addresses, after the user agrees); a space portal checks the destination, asks to
    /// travel where asked to, and joins it. A destination that is no space identifier is refused before any request,
    /// as it was written by a peer.
    /// </summary>
    public sealed class ConfirmAndEnterPortalCommand : CustomCoroutineCommand
    {
        /// <summary>
        /// The placeholder takes the room's name: a room called Attic gives "Travel to Attic?".
        /// </summary>
        public const string TRAVEL_TITLE = "Travel to {0}?";
        public const string TRAVEL_MESSAGE = "This will take you out of this space.";
        /// <summary>
        /// Serves as both the button's label and the answer that ExecuteAsync compares with, so the
        /// two cannot drift apart.
        /// </summary>
        public const string TRAVEL_PERMIT = "Travel";
        public const string TRAVEL_DENIED = "Cancel";
        public const string CURRENT_ROOM_TOAST = "The current room is the portal's destination.";
        public const string UNEXPECTED_ERROR_TOAST = "Entering the portal encountered an unexpected error.";
        public const string NO_ACCESS_TOAST = "You don't have access to this space. Request permission from its owner.";
        public const string UPGRADE_TOAST = "Upgrade the app in order to join this space.";
        public const string INVALID_DESTINATION_TOAST = "This portal does not lead to a valid space.";

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly string? _roomID;
        private readonly bool _showConfirmationDialog;
        private readonly bool _destinationIsHyperlink;
        private readonly string? _linkHref;
        private TessaryDialog? _dialog;
#pragma warning restore IDE1006

        public ConfirmAndEnterPortalCommand(string? roomID, bool showConfirmationDialog)
        {
            _roomID = roomID;
            _showConfirmationDialog = showConfirmationDialog;
        }

        /// <summary>
        /// Leaves _roomID null, which does no harm because the link branch ends the command before
        /// the identifier is looked at.
        /// </summary>
        public ConfirmAndEnterPortalCommand(bool destinationIsHyperlink, string? linkHref)
        {
            _destinationIsHyperlink = destinationIsHyperlink;
            _linkHref = linkHref;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (_destinationIsHyperlink)
            {
                HyperlinkAlert.ShowAndHandleLinkHref(_linkHref, "Portal", string.Empty, string.Empty);
                yield break;
            }
            // Comes before the validity check and the request, so a portal leading to the room the
            // user is in costs no fetch and ends as cancelled, not as failed.
            if (_roomID == App.state.roomSession.roomID.value)
            {
                Toast.Show(ToastCategory.App, 3f, CURRENT_ROOM_TOAST);
                Cancel();
                yield break;
            }
            if (!RoomIdentifier.IsValid(_roomID))
            {
                Toast.Show(ToastCategory.App, 3f, INVALID_DESTINATION_TOAST);
                Abort(new ArgumentException("The portal destination is not a space identifier."));
                yield break;
            }
            string roomID = _roomID!;
            IPromise<TessaryAPI.Room> request = TessaryAPI.GetRoomDataV2(roomID);
            yield return Commands.Promise("TessaryAPI.GetRoomDataV2", request, false);
            // The outcome is judged here from the promise's state; request.value is read only
            // after this branch has turned away an unresolved request.
            if (request.state != PromiseState.Resolved)
            {
                // Abort needs an exception to report, so one is made when the promise carries
                // none.
                Exception error = request.exception ?? new InvalidOperationException("The portal destination could not be fetched.");
                // Status 403 alone gets the advice to ask the owner; a 404, or an error that is
                // not a RequestException, gets the general text.
                if (error is RequestException { statusCode: 403 })
                    Toast.Show(ToastCategory.App, 5f, NO_ACCESS_TOAST);
                else
                    Toast.Show(ToastCategory.App, 3f, UNEXPECTED_ERROR_TOAST);
                Abort(error);
                yield break;
            }
            // The lookup on the next line relies on this action having taken effect by the time
            // ExecuteAction returns.
            App.ExecuteAction(new CacheRoomDataAction(true, false, new[] { request.value }));
            if (!App.state.rooms.TryGetValue(roomID, out RoomData? room) || room == null)
            {
                Toast.Show(ToastCategory.App, 3f, UNEXPECTED_ERROR_TOAST);
                Abort(new InvalidOperationException("The portal destination was not cached."));
                yield break;
            }
            // Equality passes: with a supported maximum of 12, a room at version 12 can be joined
            // and one at 13 is refused.
            if (room.version.value > RoomPersistenceManager.dataUpgrader.maxSupportedVersion)
            {
                Toast.Show(ToastCategory.App, 5f, UPGRADE_TOAST);
                yield break;
            }

            Platform platform = App.state.platform.value;
            if (_showConfirmationDialog)
            {
                string title = string.Format(System.Globalization.CultureInfo.InvariantCulture, TRAVEL_TITLE, room.name.value);
                string? answer = null;
                if (PlatformMethods.IsMobileOrWeb(platform))
                {
                    bool answered = false;
                    // The callback stores the answer before raising the flag, so the wait below
                    // cannot resume with the answer still unset.
                    ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.EnterPortal, title, TRAVEL_MESSAGE, TRAVEL_PERMIT, TRAVEL_DENIED, a =>
                    {
                        answer = a;
                        answered = true;
                    }, room.id.value, room.slug.value);
                    // The web build travels through the web UI itself.
                    if (!PlatformMethods.IsMobile(platform))
                        yield break;
                    // Waits on the flag, not on the answer, so a null answer also ends the wait.
                    yield return Commands.WaitUntil(_ => answered);
                }
                else
                {
                    IPromise<string> chosen = TessaryDialog.OpenDialogInFrontOfUser(title, TRAVEL_MESSAGE, out _dialog, TRAVEL_DENIED, TRAVEL_PERMIT);
                    yield return Commands.Promise(chosen, false);
                    // A dialog promise that did not resolve counts as no answer, which the
                    // comparison below treats as a refusal.
                    answer = chosen.state == PromiseState.Resolved ? chosen.value : null;
                    DestroyDialog();
                }
                // Requires an exact match, so "Cancel" and null both end the command without
                // travelling.
                if (answer != TRAVEL_PERMIT)
                    yield break;
            }
            else if (PlatformMethods.IsMobileOrWeb(platform))
            {
                // Sent when no confirmation was asked for; execution then goes on to the join, on
                // mobile and web alike.
                ReactBridgeManager.NotifyJumpedThroughPortal(room.id.value, room.slug.value);
            }
            App.ExecuteCommand(RoomCommands.JoinRoom(roomID, new JoinContext { method = RoomJoinMethod.UserJumpedThroughPortal }));
        }

        /// <summary>
        /// Removes a dialog still open when this runs. After an answered dialog, _dialog is already
        /// null and the call does nothing.
        /// </summary>
        protected override void Finally()
        {
            DestroyDialog();
            base.Finally();
        }

        private void DestroyDialog()
        {
            if (_dialog != null && _dialog.gameObject != null)
                KilnEngine.Object.Destroy(_dialog.gameObject);
            // Clearing the field makes repeated calls harmless, as ExecuteAsync and Finally may
            // both get here.
            _dialog = null;
        }
    }
}

/*
 * ExecuteAsync gathers what is needed and leaves the actual creation to CreateSpacePortalAction. A
 * link portal goes there at once; a space portal first has its identifier checked and its room
 * fetched, which shows both that it can be reached and how it is shared. A private room the user
 * may re-share leads to a question, put through the web UI on mobile and web and through a
 * TessaryDialog elsewhere. Consent starts MakePublic, which is not awaited, so the portal may
 * exist before the sharing changes or even if that fails. Finally removes a dialog left open.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Places a portal in the current space. A portal to a private space first offers the user, when they may change
    /// that space's sharing, to make it public so others can follow; the portal is made whatever the answer. A
    /// destination that is no space identifier, or that the web API cannot give, makes no portal and says why.
    /// </summary>
    public sealed class CreateSpacePortalCommand : CustomCoroutineCommand
    {
        public const string MAKE_PUBLIC_TITLE = "Allow anyone to enter this portal?";
        public const string MAKE_PUBLIC_MESSAGE = "This space has private permissions and others will not be able to join the room unless you make it publicly accessible.";
        /// <summary>
        /// Serves as both the button's label and the answer that means consent, so the comparison
        /// in ExecuteAsync must use this same constant.
        /// </summary>
        public const string MAKE_PUBLIC_PERMIT = "YES, MAKE PUBLIC";
        public const string MAKE_PUBLIC_DENIED = "NO, KEEP PRIVATE";
        public const string SHARE_FAILED_LOG = "There was an exception while setting room share setting for a portal";
        public const string INVALID_DESTINATION_TOAST = "That is not a space a portal can lead to.";
        public const string DESTINATION_UNAVAILABLE_TOAST = "The portal's space could not be found, or you have no access to it.";
        public const string MAKE_PUBLIC_FAILED_TOAST = "The space could not be made public: others may not be able to follow the portal.";

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly Vector3 _position;
        private readonly string? _roomID;
        private readonly bool _destinationIsHyperlink;
        private readonly string? _destinationLinkHref;
        private readonly string? _destinationLinkLabel;
        private readonly string? _defaultCubemapURL;
        private readonly SceneObjectID? _objectID;
        /// <summary>
        /// Kept in a field, not a local, so that Finally can reach a dialog whose answer has not
        /// yet come.
        /// </summary>
        private TessaryDialog? _dialog;
#pragma warning restore IDE1006

        public CreateSpacePortalCommand(Vector3 position, string? roomID, string? defaultCubemapURL, SceneObjectID? objectID)
        {
            _position = position;
            _roomID = roomID;
            _defaultCubemapURL = defaultCubemapURL;
            _objectID = objectID;
        }

        /// <summary>
        /// Leaves _roomID null; the link branch of ExecuteAsync returns before that could be
        /// refused as an invalid identifier.
        /// </summary>
        public CreateSpacePortalCommand(Vector3 position, bool destinationIsHyperlink, string? destinationLinkHref, string? destinationLinkLabel, SceneObjectID? objectID)
        {
            _position = position;
            _destinationIsHyperlink = destinationIsHyperlink;
            _destinationLinkHref = destinationLinkHref;
            _destinationLinkLabel = destinationLinkLabel;
            _objectID = objectID;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (_destinationIsHyperlink)
            {
                // Link portals skip the identifier check, the fetch and the sharing question, as
                // there is no room to ask about.
                App.ExecuteActionOrDelay(new CreateSpacePortalAction(_position, true, _destinationLinkHref, _destinationLinkLabel, _objectID));
                yield break;
            }
            // The identifier may come from the web UI or a creator's script: it goes into an address only in its
            // one valid form.
            if (!RoomIdentifier.IsValid(_roomID))
            {
                Toast.Show(ToastCategory.App, 3f, INVALID_DESTINATION_TOAST);
                Abort(new ArgumentException("The portal destination is not a space identifier."));
                yield break;
            }
            string roomID = _roomID!;
            IPromise<TessaryAPI.Room> request = TessaryAPI.GetRoomDataV2(roomID);
            yield return Commands.Promise("TessaryAPI.GetRoomDataV2", request, false);
            // Must precede the read of request.value, which is meaningful only for a resolved
            // promise.
            if (request.state != PromiseState.Resolved)
            {
                // A missing, deleted or inaccessible space makes no portal; the user learns why nothing appeared.
                Toast.Show(ToastCategory.App, 3f, DESTINATION_UNAVAILABLE_TOAST);
                Abort(request.exception ?? new InvalidOperationException("The portal destination could not be fetched."));
                yield break;
            }
            TessaryAPI.Room room = request.value;
            // Either sign is enough: a room whose share setting is not PublicLink but whose
            // publicLink is true counts as public, and no question is asked.
            bool isPublic = TAPIHelper.FromAPIRoomShareSetting(room.shareSetting) == RoomData.ShareSetting.PublicLink || room.publicLink;
            // A user who may not change the sharing is not asked, and the portal to the private
            // room is still created below.
            if (!isPublic && ShareRoomUtility.UserCanEditRoomShareSetting(room))
            {
                string? answer = null;
                // Kept apart from the answer so that a callback delivering null still ends the
                // wait.
                bool answered = false;
                if (PlatformMethods.IsMobileOrWeb(App.state.platform.value))
                {
                    ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.ConfirmPortalPermissions, MAKE_PUBLIC_TITLE, MAKE_PUBLIC_MESSAGE,
                        MAKE_PUBLIC_PERMIT, MAKE_PUBLIC_DENIED, a =>
                        {
                            answer = a;
                            answered = true;
                        });
                    yield return Commands.WaitUntil(_ => answered);
                }
                else
                {
                    IPromise<string> chosen = TessaryDialog.OpenDialogInFrontOfUser(MAKE_PUBLIC_TITLE, MAKE_PUBLIC_MESSAGE, out _dialog, MAKE_PUBLIC_DENIED, MAKE_PUBLIC_PERMIT);
                    yield return Commands.Promise(chosen, false);
                    // A dialog promise that did not resolve leaves the answer null, which keeps
                    // the room private but does not stop the portal.
                    answer = chosen.state == PromiseState.Resolved ? chosen.value : null;
                    DestroyDialog();
                }
                // An exact match is required: the denial text, null or another string changes
                // nothing about the room.
                if (answer == MAKE_PUBLIC_PERMIT)
                    MakePublic(roomID);
            }
            // Reached after every outcome of the question, including when none was asked. The id
            // used is the one that passed the check above.
            App.ExecuteActionOrDelay(new CreateSpacePortalAction(_position, roomID, _defaultCubemapURL, _objectID));
        }

        private static void MakePublic(string roomID)
        {
            // Nothing waits for this request, so a rejection is handled in the callback: it is
            // logged with the room id and shown to the user, while success stays silent.
            TessaryAPI.SetRoomShareSetting(roomID, TAPIHelper.ToAPIRoomShareSetting(RoomData.ShareSetting.PublicLink), true, null).Catch(e =>
            {
                Log.Error(LogChannel.Default, SHARE_FAILED_LOG, e, new Dictionary<string, object?> { ["portalDestination"] = roomID });
                // The user asked for it: a refusal must not pass for success.
                Toast.Show(ToastCategory.App, 5f, MAKE_PUBLIC_FAILED_TOAST);
            });
        }

        /// <summary>
        /// Covers an end with the dialog still open; after an answered dialog the field is already
        /// null and nothing is destroyed.
        /// </summary>
        protected override void Finally()
        {
            DestroyDialog();
            base.Finally();
        }

        private void DestroyDialog()
        {
            // The field is null when the web UI asked the question or none was needed. The second
            // test skips a dialog whose game object is already gone.
            if (_dialog != null && _dialog.gameObject != null)
                KilnEngine.Object.Destroy(_dialog.gameObject);
            _dialog = null;
        }
    }
}

using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the avatar loadout in step with the service: loads the equipped loadout when a user with an account
    /// signs in, then saves every change 1.5 s after the last one (a further change restarts the wait). What the
    /// fetch and its attachment refresh write is not saved back. Guests have no stored loadout. The wait runs on
    /// the engine clock, which tests step by hand. Lives on the "UserProfile" system object.
    /// </summary>
    public sealed class UserProfileAvatarLoadoutMediator : Behaviour
    {
        public const float TAPI_SAVE_DELAY = 1.5f;

        private CommandHandle _fetchLoadoutHandle = CommandHandle.Default;
        private CommandHandle _saveLoadoutHandle = CommandHandle.Default;
        private CommandHandle _initAttachmentsListHandle = CommandHandle.Default;
        private ObserverDelegate? _userObserver;
        private ObserverDelegate? _avatarObserver;

        /// <summary>The loadout fetch has ended and changes are saved from now on.</summary>
        internal bool isObservingAvatar => _avatarObserver != null;

        /// <summary>A save is waiting for its delay or for the web API's answer.</summary>
        internal bool isSavingLoadout => !_saveLoadoutHandle.hasFinalized;

        private static bool isAuthedUser => !App.state.isAuthless.value && !string.IsNullOrEmpty(App.state.userProfile.userID.value);

        protected override void Awake()
        {
            _userObserver = HandleLoggedInAsUserChanged;
            App.RegisterObserver(_userObserver, App.state.isAuthless, App.state.userProfile.userID);
        }

        protected override void OnDestroy()
        {
            if (_userObserver != null)
                App.DeregisterObserver(_userObserver);
            _userObserver = null;
            RemoveAvatarObserver();
            CancelAll();
        }

        private void CancelAll()
        {
            _saveLoadoutHandle.Cancel();
            _initAttachmentsListHandle.Cancel();
            _fetchLoadoutHandle.Cancel();
        }

        private void RemoveAvatarObserver()
        {
            if (_avatarObserver != null)
                App.DeregisterObserver(_avatarObserver);
            _avatarObserver = null;
        }

        private void HandleLoggedInAsUserChanged(StateChangedEventArgs args)
        {
            RemoveAvatarObserver();
            // Whatever runs belongs to the previous user (or to nobody after a logout): a save must not send the
            // old user's loadout under the new user's token.
            CancelAll();
            if (!isAuthedUser)
                return;
            _fetchLoadoutHandle = App.ExecuteCommand(Commands.Coroutine("FetchAvatarLoadoutCommand", FetchLoadout));
        }

        private IEnumerator<Command?> FetchLoadout()
        {
            IPromise<TessaryAPI.GetEquippedAvatarLoadoutResponse> request = TessaryAPI.GetEquippedAvatarLoadout();
            yield return Commands.Promise("TessaryAPI.GetEquippedAvatarLoadout", request, false, true);
            if (request.state == PromiseState.Resolved)
                ApplyLoadout(request.value.equippedAvatar);
            else
                Log.Error("Failed to fetch avatar loadout from user profile", request.exception!);
            // Observed from now on, even after a failed fetch, so later edits are saved.
            _avatarObserver = HandleUserProfileAvatarStateChanged;
            UserProfileAvatarState avatar = App.state.userProfile.avatar;
            App.RegisterObserver(_avatarObserver, avatar.activeAvatarStyle, avatar.body, avatar.avatarUserID, avatar.id, avatar.skinColorOverride,
                avatar.shirtColorOverride, avatar.readyPlayerMeUrl, avatar.readyPlayerMeThumbnails, avatar.attachments);
        }

        private void ApplyLoadout(TessaryAPI.AvatarLoadout? loadout)
        {
            string? aura = loadout?.customizations?.aura;
            if (string.IsNullOrEmpty(aura))
            {
                App.ExecuteActionOrDelay(new SetUserAvatarFromLoadoutAction(loadout), new ClearAllUserProfileAvatarAttachmentsAction());
                return;
            }
            App.ExecuteActionOrDelay(new SetUserAvatarFromLoadoutAction(loadout));
            _initAttachmentsListHandle = App.ExecuteCommand(UserProfileCommands.RefreshUserProfileAvatarAttachments(new[] { aura }));
        }

        private void HandleUserProfileAvatarStateChanged(StateChangedEventArgs args)
        {
            if (args.initialize || !isAuthedUser || !_initAttachmentsListHandle.hasFinalized)
                return;
            _saveLoadoutHandle.Cancel();
            _saveLoadoutHandle = App.ExecuteCommand(Commands.Coroutine("SaveAvatarLoadoutToTAPICommand", SaveAvatarLoadoutToTAPICommand, true), true);
        }

        private static IEnumerator<Command?> SaveAvatarLoadoutToTAPICommand()
        {
            yield return Commands.WaitForSeconds(TAPI_SAVE_DELAY, true);
            UserProfileAvatarState avatar = App.state.userProfile.avatar;
            TessaryAPI.AvatarData record = avatar.ToAPIModel();
            // Only the aura is stored with the loadout; the last aura entry wins.
            for (int i = 0; i < avatar.attachments.Count; i++)
            {
                AvatarAttachmentState entry = avatar.attachments[i];
                string? itemID = entry.itemID;
                if (itemID != null && entry.primarySlot.value == TessaryAvatarAttachment.Slot.Aura)
                    record.customizations!.aura = itemID;
            }
            IPromise request = TessaryAPI.SetEquippedAvatarLoadout(record);
            yield return Commands.Promise("TessaryAPI.SetEquippedAvatarLoadout", request, false, true);
            if (request.state != PromiseState.Resolved)
                Log.Error("Failed to update the equipped avatar loadout", request.exception!);
        }
    }
}

/*
 * Sends a profile edit and carries its outcome into the app state. ExecuteAsync is a coroutine
 * that waits on two promises in turn, the save and then the re-read, and tests hasFinalized after
 * each wait before it touches state. State changes go through App.ExecuteActionOrDelay, and only a
 * resolved save reaches the re-read.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Saves an edit of the profile: the edit status runs Pending, then Complete (with a toast and a fresh read of
    /// the profile) or Failed (with the first field error the service named). A cancelled edit's late answer
    /// changes nothing.
    /// </summary>
    public sealed class EditUserProfileCommand : CustomCoroutineCommand
    {
        public const string SAVED_TOAST = "Profile saved";
        public const string FAILED_TOAST = "Failed to save profile";
        private const float TOAST_SECONDS = 5f;

#pragma warning disable IDE1006 // printed in the text form
        private readonly TessaryAPI.EditUserProfileRequest edit;
        private readonly string? bannerURL;
#pragma warning restore IDE1006

        public EditUserProfileCommand(TessaryAPI.EditUserProfileRequest edit, string? bannerURL)
        {
            this.edit = edit ?? throw new ArgumentNullException(nameof(edit));
            this.bannerURL = bannerURL;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            App.ExecuteActionOrDelay(new SetEditProfileResponseStatusAction(EditProfileStatus.Pending));
            IPromise request = TessaryAPI.EditUserProfile(App.state.userProfile.userID.value, edit);
            yield return Commands.Promise("EditUserProfile", request, false, true);
            if (hasFinalized)
                yield break;
            // The wait also ends for a rejected promise, so the state has to be tested before
            // success is assumed.
            if (request.state != PromiseState.Resolved)
            {
                Exception failure = request.exception!;
                // A failure that doesn't parse, or names no errors, sets no error details but
                // still ends in the Failed status and the log entry.
                if (TAPIErrorHelper.TryParse(failure, out TAPIErrorResponse? parsed) && parsed?.errors != null && parsed.errors.Count > 0)
                {
                    TAPIErrorResponse.Error first = parsed.errors[0];
                    // Only the first field of the first error is kept; an error without fields
                    // passes null for both field name and field text.
                    TAPIErrorResponse.Field? field = first.fields != null && first.fields.Count > 0 ? first.fields[0] : null;
                    App.ExecuteActionOrDelay(new SetEditProfileResponseErrorAction(first.message, first.code, first.statusCode, field?.field, field?.error));
                }
                App.ExecuteActionOrDelay(new SetEditProfileResponseStatusAction(EditProfileStatus.Failed));
                // Mobile platforms get no failure toast, whereas the success toast below is shown
                // on every platform.
                if (!PlatformMethods.IsMobile(ClientPlatformSettings.GetCurrentPlatform()))
                    Toast.Show(ToastCategory.App, TOAST_SECONDS, FAILED_TOAST);
                Log.Error("Failed to edit profile", failure);
                yield break;
            }

            App.ExecuteActionOrDelay(new SetEditProfileResponseStatusAction(EditProfileStatus.Complete));
            Toast.Show(ToastCategory.App, TOAST_SECONDS, SAVED_TOAST);
            IPromise<TessaryAPI.GetUserProfileResponse> reread = TessaryAPI.GetUserProfile(true);
            yield return Commands.Promise(reread, false, true);
            if (hasFinalized)
                yield break;
            // The edit is already saved here, so a failed re-read is only logged and the status
            // stays Complete.
            if (reread.state == PromiseState.Resolved)
                App.ExecuteActionOrDelay(new UpdateUserProfileAction(reread.value));
            else
                Log.Error("Failed to get profile after edit", reread.exception!);
        }
    }
}

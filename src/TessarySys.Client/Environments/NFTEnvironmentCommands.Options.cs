/*
 * Fetches the user's collectible environments into app state, applies one of them to the current
 * room, and offers helpers for ownership checks and notices. The set command looks its option up
 * by id when it runs, not when it is created, so it sees the options stored at that moment. A
 * package option is handed on to LoadKilnSDKEnvironmentCommand, while a model and skybox go
 * straight to actions.
 */
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class NFTEnvironmentCommands
    {
        public const string SET_CUSTOM_NFT_ENVIRONMENT_COMMAND = "SetCustomNFTEnvironmentCommand";

        static partial void MakeLoadCustomNFTEnvironmentOptionsCommand(ref Command? command)
        {
            // The request is made while the command is being built, not when it runs; the sequence
            // only waits for this one promise, so a fresh load needs a fresh command.
            IPromise<TessaryAPI.GetCustomNFTEnvironmentsResponse> request = TessaryAPI.GetCustomNFTEnvironments();
            // A failed list changes nothing; the wait logs the rejection.
            command = Commands.Sequence(LOAD_CUSTOM_NFT_ENVIRONMENT_OPTIONS_COMMAND,
                Commands.Promise(LOAD_CUSTOM_NFT_ENVIRONMENT_OPTIONS_COMMAND, request, false),
                Commands.Do(() =>
                {
                    if (request.state == PromiseState.Resolved)
                        App.ExecuteActionOrDelay(new SetCustomNFTEnvironmentOptionsAction(request.value?.environments));
                }));
        }

        /// <summary>Makes one of the user's collectible environments the room's: a package through the package
        /// command, otherwise its model and skybox as the custom environment. An unknown id does nothing.</summary>
        public static Command SetCustomNFTEnvironmentCommand(string id) => Commands.Do(SET_CUSTOM_NFT_ENVIRONMENT_COMMAND, () =>
        {
            AppState state = App.state;
            if (id == null || !state.environment.customNFTEnvironmentOptions.TryGetValue(id, out CustomNFTEnvironmentState? option) || option == null)
                return;
            if (!string.IsNullOrEmpty(option.kilnPackageURL.value))
            {
                // The package load is scheduled as a command of its own and not awaited here. The
                // room id is captured now, and that command compares it with the live session
                // after the web API answers.
                App.ScheduleCommand(new LoadKilnSDKEnvironmentCommand(option.kilnPackageURL.value, state.roomSession.roomID.value));
                return;
            }
            App.ExecuteAction(
                new SetCustomEnvironmentModelAction(option.modelURL.value, option.position.value, option.rotation.value, option.scale.value),
                new SetCustomEnvironmentSkyboxAction(option.skyboxURL.value));
        });

        /// <summary>
        /// The method and the command type share a name, so the type is written with its full
        /// namespace.
        /// </summary>
        public static VerifyOwnershipOfNFTEnvironmentCommand VerifyOwnershipOfNFTEnvironmentCommand(VREnvironment environment, string userID, bool checkWallet,
            bool showDialogs, string? contractAddress, string? tokenID) =>
            new global::TessarySys.Client.VerifyOwnershipOfNFTEnvironmentCommand(environment, userID, checkWallet, showDialogs, contractAddress, tokenID);

        public static VerifyOwnershipOfNFTSpaceCommand VerifyOwnershipOfNFTSpaceCommand(string roomID) =>
            new global::TessarySys.Client.VerifyOwnershipOfNFTSpaceCommand(roomID);

        /// <summary>A one-option notice in front of the user; choosing the option closes it.</summary>
        internal static void ShowDialog(string title, string text)
        {
            TessaryDialog.OpenDialogInFrontOfUser(title, text, out TessaryDialog? dialog, EnvironmentManager.DIALOG_CONFIRM)
                .Finally(() =>
                {
                    // Runs however the dialog's promise settles; the checks skip a dialog that was
                    // not made or whose object is already gone.
                    if (dialog != null && dialog.gameObject != null)
                        Object.Destroy(dialog.gameObject);
                });
        }
    }
}

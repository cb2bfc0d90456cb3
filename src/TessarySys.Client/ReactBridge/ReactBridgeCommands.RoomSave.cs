using System.Collections.Generic;
using TessarySys.Client.RoomSession.RoomTemplates;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        public const string SAVING_TEMPLATE_AS = "Saving template as ";
        public const string TEMPLATE_ERROR = "There was an error while creating the template:\n";

        /// <summary>Saving the space, as a template too, its autosave switch, and clearing it, for users who may.</summary>
        private static void RegisterRoomSaveCommands(Dictionary<string, Builder?> table)
        {
            table["save_room"] = _ => App.state.roomSession.saveRoomEnabled.value ? SaveRoom() : null;
            table["toggle_autosave"] = _ => App.state.roomSession.saveRoomEnabled.value ? ToggleAutosave() : null;
            table["clear_room"] = _ => App.state.roomSession.clearRoomEnabled.value ? ClearRoom() : null;
            table["save_room_as_template"] = data => App.state.roomSession.saveAsTemplateEnabled.value
                ? SaveRoomAsTemplate(ReactBridgeArguments.Text(data, "name") ?? string.Empty, ReactBridgeArguments.Text(data, "overwriteFileId"))
                : null;
        }

        /// <summary>"clear_room": the permissions are logged when the command is made, then the scene is cleared.</summary>
        private static Command ClearRoom()
        {
            DebugUtility.LogCurrentPermissions("Scene is being cleared", COMMAND_ID_PREFIX + nameof(ClearRoom));
            return Commands.Do(COMMAND_ID_PREFIX + nameof(ClearRoom), () => App.ExecuteCommand(new ClearSceneCommand()));
        }

        /// <summary>"save_room_as_template": the file to replace is deleted without waiting, the template is made and
        /// uploaded in its own command (a failure there is shown, not passed to this one), and the user is told.</summary>
        private static Command SaveRoomAsTemplate(string templateName, string? fileIdToOverwrite) =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(SaveRoomAsTemplate), () =>
            {
                if (fileIdToOverwrite != null)
                    TessaryAPI.DeleteFiles(new[] { fileIdToOverwrite }).Catch(_ => { });
                RoomTemplateCommands.GenerateAndUploadTemplateCommand generate = RoomTemplateCommands.GenerateAndUploadTemplate(templateName);
                generate.propagateAbortToParents = false;
                App.ExecuteCommand(Commands.Sequence("GenerateAndUploadTemplate", generate, Commands.Do(() =>
                {
                    if (generate.abortException is System.Exception e)
                        Toast.Show(ToastCategory.InRoomOnly, 5f, TEMPLATE_ERROR + e.Message);
                })));
                Toast.Show(ToastCategory.InRoomOnly, 3f, SAVING_TEMPLATE_AS + "\"" + templateName + "\"");
            });

        /// <summary>"save_room": asks the room's server plugin to save the shared state; the plugin checks the
        /// caller's rights itself.</summary>
        private static Command SaveRoom() => Commands.Do(COMMAND_ID_PREFIX + nameof(SaveRoom), ServerRPCs.RequestSave);

        /// <summary>"toggle_autosave": the negation of the current setting, read when the step runs.</summary>
        private static Command ToggleAutosave() => Commands.Do(COMMAND_ID_PREFIX + nameof(ToggleAutosave),
            () => App.ExecuteAction(new SetEnableAutosaveAction(!App.state.roomSession.sharedState.settings.enableAutosave.value)));
    }
}

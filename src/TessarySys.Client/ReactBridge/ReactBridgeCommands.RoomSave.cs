using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>Saving the space and its autosave switch, for users who may save it.</summary>
        private static void RegisterRoomSaveCommands(Dictionary<string, Builder?> table)
        {
            table["save_room"] = _ => App.state.roomSession.saveRoomEnabled.value ? SaveRoom() : null;
            table["toggle_autosave"] = _ => App.state.roomSession.saveRoomEnabled.value ? ToggleAutosave() : null;
        }

        /// <summary>"save_room": asks the room's server plugin to save the shared state; the plugin checks the
        /// caller's rights itself.</summary>
        private static Command SaveRoom() => Commands.Do(COMMAND_ID_PREFIX + nameof(SaveRoom), ServerRPCs.RequestSave);

        /// <summary>"toggle_autosave": the negation of the current setting, read when the step runs.</summary>
        private static Command ToggleAutosave() => Commands.Do(COMMAND_ID_PREFIX + nameof(ToggleAutosave),
            () => App.ExecuteAction(new SetEnableAutosaveAction(!App.state.roomSession.sharedState.settings.enableAutosave.value)));
    }
}

/*
 * Registers the handler that records whether a guest has confirmed its information: the flag is
 * checked as the message arrives, and the state changes only when the returned command runs.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The guest's confirmation of its information before it enters a space.</summary>
        private static void RegisterSettingsCommands(Dictionary<string, Builder?> table)
        {
            table["set_is_authless_info_confirmed"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("set_is_authless_info_confirmed", data);
                // A failed check gives null instead of a command, so the stored confirmation keeps
                // its value.
                if (!check.Flag("isConfirmed", out bool isConfirmed))
                    return null;
                return SetIsAuthlessInfoConfirmed(isConfirmed);
            };
        }

        private static Command SetIsAuthlessInfoConfirmed(bool isConfirmed) => Commands.Do(COMMAND_ID_PREFIX + nameof(SetIsAuthlessInfoConfirmed),
            () => App.ExecuteAction(new SetIsAuthlessInfoConfirmedAction(isConfirmed)));
    }
}

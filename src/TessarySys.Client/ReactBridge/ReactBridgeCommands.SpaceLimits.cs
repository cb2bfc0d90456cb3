using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>"refetch_space_limits" {"fetchDelay"}: after the delay (seconds, when above 0) the limits are
        /// fetched again, unless the user has left the space or gone to another meanwhile.</summary>
        private static void RegisterSpaceLimitsCommands(Dictionary<string, Builder?> table)
        {
            table["refetch_space_limits"] = data =>
            {
                string room = App.state.roomSession.roomID.value;
                if (string.IsNullOrEmpty(room))
                    return null;
                float delay = ReactBridgeArguments.Number(data, "fetchDelay");
                Command refetch = Commands.Do(() =>
                {
                    if (App.state.roomSession.roomID.value == room)
                        SpaceLimitsManager.Refetch();
                });
                return delay > 0f ? Commands.Sequence(COMMAND_ID_PREFIX + "RefetchSpaceLimits", Commands.WaitForSeconds(delay), refetch) : refetch;
            };
        }
    }
}

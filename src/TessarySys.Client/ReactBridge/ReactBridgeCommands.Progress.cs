using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The user's progress and economy: the coin balance the web UI knows.</summary>
        private static void RegisterProgressCommands(Dictionary<string, Builder?> table)
        {
            table["set_wallet_balance"] = SetWalletBalance;
            RegisterShopCommands(table);
        }

        /// <summary>"set_wallet_balance" {"balance"}: kept until the next poll's answer replaces it.</summary>
        private static Command? SetWalletBalance(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("set_wallet_balance", data);
            if (!check.UnsignedLong("balance", out ulong balance, required: true))
                return null;
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SetWalletBalance), () => App.ExecuteActionOrDelay(new SetUserWalletBalanceAction(balance)));
        }
    }
}

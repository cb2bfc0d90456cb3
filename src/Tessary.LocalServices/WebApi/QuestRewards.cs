using System;
using System.Collections.Generic;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The rewards of a space's quests. The service holds each quest's rewards and pays them when a user's run of the
    /// quest completes: coins into the wallet, items into the backpack, in one transaction with the record that the
    /// user was paid, so a quest pays a user once however often it is reset and run again. A client names only the
    /// quest it completed, never what it earns.
    /// </summary>
    internal static class QuestRewards
    {
        public const string COINS = "coins";
        public const string ITEM = "item";

        public readonly record struct Reward(string kind, string itemID, long amount);

        /// <summary>Declares a quest's rewards, replacing any it had.</summary>
        public static void Declare(DbConnection connection, DbTransaction transaction, string space, uint questID, IReadOnlyList<Reward> rewards)
        {
            ServiceDatabase.Execute(connection, "DELETE FROM quest_rewards WHERE space_id = @space AND quest_id = @quest", transaction,
                ("@space", space), ("@quest", (long)questID));
            for (int i = 0; i < rewards.Count; i++)
            {
                Reward reward = rewards[i];
                if (reward.amount < 1 || (reward.kind != COINS && reward.kind != ITEM) || (reward.kind == ITEM && reward.itemID.Length == 0))
                    throw new ArgumentException("A quest reward is coins or a named item, in a positive amount.", nameof(rewards));
                ServiceDatabase.Execute(connection,
                    "INSERT INTO quest_rewards (space_id, quest_id, position, kind, item_id, amount) VALUES (@space, @quest, @position, @kind, @item, @amount)", transaction,
                    ("@space", space), ("@quest", (long)questID), ("@position", (long)i), ("@kind", reward.kind),
                    ("@item", reward.kind == ITEM ? reward.itemID : string.Empty), ("@amount", reward.amount));
            }
        }

        /// <summary>Pays the user the quest's declared rewards unless they were paid before; false when nothing was
        /// paid (already paid, or the quest declares no rewards).</summary>
        public static bool Grant(ServiceContext service, string user, string space, uint questID)
        {
            long now = service.NowMs();
            return service.database.Write("user:" + user, (connection, transaction) =>
            {
                var rewards = new List<Reward>();
                using (DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT kind, item_id, amount FROM quest_rewards WHERE space_id = @space AND quest_id = @quest ORDER BY position", transaction,
                    ("@space", space), ("@quest", (long)questID)))
                using (DbDataReader reader = command.ExecuteReader())
                {
                    while (reader.Read())
                        rewards.Add(new Reward(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
                }
                if (rewards.Count == 0)
                    return false;
                if (ServiceDatabase.Execute(connection,
                    "INSERT INTO quest_rewards_granted (user_id, space_id, quest_id, granted_at) VALUES (@user, @space, @quest, @now) ON CONFLICT DO NOTHING", transaction,
                    ("@user", user), ("@space", space), ("@quest", (long)questID), ("@now", now)) == 0)
                    return false;
                foreach (Reward reward in rewards)
                {
                    if (reward.kind == ITEM)
                    {
                        BackpackRows.Add(connection, transaction, user, reward.itemID, reward.amount, now);
                        continue;
                    }
                    EconomyEndpoints.WalletBalance(connection, transaction, service, user);
                    // Refused rather than wrapped: a balance past the largest 64-bit count rolls the whole grant back.
                    if (ServiceDatabase.Execute(connection, "UPDATE wallets SET balance = balance + @amount WHERE user_id = @user AND balance <= @max - @amount", transaction,
                        ("@user", user), ("@amount", reward.amount), ("@max", long.MaxValue)) == 0)
                        throw new ApiException(400, "AMOUNT_TOO_LARGE", "The wallet cannot hold that many coins.");
                }
                return true;
            });
        }
    }
}

using System;
using System.Collections.Generic;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The coins a space's quests pay. The service holds each quest's coin reward (the quest's own declaration has
    /// no coin reward kind) and pays it when a user's run of the quest completes, in the transaction that records
    /// the completion and with the record that the user was paid, so a quest pays a user once however often it is
    /// reset and run again, and a payment the wallet refuses leaves the run unfinished. Item rewards are the quest's
    /// own: the client asks for them when the quest completes, so the service declares none (paying them here too
    /// would give each item twice). A client names only the quest it completed, never what it earns.
    /// </summary>
    internal static class QuestRewards
    {
        public const string COINS = "coins";
        // Stored rows may name this kind (an earlier schema paid items here); they are no longer paid.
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
                if (reward.amount < 1 || reward.kind != COINS)
                    throw new ArgumentException("A quest reward the service pays is coins, in a positive amount.", nameof(rewards));
                ServiceDatabase.Execute(connection,
                    "INSERT INTO quest_rewards (space_id, quest_id, position, kind, item_id, amount) VALUES (@space, @quest, @position, @kind, @item, @amount)", transaction,
                    ("@space", space), ("@quest", (long)questID), ("@position", (long)i), ("@kind", reward.kind),
                    ("@item", reward.kind == ITEM ? reward.itemID : string.Empty), ("@amount", reward.amount));
            }
        }

        /// <summary>
        /// Records one quest call of the user and, when it completes a run, pays the quest's coins in the same
        /// transaction. True when something was paid; an overflowing balance throws (AMOUNT_TOO_LARGE) and nothing
        /// of the call is kept, so the run can be completed and paid later.
        /// </summary>
        public static bool RecordAndPay(ServiceContext service, string user, string space, UserProgressStore.QuestCall call, uint questID, uint taskID)
        {
            long now = service.NowMs();
            bool paid = false;
            UserProgressStore.RecordQuestCall(service.database, now, user, space, call, questID, taskID,
                (connection, transaction) => paid = Grant(connection, transaction, service, user, space, questID, now));
            return paid;
        }

        private static bool Grant(DbConnection connection, DbTransaction transaction, ServiceContext service, string user, string space, uint questID, long now)
        {
            long coins = 0;
            using (DbCommand command = ServiceDatabase.Command(connection,
                "SELECT amount FROM quest_rewards WHERE space_id = @space AND quest_id = @quest AND kind = @kind ORDER BY position", transaction,
                ("@space", space), ("@quest", (long)questID), ("@kind", COINS)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    long amount = reader.GetInt64(0);
                    if (coins > long.MaxValue - amount)
                        throw new ApiException(400, "AMOUNT_TOO_LARGE", "The wallet cannot hold that many coins.");
                    coins += amount;
                }
            }
            if (coins == 0)
                return false;
            if (ServiceDatabase.Execute(connection,
                "INSERT INTO quest_rewards_granted (user_id, space_id, quest_id, granted_at) VALUES (@user, @space, @quest, @now) ON CONFLICT DO NOTHING", transaction,
                ("@user", user), ("@space", space), ("@quest", (long)questID), ("@now", now)) == 0)
                return false;
            EconomyEndpoints.WalletBalance(connection, transaction, service, user);
            // Refused rather than wrapped: a balance past the largest 64-bit count rolls the whole call back.
            if (ServiceDatabase.Execute(connection, "UPDATE wallets SET balance = balance + @amount WHERE user_id = @user AND balance <= @max - @amount", transaction,
                ("@user", user), ("@amount", coins), ("@max", long.MaxValue)) == 0)
                throw new ApiException(400, "AMOUNT_TOO_LARGE", "The wallet cannot hold that many coins.");
            return true;
        }
    }
}

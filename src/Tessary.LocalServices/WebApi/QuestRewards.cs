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

        /// <summary>What a quest call came to for the user's wallet.</summary>
        public enum Payment
        {
            /// <summary>Nothing to pay: no run completed, the quest pays nothing, or it paid this user before.</summary>
            None,
            Paid,
            /// <summary>A completion the service cannot take for a run done: no earlier call started it, or it came
            /// sooner after the start than the quest's tasks can be done. Recorded, not paid, and not marked as
            /// paid, so a later run can still earn the coins.</summary>
            Refused,
        }

        /// <summary>Declares a quest's rewards, replacing any it had, and the shortest time a run of it can take
        /// (milliseconds from its start to its completion).</summary>
        public static void Declare(DbConnection connection, DbTransaction transaction, string space, uint questID, IReadOnlyList<Reward> rewards, long minRunMs = 0)
        {
            if (minRunMs < 0)
                throw new ArgumentOutOfRangeException(nameof(minRunMs), "A run cannot take less than no time.");
            ServiceDatabase.Execute(connection, "DELETE FROM quest_rewards WHERE space_id = @space AND quest_id = @quest", transaction,
                ("@space", space), ("@quest", (long)questID));
            for (int i = 0; i < rewards.Count; i++)
            {
                Reward reward = rewards[i];
                if (reward.amount < 1 || reward.kind != COINS)
                    throw new ArgumentException("A quest reward the service pays is coins, in a positive amount.", nameof(rewards));
                ServiceDatabase.Execute(connection,
                    "INSERT INTO quest_rewards (space_id, quest_id, position, kind, item_id, amount, min_run_ms) VALUES (@space, @quest, @position, @kind, @item, @amount, @min)", transaction,
                    ("@space", space), ("@quest", (long)questID), ("@position", (long)i), ("@kind", reward.kind),
                    ("@item", reward.kind == ITEM ? reward.itemID : string.Empty), ("@amount", reward.amount), ("@min", minRunMs));
            }
        }

        /// <summary>
        /// Records one quest call of the user and, when it completes a run, pays the quest's coins in the same
        /// transaction. The sender is the authenticated user and the space the room's own (the caller's checks);
        /// here a run pays only when a quest of this space declares coins, an earlier call of this user started the
        /// run in this space, and the run lasted at least the quest's declared shortest time. What the tasks were
        /// is the creator script's to judge on the user's client: a client that waits that long before claiming
        /// cannot be told from one that did them. An overflowing balance throws (AMOUNT_TOO_LARGE) and nothing of
        /// the call is kept, so the run can be completed and paid later.
        /// </summary>
        public static Payment RecordAndPay(ServiceContext service, string user, string space, UserProgressStore.QuestCall call, uint questID, uint taskID)
        {
            long now = service.NowMs();
            Payment payment = Payment.None;
            UserProgressStore.RecordQuestCall(service.database, now, user, space, call, questID, taskID,
                (connection, transaction, runStartMs) => payment = Grant(connection, transaction, service, user, space, questID, now, runStartMs));
            return payment;
        }

        private static Payment Grant(DbConnection connection, DbTransaction transaction, ServiceContext service, string user, string space, uint questID, long now, long? runStartMs)
        {
            long coins = 0;
            long minRunMs = 0;
            using (DbCommand command = ServiceDatabase.Command(connection,
                "SELECT amount, min_run_ms FROM quest_rewards WHERE space_id = @space AND quest_id = @quest AND kind = @kind ORDER BY position", transaction,
                ("@space", space), ("@quest", (long)questID), ("@kind", COINS)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    long amount = reader.GetInt64(0);
                    if (coins > long.MaxValue - amount)
                        throw new ApiException(400, "AMOUNT_TOO_LARGE", "The wallet cannot hold that many coins.");
                    coins += amount;
                    minRunMs = Math.Max(minRunMs, reader.GetInt64(1));
                }
            }
            if (coins == 0)
                return Payment.None;
            if (runStartMs == null || now - runStartMs.Value < minRunMs)
                return Payment.Refused;
            if (ServiceDatabase.Execute(connection,
                "INSERT INTO quest_rewards_granted (user_id, space_id, quest_id, granted_at) VALUES (@user, @space, @quest, @now) ON CONFLICT DO NOTHING", transaction,
                ("@user", user), ("@space", space), ("@quest", (long)questID), ("@now", now)) == 0)
                return Payment.None;
            EconomyEndpoints.WalletBalance(connection, transaction, service, user);
            // Refused rather than wrapped: a balance past the largest 64-bit count rolls the whole call back.
            if (ServiceDatabase.Execute(connection, "UPDATE wallets SET balance = balance + @amount WHERE user_id = @user AND balance <= @max - @amount", transaction,
                ("@user", user), ("@amount", coins), ("@max", long.MaxValue)) == 0)
                throw new ApiException(400, "AMOUNT_TOO_LARGE", "The wallet cannot hold that many coins.");
            return Payment.Paid;
        }
    }
}

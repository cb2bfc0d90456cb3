using System;
using System.Collections.Generic;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The rewards a space's quests hand out, held by the service so a client names only the quest it completed,
    /// never what it earns. When a user's run of a quest completes, the transaction that records the completion
    /// pays the quest's coins and records its items as earned, both at most once per user and quest however often
    /// the quest is reset and run again; a payment the wallet refuses leaves the run unfinished. The items reach
    /// the backpack when the user's client asks for them (a quest's item reward is its client's to request), and
    /// each earned item is given once: an item a quest of the world declares is given only that way.
    /// </summary>
    internal static class QuestRewards
    {
        public const string COINS = "coins";
        public const string ITEM = "item";

        public readonly record struct Reward(string kind, string itemID, long amount);

        /// <summary>What a quest call came to for the user's rewards.</summary>
        public enum Payment
        {
            /// <summary>Nothing to pay: no run completed, the quest has no rewards, or it paid this user before.</summary>
            None,
            /// <summary>Coins paid or items earned (or both).</summary>
            Paid,
            /// <summary>A completion the service cannot take for a run done: no earlier call started it, or it came
            /// sooner after the start than the quest's tasks can be done. Recorded, not paid, and not marked as
            /// paid, so a later run can still earn the rewards.</summary>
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
                if (reward.amount < 1 || !(reward.kind == COINS || (reward.kind == ITEM && !string.IsNullOrEmpty(reward.itemID))))
                    throw new ArgumentException("A quest reward is coins or a named item, in a positive amount.", nameof(rewards));
                ServiceDatabase.Execute(connection,
                    "INSERT INTO quest_rewards (space_id, quest_id, position, kind, item_id, amount, min_run_ms) VALUES (@space, @quest, @position, @kind, @item, @amount, @min)", transaction,
                    ("@space", space), ("@quest", (long)questID), ("@position", (long)i), ("@kind", reward.kind),
                    ("@item", reward.kind == ITEM ? reward.itemID : string.Empty), ("@amount", reward.amount), ("@min", minRunMs));
            }
        }

        /// <summary>
        /// Records one quest call of the user and, when it completes a run, pays the quest's coins and records its
        /// items as earned in the same transaction. The sender is the authenticated user and the space the room's
        /// own (the caller's checks); here a run pays only when a quest of this space declares rewards, an earlier call of this user started the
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
            var items = new Dictionary<string, long>(StringComparer.Ordinal);
            using (DbCommand command = ServiceDatabase.Command(connection,
                "SELECT kind, item_id, amount, min_run_ms FROM quest_rewards WHERE space_id = @space AND quest_id = @quest ORDER BY position", transaction,
                ("@space", space), ("@quest", (long)questID)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    string kind = reader.GetString(0);
                    long amount = reader.GetInt64(2);
                    if (kind == COINS)
                    {
                        if (coins > long.MaxValue - amount)
                            throw new ApiException(400, "AMOUNT_TOO_LARGE", "The wallet cannot hold that many coins.");
                        coins += amount;
                    }
                    else if (kind == ITEM && reader.GetString(1) is { Length: > 0 } item)
                    {
                        items.TryGetValue(item, out long held);
                        if (held > long.MaxValue - amount)
                            throw new ApiException(400, "AMOUNT_TOO_LARGE", "The quest declares more of an item than a backpack holds.");
                        items[item] = held + amount;
                    }
                    else
                        continue;
                    minRunMs = Math.Max(minRunMs, reader.GetInt64(3));
                }
            }
            if (coins == 0 && items.Count == 0)
                return Payment.None;
            if (runStartMs == null || now - runStartMs.Value < minRunMs)
                return Payment.Refused;
            bool paid = false;
            // Earned once per user and quest: a later run finds the row and earns nothing again.
            foreach (KeyValuePair<string, long> item in items)
            {
                paid |= ServiceDatabase.Execute(connection,
                    "INSERT INTO quest_item_rewards (user_id, space_id, quest_id, item_id, amount, earned_at) VALUES (@user, @space, @quest, @item, @amount, @now) "
                    + "ON CONFLICT DO NOTHING", transaction,
                    ("@user", user), ("@space", space), ("@quest", (long)questID), ("@item", item.Key), ("@amount", item.Value), ("@now", now)) > 0;
            }
            if (coins == 0)
                return paid ? Payment.Paid : Payment.None;
            if (ServiceDatabase.Execute(connection,
                "INSERT INTO quest_rewards_granted (user_id, space_id, quest_id, granted_at) VALUES (@user, @space, @quest, @now) ON CONFLICT DO NOTHING", transaction,
                ("@user", user), ("@space", space), ("@quest", (long)questID), ("@now", now)) == 0)
                return paid ? Payment.Paid : Payment.None;
            EconomyEndpoints.WalletBalance(connection, transaction, service, user);
            // Refused rather than wrapped: a balance past the largest 64-bit count rolls the whole call back.
            if (ServiceDatabase.Execute(connection, "UPDATE wallets SET balance = balance + @amount WHERE user_id = @user AND balance <= @max - @amount", transaction,
                ("@user", user), ("@amount", coins), ("@max", long.MaxValue)) == 0)
                throw new ApiException(400, "AMOUNT_TOO_LARGE", "The wallet cannot hold that many coins.");
            return Payment.Paid;
        }

        /// <summary>Whether a quest of any space of the world declares the item as its reward: such an item reaches
        /// a backpack only as that reward, never as a plain award of the world.</summary>
        public static bool IsQuestReward(DbConnection connection, DbTransaction? transaction, string world, string item) =>
            ServiceDatabase.Scalar(connection,
                "SELECT 1 FROM quest_rewards r JOIN spaces s ON s.id = r.space_id WHERE s.world_id = @world AND r.kind = @kind AND r.item_id = @item LIMIT 1", transaction,
                ("@world", world), ("@kind", ITEM), ("@item", item)) != null;

        /// <summary>
        /// Hands out the units of an item that the user's completed quests of the space earned and that were not
        /// handed out yet: quest by quest, until the asked amount is covered (a client asks for each quest's
        /// reward, or for several quests' at once), each earned row once. What a row gives is the quest's declared
        /// amount, whatever was asked. Returns the units handed out; 0 when nothing is owed (the caller refuses).
        /// </summary>
        public static long Claim(DbConnection connection, DbTransaction transaction, string user, string space, string item, long asked, long now)
        {
            var owed = new List<(long quest, long amount)>();
            using (DbCommand command = ServiceDatabase.Command(connection,
                "SELECT quest_id, amount FROM quest_item_rewards WHERE user_id = @user AND space_id = @space AND item_id = @item AND claimed_at IS NULL ORDER BY quest_id", transaction,
                ("@user", user), ("@space", space), ("@item", item)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                while (reader.Read())
                    owed.Add((reader.GetInt64(0), reader.GetInt64(1)));
            }
            long given = 0;
            foreach ((long quest, long amount) in owed)
            {
                if (given >= asked || given > long.MaxValue - amount)
                    break;
                // Another relay of the service may hand out the same row at once: only the one that marks it gives it.
                if (ServiceDatabase.Execute(connection,
                    "UPDATE quest_item_rewards SET claimed_at = @now WHERE user_id = @user AND space_id = @space AND quest_id = @quest AND item_id = @item AND claimed_at IS NULL", transaction,
                    ("@now", now), ("@user", user), ("@space", space), ("@quest", quest), ("@item", item)) > 0)
                    given += amount;
            }
            return given;
        }
    }
}

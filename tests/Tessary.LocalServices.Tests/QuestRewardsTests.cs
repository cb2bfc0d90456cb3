using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The seeded lighthouse's quest pays its coins and earns its keepsake through the service's own record, once per user.</summary>
    public sealed class QuestRewardsTests : IAsyncLifetime
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-quest-rewards-" + Guid.NewGuid().ToString("N"));
        private readonly ManualClock _clock = new ManualClock();
        private WebApiService _service = null!;

        public async Task InitializeAsync() => _service = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, timeProvider = _clock });

        private sealed class ManualClock : TimeProvider
        {
            public DateTimeOffset now = DateTimeOffset.UtcNow;

            public override DateTimeOffset GetUtcNow() => now;
        }

        /// <summary>Lets a run of the seeded quest last as long as its tasks take at the fastest.</summary>
        private void RunFor(long ms = ServiceSeed.SCRIPT_SPACE_QUEST_MIN_RUN_MS) => _clock.now = _clock.now.AddMilliseconds(ms);

        public async Task DisposeAsync()
        {
            await _service.StopAsync();
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        private long Balance(string user) => _service.context.database.Read(c => ServiceDatabase.ScalarLong(c, "SELECT balance FROM wallets WHERE user_id = @user", null, ("@user", user)));

        /// <summary>Records a quest call as the relay plugin does; true when it paid.</summary>
        private bool Complete(string user, string space, uint quest, UserProgressStore.QuestCall call = UserProgressStore.QuestCall.Completed) =>
            Call(user, space, quest, call) == QuestRewards.Payment.Paid;

        private QuestRewards.Payment Call(string user, string space, uint quest, UserProgressStore.QuestCall call) =>
            QuestRewards.RecordAndPay(_service.context, user, space, call, quest, 0);

        private (string space, string user, string other) Users() => _service.context.database.Write((c, t) =>
        {
            string s = (string)ServiceDatabase.Scalar(c, "SELECT id FROM spaces WHERE name = @name", t, ("@name", ServiceSeed.SCRIPT_SPACE))!;
            foreach (string id in new[] { "ann", "bob" })
                ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, @id, 0, 0)", t, ("@id", id));
            return (s, "ann", "bob");
        });

        private string SavedQuests(string user, string space) => _service.context.database.Read(c => (string?)ServiceDatabase.Scalar(c,
            "SELECT quests_json FROM user_space_state WHERE user_id = @u AND space_id = @s", null, ("@u", user), ("@s", space)) ?? string.Empty);

        [Fact]
        public void A_completed_quest_pays_its_declared_coins_once_an_undeclared_quest_nothing_and_an_overflow_is_refused_with_the_run_left_open()
        {
            (string space, string user, string other) = Users();
            long start = (long)_service.context.options.startingCoins;

            // The seed declares the quest's coins and its keepsake.
            Assert.Equal(2L, _service.context.database.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM quest_rewards WHERE space_id = @s", null, ("@s", space))));
            Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Started);
            RunFor();
            Assert.True(Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST));
            Assert.Equal(start + ServiceSeed.SCRIPT_SPACE_QUEST_COINS, Balance(user));

            // Again, and again after a reset and a new run: nothing more.
            Assert.False(Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST));
            Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Reset);
            Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Started);
            RunFor();
            Assert.False(Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST));
            Assert.Equal(start + ServiceSeed.SCRIPT_SPACE_QUEST_COINS, Balance(user));

            // A quest the space declares no rewards for opens no wallet and pays nothing.
            Assert.False(Complete(other, space, ServiceSeed.SCRIPT_SPACE_QUEST + 1));
            Assert.Equal(0, Balance(other));

            // Several coin rewards of one quest are paid as one sum; an item reward must name its item.
            _service.context.database.Write((c, t) =>
            {
                QuestRewards.Declare(c, t, space, 9, new[] { new QuestRewards.Reward(QuestRewards.COINS, string.Empty, 2), new QuestRewards.Reward(QuestRewards.COINS, string.Empty, 3) });
                return 0;
            });
            Assert.Throws<ArgumentException>(() => _service.context.database.Write((c, t) =>
            {
                QuestRewards.Declare(c, t, space, 10, new[] { new QuestRewards.Reward(QuestRewards.ITEM, string.Empty, 1) });
                return 0;
            }));
            Complete(other, space, 9, UserProgressStore.QuestCall.Started);
            Assert.True(Complete(other, space, 9));
            Assert.Equal(start + 5, Balance(other));

            // Coins that would pass the largest balance are refused whole: nothing paid, nothing recorded as paid, and
            // the run is not saved as complete, so once the wallet has room the same run completes and pays.
            _service.context.database.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE wallets SET balance = @b WHERE user_id = @u", t, ("@b", long.MaxValue - 1), ("@u", other)));
            Complete(other, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Started);
            RunFor();
            string started = SavedQuests(other, space);
            Assert.Equal("AMOUNT_TOO_LARGE", Assert.Throws<ApiException>(() => Complete(other, space, ServiceSeed.SCRIPT_SPACE_QUEST)).code);
            Assert.Equal(long.MaxValue - 1, Balance(other));
            Assert.Equal(started, SavedQuests(other, space));
            Assert.Equal(0, _service.context.database.Read(c => ServiceDatabase.ScalarLong(c,
                "SELECT COUNT(*) FROM quest_rewards_granted WHERE user_id = @u AND quest_id = @q", null, ("@u", other), ("@q", (long)ServiceSeed.SCRIPT_SPACE_QUEST))));
            _service.context.database.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE wallets SET balance = 0 WHERE user_id = @u", t, ("@u", other)));
            Assert.True(Complete(other, space, ServiceSeed.SCRIPT_SPACE_QUEST));
            Assert.Equal(ServiceSeed.SCRIPT_SPACE_QUEST_COINS, Balance(other));
        }

        [Fact]
        public void A_completion_with_no_start_of_its_run_or_sooner_than_its_tasks_take_is_recorded_but_not_paid_and_a_real_run_still_pays()
        {
            (string space, string user, _) = Users();
            const uint QUEST = ServiceSeed.SCRIPT_SPACE_QUEST;
            long start = (long)_service.context.options.startingCoins;
            _service.context.database.Write((c, t) => EconomyEndpoints.WalletBalance(c, t, _service.context, user));

            // "Completed" as the run's first call: nothing started it.
            Assert.Equal(QuestRewards.Payment.Refused, Call(user, space, QUEST, UserProgressStore.QuestCall.Completed));
            Assert.Contains("\"completedAt\":\"2", SavedQuests(user, space));
            // "Started", then "completed" a moment before the fastest run could end; a new start after that
            // completion starts the run's time over.
            Call(user, space, QUEST, UserProgressStore.QuestCall.Started);
            RunFor(ServiceSeed.SCRIPT_SPACE_QUEST_MIN_RUN_MS - 1);
            Assert.Equal(QuestRewards.Payment.Refused, Call(user, space, QUEST, UserProgressStore.QuestCall.Completed));
            Call(user, space, QUEST, UserProgressStore.QuestCall.Started);
            RunFor(ServiceSeed.SCRIPT_SPACE_QUEST_MIN_RUN_MS - 1);
            Assert.Equal(QuestRewards.Payment.Refused, Call(user, space, QUEST, UserProgressStore.QuestCall.Completed));
            Assert.Equal(start, Balance(user));

            // A run that lasts as long as the tasks take pays, once.
            Call(user, space, QUEST, UserProgressStore.QuestCall.Started);
            RunFor();
            Assert.Equal(QuestRewards.Payment.Paid, Call(user, space, QUEST, UserProgressStore.QuestCall.Completed));
            Assert.Equal(start + ServiceSeed.SCRIPT_SPACE_QUEST_COINS, Balance(user));
        }

        private long Claim(string user, string space, string item, long asked) =>
            _service.context.database.Write((c, t) => QuestRewards.Claim(c, t, user, space, item, asked, _service.context.NowMs()));

        [Fact]
        public void A_quests_item_is_earned_only_by_a_run_the_service_takes_and_handed_out_once_per_user_and_quest()
        {
            (string space, string user, string other) = Users();
            const uint QUEST = ServiceSeed.SCRIPT_SPACE_QUEST;
            const string KEEPSAKE = ServiceSeed.SCRIPT_SPACE_KEEPSAKE_ID;

            // A completion with no start, or too soon after it, earns nothing to hand out.
            Call(user, space, QUEST, UserProgressStore.QuestCall.Completed);
            Call(user, space, QUEST, UserProgressStore.QuestCall.Started);
            RunFor(ServiceSeed.SCRIPT_SPACE_QUEST_MIN_RUN_MS - 1);
            Assert.Equal(QuestRewards.Payment.Refused, Call(user, space, QUEST, UserProgressStore.QuestCall.Completed));
            Assert.Equal(0, Claim(user, space, KEEPSAKE, 1));

            // A real run earns the declared amount once, whatever is asked; a reset and a new run earn no more.
            Call(user, space, QUEST, UserProgressStore.QuestCall.Started);
            RunFor();
            Assert.Equal(QuestRewards.Payment.Paid, Call(user, space, QUEST, UserProgressStore.QuestCall.Completed));
            Assert.Equal(0, Claim(other, space, KEEPSAKE, 1));
            Assert.Equal(ServiceSeed.SCRIPT_SPACE_KEEPSAKE_AMOUNT, Claim(user, space, KEEPSAKE, 5));
            Assert.Equal(0, Claim(user, space, KEEPSAKE, 1));
            Call(user, space, QUEST, UserProgressStore.QuestCall.Reset);
            Call(user, space, QUEST, UserProgressStore.QuestCall.Started);
            RunFor();
            Assert.Equal(QuestRewards.Payment.None, Call(user, space, QUEST, UserProgressStore.QuestCall.Completed));
            Assert.Equal(0, Claim(user, space, KEEPSAKE, 1));

            // Two quests that give one item: one ask per quest gets each its own, and an ask for both at once (the
            // client merges rewards of one item) gets both.
            _service.context.database.Write((c, t) =>
            {
                QuestRewards.Declare(c, t, space, 20, new[] { new QuestRewards.Reward(QuestRewards.ITEM, "lantern", 2) });
                QuestRewards.Declare(c, t, space, 21, new[] { new QuestRewards.Reward(QuestRewards.ITEM, "lantern", 3) });
                return 0;
            });
            foreach (string who in new[] { user, other })
            {
                foreach (uint quest in new uint[] { 20, 21 })
                {
                    Call(who, space, quest, UserProgressStore.QuestCall.Started);
                    Assert.Equal(QuestRewards.Payment.Paid, Call(who, space, quest, UserProgressStore.QuestCall.Completed));
                }
            }
            Assert.Equal(2, Claim(user, space, "lantern", 2));
            Assert.Equal(3, Claim(user, space, "lantern", 3));
            Assert.Equal(5, Claim(other, space, "lantern", 5));
            Assert.Equal(0, Claim(other, space, "lantern", 5));
        }
    }
}

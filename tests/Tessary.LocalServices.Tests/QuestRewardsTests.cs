using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The seeded lighthouse's quest pays its coins through the service's own record, once per user.</summary>
    public sealed class QuestRewardsTests : IAsyncLifetime
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-quest-rewards-" + Guid.NewGuid().ToString("N"));
        private WebApiService _service = null!;

        public async Task InitializeAsync() => _service = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });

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

        /// <summary>Records a quest call as the relay plugin does and pays what it earns.</summary>
        private bool Complete(string user, string space, uint quest, UserProgressStore.QuestCall call = UserProgressStore.QuestCall.Completed) =>
            QuestRewards.RecordAndPay(_service.context, user, space, call, quest, 0);

        private string SavedQuests(string user, string space) => _service.context.database.Read(c => (string?)ServiceDatabase.Scalar(c,
            "SELECT quests_json FROM user_space_state WHERE user_id = @u AND space_id = @s", null, ("@u", user), ("@s", space)) ?? string.Empty);

        [Fact]
        public void A_completed_quest_pays_its_declared_coins_once_an_undeclared_quest_nothing_and_an_overflow_is_refused_with_the_run_left_open()
        {
            (string space, string user, string other) = _service.context.database.Write((c, t) =>
            {
                string s = (string)ServiceDatabase.Scalar(c, "SELECT id FROM spaces WHERE name = @name", t, ("@name", ServiceSeed.SCRIPT_SPACE))!;
                foreach (string id in new[] { "ann", "bob" })
                    ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, @id, 0, 0)", t, ("@id", id));
                return (s, "ann", "bob");
            });
            long start = (long)_service.context.options.startingCoins;

            Assert.Equal(1L, _service.context.database.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM quest_rewards WHERE space_id = @s", null, ("@s", space))));
            Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Started);
            Assert.True(Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST));
            Assert.Equal(start + ServiceSeed.SCRIPT_SPACE_QUEST_COINS, Balance(user));

            // Again, and again after a reset and a new run: nothing more.
            Assert.False(Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST));
            Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Reset);
            Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Started);
            Assert.False(Complete(user, space, ServiceSeed.SCRIPT_SPACE_QUEST));
            Assert.Equal(start + ServiceSeed.SCRIPT_SPACE_QUEST_COINS, Balance(user));

            // A quest the space declares no rewards for opens no wallet and pays nothing.
            Assert.False(Complete(other, space, ServiceSeed.SCRIPT_SPACE_QUEST + 1));
            Assert.Equal(0, Balance(other));

            // Several coin rewards of one quest are paid as one sum; an item reward is the quest's own to ask for, and
            // the service declares none, so a quest with both never pays the item twice.
            _service.context.database.Write((c, t) =>
            {
                QuestRewards.Declare(c, t, space, 9, new[] { new QuestRewards.Reward(QuestRewards.COINS, string.Empty, 2), new QuestRewards.Reward(QuestRewards.COINS, string.Empty, 3) });
                return 0;
            });
            Assert.Throws<ArgumentException>(() => _service.context.database.Write((c, t) =>
            {
                QuestRewards.Declare(c, t, space, 10, new[] { new QuestRewards.Reward(QuestRewards.ITEM, "lantern", 1) });
                return 0;
            }));
            Assert.True(Complete(other, space, 9));
            Assert.Equal(start + 5, Balance(other));

            // Coins that would pass the largest balance are refused whole: nothing paid, nothing recorded as paid, and
            // the run is not saved as complete, so once the wallet has room the same run completes and pays.
            _service.context.database.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE wallets SET balance = @b WHERE user_id = @u", t, ("@b", long.MaxValue - 1), ("@u", other)));
            Complete(other, space, ServiceSeed.SCRIPT_SPACE_QUEST, UserProgressStore.QuestCall.Started);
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
    }
}

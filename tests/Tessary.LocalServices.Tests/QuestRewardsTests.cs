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
            UserProgressStore.RecordQuestCall(_service.context.database, _service.context.NowMs(), user, space, call, quest, 0)
            && QuestRewards.Grant(_service.context, user, space, quest);

        [Fact]
        public void A_completed_quest_pays_its_declared_rewards_once_an_undeclared_quest_nothing_and_an_overflow_is_refused_whole()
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

            // Item rewards land in the backpack with the coins, in one payment.
            string item = _service.context.database.Read(c => (string)ServiceDatabase.Scalar(c, "SELECT id FROM items LIMIT 1", null)!);
            _service.context.database.Write((c, t) =>
            {
                QuestRewards.Declare(c, t, space, 9, new[] { new QuestRewards.Reward(QuestRewards.ITEM, item, 3), new QuestRewards.Reward(QuestRewards.COINS, string.Empty, 5) });
                return 0;
            });
            Assert.True(Complete(other, space, 9));
            Assert.Equal(3, _service.context.database.Read(c => BackpackRows.Amount(c, null, other, item)));
            Assert.Equal(start + 5, Balance(other));

            // Coins that would pass the largest balance are refused whole: nothing paid, nothing recorded as paid.
            _service.context.database.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE wallets SET balance = @b WHERE user_id = @u", t, ("@b", long.MaxValue - 1), ("@u", other)));
            Assert.Equal("AMOUNT_TOO_LARGE", Assert.Throws<ApiException>(() => Complete(other, space, ServiceSeed.SCRIPT_SPACE_QUEST)).code);
            Assert.Equal(long.MaxValue - 1, Balance(other));
            Assert.Equal(0, _service.context.database.Read(c => ServiceDatabase.ScalarLong(c,
                "SELECT COUNT(*) FROM quest_rewards_granted WHERE user_id = @u AND quest_id = @q", null, ("@u", other), ("@q", (long)ServiceSeed.SCRIPT_SPACE_QUEST))));
        }
    }
}

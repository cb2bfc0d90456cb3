/*
 * Checks, against a real local web service, when the client asks for a wallet balance and what it
 * keeps when a request fails. Each test signs in a fresh guest, writes amounts straight into the
 * service's database and steps the client's clock until the polled value shows up in App.state.
 * The service fixture is shared with other tests, so injected faults are cleared before and after
 * each one.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Wallet
{
    /// <summary>The coin balance polled from the real local web API on the client's stepped clock.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class WalletManagerTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-wallet-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly string _userID;
        private readonly string _token;

        public WalletManagerTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_userID, _token) = service.NewGuest("Coins");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            new GameObject("WalletManager").AddComponent<WalletManager>();
        }

        public void Dispose()
        {
            _service.ClearFaults();
            _client.Dispose();
            try
            {
                // DirectoryNotFoundException is an IOException too, so a directory that was not
                // there is ignored here just like one still in use.
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private string BalancePath => "/v2/users/" + _userID + "/balance";

        private static ulong Balance => App.state.wallet.balance.value;

        private void SetCoins(long coins) => _service.Database("UPDATE wallets SET balance = @b WHERE user_id = @u", ("@b", coins), ("@u", _userID));

        [Fact]
        public void The_balance_is_fetched_at_sign_in_every_120_seconds_and_on_a_change_of_space_and_one_failed_poll_does_not_end_the_polling()
        {
            _client.SignIn(_token);
            _client.StepUntil(() => Balance == 1000);
            // Amounts keep all 64 bits.
            SetCoins(long.MaxValue);
            // Only the database changed, so the client learns of it at its next poll; the wait
            // therefore measures the polling interval.
            float waited = _client.StepUntil(() => Balance == long.MaxValue);
            Assert.InRange(waited, 119f, 121f);

            _service.Fail(BalancePath, 500);
            // Sign-in and the earlier polls already hit this path, so the failures are counted
            // from here: with n requests before, the wait ends at n + 2.
            int before = _service.RequestsTo("GET", BalancePath);
            // The request and the web API client's one retry fail.
            _client.StepUntil(() => _service.RequestsTo("GET", BalancePath) > before + 1);
            _client.Step();
            _client.Step();
            _service.ClearFaults();
            SetCoins(7);
            // The failed poll kept the last balance; the next one, 120 s later, brings the new one.
            Assert.Equal((ulong)long.MaxValue, Balance);
            waited = _client.StepUntil(() => Balance == 7);
            // The clock ran on through the retry and the two steps above, so up to 5 s of the 120
            // may already be gone.
            Assert.InRange(waited, 115f, 121f);

            // A change of space fetches at once.
            SetCoins(8);
            ServiceTestClient.Set(s => s.roomSession.roomID.value = "another-space");
            Assert.InRange(_client.StepUntil(() => Balance == 8), 0f, 5f);
        }

        [Fact]
        public void A_guest_asks_for_no_balance_and_keeps_what_the_web_UI_set()
        {
            _client.SignIn(_token, isAuthless: true);
            App.ExecuteAction(new SetUserWalletBalanceAction(55));
            _client.Step(300 * ServiceTestClient.FRAME);
            Assert.Equal(0, _service.RequestsTo("GET", BalancePath));
            Assert.Equal(55ul, Balance);
        }
    }
}

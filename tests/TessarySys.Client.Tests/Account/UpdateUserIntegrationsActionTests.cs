/*
 * Checks how UpdateUserIntegrationsAction merges two server answers, the connected accounts and
 * the connected wallets, into the profile. The constructor fills the state with built-in sources,
 * two connections and an old wallet address; a test then runs the action and compares what is
 * left. An answer is taken as the full list: connections it doesn't name are removed, while Stuff
 * and Templates stay with their flags.
 */
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Account
{
    /// <summary>How answers of the integration list merge into the profile's integrations and wallet addresses.</summary>
    public sealed class UpdateUserIntegrationsActionTests : System.IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world already exists when the
        /// constructor changes its state.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public UpdateUserIntegrationsActionTests()
        {
            // A signed-in user's state: the built-in sources (Stuff switched off by hand) and three connections.
            ClientTestWorld.Set(s =>
            {
                // Set to false so that a merge which added the built-in sources anew, with default
                // flags, would show.
                s.userProfile.integrations.Add(IntegrationType.Stuff).isActive.value = false;
                s.userProfile.integrations.Add(IntegrationType.Templates).visibilityPreference.value = VisibilityPreference.AlwaysShow;
                s.userProfile.integrations.Add(IntegrationType.Microsoft).isActive.value = true;
                s.userProfile.integrations.Add(IntegrationType.Ethereum).isActive.value = true;
                // The address is filed under the wallet type OpenSea, although the wallet answers
                // name their connection "ethereum".
                s.userProfile.walletAddresses.Add(WalletType.OpenSea).value = "0xold";
            });
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Reads App.state at each use, so an assertion sees the profile as the latest action left
        /// it.
        /// </summary>
        private static UserProfile Profile => App.state.userProfile;

        private static TessaryAPI.IntegrationResponse Account(string connection, string status) => new TessaryAPI.IntegrationResponse { connection = connection, status = status };

        private static TessaryAPI.ConnectedWalletsResponse Wallet(string address) =>
            new TessaryAPI.ConnectedWalletsResponse { connection = "ethereum", status = "connected", address = address };

        [Fact]
        public void An_empty_answer_keeps_only_the_built_in_sources_with_their_flags()
        {
            // Null and an empty array both count as an answer with no entries, so Microsoft,
            // Ethereum and the old address must all go.
            App.ExecuteAction(new UpdateUserIntegrationsAction(null, new TessaryAPI.ConnectedWalletsResponse[0]));

            // Sorted because the order of the keys is not part of the rule.
            Assert.Equal(new[] { IntegrationType.Stuff, IntegrationType.Templates }, Profile.integrations.Keys.OrderBy(k => k).ToArray());
            Assert.False(Profile.integrations[IntegrationType.Stuff].isActive.value);
            Assert.True(Profile.integrations[IntegrationType.Templates].isActive.value);
            Assert.Equal(VisibilityPreference.AlwaysShow, Profile.integrations[IntegrationType.Templates].visibilityPreference.value);
            Assert.Equal(0, Profile.walletAddresses.Count);
        }

        /// <summary>
        /// Connection names and the status are compared without regard to case, as "MSFT" and
        /// "Connected" show. A status other than connected still adds the integration, but
        /// inactive.
        /// </summary>
        [Theory]
        [InlineData("google", "connected", IntegrationType.GoogleDrive, true)]
        [InlineData("MSFT", "Connected", IntegrationType.Microsoft, true)]
        [InlineData("sketchfab", "pending", IntegrationType.Sketchfab, false)]
        public void An_account_answer_names_its_integration_and_the_others_go(string connection, string status, IntegrationType type, bool active)
        {
            // "dropbox" matches no integration type and must be passed over without an entry, even
            // though it says connected. The null wallet list removes Ethereum.
            App.ExecuteAction(new UpdateUserIntegrationsAction(new[] { Account(connection, status), Account("dropbox", "connected") }, null));

            Assert.Equal(new[] { IntegrationType.Stuff, type, IntegrationType.Templates }.OrderBy(k => k), Profile.integrations.Keys.OrderBy(k => k));
            Assert.Equal(active, Profile.integrations[type].isActive.value);
            Assert.True(Profile.integrations[IntegrationType.Templates].isActive.value);
        }

        [Fact]
        public void Two_wallets_warn_once_the_last_wins_and_an_override_address_shows_instead()
        {
            // The capture must begin before the action runs, or the warning would be missed.
            using var log = new LogCapture();
            // Both wallets map to the same OpenSea key, so the second overwrites the first and
            // "0x2" remains.
            App.ExecuteAction(new UpdateUserIntegrationsAction(null, new[] { Wallet("0x1"), Wallet("0x2") }));

            Assert.Equal("0x2", Profile.walletAddresses[WalletType.OpenSea].value);
            Assert.True(Profile.integrations[IntegrationType.Ethereum].isActive.value);
            // Exactly one record may match; records with another level or text don't count.
            Assert.Single(log.records, r => r.level == LogLevel.Warning && r.message == "We currently only support 1 wallet per wallet type/provider.");

            // The override is applied while an answer is merged, so it is set first and the action
            // runs again; "0x3" is then not shown.
            ClientTestWorld.Set(s => s.userProfile.config.treatments.nftAddressOverride.value = "0xoverride");
            App.ExecuteAction(new UpdateUserIntegrationsAction(null, new[] { Wallet("0x3") }));
            Assert.Equal("0xoverride", Profile.walletAddresses[WalletType.OpenSea].value);
        }
    }
}

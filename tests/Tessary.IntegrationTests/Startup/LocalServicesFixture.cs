using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Tessary.LocalServices;
using Tessary.Testing;
using Xunit;

namespace Tessary.IntegrationTests.Startup
{
    /// <summary>The local services, started in this process once per test run on free loopback ports.</summary>
    public sealed class LocalServicesFixture : IAsyncLifetime
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-integration-services-" + Guid.NewGuid().ToString("N"));

        public LocalServicesHost host { get; private set; } = null!;

        private int _webApiFault;

        // As the desktop starts them: the relay's plugin keeps the shared state that joiners load.
        public async Task InitializeAsync() => host = await LocalServicesHost.StartAsync(_dataDirectory,
            webApi => webApi.faultInjector = _ => Volatile.Read(ref _webApiFault) is int status and > 0 ? status : null,
            configureRelay: relay => relay.stateReplicaFactory = TessarySys.Client.SharedStateReplica.Create);

        /// <summary>Makes the web API answer every request with <paramref name="status"/> (0: serve them again), as a
        /// service that went down and came back would look to its clients.</summary>
        public void SetWebApiFault(int status) => Volatile.Write(ref _webApiFault, status);

        public async Task DisposeAsync()
        {
            await host.StopAsync();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>A new guest account of the service and its access token, from the service's own sign-in.</summary>
        public (string userID, string token) NewGuest(string displayName) => NewGuest(host, displayName);

        /// <summary>A new guest account of <paramref name="services"/> and its access token.</summary>
        public static (string userID, string token) NewGuest(LocalServicesHost services, string displayName) => GuestSignIn.NewGuest(services, displayName);
    }

    [CollectionDefinition(NAME)]
    public sealed class LocalServicesCollection : ICollectionFixture<LocalServicesFixture>
    {
        public const string NAME = "Local services";
    }
}

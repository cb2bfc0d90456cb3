using System;
using Tessary.Testing;
using TessarySys.Client;

namespace Tessary.IntegrationTests.Fleet
{
    /// <summary>Points each test client at one web API process of a service of several, through the client settings
    /// file that process wrote (its origin and keys); the processes are started and stopped by the test.</summary>
    internal sealed class FleetTestServices : ITestServices
    {
        private readonly Func<TestClient, string> _settingsFileOf;

        public FleetTestServices(Func<TestClient, string> settingsFileOf) => _settingsFileOf = settingsFileOf;

        public void Start()
        {
        }

        public void ConfigureClient(TestClient client)
        {
            ClientSettings settings = ClientSettings.Load(_settingsFileOf(client));
            settings.platform = Platform.Standalone;
            settings.Apply();
        }

        public void Dispose()
        {
        }
    }
}

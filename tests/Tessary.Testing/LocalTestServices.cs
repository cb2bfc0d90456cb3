using System;
using System.IO;
using Tessary.Desktop;
using Tessary.LocalServices;
using TessarySys.Client;

namespace Tessary.Testing
{
    /// <summary>
    /// The local services for a group of test clients: a host a fixture owns and shares between groups, or one of
    /// its own, started with the group and stopped with it. Each client's settings point at the host's web API (its
    /// origin, reachability page and keys), as the desktop does with its in-process services.
    /// </summary>
    public sealed class LocalTestServices : ITestServices
    {
        private readonly Action<WebApiServiceOptions>? _configureWebApi;
        private readonly Action<ClientSettings>? _configureClient;
        private readonly bool _owned;
        private readonly string? _dataDirectory;
        private LocalServicesHost? _host;

        /// <summary>Uses a running host, which stays running when the group ends.</summary>
        public LocalTestServices(LocalServicesHost host, Action<ClientSettings>? configureClient = null)
        {
            _host = host ?? throw new ArgumentNullException(nameof(host));
            _configureClient = configureClient;
        }

        /// <summary>Starts a host of its own when the group starts, in a temporary data folder.</summary>
        public LocalTestServices(Action<WebApiServiceOptions>? configureWebApi, Action<ClientSettings>? configureClient = null)
        {
            _configureWebApi = configureWebApi;
            _configureClient = configureClient;
            _owned = true;
            _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-test-services-" + Guid.NewGuid().ToString("N"));
        }

        public LocalServicesHost host => _host ?? throw new InvalidOperationException("The services have not started.");

        public void Start()
        {
            if (_owned && _host == null)
                _host = LocalServicesHost.StartAsync(_dataDirectory!, _configureWebApi,
                    configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create).GetAwaiter().GetResult();
        }

        public void ConfigureClient(TestClient client)
        {
            var settings = new ClientSettings();
            ClientServices.UseLocalServices(settings, host.clientSettings);
            _configureClient?.Invoke(settings);
            settings.Apply();
        }

        public void Dispose()
        {
            if (!_owned)
                return;
            _host?.StopAsync().GetAwaiter().GetResult();
            _host = null;
            try
            {
                if (Directory.Exists(_dataDirectory))
                    Directory.Delete(_dataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A database file still held is left for the system's temp clean-up.
            }
        }
    }
}

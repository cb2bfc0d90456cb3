using System;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Every local service started in one process on free loopback ports over one data folder, for a client that
    /// brings its own services (the desktop with no web API configured, tests, benchmarks): the web API, and the
    /// relay with its server plugin, whose address the web API's join answers give.
    /// </summary>
    public sealed class LocalServicesHost : IAsyncDisposable
    {
        private LocalServicesHost(WebApiService webApi, RelayService relay, VoiceService voice, JanusServer? mediaHub)
        {
            this.mediaHub = mediaHub;
            this.webApi = webApi;
            this.relay = relay;
            this.voice = voice;
            origins = new LocalServiceOrigins(webApi.origin, relay.address + ":" + relay.port);
        }

        public WebApiService webApi { get; }

        public RelayService relay { get; }

        /// <summary>The voice service, beside the relay; the join answers name it.</summary>
        public VoiceService voice { get; }

        /// <summary>The media hub's forwarding server; null when it was not asked for or janus is not installed.</summary>
        public JanusServer? mediaHub { get; }

        /// <summary>Where each service answers.</summary>
        public LocalServiceOrigins origins { get; }

        /// <summary>What a client needs to use the services (origins and keys); its text form shows no key.</summary>
        public LocalClientSettings clientSettings => webApi.clientSettings;

        /// <summary>Starts the services with their data in <paramref name="dataDirectory"/> (made when missing);
        /// <paramref name="configureWebApi"/> may change the web API's options before it starts (its port and data
        /// folder are set already), and <paramref name="configureRelay"/> may change the relay's (it binds loopback on a free port unless told otherwise).</summary>
        public static async Task<LocalServicesHost> StartAsync(string dataDirectory, Action<WebApiServiceOptions>? configureWebApi = null,
            CancellationToken cancel = default, Action<RelayServiceOptions>? configureRelay = null, bool mediaHub = false)
        {
            ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
            var options = new WebApiServiceOptions { dataDirectory = dataDirectory, port = 0 };
            configureWebApi?.Invoke(options);
            WebApiService webApi = await WebApiService.StartAsync(options, cancel).ConfigureAwait(false);
            // The media hub's janus runs as a child process with its configuration beside the services' data. It is
            // started once the web API is up, so a run that ends before that (one frame) never launches one, and
            // comes up on a pool thread while the relay and the voice service start here. The web API reads the hub
            // from its options per request, and nothing asks before this start returns.
            Task<JanusServer?> janusStart = mediaHub
                ? Task.Run(() => JanusServer.TryStartAsync(System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDirectory), "mediahub"), cancel))
                : Task.FromResult<JanusServer?>(null);
            var relayOptions = new RelayServiceOptions();
            RelayService? relay = null;
            VoiceService voice;
            JanusServer? janus;
            try
            {
                configureRelay?.Invoke(relayOptions);
                relay = RelayService.Start(relayOptions, webApi);
                // The voice service binds where the relay does, on a port of its own.
                voice = VoiceService.Start(new RelayServiceOptions { bindAddress = relayOptions.bindAddress, log = relayOptions.log }, webApi);
            }
            catch
            {
                relay?.Dispose();
                await webApi.DisposeAsync().ConfigureAwait(false);
                await DisposeOnceStarted(janusStart).ConfigureAwait(false);
                throw;
            }
            try
            {
                janus = await janusStart.ConfigureAwait(false);
            }
            catch
            {
                // Cancelled while janus came up (its start stops the one it launched).
                voice.Dispose();
                relay.Dispose();
                await webApi.DisposeAsync().ConfigureAwait(false);
                throw;
            }
            options.mediaHub = janus;
            // The relay's plugin tells each instance when its media channel carries video.
            if (janus != null)
                janus.publishingChanged += relay.ReportChannelPublishing;
            return new LocalServicesHost(webApi, relay, voice, janus);
        }

        private static async Task DisposeOnceStarted(Task<JanusServer?> start)
        {
            try
            {
                (await start.ConfigureAwait(false))?.Dispose();
            }
            catch (Exception)
            {
                // A start that failed or was cancelled stopped what it launched.
            }
        }

        public async Task StopAsync()
        {
            voice.Dispose();
            relay.Dispose();
            await webApi.StopAsync().ConfigureAwait(false);
            mediaHub?.Dispose();
        }

        public async ValueTask DisposeAsync()
        {
            voice.Dispose();
            relay.Dispose();
            await webApi.DisposeAsync().ConfigureAwait(false);
            mediaHub?.Dispose();
        }

        public override string ToString() => "LocalServicesHost[webApi=" + origins.webApi + ", relay=" + origins.relay + ", voice=" + voice.address + ":" + voice.port + "]";
    }
}

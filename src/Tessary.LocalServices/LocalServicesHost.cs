using System;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Every local service started in one process on free loopback ports over one data folder, for a client that
    /// brings its own services (the desktop with no web API configured, tests, benchmarks). Today that is the web
    /// API; the services added later start here too and add their address to <see cref="origins"/>.
    /// </summary>
    public sealed class LocalServicesHost : IAsyncDisposable
    {
        private LocalServicesHost(WebApiService webApi)
        {
            this.webApi = webApi;
            origins = new LocalServiceOrigins(webApi.origin);
        }

        public WebApiService webApi { get; }

        /// <summary>Where each service answers.</summary>
        public LocalServiceOrigins origins { get; }

        /// <summary>What a client needs to use the services (origins and keys); its text form shows no key.</summary>
        public LocalClientSettings clientSettings => webApi.clientSettings;

        /// <summary>Starts the services with their data in <paramref name="dataDirectory"/> (made when missing);
        /// <paramref name="configureWebApi"/> may change the web API's options before it starts (its port and data
        /// folder are set already).</summary>
        public static async Task<LocalServicesHost> StartAsync(string dataDirectory, Action<WebApiServiceOptions>? configureWebApi = null,
            CancellationToken cancel = default)
        {
            ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
            var options = new WebApiServiceOptions { dataDirectory = dataDirectory, port = 0 };
            configureWebApi?.Invoke(options);
            WebApiService webApi = await WebApiService.StartAsync(options, cancel).ConfigureAwait(false);
            return new LocalServicesHost(webApi);
        }

        public Task StopAsync() => webApi.StopAsync();

        public ValueTask DisposeAsync() => webApi.DisposeAsync();

        public override string ToString() => "LocalServicesHost[webApi=" + origins.webApi + "]";
    }
}

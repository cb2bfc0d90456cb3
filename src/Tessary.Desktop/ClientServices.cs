using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Tessary.LocalServices;
using TessarySys.Client;

namespace Tessary.Desktop
{
    /// <summary>
    /// Where the client's services come from: running services named on the command line, the web API of the
    /// settings file, or, with neither, the local services started in this process on free loopback ports over the
    /// data folder's "services" folder, with the client's settings pointed at them.
    /// </summary>
    public static class ClientServices
    {
        /// <summary>The folder of the in-process services, inside the client's data folder.</summary>
        public const string SERVICES_FOLDER = "services";

        /// <summary>Fills the web API origin of <paramref name="settings"/>; the in-process services it started, or none.</summary>
        public static LocalServicesHost? Prepare(ClientSettings settings, string? servicesURL, string dataFolder)
        {
            ArgumentNullException.ThrowIfNull(settings);
            if (servicesURL != null)
            {
                settings.tapiOrigin = servicesURL;
                return null;
            }
            if (settings.tapiOrigin.Length > 0)
                return null;
            LocalServicesHost host = LocalServicesHost.StartAsync(Path.Combine(dataFolder, SERVICES_FOLDER), configureWebApi: InProcess,
                configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create, mediaHub: true).GetAwaiter().GetResult();
            UseLocalServices(settings, host.clientSettings);
            return host;
        }

        /// <summary>Like <see cref="Prepare"/>, but the in-process services start in the background: the caller points
        /// the settings at them (<see cref="UseLocalServices"/>) once the start is done. With <paramref name="later"/>
        /// their start waits for <see cref="ClientServicesStart.Begin()"/>.</summary>
        public static ClientServicesStart Begin(ClientSettings settings, string? servicesURL, string dataFolder, bool later = false)
        {
            ArgumentNullException.ThrowIfNull(settings);
            if (servicesURL != null)
            {
                settings.tapiOrigin = servicesURL;
                return ClientServicesStart.None;
            }
            if (settings.tapiOrigin.Length > 0)
                return ClientServicesStart.None;
            string folder = Path.Combine(dataFolder, SERVICES_FOLDER);
            Func<CancellationToken, Task<LocalServicesHost>> start = cancel => LocalServicesHost.StartAsync(folder,
                configureWebApi: InProcess, cancel: cancel, configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create, mediaHub: true);
            return later ? ClientServicesStart.Later(start) : ClientServicesStart.Begin(start);
        }

        // The in-process services have no media server: a live space's viewers watch the services' stand-in stream.
        private static void InProcess(WebApiServiceOptions options) => options.standInLivestream = true;

        /// <summary>Points the settings at local services: their origin, reachability page and keys. The bounds and
        /// the other sites of the settings stay.</summary>
        public static void UseLocalServices(ClientSettings settings, LocalClientSettings local)
        {
            ArgumentNullException.ThrowIfNull(settings);
            ArgumentNullException.ThrowIfNull(local);
            settings.tapiOrigin = local.tapiOrigin;
            settings.reachabilityProbeURL = local.reachabilityProbeURL;
            TessaryAPISettings webApi = settings.webApi;
            settings.webApi = new TessaryAPISettings(null, local.privateKeyXml, local.requestSigningKeys, webApi.maxResponseBytes, local.contentOrigin,
                webApi.sketchfabURL ?? local.tapiOrigin.TrimEnd('/') + SearchEndpoints.SKETCHFAB_PATH, webApi.corsProxyURL);
            // The outside searches have stand-ins beside the local web API, unless the settings file names its own.
            settings.echoARURL ??= local.echoARURL;
            settings.imageSearchURL ??= local.imageSearchURL;
            settings.emojiCDNURL ??= local.emojiCDNURL;
            settings.rpmModelURL ??= local.rpmModelURL;
            settings.rpmContentURL ??= local.rpmModelURL;
            settings.photoAvatarURL ??= local.photoAvatarURL;
            if (settings.pagePictureURL == null)
            {
                settings.pagePictureURL = local.pagePictureURL;
                settings.pagePictureKey = local.pagePictureKey;
                settings.pagePictureSecret = local.pagePictureSecret;
            }
            settings.faviconURL ??= local.faviconURL;
            if (settings.speechServiceURL == null)
            {
                settings.speechServiceURL = local.speechServiceURL;
                settings.speechSubscriptionKey = local.speechSubscriptionKey;
            }
            if (string.IsNullOrEmpty(settings.productionSandboxAssetOrigin))
                settings.productionSandboxAssetOrigin = local.sandboxAssetOrigin;
            if (string.IsNullOrEmpty(settings.stagingSandboxAssetOrigin))
                settings.stagingSandboxAssetOrigin = local.sandboxAssetOrigin;
        }
    }
}

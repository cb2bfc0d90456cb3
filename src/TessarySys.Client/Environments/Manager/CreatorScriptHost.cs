using System;
using System.Collections.Generic;
using TessarySys.Client.CSharpScripting;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>What the creator hooks read of this client: the room session, the feature flags and the package's scene.</summary>
    internal sealed class CreatorScriptHost : ICreatorScriptHost
    {
        private readonly Func<string?> _scenePath;

        public CreatorScriptHost(Func<string?> scenePath)
        {
            _scenePath = scenePath;
        }

        private static AppState state => App.state;

        public bool isSandbox => state.roomSession.room.isSandbox.value;

        public bool isOwnSandbox => state.roomSession.sandbox.isMine.value;

        public string packageSKU => state.roomSession.room.packageSKU.value ?? string.Empty;

        public bool csharpAssemblyWebRequestsEnabledInSandbox => state.featureFlags.csharpAssemblyWebRequestsEnabledInSandbox.value;

        public bool webRequestUseProxy => state.featureFlags.webRequestUseProxy.value;

        public bool testWebRequestForceUseProxy => state.featureFlags.testWebRequestForceUseProxy.value;

        public bool isTargetingProd => state.appFlags.isTargetingProd;

        private static ClientSettings settings => ClientSettings.current;

        // Empty unless the settings name a signing proxy: proxied requests then find no origin and no key and are refused.
        public string ProxyOrigin(bool isProd) => isProd ? settings.creatorProxyProductionOrigin : settings.creatorProxyStagingOrigin;

        public IReadOnlyList<KeyValuePair<string, string>> signingKeys => settings.creatorProxySigningKeys;

        /// <summary>The domains of the services this client talks to, which creator requests never reach: each
        /// service origin's host, or for a host name its last two labels, so every subdomain is covered too.</summary>
        public IReadOnlyList<string> serviceDomains => ServiceDomains(settings);

        internal static List<string> ServiceDomains(ClientSettings settings)
        {
            var domains = new List<string>();
            foreach (string? origin in new[] { settings.tapiOrigin, settings.twagOrigin, settings.productionTAPIOrigin, settings.stagingTAPIOrigin,
                         settings.webApi.tapiOrigin, settings.webApi.contentOrigin, settings.creatorProxyProductionOrigin, settings.creatorProxyStagingOrigin })
            {
                if (string.IsNullOrEmpty(origin) || !Uri.TryCreate(origin, UriKind.Absolute, out Uri? uri))
                    continue;
                string host = uri.Host;
                if (uri.HostNameType == UriHostNameType.Dns)
                {
                    string[] labels = host.Split('.');
                    if (labels.Length > 2)
                        host = labels[^2] + "." + labels[^1];
                }
                if (!domains.Contains(host))
                    domains.Add(host);
            }
            return domains;
        }

        public void LogWarning(string message) => Log.Warning(LogChannel.ToolkitExternal, message);

        public string? packageScenePath => _scenePath();
    }
}

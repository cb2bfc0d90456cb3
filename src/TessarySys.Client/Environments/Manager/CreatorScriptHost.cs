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

        // No signing proxy is configured for this client: proxied requests find no origin and no key and are refused.
        public string ProxyOrigin(bool isProd) => string.Empty;

        public IReadOnlyList<KeyValuePair<string, string>> signingKeys => Array.Empty<KeyValuePair<string, string>>();

        public IReadOnlyList<string> serviceDomains => Array.Empty<string>();

        public void LogWarning(string message) => Log.Warning(LogChannel.ToolkitExternal, message);

        public string? packageScenePath => _scenePath();
    }
}

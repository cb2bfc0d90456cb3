using System.Collections.Generic;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>
    /// What the hooks read of the client: the room session, the feature flags and the signing proxy's
    /// settings. The client sets it while a room session is up; the sandbox knows nothing else of the client.
    /// </summary>
    public interface ICreatorScriptHost
    {
        bool isSandbox { get; }

        /// <summary>Whether the sandbox space is the user's own.</summary>
        bool isOwnSandbox { get; }

        string packageSKU { get; }

        bool csharpAssemblyWebRequestsEnabledInSandbox { get; }

        bool webRequestUseProxy { get; }

        bool testWebRequestForceUseProxy { get; }

        bool isTargetingProd { get; }

        /// <summary>The signing proxy's origin for the target (production or staging).</summary>
        string ProxyOrigin(bool isProd);

        /// <summary>Key ID to signing key, a setting of the local services shared with the proxy; never a constant here.</summary>
        IReadOnlyList<KeyValuePair<string, string>> signingKeys { get; }

        /// <summary>The service's own second-level domains, which creator requests never reach.</summary>
        IReadOnlyList<string> serviceDomains { get; }

        void LogWarning(string message);

        /// <summary>The name of the creator package's scene loaded in the space; none while there is none.</summary>
        string? packageScenePath => null;
    }
}

using System.Collections.Generic;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>Whether a package may send web requests, and how. Shared: later changes are seen by every holder.</summary>
    public sealed class WebRequestPermissions
    {
        public WebRequestPermissions(bool enabled, WebRequestsPolicy policy)
        {
            this.enabled = enabled;
            this.policy = policy;
        }

        public bool enabled { get; set; }

        public WebRequestsPolicy policy { get; set; }
    }

    /// <summary>Whether a package may use the microphone.</summary>
    public sealed class MicrophonePermissions
    {
        public MicrophonePermissions(bool enabled)
        {
            this.enabled = enabled;
        }

        public bool enabled { get; }
    }

    /// <summary>
    /// The per-package permission registry, keyed by package SKU: filled while a package loads, emptied for it
    /// when its assembly unloads. Read on the main thread only.
    /// </summary>
    public sealed class APIPermissions
    {
        private readonly Dictionary<string, WebRequestPermissions> _webRequestPermissionsDictionary = new Dictionary<string, WebRequestPermissions>();
        private readonly Dictionary<string, MicrophonePermissions> _microphonePermissionsDictionary = new Dictionary<string, MicrophonePermissions>();

        public static APIPermissions Instance { get; } = new APIPermissions();

        public void LoadPermissions(string sku, WebRequestPermissions webRequestPermissions) =>
            _webRequestPermissionsDictionary[sku] = webRequestPermissions;

        /// <summary>The package permission record carries a microphone flag; it is held here beside the web requests.</summary>
        public void LoadMicrophonePermissions(string sku, MicrophonePermissions microphonePermissions) =>
            _microphonePermissionsDictionary[sku] = microphonePermissions;

        public void UnloadPermissions(string sku)
        {
            _webRequestPermissionsDictionary.Remove(sku);
            _microphonePermissionsDictionary.Remove(sku);
        }

        public WebRequestPermissions? GetWebRequestsPermissions(string sku) =>
            _webRequestPermissionsDictionary.TryGetValue(sku, out WebRequestPermissions? found) ? found : null;

        public MicrophonePermissions? GetMicrophonePermissions(string sku) =>
            _microphonePermissionsDictionary.TryGetValue(sku, out MicrophonePermissions? found) ? found : null;

        /// <summary>Only a package whose record allows it: without a record the microphone stays closed.</summary>
        public bool IsMicrophoneAllowed(string sku) =>
            _microphonePermissionsDictionary.TryGetValue(sku, out MicrophonePermissions? found) && found.enabled;
    }
}

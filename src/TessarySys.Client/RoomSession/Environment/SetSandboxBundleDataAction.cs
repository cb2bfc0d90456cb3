using System;

namespace TessarySys.Client
{
    /// <summary>Records the sandbox bundle the web API handed the owner: its URL, kind, package, extra bundles (the one
    /// named "csharp-assembly" is the package's compiled scripts), space, world and catalog switch.</summary>
    public sealed class SetSandboxBundleDataAction : BaseAction
    {
        public const string CSHARP_ASSEMBLY_BUNDLE_NAME = "csharp-assembly";

        private readonly TessaryAPI.GetSandboxBundleResponse _data;

        public SetSandboxBundleDataAction(TessaryAPI.GetSandboxBundleResponse data)
        {
            _data = data ?? throw new ArgumentNullException(nameof(data));
        }

        public override void Execute(AppState state)
        {
            SandboxState sandbox = state.roomSession.sandbox;
            sandbox.initialized.value = true;
            sandbox.bundleURL.value = _data.url!;
            sandbox.csharpAssemblyBundleURL.value = null!;
            sandbox.type.value = TAPIHelper.FromAPIPackageType(_data.type);
            sandbox.packageSKU.value = _data.sku!;
            sandbox.additionalBundles.Clear();
            string[]? names = _data.additionalBundles;
            string[]? urls = _data.additionalBundleUrls;
            if (names != null)
            {
                for (int i = 0; i < names.Length; i++)
                {
                    // A name without a URL at its position (a malformed record) is recorded without one.
                    string? url = urls != null && i < urls.Length ? urls[i] : null;
                    if (names[i] == null)
                        continue;
                    sandbox.additionalBundles.GetOrAddValue(names[i]).value = url!;
                    if (names[i] == CSHARP_ASSEMBLY_BUNDLE_NAME)
                        sandbox.csharpAssemblyBundleURL.value = url!;
                }
            }
            sandbox.spaceID.value = _data.spaceID!;
            sandbox.worldID.value = _data.worldID!;
            sandbox.stowablesEnabled.value = _data.stowablesEnabled;
        }

        public override string ToString() => nameof(SetSandboxBundleDataAction) + "[url=" + _data.url + ", type=" + _data.type + ", sku=" + _data.sku + "]";
    }
}

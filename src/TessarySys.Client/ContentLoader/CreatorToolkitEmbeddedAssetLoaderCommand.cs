using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Finds an asset embedded in the creator-package environment of the current space ("embedded://" + its
    /// identifier). It waits, without a time limit, until the space's package environment has loaded; in a space
    /// whose environment is not a package it waits until cancelled.
    /// </summary>
    public sealed class CreatorToolkitEmbeddedAssetLoaderCommand : CustomCoroutineCommand
    {
        private readonly string? _url;
        private TessaryPackageAsset? _result;

        public CreatorToolkitEmbeddedAssetLoaderCommand(string? url)
        {
            _url = url;
        }

        /// <summary>The asset found.</summary>
        public TessaryPackageAsset? result => _result;

        public override string ToString() => "CreatorToolkitEmbeddedAssetLoaderCommand[url=\"" + _url + "\", state=" + state + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (!TessaryContentUtility.IsToolkitEmbeddedAsset(_url))
                throw new ContentLoadException(_url, GetType(), ContentLoadError.URLError, "URL \"" + _url + "\" is not an embedded asset");
            while (!PackageEnvironmentLoaded())
                yield return null;
            EnvironmentData data = (EnvironmentManager.instance != null ? EnvironmentManager.kilnSDKEnvironmentData : null)
                ?? throw new ContentLoadException(_url, GetType(), ContentLoadError.ContentError, "KilnSDKEnvironmentData is null");
            string identifier = _url!.Substring(TessaryContentUtility.EMBEDDED_URL_PREFIX.Length);
            if (!data.TryGetEmbeddedPackageAsset(identifier, out TessaryPackageAsset? asset) || asset == null)
                throw new ContentLoadException(_url, GetType(), ContentLoadError.ContentError, "Failed to find embedded package asset with ID \"" + identifier + "\"");
            _result = asset;
        }

        private static bool PackageEnvironmentLoaded()
        {
            AppState state = App.state;
            return state.roomSession.isInitialEnvironmentLoadFinalized.value
                && state.roomSession.sharedState.settings.environment.value == VREnvironment.KilnPackage
                && state.environment.kilnPackageLoadStatus.value == EnvironmentLoadStatus.Complete;
        }
    }
}

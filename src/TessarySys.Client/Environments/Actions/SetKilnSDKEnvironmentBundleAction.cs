/*
 * Switches the room to a creator package by writing its two URLs into the shared state and then
 * running two further actions on the same state. Those mark the package's scene objects as not yet
 * created and select the package environment.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Makes a creator package the room's environment; nothing happens when it already is.</summary>
    public sealed class SetKilnSDKEnvironmentBundleAction : BaseAction
    {
        private readonly string? _bundleURL;
        private readonly string? _csharpAssemblyBundleURL;

        public SetKilnSDKEnvironmentBundleAction(string? bundleURL, string? csharpAssemblyBundleURL)
        {
            _bundleURL = bundleURL;
            _csharpAssemblyBundleURL = csharpAssemblyBundleURL;
        }

        public override void Execute(AppState state)
        {
            SharedRoomSessionState shared = state.roomSession.sharedState;
            KilnPackageEnvironmentState package = shared.environment.kilnPackage;
            // All three must match to skip the work, so the same URLs still take effect if the
            // room has since moved to another environment. Two null URLs count as equal.
            if (string.Equals(package.url.value, _bundleURL, StringComparison.Ordinal)
                && string.Equals(package.csharpAssemblyBundleURL.value, _csharpAssemblyBundleURL, StringComparison.Ordinal)
                && shared.settings.environment.value == VREnvironment.KilnPackage)
                return;
            package.url.value = _bundleURL!;
            package.csharpAssemblyBundleURL.value = _csharpAssemblyBundleURL!;
            // The flag is cleared before the environment is selected, so a value left by the
            // previous package is gone by then.
            new SetKilnPackageSceneStateInitializedAction(false).Execute(state);
            new SetSessionEnvironmentAction(VREnvironment.KilnPackage, null, false).Execute(state);
        }

        public override string ToString() => nameof(SetKilnSDKEnvironmentBundleAction) + "[bundleURL=" + _bundleURL + ", csharpAssemblyBundleURL=" + _csharpAssemblyBundleURL + "]";
    }
}

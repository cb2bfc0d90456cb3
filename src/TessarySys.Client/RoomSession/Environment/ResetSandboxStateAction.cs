namespace TessarySys.Client
{
    /// <summary>Puts every field of the session's sandbox back to its default; the derived owner flag keeps its value.</summary>
    public sealed class ResetSandboxStateAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            SandboxState sandbox = state.roomSession.sandbox;
            sandbox.initialized.value = false;
            sandbox.type.value = default;
            sandbox.bundleURL.value = null!;
            sandbox.csharpAssemblyBundleURL.value = null!;
            sandbox.additionalBundles.Clear();
            sandbox.packageSKU.value = null!;
            sandbox.spaceID.value = null!;
            sandbox.worldID.value = null!;
            sandbox.stowablesEnabled.value = false;
        }
    }
}

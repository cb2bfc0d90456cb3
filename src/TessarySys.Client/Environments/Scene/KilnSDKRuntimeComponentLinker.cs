namespace TessarySys.Client
{
    /// <summary>Links a package scene's SDK components to the application's runtime services. The SDK's runtime
    /// components arrive with the creator SDK; until then there is nothing to link.</summary>
    public static class KilnSDKRuntimeComponentLinker
    {
        public static void LinkEnvironmentComponents(EnvironmentData? environmentData)
        {
        }
    }
}

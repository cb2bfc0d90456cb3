using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Links a package scene's SDK components to the application's runtime services. The SDK's runtime
    /// components (synced animators, quests, synced objects) arrive with the creator SDK; until then there is
    /// nothing to link.</summary>
    public static class KilnSDKRuntimeComponentLinker
    {
        public const string NULL_DATA_ERROR = "Tried to run LinkEnvironmentComponents on null environmentData";

        public static void LinkEnvironmentComponents(EnvironmentData? environmentData)
        {
            if (environmentData == null)
                Log.Error(LogChannel.Default, NULL_DATA_ERROR);
        }
    }
}

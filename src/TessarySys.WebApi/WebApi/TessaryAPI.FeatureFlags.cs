using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The server's feature flags inside a user configuration; JSON keys are the field names, and a
        /// missing key leaves the field at false, 0 or no text.</summary>
        public struct FeatureFlags
        {
            /// <summary>Space IDs separated by vertical bars.</summary>
            public string? vidkitExcludedSpaceIDs;
            public bool disableUncaughtKilnExceptionLoggingForCsharpSpaces;
            public bool csharpAssemblyWebRequestsEnabledInSandbox;
            public int defaultFrameRateWeb;
            public string? firstQuestSpacePath;
            public bool forceUnloadAllCSharpAssemblies;
            public bool gpuFrametimeSamplingForWebgl;
            /// <summary>Space IDs separated by commas.</summary>
            public string? nonHostsMicAndCamDisabledSpaces;
            public bool sceneManagerLoadSceneSync;
            public bool shortScreenShareTime;
            public int spaceInstanceMaxParticipantsPlatformLimit;
            public int spaceTemplateMigrationMode;
            public float streamRecreateDelay;
            public bool testWebRequestForceUseProxy;
            public bool unloadCSharpAssemblies;
            public bool useKilnMicrophone;
            public bool webRequestUseProxy;

            /// <summary>Reads the record from its JSON object; a node that is not an object gives all defaults.</summary>
            public static FeatureFlags FromJSON(JSONNode json)
            {
                JSONObject? o = json.AsObject;
                if (o == null)
                    return default;
                return new FeatureFlags
                {
                    vidkitExcludedSpaceIDs = Text(o, nameof(vidkitExcludedSpaceIDs)),
                    disableUncaughtKilnExceptionLoggingForCsharpSpaces = Bool(o, nameof(disableUncaughtKilnExceptionLoggingForCsharpSpaces)),
                    csharpAssemblyWebRequestsEnabledInSandbox = Bool(o, nameof(csharpAssemblyWebRequestsEnabledInSandbox)),
                    defaultFrameRateWeb = Int(o, nameof(defaultFrameRateWeb)),
                    firstQuestSpacePath = Text(o, nameof(firstQuestSpacePath)),
                    forceUnloadAllCSharpAssemblies = Bool(o, nameof(forceUnloadAllCSharpAssemblies)),
                    gpuFrametimeSamplingForWebgl = Bool(o, nameof(gpuFrametimeSamplingForWebgl)),
                    nonHostsMicAndCamDisabledSpaces = Text(o, nameof(nonHostsMicAndCamDisabledSpaces)),
                    sceneManagerLoadSceneSync = Bool(o, nameof(sceneManagerLoadSceneSync)),
                    shortScreenShareTime = Bool(o, nameof(shortScreenShareTime)),
                    spaceInstanceMaxParticipantsPlatformLimit = Int(o, nameof(spaceInstanceMaxParticipantsPlatformLimit)),
                    spaceTemplateMigrationMode = Int(o, nameof(spaceTemplateMigrationMode)),
                    streamRecreateDelay = o.HasKey(nameof(streamRecreateDelay)) && o[nameof(streamRecreateDelay)].IsNumber ? o[nameof(streamRecreateDelay)].AsFloat : 0f,
                    testWebRequestForceUseProxy = Bool(o, nameof(testWebRequestForceUseProxy)),
                    unloadCSharpAssemblies = Bool(o, nameof(unloadCSharpAssemblies)),
                    useKilnMicrophone = Bool(o, nameof(useKilnMicrophone)),
                    webRequestUseProxy = Bool(o, nameof(webRequestUseProxy)),
                };
            }

            private static string? Text(JSONObject o, string key) => o.HasKey(key) && !o[key].IsNull ? o[key].Value : null;

            private static bool Bool(JSONObject o, string key) => o.HasKey(key) && !o[key].IsNull && o[key].AsBool;

            private static int Int(JSONObject o, string key) => o.HasKey(key) && o[key].IsNumber ? o[key].AsInt : 0;
        }
    }
}

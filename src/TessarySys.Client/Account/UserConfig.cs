/*
 * Holds the user's server-driven settings as observable nodes, split into treatments and media
 * hub, along with two enums used by the treatments. Values change through each node's value or set
 * contents, and the private setters keep outside code from swapping a node for another.
 * UpdateUserConfigAction does the parsing, clamping and fallbacks before it writes, so the ranges
 * noted here come from that action and are not enforced by the nodes.
 */
using TessarySys.ObservableState;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>
    /// The server-driven configuration of the signed-in user in typed form: treatments (switches and tuning values)
    /// and the media server's settings. Written by <see cref="UpdateUserConfigAction"/> on every profile update.
    /// </summary>
    public class UserConfig : StateObject
    {
        public Treatments treatments { get; private set; } = null!;

        public MediaHubConfig mediaHub { get; private set; } = null!;

        /// <summary>The media server's address and this application's ID there.</summary>
        public class MediaHubConfig : StateObject
        {
            /// <summary>
            /// Becomes null when the server record has no media hub part, so readers must allow for
            /// that.
            /// </summary>
            public StatePrimitive<string> url { get; private set; } = null!;

            public StatePrimitive<string> appID { get; private set; } = null!;
        }

        /// <summary>Server-side switches and tuning values; every node keeps its last value between updates.</summary>
        public class Treatments : StateObject
        {
            public StatePrimitive<bool> debugMenu { get; private set; } = null!;

            public StatePrimitive<bool> fullSettingsMenu { get; private set; } = null!;

            public StatePrimitive<int> meshColliderVertexLimit { get; private set; } = null!;

            /// <summary>
            /// Changes only when the server names a log level in exact case; otherwise the earlier
            /// level stays.
            /// </summary>
            public StatePrimitive<LogLevel> remoteKilnLogLevel { get; private set; } = null!;

            /// <summary>
            /// Refilled from a fixed table on each update, not from the server record.
            /// </summary>
            public StatePrimitiveSet<IntegrationType> availableIntegrations { get; private set; } = null!;

            public StatePrimitive<bool> unlimitedFileSize { get; private set; } = null!;

            /// <summary>
            /// When not empty, it takes the place of the address of each wallet that
            /// UpdateUserIntegrationsAction applies.
            /// </summary>
            public StatePrimitive<string> nftAddressOverride { get; private set; } = null!;

            public StatePrimitive<int> maxAllowedRoomParticipants { get; private set; } = null!;

            /// <summary>
            /// Below 1 means that no limit was given; otherwise an update leaves it between 512 and
            /// 8192.
            /// </summary>
            public StatePrimitive<int> maxImageSize { get; private set; } = null!;

            /// <summary>
            /// Follows the same range rule as maxImageSize, including values below 1.
            /// </summary>
            public StatePrimitive<int> maxTextureSize { get; private set; } = null!;

            public StatePrimitive<bool> useCompressedModelsV1 { get; private set; } = null!;

            /// <summary>
            /// Returns to Full on an update whose text is missing or unknown.
            /// </summary>
            public StatePrimitive<ModelResolutionMode> progressiveModelLoading { get; private set; } = null!;

            public StatePrimitive<ModelResolutionMode> progressiveModelLoadingEnvironment { get; private set; } = null!;

            public StatePrimitive<bool> useModelCollidersOnBoneTransform { get; private set; } = null!;

            /// <summary>
            /// Falls back to a general skybox value of its own, so it can differ from
            /// maxTextureSize.
            /// </summary>
            public StatePrimitive<int> maxTextureSizeSkybox { get; private set; } = null!;

            public StatePrimitive<int> maxTextureSizeCustomEnv { get; private set; } = null!;

            public StatePrimitive<int> autoPixelRatioMaxDimension { get; private set; } = null!;

            public StatePrimitive<float> hlsMinVideoLength { get; private set; } = null!;

            public StatePrimitive<bool> userTeleportHostTool { get; private set; } = null!;

            public StatePrimitive<string> privateLobbyPresetContent { get; private set; } = null!;

            /// <summary>
            /// After an update it is above 0.5; a server value at or below that is stored as 5.
            /// </summary>
            public StatePrimitive<float> minAudioTimeSyncThreshold { get; private set; } = null!;

            public StatePrimitive<float> minVideoTimeSyncThreshold { get; private set; } = null!;

            public StatePrimitive<bool> unthrottleContentLoadingWebGL { get; private set; } = null!;

            public StatePrimitive<float> unthrottledGltfLoaderFrameBudgetWebGL { get; private set; } = null!;

            public StatePrimitive<float> unthrottledGltfLoaderFrameBudgetHighPriorityWebGL { get; private set; } = null!;

            public StatePrimitive<bool> useTextureCompressionRPMGLTF { get; private set; } = null!;

            public StatePrimitive<int> unthrottledMaxActiveLoadersWebGL { get; private set; } = null!;

            public StatePrimitive<float> unthrottledLoaderIntervalWebGL { get; private set; } = null!;

            /// <summary>
            /// Split from one text at each bar, so "a|b" gives two IDs; a missing text yields a
            /// single empty string.
            /// </summary>
            public StatePrimitiveSet<string> hardcodedRespawnLogicRoomIDs { get; private set; } = null!;

            public StatePrimitive<bool> localRelaynetDebugLogs { get; private set; } = null!;

            /// <summary>Names in the order the treatment lists them; the default body is picked by index.</summary>
            public StatePrimitiveSet<string> readyPlayerMeDefaultBodies { get; private set; } = null!;

            public StatePrimitive<string> readyPlayerMeDefaultBodyMale { get; private set; } = null!;

            public StatePrimitive<string> readyPlayerMeDefaultBodyFemale { get; private set; } = null!;

            /// <summary>
            /// Keeps its earlier value when the server's text does not match a member name exactly.
            /// </summary>
            public StatePrimitive<VoiceGroupingMethod> voiceGroupingMethod { get; private set; } = null!;

            public StatePrimitive<int> relaynetVoiceSamplingRateOverride { get; private set; } = null!;

            public StatePrimitive<int> relaynetVoiceBitrateOverride { get; private set; } = null!;

            /// <summary>
            /// At least 1 after an update, and exactly 1 on platforms without a field of their own,
            /// such as desktop.
            /// </summary>
            public StatePrimitive<int> maxLoadersToAddPerFrame { get; private set; } = null!;

            public StatePrimitive<bool> objectInspectorDebug { get; private set; } = null!;

            public StatePrimitive<bool> audioPlayerEnabled { get; private set; } = null!;

            public StatePrimitive<bool> hmdTunnelingVignetteEnabled { get; private set; } = null!;

            public StatePrimitive<SpaceContentLoadOrder> spaceContentLoadOrder { get; private set; } = null!;
        }
    }

    /// <summary>
    /// The server's text is matched against these member names, ignoring case, so renaming a member
    /// changes which text selects it.
    /// </summary>
    public enum ModelResolutionMode
    {
        /// <summary>
        /// Also the fallback for missing or unrecognised text.
        /// </summary>
        Full = 0,
        LowResThenFull = 1,
        LowResThenHighResTexture = 2,
        FullUncompressed = 3,
    }

    /// <summary>
    /// Matched by member name in exact case, so "default" in lower case is not recognised and
    /// leaves the earlier order in place.
    /// </summary>
    public enum SpaceContentLoadOrder
    {
        Default = 0,
        SpaceAndRelaynetFirst = 1,
    }
}

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The user's configuration from the server: media server, server-driven switches and feature
        /// flags. A plain value, like its parts, so a document without it still gives one of defaults.</summary>
        public struct UserConfig
        {
            public string? id;
            public MediaHubConfig? mediahub;
            public Treatments treatments;
            public FeatureFlags featureFlags;

            /// <summary>Server-driven switches and tuning values. Text switches carry words such as "enabled" or
            /// "control", or a number as text.</summary>
            public struct Treatments
            {
                public string? fullSettingsMenu;
                public string? meetingTimeLimit;
                public string? debugMenu;
                public string? remoteKilnLogLevel;
                public string? unlimitedFileSize;
                public int meshColliderVertexLimit;
                public string? nftAddressOverride;
                public int maxAllowedRoomParticipants;
                public string? useCompressedModelsV1;
                public string? progressiveModelLoading;
                public string? progressiveModelLoadingEnvironment;
                public string? useModelCollidersOnBoneTransform;
                public int autoPixelRatioMaxDimension;
                public float hlsMinVideoLength;
                public string? mediaHubEnabledRoomIDs;
                public string? privateLobbyPresetContent;
                public float minAudioTimeSyncThreshold;
                public float minVideoTimeSyncThreshold;
                public string? unthrottleContentLoadingWebGL;
                public float unthrottledGltfLoaderFrameBudgetWebGL;
                public float unthrottledGltfLoaderFrameBudgetHighPriorityWebGL;
                public int unthrottledMaxActiveLoadersWebGL;
                public float unthrottledLoaderIntervalWebGL;
                public string? useHardcodedRespawnLogic;
                public int maxImageSize;
                public int maxImageSizeQuest1;
                public int maxImageSizeQuest2;
                public int maxImageSizeAndroidMobile;
                public int maxImageSizeiOSMobile;
                public int maxImageSizeWebGL;
                public int maxImageSizeDesktop;
                public int maxImageSizePCVR;
                public int maxTextureSize;
                public int maxTextureSizeQuest1;
                public int maxTextureSizeQuest2;
                public int maxTextureSizeAndroidMobile;
                public int maxTextureSizeiOSMobile;
                public int maxTextureSizeWebGL;
                public int maxTextureSizeDesktop;
                public int maxTextureSizeSkybox;
                public int maxTextureSizeSkyboxQuest1;
                public int maxTextureSizeSkyboxQuest2;
                public int maxTextureSizeSkyboxAndroidMobile;
                public int maxTextureSizeSkyboxiOSMobile;
                public int maxTextureSizeSkyboxWebGL;
                public int maxTextureSizeSkyboxDesktop;
                public int maxTextureSizeCustomEnv;
                public int maxTextureSizeCustomEnvQuest1;
                public int maxTextureSizeCustomEnvQuest2;
                public int maxTextureSizeCustomEnvAndroidMobile;
                public int maxTextureSizeCustomEnviOSMobile;
                public int maxTextureSizeCustomEnvWebGL;
                public int maxTextureSizeCustomEnvDesktop;
                public string? useTextureCompressionRPMGLTF;
                public string? userTeleportHostTool;
                public string? localRelaynetDebugLogs;
                public string? readyPlayerMeDefaultBodies;
                public string? readyPlayerMeDefaultBodyMale;
                public string? readyPlayerMeDefaultBodyFemale;
                public string? voiceLocationGroupingMethod;
                public int relaynetVoiceSamplingRateOverride;
                public int relaynetVoiceBitrateOverride;
                public int maxLoadersToAddPerFrameMobile;
                public int maxLoadersToAddPerFrameOculus;
                public int maxLoadersToAddPerFrameWebGL;
                public string? objectInspectorDebug;
                public string? audioPlayerEnabled;
                public string? hmdTunnelingVignetteEnabled;
                public string? spaceContentLoadOrder;
            }
        }
    }
}

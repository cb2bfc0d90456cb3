/*
 * Copies one server configuration record into the observable treatments and media hub settings
 * under the user profile. Execute sets the feature flags first, then the treatments, then the
 * media hub, and looks the platform up once for the helpers that choose a per-platform number. The
 * static helpers hold the conversion rules: exact switch texts, enum names, lists split at a bar,
 * and size limits that fall back to a general field. Enum treatments read through TryParseExact
 * keep their earlier state value when the text names no member, while the two model resolution
 * treatments return to Full.
 */
using System;
using System.Collections.Generic;
using TessarySys.Logging;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns the server's configuration record into typed state: the feature flags, the treatments by their rules,
    /// and the media server's settings. Run inside <see cref="UpdateUserProfileAction"/>; parsing never fails it,
    /// each rule has its fallback.
    /// </summary>
    public sealed class UpdateUserConfigAction : BaseAction
    {
        /// <summary>
        /// Compared in exact case, so "Enabled" or "true" leaves a switch off.
        /// </summary>
        public const string ENABLED = "enabled";
        /// <summary>
        /// For the NFT address treatment this text means that no override is in force.
        /// </summary>
        public const string CONTROL = "control";
        /// <summary>
        /// Both bounds apply to image and texture sizes of 1 or more; smaller values skip the
        /// clamp.
        /// </summary>
        public const int MIN_TEXTURE_SIZE = 512;
        public const int MAX_TEXTURE_SIZE = 8192;
        /// <summary>
        /// Used in place of a threshold that is not above the minimum below.
        /// </summary>
        private const float DEFAULT_TIME_SYNC_THRESHOLD = 5f;
        /// <summary>
        /// An exclusive bound: a threshold equal to it is replaced by the default too.
        /// </summary>
        private const float MIN_TIME_SYNC_THRESHOLD = 0.5f;

        /// <summary>
        /// The integrations on offer are fixed here; the server record has no say in them, so a new
        /// integration type must be added to this table to become available.
        /// </summary>
        private static readonly IntegrationType[] s_availableIntegrations =
        {
            IntegrationType.Stuff, IntegrationType.Templates, IntegrationType.GoogleDrive, IntegrationType.Microsoft, IntegrationType.Ethereum, IntegrationType.Sketchfab,
        };

        private readonly TessaryAPI.UserConfig _userConfig;

        public UpdateUserConfigAction(TessaryAPI.UserConfig userConfig)
        {
            // A struct of value-typed parts, so this already is a copy of the caller's record.
            _userConfig = userConfig;
        }

        /// <summary>
        /// Treatments copied without a helper take the record's value as it is, so a zero or null
        /// from the server replaces the earlier state value.
        /// </summary>
        public override void Execute(AppState state)
        {
            // Pairs the new flags with the key already in the state. It runs inline, so the flags
            // are set before the first treatment is written.
            new SetFeatureFlagsAction(state.featureFlags.currentKey.value, _userConfig.featureFlags).Execute(state);
            TessaryAPI.UserConfig.Treatments t = _userConfig.treatments;
            UserConfig.Treatments n = state.userProfile.config.treatments;
            n.debugMenu.value = IsEnabled(t.debugMenu);
            n.fullSettingsMenu.value = IsEnabled(t.fullSettingsMenu);
            n.unlimitedFileSize.value = IsEnabled(t.unlimitedFileSize);
            n.meshColliderVertexLimit.value = t.meshColliderVertexLimit;
            // The empty string stored for "control" makes UpdateUserIntegrationsAction use the
            // wallet's own address; a null from the server has the same effect there.
            n.nftAddressOverride.value = t.nftAddressOverride == CONTROL ? string.Empty : t.nftAddressOverride!;
            n.maxAllowedRoomParticipants.value = t.maxAllowedRoomParticipants;
            n.autoPixelRatioMaxDimension.value = t.autoPixelRatioMaxDimension;
            n.minAudioTimeSyncThreshold.value = TimeSyncThreshold(t.minAudioTimeSyncThreshold);
            n.minVideoTimeSyncThreshold.value = TimeSyncThreshold(t.minVideoTimeSyncThreshold);
            n.unthrottleContentLoadingWebGL.value = IsEnabled(t.unthrottleContentLoadingWebGL);
            n.unthrottledGltfLoaderFrameBudgetWebGL.value = t.unthrottledGltfLoaderFrameBudgetWebGL;
            n.unthrottledGltfLoaderFrameBudgetHighPriorityWebGL.value = t.unthrottledGltfLoaderFrameBudgetHighPriorityWebGL;
            n.unthrottledMaxActiveLoadersWebGL.value = t.unthrottledMaxActiveLoadersWebGL;
            n.unthrottledLoaderIntervalWebGL.value = t.unthrottledLoaderIntervalWebGL;
            n.useCompressedModelsV1.value = IsEnabled(t.useCompressedModelsV1);
            n.useModelCollidersOnBoneTransform.value = IsEnabled(t.useModelCollidersOnBoneTransform);
            n.hlsMinVideoLength.value = t.hlsMinVideoLength;
            n.useTextureCompressionRPMGLTF.value = IsEnabled(t.useTextureCompressionRPMGLTF);
            n.progressiveModelLoading.value = ParseModelResolution(t.progressiveModelLoading);
            n.progressiveModelLoadingEnvironment.value = ParseModelResolution(t.progressiveModelLoadingEnvironment);
            n.privateLobbyPresetContent.value = t.privateLobbyPresetContent!;

            // Read once, so the image, texture and loader values below are chosen for the same
            // platform.
            Platform platform = ClientPlatformSettings.GetCurrentPlatform();
            n.maxImageSize.value = GetMaxImageSizeTreatmentForCurrentPlatform(t, platform);
            n.maxTextureSize.value = GetMaxTextureSizeTreatmentForCurrentPlatform(t, platform);
            n.maxTextureSizeSkybox.value = GetMaxTextureSizeSkyboxTreatmentForCurrentPlatform(t, platform);
            n.maxTextureSizeCustomEnv.value = GetMaxTextureSizeCustomEnvTreatmentForCurrentPlatform(t, platform);

            // A missing or unknown level name leaves both the treatment and the debug level as
            // they were.
            if (TryParseExact(t.remoteKilnLogLevel, out LogLevel level))
            {
                n.remoteKilnLogLevel.value = level;
                // In the editor only the treatment records the server's level, and the debug level
                // in use there stays untouched.
                if (!KilnEngine.Application.isEditor)
                    state.debug.remoteLogLevel.value = level;
            }
            // Cleared and refilled on each run, so the set ends up equal to the fixed table
            // whatever it held before.
            n.availableIntegrations.Clear();
            foreach (IntegrationType type in s_availableIntegrations)
                n.availableIntegrations.Add(type);
            n.userTeleportHostTool.value = IsEnabled(t.userTeleportHostTool);
            n.hardcodedRespawnLogicRoomIDs.AssignValues(SplitList(t.useHardcodedRespawnLogic));
            n.localRelaynetDebugLogs.value = IsEnabled(t.localRelaynetDebugLogs);
            n.readyPlayerMeDefaultBodies.AssignValues(SplitList(t.readyPlayerMeDefaultBodies));
            n.readyPlayerMeDefaultBodyMale.value = t.readyPlayerMeDefaultBodyMale!;
            n.readyPlayerMeDefaultBodyFemale.value = t.readyPlayerMeDefaultBodyFemale!;
            // An unknown name keeps the grouping method already in the state instead of resetting
            // it to the enum's default.
            if (TryParseExact(t.voiceLocationGroupingMethod, out VoiceGroupingMethod grouping))
                n.voiceGroupingMethod.value = grouping;
            n.relaynetVoiceSamplingRateOverride.value = t.relaynetVoiceSamplingRateOverride;
            n.relaynetVoiceBitrateOverride.value = t.relaynetVoiceBitrateOverride;
            n.maxLoadersToAddPerFrame.value = GetMaxLoadersToAddPerFrameTreatmentForCurrentPlatform(t, platform);
            n.objectInspectorDebug.value = IsEnabled(t.objectInspectorDebug);
            n.audioPlayerEnabled.value = IsEnabled(t.audioPlayerEnabled);
            n.hmdTunnelingVignetteEnabled.value = IsEnabled(t.hmdTunnelingVignetteEnabled);
            if (TryParseExact(t.spaceContentLoadOrder, out SpaceContentLoadOrder order))
                n.spaceContentLoadOrder.value = order;

            UserConfig.MediaHubConfig mediaHub = state.userProfile.config.mediaHub;
            // A record without a media hub part writes null to both nodes, so an earlier address
            // does not linger.
            mediaHub.url.value = _userConfig.mediahub?.url!;
            mediaHub.appID.value = _userConfig.mediahub?.appID!;
        }

        /// <summary>A switch is on exactly when its text is "enabled" (case-sensitive).</summary>
        public static bool IsEnabled(string? text) => string.Equals(text, ENABLED, StringComparison.Ordinal);

        /// <summary>
        /// Takes the platform's own field if it is at least 1, otherwise the general maxImageSize,
        /// and clamps the result. With a WebGL value of 0 and a general value of 300 the limit is
        /// 512; with both at 0 the result stays 0, meaning no limit.
        /// </summary>
        public static int GetMaxImageSizeTreatmentForCurrentPlatform(TessaryAPI.UserConfig.Treatments t, Platform platform)
        {
            int value = PerPlatform(platform, t.maxImageSizeWebGL, t.maxImageSizeDesktop, t.maxImageSizeAndroidMobile, t.maxImageSizeiOSMobile,
                t.maxImageSizeQuest1, t.maxImageSizeQuest2, "Cannot get the maxImageSize treatment for current platform.");
            return ValidateMaxImageSizeTreatment(value < 1 ? t.maxImageSize : value);
        }

        /// <summary>
        /// Same fallback as for images, with the texture fields. On desktop a value of 10000 is cut
        /// to 8192, and a value of 0 hands the choice to maxTextureSize.
        /// </summary>
        public static int GetMaxTextureSizeTreatmentForCurrentPlatform(TessaryAPI.UserConfig.Treatments t, Platform platform)
        {
            int value = PerPlatform(platform, t.maxTextureSizeWebGL, t.maxTextureSizeDesktop, t.maxTextureSizeAndroidMobile, t.maxTextureSizeiOSMobile,
                t.maxTextureSizeQuest1, t.maxTextureSizeQuest2, "Cannot get the maxTextureSize treatment for current platform.");
            return ValidateMaxTextureSizeTreatment(value < 1 ? t.maxTextureSize : value);
        }

        /// <summary>
        /// Falls back to the general skybox field, not to maxTextureSize. The null error text makes
        /// an unlisted platform take that fallback without a log entry.
        /// </summary>
        public static int GetMaxTextureSizeSkyboxTreatmentForCurrentPlatform(TessaryAPI.UserConfig.Treatments t, Platform platform)
        {
            int value = PerPlatform(platform, t.maxTextureSizeSkyboxWebGL, t.maxTextureSizeSkyboxDesktop, t.maxTextureSizeSkyboxAndroidMobile,
                t.maxTextureSizeSkyboxiOSMobile, t.maxTextureSizeSkyboxQuest1, t.maxTextureSizeSkyboxQuest2, null);
            return ValidateMaxTextureSizeTreatment(value < 1 ? t.maxTextureSizeSkybox : value);
        }

        /// <summary>
        /// Works like the skybox limit but with the custom environment fields, and is also silent
        /// on an unlisted platform.
        /// </summary>
        public static int GetMaxTextureSizeCustomEnvTreatmentForCurrentPlatform(TessaryAPI.UserConfig.Treatments t, Platform platform)
        {
            int value = PerPlatform(platform, t.maxTextureSizeCustomEnvWebGL, t.maxTextureSizeCustomEnvDesktop, t.maxTextureSizeCustomEnvAndroidMobile,
                t.maxTextureSizeCustomEnviOSMobile, t.maxTextureSizeCustomEnvQuest1, t.maxTextureSizeCustomEnvQuest2, null);
            return ValidateMaxTextureSizeTreatment(value < 1 ? t.maxTextureSizeCustomEnv : value);
        }

        /// <summary>At least 1: phones, the headset and the web read their own field; every other platform adds one a frame.</summary>
        public static int GetMaxLoadersToAddPerFrameTreatmentForCurrentPlatform(TessaryAPI.UserConfig.Treatments t, Platform platform)
        {
            // The general -1 falls under the floor below, so desktop gets 1. A server value of 0
            // or less also gives 1, while 3 on the web stays 3.
            int value = platform switch
            {
                Platform.AndroidMobile or Platform.iOSMobile => t.maxLoadersToAddPerFrameMobile,
                Platform.Oculus => t.maxLoadersToAddPerFrameOculus,
                Platform.WebGL => t.maxLoadersToAddPerFrameWebGL,
                _ => -1,
            };
            return value < 2 ? 1 : value;
        }

        /// <summary>Values below 1 pass unchanged (no limit given); others are held to [512, 8192].</summary>
        public static int ValidateMaxImageSizeTreatment(int value) => value < 1 ? value : Math.Clamp(value, MIN_TEXTURE_SIZE, MAX_TEXTURE_SIZE);

        /// <summary>
        /// Shares the image rule, so a change to that rule also moves the plain, skybox and custom
        /// environment texture limits.
        /// </summary>
        public static int ValidateMaxTextureSizeTreatment(int value) => ValidateMaxImageSizeTreatment(value);

        /// <summary>
        /// Picks the field for the platform without checking it. An unlisted platform gives -1,
        /// which callers read as "not set" because it is below 1; the error is logged only if a
        /// text was passed.
        /// </summary>
        private static int PerPlatform(Platform platform, int webGL, int desktop, int android, int iOS, int quest1, int quest2, string? error)
        {
            switch (platform)
            {
                case Platform.WebGL:
                    return webGL;
                case Platform.Standalone:
                    return desktop;
                case Platform.AndroidMobile:
                    return android;
                case Platform.iOSMobile:
                    return iOS;
                case Platform.Oculus:
                    // Only the Quest 1 model reads the first headset field; any other model
                    // reported on this platform reads the Quest 2 field.
                    return DeviceInfo.model == TessaryDeviceModel.OculusQuest1 ? quest1 : quest2;
                default:
                    if (error != null)
                        Log.Error(error, new Dictionary<string, object?> { ["Platform"] = platform });
                    return -1;
            }
        }

        /// <summary>
        /// The comparison is strict: 0.6 is kept, while 0.5, 0 and negative values become 5. NaN
        /// fails the comparison and becomes 5 as well.
        /// </summary>
        private static float TimeSyncThreshold(float value) => value > MIN_TIME_SYNC_THRESHOLD ? value : DEFAULT_TIME_SYNC_THRESHOLD;

        /// <summary>
        /// Ignores case, unlike TryParseExact: "lowresthenfull" gives LowResThenFull. Missing or
        /// unknown text, including a number such as "1", gives Full, so an earlier mode is
        /// overwritten and not kept.
        /// </summary>
        private static ModelResolutionMode ParseModelResolution(string? text)
        {
            if (!string.IsNullOrEmpty(text))
                foreach (ModelResolutionMode mode in Enum.GetValues<ModelResolutionMode>())
                    if (string.Equals(mode.ToString(), text, StringComparison.OrdinalIgnoreCase))
                        return mode;
            return ModelResolutionMode.Full;
        }

        /// <summary>A member name in exact case; numbers are not names.</summary>
        private static bool TryParseExact<T>(string? text, out T value) where T : struct, Enum
        {
            // Compares with the member names because Enum.TryParse would also accept numeric text
            // such as "1".
            if (!string.IsNullOrEmpty(text))
                foreach (T member in Enum.GetValues<T>())
                    if (string.Equals(member.ToString(), text, StringComparison.Ordinal))
                    {
                        value = member;
                        return true;
                    }
            // The default is only a placeholder for the out parameter; callers must test the
            // result before using it, or they would overwrite the state with the enum's zero
            // value.
            value = default;
            return false;
        }

        /// <summary>Pieces between "|", empty ones kept; a missing text is the empty text, one empty piece.</summary>
        internal static string[] SplitList(string? text) => (text ?? string.Empty).Split('|');
    }
}

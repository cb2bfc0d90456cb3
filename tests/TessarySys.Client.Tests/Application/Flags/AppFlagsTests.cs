/*
 * Tests the flags that switch client features on or off by platform, device capability and app
 * state. The platform and device settings are static, so the class belongs to a collection that
 * doesn't run in parallel; it saves the settings when a test instance is created and restores them
 * in Dispose. A test sets what it needs, builds an observed app state and reads its flags. The
 * expected values are written out per platform, so a change to a flag's rule shows up as a failing
 * row.
 */
using System;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    /// <summary>Tests that change the process-wide platform and device settings; they run one at a time and
    /// put the settings back.</summary>
    [CollectionDefinition(NAME, DisableParallelization = true)]
    public sealed class ClientSettingsCollection
    {
        /// <summary>
        /// Other test classes that change these settings should join the collection through this
        /// constant, since a different name would let them run alongside.
        /// </summary>
        public const string NAME = "Client platform and device settings";
    }

    [Collection(ClientSettingsCollection.NAME)]
    public sealed class AppFlagsTests : IDisposable
    {
        /// <summary>
        /// Captured before the test body runs, as xUnit creates a new instance for each test case.
        /// </summary>
        private readonly Platform _platform = ClientPlatformSettings.platform;
        private readonly string _productionOrigin = ClientPlatformSettings.productionTAPIOrigin;
        private readonly int _memory = DeviceCapabilities.systemMemorySizeMB;
        private readonly bool _compute = DeviceCapabilities.supportsComputeShaders;

        /// <summary>
        /// Runs after a failed test too, so a changed setting can't leak into the next one.
        /// </summary>
        public void Dispose()
        {
            ClientPlatformSettings.platform = _platform;
            ClientPlatformSettings.productionTAPIOrigin = _productionOrigin;
            DeviceCapabilities.systemMemorySizeMB = _memory;
            DeviceCapabilities.supportsComputeShaders = _compute;
        }

        [Fact]
        public void TheDesktopRunsAsAndroidMobileUnlessTheSettingSaysOtherwise()
        {
            Assert.Equal(Platform.AndroidMobile, ClientPlatformSettings.DEFAULT_PLATFORM);
            // This is the value found on entry, so it equals the default only if earlier tests
            // have put the platform back.
            Assert.Equal(Platform.AndroidMobile, _platform);
            Assert.True(_memory > 0, "the system memory was not measured");
            ClientPlatformSettings.platform = Platform.Standalone;
            Assert.Equal(Platform.Standalone, ClientPlatformSettings.GetCurrentPlatform());
        }

        // Columns: HMD/VR-only/in-engine web UI, mouse, speech, Kiln spaces menu, screen-space whiteboard,
        // runtime texture compression, multithreading, dithered transparency, avatar animations.
        [Theory]
        [InlineData(Platform.WebGL, false, true, false, false, true, true, false, false, true)]
        [InlineData(Platform.Standalone, false, false, true, true, false, true, true, false, false)]
        [InlineData(Platform.AndroidMobile, false, false, true, false, true, false, true, true, true)]
        [InlineData(Platform.iOSMobile, false, false, true, false, true, false, true, true, true)]
        [InlineData(Platform.Oculus, true, false, true, true, false, false, true, false, false)]
        public void PlatformFlags(Platform platform, bool oculus, bool mouse, bool speech, bool kilnMenu, bool whiteboard,
            bool textureCompression, bool threads, bool dithered, bool animations)
        {
            ClientPlatformSettings.platform = platform;
            AppFlags flags = AppStateTests.MakeObserved().appFlags;
            // The first column covers three flags that are all true for the headset alone.
            Assert.Equal(oculus, flags.isHMDPlatform);
            Assert.Equal(oculus, flags.isVROnlyDevice);
            Assert.Equal(oculus, flags.usesReactKiln);
            Assert.Equal(mouse, flags.isMouseSupported);
            Assert.Equal(speech, flags.isCapableOfSpeechCaptionAndTranslation);
            Assert.Equal(kilnMenu, flags.useKilnSpacesMenu);
            Assert.Equal(whiteboard, flags.editWhiteboardInScreenspace);
            Assert.Equal(textureCompression, flags.supportsRuntimeTextureCompression);
            Assert.Equal(threads, flags.supportsMultiThreading);
            Assert.Equal(dithered, flags.supportsDitheredTransparency);
            Assert.Equal(animations, flags.supportsAvatarAnimations);
            // These two have no column because they hold on all five platforms.
            Assert.True(flags.isStoreBuild);
            Assert.True(flags.alwaysConnectToVoice);
        }

        /// <summary>
        /// Both conditions must hold: WebGL refuses even when the device has support, and Android
        /// refuses without it. Compute buffers follow the same rule as compute shaders.
        /// </summary>
        [Theory]
        [InlineData(Platform.WebGL, true, false)]
        [InlineData(Platform.AndroidMobile, true, true)]
        [InlineData(Platform.AndroidMobile, false, false)]
        public void ComputeShadersNeedTheDeviceAndAPlatformOtherThanWebGL(Platform platform, bool deviceSupport, bool expected)
        {
            ClientPlatformSettings.platform = platform;
            DeviceCapabilities.supportsComputeShaders = deviceSupport;
            AppFlags flags = AppStateTests.MakeObserved().appFlags;
            Assert.Equal(expected, flags.supportsComputeShader);
            Assert.Equal(expected, flags.supportsComputeBuffer);
        }

        [Fact]
        public void SelfieStickNeedsADesktopOrHeadsetAndAnActorThatMayChangeTheSpace()
        {
            ClientPlatformSettings.platform = Platform.Standalone;
            AppState state = AppStateTests.MakeObserved();
            // Outside a synced room everyone is read-only.
            Assert.False(state.appFlags.supportsSelfieStickInteraction);
            // The room id, the joined status and the synced data are set together here, before the
            // actor may change the space.
            state.roomSession.roomID.value = "r1";
            state.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
            state.roomSession.sessionDataSynced.value = true;
            Assert.True(state.appFlags.supportsSelfieStickInteraction);
            // An actor without a login loses the flag, although the platform and the room still
            // qualify.
            state.isAuthless.value = true;
            Assert.False(state.appFlags.supportsSelfieStickInteraction);
            ClientPlatformSettings.platform = Platform.AndroidMobile;
            // Being authless is undone here so that the mobile platform is the only reason left
            // for a false result. The same state object is still in use, so the flag follows the
            // static setting when it is read.
            state.isAuthless.value = false;
            Assert.False(state.appFlags.supportsSelfieStickInteraction);
        }

        [Fact]
        public void TargetingProductionComparesTheOriginWithTheConfiguredOne()
        {
            AppState state = AppStateTests.MakeObserved();
            // Two unset origins are equal, but they must not count as production: the comparison
            // means something only once a production origin is configured.
            ClientPlatformSettings.productionTAPIOrigin = string.Empty;
            state.tapiOrigin.value = string.Empty;
            Assert.False(state.appFlags.isTargetingProd);

            ClientPlatformSettings.productionTAPIOrigin = "https://api.prod.test";
            state.tapiOrigin.value = "https://api.staging.test";
            Assert.False(state.appFlags.isTargetingProd);
            // Only the state's origin changes here, and the flag follows it without a new state
            // being built.
            state.tapiOrigin.value = "https://api.prod.test";
            Assert.True(state.appFlags.isTargetingProd);
        }

        /// <summary>
        /// The limit itself is not low-end: 3299 is just below it and 3300 is the first value that
        /// passes.
        /// </summary>
        [Theory]
        [InlineData(3299, true)]
        [InlineData(3300, false)]
        public void LowEndDevicesHaveLessThan3300MB(int memoryMB, bool lowEnd)
        {
            DeviceCapabilities.systemMemorySizeMB = memoryMB;
            // Flags created without any app state are enough, since this one depends only on the
            // device's memory.
            Assert.Equal(lowEnd, new AppFlags().isLowEndDevice);
        }

        /// <summary>
        /// WebGL is the one platform where the two groups differ: it isn't mobile but counts as
        /// mobile or web. Standalone and the headset are in neither group.
        /// </summary>
        [Theory]
        [InlineData(Platform.WebGL, false, true)]
        [InlineData(Platform.Standalone, false, false)]
        [InlineData(Platform.AndroidMobile, true, true)]
        [InlineData(Platform.iOSMobile, true, true)]
        [InlineData(Platform.Oculus, false, false)]
        public void PlatformGroups(Platform platform, bool mobile, bool mobileOrWeb)
        {
            Assert.Equal(mobile, PlatformMethods.IsMobile(platform));
            Assert.Equal(mobileOrWeb, PlatformMethods.IsMobileOrWeb(platform));
            // None of the five platforms listed counts as a Chromebook, not even the Android one.
            Assert.False(PlatformMethods.IsChromebook(platform));
        }
    }
}

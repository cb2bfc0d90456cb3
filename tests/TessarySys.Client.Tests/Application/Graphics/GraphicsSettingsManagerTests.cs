/*
 * Checks how GraphicsSettingsManager carries App state into the engine: frame rate, vSync, the
 * render pipeline asset, shader keywords and the main camera. A test calls Start, which builds a
 * rig for one platform, runs an optional setup step and only then creates the manager, so both its
 * start-up and its reaction to later changes can be observed. Afterwards the test changes state
 * through actions or GraphicsTestRig.Set and reads the engine side. The rig sets up the state, so
 * Start has to come before App.state or Asset is used.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK.Internal;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public sealed class GraphicsSettingsManagerTests : IDisposable
    {
        /// <summary>
        /// Each test creates its own rig in Start because the platform differs. It stays null if a
        /// test fails before that, hence the null check in Dispose.
        /// </summary>
        private GraphicsTestRig _rig = null!;

        public void Dispose() => _rig?.Dispose();

        private static AppState State => App.state;

        /// <summary>
        /// Platform and memory decide the starting quality: a phone with 2000 MB starts at Low,
        /// while the default of 8000 MB does not.
        /// </summary>
        private GraphicsSettingsManager Start(Platform platform, int systemMemoryMB = 8000, Action? beforeCreate = null)
        {
            _rig = new GraphicsTestRig(platform, systemMemoryMB);
            // Runs after the rig exists but before the manager does, so whatever it sets is what
            // the manager finds at start-up.
            beforeCreate?.Invoke();
            return new GameObject("Graphics").AddComponent<GraphicsSettingsManager>();
        }

        /// <summary>
        /// Fetched anew on each use, because a quality change can put a different asset in place. A
        /// reference kept across such a change would show the old asset.
        /// </summary>
        private static RenderPipelineAsset Asset => GraphicsSettingsManager.pipelineAsset!;

        /// <summary>
        /// A flag of 0 means the default of 30. On the web the engine is given 31 for 30 and 61 for
        /// 60, while 45 passes unchanged. A logged-in user outside a room is capped at 30, so 45
        /// becomes 30 and then 31.
        /// </summary>
        [Theory]
        [InlineData(0, false, false, 30, 31)]
        [InlineData(45, true, true, 45, 45)] // no remapping for 45
        [InlineData(45, false, true, 45, 31)] // idle cap outside a room, then remapped
        [InlineData(60, true, false, 60, 61)]
        public void WebFrameRateComesFromTheFlagAndIsCappedAndRemapped(int defaultFrameRateWeb, bool inSession, bool loggedIn, int target, int engine)
        {
            Start(Platform.WebGL, beforeCreate: () => GraphicsTestRig.Set(s =>
            {
                s.featureFlags.defaultFrameRateWeb.value = defaultFrameRateWeb;
                s.roomSession.roomID.value = inSession ? "room-1" : null!;
                s.loginStatus.value = loggedIn ? LoginStatus.LoggedIn : LoginStatus.LoggedOut;
            }));

            // The state keeps the wanted rate; cap and remapping show only in the engine's value.
            Assert.Equal(target, State.targetFrameRate.value);
            Assert.Equal(engine, KilnEngine.Application.targetFrameRate);
        }

        [Fact]
        public void AStoredFrameRateWinsOverTheQualityDefaultOfALowEndPhone()
        {
            // With 2000 MB the phone starts at Low, which would lower the target to 30. The stored
            // 60 has to be in place before the manager starts in order to win.
            Start(Platform.AndroidMobile, systemMemoryMB: 2000, beforeCreate: () => PlayerPrefs.SetInt("TARGET_FRAME_RATE", 60));

            Assert.Equal(QualityLevel.Low, State.graphicsQuality.value);
            Assert.Equal("MobileLow", QualitySettings.names[QualitySettings.GetQualityLevel()]);
            Assert.Equal(60, State.targetFrameRate.value);
            // Phones do not remap the rate, so 60 stays 60, and with nobody logged in the idle cap
            // does not apply.
            Assert.Equal(60, KilnEngine.Application.targetFrameRate);
        }

        [Fact]
        public void APhoneOutsideARoomRunsAtTheIdleRateUntilTheUserEntersOne()
        {
            Start(Platform.AndroidMobile);
            GraphicsTestRig.Set(s =>
            {
                s.loginStatus.value = LoginStatus.LoggedIn;
                s.vSyncCount.value = 2;
            });
            // Only the engine is held back: the state still says 60 and 2, while the engine runs
            // at 30 with vSync off. That is how entering a room can restore both without
            // remembering old values.
            Assert.Equal(60, State.targetFrameRate.value);
            Assert.Equal(30, KilnEngine.Application.targetFrameRate);
            Assert.Equal(0, QualitySettings.vSyncCount);

            GraphicsTestRig.Set(s => s.roomSession.roomID.value = "room-1");
            Assert.Equal(60, KilnEngine.Application.targetFrameRate);
            Assert.Equal(2, QualitySettings.vSyncCount);

            // Leaving the room brings the idle cap back, but 24 is already below 30. The cap then
            // changes nothing, and vSync keeps the state's 2.
            GraphicsTestRig.Set(s =>
            {
                s.roomSession.roomID.value = null!;
                s.targetFrameRate.value = 24;
            });
            Assert.Equal(24, KilnEngine.Application.targetFrameRate);
            Assert.Equal(2, QualitySettings.vSyncCount);
            // The stored value is the wanted target, not a rate the idle cap produced.
            Assert.Equal(24, PlayerPrefs.GetInt("TARGET_FRAME_RATE"));
        }

        [Fact]
        public void LowQualityOnAPhoneLowersTheTargetStoresItAndSwitchesAssets()
        {
            Start(Platform.AndroidMobile);
            // Switched on first, so that the change to Low has something to turn off.
            GraphicsTestRig.Set(s => s.useAutoCameraPixelRatio.value = true);
            // Start-up alone must not store a rate, or the default would later look like a choice
            // of the user.
            Assert.False(PlayerPrefs.HasKey("TARGET_FRAME_RATE"));
            Assert.Equal("Tessary-RenderAsset-Mobile-Balanced", Asset.name);

            App.ExecuteAction(new SetGraphicsQualityAction(QualityLevel.Low));

            Assert.Equal(30, State.targetFrameRate.value);
            Assert.False(State.useAutoCameraPixelRatio.value);
            Assert.Equal(30, PlayerPrefs.GetInt("TARGET_FRAME_RATE"));
            Assert.Equal("Tessary-RenderAsset-Mobile-Performant", Asset.name);
            // The engine must use the very asset the manager exposes, or later changes would go to
            // an asset that is not being rendered.
            Assert.Same(Asset, GraphicsSettings.currentRenderPipeline);
            Assert.Equal("MobileLow", QualitySettings.names[QualitySettings.GetQualityLevel()]);
            Assert.Equal(1, State.antiAliasing.value);
        }

        /// <summary>
        /// The scale brings the density back into the range: 480 dpi gives 400/480, about 0.83, and
        /// 150 dpi gives 200/150, about 1.33. The device decides, not the app's platform: a Linux
        /// window at 96 dpi would otherwise be scaled by more than 2.
        /// </summary>
        [Theory]
        [InlineData(RuntimePlatform.Android, 480f, 400f / 480f)]
        [InlineData(RuntimePlatform.Android, 150f, 200f / 150f)]
        [InlineData(RuntimePlatform.Android, 300f, 1f)]
        [InlineData(RuntimePlatform.Android, 0f, 1f)] // an unknown density is left alone
        [InlineData(RuntimePlatform.LinuxPlayer, 96f, 1f)] // a desktop window that runs as a phone keeps its scale
        [InlineData(RuntimePlatform.WindowsPlayer, 480f, 1f)]
        public void PhonesHoldTheirRenderingDensityBetween200And400Dpi(RuntimePlatform device, float dpi, float scale)
        {
            Start(Platform.AndroidMobile, beforeCreate: () =>
            {
                KilnEngine.Application.platform = device;
                Screen.dpi = dpi;
            });

            Assert.Equal(scale, Asset.renderScale, 5);
            // The scale is also written to the state, so the state and the asset agree from the
            // start.
            Assert.Equal(scale, State.cameraPixelRatio.value, 5);
        }

        /// <summary>
        /// 0.05 is raised to the minimum of 0.1. 1.0000001f is the next float above 1 and must
        /// become exactly 1.
        /// </summary>
        [Theory]
        [InlineData(0.05f, 0.1f)]
        [InlineData(1.0000001f, 1f)]
        [InlineData(0.7f, 0.7f)]
        public void ThePixelRatioBecomesTheRenderScale(float ratio, float scale)
        {
            Start(Platform.Standalone);
            App.ExecuteAction(new SetCameraPixelRatioAction(ratio));
            // Compared without a tolerance, since a tolerance would hide the difference between 1
            // and the float next to it.
            Assert.Equal(scale, Asset.renderScale);
        }

        [Fact]
        public void ANewAssetTakesTheStatesPixelRatioAndSpaceSettings()
        {
            Start(Platform.WebGL);
            // These values are applied while the first asset is active; the quality change then
            // swaps in another one, which must take them from the state.
            App.ExecuteAction(new SetCameraPixelRatioAction(0.7f), new SetShadowDistanceAction(12f), new SetColorGradingLutSizeAction(64));

            App.ExecuteAction(new SetGraphicsQualityAction(QualityLevel.Low));

            Assert.Equal("Tessary-RenderAsset-Web-Performant", Asset.name);
            Assert.Equal(0.7f, Asset.renderScale);
            Assert.Equal(12f, Asset.shadowDistance);
            Assert.Equal(64, Asset.colorGradingLutSize);
        }

        [Fact]
        public void TheHeadsetKeepsItsTexturesHdrAndGradingButTakesMsaa()
        {
            Start(Platform.Oculus);
            bool hdr = Asset.supportsHDR;
            ColorGradingMode grading = Asset.colorGradingMode;

            // The HDR value is the opposite of the asset's own, so a manager that passed it on
            // would be noticed. Of these four settings only the sample count may reach the
            // headset's asset.
            App.ExecuteAction(new SetSupportsHDRStatusAction(!hdr), new SetColorGradingModeAction(ColorGradingMode.HighDynamicRange),
                new SetSupportsCameraDepthTextureStatusAction(true), new SetMsaaSampleCountAction(MsaaQuality._8x));

            Assert.Equal(hdr, Asset.supportsHDR);
            Assert.Equal(grading, Asset.colorGradingMode);
            Assert.False(Asset.supportsCameraDepthTexture);
            Assert.Equal(8, Asset.msaaSampleCount);
        }

        [Fact]
        public void ShadowSettingsReachOnlyAnAssetWithMainLightShadows()
        {
            // The small memory size selects Low, whose asset has no main light shadows.
            Start(Platform.AndroidMobile, systemMemoryMB: 2000);
            Assert.False(Asset.supportsMainLightShadows);
            float distance = Asset.shadowDistance;

            // The distance goes into the state but not into this asset, while the light count,
            // which has nothing to do with main light shadows, is applied.
            App.ExecuteAction(new SetShadowDistanceAction(99f), new SetMaxAdditionalLightsCountAction(7));
            Assert.Equal(distance, Asset.shadowDistance);
            Assert.Equal(7, Asset.maxAdditionalLightsCount);

            // The Medium asset has main light shadows and receives the 99 that the state kept in
            // the meantime.
            App.ExecuteAction(new SetGraphicsQualityAction(QualityLevel.Medium));
            Assert.True(Asset.supportsMainLightShadows);
            Assert.Equal(99f, Asset.shadowDistance);
        }

        [Fact]
        public void APackageSceneResetWithPerVertexLightsDropsItsSettings()
        {
            Start(Platform.WebGL);
            // The shadow distance and HDR values differ from the defaults of 30 and true, so the
            // reset below has a visible effect.
            var settings = new RenderPipelineSettings { shadowDistance = 80f, additionalLightsRenderingMode = LightRenderingMode.Disabled, supportsHDR = false };
            var set = new SetRenderPipelineSettingsAction(settings);
            settings.shadowDistance = 5f; // copied when the action was made
            App.ExecuteAction(set);
            Assert.Equal(80f, State.renderPipeline.shadowDistance.value);
            Assert.False(Asset.supportsHDR);
            Assert.Equal(LightRenderingMode.Disabled, Asset.additionalLightsRenderingMode);

            // Everything returns to its default except the light mode, which comes from the
            // argument. State and asset must both follow.
            App.ExecuteAction(new ResetRenderPipelineSettingsAction(LightRenderingMode.PerVertex));

            Assert.Equal(30f, State.renderPipeline.shadowDistance.value);
            Assert.True(State.renderPipeline.supportsHDR.value);
            Assert.Equal(LightRenderingMode.PerVertex, State.renderPipeline.additionalLightsRenderingMode.value);
            Assert.Equal(LightRenderingMode.PerVertex, Asset.additionalLightsRenderingMode);
            Assert.Equal(30f, Asset.shadowDistance);
        }

        [Theory]
        [InlineData(Platform.AndroidMobile, QualityLevel.Low, "KILN_ANDROID_MOBILE", true, false, false)]
        [InlineData(Platform.WebGL, QualityLevel.Medium, "KILN_WEBGL", false, true, true)]
        [InlineData(Platform.iOSMobile, QualityLevel.Medium, "KILN_IOS", false, true, true)]
        public void QualityChangesSetThePlatformAndAssetKeywords(Platform platform, QualityLevel quality, string platformKeyword,
            bool msaaDisabled, bool colorTexture, bool depthTexture)
        {
            // All three platform keywords start enabled, so the test also shows that the ones for
            // other platforms are switched off.
            Start(platform, beforeCreate: () =>
            {
                Shader.EnableKeyword("KILN_WEBGL");
                Shader.EnableKeyword("KILN_IOS");
                Shader.EnableKeyword("KILN_ANDROID_MOBILE");
            });
            App.ExecuteAction(new SetGraphicsQualityAction(quality));

            // Exactly one of the three may remain, the one that belongs to the platform under
            // test.
            foreach (string keyword in new[] { "KILN_WEBGL", "KILN_IOS", "KILN_ANDROID_MOBILE" })
                Assert.Equal(keyword == platformKeyword, Shader.IsKeywordEnabled(keyword));
            Assert.Equal(msaaDisabled, Shader.IsKeywordEnabled("MSAA_DISABLED"));
            Assert.Equal(colorTexture, Shader.IsKeywordEnabled("_USE_CAMERA_COLOR_TEXTURE"));
            Assert.Equal(depthTexture, Shader.IsKeywordEnabled("_USE_CAMERA_DEPTH_TEXTURE"));
        }

        [Fact]
        public void StandaloneLeavesPlatformKeywordsAndTheMainCameraAlone()
        {
            // Assigned by the setup step inside Start, so it is set once Start has returned.
            Camera? camera = null;
            Start(Platform.Standalone, beforeCreate: () =>
            {
                // Enabled although the platform is not iOS; on a desktop the manager must leave it
                // as it finds it.
                Shader.EnableKeyword("KILN_IOS");
                camera = GraphicsTestRig.MainCamera();
            });
            Assert.True(Shader.IsKeywordEnabled("KILN_IOS"));
            Assert.True(camera!.enabled);
            Assert.Equal(-1, KilnEngine.Application.targetFrameRate);
        }

        [Fact]
        public void APhoneDrawsTheMainCameraOnlyInARoomWithTheWindowVisible()
        {
            Camera? camera = null;
            // The window is visible but there is no room, so a single missing condition is enough
            // to keep the camera off.
            Start(Platform.AndroidMobile, beforeCreate: () =>
            {
                KilnEngine.Application.platform = RuntimePlatform.Android;
                camera = GraphicsTestRig.MainCamera();
                GraphicsTestRig.Set(s => s.windowIsVisible.value = true);
            });
            Assert.False(camera!.enabled);

            GraphicsTestRig.Set(s => s.roomSession.roomID.value = "room-1");
            Assert.True(camera.enabled);

            // Now the room stays and only the visibility changes, which tests the second condition
            // on its own.
            GraphicsTestRig.Set(s => s.windowIsVisible.value = false);
            Assert.False(camera.enabled);

            GraphicsTestRig.Set(s => s.windowIsVisible.value = true);
            Assert.True(camera.enabled);
        }

        [Fact]
        public void ADesktopWindowThatRunsAsAPhoneKeepsDrawingTheMainCamera()
        {
            // No web page covers a desktop window's 3D view, so the camera stays on outside a room.
            Camera? camera = null;
            // Same setup as the phone test apart from the runtime platform, so that value alone
            // accounts for the different result.
            Start(Platform.AndroidMobile, beforeCreate: () =>
            {
                KilnEngine.Application.platform = RuntimePlatform.LinuxPlayer;
                camera = GraphicsTestRig.MainCamera();
                GraphicsTestRig.Set(s => s.windowIsVisible.value = true);
            });
            Assert.True(camera!.enabled);
        }

        [Fact]
        public void ANewManagerFindsTheMainCameraAnEarlierOneSwitchedOff()
        {
            Camera? camera = null;
            GraphicsSettingsManager first = Start(Platform.AndroidMobile, beforeCreate: () =>
            {
                KilnEngine.Application.platform = RuntimePlatform.Android;
                camera = GraphicsTestRig.MainCamera();
                GraphicsTestRig.Set(s => s.windowIsVisible.value = true);
            });
            Assert.False(camera!.enabled);
            // Destroyed at once and not at the end of a frame, because a second manager fails
            // while the first still exists.
            KilnEngine.Object.DestroyImmediate(first.gameObject);

            // The camera is still disabled at this point, so a search that returns only enabled
            // cameras would miss it and the room change below would have no effect.
            new GameObject("Graphics").AddComponent<GraphicsSettingsManager>();
            GraphicsTestRig.Set(s => s.roomSession.roomID.value = "room-1");

            Assert.True(camera.enabled);
        }

        [Fact]
        public void ASecondManagerFailsAndTheFirstStaysInCharge()
        {
            GraphicsSettingsManager first = Start(Platform.Standalone);
            var logged = new System.Collections.Generic.List<string>();
            LogMessageHandler onLog = (message, stackTrace, type) => logged.Add(message);
            // The second manager's failure reaches the test as a log message and not as an
            // exception from AddComponent, so the log is captured. The event is static, so the
            // handler is removed in the finally block.
            Debug.logMessageReceived += onLog;
            GraphicsSettingsManager second;
            try
            {
                second = new GameObject("Second").AddComponent<GraphicsSettingsManager>();
            }
            finally
            {
                Debug.logMessageReceived -= onLog;
            }
            Assert.Contains(logged, m => m.Contains("There can only be one instance of GraphicsSettingsManager in the scene at a time.", StringComparison.Ordinal));
            // The rejected manager is gone only after a step of the loop. Its conversion to bool
            // then gives false, as for a destroyed object.
            _rig.loop.Step(GraphicsTestRig.FRAME);
            Assert.False(second);

            // The failed start must not have taken over or cleared what belongs to the first
            // manager, so its asset still follows the state.
            App.ExecuteAction(new SetCameraPixelRatioAction(0.6f));
            Assert.Equal(0.6f, GraphicsSettingsManager.pipelineAsset!.renderScale);

            // The static asset belongs to the manager in charge and is cleared when that one is
            // destroyed.
            KilnEngine.Object.DestroyImmediate(first.gameObject);
            Assert.Null(GraphicsSettingsManager.pipelineAsset);
        }

        [Fact]
        public void UnknownQualityNamesSelectTheFirstLevel()
        {
            Start(Platform.Standalone);
            // An unknown name gives index 0, not -1 or an exception. "Mobile" gives 2, which shows
            // that known names are really looked up.
            Assert.Equal(0, GraphicsSettingsManager.GetQualityLevelIndex("Ultra"));
            Assert.Equal(2, GraphicsSettingsManager.GetQualityLevelIndex("Mobile"));
        }
    }
}

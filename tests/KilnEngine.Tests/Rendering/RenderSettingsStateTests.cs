/*
 * Checks state that a new EngineLoop loads or resets: quality levels, render pipeline assets and
 * global shader keywords. Each test gets its own temporary project folder, which the constructor
 * makes the resource root; the test writes JSON files there, builds an EngineLoop and reads the
 * static classes. Settings are picked up when the engine is built, so a file must be written
 * before the EngineLoop that is to see it. The state is static, hence the shared "Engine"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System;
using System.IO;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    [Collection("Engine")]
    public sealed class RenderSettingsStateTests : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "kiln-render-" + Guid.NewGuid().ToString("N"));

        public RenderSettingsStateTests()
        {
            // File.WriteAllText does not create missing folders, so ProjectSettings has to exist
            // before a test writes into it.
            Directory.CreateDirectory(Path.Combine(_root, "ProjectSettings"));
            KilnEngine.Resources.ResetForTests(_root);
        }

        public void Dispose()
        {
            // The root is put back before the new engine starts, so that engine does not read this
            // test's files, and the folder is deleted last.
            KilnEngine.Resources.ResetForTests();
            new EngineLoop();
            Directory.Delete(_root, true);
        }

        [Fact]
        public void QualityLevelsComeFromTheProjectSettingsAndSetTheirValues()
        {
            // No settings file exists yet, so the list is the one built-in level.
            new EngineLoop();
            Assert.Equal(new[] { QualitySettings.DEFAULT_LEVEL_NAME }, QualitySettings.names);

            File.WriteAllText(Path.Combine(_root, "ProjectSettings", "QualitySettings.json"),
                "{\"levels\":[{\"name\":\"Low\",\"vSyncCount\":0},{\"name\":\"High\",\"vSyncCount\":2,\"antiAliasing\":3}]}");
            new EngineLoop();
            Assert.Equal(new[] { "Low", "High" }, QualitySettings.names);
            // The first level, Low, is in force before any level is chosen.
            Assert.Equal(0, QualitySettings.vSyncCount);

            QualitySettings.SetQualityLevel(1);
            Assert.Equal(1, QualitySettings.GetQualityLevel());
            Assert.Equal(2, QualitySettings.vSyncCount);
            Assert.Equal(2, QualitySettings.antiAliasing); // 3 samples is not a mode: rounded down
            // Two levels give the valid indexes 0 and 1, so 2 is the first one out of range.
            Assert.Throws<ArgumentOutOfRangeException>(() => QualitySettings.SetQualityLevel(2));
        }

        [Fact]
        public void PipelineAssetsLoadOncePerNameAndBrokenOnesLoadAsNone()
        {
            // Holds a scale above the maximum, an enum given as its number and a member the asset
            // does not know; the asset still loads, with the scale clamped and the unknown member
            // ignored.
            File.WriteAllText(Path.Combine(_root, "Fast.json"), "{\"renderScale\":5,\"msaaSampleCount\":4,\"opaqueDownsampling\":3,\"cascade3Split\":[0.2,0.4],\"extra\":1}");
            File.WriteAllText(Path.Combine(_root, "Broken.json"), "{\"renderScale\":\"big\"}");
            new EngineLoop();

            RenderPipelineAsset? asset = KilnEngine.Resources.Load<RenderPipelineAsset>("Fast");
            Assert.NotNull(asset);
            Assert.Equal(RenderPipelineAsset.MAX_RENDER_SCALE, asset!.renderScale);
            Assert.Equal(4, asset.msaaSampleCount);
            Assert.Equal(Downsampling._4xBilinear, asset.opaqueDownsampling);
            Assert.Equal(new Vector2(0.2f, 0.4f), asset.cascade3Split);
            // The setter clamps as well, here at the lower end.
            asset.renderScale = 0.01f;
            Assert.Equal(RenderPipelineAsset.MIN_RENDER_SCALE, asset.renderScale);
            Assert.Same(asset, KilnEngine.Resources.Load<RenderPipelineAsset>("Fast"));
            Assert.Null(KilnEngine.Resources.Load<RenderPipelineAsset>("Missing"));

            string? error = null;
            // Keeps the latest error text and passes over other log types, so a later warning or
            // info line does not overwrite it.
            LogMessageHandler onLog = (message, stack, type) => error = type == LogType.Error ? message : error;
            Debug.logMessageReceived += onLog;
            try
            {
                Assert.Null(KilnEngine.Resources.Load<RenderPipelineAsset>("Broken"));
            }
            finally
            {
                Debug.logMessageReceived -= onLog;
            }
            Assert.Contains("Broken", error);

            new EngineLoop(); // a fresh engine loads afresh
            Assert.NotSame(asset, KilnEngine.Resources.Load<RenderPipelineAsset>("Fast"));
        }

        /// <summary>
        /// One number where a pair is needed, an empty array, a fraction for a whole number, and a
        /// value beyond the int maximum of 2147483647. Each fails the whole asset instead of
        /// leaving that member at its default.
        /// </summary>
        [Theory]
        [InlineData("{\"cascade3Split\":[0.1]}")]
        [InlineData("{\"cascade4Split\":[]}")]
        [InlineData("{\"msaaSampleCount\":2.5}")]
        [InlineData("{\"shadowCascadeCount\":99999999999}")]
        public void AMalformedMemberLoadsAsNoneWithAnErrorNamingTheAsset(string json)
        {
            File.WriteAllText(Path.Combine(_root, "Odd.json"), json);
            new EngineLoop();

            string? error = null;
            LogMessageHandler onLog = (message, stack, type) => error = type == LogType.Error ? message : error;
            Debug.logMessageReceived += onLog;
            try
            {
                Assert.Null(KilnEngine.Resources.Load<RenderPipelineAsset>("Odd"));
            }
            finally
            {
                Debug.logMessageReceived -= onLog;
            }
            Assert.Contains("Odd", error);
        }

        [Fact]
        public void GlobalKeywordsAreSetClearedAndForgottenByAFreshEngine()
        {
            new EngineLoop();
            Shader.EnableKeyword("FOG_ON");
            Assert.True(Shader.IsKeywordEnabled("FOG_ON"));
            // Keyword names are case-sensitive.
            Assert.False(Shader.IsKeywordEnabled("fog_on"));
            Shader.DisableKeyword("FOG_ON");
            Assert.False(Shader.IsKeywordEnabled("FOG_ON"));
            Assert.Throws<ArgumentException>(() => Shader.EnableKeyword(""));

            // Switched on again because the lines above left it off; otherwise the last check
            // would pass without the new engine clearing anything.
            Shader.EnableKeyword("FOG_ON");
            new EngineLoop();
            Assert.False(Shader.IsKeywordEnabled("FOG_ON"));
        }
    }
}

/*
 * Checks what PerfStatisticsManager writes into App.state.perfStatistics while the test decides
 * the length of each frame. xUnit builds the class anew for each test, so the constructor supplies
 * a fresh loop and App, and Dispose ends that loop. A test adds the manager, steps the loop and
 * reads the result through Perf; settings reach the manager only as actions run by App. A sampling
 * window closes on the first frame that takes it past one second, so the frame rate and dropped
 * frames have to be read after a closing frame.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.PerfStatistics
{
    public class PerfStatisticsManagerTests : IDisposable
    {
        // Binary fractions add up exactly, so each window's frame count and length are known in advance.
        private const float THIRTY_SECOND = 1f / 32f;

        private readonly EngineLoop _loop;

        public PerfStatisticsManagerTests()
        {
            _loop = new EngineLoop();
            // App.state and App.ExecuteAction are static, so the helpers below depend on this
            // component being there without holding a reference to it.
            new GameObject("App").AddComponent<App>();
        }

        public void Dispose() => _loop.Dispose();

        private static PerfStatisticsState Perf => App.state.perfStatistics;

        private static PerfStatisticsManager AddManager() => new GameObject("PerfStatistics").AddComponent<PerfStatisticsManager>();

        private static void SetTargetFrameRate(int target) => App.ExecuteAction(new SetFramerateSettingsAction(target, 0));

        /// <summary>A window of 1/32 s frames closes on its 33rd frame, at 32 frames per second.</summary>
        private void StepWindow() => _loop.StepFrames(33, THIRTY_SECOND);

        [Fact]
        public void DroppedFramesAddUpOnlyAgainstAnUnchangedPositiveTarget()
        {
            SetTargetFrameRate(60);
            // The target is already 60 when the manager arrives, yet its first window still adds
            // nothing, because a window counts only if the target was the same at the previous
            // close.
            AddManager();

            StepWindow();
            Assert.Equal(32f, Perf.fpsCount.value);
            Assert.Equal(0, Perf.droppedFrameCount.value); // the very first window compares against no target

            StepWindow();
            // The window held 33 frames against a target of 60, so 60 - 33 = 27 are added. The sum
            // uses the frame count, not the reported rate of 32, which would give 28.
            Assert.Equal(27, Perf.droppedFrameCount.value);

            SetTargetFrameRate(40);
            StepWindow();
            Assert.Equal(27, Perf.droppedFrameCount.value); // measured against the old target
            StepWindow();
            // The second window at 40 is the first with an unchanged target and adds 40 - 33 = 7,
            // taking the total from 27 to 34.
            Assert.Equal(34, Perf.droppedFrameCount.value);

            SetTargetFrameRate(0);
            StepWindow();
            StepWindow();
            Assert.Equal(34, Perf.droppedFrameCount.value);

            SetTargetFrameRate(20); // fewer than the window's 33 frames
            StepWindow();
            StepWindow();
            // Here 20 - 33 is negative, and the total must stay at 34 rather than shrink by 13.
            Assert.Equal(34, Perf.droppedFrameCount.value);
        }

        [Fact]
        public void TimeBeyondTheSecondIsNotCarriedIntoTheNextWindow()
        {
            AddManager();
            _loop.Step(0.5f);
            _loop.Step(1.5f); // closes a window of 2 frames in 2 s
            Assert.Equal(1f, Perf.fpsCount.value);

            // The window that just closed overran by a full second. Were that second carried over,
            // the first of these short frames would close a window at once and change the rate.
            _loop.StepFrames(64, 1f / 64f); // exactly 1 s: not yet past it
            Assert.Equal(1f, Perf.fpsCount.value);
            _loop.Step(1f / 64f);
            // The 65th frame closes the window: 65 frames in 65/64 s give exactly 64.
            Assert.Equal(64f, Perf.fpsCount.value);
        }

        /// <summary>
        /// The two halves tell the rounding rules apart: 59.5 goes up to 60 and 58.5 goes down to
        /// 58, where rounding halves up would give 59. The other rows cover a plain fraction and a
        /// whole number.
        /// </summary>
        [Theory]
        [InlineData(119, 59.5, 60f)]
        [InlineData(117, 58.5, 58f)]
        [InlineData(128, 60.04, 60f)]
        [InlineData(122, 61.0, 61f)]
        public void TheWindowRateIsRoundedHalfToEven(int windowFrames, double rate, float expected)
        {
            AddManager();
            // All but the last frame stay within the first second; the last one closes the window at the rate.
            int small = windowFrames - 1;
            _loop.StepFrames(small, 1f / 128f);
            // The last frame takes whatever time is left to reach the wanted rate. For 117 frames
            // at 58.5 the window must last 2 s; 116 short frames use 0.90625 s, so this one lasts
            // 1.09375 s.
            _loop.Step((float)(windowFrames / rate - small / 128.0));
            Assert.Equal(expected, Perf.fpsCount.value);
        }

        [Fact]
        public void FrameTimesAreTakenWhileSamplingAndKeptAfterwards()
        {
            AddManager();
            StepWindow();
            Assert.Equal(0d, Perf.cpuFrameTime.value);

            App.ExecuteAction(new SetPerfStatisticsFrametimeSamplingAction(true));
            StepWindow();
            // The exact time depends on the machine, so the test only asks for a positive value
            // and keeps it to compare with later.
            double sampled = Perf.cpuFrameTime.value;
            Assert.True(sampled > 0d);
            Assert.Equal(0d, Perf.gpuFrameTime.value); // no backend measures GPU time

            App.ExecuteAction(new SetPerfStatisticsFrametimeSamplingAction(false));
            StepWindow();
            StepWindow();
            Assert.Equal(sampled, Perf.cpuFrameTime.value);
        }

        [Fact]
        public void MemorySizesAreReadAtStartAndUseFollowsEverySecond()
        {
            AddManager();
            Assert.Equal((float)SystemInfo.systemMemorySize, Perf.systemMemorySize.value);
            Assert.True(Perf.systemMemorySize.value > 0f);
            Assert.Equal(0f, Perf.graphicsMemorySize.value);
            Assert.True(Perf.systemMemoryUsage.value > 0f);
            float before = Perf.graphicsMemoryUsage.value;
            // Dividing by 1048576 turns bytes into units of 1024 × 1024 bytes, the unit of the
            // usage figures in the state.
            Assert.Equal(Texture.currentTextureMemory / 1048576f, before);

            var texture = new Texture2D(1024, 1024, TextureFormat.RGBA32, false);
            _loop.StepFrames(3, 0.25f);
            Assert.Equal(before, Perf.graphicsMemoryUsage.value); // the routine waits its second
            _loop.StepFrames(2, 0.25f);
            // The texture has 1024 × 1024 pixels of 4 bytes, which is 4 units. The five
            // quarter-second frames add up to 1.25 s, so the one-second wait has passed.
            Assert.Equal(before + 4f, Perf.graphicsMemoryUsage.value, 3);

            KilnEngine.Object.DestroyImmediate(texture);
            _loop.StepFrames(5, 0.25f);
            Assert.Equal(before, Perf.graphicsMemoryUsage.value, 3);
        }

        [Fact]
        public void PolygonsOfEnabledRenderersAreCountedOneMeshAFrame()
        {
            // Two triangles and a line sub-mesh over four vertices: the lines add vertices but no triangles.
            var quadWithOutline = new Mesh { vertices = new Vector3[4] };
            quadWithOutline.subMeshCount = 2;
            quadWithOutline.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
            quadWithOutline.SetIndices(new[] { 0, 1, 1, 2 }, MeshTopology.Lines, 1);
            var triangle = new Mesh { vertices = new Vector3[3], triangles = new[] { 0, 1, 2 } };
            var points = new Mesh { vertices = new Vector3[5] };
            points.SetIndices(new[] { 0, 1, 2, 3, 4 }, MeshTopology.Points, 0);

            // Three objects qualify: quad, triangle and points. Each of the other four fails one
            // condition: renderer disabled, mesh missing, renderer missing or object inactive.
            MeshRenderer quadRenderer = MeshObject("quad", quadWithOutline, true);
            MeshObject("triangle", triangle, true);
            MeshObject("points", points, true);
            MeshObject("disabled", triangle, false);
            MeshObject("no mesh", null, true);
            new GameObject("no renderer").AddComponent<MeshFilter>().sharedMesh = triangle;
            GameObject inactive = MeshObject("inactive", triangle, true).gameObject;
            inactive.SetActive(false);

            AddManager(); // counts the first qualifying mesh at once, then one per frame
            _loop.StepFrames(2, 0.01f);
            // Two meshes were added in these frames, but totals are published only when a pass
            // ends, so the state still shows zero.
            Assert.Equal(0, Perf.triangleCount.value);
            _loop.Step(0.01f); // the frame after the last counted mesh ends the pass
            Assert.Equal(3, Perf.triangleCount.value);
            // The vertices are 4 + 3 + 5 = 12 and the triangles 2 + 1 + 0 = 3.
            Assert.Equal(12, Perf.vertexCount.value);

            quadRenderer.enabled = false;
            // Thirty frames of 0.2 s make 6 s, enough for the wait and for the few frames the new
            // pass needs. Without the quad, 1 triangle and 3 + 5 = 8 vertices remain.
            _loop.StepFrames(30, 0.2f); // the next pass starts after 5 s
            Assert.Equal(1, Perf.triangleCount.value);
            Assert.Equal(8, Perf.vertexCount.value);
        }

        [Fact]
        public void ASecondManagerRefusesToStart()
        {
            AddManager();
            var errors = new List<string>();
            // The refusal is observed through the log, since the exception does not come out of
            // AddComponent. Other log types are ignored so that they cannot upset the exact
            // comparison below.
            LogMessageHandler listener = (condition, _, type) =>
            {
                if (type == LogType.Exception)
                    errors.Add(condition);
            };
            Debug.logMessageReceived += listener;
            try
            {
                AddManager();
            }
            finally
            {
                // The event is static, so a listener left behind would go on receiving messages
                // from later tests.
                Debug.logMessageReceived -= listener;
            }
            Assert.Equal(new[] { "System.InvalidOperationException: There can only be one instance of PerfStatisticsManager in the scene at a time." }, errors);
        }

        [Fact]
        public void ADestroyedManagerStopsSampling()
        {
            PerfStatisticsManager manager = AddManager();
            StepWindow();
            KilnEngine.Object.DestroyImmediate(manager);
            _loop.Step(THIRTY_SECOND);
            Assert.Empty(App.runningCommands);
            float fps = Perf.fpsCount.value;
            // These 20 s would close many windows at about 10 frames per second, so an unchanged
            // 32 shows that sampling has stopped.
            _loop.StepFrames(200, 0.1f);
            Assert.Equal(fps, Perf.fpsCount.value);
        }

        private static MeshRenderer MeshObject(string name, Mesh? mesh, bool rendererEnabled)
        {
            // The mesh may be null, which gives an object with an enabled renderer and nothing to
            // count.
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.enabled = rendererEnabled;
            return renderer;
        }
    }
}

/*
 * Checks how RenderPipelineManager calls the handlers of beginCameraRendering when one of them
 * throws. The test subscribes three handlers with the throwing one in the middle, raises the event
 * through BeginCameraRendering, and reads what ran from a list and what was logged from
 * Debug.logMessageReceived. Both events are static, so the finally block unsubscribes everything
 * even when an assertion fails.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public class RenderPipelineManagerTests
    {
        [Fact]
        public void AThrowingHandlerIsLoggedAndTheOthersStillRunUntilRemoved()
        {
            using var loop = new EngineLoop();
            Camera camera = new GameObject("camera").AddComponent<Camera>();
            var calls = new List<string>();
            var errors = new List<string>();
            Action<Camera> first = c => calls.Add("first " + c.name);
            Action<Camera> broken = _ => throw new InvalidOperationException("broken handler");
            Action<Camera> last = c => calls.Add("last " + c.name);
            // Keeps exception entries only, so an ordinary log line cannot stand in for the logged
            // exception.
            LogMessageHandler listener = (text, _, type) => { if (type == LogType.Exception) errors.Add(text); };
            Debug.logMessageReceived += listener;
            RenderPipelineManager.beginCameraRendering += first;
            RenderPipelineManager.beginCameraRendering += broken;
            RenderPipelineManager.beginCameraRendering += last;
            try
            {
                RenderPipelineManager.BeginCameraRendering(camera);
                Assert.Equal(new[] { "first camera", "last camera" }, calls);
                Assert.Single(errors, e => e.Contains("broken handler", StringComparison.Ordinal));

                RenderPipelineManager.beginCameraRendering -= first;
                RenderPipelineManager.beginCameraRendering -= broken;
                calls.Clear();
                RenderPipelineManager.BeginCameraRendering(camera);
                Assert.Equal(new[] { "last camera" }, calls);
            }
            finally
            {
                // The first two are already off when the test passes; they are removed again for a
                // run that failed earlier.
                RenderPipelineManager.beginCameraRendering -= first;
                RenderPipelineManager.beginCameraRendering -= broken;
                RenderPipelineManager.beginCameraRendering -= last;
                Debug.logMessageReceived -= listener;
            }
        }
    }
}

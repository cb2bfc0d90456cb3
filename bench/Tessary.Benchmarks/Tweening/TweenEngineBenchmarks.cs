using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Platform.Tweening;

namespace Tessary.Benchmarks.Tweening
{
    /// <summary>
    /// The tween engine under load: one engine frame that steps the running tweens (half float tweens reporting to a
    /// callback, half world-position tweens of their own transforms, all ping-ponging without end), and starting and
    /// cancelling one float tween while those run. With zero running tweens the figures are the bare engine frame and
    /// the cost of a start and cancel on an idle pool. Once warm, neither may allocate.
    /// </summary>
    [MemoryDiagnoser]
    public class TweenEngineBenchmarks
    {
        private const float FRAME = 1f / 60f;

        private EngineLoop _loop = null!;
        private System.Action<float> _onFloat = null!;
        private float _sum;

        [Params(0, 2048)]
        public int RunningTweens { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Debug.consoleOutputEnabled = false; // a setting of the loop's own context
            // Room for the extra tween of the start-and-cancel case, so the pool never grows while measured.
            TweenEngine.Init(RunningTweens + TweenEngine.DEFAULT_CAPACITY);
            _onFloat = OnFloat;
            for (int i = 0; i < RunningTweens; i++)
            {
                if (i % 2 == 0)
                {
                    TweenEngine.Value(null, 0f, i, 1f + (i % 7) * 0.1f)
                        .SetEase(TweenEase.InOutQuad)
                        .SetLoops(-1, TweenLoopType.PingPong)
                        .SetOnUpdate(_onFloat);
                }
                else
                {
                    Transform t = new GameObject("moved " + i).transform;
                    TweenEngine.Move(t, new Vector3(i, 1f, -i), 1f + (i % 5) * 0.1f)
                        .SetEase(TweenEase.OutCubic)
                        .SetLoops(-1, TweenLoopType.PingPong);
                }
            }
            // The tweens take their first step in the frame after they start.
            _loop.StepFrames(3, FRAME);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            TweenEngine.CancelAll();
            _loop.Dispose();
        }

        [Benchmark]
        public void StepFrame() => _loop.Step(FRAME);

        [Benchmark]
        public bool StartAndCancelTween()
        {
            Tween t = TweenEngine.Value(null, 0f, 1f, 1f).SetOnUpdate(_onFloat);
            return TweenEngine.Cancel(t.id);
        }

        private void OnFloat(float value) => _sum += value;
    }
}

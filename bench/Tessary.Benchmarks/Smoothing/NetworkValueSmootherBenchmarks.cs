/*
 * Measures the cost per value of feeding a new sample to position and rotation smoothers and
 * evaluating them. Setup creates the engine loop and both arrays, then runs each benchmark body
 * ten times as warm-up. Each body steps the shared loop by one frame, advances the shared phase,
 * then sets a target, updates and reads every smoother in its array.
 */
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.Smoothing
{
    /// <summary>
    /// One frame of 1,000 network value smoothers: each gets a new sample and is evaluated. The figure is per
    /// value (OperationsPerInvoke); steady state must allocate nothing.
    /// </summary>
    [MemoryDiagnoser]
    public class NetworkValueSmootherBenchmarks
    {
        /// <summary>
        /// Serves as both array length and OperationsPerInvoke; if the two differed, the reported
        /// per-value figure would be wrong.
        /// </summary>
        private const int VALUES = 1_000;
        private const float FRAME = 1f / 60f;

        private EngineLoop _loop = null!;
        private Vector3NetworkValueSmoother[] _positions = null!;
        private QuaternionNetworkValueSmoother[] _rotations = null!;
        private float _phase;

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            _positions = new Vector3NetworkValueSmoother[VALUES];
            _rotations = new QuaternionNetworkValueSmoother[VALUES];
            for (int i = 0; i < VALUES; i++)
            {
                _positions[i] = new Vector3NetworkValueSmoother(new Vector3(i, 0f, 0f), 10, true);
                _rotations[i] = new QuaternionNetworkValueSmoother(Quaternion.identity, 10, true);
            }
            // Fill the rings so every evaluation interpolates.
            for (int f = 0; f < 10; f++)
            {
                // Each pass advances the phase twice, so it stands near 2.0 after the ten passes.
                SampleAndEvaluatePositions();
                SampleAndEvaluateRotations();
            }
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark(Baseline = true, OperationsPerInvoke = VALUES)]
        public float SampleAndEvaluatePositions()
        {
            // The frame step is inside the measured time, its cost spread over the 1,000 values.
            _loop.Step(FRAME);
            _phase += 0.1f;
            float sum = 0f;
            for (int i = 0; i < _positions.Length; i++)
            {
                Vector3NetworkValueSmoother s = _positions[i];
                // Only y moves: on the first call smoother 3 gets (3, 0.1, 0).
                s.SetTarget(new Vector3(i, _phase, 0f));
                s.Update();
                sum += s.currentValue.y;
            }
            // Returning the sum keeps the reads from being optimised away.
            return sum;
        }

        [Benchmark(OperationsPerInvoke = VALUES)]
        public float SampleAndEvaluateRotations()
        {
            _loop.Step(FRAME);
            _phase += 0.1f;
            // Built once outside the loop, so the Euler conversion is not paid per value.
            Quaternion target = Quaternion.Euler(0f, _phase, 0f);
            float sum = 0f;
            for (int i = 0; i < _rotations.Length; i++)
            {
                QuaternionNetworkValueSmoother s = _rotations[i];
                s.SetTarget(target);
                s.Update();
                sum += s.currentValue.y;
            }
            return sum;
        }
    }
}

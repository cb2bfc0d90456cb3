using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;

namespace Tessary.Benchmarks.Audio
{
    /// <summary>
    /// The audio's share of a frame in a room of 50 avatars: each avatar's two sources (clap and applause) enabled
    /// and silent, two of them playing a looped clip, and an output the mix goes to. One operation is one frame of the
    /// engine loop, which advances the sources and mixes them after the late updates; nothing else runs in it. With
    /// <see cref="cold"/> each frame first writes over a buffer four times a core's second-level cache, as the rest
    /// of a room's frame does, and the frame alone is timed into percentiles printed at the end.
    /// </summary>
    [MemoryDiagnoser]
    public class AudioFrameBenchmarks
    {
        private const int SOURCES = 100;
        private const int PLAYING = 2;
        private const int TIMED_FRAMES = 20_000;
        private EngineLoop _loop = null!;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private readonly CacheEvictor _evictor = new CacheEvictor();

        [Params(false, true)]
        public bool cold { get; set; }

        private sealed class Silence : IAudioOutput
        {
            public int sampleRate => 48000;

            public void Write(ReadOnlySpan<float> stereoFrames)
            {
            }
        }

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop(name: "audio bench");
            Debug.consoleOutputEnabled = false;
            using EngineContext.Scope _ = _loop.context.Enter();
            AudioSettings.SetOutput(new Silence());
            new GameObject("ears").AddComponent<AudioListener>();
            var clip = AudioClip.Create("tone", 48000, 1, 48000);
            var data = new float[clip.samples];
            for (int i = 0; i < data.Length; i++)
                data[i] = MathF.Sin(i * 0.05f) * 0.2f;
            clip.SetData(data, 0);
            for (int i = 0; i < SOURCES; i++)
            {
                var avatar = new GameObject("avatar " + i);
                avatar.transform.position = new Vector3(i % 10 * 8f, 0f, i / 10 * 8f);
                AudioSource source = avatar.AddComponent<AudioSource>();
                source.clip = clip;
                source.spatialBlend = 1f;
                source.loop = true;
                if (i < PLAYING)
                    source.Play();
            }
            _loop.Step(1f / 60f);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + (cold ? "cold" : "warm") + " caches, the frame alone, latest " + _times.Percentiles(TIMED_FRAMES));
            _loop.Dispose();
        }

        [Benchmark]
        public void Frame()
        {
            if (cold)
                _evictor.Pass();
            _times.Begin();
            _loop.Step(1f / 60f);
            _times.End();
        }
    }
}

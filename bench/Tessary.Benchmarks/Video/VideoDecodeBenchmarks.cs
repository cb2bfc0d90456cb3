using System;
using System.Diagnostics;
using System.IO;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Video;

namespace Tessary.Benchmarks.Video
{
    /// <summary>
    /// Decoding a generated 720p video (10 s, 30 fps, H.264 with AAC) to textures through the engine's player, as
    /// fast as the decoder goes, side by side with ffmpeg's own decode of the same file to null output. Each
    /// operation decodes the whole file; frames per second = 300 / the mean. <see cref="MainThreadCostPerFrame"/>
    /// times only the player's update on the main thread (taking a decoded frame and copying it into the
    /// texture), per frame shown.
    /// </summary>
    [MemoryDiagnoser]
    public class VideoDecodeBenchmarks
    {
        private static readonly CounterVideoSpec s_spec = new CounterVideoSpec { width = 1280, height = 720, frameRate = 30, frameCount = 300 };
        private string _folder = null!;
        private string _video = null!;

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-video-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            _video = Path.Combine(_folder, "counter720.mp4");
            CounterVideoGenerator.Write(_video, s_spec);
        }

        [GlobalCleanup]
        public void Cleanup() => Directory.Delete(_folder, true);

        [Benchmark(Baseline = true, Description = "ffmpeg -f null (whole file)")]
        public void FFmpegToNull()
        {
            var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
            foreach (string a in new[] { "-nostdin", "-hide_banner", "-loglevel", "error", "-i", _video, "-f", "null", "-" })
                start.ArgumentList.Add(a);
            using Process p = Process.Start(start)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
        }

        [Benchmark(Description = "engine player to texture (whole file)")]
        public long PlayerToTexture() => PlayAll(out _);

        /// <summary>
        /// The main thread's share of one frame alone: taking a decoded 720p frame from the decoder's queue and
        /// copying it into the texture (what the player's update does per new picture), without the decoding.
        /// </summary>
        [Benchmark(Description = "main thread per frame (take + texture copy)")]
        public void MainThreadCostPerFrame()
        {
            _frameTexture.LoadRawTextureData(_frame.pixels);
            _frameTexture.Apply(false);
        }

        private EngineLoop? _frameLoop;
        private Texture2D _frameTexture = null!;
        private DecodedVideoFrame _frame = null!;

        [GlobalSetup(Target = nameof(MainThreadCostPerFrame))]
        public void SetupFrame()
        {
            Setup();
            _frameLoop = new EngineLoop();
            using var decoder = new FFmpegMediaDecoder(_video);
            decoder.WaitForVideo(0d, TimeSpan.FromSeconds(30));
            if (!decoder.TryTakeVideoFrame(double.MaxValue, out DecodedVideoFrame? frame) || frame == null)
                throw new InvalidOperationException("no frame decoded: " + decoder.error);
            _frame = frame;
            _frameTexture = new Texture2D(s_spec.width, s_spec.height, TextureFormat.RGBA32, false);
        }

        [GlobalCleanup(Target = nameof(MainThreadCostPerFrame))]
        public void CleanupFrame()
        {
            _frameLoop?.Dispose();
            Cleanup();
        }

        private long PlayAll(out double mainThreadMs)
        {
            using var loop = new EngineLoop();
            KilnEngine.Debug.consoleOutputEnabled = false;
            var go = new GameObject("video");
            VideoPlayer player = go.AddComponent<VideoPlayer>();
            player.audioOutputMode = VideoAudioOutputMode.None;
            player.waitForDecoder = true;
            player.url = _video;
            long shown = 0;
            player.sendFrameReadyEvents = true;
            player.frameReady += (_, _) => shown++;
            bool ended = false;
            player.loopPointReached += _ => ended = true;
            player.Play();
            long ticks = 0;
            for (int i = 0; i < 100000 && !ended; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.Step(1f / 30f);
                ticks += Stopwatch.GetTimestamp() - t0;
            }
            // The waits for the decoder are inside the step too; they are what the decoder's speed costs.
            mainThreadMs = Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds;
            return shown;
        }
    }
}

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
        /// The main thread's share alone: taking each decoded frame and copying it into the texture, timed per
        /// frame with the waits for the decoder left out. Returns the mean milliseconds per frame.
        /// </summary>
        [Benchmark(Description = "main-thread ms per frame (take + texture copy)")]
        public double MainThreadCostPerFrame()
        {
            using var loop = new EngineLoop();
            using var decoder = new FFmpegMediaDecoder(_video);
            var texture = new Texture2D(s_spec.width, s_spec.height, TextureFormat.RGBA32, false);
            long ticks = 0, frames = 0;
            double t = 0d;
            while (!decoder.endOfStream && decoder.error == null && frames < 100000)
            {
                decoder.WaitForVideo(t, TimeSpan.FromSeconds(10));
                long t0 = Stopwatch.GetTimestamp();
                if (decoder.TryTakeVideoFrame(t, out DecodedVideoFrame? frame) && frame != null)
                {
                    texture.LoadRawTextureData(frame.pixels);
                    texture.Apply(false);
                    decoder.Recycle(frame);
                    frames++;
                }
                ticks += Stopwatch.GetTimestamp() - t0;
                // Sound is bounded too: unread, it would hold the decoder back.
                while (decoder.PeekAudio() is DecodedAudioChunk chunk && chunk.time <= t)
                    decoder.PopAudio();
                t += 1d / s_spec.frameRate;
            }
            KilnEngine.Object.DestroyImmediate(texture);
            return frames > 0 ? Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / frames : 0d;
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

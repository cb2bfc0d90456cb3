using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Platform.Janus;

namespace Tessary.Benchmarks.RTC
{
    /// <summary>
    /// Decoding a 720p30 VP8 stream (10 s, made by ffmpeg with libvpx) to textures the way a received feed is decoded
    /// (GStreamer's vp8dec and videoconvert to RGBA, each picture handed to a feed's video sink and drawn into its
    /// texture), side by side with ffmpeg's own decode of the same stream to null output. Each operation decodes the
    /// whole stream; frames per second = 300 / the mean. <see cref="SinkUpdatePerFrame"/> times only the main
    /// thread's share of one picture: the newest-frame swap and the flipped copy into the texture.
    /// Measured here (short job, 15-core machine shared with other builds): ffmpeg 232 ms for the 300 frames, the feed
    /// path 725 ms (0.32x; goal 0.8x not met, though 410 frames/s is fourteen times real time), of which the texture
    /// copy is 135 µs a frame (41 ms); the rest is vp8dec and videoconvert to RGBA on one streaming thread. The picture
    /// arrays now come from a pool per stream (before: a new 3.7 MB array per frame, 0.30x), which barely moves the
    /// time: the decode itself is the cost.
    /// </summary>
    [MemoryDiagnoser]
    public class Vp8ReceiveBenchmarks
    {
        private string _folder = null!;
        private string _video = null!;
        private EngineLoop _loop = null!;
        private RTCVideoSink _sink = null!;
        private readonly VideoFramePool _pool = new VideoFramePool();
        private VideoBuffer _frame = null!;

        [GlobalSetup]
        public void Setup()
        {
            if (!GstNative.TryInitialize(out string? reason))
                throw new InvalidOperationException(reason);
            _folder = Path.Combine(Path.GetTempPath(), "tessary-vp8-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            _video = Path.Combine(_folder, "counter720.webm");
            Run("ffmpeg", "-nostdin", "-hide_banner", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc=size=1280x720:rate=30", "-t", "10",
                "-c:v", "libvpx", "-b:v", "2M", "-deadline", "realtime", "-cpu-used", "8", _video);
            _loop = new EngineLoop();
            RTCMain.Initialize();
            _sink = new RTCVideoSink();
            _frame = new VideoBuffer(1280, 720, new byte[1280 * 720 * 4]);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop.Dispose();
            Directory.Delete(_folder, true);
        }

        private static void Run(string program, params string[] args)
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
            foreach (string a in args)
                start.ArgumentList.Add(a);
            using Process p = Process.Start(start)!;
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
                throw new InvalidOperationException(program + " failed: " + errors);
        }

        [Benchmark(Baseline = true, Description = "ffmpeg -f null (whole stream)")]
        public void FFmpegToNull() => Run("ffmpeg", "-nostdin", "-hide_banner", "-loglevel", "error", "-i", _video, "-f", "null", "-");

        [Benchmark(Description = "vp8dec to feed textures (whole stream)")]
        public int DecodeToTextures()
        {
            IntPtr pipeline = GstNative.gst_parse_launch("filesrc location=\"" + _video + "\" ! matroskademux ! vp8dec ! videoconvert ! video/x-raw,format=RGBA "
                + "! appsink name=sink sync=false max-buffers=4", out IntPtr error);
            if (pipeline == IntPtr.Zero || error != IntPtr.Zero)
                throw new InvalidOperationException("pipeline");
            IntPtr sink = GstNative.gst_bin_get_by_name(pipeline, "sink");
            GstNative.gst_element_set_state(pipeline, GstNative.STATE_PLAYING);
            IntPtr info = Marshal.AllocHGlobal(GstNative.MAP_INFO_SIZE);
            int frames = 0;
            try
            {
                // Ends at the stream's end: a pull that times out after the last frame.
                for (int idle = 0; idle < 20;)
                {
                    IntPtr sample = GstNative.gst_app_sink_try_pull_sample(sink, 50_000_000);
                    if (sample == IntPtr.Zero)
                    {
                        if (frames > 0)
                            idle++;
                        continue;
                    }
                    IntPtr buffer = GstNative.gst_sample_get_buffer(sample);
                    GstNative.gst_buffer_map(buffer, info, GstNative.MAP_READ);
                    // As the client's receiver does: arrays from the stream's pool.
                    VideoBuffer frame = _pool.Rent(1280, 720);
                    Marshal.Copy(Marshal.ReadIntPtr(info, GstNative.MAP_INFO_DATA_OFFSET), frame.rgba, 0, frame.rgba.Length);
                    GstNative.gst_buffer_unmap(buffer, info);
                    GstNative.gst_mini_object_unref(sample);
                    _sink.platformVideoSink.kilnRenderBuffer(frame);
                    frame.Release();
                    _sink.Update();
                    frames++;
                    if (frames == 300)
                        break;
                }
            }
            finally
            {
                Marshal.FreeHGlobal(info);
                GstNative.gst_element_set_state(pipeline, GstNative.STATE_NULL);
                GstNative.gst_object_unref(sink);
                GstNative.gst_object_unref(pipeline);
            }
            return frames;
        }

        [Benchmark(Description = "sink update per 720p frame (swap + texture copy)")]
        public void SinkUpdatePerFrame()
        {
            _frame.Keep();
            _sink.platformVideoSink.kilnRenderBuffer(_frame);
            _frame.Release();
            _sink.Update();
        }
    }
}

using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Video;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Platform.Janus;

namespace Tessary.Benchmarks.RTC
{
    /// <summary>
    /// Decoding a 720p30 VP8 stream (10 s of ffmpeg's moving test picture, encoded as the publisher sends:
    /// <see cref="JanusPublisher.VP8_ENCODER"/>) to textures the way a received feed is decoded, side by side with
    /// ffmpeg's own decode of the same stream to null output: with its defaults (frame threads on every core: the
    /// goal's baseline), on one thread, as a live decoder that hands each picture on at once must decode, and with
    /// slice threads on the same pictures sent in eight token partitions (the one kind of threads that holds no
    /// picture back). Each operation decodes the whole stream; frames per second = 300 / the mean.
    /// The feed's path: the compressed pictures (matroskademux, as rtpvp8depay hands them on) decoded by FFmpeg's VP8
    /// decoder on one thread; each picture's Y, U and V planes copied as they are on that same thread right after
    /// it decodes, handed to a feed's video sink and copied into its I420 texture by a thread standing for the main
    /// thread (the renderer turns the planes into colours as it draws, on the GPU, which no benchmark here times).
    /// "before: FFmpeg + banded swscale in turn" converts each picture to RGBA by libswscale in four bands of rows,
    /// then copies it flipped into an RGBA texture, decoding and converting one after the other; "before: vp8dec"
    /// is GStreamer's decoder and converter, still used where FFmpeg is missing. The sink updates time only the
    /// main thread's share of one picture: the newest-frame swap and the copy into the texture.
    /// The planes used to be copied on a conversion thread of their own while the next picture decoded; that
    /// thread read the decoder's freshly written pictures from another core, which slowed the decoder's next
    /// pictures by more than the copy costs (the decoder thread's own processor time, 10 runs of the stream each,
    /// at a load of 100-160: about 240 ms with nothing reading its pictures, 300-340 ms with the copy on its own
    /// thread, 310-420 ms with the copy on another thread, 320-370 ms with the main thread copying straight from
    /// the decoder's pictures). Side by side in one short-job run each, at loads of 27-60 (other helpers' test
    /// runs): ffmpeg 434 / 239 / 389 / 380 ms, on one thread 387 / 382 / 500 / 380 ms, decode alone 275 / 249 /
    /// 243 / 290 ms, the feed's path now 330 / 269 / 357 / 276 ms against 302 / 453 / 377 / 325 ms with the
    /// conversion thread; at loads of 175-185: ffmpeg 451 / 463 / 493 ms, the feed's path 331 / 353 / 297 ms
    /// (1.36x / 1.31x / 1.66x ffmpeg's speed), 46 KB allocated over the stream against 55 KB. No quiet machine was
    /// to be had; there (last measured at a load of 4-12) ffmpeg's frame threads took 199 ms and our decoding alone
    /// 229 ms, so one-thread decoding plus the copy stays near 0.75-0.85x of it at best. Threads inside a picture
    /// do not help here: slice threads on 2, 4 or 8 token partitions (FFmpeg's, and libvpx's through vp8dec) were
    /// as slow as one thread or slower at every load tried (8-35), so the publisher sends one partition; FFmpeg's
    /// frame threads hold each picture back until later packets arrive.
    /// </summary>
    [MemoryDiagnoser]
    public class Vp8ReceiveBenchmarks
    {
        private string _folder = null!;
        private string _video = null!;
        private string _partitioned = null!;
        private EngineLoop _loop = null!;
        private RTCVideoSink _sink = null!;
        private readonly VideoFramePool _pool = new VideoFramePool();
        private VideoBuffer _frame = null!;
        private VideoBuffer _planes = null!;

        [GlobalSetup]
        public void Setup()
        {
            if (!GstNative.TryInitialize(out string? reason))
                throw new InvalidOperationException(reason);
            if (VideoPacketDecoder.unavailableReason is string missing)
                throw new InvalidOperationException(missing);
            _folder = Path.Combine(Path.GetTempPath(), "tessary-vp8-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            _video = Path.Combine(_folder, "publisher720.webm");
            _partitioned = Path.Combine(_folder, "partitioned720.webm");
            Encode(_video, JanusPublisher.VP8_ENCODER);
            Encode(_partitioned, JanusPublisher.VP8_ENCODER + " token-partitions=3");
            _loop = new EngineLoop();
            RTCMain.Initialize();
            _sink = new RTCVideoSink();
            _frame = new VideoBuffer(1280, 720, new byte[1280 * 720 * 4]);
            _planes = VideoBuffer.Planar(1280, 720, new byte[PlanarYuv.Bytes(1280, 720)]);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop.Dispose();
            Directory.Delete(_folder, true);
        }

        // ffmpeg's moving test picture, encoded as the publisher encodes what it sends.
        private static void Encode(string file, string encoder)
            => Run("sh", "-c", "ffmpeg -nostdin -hide_banner -loglevel error -f lavfi -i testsrc=size=1280x720:rate=30 -t 10 -f rawvideo -pix_fmt yuv420p - "
                + "| gst-launch-1.0 -q fdsrc ! rawvideoparse width=1280 height=720 format=i420 framerate=30/1 ! " + encoder + " ! webmmux ! filesink location=\"" + file + "\"");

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

        [Benchmark(Description = "ffmpeg -threads 1 -f null (whole stream)")]
        public void FFmpegOneThreadToNull() => Run("ffmpeg", "-nostdin", "-hide_banner", "-loglevel", "error", "-threads", "1", "-i", _video, "-f", "null", "-");

        [Benchmark(Description = "ffmpeg slice threads -f null (stream in 8 partitions)")]
        public void FFmpegSliceThreadsToNull() => Run("ffmpeg", "-nostdin", "-hide_banner", "-loglevel", "error", "-thread_type", "slice",
            "-threads", Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", _partitioned, "-f", "null", "-");

        [Benchmark(Description = "FFmpeg decode only, nothing converted (whole stream)")]
        public int DecodeOnly()
        {
            using var decoder = new VideoPacketDecoder();
            return PullPackets((data, size) => decoder.Decode(data, size));
        }

        [Benchmark(Description = "before: FFmpeg + banded swscale in turn, to feed textures (whole stream)")]
        public int DecodeThenConvertToTextures()
        {
            using var decoder = new VideoPacketDecoder(WebRtcPeer.CONVERSION_BANDS);
            return PullPackets((data, size) =>
            {
                if (!decoder.Decode(data, size))
                    return false;
                VideoBuffer frame = _pool.Rent(decoder.width, decoder.height, VideoPacketDecoder.RowStride(decoder.width));
                bool converted = decoder.CopyPicture(frame.rgba);
                if (converted)
                    _sink.platformVideoSink.kilnRenderBuffer(frame);
                frame.Release();
                _sink.Update();
                return converted;
            });
        }

        // The feed's path: each picture's planes copied on the decoder's thread right after it decodes, and drawn into
        // the I420 texture by a thread that stands for the client's main thread, which draws the newest picture when
        // it has one.
        [Benchmark(Description = "FFmpeg + planes copied on the decoder's thread, to I420 feed textures (whole stream)")]
        public long DecodeToTextures()
        {
            using var decoder = new VideoPacketDecoder();
            return DrawnWhile(() => PullPackets((data, size) =>
            {
                if (!decoder.Decode(data, size) || WebRtcPeer.TakeFrame(decoder, _pool) is not VideoBuffer frame)
                    return false;
                _sink.platformVideoSink.kilnRenderBuffer(frame);
                frame.Release();
                return true;
            }));
        }

        [Benchmark(Description = "before: vp8dec + videoconvert to feed textures (whole stream)")]
        public int GStreamerDecodeToTextures()
            => Pull("filesrc location=\"" + _video + "\" ! matroskademux ! vp8dec ! videoconvert ! video/x-raw,format=RGBA ! appsink name=sink sync=false max-buffers=4", (data, size) =>
            {
                // As the receiver did: arrays from the stream's pool.
                VideoBuffer frame = _pool.Rent(1280, 720);
                Marshal.Copy(data, frame.rgba, 0, frame.rgba.Length);
                _sink.platformVideoSink.kilnRenderBuffer(frame);
                frame.Release();
                _sink.Update();
                return true;
            });

        // Runs the decoding work while a thread standing for the main thread draws the sink's pictures as they come;
        // the pictures drawn.
        private long DrawnWhile(Action decode)
        {
            long drawnBefore = _sink.framesDrawn;
            bool decoding = true;
            var main = new Thread(() =>
            {
                while (Volatile.Read(ref decoding))
                {
                    long drawn = _sink.framesDrawn;
                    _sink.Update();
                    if (_sink.framesDrawn == drawn)
                        Thread.Yield();
                }
                _sink.Update();
            });
            main.Start();
            decode();
            Volatile.Write(ref decoding, false);
            main.Join();
            return _sink.framesDrawn - drawnBefore;
        }

        // The stream's compressed VP8 pictures, as the depayloader hands them on.
        private int PullPackets(Func<IntPtr, int, bool> handle)
            => Pull("filesrc location=\"" + _video + "\" ! matroskademux ! video/x-vp8 ! appsink name=sink sync=false max-buffers=4", handle);

        // Runs the pipeline to the stream's end, handing each buffer of its app sink to the handler; the count of
        // buffers the handler took.
        private static int Pull(string description, Func<IntPtr, int, bool> handle)
        {
            IntPtr pipeline = GstNative.gst_parse_launch(description, out IntPtr error);
            if (pipeline == IntPtr.Zero || error != IntPtr.Zero)
                throw new InvalidOperationException("pipeline");
            IntPtr sink = GstNative.gst_bin_get_by_name(pipeline, "sink");
            GstNative.gst_element_set_state(pipeline, GstNative.STATE_PLAYING);
            IntPtr info = Marshal.AllocHGlobal(GstNative.MAP_INFO_SIZE);
            int frames = 0, pulled = 0;
            try
            {
                // Ends at the stream's end: a pull that times out after the last frame.
                for (int idle = 0; idle < 20 && frames < 300;)
                {
                    IntPtr sample = GstNative.gst_app_sink_try_pull_sample(sink, 50_000_000);
                    if (sample == IntPtr.Zero)
                    {
                        if (pulled > 0)
                            idle++;
                        continue;
                    }
                    pulled++;
                    IntPtr buffer = GstNative.gst_sample_get_buffer(sample);
                    GstNative.gst_buffer_map(buffer, info, GstNative.MAP_READ);
                    if (handle(Marshal.ReadIntPtr(info, GstNative.MAP_INFO_DATA_OFFSET), (int)Marshal.ReadInt64(info, GstNative.MAP_INFO_SIZE_OFFSET)))
                        frames++;
                    GstNative.gst_buffer_unmap(buffer, info);
                    GstNative.gst_mini_object_unref(sample);
                }
            }
            finally
            {
                Marshal.FreeHGlobal(info);
                GstNative.gst_element_set_state(pipeline, GstNative.STATE_NULL);
                GstNative.gst_object_unref(sink);
                GstNative.gst_object_unref(pipeline);
            }
            if (frames != 300)
                throw new InvalidOperationException("decoded " + frames + " of 300 pictures");
            return frames;
        }

        [Benchmark(Description = "before: sink update per 720p RGBA frame (swap + flipped texture copy)")]
        public void SinkUpdatePerFrame()
        {
            _frame.Keep();
            _sink.platformVideoSink.kilnRenderBuffer(_frame);
            _frame.Release();
            _sink.Update();
        }

        [Benchmark(Description = "sink update per 720p planar frame (swap + planes copy)")]
        public void SinkUpdatePerPlanarFrame()
        {
            _planes.Keep();
            _sink.platformVideoSink.kilnRenderBuffer(_planes);
            _planes.Release();
            _sink.Update();
        }
    }
}

/*
 * Checks the stage that turns decoded pictures into VideoBuffer frames on its own thread and hands
 * them to a callback. Both tests encode a few small VP8 pictures and decode them all up front, so
 * that only the stage's order, threading and waiting are at work when they are posted. A posted
 * picture belongs to the stage, and a callback that wants a frame for longer must keep it. Dispose
 * finishes the pictures already posted, so the totals are read after it.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using KilnEngine.Video;
using Tessary.Tests.Shared;
using TessarySys.RTC.Platform;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    /// <summary>A feed's pictures converted on a thread of their own while the next ones decode.</summary>
    public sealed class VideoConversionStageTests
    {
        private const int WIDTH = 160, HEIGHT = 90;

        private static List<VideoPicture> Decode(List<byte[]> packets)
        {
            using var decoder = new VideoPacketDecoder();
            var taken = new List<VideoPicture>();
            foreach (byte[] packet in packets)
            {
                // The decoder gets a raw address, so the array must not move while it reads; the
                // finally block unpins it even when the assertion fails.
                GCHandle pin = GCHandle.Alloc(packet, GCHandleType.Pinned);
                try
                {
                    Assert.True(decoder.Decode(pin.AddrOfPinnedObject(), packet.Length));
                }
                finally
                {
                    pin.Free();
                }
                // One picture is taken per packet, and the pictures stay usable after the decoder
                // is disposed on return.
                taken.Add(decoder.TakePicture()!);
            }
            return taken;
        }

        // A planar frame's picture as RGBA rows, top row first.
        private static byte[] Rgba(VideoBuffer frame)
        {
            var texels = new KilnEngine.Color32[frame.width * frame.height];
            KilnEngine.PlanarYuv.ToRgba(frame.rgba, frame.width, frame.height, texels);
            var rgba = new byte[texels.Length * 4];
            // ToRgba puts the bottom row first, so row y is read from height - 1 - y: with 90 rows
            // of 160, row 0 starts at texel 89 * 160 = 14,240.
            for (int y = 0; y < frame.height; y++)
                MemoryMarshal.AsBytes(texels.AsSpan((frame.height - 1 - y) * frame.width, frame.width)).CopyTo(rgba.AsSpan(y * frame.width * 4));
            return rgba;
        }

        // Each picture comes out once, in the order posted, as the picture sent, off the poster's thread; the
        // frames' arrays go back to the pool once the receiver lets them go.
        [Fact]
        public void PicturesComeOutConvertedInTheirOrderOnTheStagesThread()
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            (List<byte[]> packets, List<byte[]> sent) = Vp8Packets.Encode(WIDTH, HEIGHT, 6);
            var pool = new VideoFramePool();
            var received = new List<(VideoBuffer frame, int thread)>();
            var stage = new VideoConversionStage(pool, frame =>
            {
                frame.Keep();
                // Frames are added on the stage's thread, hence the lock; the reads below come
                // after Dispose and go without it.
                lock (received)
                    received.Add((frame, Environment.CurrentManagedThreadId));
            }, 2);
            foreach (VideoPicture picture in Decode(packets))
                stage.Post(picture);
            stage.Dispose();
            Assert.Equal(packets.Count, stage.delivered);
            Assert.Equal(packets.Count, received.Count);
            for (int n = 0; n < received.Count; n++)
            {
                VideoBuffer frame = received[n].frame;
                Assert.NotEqual(Environment.CurrentManagedThreadId, received[n].thread);
                // VP8's 4:2:0 pictures keep their planes; read as RGBA they are the picture sent.
                Assert.True(frame.isPlanar);
                Assert.Equal((WIDTH, HEIGHT), (frame.width, frame.height));
                byte[] rgba = Rgba(frame);
                // VP8 is lossy, so errors are compared and not bytes: a frame must be more than
                // twice as close to its own picture as to the next one, which exposes a wrong
                // order. The last frame is compared with the first picture.
                long own = 0, next = 0;
                for (int y = 0; y < HEIGHT; y++)
                {
                    own += Vp8Packets.RowError(rgba, WIDTH * 4, sent[n], WIDTH, y);
                    next += Vp8Packets.RowError(rgba, WIDTH * 4, sent[(n + 1) % sent.Count], WIDTH, y);
                }
                Assert.True(own * 2 < next, "frame " + n + " is off by " + own + ", the next picture's by " + next);
                frame.Release();
            }
            // All six frames were held at once, so the pool is offered six arrays and stops at its
            // bound.
            Assert.Equal(VideoFramePool.MAX_KEPT, pool.kept);
        }

        // A receiver slower than the decoder holds the decoder back once one picture waits; a picture posted after
        // the stage stopped is let go unseen.
        [Fact]
        public void PostWaitsWhileAPictureWaitsAndIsRefusedAfterTheStageStops()
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            (List<byte[]> packets, _) = Vp8Packets.Encode(WIDTH, HEIGHT, 4);
            List<VideoPicture> pictures = Decode(packets);
            using var receiving = new SemaphoreSlim(0);
            using var release = new ManualResetEventSlim(false);
            var stage = new VideoConversionStage(new VideoFramePool(), frame =>
            {
                receiving.Release();
                release.Wait();
            }, 1);
            stage.Post(pictures[0]);
            // Once picture 0 is inside the receiver the waiting place is free, so picture 1 fits
            // without blocking this thread.
            Assert.True(receiving.Wait(TimeSpan.FromSeconds(30)), "the first picture reaches the receiver");
            stage.Post(pictures[1]);
            using var thirdPosted = new ManualResetEventSlim(false);
            // This Post blocks, so it needs a thread of its own: the test thread has to stay free
            // to set release, which lets the receiver go on.
            var poster = new Thread(() =>
            {
                stage.Post(pictures[2]);
                thirdPosted.Set();
            }) { IsBackground = true };
            poster.Start();
            Assert.False(thirdPosted.Wait(TimeSpan.FromMilliseconds(300)), "a second waiting picture is not taken while the receiver holds the first");
            release.Set();
            Assert.True(thirdPosted.Wait(TimeSpan.FromSeconds(30)));
            stage.Dispose();
            Assert.Equal(3, stage.delivered);
            stage.Post(pictures[3]);
            Assert.Equal(3, stage.delivered);
            using var converter = new VideoPictureConverter();
            // Post disposed the picture it refused, so converting it throws: ownership passes to
            // the stage even after it has stopped.
            Assert.Throws<ObjectDisposedException>(() => converter.Convert(pictures[3], new byte[VideoPictureConverter.RowStride(WIDTH) * HEIGHT]));
        }
    }
}

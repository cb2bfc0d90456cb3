using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using KilnEngine.Video;
using Tessary.Tests.Shared;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Platform.Janus;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    /// <summary>A feed's decoded pictures taken as frames on the decoder's thread.</summary>
    public sealed class DecodedFrameTests
    {
        private const int WIDTH = 160, HEIGHT = 90;

        // A planar frame's picture as RGBA rows, top row first.
        private static byte[] Rgba(VideoBuffer frame)
        {
            var texels = new KilnEngine.Color32[frame.width * frame.height];
            KilnEngine.PlanarYuv.ToRgba(frame.rgba, frame.width, frame.height, texels);
            var rgba = new byte[texels.Length * 4];
            for (int y = 0; y < frame.height; y++)
                MemoryMarshal.AsBytes(texels.AsSpan((frame.height - 1 - y) * frame.width, frame.width)).CopyTo(rgba.AsSpan(y * frame.width * 4));
            return rgba;
        }

        // Each frame, still held while later packets decode, is its own picture (the decoder writes no later one
        // into it); nothing is taken before a decode; the arrays go back to the pool once the holders let go.
        [Fact]
        public void EachFrameKeepsItsOwnPictureAndItsArrayGoesBackToThePool()
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            (List<byte[]> packets, List<byte[]> sent) = Vp8Packets.Encode(WIDTH, HEIGHT, 6);
            var pool = new VideoFramePool();
            using var decoder = new VideoPacketDecoder();
            Assert.Null(WebRtcPeer.TakeFrame(decoder, pool));
            var frames = new List<VideoBuffer>();
            foreach (byte[] packet in packets)
            {
                GCHandle pin = GCHandle.Alloc(packet, GCHandleType.Pinned);
                try
                {
                    Assert.True(decoder.Decode(pin.AddrOfPinnedObject(), packet.Length));
                }
                finally
                {
                    pin.Free();
                }
                frames.Add(WebRtcPeer.TakeFrame(decoder, pool)!);
            }
            for (int n = 0; n < frames.Count; n++)
            {
                VideoBuffer frame = frames[n];
                // VP8's 4:2:0 pictures keep their planes; read as RGBA they are the picture sent.
                Assert.True(frame.isPlanar);
                Assert.Equal((WIDTH, HEIGHT), (frame.width, frame.height));
                byte[] rgba = Rgba(frame);
                long own = 0, next = 0;
                for (int y = 0; y < HEIGHT; y++)
                {
                    own += Vp8Packets.RowError(rgba, WIDTH * 4, sent[n], WIDTH, y);
                    next += Vp8Packets.RowError(rgba, WIDTH * 4, sent[(n + 1) % sent.Count], WIDTH, y);
                }
                Assert.True(own * 2 < next, "frame " + n + " is off by " + own + ", the next picture's by " + next);
                frame.Release();
            }
            Assert.Equal(VideoFramePool.MAX_KEPT, pool.kept);
        }
    }
}

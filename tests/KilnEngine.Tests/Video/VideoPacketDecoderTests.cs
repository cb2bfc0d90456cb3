using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using KilnEngine.Video;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Video
{
    /// <summary>VP8 pictures decoded packet by packet, as a received feed decodes them.</summary>
    public sealed class VideoPacketDecoderTests
    {
        private static bool Decode(VideoPacketDecoder decoder, byte[] packet)
        {
            GCHandle pin = GCHandle.Alloc(packet, GCHandleType.Pinned);
            try
            {
                return decoder.Decode(pin.AddrOfPinnedObject(), packet.Length);
            }
            finally
            {
                pin.Free();
            }
        }

        // Widths that are no whole number of the converter's blocks, odd heights and several bands of rows: every
        // row of every picture is the sent one from its first pixel to its last, whatever band converted it.
        [Theory]
        [InlineData(320, 180, 1)]
        [InlineData(320, 180, 4)]
        [InlineData(72, 130, 3)]
        [InlineData(202, 151, 4)]
        [InlineData(202, 151, 1)]
        public void EachPacketGivesItsPictureInRgbaRowsAtTheRowStride(int width, int height, int bands)
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            (List<byte[]> packets, List<byte[]> pictures) = Vp8Packets.Encode(width, height, 12);
            using var decoder = new VideoPacketDecoder(bands);
            int stride = VideoPacketDecoder.RowStride(width);
            var rgba = new byte[stride * height];
            Assert.False(decoder.CopyPicture(new byte[stride * height - 1]), "an array too small for the picture is refused");
            for (int n = 0; n < packets.Count; n++)
            {
                Assert.True(Decode(decoder, packets[n]), "packet " + n + " decodes");
                Assert.Equal((width, height), (decoder.width, decoder.height));
                Assert.True(decoder.CopyPicture(rgba));
                byte[] sent = pictures[n];
                for (int y = 0; y < height; y++)
                {
                    // The picture turns from red to blue between rows height / 2 - 1 and height / 2, which share
                    // their colour samples when the first is even: no decoder can give both rows their colour.
                    if (y == height / 2 - 1 || y == height / 2)
                        continue;
                    long rowError = Vp8Packets.RowError(rgba, stride, sent, width, y);
                    // Lossy, but near: a row overwritten by another's spill or taken from the wrong band is far off.
                    Assert.True(rowError < width * 3 * 24, "picture " + n + ", row " + y + " is off by " + rowError / (width * 3.0) + " a channel");
                    Assert.Equal(255, rgba[y * stride + (width - 1) * 4 + 3]);
                }
            }
        }

        // Pictures taken from the decoder and converted only after it has decoded the packets that follow: each
        // is still its own picture, not planes the decoder has since reused for a later one.
        [Fact]
        public void ATakenPictureKeepsItsPixelsWhileLaterPacketsDecode()
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            const int width = 160, height = 90;
            (List<byte[]> packets, List<byte[]> pictures) = Vp8Packets.Encode(width, height, 8);
            using var decoder = new VideoPacketDecoder();
            using var converter = new VideoPictureConverter(2);
            var held = new List<VideoPicture>();
            try
            {
                Assert.Null(decoder.TakePicture());
                foreach (byte[] packet in packets)
                {
                    Assert.True(Decode(decoder, packet));
                    held.Add(Assert.IsType<VideoPicture>(decoder.TakePicture()));
                }
                int stride = VideoPictureConverter.RowStride(width);
                var rgba = new byte[stride * height];
                for (int n = 0; n < held.Count; n++)
                {
                    Assert.Equal((width, height), (held[n].width, held[n].height));
                    Assert.True(converter.Convert(held[n], rgba));
                    // The counter's digits and bits differ from picture to picture: each held picture is nearer
                    // the one sent with its packet than the next one sent.
                    long own = 0, next = 0;
                    for (int y = 0; y < height; y++)
                    {
                        own += Vp8Packets.RowError(rgba, stride, pictures[n], width, y);
                        next += Vp8Packets.RowError(rgba, stride, pictures[(n + 1) % pictures.Count], width, y);
                    }
                    Assert.True(own * 2 < next, "picture " + n + " is off by " + own + ", the next one's by " + next);
                }
            }
            finally
            {
                foreach (VideoPicture p in held)
                    p.Dispose();
            }
            Assert.Throws<ObjectDisposedException>(() => converter.Convert(held[0], new byte[VideoPictureConverter.RowStride(width) * height]));
        }

        // A picture's planes handed to an I420 texture as they are read back as the converter's RGBA would have
        // made them: the layout (odd sides too) and the colours match what was drawn before.
        [Theory]
        [InlineData(160, 90)]
        [InlineData(202, 151)]
        public void PlanesCopiedToATextureReadBackAsTheConvertersColours(int width, int height)
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            (List<byte[]> packets, _) = Vp8Packets.Encode(width, height, 3);
            using var decoder = new VideoPacketDecoder();
            using var converter = new VideoPictureConverter();
            int stride = VideoPictureConverter.RowStride(width);
            var rgba = new byte[stride * height];
            var texture = new Texture2D(width, height, TextureFormat.I420, false);
            foreach (byte[] packet in packets)
            {
                Assert.True(Decode(decoder, packet));
                using VideoPicture picture = decoder.TakePicture()!;
                Assert.True(picture.isPlanarYuv);
                Assert.False(picture.CopyPlanes(new byte[PlanarYuv.Bytes(width, height) - 1]), "a block too small is refused");
                Assert.True(picture.CopyPlanes(texture.GetPlaneData()));
                Assert.True(converter.Convert(picture, rgba));
                long total = 0;
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                    {
                        Color32 c = texture.GetPixel(x, height - 1 - y);
                        int at = y * stride + x * 4;
                        total += Math.Abs(c.r - rgba[at]) + Math.Abs(c.g - rgba[at + 1]) + Math.Abs(c.b - rgba[at + 2]);
                    }
                // Rounding, and at sharp edges of odd-sized pictures the converter's blend of colour samples where
                // the texture takes each block's own; a plane out of place is off by tens a channel.
                double mean = total / (3.0 * width * height);
                Assert.True(mean < 2, "a channel is off by " + mean + " on average");
            }
        }

        // A stream cut short, damaged or flooded with junk: the bad packets give no picture, and the decoder goes
        // on with the next key picture.
        [Fact]
        public void BadPacketsGiveNoPictureAndTheNextKeyPictureDecodes()
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            (List<byte[]> packets, _) = Vp8Packets.Encode(160, 90, 11);
            using var decoder = new VideoPacketDecoder(2);
            var random = new Random(7);
            var junk = new byte[4096];
            random.NextBytes(junk);
            Assert.False(Decode(decoder, junk));
            Assert.False(Decode(decoder, packets[0].AsSpan(0, 3).ToArray()));
            Assert.False(decoder.Decode(IntPtr.Zero, 10));
            Assert.False(decoder.Decode(new IntPtr(1), 0));
            Assert.False(decoder.Decode(new IntPtr(1), VideoPacketDecoder.MaxPacketBytes + 1));
            Assert.False(decoder.CopyPicture(new byte[VideoPacketDecoder.RowStride(160) * 90]), "a refused packet leaves no picture to copy");
            // Packet 10 is the second key picture (one every ten).
            Assert.True(Decode(decoder, packets[10]));
            Assert.Equal((160, 90), (decoder.width, decoder.height));
        }
    }
}

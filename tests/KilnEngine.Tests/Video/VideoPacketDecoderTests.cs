using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using KilnEngine.Video;
using Xunit;

namespace KilnEngine.Tests.Video
{
    /// <summary>VP8 pictures decoded packet by packet, as a received feed decodes them.</summary>
    public sealed class VideoPacketDecoderTests
    {
        // The counter video's frames, encoded by ffmpeg with libvpx into an IVF file and split into its packets.
        private static (List<byte[]> packets, List<byte[]> pictures) Encode(int width, int height, int frames)
        {
            var spec = new CounterVideoSpec { width = width, height = height, frameRate = 30, frameCount = frames, withAudio = false };
            var pictures = new List<byte[]>();
            var start = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { "-nostdin", "-hide_banner", "-loglevel", "error", "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", width + "x" + height, "-r", "30",
                "-i", "pipe:0", "-c:v", "libvpx", "-b:v", "4M", "-g", "10", "-deadline", "realtime", "-cpu-used", "8", "-f", "ivf", "pipe:1" })
                start.ArgumentList.Add(a);
            using Process ffmpeg = Process.Start(start)!;
            var output = new MemoryStream();
            System.Threading.Tasks.Task copy = ffmpeg.StandardOutput.BaseStream.CopyToAsync(output);
            System.Threading.Tasks.Task<string> errors = ffmpeg.StandardError.ReadToEndAsync();
            for (int n = 0; n < frames; n++)
            {
                var rgb = new byte[width * height * 3];
                CounterVideoGenerator.DrawFrame(rgb, spec, n);
                pictures.Add(rgb);
                ffmpeg.StandardInput.BaseStream.Write(rgb);
            }
            ffmpeg.StandardInput.Close();
            copy.Wait();
            ffmpeg.WaitForExit();
            Assert.True(ffmpeg.ExitCode == 0, errors.Result);
            byte[] ivf = output.ToArray();
            var packets = new List<byte[]>();
            // A 32-byte file header, then per frame a 4-byte size and an 8-byte time before its bytes.
            for (int at = 32; at + 12 <= ivf.Length;)
            {
                int size = BitConverter.ToInt32(ivf, at);
                packets.Add(ivf.AsSpan(at + 12, size).ToArray());
                at += 12 + size;
            }
            return (packets, pictures);
        }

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
            (List<byte[]> packets, List<byte[]> pictures) = Encode(width, height, 12);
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
                    long rowError = 0;
                    for (int x = 0; x < width; x++)
                        for (int c = 0; c < 3; c++)
                            rowError += Math.Abs(rgba[y * stride + x * 4 + c] - sent[(y * width + x) * 3 + c]);
                    // Lossy, but near: a row overwritten by another's spill or taken from the wrong band is far off.
                    Assert.True(rowError < width * 3 * 24, "picture " + n + ", row " + y + " is off by " + rowError / (width * 3.0) + " a channel");
                    Assert.Equal(255, rgba[y * stride + (width - 1) * 4 + 3]);
                }
            }
        }

        // A stream cut short, damaged or flooded with junk: the bad packets give no picture, and the decoder goes
        // on with the next key picture.
        [Fact]
        public void BadPacketsGiveNoPictureAndTheNextKeyPictureDecodes()
        {
            if (VideoPacketDecoder.unavailableReason != null)
                return;
            (List<byte[]> packets, _) = Encode(160, 90, 11);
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

using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using KilnEngine.Video;
using Xunit;

namespace Tessary.Tests.Shared
{
    /// <summary>Compressed VP8 pictures of the counter video, one packet per picture, for decoder tests.</summary>
    internal static class Vp8Packets
    {
        // The counter video's frames, encoded by ffmpeg with libvpx into an IVF file and split into its packets.
        public static (List<byte[]> packets, List<byte[]> pictures) Encode(int width, int height, int frames)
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


        /// <summary>How far <paramref name="rgba"/> (rows <paramref name="stride"/> bytes apart) is from the sent RGB
        /// <paramref name="sent"/> in row <paramref name="y"/>: the sum of the channels' differences.</summary>
        public static long RowError(byte[] rgba, int stride, byte[] sent, int width, int y)
        {
            long error = 0;
            for (int x = 0; x < width; x++)
                for (int c = 0; c < 3; c++)
                    error += Math.Abs(rgba[y * stride + x * 4 + c] - sent[(y * width + x) * 3 + c]);
            return error;
        }
    }
}

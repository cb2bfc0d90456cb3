using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;

namespace KilnEngine.Video
{
    /// <summary>
    /// Writes short test videos of our own: a frame counter with fixed colour fields and a once-a-second mark
    /// in picture and sound, encoded by Debian's ffmpeg (H.264 and AAC in MP4, bit-exact flags, one encoder
    /// thread), so the same arguments give the same file on every machine of that release.
    /// The picture, for a frame n of a video w x h:
    /// - the left quarter is red in its top half and blue in its bottom half (orientation checks);
    /// - a square in the top-right corner (side h / 6) is white during the first <see cref="CounterVideoSpec.markSeconds"/>
    ///   of every second and black otherwise, while the tone sounds during exactly those times (sync checks);
    /// - n is drawn in seven-segment digits in the middle, white on the grey background, and its low 8 bits as
    ///   a row of green (1) or black (0) blocks along the bottom.
    /// </summary>
    public static class CounterVideoGenerator
    {
        public static readonly Color32 Background = new Color32(48, 48, 48, 255);
        public static readonly Color32 Red = new Color32(255, 0, 0, 255);
        public static readonly Color32 Blue = new Color32(0, 0, 255, 255);
        public static readonly Color32 White = new Color32(255, 255, 255, 255);
        public static readonly Color32 Black = new Color32(0, 0, 0, 255);
        public static readonly Color32 Green = new Color32(0, 255, 0, 255);

        /// <summary>Writes the video to <paramref name="path"/> (overwritten). Needs the ffmpeg command on PATH.</summary>
        /// <exception cref="InvalidOperationException">ffmpeg is missing or failed.</exception>
        public static void Write(string path, CounterVideoSpec spec)
        {
            ArgumentNullException.ThrowIfNull(path);
            ArgumentNullException.ThrowIfNull(spec);
            spec.Validate();
            string audio = path + ".pcm.tmp";
            try
            {
                if (spec.withAudio)
                    File.WriteAllBytes(audio, Tone(spec));
                var start = new ProcessStartInfo("ffmpeg")
                {
                    RedirectStandardInput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                string[] args =
                {
                    "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
                    "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", spec.width + "x" + spec.height, "-r", spec.frameRate.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
                };
                foreach (string a in args)
                    start.ArgumentList.Add(a);
                if (spec.withAudio)
                    foreach (string a in new[] { "-f", "s16le", "-ar", spec.sampleRate.ToString(CultureInfo.InvariantCulture), "-ac", "1", "-i", audio })
                        start.ArgumentList.Add(a);
                foreach (string a in new[]
                {
                    "-map_metadata", "-1", "-fflags", "+bitexact", "-flags", "+bitexact",
                    "-c:v", "libx264", "-preset", "veryfast", "-threads", "1", "-pix_fmt", "yuv420p", "-g", spec.frameRate.ToString(CultureInfo.InvariantCulture),
                })
                    start.ArgumentList.Add(a);
                if (spec.withAudio)
                    foreach (string a in new[] { "-c:a", "aac", "-b:a", "96k" })
                        start.ArgumentList.Add(a);
                foreach (string a in new[] { "-movflags", "+faststart", "-f", "mp4", path })
                    start.ArgumentList.Add(a);

                Process process;
                try
                {
                    process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
                }
                catch (System.ComponentModel.Win32Exception e)
                {
                    throw new InvalidOperationException("The ffmpeg command is needed to write test videos: " + e.Message, e);
                }
                using (process)
                {
                    Task<string> errors = process.StandardError.ReadToEndAsync();
                    var frame = new byte[spec.width * spec.height * 3];
                    using (Stream stdin = process.StandardInput.BaseStream)
                    {
                        for (int n = 0; n < spec.frameCount; n++)
                        {
                            DrawFrame(frame, spec, n);
                            stdin.Write(frame, 0, frame.Length);
                        }
                    }
                    process.WaitForExit();
                    if (process.ExitCode != 0)
                        throw new InvalidOperationException("ffmpeg failed (" + process.ExitCode + "): " + errors.Result.Trim());
                }
            }
            finally
            {
                if (File.Exists(audio))
                    File.Delete(audio);
            }
        }

        /// <summary>Whether frame <paramref name="n"/> shows the mark (and the tone sounds during it).</summary>
        public static bool IsMarkFrame(CounterVideoSpec spec, int n) => (n % spec.frameRate) < spec.markSeconds * spec.frameRate;

        /// <summary>The mark square's centre in texture coordinates (pixels from the bottom-left).</summary>
        public static (int x, int y) MarkCentre(CounterVideoSpec spec)
        {
            int side = spec.height / 6;
            return (spec.width - side / 2 - 1, spec.height - side / 2 - 1);
        }

        /// <summary>
        /// The low 8 bits of the counter shown in a picture of such a video (bottom row first, as in a texture),
        /// read from the blocks along its bottom; -1 when a block is neither clearly green nor clearly black.
        /// </summary>
        public static int ReadCounterBits(Texture2D picture, CounterVideoSpec spec)
        {
            ArgumentNullException.ThrowIfNull(picture);
            int w = spec.width, h = spec.height;
            int block = Math.Max(2, (w - w / 4) / 10), blockY = h - block - block / 2;
            int y = h - 1 - (blockY + block / 2);
            int value = 0;
            for (int bit = 0; bit < 8; bit++)
            {
                int x = w / 4 + block / 2 + (7 - bit) * block + (block - 2) / 2;
                Color32 c = picture.GetPixel(x, y);
                if (c.g > 160 && c.r < 100 && c.b < 100)
                    value |= 1 << bit;
                else if (!(c.g < 80 && c.r < 80 && c.b < 80))
                    return -1;
            }
            return value;
        }

        /// <summary>The picture of frame n as RGB24, top row first (the order ffmpeg reads raw video in).</summary>
        public static void DrawFrame(byte[] rgb, CounterVideoSpec spec, int n)
        {
            int w = spec.width, h = spec.height;
            Fill(rgb, w, 0, 0, w, h, Background);
            Fill(rgb, w, 0, 0, w / 4, h / 2, Red);
            Fill(rgb, w, 0, h / 2, w / 4, h - h / 2, Blue);
            int side = h / 6;
            Fill(rgb, w, w - side, 0, side, side, IsMarkFrame(spec, n) ? White : Black);

            string digits = n.ToString(CultureInfo.InvariantCulture);
            int digitH = h / 3, digitW = digitH / 2, gap = digitW / 3, thick = Math.Max(2, digitH / 10);
            int total = digits.Length * digitW + (digits.Length - 1) * gap;
            int x0 = w / 4 + (w - w / 4 - side - total) / 2, y0 = (h - digitH) / 2;
            for (int i = 0; i < digits.Length; i++)
                DrawDigit(rgb, w, x0 + i * (digitW + gap), y0, digitW, digitH, thick, digits[i] - '0');

            int block = Math.Max(2, (w - w / 4) / 10), blockY = h - block - block / 2;
            for (int bit = 0; bit < 8; bit++)
                Fill(rgb, w, w / 4 + block / 2 + (7 - bit) * block, blockY, block - 2, block, ((n >> bit) & 1) != 0 ? Green : Black);
        }

        // Segments a..g of each digit, as bits 0..6.
        private static readonly int[] s_segments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

        private static void DrawDigit(byte[] rgb, int stride, int x, int y, int w, int h, int t, int digit)
        {
            int s = s_segments[digit];
            int mid = y + h / 2 - t / 2;
            if ((s & 1) != 0) Fill(rgb, stride, x, y, w, t, White);
            if ((s & 2) != 0) Fill(rgb, stride, x + w - t, y, t, h / 2, White);
            if ((s & 4) != 0) Fill(rgb, stride, x + w - t, y + h / 2, t, h - h / 2, White);
            if ((s & 8) != 0) Fill(rgb, stride, x, y + h - t, w, t, White);
            if ((s & 16) != 0) Fill(rgb, stride, x, y + h / 2, t, h - h / 2, White);
            if ((s & 32) != 0) Fill(rgb, stride, x, y, t, h / 2, White);
            if ((s & 64) != 0) Fill(rgb, stride, x, mid, w, t, White);
        }

        private static void Fill(byte[] rgb, int stride, int x, int y, int w, int h, Color32 c)
        {
            int height = rgb.Length / 3 / stride;
            for (int row = Math.Max(0, y); row < Math.Min(height, y + h); row++)
                for (int col = Math.Max(0, x); col < Math.Min(stride, x + w); col++)
                {
                    int i = (row * stride + col) * 3;
                    rgb[i] = c.r;
                    rgb[i + 1] = c.g;
                    rgb[i + 2] = c.b;
                }
        }

        private static byte[] Tone(CounterVideoSpec spec)
        {
            int count = (int)Math.Round((double)spec.frameCount / spec.frameRate * spec.sampleRate);
            var pcm = new byte[count * 2];
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / spec.sampleRate;
                double inSecond = t - Math.Floor(t);
                double v = inSecond < spec.markSeconds ? 0.5 * Math.Sin(2 * Math.PI * spec.toneFrequency * t) : 0d;
                short s = (short)Math.Round(v * short.MaxValue);
                pcm[2 * i] = (byte)s;
                pcm[2 * i + 1] = (byte)(s >> 8);
            }
            return pcm;
        }
    }
}

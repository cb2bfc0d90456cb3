using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine.Video;
using Xunit;

namespace KilnEngine.Tests.Video
{
    /// <summary>Damaged and hostile media files, decoded as the clip loader and the video player do.</summary>
    public sealed class HostileMediaTests : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "kiln-hostile-media-" + Guid.NewGuid().ToString("N"));

        public HostileMediaTests() => Directory.CreateDirectory(_folder);

        public void Dispose()
        {
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// The scaler's vector code converts rows in blocks of pixels and writes a whole last block, past the end
        /// of a row of 72 pixels; the pictures were scaled straight into their arrays, bottom row first, so each
        /// row's spill landed on the first pixels of the row above, and the top row's on whatever followed the array.
        /// </summary>
        [Fact]
        public void APictureWhoseWidthIsNoWholeNumberOfTheScalersBlocksKeepsItsLeftEdge()
        {
            var spec = new CounterVideoSpec { width = 72, height = 48, frameRate = 15, frameCount = 4, withAudio = false };
            string path = Path.Combine(_folder, "narrow.mp4");
            CounterVideoGenerator.Write(path, spec);
            using var decoder = new FFmpegMediaDecoder(path);
            decoder.WaitForVideo(0d, TimeSpan.FromMinutes(1));
            Assert.True(decoder.TryTakeVideoFrame(0d, out DecodedVideoFrame? frame), decoder.error ?? "no picture");

            // The left quarter is red above and blue below: every row is one colour from its first pixel on.
            for (int y = 0; y < frame!.height; y++)
            {
                int row = y * frame.width * 4, reference = row + 12 * 4;
                for (int x = 0; x < 12; x++)
                    Assert.True(frame.pixels.AsSpan(row + x * 4, 4).SequenceEqual(frame.pixels.AsSpan(reference, 4)), "row " + y + ", pixel " + x);
            }
        }

        /// <summary>
        /// Found by fuzzing (minimised to one byte): an AC-3 frame that turns a stereo stream mono. The resampler
        /// was set up once, from the stream's first layout, and read the mono frame's missing second plane.
        /// </summary>
        [Fact]
        public void SoundThatTurnsMonoMidStreamGoesOnInItsNewLayout()
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Video", "Fixtures", "ac3-frame-turns-mono.mkv"), Path.Combine(_folder, "a.mkv"));
            (int exit, string output) = DecodeInChild(_folder);
            Assert.True(exit == 0, "the child ended with " + exit + ":\n" + output);
            Assert.Matches(@"^a\.mkv: clip \d+ samples; video \d+ pictures$", output.Trim());
        }

        /// <summary>
        /// Seeded mutations of small videos of three kinds, decoded one after another in one process; such a series
        /// used to end in a segmentation fault. Every file ends, decoded or refused, and the process lives on.
        /// </summary>
        [Fact]
        public void ASeriesOfMutatedVideosCannotTakeTheProcessDown()
        {
            string bases = Path.Combine(_folder, "bases");
            string series = Path.Combine(_folder, "series");
            Directory.CreateDirectory(bases);
            Directory.CreateDirectory(series);
            // 72 pixels across is no whole number of the scaler's blocks; MPEG-2 with MP2, MPEG-4 with AC-3, H.264 with AAC.
            string[] kinds =
            {
                Encode(Path.Combine(bases, "base.ts"), "-c:v", "mpeg2video", "-c:a", "mp2"),
                Encode(Path.Combine(bases, "base.mkv"), "-c:v", "mpeg4", "-c:a", "ac3"),
                Path.Combine(bases, "base.mp4"),
            };
            CounterVideoGenerator.Write(kinds[2], new CounterVideoSpec { width = 72, height = 48, frameRate = 15, frameCount = 8 });

            const int PER_KIND = 100;
            var random = new SplitMix(74);
            for (int k = 0; k < kinds.Length; k++)
            {
                byte[] valid = File.ReadAllBytes(kinds[k]);
                for (int i = 0; i < PER_KIND; i++)
                    File.WriteAllBytes(Path.Combine(series, (k * PER_KIND + i).ToString("D3") + Path.GetExtension(kinds[k])), Mutate(valid, random));
            }

            (int exit, string output) = DecodeInChild(series);
            string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(exit == 0, "the child ended with " + exit + " after " + lines.Length + " files:\n" + string.Join("\n", lines.TakeLast(5)));
            Assert.Equal(kinds.Length * PER_KIND, lines.Length);
            // The mutations leave most files playable, so the series reaches the decoders and not only the parsers.
            Assert.True(lines.Count(l => !l.Contains(" 0 pictures") && l.Contains(" pictures")) > lines.Length / 2, output);
        }

        /// <summary>A few changed bytes: flipped bits, random or edge values, short runs copied from elsewhere.</summary>
        private static byte[] Mutate(byte[] valid, SplitMix random)
        {
            byte[] data = (byte[])valid.Clone();
            int edits = 1 + random.Below(8);
            for (int e = 0; e < edits; e++)
            {
                int at = random.Below(data.Length);
                switch (random.Below(4))
                {
                    case 0:
                        data[at] ^= (byte)(1 << random.Below(8));
                        break;
                    case 1:
                        data[at] = (byte)random.Next();
                        break;
                    case 2:
                        data[at] = new byte[] { 0x00, 0xFF, 0x7F, 0x80, 0x01 }[random.Below(5)];
                        break;
                    default:
                        int length = 1 + random.Below(16), from = random.Below(data.Length);
                        for (int i = 0; i < length && at + i < data.Length && from + i < data.Length; i++)
                            data[at + i] = data[from + i];
                        break;
                }
            }
            return data;
        }

        /// <summary>A test pattern and a tone, 72 x 48, 0.6 s, encoded by Debian's ffmpeg with the given codecs.</summary>
        private static string Encode(string path, params string[] codecs)
        {
            var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[]
            {
                "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
                "-f", "lavfi", "-i", "testsrc=size=72x48:rate=15:duration=0.6",
                "-f", "lavfi", "-i", "sine=frequency=440:duration=0.6:sample_rate=44100",
                "-ac", "2", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags", "+bitexact", "-threads", "1",
            }.Concat(codecs).Append(path))
                start.ArgumentList.Add(a);
            using Process process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "ffmpeg failed: " + errors);
            return path;
        }

        /// <summary>Runs this assembly as <see cref="MediaDecodingChild"/> on the folder; its exit code and output.</summary>
        private static (int exit, string output) DecodeInChild(string folder)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(typeof(MediaDecodingChild).Assembly.Location);
            start.ArgumentList.Add(MediaDecodingChild.COMMAND);
            start.ArgumentList.Add(folder);
            using Process process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            // The child bounds each file itself; this only keeps a child that stopped answering from holding the run.
            if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
            {
                process.Kill(true);
                Assert.Fail("the child did not end");
            }
            process.WaitForExit();
            return (process.ExitCode, output.Result + errors.Result);
        }

        /// <summary>A seeded generator of our own, so a seed gives the same series on every runtime.</summary>
        private sealed class SplitMix
        {
            private ulong _state;

            public SplitMix(ulong seed) => _state = seed;

            public ulong Next()
            {
                ulong z = _state += 0x9E3779B97F4A7C15UL;
                z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
                z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
                return z ^ (z >> 31);
            }

            public int Below(int bound) => (int)(Next() % (ulong)bound);
        }
    }
}

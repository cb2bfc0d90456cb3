using System;
using System.Diagnostics;
using System.IO;
using System.Linq;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// Speech for recognition tests, spoken by Debian's espeak-ng and brought to a sampling rate by ffmpeg, as 16-bit
    /// mono WAV files; and the word error rate of a recognised text against what was said.
    /// </summary>
    public static class SpokenSpeech
    {
        /// <summary>Writes <paramref name="text"/> spoken at <paramref name="rate"/> Hz to <paramref name="path"/>.</summary>
        public static void Write(string text, string path, int rate)
        {
            string spoken = path + ".espeak.wav";
            Run("espeak-ng", "-v", "en-us+m3", "-s", "130", "-w", spoken, text);
            Run("ffmpeg", "-loglevel", "error", "-y", "-i", spoken, "-ar", rate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-ac", "1", "-sample_fmt", "s16", path);
            File.Delete(spoken);
        }

        /// <summary>The samples of a 16-bit mono WAV file written by <see cref="Write"/> (its data chunk).</summary>
        public static short[] ReadSamples(string path)
        {
            byte[] bytes = File.ReadAllBytes(path);
            int at = 12;
            while (at + 8 <= bytes.Length)
            {
                int size = BitConverter.ToInt32(bytes, at + 4);
                if (bytes[at] == 'd' && bytes[at + 1] == 'a' && bytes[at + 2] == 't' && bytes[at + 3] == 'a')
                {
                    int count = Math.Min(size, bytes.Length - at - 8) / 2;
                    var samples = new short[count];
                    Buffer.BlockCopy(bytes, at + 8, samples, 0, count * 2);
                    return samples;
                }
                at += 8 + size + (size & 1);
            }
            throw new InvalidDataException(path + " has no data chunk.");
        }

        /// <summary>Word-level edit distance over the number of words said; case and punctuation do not count.</summary>
        public static double WordErrorRate(string said, string heard)
        {
            string[] a = Words(said), b = Words(heard);
            var d = new int[a.Length + 1, b.Length + 1];
            for (int i = 0; i <= a.Length; i++)
                d[i, 0] = i;
            for (int j = 0; j <= b.Length; j++)
                d[0, j] = j;
            for (int i = 1; i <= a.Length; i++)
                for (int j = 1; j <= b.Length; j++)
                    d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            return a.Length == 0 ? b.Length : (double)d[a.Length, b.Length] / a.Length;
        }

        private static string[] Words(string text) =>
            new string(text.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) || c == '\'' ? c : ' ').ToArray())
                .Split(' ', StringSplitOptions.RemoveEmptyEntries);

        private static void Run(string program, params string[] arguments)
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string argument in arguments)
                start.ArgumentList.Add(argument);
            using Process process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start.");
            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException(program + " failed (" + process.ExitCode + "): " + errors);
        }
    }
}

using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using KilnEngine.Video;

namespace KilnEngine.Tests.Video
{
    /// <summary>
    /// What the test assembly does when run as a child process with <see cref="COMMAND"/>: decodes every file of a
    /// folder in one process, in name order, through the clip loader and then through the decoder as a player takes
    /// it, and prints one line per file. A native fault ends the process, which the parent test sees in its exit code.
    /// </summary>
    internal static class MediaDecodingChild
    {
        public const string COMMAND = "decode-media";

        /// <summary>Exit code when a file did not finish decoding.</summary>
        public const int HUNG = 2;

        private static readonly TimeSpan s_patience = TimeSpan.FromMinutes(1);

        public static int Run(string folder)
        {
            foreach (string path in Directory.GetFiles(folder).OrderBy(p => p, StringComparer.Ordinal))
            {
                string name = Path.GetFileName(path);
                string? clip = LoadClip(path);
                string? video = clip == null ? null : TakePictures(path);
                if (clip == null || video == null)
                {
                    Console.WriteLine(name + ": did not finish within " + s_patience.TotalSeconds + " s");
                    return HUNG;
                }
                Console.WriteLine(name + ": clip " + clip + "; video " + video);
            }
            return 0;
        }

        private static string? LoadClip(string path)
        {
            using var loader = new MediaClipLoader(path);
            var clock = Stopwatch.StartNew();
            while (!loader.isDone)
            {
                if (clock.Elapsed > s_patience)
                    return null;
                Thread.Sleep(1);
            }
            return loader.error ?? loader.TakeClip("clip")!.samples + " samples";
        }

        private static string? TakePictures(string path)
        {
            using var decoder = new FFmpegMediaDecoder(path);
            int pictures = 0;
            var clock = Stopwatch.StartNew();
            while (decoder.error == null && !decoder.endOfStream)
            {
                if (clock.Elapsed > s_patience)
                    return null;
                if (decoder.TryTakeVideoFrame(double.MaxValue, out DecodedVideoFrame? frame) && frame != null)
                {
                    pictures++;
                    decoder.Recycle(frame);
                }
                if (decoder.PeekAudio() != null)
                {
                    decoder.PopAudio();
                    continue;
                }
                Thread.Sleep(1);
            }
            return decoder.error ?? pictures + " pictures";
        }
    }
}

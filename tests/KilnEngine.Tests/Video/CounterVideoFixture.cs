/*
 * Writes the counter video into a folder of its own when the fixture is constructed and deletes
 * that folder on disposal, so tests may add files derived from the video beside it.
 */
using System;
using System.IO;
using KilnEngine.Video;

namespace KilnEngine.Tests.Video
{
    /// <summary>Generated test videos, written once per run into a temporary folder.</summary>
    public sealed class CounterVideoFixture : IDisposable
    {
        /// <summary>
        /// 75 frames at 30 fps last 2.5 s, so tests can seek to frame 60.
        /// </summary>
        public static readonly CounterVideoSpec Small = new CounterVideoSpec { width = 320, height = 180, frameRate = 30, frameCount = 75 };

        public CounterVideoFixture()
        {
            folder = Path.Combine(Path.GetTempPath(), "kiln-video-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            smallPath = Path.Combine(folder, "counter.mp4");
            CounterVideoGenerator.Write(smallPath, Small);
        }

        public string folder { get; }

        /// <summary>2.5 s, 320 x 180 at 30 fps, with the tone.</summary>
        public string smallPath { get; }

        public void Dispose()
        {
            // A file still held open must not fail the tests, so an IOException leaves the folder
            // behind.
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}

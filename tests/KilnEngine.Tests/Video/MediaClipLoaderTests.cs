/*
 * Loads generated videos through MediaClipLoader and checks the audio clip or the refusal that
 * results. Each test writes its video into a folder made for that test, waits in Load until the
 * loader is done, and only then reads the error and takes the clip.
 */
using System;
using System.IO;
using System.Threading;
using KilnEngine.Video;
using Xunit;

namespace KilnEngine.Tests.Video
{
    [Collection("Engine")]
    public sealed class MediaClipLoaderTests : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "kiln-clip-loader-" + Guid.NewGuid().ToString("N"));

        public MediaClipLoaderTests() => Directory.CreateDirectory(_folder);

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
        /// Polls for up to 6000 x 10 ms, about a minute, before failing. The caller owns the
        /// returned loader and disposes it.
        /// </summary>
        private static MediaClipLoader Load(string path)
        {
            var loader = new MediaClipLoader(path);
            for (int i = 0; i < 6000 && !loader.isDone; i++)
                Thread.Sleep(10);
            Assert.True(loader.isDone, "the loader did not finish");
            return loader;
        }

        [Fact]
        public void TheSoundOfAVideoIsLoadedWithoutItsPictures()
        {
            string path = Path.Combine(_folder, "counter.mp4");
            // 15 frames at 15 fps make one second, the length the clip is measured against below.
            CounterVideoGenerator.Write(path, new CounterVideoSpec { width = 64, height = 48, frameRate = 15, frameCount = 15 });
            using MediaClipLoader loader = Load(path);
            Assert.Null(loader.error);
            AudioClip clip = loader.TakeClip("counter")!;
            Assert.Equal((2, FFmpegMediaDecoder.OutputSampleRate), (clip.channels, clip.frequency));
            // The range leaves room for sound that does not end exactly with the last picture.
            Assert.InRange(clip.length, 0.95f, 1.1f);
        }

        [Fact]
        public void AVideoWithoutSoundIsRefused()
        {
            string path = Path.Combine(_folder, "silent.mp4");
            CounterVideoGenerator.Write(path, new CounterVideoSpec { width = 64, height = 48, frameRate = 15, frameCount = 15, withAudio = false });
            using MediaClipLoader loader = Load(path);
            Assert.Equal("the source has no sound", loader.error);
            // After a refusal there is an error and no clip, so callers must expect null here.
            Assert.Null(loader.TakeClip("silent"));
        }
    }
}

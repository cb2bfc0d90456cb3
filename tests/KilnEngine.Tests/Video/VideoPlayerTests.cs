/*
 * Runs a video player inside a real engine loop against small generated videos and checks its
 * picture, sound, seeking, looping, error reports and decoding thread. A test builds a player with
 * NewPlayer, subscribes to its events, starts it, and lets StepUntil step the loop until the
 * awaited state appears. The generated picture carries its own frame number as readable bits, so
 * what is shown can be compared with what the player reports. The loop, the audio output and the
 * thread baseline are set up and torn down around each test, while the videos are shared by the
 * class.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using KilnEngine.Video;
using Xunit;

namespace KilnEngine.Tests.Video
{
    /// <summary>
    /// Tests of one xUnit collection do not run in parallel with each other. That matters here
    /// because the audio output and the live thread count are static, so a player running beside
    /// these tests would disturb both.
    /// </summary>
    [Collection("Engine")]
    public class VideoPlayerTests : IDisposable, IClassFixture<CounterVideoFixture>
    {
        /// <summary>
        /// Two steps make one frame of the 30 fps video.
        /// </summary>
        private const float STEP = 1f / 60f;
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly CounterVideoFixture _videos;
        /// <summary>
        /// Baseline taken anew for each test, since xUnit makes a new instance per test. The thread
        /// asserts compare against it rather than against zero.
        /// </summary>
        private readonly int _threadsBefore;

        public VideoPlayerTests(CounterVideoFixture videos)
        {
            _videos = videos;
            _threadsBefore = FFmpegMediaDecoder.liveThreadCount;
        }

        public void Dispose()
        {
            // The output is static, so it is cleared here; otherwise a Capture would stay set for
            // the next test.
            AudioSettings.SetOutput(null);
            _loop.Dispose();
        }

        private sealed class Capture : IAudioOutput
        {
            public readonly List<float[]> frames = new List<float[]>();

            public int sampleRate => 48000;

            /// <summary>
            /// A span cannot be kept in a list, so the samples are copied. Each call adds one
            /// entry, which makes the last entry the newest mix.
            /// </summary>
            public void Write(ReadOnlySpan<float> stereoFrames) => frames.Add(stereoFrames.ToArray());
        }

        private (VideoPlayer player, AudioSource source) NewPlayer(string url)
        {
            var go = new GameObject("video");
            AudioSource source = go.AddComponent<AudioSource>();
            // With this off, a source found playing later was started by the player.
            source.playOnAwake = false;
            VideoPlayer player = go.AddComponent<VideoPlayer>();
            player.targetAudioSource = source;
            player.waitForDecoder = true;
            player.url = url;
            return (player, source);
        }

        /// <summary>
        /// Each round advances engine time by one step and, if the condition still fails, sleeps a
        /// millisecond so the decoding thread gets real time to work. The default of 600 steps is
        /// ten seconds of engine time. The condition is evaluated here and also handed to Until, so
        /// it must have no side effects. The text of the condition is filled in by the language and
        /// serves as the description.
        /// </summary>
        private void StepUntil(Func<bool> done, int maxFrames = 600, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(done))] string what = "") =>
            Tessary.Tests.Shared.StepWait.Until(done, () =>
            {
                _loop.Step(STEP);
                if (!done())
                    System.Threading.Thread.Sleep(1);
            }, maxFrames, description: what);

        [Fact]
        public void TheGeneratorWritesTheSameFileEveryTime()
        {
            // Written beside the shared video under another name, because the other tests read the
            // shared one.
            string again = Path.Combine(_videos.folder, "again.mp4");
            CounterVideoGenerator.Write(again, CounterVideoFixture.Small);
            Assert.Equal(SHA256.HashData(File.ReadAllBytes(_videos.smallPath)), SHA256.HashData(File.ReadAllBytes(again)));
        }

        [Fact]
        public void PreparedPlayerShowsTheFirstFrameUprightWithItsCounter()
        {
            (VideoPlayer player, _) = NewPlayer(_videos.smallPath);
            bool prepared = false;
            // Subscribed before Prepare, so the completion cannot be missed.
            player.prepareCompleted += _ => prepared = true;
            player.Prepare();
            StepUntil(() => prepared);

            Texture2D tex = player.texture!;
            Assert.Equal((320, 180), (tex.width, tex.height));
            Assert.Equal(2.5, player.length, 1);
            Assert.Equal(30d, player.frameRate, 3);
            // Both points lie in the same column, one near each horizontal edge, so a vertically
            // flipped picture would swap red and blue and fail.
            AssertNear(CounterVideoGenerator.Red, tex.GetPixel(10, 170));
            AssertNear(CounterVideoGenerator.Blue, tex.GetPixel(10, 10));
            (int mx, int my) = CounterVideoGenerator.MarkCentre(CounterVideoFixture.Small);
            AssertNear(CounterVideoGenerator.White, tex.GetPixel(mx, my));
            Assert.Equal(0, CounterVideoGenerator.ReadCounterBits(tex, CounterVideoFixture.Small));
            // Preparing alone must show frame 0 without starting playback.
            Assert.False(player.isPlaying);
        }

        [Fact]
        public void PlayingFollowsTheClockAndSeekingShowsTheTargetFrame()
        {
            (VideoPlayer player, _) = NewPlayer(_videos.smallPath);
            player.Play();
            // The steps spent waiting for the decoder come before playback starts, so the 30 steps
            // below measure playing time only.
            StepUntil(() => player.isPlaying);
            for (int i = 0; i < 30; i++)
                _loop.Step(STEP);
            // Half a second at 30 fps: frame 15, give or take the frame the clock sits on.
            int shown = CounterVideoGenerator.ReadCounterBits(player.texture!, CounterVideoFixture.Small);
            Assert.InRange(shown, 14, 16);
            // No tolerance here: whichever frame the clock chose, the reported number must be the
            // one visible in the picture.
            Assert.Equal(shown, player.frame);

            bool sought = false;
            player.seekCompleted += _ => sought = true;
            // Paused first, so the clock cannot carry the picture past frame 50 while the loop is
            // stepped for the seek.
            player.Pause();
            player.frame = 50;
            StepUntil(() => sought);
            Assert.Equal(50, CounterVideoGenerator.ReadCounterBits(player.texture!, CounterVideoFixture.Small));
            Assert.Equal(50d / 30d, player.time, 2);
        }

        [Fact]
        public void SoundAndPictureMarksCoincideWithinTwoFrames()
        {
            var capture = new Capture();
            AudioSettings.SetOutput(capture);
            new GameObject("ears").AddComponent<AudioListener>();
            (VideoPlayer player, AudioSource source) = NewPlayer(_videos.smallPath);
            player.Play();
            StepUntil(() => player.isPlaying);
            (int mx, int my) = CounterVideoGenerator.MarkCentre(CounterVideoFixture.Small);
            double? markShownAt = null, toneHeardAt = null;
            double t = 0d;
            // Drops the mixes captured while the player was starting.
            capture.frames.Clear();
            while (t < 1.5)
            {
                _loop.Step(STEP);
                t += STEP;
                // Relies on the step having written a mix; with nothing captured yet, the index
                // would throw.
                float[] mix = capture.frames[^1];
                double energy = 0d;
                foreach (float v in mix)
                    energy += v * v;
                // Root mean square of the mix: samples all at 0.1 give 0.1 and count as loud,
                // samples all at 0.02 do not.
                bool loud = mix.Length > 0 && Math.Sqrt(energy / mix.Length) > 0.05;
                // The threshold sits below 255 because the video's colours are only approximate.
                // The 0.5 s condition below skips the mark at the start of the video.
                bool white = ((Color32)player.texture!.GetPixel(mx, my)).r > 200;
                // The mark of second 1: the tone and the white square come back after 0.2 s of silence and black.
                if (player.clockTime > 0.5 && white && markShownAt == null)
                    markShownAt = player.time;
                if (player.clockTime > 0.5 && loud && toneHeardAt == null)
                    toneHeardAt = player.clockTime - STEP; // the mix of a frame covers the step before its clock
            }
            Assert.NotNull(markShownAt);
            Assert.NotNull(toneHeardAt);
            // Frame 30 is at 1.0 s. Its neighbours, at about 0.967 and 1.033, fall outside the
            // range, so the picture must be exact to the frame.
            Assert.InRange(markShownAt!.Value, 0.99, 1.01);
            // Stated tolerance: two frames of the video (66 ms), above the encoder's own priming shift.
            Assert.InRange(toneHeardAt!.Value - markShownAt.Value, -2d / 30d, 2d / 30d);
            Assert.True(source.isPlaying);
        }

        [Fact]
        public void TheEndIsReachedOnceAndLoopingStartsOver()
        {
            (VideoPlayer player, _) = NewPlayer(_videos.smallPath);
            // A counter rather than a flag, so that the first end and the later looped one can be
            // told apart.
            int ends = 0;
            player.loopPointReached += _ => ends++;
            player.Play();
            StepUntil(() => ends == 1, 400);
            Assert.False(player.isPlaying);

            player.isLooping = true;
            player.Play();
            StepUntil(() => ends == 2, 400);
            // Nobody calls Play after the second end, so playing on is the work of looping. Time
            // 0.1 s is frame 3, and the counter range below rules out a picture left from the end,
            // near frame 74.
            StepUntil(() => player.time > 0.1 && player.isPlaying, 60);
            Assert.InRange(CounterVideoGenerator.ReadCounterBits(player.texture!, CounterVideoFixture.Small), 1, 10);
        }

        public static IEnumerable<object[]> BadFiles()
        {
            // The fixed seed gives the same noise on each run.
            yield return new object[] { "noise", new Func<byte[]>(() => { var b = new byte[4096]; new Random(7).NextBytes(b); return b; }) };
            yield return new object[] { "empty", new Func<byte[]>(() => Array.Empty<byte>()) };
            // A raw-video header that asks for a 60000 x 60000 picture from a few bytes.
            yield return new object[] { "huge", new Func<byte[]>(() => System.Text.Encoding.ASCII.GetBytes("YUV4MPEG2 W60000 H60000 F30:1 Ip A1:1 C420jpeg\nFRAME\n" + new string('x', 64))) };
        }

        [Theory]
        [MemberData(nameof(BadFiles))]
        public void BadFilesFailThePlayerAndEndTheDecodingThread(string name, Func<byte[]> content)
        {
            // The raw-video case gets the extension that matches its header.
            string path = Path.Combine(_videos.folder, "bad-" + name + (name == "huge" ? ".y4m" : ".mp4"));
            File.WriteAllBytes(path, content());
            (VideoPlayer player, _) = NewPlayer(path);
            string? error = null;
            int errors = 0;
            player.errorReceived += (_, e) => { error = e; errors++; };
            player.Play();
            StepUntil(() => error != null);
            // Extra steps after the first error give a repeated report the chance to show up in
            // the count.
            _loop.StepFrames(3, STEP);
            Assert.Equal(1, errors);
            Assert.False(player.isPlaying);
            Assert.False(player.isPrepared);
            Assert.Equal(_threadsBefore, FFmpegMediaDecoder.liveThreadCount);
        }

        [Fact]
        public void TruncatedFilePlaysWhatItHasThenEnds()
        {
            byte[] whole = File.ReadAllBytes(_videos.smallPath);
            string path = Path.Combine(_videos.folder, "cut.mp4");
            File.WriteAllBytes(path, whole.AsSpan(0, whole.Length / 2).ToArray());
            (VideoPlayer player, _) = NewPlayer(path);
            bool failed = false, ended = false;
            player.errorReceived += (_, _) => failed = true;
            player.loopPointReached += _ => ended = true;
            player.Play();
            // Either an error or a normal end is accepted for half a file; doing neither within
            // 400 steps fails the test.
            StepUntil(() => failed || ended, 400);
            // Destroyed before counting, so the thread must be gone whichever way playback
            // finished.
            Object.DestroyImmediate(player.gameObject);
            Assert.Equal(_threadsBefore, FFmpegMediaDecoder.liveThreadCount);
        }

        [Fact]
        public void DestroyingAPlayerEndsItsDecodingThread()
        {
            (VideoPlayer player, _) = NewPlayer(_videos.smallPath);
            player.Play();
            StepUntil(() => player.isPlaying);
            Assert.Equal(_threadsBefore + 1, FFmpegMediaDecoder.liveThreadCount);
            // The count is read with no step or wait in between, so destruction must end the
            // thread before it returns.
            Object.DestroyImmediate(player.gameObject);
            Assert.Equal(_threadsBefore, FFmpegMediaDecoder.liveThreadCount);
        }

        private static void AssertNear(Color32 expected, Color actual)
        {
            // Converted to bytes so the channels compare on a 0 to 255 scale. For an expected 255,
            // 232 passes and 231 fails; alpha is not compared.
            Color32 a = actual;
            Assert.True(Math.Abs(a.r - expected.r) < 24 && Math.Abs(a.g - expected.g) < 24 && Math.Abs(a.b - expected.b) < 24,
                "expected about " + expected + ", got " + a);
        }
    }
}

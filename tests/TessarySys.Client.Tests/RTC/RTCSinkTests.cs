/*
 * Feeds hand-made frames to the receiving side of video and audio and checks what comes out.
 * Frames go to platformVideoSink or platformAudioSink, or straight to an AudioStreamPlayer;
 * handing one over only stores or queues it, and a later RTCMain.Update, or the Update of the sink
 * or player itself, brings it into the texture or clip. Video frames are reference counted, so the
 * first test also follows when each one is let go.
 */
using System;
using KilnEngine;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Relaynet;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    /// <summary>The video sink's newest-frame slot and texture, the audio sink's conversion, and the jitter-buffer
    /// player's delay, overrun and catch-up with the sink's parameters (48 kHz, stereo, 960-sample frames, 100 ms).</summary>
    public sealed class RTCSinkTests : IDisposable
    {
        /// <summary>
        /// The initializer runs before the constructor body, so the loop exists when
        /// RTCMain.Initialize is called; xUnit makes a new instance, and so a new loop, for each
        /// test.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();

        public RTCSinkTests() => RTCMain.Initialize();

        public void Dispose() => _loop.Dispose();

        private static VideoBuffer Frame(int w, int h, byte value, Action<VideoBuffer>? released = null)
        {
            var bytes = new byte[w * h * 4];
            bytes.AsSpan().Fill(value);
            // The top row is marked so the flip into the texture shows.
            bytes[0] = 200;
            return new VideoBuffer(w, h, bytes, released);
        }

        [Fact]
        public void OnlyTheNewestFrameIsDrawnAndTheFirstFrameResizes()
        {
            var sink = new RTCVideoSink();
            int resized = 0, released = 0;
            sink.resized += () => resized++;
            VideoBuffer first = Frame(4, 2, 10, _ => released++);
            sink.platformVideoSink.kilnRenderBuffer(first);
            first.Release();
            // The sink holds a reference of its own, so the caller letting go does not free the
            // frame.
            Assert.Equal(0, released);
            VideoBuffer second = Frame(4, 2, 20, _ => released++);
            sink.platformVideoSink.kilnRenderBuffer(second);
            second.Release();
            // The second frame pushed the undrawn first one out of the slot, which dropped its
            // last reference.
            Assert.Equal(1, released);

            RTCMain.Update(0f);
            Assert.Equal(2, released);
            Assert.Equal(1, resized);
            Assert.Equal((4, 2), (sink.texture!.width, sink.texture.height));
            // Texture rows run from the bottom up: texel 0 begins the lower row, and texel 4, one
            // width further, begins the top row with the marked 200.
            Assert.Equal(20, sink.texture.GetPixelData()[0].r);
            Assert.Equal(200, sink.texture.GetPixelData()[4].r);

            sink.platformVideoSink.kilnRenderBuffer(Frame(4, 2, 30));
            RTCMain.Update(0f);
            // A frame of the same size does not resize again. Only 2 of the 3 frames count as
            // drawn, since the first was replaced before an update.
            Assert.Equal(1, resized);
            Assert.Equal(2, sink.framesDrawn);
        }

        // The transport tells that the pictures stopped decoding: the sink says why until a picture is drawn again.
        [Fact]
        public void AnUndecodableStreamIsReportedUntilAPictureIsDrawn()
        {
            var sink = new RTCVideoSink();
            sink.platformVideoSink.reportUndecodable!("the pictures do not decode");
            sink.Update();
            Assert.Equal("the pictures do not decode", sink.undecodableReason);
            sink.platformVideoSink.kilnRenderBuffer(Frame(4, 2, 10));
            sink.Update();
            Assert.Null(sink.undecodableReason);
        }

        /// <summary>
        /// The sizes call for w * h * 4 bytes, which is 0, 400,000 and 240, and the arrays have 1,
        /// 1 and 100.
        /// </summary>
        [Theory]
        [InlineData(0, 1, 1)]
        [InlineData(100_000, 1, 1)]
        [InlineData(2, 30, 100)]
        public void AFrameWhoseSizeDoesNotFitItsBytesIsRefused(int w, int h, int bytes)
            => Assert.Throws<ArgumentException>(() => new VideoBuffer(w, h, new byte[bytes]));

        [Fact]
        public void AudioFramesAreDroppedUnboundConvertedWhenBoundAndAWrongDurationThrows()
        {
            var sink = new RTCAudioSink();
            // One 20 ms frame: 960 samples * 2 channels * 2 bytes = 3840.
            var frame = new byte[3840];
            frame[0] = 0x00;
            frame[1] = 0x80; // -32768
            sink.platformAudioSink.processFrame(frame, 20);

            var source = new GameObject("s").AddComponent<AudioSource>();
            sink.BindAudioSource(source);
            Assert.Equal("Can't bind audio source when an audio source is already bound", Assert.Throws<InvalidOperationException>(() => sink.BindAudioSource(source)).Message);
            sink.platformAudioSink.processFrame(frame, 20);
            RTCMain.Update(0f);
            // 960 and not 1920: the frame handed over before binding left nothing behind.
            Assert.Equal(960, sink.player!.streamSamplePos);
            var first = new float[2];
            source.clip!.GetData(first, 0);
            // Samples are divided by 32767, so the lowest 16-bit value lands just below -1 and is
            // not clamped.
            Assert.Equal(-32768f / 32767f, first[0]);

            Exception e = Assert.Throws<InvalidOperationException>(() => sink.platformAudioSink.processFrame(frame, 10));
            Assert.StartsWith("Audio frame duration mismatch -", e.Message);
            sink.UnbindAudioSource();
            Assert.Equal("Can't unbind audio source that is not bound", Assert.Throws<InvalidOperationException>(sink.UnbindAudioSource).Message);
        }

        private static (AudioStreamPlayer player, AudioSource source) Player()
        {
            var source = new GameObject("p").AddComponent<AudioSource>();
            var player = new AudioStreamPlayer(source, "test", false);
            player.Start(48000, 2, 960, 100);
            return (player, source);
        }

        private static void Write(AudioStreamPlayer player, int frames)
        {
            for (int i = 0; i < frames; i++)
                player.OnAudioFrame(new float[1920]);
        }

        [Fact]
        public void PlaybackWaitsForThePlayDelayThenPausesWhenItCatchesUp()
        {
            (AudioStreamPlayer player, AudioSource source) = Player();
            // Six frames are 5760 samples (120 ms) and still too few; the seventh makes 6720 (140
            // ms) and starts playback.
            for (int i = 0; i < 6; i++)
            {
                Write(player, 1);
                player.Update();
                Assert.False(source.isPlaying);
            }
            Write(player, 1);
            player.Update();
            Assert.True(source.isPlaying);

            // Playback reaches the data: fewer than 960 samples ahead pauses it at the write position.
            source.timeSamples = player.streamSamplePos - 500;
            player.Update();
            Assert.False(source.isPlaying);
            Assert.Equal(player.streamSamplePos, source.timeSamples);
            // After the pause the delay has to build up again from the write position, so it takes
            // seven new frames once more.
            Write(player, 6);
            player.Update();
            Assert.False(source.isPlaying);
            Write(player, 1);
            player.Update();
            Assert.True(source.isPlaying);
        }

        /// <summary>
        /// With playback at 0 the lag is frames * 960: 11,520, then 59,520, then 259,200 samples.
        /// The last case jumps to 7680, which still leaves it 251,520 behind, and plays on at 1.5
        /// times the speed.
        /// </summary>
        [Theory]
        [InlineData(12, 1f, 0)]             // 11520 samples (240 ms) behind
        [InlineData(62, 1.2f, 0)]           // 48000 further behind
        [InlineData(270, 1.5f, 259200 - 11520 - 240000)] // beyond 240000 further: jumps
        public void APlayerFallingBehindSpeedsUpAndJumpsWhenHopelesslyLate(int frames, float pitch, int playPosition)
        {
            (AudioStreamPlayer player, AudioSource source) = Player();
            // Playback still at 0 while all of it is written, at most a queue's worth per update.
            for (int left = frames; left > 0; left -= AudioStreamPlayer.MAX_QUEUED_FRAMES)
            {
                // The update after each batch empties the queue; more than MAX_QUEUED_FRAMES at
                // once would lose frames and make the lag too small.
                Write(player, Math.Min(left, AudioStreamPlayer.MAX_QUEUED_FRAMES));
                player.Update();
            }
            Assert.True(source.isPlaying);
            Assert.Equal(pitch, source.pitch, 3);
            Assert.Equal(playPosition, source.timeSamples);
        }

        [Fact]
        public void AFrameOfTheWrongSizeIsRefusedAndTheNextOneAccepted()
        {
            (AudioStreamPlayer player, _) = Player();
            // One float short of a frame: it is dropped without an exception, and the position
            // counts only the next one.
            player.OnAudioFrame(new float[1919]);
            player.OnAudioFrame(new float[1920]);
            player.Update();
            Assert.Equal(960, player.streamSamplePos);
        }

        [Fact]
        public void AFloodOfFramesBetweenTwoUpdatesIsCutAtTheQueuesBound()
        {
            (AudioStreamPlayer player, _) = Player();
            Write(player, AudioStreamPlayer.MAX_QUEUED_FRAMES + 100);
            player.Update();
            Assert.Equal(AudioStreamPlayer.MAX_QUEUED_FRAMES * 960, player.streamSamplePos);
        }

        [Fact]
        public void APoolReleasedIntoWhileFullReportsFalseAndAnEmptyOneCreatesArraysOfItsLength()
        {
            var pool = new PrimitiveArrayPool<float>("pool", 1);
            Assert.Equal("pool not initialized", Assert.Throws<InvalidOperationException>(() => pool.AcquireOrCreate()).Message);
            pool.Init(8);
            Assert.Equal(8, pool.AcquireOrCreate().Length);
            // With room for one array, the first release fills the pool and the second finds it
            // full; the array acquired above is still out and takes no place.
            Assert.True(pool.Release(new float[8]));
            Assert.False(pool.Release(new float[8]));
        }
    }
}

using System;

namespace KilnEngine.Video
{
    /// <summary>
    /// Decodes one media source off the main thread into bounded queues of pictures and sound that the main
    /// thread takes by playback time. Every member may be called from the main thread at any time; none blocks
    /// except <see cref="WaitForVideo"/> and <see cref="Dispose"/>, which joins the decoding thread.
    /// </summary>
    public interface IMediaDecoder : IDisposable
    {
        /// <summary>What the source holds, once it has been opened; null before (and after a failed open).</summary>
        MediaInfo? info { get; }

        /// <summary>Why decoding stopped for good; null while it works. Set once and never cleared.</summary>
        string? error { get; }

        /// <summary>The source has been decoded to its end and every queued frame and sample has been taken.</summary>
        bool endOfStream { get; }

        /// <summary>Start time of the earliest queued picture, if any.</summary>
        double? nextVideoTime { get; }

        /// <summary>
        /// The newest queued picture whose start time is at most <paramref name="time"/>; older ones are
        /// recycled. The caller hands the frame back through <see cref="Recycle"/> once it has copied it.
        /// </summary>
        bool TryTakeVideoFrame(double time, out DecodedVideoFrame? frame);

        /// <summary>Returns a frame's pixel buffer to the decoder's pool.</summary>
        void Recycle(DecodedVideoFrame frame);

        /// <summary>The earliest queued run of sound, without taking it.</summary>
        DecodedAudioChunk? PeekAudio();

        /// <summary>Takes the earliest queued run of sound.</summary>
        void PopAudio();

        /// <summary>
        /// Drops what is queued and goes on decoding from <paramref name="seconds"/>: the first picture and sound
        /// queued after this call start at or just before that time.
        /// </summary>
        void Seek(double seconds);

        /// <summary>
        /// Blocks until a picture starting after <paramref name="time"/> is queued (so the one to show at that
        /// time is known), the source has ended, decoding failed, or the time-out passed. For stepped runs that
        /// must show every frame without depending on how fast the decoding thread is.
        /// </summary>
        bool WaitForVideo(double time, TimeSpan timeout);
    }
}

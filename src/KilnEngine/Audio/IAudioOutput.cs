using System;

namespace KilnEngine
{
    /// <summary>
    /// A device that plays the engine's mixed sound. Once per frame, on the main thread, the engine hands it
    /// the frame's share of interleaved stereo samples (left, right) in [-1, 1] at <see cref="sampleRate"/>.
    /// </summary>
    public interface IAudioOutput
    {
        /// <summary>Frames per second the output plays.</summary>
        int sampleRate { get; }

        /// <summary>Takes the next mixed frames; the span is only valid during the call.</summary>
        void Write(ReadOnlySpan<float> stereoFrames);
    }
}

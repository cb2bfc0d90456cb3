/*
 * Holds the settings for one generated test video and the range checks on them. The setters are
 * init-only, so a spec stays as built, and CounterVideoGenerator.Write calls Validate before it
 * uses the values.
 */
using System;

namespace KilnEngine.Video
{
    /// <summary>What <see cref="CounterVideoGenerator"/> writes.</summary>
    public sealed class CounterVideoSpec
    {
        /// <summary>Even, 16 to 4096.</summary>
        public int width { get; init; } = 320;

        /// <summary>Even, 16 to 4096.</summary>
        public int height { get; init; } = 180;

        /// <summary>Whole frames per second, 1 to 120.</summary>
        public int frameRate { get; init; } = 30;

        /// <summary>
        /// 1 to 100000; with the defaults, 60 frames at 30 a second make 2 seconds.
        /// </summary>
        public int frameCount { get; init; } = 60;

        public bool withAudio { get; init; } = true;

        public int sampleRate { get; init; } = 48000;

        public double toneFrequency { get; init; } = 440d;

        /// <summary>How long, from the start of each second, the mark shows and the tone sounds.</summary>
        public double markSeconds { get; init; } = 0.2;

        /// <summary>
        /// In seconds; the cast keeps the fraction, so 45 frames at 30 a second give 1.5, not 1.
        /// </summary>
        public double length => (double)frameCount / frameRate;

        internal void Validate()
        {
            // Odd sizes are refused because the generator encodes as yuv420p, which stores colour
            // at half the width and height.
            if (width < 16 || width > 4096 || width % 2 != 0 || height < 16 || height > 4096 || height % 2 != 0)
                throw new ArgumentOutOfRangeException(nameof(width), width + " x " + height, "Sizes must be even, 16 to 4096.");
            if (frameRate < 1 || frameRate > 120)
                throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "1 to 120 frames per second.");
            if (frameCount < 1 || frameCount > 100000)
                throw new ArgumentOutOfRangeException(nameof(frameCount), frameCount, "1 to 100000 frames.");
            if (sampleRate < 8000 || sampleRate > 96000)
                throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "8 to 96 kHz.");
        }
    }
}

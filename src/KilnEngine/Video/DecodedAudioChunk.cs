namespace KilnEngine.Video
{
    /// <summary>A run of decoded sound: interleaved stereo float samples and the time of its first frame.</summary>
    public sealed class DecodedAudioChunk
    {
        internal DecodedAudioChunk(float[] samples, int frames, double time, int generation)
        {
            this.samples = samples;
            this.frames = frames;
            this.time = time;
            this.generation = generation;
        }

        /// <summary>2 × <see cref="frames"/> values (left, right).</summary>
        public float[] samples { get; }

        public int frames { get; }

        /// <summary>Presentation time of the first frame, in seconds.</summary>
        public double time { get; }

        internal int generation { get; }
    }
}

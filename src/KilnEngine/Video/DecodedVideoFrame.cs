namespace KilnEngine.Video
{
    /// <summary>One decoded picture: RGBA bytes, bottom row first (as textures store them), and its start time.</summary>
    public sealed class DecodedVideoFrame
    {
        internal DecodedVideoFrame(byte[] pixels, int width, int height)
        {
            this.pixels = pixels;
            this.width = width;
            this.height = height;
        }

        /// <summary>width × height × 4 bytes.</summary>
        public byte[] pixels { get; }

        public int width { get; }

        public int height { get; }

        /// <summary>Presentation time in seconds from the start of the source.</summary>
        public double time { get; internal set; }

        internal int generation { get; set; }
    }
}

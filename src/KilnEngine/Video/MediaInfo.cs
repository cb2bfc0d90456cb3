namespace KilnEngine.Video
{
    /// <summary>The streams found in an opened source.</summary>
    public sealed class MediaInfo
    {
        public MediaInfo(int width, int height, double frameRate, double length, bool hasVideo, bool hasAudio, int audioSampleRate)
        {
            this.width = width;
            this.height = height;
            this.frameRate = frameRate;
            this.length = length;
            this.hasVideo = hasVideo;
            this.hasAudio = hasAudio;
            this.audioSampleRate = audioSampleRate;
        }

        /// <summary>Picture size in pixels; 0 without a video stream.</summary>
        public int width { get; }

        public int height { get; }

        /// <summary>Frames per second of the video stream; 0 when unknown.</summary>
        public double frameRate { get; }

        /// <summary>Duration in seconds; 0 when unknown (a live stream).</summary>
        public double length { get; }

        public bool hasVideo { get; }

        public bool hasAudio { get; }

        /// <summary>Frames per second of the decoded sound (always stereo float); 0 without sound.</summary>
        public int audioSampleRate { get; }
    }
}

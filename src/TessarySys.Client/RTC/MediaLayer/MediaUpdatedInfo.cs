namespace TessarySys.RTC
{
    /// <summary>What a sender announces of one of its medias: its type ("Webcam", "Screen") and frame rate.</summary>
    public sealed class MediaUpdatedInfo
    {
        public string mediaType = string.Empty;
        public int frameRate;

        public MediaUpdatedInfo()
        {
        }

        public MediaUpdatedInfo(string mediaType, int frameRate)
        {
            this.mediaType = mediaType;
            this.frameRate = frameRate;
        }
    }
}

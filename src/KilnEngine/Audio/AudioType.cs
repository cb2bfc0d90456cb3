namespace KilnEngine
{
    /// <summary>The encodings an audio file can be decoded from.</summary>
    public enum AudioType
    {
        UNKNOWN = 0,
        /// <summary>AAC in an MP4 container (M4A).</summary>
        AAC = 1,
        MPEG = 13,
        OGGVORBIS = 14,
        WAV = 20,
    }
}

namespace KilnEngine.Video
{
    /// <summary>Where a <see cref="VideoPlayer"/> sends its sound.</summary>
    public enum VideoAudioOutputMode
    {
        /// <summary>The sound is not decoded into any output.</summary>
        None = 0,

        /// <summary>Through <see cref="VideoPlayer.targetAudioSource"/>, and so through the engine's mixer and listener.</summary>
        AudioSource = 1,

        /// <summary>Straight to the device; not offered by this engine, which mixes everything.</summary>
        Direct = 2,
    }
}

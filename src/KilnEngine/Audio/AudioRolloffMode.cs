namespace KilnEngine
{
    /// <summary>How a positional sound fades with its distance from the listener.</summary>
    public enum AudioRolloffMode
    {
        /// <summary>Full volume up to the minimum distance, then minimum distance / distance, held from the maximum distance on.</summary>
        Logarithmic = 0,

        /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
        Linear = 1,

        /// <summary>Gain taken from <see cref="AudioSource.customRolloffCurve"/> over distance / maximum distance.</summary>
        Custom = 2,
    }
}

using System;

namespace KilnEngine
{
    /// <summary>
    /// Sound made as it plays (a voice arriving over the network): an <see cref="AudioSource"/> with a stream pulls
    /// mono samples from it for every mix instead of reading a clip, and places them as it would a clip's.
    /// </summary>
    public interface IAudioStream
    {
        /// <summary>Fills <paramref name="mono"/> with the next samples at <paramref name="outputRate"/>; what it
        /// cannot fill stays silent. Called on the main thread, once per mix.</summary>
        void Read(Span<float> mono, int outputRate);
    }
}

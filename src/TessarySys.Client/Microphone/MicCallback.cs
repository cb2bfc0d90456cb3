namespace TessarySys.Client
{
    /// <summary>A microphone frame: interleaved samples (owned by the microphone's ring: copy what you keep), the
    /// sampling rate and the channel count.</summary>
    public delegate void MicCallback<T>(T[] data, int samplingRate, int channels);
}

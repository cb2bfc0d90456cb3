using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A capture input of the microphone front. It delivers 16-bit frames in one of two forms: push (it calls the
    /// handler given to <see cref="SetCallback"/> from its own thread, with arrays from the factory) or pull
    /// (<see cref="Read"/>, polled by the front once per frame).
    /// </summary>
    public interface IMicrophone : IDisposable
    {
        MicStatus status { get; }

        event Action<MicStatus>? onStatusChanged;

        void SetSource(string? deviceID);

        void SetGain(float gain);

        void StartRecording();

        void StopRecording();

        int SamplingRate { get; }

        int Channels { get; }

        string? Error { get; }

        /// <summary>Whether it pushes (true) or is read (false).</summary>
        bool pushes { get; }

        /// <summary>Push form: the handler and where its arrays come from.</summary>
        void SetCallback(MicCallback<short> handler, FactoryReusableArrayFrames<short> factory);

        /// <summary>Pull form: fills the whole buffer and returns true when that many samples were captured.</summary>
        bool Read(short[] buffer);
    }
}

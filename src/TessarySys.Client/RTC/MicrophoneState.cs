using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The microphone as the application sees it: the capture status, the record decision, the chosen
    /// device and gain, the latest input levels and the permission.</summary>
    public class MicrophoneState : StateObject
    {
        public StatePrimitive<MicStatus> status { get; private set; } = null!;

        /// <summary>The record decision of the microphone manager.</summary>
        public StatePrimitive<bool> shouldRecord { get; private set; } = null!;

        public StatePrimitive<string> source { get; private set; } = null!;

        public StatePrimitive<float> gain { get; private set; } = null!;

        public StatePrimitive<float> avgAmplitude { get; private set; } = null!;

        public StatePrimitive<float> peakAmplitude { get; private set; } = null!;

        public StatePrimitive<bool> hasPermission { get; private set; } = null!;

        public bool isRecording => status.value == MicStatus.On;

        public bool isAvailable => status.value is MicStatus.On or MicStatus.Off;

        public bool hasError => !isAvailable;
    }
}

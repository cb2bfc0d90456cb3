using System;

namespace TessarySys.Client
{
    /// <summary>
    /// Hands the microphone's frames to the recorder on the microphone's own thread, float or 16-bit alike. The
    /// recorder copies what it keeps: the arrays belong to the microphone's ring.
    /// </summary>
    public sealed class RelaynetVoiceMicWrapper : IDisposable
    {
        private readonly VoiceRecorder _recorder;
        private readonly MicCallback<float> _onFloat;
        private readonly MicCallback<short> _onShort;

        public RelaynetVoiceMicWrapper(VoiceRecorder recorder)
        {
            _recorder = recorder;
            SamplingRate = TessaryMicrophone.samplingRate;
            Channels = TessaryMicrophone.channels;
            _onFloat = OnMicData;
            _onShort = OnMicData;
            TessaryMicrophone.dataCallback += _onFloat;
            TessaryMicrophone.dataCallbackShort += _onShort;
        }

        public int SamplingRate { get; private set; }

        public int Channels { get; private set; }

        public string? Error => null;

        private void OnMicData(float[] data, int samplingRate, int channels)
        {
            SamplingRate = samplingRate;
            Channels = channels;
            _recorder.PushFrame(data, samplingRate, channels);
        }

        private void OnMicData(short[] data, int samplingRate, int channels)
        {
            SamplingRate = samplingRate;
            Channels = channels;
            _recorder.PushFrame(data, samplingRate, channels);
        }

        public void Dispose()
        {
            TessaryMicrophone.dataCallback -= _onFloat;
            TessaryMicrophone.dataCallbackShort -= _onShort;
        }
    }
}

using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace TessarySys.Client
{
    /// <summary>
    /// The desktop's capture device through ALSA (libasound, which every Linux desktop has and PulseAudio and
    /// PipeWire both serve through their ALSA plug-ins): the "default" capture device at 16 kHz mono, 16-bit, read on
    /// a thread of its own in 20 ms frames and pushed to the front. Chosen over a managed binding because none in
    /// the registries is maintained for Linux capture, and the five calls it needs are stable C.
    /// </summary>
    public sealed class AlsaMicrophone : IMicrophone
    {
        public const int RATE = 16000;
        public const int FRAME_SAMPLES = RATE / 50;

        private const string LIB = "libasound.so.2";
        private const int SND_PCM_STREAM_CAPTURE = 1;
        private const int SND_PCM_FORMAT_S16_LE = 2;
        private const int SND_PCM_ACCESS_RW_INTERLEAVED = 3;

        private IntPtr _pcm;
        private Thread? _thread;
        private volatile bool _running;
        private volatile bool _recording;
        private float _gain = 1f;
        private MicStatus _status = MicStatus.Off;
        private MicCallback<short>? _handler;
        private FactoryReusableArrayFrames<short>? _factory;
        private KilnEngine.EngineContext? _context;

        [DllImport(LIB)]
        private static extern int snd_pcm_open(out IntPtr pcm, string name, int stream, int mode);

        [DllImport(LIB)]
        private static extern int snd_pcm_set_params(IntPtr pcm, int format, int access, uint channels, uint rate, int softResample, uint latencyUs);

        [DllImport(LIB)]
        private static extern long snd_pcm_readi(IntPtr pcm, short[] buffer, ulong frames);

        [DllImport(LIB)]
        private static extern int snd_pcm_recover(IntPtr pcm, int error, int silent);

        [DllImport(LIB)]
        private static extern int snd_pcm_close(IntPtr pcm);

        [DllImport(LIB)]
        private static extern IntPtr snd_strerror(int error);

        [DllImport(LIB)]
        private static extern int snd_lib_error_set_handler(IntPtr handler);

        // ALSA writes its own complaints to the standard error stream; the client says once, in its log, what failed.
        private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

        private static readonly ErrorHandler s_quiet = (_, _, _, _, _) => { };

        private AlsaMicrophone(IntPtr pcm) => _pcm = pcm;

        /// <summary>The default capture device, or none with the reason.</summary>
        public static AlsaMicrophone? TryOpen(out string? problem)
        {
            problem = null;
            try
            {
                snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(s_quiet));
                int error = snd_pcm_open(out IntPtr pcm, "default", SND_PCM_STREAM_CAPTURE, 0);
                if (error < 0)
                {
                    problem = "no capture device (" + Marshal.PtrToStringAnsi(snd_strerror(error)) + ")";
                    return null;
                }
                error = snd_pcm_set_params(pcm, SND_PCM_FORMAT_S16_LE, SND_PCM_ACCESS_RW_INTERLEAVED, 1, RATE, 1, 100000);
                if (error < 0)
                {
                    problem = "the capture device takes no 16 kHz mono (" + Marshal.PtrToStringAnsi(snd_strerror(error)) + ")";
                    snd_pcm_close(pcm);
                    return null;
                }
                return new AlsaMicrophone(pcm);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                problem = "ALSA's library is not installed";
                return null;
            }
        }

        public MicStatus status => _status;

        public event Action<MicStatus>? onStatusChanged;

        public int SamplingRate => RATE;

        public int Channels => 1;

        public string? Error => null;

        public bool pushes => true;

        public void SetSource(string? deviceID)
        {
        }

        public void SetGain(float gain) => _gain = gain;

        public void SetCallback(MicCallback<short> handler, FactoryReusableArrayFrames<short> factory)
        {
            _handler = handler;
            _factory = factory;
        }

        public bool Read(short[] buffer) => false;

        public void StartRecording()
        {
            _recording = true;
            if (_thread == null && _pcm != IntPtr.Zero)
            {
                _running = true;
                // The capture thread speaks for the client that started it: its frames reach that client's subscribers.
                _context = KilnEngine.EngineContext.Current;
                _thread = new Thread(Capture) { IsBackground = true, Name = "Microphone capture" };
                _thread.Start();
            }
            SetStatus(MicStatus.On);
        }

        // The device keeps capturing; the front's gate decides what is delivered.
        public void StopRecording()
        {
            _recording = false;
            SetStatus(MicStatus.Off);
        }

        private void SetStatus(MicStatus next)
        {
            if (_status == next)
                return;
            _status = next;
            onStatusChanged?.Invoke(next);
        }

        private void Capture()
        {
            using KilnEngine.EngineContext.Scope scope = _context!.Enter();
            var read = new short[FRAME_SAMPLES];
            while (_running)
            {
                long frames = snd_pcm_readi(_pcm, read, FRAME_SAMPLES);
                if (frames < 0)
                {
                    if (snd_pcm_recover(_pcm, (int)frames, 1) < 0)
                    {
                        _running = false;
                        SetStatus(MicStatus.NotReadableError);
                    }
                    continue;
                }
                if (!_recording || _handler == null || _factory == null || frames == 0)
                    continue;
                short[] frame = _factory.New((int)frames);
                Array.Copy(read, frame, (int)frames);
                MicrophoneUtility.ApplyGain(frame, _gain);
                _handler(frame, RATE, 1);
            }
        }

        public void Dispose()
        {
            _running = false;
            _thread?.Join(500);
            if (_pcm != IntPtr.Zero)
                snd_pcm_close(_pcm);
            _pcm = IntPtr.Zero;
        }
    }
}

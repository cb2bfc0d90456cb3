using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Plays the engine's mix through the window library's audio device: one float stereo stream fed each
    /// frame from a short queue. A machine without a sound device gets one log line and runs silent; the
    /// engine then skips mixing altogether.
    /// </summary>
    public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
    {
        public const int SAMPLE_RATE = 48000;

        /// <summary>Frames per stream buffer; the device holds two, about 85 ms of sound.</summary>
        public const int BUFFER_FRAMES = 2048;

        public const string NO_DEVICE_MESSAGE = "No sound device could be opened: the client runs without sound.";

        // A quarter second: enough to ride out an uneven frame, short enough that sound stays in step.
        private const int QUEUE_FRAMES = SAMPLE_RATE / 4;

        private readonly float[] _queue = new float[QUEUE_FRAMES * 2];
        private readonly float[] _chunk = new float[BUFFER_FRAMES * 2];
        private int _queueStart;
        private int _queueCount; // samples, not frames
        private AudioStream _stream;
        private bool _disposed;
        // The client whose mix this plays: it is released from that one, whichever thread disposes it.
        private readonly AudioState _audioState = AudioState.Current;

        /// <summary>Opens the default sound device and, when there is one, becomes the audio output of the
        /// caller's client.</summary>
        public RaylibAudioOutput()
        {
            AlsaMessages.Silence();
            // The device's own failure lines would repeat ours.
            RaylibLog.BeginQuiet();
            AudioStream? stream;
            try
            {
                stream = OpenDevice();
            }
            finally
            {
                RaylibLog.EndQuiet();
            }
            _stream = stream ?? default;
            isDeviceReady = stream != null;
            Become();
        }

        private RaylibAudioOutput(AudioStream? opened)
        {
            _stream = opened ?? default;
            isDeviceReady = opened != null;
            Become();
        }

        /// <summary>
        /// Starts opening the default sound device on a thread-pool thread: finding the device (or that there is
        /// none) takes tens of milliseconds that the window's first frames need not wait for. Until
        /// <see cref="Opening.TryFinish"/> the library's log stays quiet; nothing else touches the device meanwhile.
        /// </summary>
        public static Opening BeginOpening()
        {
            RaylibLog.BeginQuiet();
            // Silencing loads the sound library, which the device's opening needs next: both off the caller's thread.
            return new Opening(System.Threading.Tasks.Task.Run(static () =>
            {
                AlsaMessages.Silence();
                return OpenDevice();
            }));
        }

        /// <summary>A sound device being opened; finished on the thread that then owns the output.</summary>
        public sealed class Opening
        {
            private readonly System.Threading.Tasks.Task<AudioStream?> _task;
            private bool _done;

            internal Opening(System.Threading.Tasks.Task<AudioStream?> task) => _task = task;

            /// <summary>The output once the device is open (or found missing), else null; <paramref name="wait"/>
            /// waits for it. After the first output it gives null.</summary>
            public RaylibAudioOutput? TryFinish(bool wait)
            {
                if (_done || (!wait && !_task.IsCompleted))
                    return null;
                _done = true;
                AudioStream? stream;
                try
                {
                    stream = _task.GetAwaiter().GetResult();
                }
                catch (Exception)
                {
                    // Said as for a machine without a device: the client runs silent.
                    stream = null;
                }
                finally
                {
                    RaylibLog.EndQuiet();
                }
                return new RaylibAudioOutput(stream);
            }
        }

        // The device and its stream, or null when there is none; called with the library's log quiet.
        private static AudioStream? OpenDevice()
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
                return null;
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
            AudioStream stream = Raylib_cs.Raylib.LoadAudioStream(SAMPLE_RATE, 32, 2);
            if (Raylib_cs.Raylib.IsAudioStreamValid(stream))
                return stream;
            Raylib_cs.Raylib.CloseAudioDevice();
            return null;
        }

        private void Become()
        {
            if (!isDeviceReady)
            {
                // A machine without sound, not a fault of the code: a stack trace would say nothing, and making one
                // (with its source lines) cost the first frame some ten milliseconds.
                Debug.LogFormat(LogType.Warning, LogOption.NoStacktrace, null, NO_DEVICE_MESSAGE);
                return;
            }
            Raylib_cs.Raylib.PlayAudioStream(_stream);
            AudioSettings.SetOutput(_audioState, this);
        }

        /// <summary>Whether a sound device is open; false when running silent.</summary>
        public bool isDeviceReady { get; private set; }

        public int sampleRate => SAMPLE_RATE;

        public void Write(ReadOnlySpan<float> stereoFrames)
        {
            if (!isDeviceReady || _disposed)
                return;
            Enqueue(stereoFrames);
            // The device plays one buffer while the other waits; refill whichever it has finished.
            for (int i = 0; i < 2 && _queueCount >= _chunk.Length && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); i++)
            {
                Dequeue(_chunk);
                UpdateStream(_chunk);
            }
        }

        private void Enqueue(ReadOnlySpan<float> samples)
        {
            if (samples.Length >= _queue.Length)
            {
                samples = samples[^_queue.Length..];
                _queueStart = 0;
                _queueCount = 0;
            }
            int overflow = _queueCount + samples.Length - _queue.Length;
            if (overflow > 0)
            {
                // Behind the device's clock: drop the oldest sound rather than fall further behind.
                _queueStart = (_queueStart + overflow) % _queue.Length;
                _queueCount -= overflow;
            }
            int end = (_queueStart + _queueCount) % _queue.Length;
            int first = Math.Min(samples.Length, _queue.Length - end);
            samples[..first].CopyTo(_queue.AsSpan(end));
            samples[first..].CopyTo(_queue);
            _queueCount += samples.Length;
        }

        private void Dequeue(float[] into)
        {
            int first = Math.Min(into.Length, _queue.Length - _queueStart);
            _queue.AsSpan(_queueStart, first).CopyTo(into);
            _queue.AsSpan(0, into.Length - first).CopyTo(into.AsSpan(first));
            _queueStart = (_queueStart + into.Length) % _queue.Length;
            _queueCount -= into.Length;
        }

        private unsafe void UpdateStream(float[] samples)
        {
            fixed (float* p = samples)
                Raylib_cs.Raylib.UpdateAudioStream(_stream, p, samples.Length / 2);
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            if (ReferenceEquals(_audioState.output, this))
                AudioSettings.SetOutput(_audioState, null);
            if (!isDeviceReady)
                return;
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            Raylib_cs.Raylib.CloseAudioDevice();
            isDeviceReady = false;
        }

        /// <summary>
        /// The sound library prints a screen of configuration errors straight to standard error when there is
        /// no card; the failure is reported once, by us, instead.
        /// </summary>
        private static unsafe class AlsaMessages
        {
            // The library's handler is the process's; set once, and by one thread even when two clients open
            // their sound at the same time.
            private static readonly Lazy<bool> s_silenced = new Lazy<bool>(SetIgnoringHandler);

            [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
            private static extern int SetErrorHandler(IntPtr handler);

            public static void Silence()
            {
                if (OperatingSystem.IsLinux())
                    _ = s_silenced.Value;
            }

            private static bool SetIgnoringHandler()
            {
                try
                {
                    SetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
                }
                catch (DllNotFoundException)
                {
                    // No ALSA: nothing to silence.
                }
                catch (EntryPointNotFoundException)
                {
                }
                return true;
            }

            // The library's handler is variadic; a handler that reads none of the extra arguments is safe to call.
            [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
            private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
            {
            }
        }
    }
}

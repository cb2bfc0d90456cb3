using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The client's one microphone front: it owns the capture input, made on the first start, and fans every
    /// captured frame out to its subscribers, synchronously on the thread that delivers it, only while it records.
    /// The input is the file of the client settings' microphoneFile when one is named, else the machine's capture
    /// device through ALSA; with neither the microphone stays silent and voice is receive-only. The subscriber lists
    /// are the client's own, so clients of one process never hear each other's microphone.
    /// </summary>
    public sealed class TessaryMicrophone : Behaviour
    {
        public enum DataType
        {
            Float = 0,
            Short = 1,
        }

        public const int FRAME_DURATION_USEC = 60000;
        public const int DEFAULT_FACTORY_FRAME_SIZE = 512;
        public const int FACTORY_FRAME_CAPACITY = 64;

        private sealed class Front
        {
            public TessaryMicrophone? instance;
            public bool isInitialized;
            public IMicrophone? micImpl;
            public string? micSource;
            public float micGain = 1f;
            public volatile bool shouldRecord;
            public readonly FactoryReusableArrayFrames<short> shortBufferFactory = new FactoryReusableArrayFrames<short>(FACTORY_FRAME_CAPACITY, DEFAULT_FACTORY_FRAME_SIZE);
            public MicCallback<float>? dataCallback;
            public MicCallback<short>? dataCallbackShort;
            public Action<MicStatus>? onStatusChanged;
            /// <summary>Makes the capture input; the desktop's choice unless a test gives its own.</summary>
            public Func<IMicrophone?>? factory;
        }

        private static readonly ContextSlot<Front> s_front = new ContextSlot<Front>(() => new Front());

        /// <summary>Subscribers to float frames (no input of this build delivers them).</summary>
        public static event MicCallback<float>? dataCallback
        {
            add => s_front.Value.dataCallback += value;
            remove => s_front.Value.dataCallback -= value;
        }

        /// <summary>Subscribers to 16-bit frames: the voice recorder, the level meter and the speech recogniser.</summary>
        public static event MicCallback<short>? dataCallbackShort
        {
            add => s_front.Value.dataCallbackShort += value;
            remove => s_front.Value.dataCallbackShort -= value;
        }

        public static event Action<MicStatus>? onStatusChanged
        {
            add => s_front.Value.onStatusChanged += value;
            remove => s_front.Value.onStatusChanged -= value;
        }

        public static MicStatus status => s_front.Value.micImpl?.status ?? MicStatus.Unknown;

        public static int samplingRate => s_front.Value.micImpl?.SamplingRate is > 0 and var rate ? rate : 16000;

        public static int channels => s_front.Value.micImpl?.Channels is > 0 and var count ? count : 1;

        public static float gain => s_front.Value.micGain;

        public static DataType dataType => DataType.Short;

        public static bool isRecording => s_front.Value.shouldRecord;

        /// <summary>Replaces the capture input the front makes on its first start (tests, other back-ends).</summary>
        public static void SetInputFactory(Func<IMicrophone?> factory) => s_front.Value.factory = factory;

        protected override void Awake()
        {
            base.Awake();
            Front front = s_front.Value;
            if (front.instance != null && front.instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException("There should only be once instance of TessaryMicrophone");
            }
            front.instance = this;
        }

        protected override void OnDestroy()
        {
            Front front = s_front.Value;
            if (front.instance == this)
            {
                front.micImpl?.Dispose();
                front.micImpl = null;
                front.instance = null;
            }
            base.OnDestroy();
        }

        public static void InitializeIfNeeded()
        {
            Front front = s_front.Value;
            if (front.instance == null)
            {
                Log.Error(LogChannel.Microphone, "Don't forget to create the TessaryMicrophone instance somewhere.", (Dictionary<string, object?>?)null);
                return;
            }
            if (front.isInitialized)
                return;
            front.isInitialized = true;
            IMicrophone? input = (front.factory ?? DefaultInput)();
            if (input == null)
                return;
            front.micImpl = input;
            Log.Trace(LogChannel.Microphone, "Initialized Mic Implementation: " + input.GetType().Name);
            if (input.pushes)
                input.SetCallback(Deliver, front.shortBufferFactory);
            if (!string.IsNullOrEmpty(front.micSource))
                input.SetSource(front.micSource);
            input.onStatusChanged += next => s_front.Value.onStatusChanged?.Invoke(next);
            SetGain(front.micGain);
        }

        private static IMicrophone? DefaultInput()
        {
            string file = ClientSettings.current.microphoneFile;
            if (!string.IsNullOrEmpty(file))
            {
                var fromFile = new FileMicrophone(file);
                if (fromFile.Error != null)
                    Log.Warning(LogChannel.Microphone, "No microphone: " + fromFile.Error + "; voice is receive-only");
                return fromFile;
            }
            IMicrophone? device = AlsaMicrophone.TryOpen(out string? problem);
            if (device == null)
                // One line, once: without a device voice still plays what others say.
                Log.Warning(LogChannel.Microphone, "No microphone: " + problem + "; voice is receive-only");
            return device;
        }

        // The push form's handler, on the input's thread; the front's callbacks are read once per frame.
        private static void Deliver(short[] frame, int rate, int channelCount) => DeliverTo(s_front.Value, frame, rate, channelCount);

        private static void DeliverTo(Front front, short[] frame, int rate, int channelCount)
        {
            if (front.shouldRecord)
                front.dataCallbackShort?.Invoke(frame, rate, channelCount);
        }

        public static void StartRecording()
        {
            Log.Trace(LogChannel.Microphone, "StartRecording");
            s_front.Value.shouldRecord = true;
            InitializeIfNeeded();
            s_front.Value.micImpl?.StartRecording();
        }

        public static void StopRecording()
        {
            Log.Trace(LogChannel.Microphone, "StopRecording");
            Front front = s_front.Value;
            front.shouldRecord = false;
            if (front.isInitialized)
                front.micImpl?.StopRecording();
        }

        public static void SetSource(string? deviceID)
        {
            Front front = s_front.Value;
            front.micSource = deviceID;
            if (front.isInitialized)
                front.micImpl?.SetSource(deviceID);
        }

        public static void SetGain(float gain)
        {
            Front front = s_front.Value;
            front.micGain = gain;
            float factor = DeviceInfo.model == TessaryDeviceModel.GooglePixel4 ? 0.65f
                : App.state.platform.value == Platform.AndroidMobile ? 0.75f
                : App.state.platform.value == Platform.WebGL ? 0.7f : 1f;
            if (front.isInitialized)
                front.micImpl?.SetGain(gain * factor);
        }

        // The pull form: every frame, as many 60 ms frames as have been captured.
        protected override void Update()
        {
            Front front = s_front.Value;
            IMicrophone? input = front.micImpl;
            if (input == null || input.pushes || !front.shouldRecord)
                return;
            int size = input.Channels * (input.SamplingRate * (FRAME_DURATION_USEC / 1000) / 1000);
            if (size <= 0)
                return;
            short[] buffer = front.shortBufferFactory.New(size);
            while (front.shouldRecord && input.Read(buffer))
                DeliverTo(front, buffer, input.SamplingRate, input.Channels);
        }
    }
}

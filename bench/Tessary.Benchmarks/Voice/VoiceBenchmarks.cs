using System;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Concentus;
using LiteNetLib;
using LiteNetLib.Utils;
using TessarySys.Client;
using TessarySys.Relay;

namespace Tessary.Benchmarks.Voice
{
    /// <summary>
    /// Mouth to ear over loopback: one 20 ms frame of a voice, as the recorder makes it (16 kHz, encoded), through the
    /// local voice service to a listener, into its jitter buffer and out as 20 ms of played sound. The buffer holds the
    /// desktop's default delay (40 ms, two frames) ahead of what plays, so mouth to ear is this time plus 40 ms; the
    /// goal is 60 ms. Beside it, Concentus' own encode and decode of the same frames.
    /// </summary>
    public class VoiceMouthToEarBenchmarks
    {
        private const int FRAMES = 50;
        private VoiceBenchmarkPeers _peers = null!;
        private short[][] _pcm = null!;
        private IOpusEncoder _encoder = null!;
        private IOpusDecoder _decoder = null!;
        private VoiceJitterBuffer _buffer = null!;
        private readonly byte[] _packet = new byte[1275];
        private readonly short[] _decoded = new short[VoiceCodec.DECODED_FRAME_SAMPLES];
        private readonly float[] _played = new float[VoiceCodec.DECODED_FRAME_SAMPLES];
        private ushort _sequence;
        private int _frame;
        private bool _arrived;

        [GlobalSetup]
        public void Setup()
        {
            _peers = new VoiceBenchmarkPeers();
            _pcm = VoiceBenchmarkPeers.PcmFrames(FRAMES, 1);
            _encoder = VoiceCodec.CreateEncoder(16000, 24000);
            _decoder = VoiceCodec.CreateDecoder();
            _buffer = new VoiceJitterBuffer(VoiceSpeaker.DEFAULT_PLAYBACK_DELAY_MS);
            _peers.listener.voiceFrameReceived += (_, _, sequence, frame) =>
            {
                _buffer.Push(sequence, frame);
                _arrived = true;
            };
            // The buffer's delay is filled once, as a speaker's is when the voice starts.
            for (int i = 0; i < _buffer.playbackDelayFrames; i++)
                MouthToEar();
        }

        [Benchmark(Baseline = true)]
        public int ConcentusEncodeDecode()
        {
            short[] pcm = _pcm[_frame++ % FRAMES];
            int length = _encoder.Encode(pcm, pcm.Length, _packet, _packet.Length);
            return _decoder.Decode(_packet.AsSpan(0, length), _decoded, _decoded.Length, false);
        }

        [Benchmark]
        public float MouthToEar()
        {
            short[] pcm = _pcm[_frame++ % FRAMES];
            int length = _encoder.Encode(pcm, pcm.Length, _packet, _packet.Length);
            _arrived = false;
            _peers.speaker.SendVoiceFrame(1, _sequence++, _packet.AsSpan(0, length));
            _peers.speaker.SendOutgoingCommands();
            long started = Stopwatch.GetTimestamp();
            while (!_arrived)
            {
                _peers.listener.Service();
                if (Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(5))
                    throw new TimeoutException("The voice frame did not arrive.");
            }
            _buffer.Read(_played, 48000);
            return _played[0];
        }

        [GlobalCleanup]
        public void Cleanup() => _peers.Dispose();
    }

    /// <summary>
    /// Twenty speakers into one listener: per 20 ms, each speaker's frame goes through its jitter buffer, is decoded
    /// and resampled to the engine's 48 kHz, and is added into the mix; beside it the bare Concentus decode of the
    /// same 20 frames. The goal is 1.3 times the bare decode at most.
    /// </summary>
    public class VoiceMixBenchmarks
    {
        private const int SPEAKERS = 20;
        private const int FRAMES = 50;
        private byte[][][] _frames = null!;
        private VoiceJitterBuffer[] _buffers = null!;
        private IOpusDecoder[] _decoders = null!;
        private readonly short[] _decoded = new short[VoiceCodec.DECODED_FRAME_SAMPLES];
        private readonly float[] _voice = new float[VoiceCodec.DECODED_FRAME_SAMPLES];
        private readonly float[] _mix = new float[VoiceCodec.DECODED_FRAME_SAMPLES];
        private int _bareFrame;
        private int _mixFrame;
        private ushort _sequence;

        [GlobalSetup]
        public void Setup()
        {
            _frames = new byte[SPEAKERS][][];
            _buffers = new VoiceJitterBuffer[SPEAKERS];
            _decoders = new IOpusDecoder[SPEAKERS];
            for (int s = 0; s < SPEAKERS; s++)
            {
                _frames[s] = VoiceBenchmarkPeers.EncodedFrames(FRAMES, s);
                _buffers[s] = new VoiceJitterBuffer(VoiceSpeaker.DEFAULT_PLAYBACK_DELAY_MS);
                _decoders[s] = VoiceCodec.CreateDecoder();
            }
            for (int i = 0; i < _buffers[0].playbackDelayFrames; i++)
            {
                for (int s = 0; s < SPEAKERS; s++)
                    _buffers[s].Push(_sequence, _frames[s][_mixFrame % FRAMES]);
                _sequence++;
                _mixFrame++;
            }
        }

        /// <summary>The mix's sum, as the engine adds a source into its buffer.</summary>
        private static void Add(float[] voice, float[] mix)
        {
            int i = 0;
            int width = System.Numerics.Vector<float>.Count;
            for (; i + width <= mix.Length; i += width)
                (new System.Numerics.Vector<float>(mix, i) + new System.Numerics.Vector<float>(voice, i)).CopyTo(mix, i);
            for (; i < mix.Length; i++)
                mix[i] += voice[i];
        }

        [Benchmark(Baseline = true)]
        public int BareDecode()
        {
            int total = 0;
            int f = _bareFrame++ % FRAMES;
            for (int s = 0; s < SPEAKERS; s++)
                total += _decoders[s].Decode(_frames[s][f], _decoded, _decoded.Length, false);
            return total;
        }

        [Benchmark]
        public float DecodeAndMix()
        {
            Array.Clear(_mix);
            int f = _mixFrame++ % FRAMES;
            for (int s = 0; s < SPEAKERS; s++)
            {
                VoiceJitterBuffer buffer = _buffers[s];
                buffer.Push(_sequence, _frames[s][f]);
                Array.Clear(_voice);
                buffer.Read(_voice, 48000);
                Add(_voice, _mix);
            }
            _sequence++;
            return _mix[100];
        }
    }

    /// <summary>
    /// The voice service's forwarding of one frame from a speaker to a listener, against a bare LiteNetLib server that
    /// passes every datagram of one peer to the other. Goal: the voice service forwards at least 0.8 times as many
    /// frames a second (its time per frame at most 1.25 times the bare forward's).
    /// </summary>
    public class VoiceForwardBenchmarks
    {
        private VoiceBenchmarkPeers _peers = null!;
        private readonly byte[] _frame = new byte[60];
        private ushort _sequence;
        private bool _arrived;
        private BareForward _bare = null!;

        [GlobalSetup]
        public void Setup()
        {
            _peers = new VoiceBenchmarkPeers();
            _peers.listener.voiceFrameReceived += (_, _, _, _) => _arrived = true;
            _bare = new BareForward();
            new Random(7).NextBytes(_frame);
        }

        [Benchmark(Baseline = true)]
        public void BareLiteNetLibForward() => _bare.Forward(_frame);

        [Benchmark]
        public void VoiceServiceForward()
        {
            _arrived = false;
            _peers.speaker.SendVoiceFrame(1, _sequence++, _frame);
            _peers.speaker.SendOutgoingCommands();
            long started = Stopwatch.GetTimestamp();
            while (!_arrived)
            {
                _peers.listener.Service();
                if (Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(5))
                    throw new TimeoutException("The voice frame did not arrive.");
            }
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _peers.Dispose();
            _bare.Dispose();
        }

        /// <summary>A server thread that passes every datagram from the first peer to the second, as the voice
        /// service's thread does, polling the same way.</summary>
        private sealed class BareForward : IDisposable
        {
            private readonly EventBasedNetListener _serverEvents = new EventBasedNetListener();
            private readonly NetManager _server;
            private readonly NetManager _sender;
            private readonly NetManager _receiver;
            private readonly EventBasedNetListener _receiverEvents = new EventBasedNetListener();
            private readonly System.Threading.Thread _thread;
            private volatile bool _running = true;
            private NetPeer? _from;
            private NetPeer? _to;
            private volatile bool _arrived;

            public BareForward()
            {
                _server = new NetManager(_serverEvents) { UpdateTime = 5, AutoRecycle = true };
                _serverEvents.ConnectionRequestEvent += request => request.Accept();
                _serverEvents.NetworkReceiveEvent += (peer, reader, _, method) =>
                {
                    if (peer == _from && _to != null)
                    {
                        _to.Send(reader.GetRemainingBytesSpan(), DeliveryMethod.Unreliable);
                        _server.TriggerUpdate();
                    }
                };
                _server.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
                _sender = new NetManager(new EventBasedNetListener()) { UpdateTime = 5, UnsyncedEvents = true };
                _receiver = new NetManager(_receiverEvents) { UpdateTime = 5, UnsyncedEvents = true, AutoRecycle = true };
                _receiverEvents.NetworkReceiveEvent += (_, _, _, _) => _arrived = true;
                _sender.Start();
                _receiver.Start();
                _serverEvents.PeerConnectedEvent += peer =>
                {
                    if (_from == null)
                        _from = peer;
                    else
                        _to = peer;
                };
                _thread = new System.Threading.Thread(() =>
                {
                    while (_running)
                    {
                        _server.PollEvents();
                        System.Threading.Thread.Sleep(1);
                    }
                }) { IsBackground = true };
                _thread.Start();
                _sender.Connect("127.0.0.1", _server.LocalPort, string.Empty);
                WaitFor(() => _from != null);
                _receiver.Connect("127.0.0.1", _server.LocalPort, string.Empty);
                WaitFor(() => _to != null);
            }

            private static void WaitFor(Func<bool> condition)
            {
                long started = Stopwatch.GetTimestamp();
                while (!condition())
                {
                    if (Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(5))
                        throw new TimeoutException("The bare forward did not connect.");
                    System.Threading.Thread.Sleep(1);
                }
            }

            public void Forward(byte[] frame)
            {
                _arrived = false;
                _sender.FirstPeer!.Send(frame, DeliveryMethod.Unreliable);
                _sender.TriggerUpdate();
                long started = Stopwatch.GetTimestamp();
                while (!_arrived)
                {
                    if (Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(5))
                        throw new TimeoutException("The forwarded datagram did not arrive.");
                }
            }

            public void Dispose()
            {
                _running = false;
                _thread.Join();
                _sender.Stop();
                _receiver.Stop();
                _server.Stop();
            }
        }
    }
}

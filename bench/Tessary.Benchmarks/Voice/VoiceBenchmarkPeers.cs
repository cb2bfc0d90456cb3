using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Threading;
using Concentus;
using Tessary.Benchmarks.Relay;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.Relay;

namespace Tessary.Benchmarks.Voice
{
    /// <summary>A speaker and a listener in one voice room of a local voice service, and 20 ms frames of a voice.</summary>
    internal sealed class VoiceBenchmarkPeers : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-voice-" + Guid.NewGuid().ToString("N"));
        private readonly WebApiService _web;
        private readonly VoiceService _voice;
        private readonly RelayService _relayForGuests;
        public readonly RelayClient speaker;
        public readonly RelayClient listener;

        public VoiceBenchmarkPeers()
        {
            _web = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, seedSpaces = false }).GetAwaiter().GetResult();
            _voice = VoiceService.Start(new RelayServiceOptions { log = _ => { }, announceToWebApi = false, packetsPerSecond = 1e7, packetBurst = 1_000_000, bytesPerSecond = 1e10, byteBurst = int.MaxValue }, _web);
            // The guests' helper connects to a relay: a stopped one gives it the web API only.
            _relayForGuests = RelayService.Start(new RelayServiceOptions { log = _ => { }, announceToWebApi = false }, _web);
            using var http = new HttpClient();
            speaker = Connect(http, "Speaker");
            listener = Connect(http, "Listener");
            var both = new List<RelayClient> { speaker, listener };
            LocalRelayClients.JoinOneRoom(both, "bench-voice");
            speaker.OpChangeVoiceGroups(1, Array.Empty<byte>(), null);
            listener.OpChangeVoiceGroups(2, Array.Empty<byte>(), new byte[] { 1 });
            LocalRelayClients.ServiceUntil(both, () => true);
            Thread.Sleep(50);
            LocalRelayClients.ServiceUntil(both, () => true);
        }

        private RelayClient Connect(HttpClient http, string name)
        {
            RelayClient client = LocalRelayClients.ConnectGuest(http, _web, _relayForGuests, name, new NoCallbacks());
            // The same guest, to the voice service instead of the relay.
            client.Disconnect();
            client.ConnectUsingSettings(new RelayConnectSettings { port = _voice.port, appId = "bench", appVersion = "bench" });
            return client;
        }

        private sealed class NoCallbacks : IRelayCallbacks
        {
        }

        public VoiceFrameCounts frames => _voice.frames;

        public TimeSpan serviceBusy => _voice.busyTime;

        /// <summary>Encoded 20 ms frames of a voice-like signal at the recorder's 16 kHz.</summary>
        public static byte[][] EncodedFrames(int count, int seed)
        {
            IOpusEncoder encoder = VoiceCodec.CreateEncoder(16000, 24000);
            short[][] pcm = PcmFrames(count, seed);
            var packet = new byte[1275];
            var frames = new byte[count][];
            for (int f = 0; f < count; f++)
                frames[f] = packet.AsSpan(0, encoder.Encode(pcm[f], pcm[f].Length, packet, packet.Length)).ToArray();
            return frames;
        }

        public static short[][] PcmFrames(int count, int seed)
        {
            int size = VoiceCodec.FrameSamples(16000);
            var frames = new short[count][];
            double phase = 0;
            for (int f = 0; f < count; f++)
            {
                frames[f] = new short[size];
                for (int i = 0; i < size; i++)
                {
                    double t = (f * size + i) / 16000.0;
                    phase += 2 * Math.PI * (120 + 20 * seed + 30 * Math.Sin(2 * Math.PI * 1.5 * t)) / 16000;
                    double envelope = Math.Max(0, Math.Sin(2 * Math.PI * 3 * t));
                    frames[f][i] = (short)(8000 * envelope * (Math.Sin(phase) + 0.4 * Math.Sin(2 * phase)));
                }
            }
            return frames;
        }

        public void Dispose()
        {
            speaker.Dispose();
            listener.Dispose();
            _voice.Dispose();
            _relayForGuests.Dispose();
            _web.StopAsync().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}

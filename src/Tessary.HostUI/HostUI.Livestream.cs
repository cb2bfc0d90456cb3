using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        private const string STREAM = "roomSession/livestream/";

        public static readonly string[] STREAM_METHODS = { "RTMPS", "RTMP", "SRT" };
        public static readonly string[] STREAM_LATENCIES = { "Low", "Reduced", "Standard" };
        public const int SRT_LATENCY_STEP = 100;

        /// <summary>The space's hosts may see and change its stream settings where the space can stream.</summary>
        public bool canSetUpStream => canShareSpace && bridge.state.GetFlag("roomSession/room/crossInstanceStreamingEnabled");

        public int streamMethod => (int)bridge.state.GetNumber(STREAM + "streamMethod");

        public int streamLatency => (int)bridge.state.GetNumber(STREAM + "streamLatency", 2);

        public int srtLatencyMillis => (int)bridge.state.GetNumber(STREAM + "srtLatencyMillis", 500);

        /// <summary>0 ready, 1 loading, 2 failed.</summary>
        public int streamSettingsStatus => (int)bridge.state.GetNumber(STREAM + "fetchStatus");

        /// <summary>The ingest address of the chosen method and the key. The client marks both sensitive, so they
        /// reach the host as the client's redaction or not at all; they are shown only when the user asks.</summary>
        public string? streamServerURL => bridge.state.GetText(STREAM + "streamServerURL");

        public string? streamKey => bridge.state.GetText(STREAM + "streamKey");

        public void SetStreamMethod(int method) => bridge.Send("set_livestream_method", new JsonObject { ["method"] = method });

        public void SetStreamLatency(int latency) => bridge.Send("set_livestream_latency", new JsonObject { ["latency"] = latency });

        public void SetSrtLatency(int millis) => bridge.Send("set_livestream_srt_latency_millis", new JsonObject { ["latency"] = millis });
    }
}

using System;
using System.Text;

namespace TessarySys.Client
{
    /// <summary>
    /// The native host's side of the bridge: it carries the envelope texts, exactly as the bridge writes and reads
    /// them, between the client and whatever stands for the web UI (the in-window host UI, or a browser page or
    /// test driver over a loopback WebSocket). The bridge calls it on the client's main thread only.
    /// </summary>
    public interface IReactBridgeHostTransport
    {
        /// <summary>Whether full copies of the state leave with their sensitive nodes redacted: true for a host
        /// outside this process, which must not read the client's secrets.</summary>
        bool redactsSensitiveState { get; }

        /// <summary>Hands one outgoing envelope to the host; texts reach it in the order of these calls. A host
        /// that is not there drops it.</summary>
        void SendToHost(string envelope);

        /// <summary>The same as <see cref="SendToHost(string)"/> for an envelope the bridge wrote as UTF-8: a host
        /// that reads bytes takes it as it is, without the text being made (and, for a page of the shop, read back
        /// to bytes at once). Only during the call is the span the transport's to read.</summary>
        void SendToHost(ReadOnlySpan<byte> utf8Envelope) => SendToHost(Encoding.UTF8.GetString(utf8Envelope));

        /// <summary>Takes the next envelope the host sent, if any; the bridge drains these once per frame.</summary>
        bool TryReceiveFromHost(out string envelope);
    }
}

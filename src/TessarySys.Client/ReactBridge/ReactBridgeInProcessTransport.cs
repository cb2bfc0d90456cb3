using System;
using System.Collections.Concurrent;
using System.Text;

namespace TessarySys.Client
{
    /// <summary>
    /// The host inside this process (the host UI drawn in the client's window): envelopes to the host are raised
    /// at once as <see cref="messageToHost"/> (and as UTF-8, <see cref="utf8MessageToHost"/>) on the client's main thread; envelopes from the host may be posted
    /// from any thread and reach the bridge in the client's next frame, in posting order. Nothing is redacted: the
    /// host is part of the client.
    /// </summary>
    public sealed class ReactBridgeInProcessTransport : IReactBridgeHostTransport
    {
        private readonly ConcurrentQueue<string> _fromHost = new ConcurrentQueue<string>();

        /// <summary>A handler of an envelope as UTF-8 JSON text, readable only during the call.</summary>
        public delegate void Utf8EnvelopeHandler(ReadOnlySpan<byte> envelope);

        /// <summary>Raised with each outgoing envelope; an exception of a handler reaches the sender.</summary>
        public event Action<string>? messageToHost;

        /// <summary>Raised with each outgoing envelope as UTF-8, for a host that parses bytes: the bridge's envelopes
        /// then reach it without a text made of them. An exception of a handler reaches the sender.</summary>
        public event Utf8EnvelopeHandler? utf8MessageToHost;

        public bool redactsSensitiveState => false;

        /// <summary>Posts an envelope from the host to the client.</summary>
        public void SendToClient(string envelope)
        {
            ArgumentNullException.ThrowIfNull(envelope);
            _fromHost.Enqueue(envelope);
        }

        void IReactBridgeHostTransport.SendToHost(string envelope)
        {
            utf8MessageToHost?.Invoke(Encoding.UTF8.GetBytes(envelope));
            messageToHost?.Invoke(envelope);
        }

        void IReactBridgeHostTransport.SendToHost(ReadOnlySpan<byte> utf8Envelope)
        {
            utf8MessageToHost?.Invoke(utf8Envelope);
            messageToHost?.Invoke(Encoding.UTF8.GetString(utf8Envelope));
        }

        bool IReactBridgeHostTransport.TryReceiveFromHost(out string envelope) => _fromHost.TryDequeue(out envelope!);
    }
}

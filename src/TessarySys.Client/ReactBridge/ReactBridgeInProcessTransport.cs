using System;
using System.Collections.Concurrent;

namespace TessarySys.Client
{
    /// <summary>
    /// The host inside this process (the host UI drawn in the client's window): envelopes to the host are raised
    /// at once as <see cref="messageToHost"/> on the client's main thread; envelopes from the host may be posted
    /// from any thread and reach the bridge in the client's next frame, in posting order. Nothing is redacted: the
    /// host is part of the client.
    /// </summary>
    public sealed class ReactBridgeInProcessTransport : IReactBridgeHostTransport
    {
        private readonly ConcurrentQueue<string> _fromHost = new ConcurrentQueue<string>();

        /// <summary>Raised with each outgoing envelope; an exception of a handler reaches the sender.</summary>
        public event Action<string>? messageToHost;

        public bool redactsSensitiveState => false;

        /// <summary>Posts an envelope from the host to the client.</summary>
        public void SendToClient(string envelope)
        {
            ArgumentNullException.ThrowIfNull(envelope);
            _fromHost.Enqueue(envelope);
        }

        void IReactBridgeHostTransport.SendToHost(string envelope) => messageToHost?.Invoke(envelope);

        bool IReactBridgeHostTransport.TryReceiveFromHost(out string envelope) => _fromHost.TryDequeue(out envelope!);
    }
}

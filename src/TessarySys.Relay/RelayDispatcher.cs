using System;

namespace TessarySys.Relay
{
    /// <summary>A handler of one message type: it reads the body after the header from <paramref name="reader"/>
    /// (with the readers of <see cref="RelayMessages"/>) and acts on it for <paramref name="context"/>.</summary>
    public delegate void RelayMessageHandler<in TContext>(TContext context, ref RelayReader reader);

    /// <summary>What an end does with a message type it registered no handler for.</summary>
    public delegate void RelayUnknownMessageHandler<in TContext>(TContext context, byte message);

    /// <summary>
    /// Hands each packet an end receives to the handler that end registered for its message type: the client
    /// registers the relay-to-client messages, the relay the client-to-relay ones, each type once. A packet of
    /// another version or shorter than its header is malformed (<see cref="RelayFormatException"/>), and so is one
    /// of a type with no handler unless the end says otherwise. <typeparamref name="TContext"/> is what the
    /// handlers act for (the sending peer at the relay).
    /// </summary>
    public sealed class RelayDispatcher<TContext>
    {
        private readonly RelayMessageHandler<TContext>?[] _handlers = new RelayMessageHandler<TContext>?[256];
        private readonly RelayUnknownMessageHandler<TContext> _unknown;

        /// <param name="unknown">Called for a type with no handler; by default the packet is malformed.</param>
        public RelayDispatcher(RelayUnknownMessageHandler<TContext>? unknown = null)
        {
            _unknown = unknown ?? Unknown;
        }

        private static void Unknown(TContext context, byte message) => throw new RelayFormatException("Unknown message type " + message + ".");

        /// <summary>Registers the handler of a message type; a type has one handler.</summary>
        public RelayDispatcher<TContext> On(byte message, RelayMessageHandler<TContext> handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            if (_handlers[message] != null)
                throw new InvalidOperationException("The message type " + message + " has a handler already.");
            _handlers[message] = handler;
            return this;
        }

        /// <summary>Whether a handler is registered for the message type.</summary>
        public bool Handles(byte message) => _handlers[message] != null;

        /// <summary>Reads the packet's header and calls its type's handler with the reader at the body.</summary>
        public void Dispatch(TContext context, ReadOnlySpan<byte> packet)
        {
            var reader = new RelayReader(packet);
            byte message = reader.ReadHeader();
            RelayMessageHandler<TContext>? handler = _handlers[message];
            if (handler == null)
                _unknown(context, message);
            else
                handler(context, ref reader);
        }
    }
}

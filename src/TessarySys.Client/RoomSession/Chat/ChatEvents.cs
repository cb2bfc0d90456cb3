using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The room chat's events, per client. The chat itself lives in the web UI, which hands each message over the bridge; avatars show each
    /// message as a bubble over the sender's avatar.</summary>
    public static class ChatEvents
    {
        private sealed class Handlers
        {
            public Action<string, string>? received;
        }

        private static readonly ContextSlot<Handlers> s_handlers = new ContextSlot<Handlers>(() => new Handlers());

        /// <summary>A chat message arrived: the sender's user id and the text.</summary>
        public static event Action<string, string>? onChatMessageReceived
        {
            add => s_handlers.Value.received += value;
            remove => s_handlers.Value.received -= value;
        }

        public static void RaiseChatMessageReceived(string senderUserID, string message) => s_handlers.Value.received?.Invoke(senderUserID, message);

        /// <summary>A message the chat delivered: every subscriber gets it, in subscription order; nobody listening
        /// drops it.</summary>
        public static void ProcessChatMessageReceived(string senderUserID, string message) => RaiseChatMessageReceived(senderUserID, message);
    }
}

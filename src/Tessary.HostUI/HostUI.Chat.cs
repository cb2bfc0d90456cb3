using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>
    /// The space's text chat, as a web UI keeps it: what the user says goes to the chat stand-in beside the web API,
    /// what anyone says there is read about once a second while in the space, listed in the Chat tab and handed to
    /// the client ("process_chat_message"), which shows it over the sender's avatar. Messages said before one came
    /// are listed as history but not handed on: a bubble belongs to the moment it was said.
    /// </summary>
    public sealed partial class HostUI
    {
        public const int CHAT_POLL_MS = 1000;
        public const int CHAT_KEPT = 100;
        public const int CHAT_MAX_LENGTH = 500;
        public const string CHAT_READ_FAILED = "The chat could not be read: ";
        public const string CHAT_OFF_TEXT = "Chat is off for participants in this space.";

        private readonly List<ChatMessage> _chat = new List<ChatMessage>();
        private string? _chatSpace;
        private long _chatAfter = -1;
        private long _chatPolledAt;
        private bool _chatPolling;
        private int _chatVisit;

        /// <summary>The space's chat as this host has read it, oldest first.</summary>
        public IReadOnlyList<ChatMessage> chatMessages => _chat;

        /// <summary>The signed-in account's user id, as the web API named it.</summary>
        internal string? accountUserID => _account?.userID;

        /// <summary>A refusal or failure of the last message sent, or empty.</summary>
        public string chatProblem { get; private set; } = string.Empty;

        /// <summary>Whether the space lets the user chat: hosts always, the others unless the space turned it off.</summary>
        public bool chatAllowed => !bridge.state.GetFlag("roomSession/participantChatDisabled");

        public void SendChatMessage(string text)
        {
            string message = text.Trim();
            string? from = origin;
            string? space = _chatSpace;
            if (message.Length == 0 || _account == null || string.IsNullOrEmpty(from) || space == null)
                return;
            if (!chatAllowed)
            {
                chatProblem = CHAT_OFF_TEXT;
                return;
            }
            if (message.Length > CHAT_MAX_LENGTH)
                message = message.Substring(0, CHAT_MAX_LENGTH);
            chatProblem = string.Empty;
            int visit = _chatVisit;
            Run(_web.SendChatMessageAsync(from!, _account.accessToken, space, message), () =>
            {
                // Read at once rather than at the next poll, so one's own line shows without a wait.
                if (visit == _chatVisit)
                    _chatPolledAt = 0;
            }, e =>
            {
                if (visit == _chatVisit)
                    chatProblem = "Your message was not sent: " + e.Message;
            });
        }

        /// <summary>Follows the space one is in and reads its chat when due. Read once a frame.</summary>
        private void TickChat()
        {
            bool joined = bridge.state.GetNumber("roomSession/sessionStatus") == SessionTexts.JOINED;
            string? space = joined ? bridge.state.GetText("roomSession/roomID") : null;
            if (string.IsNullOrEmpty(space))
                space = null;
            if (space != _chatSpace)
            {
                _chatSpace = space;
                _chatVisit++;
                _chat.Clear();
                _chatAfter = -1;
                _chatPolledAt = 0;
                _chatPolling = false;
                chatProblem = string.Empty;
                selfieOutcome = string.Empty;
            }
            string? from = origin;
            if (space == null || _chatPolling || _account == null || string.IsNullOrEmpty(from) || Environment.TickCount64 - _chatPolledAt < CHAT_POLL_MS && _chatPolledAt != 0)
                return;
            _chatPolling = true;
            _chatPolledAt = Environment.TickCount64;
            int visit = _chatVisit;
            bool history = _chatAfter < 0;
            Run(_web.ReadChatAsync(from!, _account.accessToken, space, _chatAfter), page =>
            {
                if (visit != _chatVisit)
                    return; // the user left that space meanwhile
                _chatPolling = false;
                if (chatProblem.StartsWith(CHAT_READ_FAILED, StringComparison.Ordinal))
                    chatProblem = string.Empty;
                foreach (ChatMessage message in page.messages)
                {
                    if (message.id <= _chatAfter && !history)
                        continue;
                    _chat.Add(message);
                    if (!history)
                        bridge.Send("process_chat_message", new JsonObject { ["senderId"] = message.senderID, ["message"] = message.message });
                }
                if (_chat.Count > CHAT_KEPT)
                    _chat.RemoveRange(0, _chat.Count - CHAT_KEPT);
                _chatAfter = Math.Max(_chatAfter, page.latest);
            }, e =>
            {
                // A failed read is tried again at the next poll; what was read stays.
                if (visit != _chatVisit)
                    return;
                _chatPolling = false;
                chatProblem = CHAT_READ_FAILED + e.Message;
            });
        }
    }
}

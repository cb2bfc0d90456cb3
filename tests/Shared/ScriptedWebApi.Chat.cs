/*
 * Keeps chat in memory for tests: sending appends to one list shared by all spaces, and reading
 * filters it by space and message number.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Tessary.HostUI;

namespace Tessary.Testing.Shared
{
    /// <summary>The chat calls: every space's messages in one list, numbered in the order they were said.</summary>
    internal sealed partial class ScriptedWebApi
    {
        public readonly List<(string spaceID, ChatMessage message)> chat = new List<(string, ChatMessage)>();
        public string? failChat { get; set; }

        public Task SendChatMessageAsync(string origin, string accessToken, string spaceID, string message)
        {
            if (failChat != null)
                return Task.FromException(new HostWebApiException(failChat, 403));
            // Count and add share one lock, so numbers stay unique and rising; within one space
            // they may have gaps.
            lock (chat)
                chat.Add((spaceID, new ChatMessage(chat.Count + 1, "u-1", "Ada", message)));
            return Task.CompletedTask;
        }

        public Task<ChatPage> ReadChatAsync(string origin, string accessToken, string spaceID, long after)
        {
            lock (chat)
            {
                // A negative after returns everything; 2 returns messages from 3 on.
                ChatMessage[] of = chat.Where(c => c.spaceID == spaceID).Select(c => c.message).Where(m => after < 0 || m.id > after).ToArray();
                // The count spans all spaces, so passing it back as after yields only newer
                // messages.
                return Task.FromResult(new ChatPage(of, chat.Count));
            }
        }
    }
}

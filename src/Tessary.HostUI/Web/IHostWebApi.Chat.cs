using System.Collections.Generic;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    public partial interface IHostWebApi
    {
        /// <summary>Says <paramref name="message"/> in the chat of a space, as the signed-in user.</summary>
        Task SendChatMessageAsync(string origin, string accessToken, string spaceID, string message);

        /// <summary>A space's chat messages after the one numbered <paramref name="after"/>, oldest first; with a
        /// negative <paramref name="after"/> the newest ones, as history.</summary>
        Task<ChatPage> ReadChatAsync(string origin, string accessToken, string spaceID, long after);
    }

    /// <summary>One message of a space's chat: who said it (the service names the sender) and what.</summary>
    public sealed record ChatMessage(long id, string senderID, string senderName, string message);

    /// <summary>A page of chat messages and the number to ask after next.</summary>
    public sealed record ChatPage(IReadOnlyList<ChatMessage> messages, long latest);
}

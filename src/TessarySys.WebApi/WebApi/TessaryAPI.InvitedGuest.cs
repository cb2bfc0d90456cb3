using System;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Someone invited to a space by e-mail.</summary>
        public sealed class InvitedGuest
        {
            public string? id;
            public string? displayName;
            public string? email;
            public string? profilePicURL;
            /// <summary>An <see cref="AccountCompletionStatus"/> member name.</summary>
            public string? accountCompletionStatus;
            public string? playerColor;

            /// <summary>The member named exactly by <see cref="accountCompletionStatus"/>; NONE for any other text.</summary>
            public AccountCompletionStatus GetParsedAccountCompletionStatus()
            {
                // Enum.TryParse would also take numbers, blanks and comma lists; only a member's exact name counts.
                foreach (AccountCompletionStatus member in Enum.GetValues<AccountCompletionStatus>())
                {
                    if (string.Equals(member.ToString(), accountCompletionStatus, StringComparison.Ordinal))
                        return member;
                }
                return AccountCompletionStatus.NONE;
            }
        }
    }
}

using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Inviting people to the space by e-mail, for its hosts: the client sends the invitation and says in a
    /// toast whether it went out; the web API decides.</summary>
    public sealed partial class HostUI
    {
        public const int MAX_INVITES = 50;
        public const string INVITE_NONE_TEXT = "Give one or more e-mail addresses, separated by commas.";

        /// <summary>What became of the last invitation asked for here, or why it was not asked for.</summary>
        public string inviteOutcome { get; private set; } = string.Empty;

        /// <summary>The addresses in a typed line: separated by commas, semicolons or blanks, each one "@" between
        /// text; the rest are named as not addresses.</summary>
        public static (List<string> emails, List<string> rejected) ReadEmails(string text)
        {
            var emails = new List<string>();
            var rejected = new List<string>();
            foreach (string part in text.Split(new[] { ',', ';', ' ', '\t', '\n' }, StringSplitOptions.RemoveEmptyEntries))
            {
                int at = part.IndexOf('@');
                if (at > 0 && at == part.LastIndexOf('@') && at < part.Length - 1 && part.Length <= 254)
                {
                    if (!emails.Contains(part))
                        emails.Add(part);
                }
                else
                    rejected.Add(part);
            }
            return (emails, rejected);
        }

        public void InviteByEmail(string text)
        {
            if (currentSpaceID is not string id || !canShareSpace)
                return;
            (List<string> emails, List<string> rejected) = ReadEmails(text);
            if (rejected.Count > 0 || emails.Count == 0 || emails.Count > MAX_INVITES)
            {
                inviteOutcome = rejected.Count > 0 ? "Not an e-mail address: " + string.Join(", ", rejected)
                    : emails.Count > MAX_INVITES ? "At most " + MAX_INVITES + " addresses at a time." : INVITE_NONE_TEXT;
                return;
            }
            var list = new JsonArray();
            foreach (string e in emails)
                list.Add(e);
            bridge.Send("invite_users", new JsonObject
            {
                ["emails"] = list,
                ["roomShareSetting"] = (int)bridge.state.GetNumber("roomSession/room/shareSetting"),
                ["roomID"] = id,
            });
            inviteOutcome = "Inviting " + string.Join(", ", emails) + "...";
        }
    }
}

using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Inviting people to the space by e-mail, for its hosts: the client sends the invitation and says in a
    /// toast whether it went out (the web API decides); the Space tab then says the same in place of "Inviting".</summary>
    public sealed partial class HostUI
    {
        public const int MAX_INVITES = 50;
        public const string INVITE_NONE_TEXT = "Give one or more e-mail addresses, separated by commas.";
        // The client's own toasts for an invitation that went out or did not.
        public const string INVITE_SENT_TOAST = "Invite email sent!";
        public const string INVITE_FAILED_TOAST = "Couldn't send invite for sharing this space";
        public const string INVITE_FAILED_TEXT = INVITE_FAILED_TOAST + ". Please try again.";

        // While an invitation is out: the space it is for, its addresses and the newest toast shown before it was
        // sent, so that only a toast that came after it is taken for its answer.
        private string? _invitingIn;
        private string _invitingEmails = string.Empty;
        private long _toastBeforeInvite;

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
            _invitingIn = id;
            _invitingEmails = string.Join(", ", emails);
            _toastBeforeInvite = NewestToastID();
            inviteOutcome = "Inviting " + _invitingEmails + "...";
        }

        /// <summary>Whether the invitation being sent is still unanswered.</summary>
        public bool inviting => _invitingIn != null;

        /// <summary>Takes the client's toast about the invitation out as its outcome; leaving the space ends the wait
        /// (the client drops a space's toasts when one leaves it).</summary>
        private void FollowInvitation()
        {
            if (_invitingIn == null)
                return;
            if (currentSpaceID != _invitingIn)
            {
                _invitingIn = null;
                inviteOutcome = string.Empty;
                return;
            }
            if (bridge.state.Get("toastSystem/toasts") is not JsonObject toasts)
                return;
            foreach ((string _, JsonNode? toast) in toasts)
            {
                if (toast is not JsonObject t || ToastID(t) <= _toastBeforeInvite || t["messages"] is not JsonArray messages || messages.Count == 0)
                    continue;
                string? first = messages[0] is JsonValue v && v.TryGetValue(out string? text) ? text : null;
                if (first == INVITE_SENT_TOAST)
                    inviteOutcome = INVITE_SENT_TOAST + " (" + _invitingEmails + ")";
                else if (first == INVITE_FAILED_TOAST)
                    inviteOutcome = INVITE_FAILED_TEXT;
                else
                    continue;
                _invitingIn = null;
                return;
            }
        }

        private long NewestToastID()
        {
            long newest = -1;
            if (bridge.state.Get("toastSystem/toasts") is JsonObject toasts)
                foreach ((string _, JsonNode? toast) in toasts)
                    if (toast is JsonObject t)
                        newest = Math.Max(newest, ToastID(t));
            return newest;
        }

        private static long ToastID(JsonObject toast) => toast["id"] is JsonValue v && v.TryGetValue(out double id) ? (long)id : -1;
    }
}

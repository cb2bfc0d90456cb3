using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Who may sit in the hub's janus rooms under which name. janus takes a participant's display (the media client,
    /// user and media type receivers read) on the participant's word, so the registration hands out the janus
    /// participant IDs a device may join with and remembers the token's user and the client ID it issued; a
    /// participant whose ID was not handed out for that room, or whose display names another user or client, is
    /// refused. An ID is good until its token expires, or until its participant has been seen to leave, so a
    /// departed peer's ID can't be taken over by someone who watched it.
    /// </summary>
    public sealed class MediaHubPeers
    {
        /// <summary>Participant IDs handed out per channel: the device's own presence and its uploads.</summary>
        public const int IDS_PER_CHANNEL = 4;

        private const int MAX_DISPLAY = 512;

        private sealed class Granted
        {
            public Granted(string user, string client, long expiresAt)
            {
                this.user = user;
                this.client = client;
                this.expiresAt = expiresAt;
            }

            public string user { get; }
            public string client { get; }
            public long expiresAt { get; }
            public bool seen { get; set; }
        }

        private readonly object _lock = new object();
        private readonly Dictionary<(long room, long id), Granted> _grants = new Dictionary<(long, long), Granted>();

        /// <summary>Hands out <see cref="IDS_PER_CHANNEL"/> fresh participant IDs of <paramref name="room"/> to a
        /// registration of <paramref name="user"/> as <paramref name="client"/>, good until <paramref name="expiresAt"/>
        /// (Unix seconds).</summary>
        public long[] Grant(long room, string user, string client, long expiresAt)
        {
            var ids = new long[IDS_PER_CHANNEL];
            lock (_lock)
            {
                for (int i = 0; i < ids.Length; i++)
                {
                    long id;
                    do
                        id = (long)(BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8), 0) & ((1UL << 52) - 1)) + 1;
                    while (_grants.ContainsKey((room, id)));
                    _grants[(room, id)] = new Granted(user, client, expiresAt);
                    ids[i] = id;
                }
            }
            return ids;
        }

        /// <summary>Null when the participant <paramref name="id"/> of <paramref name="room"/> may sit there under
        /// <paramref name="display"/>; otherwise why not.</summary>
        public string? Check(long room, long id, string? display, long now)
        {
            Granted? grant;
            lock (_lock)
            {
                if (!_grants.TryGetValue((room, id), out grant))
                    return "its participant ID was not handed out by the hub for this room";
                if (grant.expiresAt <= now)
                    return "its media token has expired";
                grant.seen = true;
            }
            (string? client, string? user) = ReadDisplay(display);
            if (user == null || client == null)
                return "its display names no user or media client";
            if (!string.Equals(user, grant.user, StringComparison.Ordinal))
                return "its display names the user " + user + " but its media token was issued to " + grant.user;
            if (!string.Equals(client, grant.client, StringComparison.Ordinal))
                return "its display names another registration's media client";
            return null;
        }

        /// <summary>Retires the IDs of <paramref name="room"/> whose participants were present and are gone, and
        /// every expired one.</summary>
        public void Sweep(long room, IReadOnlyCollection<long> present, long now)
        {
            lock (_lock)
            {
                var gone = new List<(long, long)>();
                foreach (KeyValuePair<(long room, long id), Granted> g in _grants)
                {
                    if (g.Value.expiresAt <= now || (g.Key.room == room && g.Value.seen && !Contains(present, g.Key.id)))
                        gone.Add(g.Key);
                }
                foreach ((long, long) key in gone)
                    _grants.Remove(key);
            }
        }

        private static bool Contains(IReadOnlyCollection<long> present, long id)
        {
            foreach (long p in present)
            {
                if (p == id)
                    return true;
            }
            return false;
        }

        private static (string? client, string? user) ReadDisplay(string? display)
        {
            if (string.IsNullOrEmpty(display) || display.Length > MAX_DISPLAY)
                return (null, null);
            try
            {
                using JsonDocument document = JsonDocument.Parse(display);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                    return (null, null);
                return (Text(document.RootElement, "client"), Text(document.RootElement, "user"));
            }
            catch (JsonException)
            {
                return (null, null);
            }
        }

        private static string? Text(JsonElement o, string name)
            => o.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    }
}

/*
 * Holds the state of one room in memory: the name and lobby stay fixed, while the settings and
 * master number can be reassigned inside the assembly and the property and player tables change in
 * place.
 */
using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>The room a <see cref="RelayClient"/> is in: its name, properties, players and master client.</summary>
    public sealed class RelayRoom
    {
        /// <summary>
        /// Keeps the given dictionary itself, not a copy. The player table starts empty and
        /// masterClientId at 0, so both must be filled in afterwards.
        /// </summary>
        internal RelayRoom(string name, string lobby, int maxPlayers, bool isOpen, bool isVisible, Dictionary<object, object?> customProperties)
        {
            this.name = name;
            this.lobby = lobby;
            this.maxPlayers = maxPlayers;
            this.isOpen = isOpen;
            this.isVisible = isVisible;
            this.customProperties = customProperties;
        }

        public string name { get; }

        public string lobby { get; }

        public int maxPlayers { get; internal set; }

        public bool isOpen { get; internal set; }

        public bool isVisible { get; internal set; }

        public Dictionary<object, object?> customProperties { get; }

        /// <summary>The players by actor number, the local one among them.</summary>
        public SortedDictionary<int, RelayPlayer> players { get; } = new SortedDictionary<int, RelayPlayer>();

        public int masterClientId { get; internal set; }

        public int playerCount => players.Count;

        /// <summary>
        /// Returns null for an actor number not in the table, so callers must allow for a player
        /// who is not listed.
        /// </summary>
        public RelayPlayer? GetPlayer(int actorNumber) => players.TryGetValue(actorNumber, out RelayPlayer? player) ? player : null;

        public override string ToString() => "RelayRoom[" + name + ", " + players.Count + " players]";
    }
}

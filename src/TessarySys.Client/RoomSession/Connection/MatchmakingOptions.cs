using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Matchmaking wishes for the next relay room: how to pick it and what it must have.</summary>
    public sealed class MatchmakingOptions
    {
        public MatchmakingJoinMode joinMode;
        public int maxPlayers;
        public bool isOpen = true;
        public bool isVisible = true;
        public IReadOnlyDictionary<string, object?>? customProperties;
        public string[]? customPropertiesMatch;
        public string[]? expectedUsers;
    }
}

using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>The options a room is made with when a join creates it.</summary>
    public sealed class RelayRoomOptions
    {
        /// <summary>0 for no limit but the relay's.</summary>
        public int maxPlayers { get; set; }

        public bool isOpen { get; set; } = true;

        public bool isVisible { get; set; } = true;

        /// <summary>Drop what a leaving player left behind (the relay caches no events, so this only records the wish).</summary>
        public bool cleanupCacheOnLeave { get; set; } = true;

        /// <summary>Tell every participant the authenticated user identifier of each other one.</summary>
        public bool publishUserId { get; set; } = true;

        /// <summary>The server plugins the room asks for.</summary>
        public List<string> plugins { get; set; } = new List<string>();

        public Hashtable customRoomProperties { get; set; } = new Hashtable();

        /// <summary>The names of the custom properties a random join of the lobby may match against.</summary>
        public List<string> customRoomPropertiesForLobby { get; set; } = new List<string>();
    }
}

using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The session remote procedure calls that features outside the room session send. The session's RPC channel
    /// fills these per client (engine context) while a session runs; a hook left empty sends nothing.
    /// </summary>
    public static class RoomSessionRPCHooks
    {
        private static readonly ContextSlot<Hooks> s_hooks = new ContextSlot<Hooks>(() => new Hooks());

        private sealed class Hooks
        {
            public Action<int, bool>? notifyFollowed;
            public Action<string>? updateAuthToken;
            public Action? refetchCurrentRoomData;
            public Action<IReadOnlyCollection<int>, string, MatchmakingOptions>? teleportToRoomInstance;
        }

        /// <summary>Tells the actor with this number that the local user followed (true) or unfollowed it.</summary>
        public static Action<int, bool>? sendToActorNotifyFollowed
        {
            get => s_hooks.Value.notifyFollowed;
            set => s_hooks.Value.notifyFollowed = value;
        }

        /// <summary>The server call that hands the relay room's server plugin the current web API token.</summary>
        public static Action<string>? sendServerUpdateAuthToken
        {
            get => s_hooks.Value.updateAuthToken;
            set => s_hooks.Value.updateAuthToken = value;
        }

        /// <summary>Tells everyone, this client too, to fetch the current space's record again.</summary>
        public static Action? sendToAllRefetchCurrentRoomData
        {
            get => s_hooks.Value.refetchCurrentRoomData;
            set => s_hooks.Value.refetchCurrentRoomData = value;
        }

        /// <summary>Tells these actors to join the instance with the options.</summary>
        public static Action<IReadOnlyCollection<int>, string, MatchmakingOptions>? sendToActorsTeleportToRoomInstance
        {
            get => s_hooks.Value.teleportToRoomInstance;
            set => s_hooks.Value.teleportToRoomInstance = value;
        }
    }
}

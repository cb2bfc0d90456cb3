using System;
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
        }

        /// <summary>Tells the actor with this number that the local user followed (true) or unfollowed it.</summary>
        public static Action<int, bool>? sendToActorNotifyFollowed
        {
            get => s_hooks.Value.notifyFollowed;
            set => s_hooks.Value.notifyFollowed = value;
        }
    }
}

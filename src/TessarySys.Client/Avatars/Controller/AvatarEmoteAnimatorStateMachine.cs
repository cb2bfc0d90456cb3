using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Announces that an animated body entered or left one of its emote states, with the state's full-path hash.
    /// It knows nothing of avatars: every animator view listens to every body and keeps to its own. The listeners
    /// are per client (engine context), so clients stepped side by side in one process do not hear each other.
    /// </summary>
    public static class AvatarEmoteAnimatorStateMachine
    {
        private sealed class Listeners
        {
            public Action<GameObject, int>? enter;
            public Action<GameObject, int>? exit;
        }

        private static readonly ContextSlot<Listeners> s_listeners = new ContextSlot<Listeners>(() => new Listeners());

        /// <summary>The body (the animator's object) and the full-path hash of the emote state it entered.</summary>
        public static event Action<GameObject, int>? onEmoteStateEnter
        {
            add => s_listeners.Value.enter += value;
            remove => s_listeners.Value.enter -= value;
        }

        /// <summary>The body and the full-path hash of the emote state it left.</summary>
        public static event Action<GameObject, int>? onEmoteStateExit
        {
            add => s_listeners.Value.exit += value;
            remove => s_listeners.Value.exit -= value;
        }

        /// <summary>The animation graph entered an emote state of <paramref name="body"/>.</summary>
        public static void OnStateEnter(GameObject body, int fullPathHash) => s_listeners.Value.enter?.Invoke(body, fullPathHash);

        /// <summary>The animation graph left an emote state of <paramref name="body"/>.</summary>
        public static void OnStateExit(GameObject body, int fullPathHash) => s_listeners.Value.exit?.Invoke(body, fullPathHash);
    }
}

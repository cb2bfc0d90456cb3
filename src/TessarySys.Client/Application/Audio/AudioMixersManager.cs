using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// What the rest of the client asks of the component that applies the user's volumes to the audio mixers:
    /// to collect the mixers again after a creator package brought new ones. The component itself comes with the
    /// room audio settings; until one is live, <see cref="instance"/> is none and there is nobody to tell.
    /// </summary>
    public abstract class AudioMixersManager : Behaviour
    {
        // The live manager of each client (engine context).
        private static readonly ContextSlot<Holder> s_live = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public AudioMixersManager? instance;
        }

        /// <summary>The live manager of this client, or none.</summary>
        public static AudioMixersManager? instance
        {
            get => s_live.Value.instance;
            protected set => s_live.Value.instance = value;
        }

        /// <summary>Collects the mixers the engine has loaded again and applies the current volumes to all of them.</summary>
        public abstract void FindAllMixers();

        /// <summary>Asks the live manager, when there is one, to collect the mixers again.</summary>
        internal static void CollectMixersAgain()
        {
            AudioMixersManager? live = instance;
            if (live != null)
                live.FindAllMixers();
        }
    }
}

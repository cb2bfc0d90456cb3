using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>A creator behaviour of a network object: it holds shared variables and hears of spawning and
    /// despawning.</summary>
    public class TessaryNetworkBehaviour : Behaviour
    {
        public TessaryNetworkObject? networkObject { get; set; }

        public virtual void Spawned()
        {
        }

        public virtual void Despawned()
        {
        }
    }
}

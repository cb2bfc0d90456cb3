using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>A creator behaviour on a network object; it may also implement <see cref="IOwnershipChanged"/> and <see cref="IVariablesChanged"/>.</summary>
    public abstract class TessaryNetworkBehaviour : Behaviour
    {
        public TessaryNetworkObject? networkObject { get; set; }

        /// <summary>Called after the application bound the network object and its variables.</summary>
        public virtual void Spawned()
        {
        }

        /// <summary>Called before the application unbinds the network object while the user is still in the room.</summary>
        public virtual void Despawned()
        {
        }

        public int objectID => networkObject?.objectID ?? 0;

        public bool isMine => networkObject != null && networkObject.isMine;

        public bool hasControl => networkObject != null && networkObject.hasControl;

        public int ownerActorNumber => networkObject?.ownerActorNumber ?? 0;
    }
}

using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// Makes an object of a package shared: the application binds it to a space object, whose owner and variables
    /// it carries, and tells the creator behaviours on it. Unbound, it counts as local.
    /// </summary>
    public sealed class TessaryNetworkObject : TessaryComponentBase, ITessaryComponentWithOwner
    {
        public SpaceObjectFlags objectFlags = SpaceObjectFlags.DestroyWhenOwnerLeaves | SpaceObjectFlags.AllowOwnershipTransfer;
        public NetworkObjectSyncFlags syncFlags;
        public int networkPrefabGuid;
        public int sceneObjectGuid;
        public TessaryNetworkObject? rootObject;
        public TessaryNetworkObject? parentObject;
        public TessaryNetworkObject?[] nestedObjects = Array.Empty<TessaryNetworkObject?>();
        public TessaryNetworkBehaviour?[] behaviours = Array.Empty<TessaryNetworkBehaviour?>();

        public event Action? onDestroy;

        public ISpaceObject? spaceObject { get; set; }

        public override string prettyName => "Tessary Network Object";

        public override string tooltip => "Represents a single synchronized entity in the session";

        public override string? documentationURL => DocumentationSite.Page("/docs/multiplayer/network-object");

        public int objectID => spaceObject?.objectID ?? 0;

        public bool isMine => spaceObject?.isMine ?? true;

        public bool hasControl => spaceObject?.hasControl ?? true;

        public int ownerActorNumber => spaceObject?.ownerActorNumber ?? 0;

        /// <summary>Asks for ownership; the outcome is not reported here (the space content service's request says it).</summary>
        public void RequestOwnership() => TessaryBridge.spaceContentService?.TakeOwnership(objectID);

        public void ReleaseOwnership() => TessaryBridge.spaceContentService?.ReleaseOwnership(objectID);

        public void TransferOwnership(int actorNumber) => TessaryBridge.spaceContentService?.TransferOwnership(objectID, actorNumber);

        public static bool TryFindObject(int objectID, out TessaryNetworkObject? networkObject)
        {
            networkObject = null;
            ISpaceContentService? service = TessaryBridge.spaceContentService;
            return service != null && service.TryFindNetworkObject(objectID, out networkObject);
        }

        protected override void OnDestroy()
        {
            Action? handlers = onDestroy;
            onDestroy = null;
            handlers?.Invoke();
            base.OnDestroy();
        }
    }
}

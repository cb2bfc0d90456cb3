using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// What the scene's creator network objects need of the SDK's space-content service: the SDK's handle of
    /// each scene object it knows, and the live network object of each bound id. The creator SDK runtime
    /// implements it and fills <see cref="KilnSDKSlots.spaceContentService"/> while its bridge runs.
    /// </summary>
    public interface IKilnSDKSpaceContentService
    {
        /// <summary>The handle of a scene object the SDK knows already.</summary>
        bool TryGetSpaceObject(int objectID, out ISpaceObject? spaceObject);

        /// <summary>Resolved at once when the handle is known, otherwise once it is made (one pending promise per id).</summary>
        IPromise<ISpaceObject> GetSpaceObjectAsync(int objectID);

        /// <summary>Keyed by the network object's <see cref="TessaryNetworkObject.objectID"/>; an id registered twice fails.</summary>
        void RegisterNetworkObjectView(TessaryNetworkObject networkObject);

        void DeregisterNetworkObjectView(int objectID);

        bool TryFindNetworkObject(int objectID, out TessaryNetworkObject? networkObject);

        /// <summary>Resolves what waits for the network object and raises "ISpaceContentService.onObjectSpawned".</summary>
        void TriggerObjectSpawnedEventForNetworkObject(TessaryNetworkObject networkObject);
    }
}

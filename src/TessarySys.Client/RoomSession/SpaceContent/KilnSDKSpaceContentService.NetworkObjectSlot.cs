using TessarySys.KilnSDK;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    // What the scene's network-object mediators ask of this service through the client's slot: the writable
    // handle of a scene object, now or once it registers.
    public partial class KilnSDKSpaceContentService : IKilnSDKSpaceContentService
    {
        public bool TryGetSpaceObject(int objectID, out ISpaceObject? spaceObject)
        {
            spaceObject = _allSpaceObjects.TryGetValue(objectID, out IReadOnlySpaceObject? found) ? found as ISpaceObject : null;
            return spaceObject != null;
        }

        IPromise<ISpaceObject> IKilnSDKSpaceContentService.GetSpaceObjectAsync(int objectID) =>
            GetSpaceObjectAsync(objectID).Then(found => (ISpaceObject)found);
    }
}

/*
 * Shares the success flag and space object among spawn requests.
 */
namespace TessarySys.KilnSDK
{
    public class SpawnSpaceObjectRequest : TessaryAsyncOperation
    {
        public bool succeeded;
        public ISpaceObject? spaceObject;
    }
}

/*
 * Records both the old and new owner, so handlers can compare them.
 */
namespace TessarySys.KilnSDK
{
    public class SpaceObjectOwnershipTransferRequest : TessaryAsyncOperation
    {
        public bool succeeded;
        public int spaceObjectID;
        public int oldOwnerActor;
        public int newOwnerActor;
    }
}

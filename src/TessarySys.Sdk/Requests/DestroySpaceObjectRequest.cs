/*
 * Identifies the space object by number and carries the outcome.
 */
namespace TessarySys.KilnSDK
{
    public class DestroySpaceObjectRequest : TessaryAsyncOperation
    {
        public bool succeeded;
        public int spaceObjectID;
    }
}

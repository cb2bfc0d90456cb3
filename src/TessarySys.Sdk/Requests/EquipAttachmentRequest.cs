/*
 * Adds a success flag to the base, which reports only completion.
 */
namespace TessarySys.KilnSDK
{
    public class EquipAttachmentRequest : TessaryAsyncOperation
    {
        public bool succeeded;
    }
}

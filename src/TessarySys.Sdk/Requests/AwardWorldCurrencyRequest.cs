/*
 * Completion alone does not mean success; succeeded tells that.
 */
namespace TessarySys.KilnSDK
{
    public class AwardWorldCurrencyRequest : TessaryAsyncOperation
    {
        public ulong amount;
        public bool succeeded;
    }
}

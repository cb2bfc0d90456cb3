using Xunit;

namespace KilnEngine.Tests.Core
{
    public class CollectionsWarmUpTests
    {
        // The start-up runs these on a pool thread and drops what they throw, so a helper that fails over one of the
        // element types (a sort of records with no order, say) would only quietly stop warming the rest.
        [Fact]
        public void TheEngineWarmUpRunsToTheEndWithoutContext()
        {
            CollectionsWarmUp.Engine();
        }
    }
}

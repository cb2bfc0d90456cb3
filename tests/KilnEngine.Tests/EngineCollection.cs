/*
 * Defines the "Engine" collection, whose test classes run one at a time.
 */
using Xunit;

namespace KilnEngine.Tests
{
    [CollectionDefinition("Engine", DisableParallelization = true)]
    public class EngineCollection
    {
    }
}

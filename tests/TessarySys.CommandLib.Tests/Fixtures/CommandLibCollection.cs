using Xunit;

namespace TessarySys.CommandLib.Tests.Fixtures
{
    /// <summary>The log's settings and the engine's clocks are static, so these tests run one at a time.</summary>
    [CollectionDefinition(NAME, DisableParallelization = true)]
    public sealed class CommandLibCollection
    {
        public const string NAME = "CommandLib statics";
    }
}

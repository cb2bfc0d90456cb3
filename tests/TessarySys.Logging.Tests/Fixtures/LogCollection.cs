using Xunit;

namespace TessarySys.Logging.Tests.Fixtures
{
    /// <summary>Tests that change the log's static settings or the engine's globals run one at a time.</summary>
    [CollectionDefinition(NAME, DisableParallelization = true)]
    public sealed class LogCollection
    {
        public const string NAME = "Log static settings";
    }
}

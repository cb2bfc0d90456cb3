using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>
    /// The tests that swap the process's part rules for a while (<c>SharedStateWritePolicy.RegisterPart</c>). Every
    /// policy of the process reads those rules, so while one is swapped no other test may judge a write: a replica
    /// test running beside one saw its actor's own entry refused under the master-only rule put in for a moment.
    /// </summary>
    [CollectionDefinition("process writer rules", DisableParallelization = true)]
    public sealed class ProcessWriterRulesCollection
    {
    }
}

using System.Collections.Generic;
using System.Reflection;
using Xunit.Sdk;

namespace Tessary.Tests.Shared
{
    /// <summary>Runs a theory once with the store kind "postgresql"; the case is skipped, with the reason, where
    /// PostgreSQL's server binaries are absent (never when TESSARY_REQUIRE_POSTGRES=1, as in CI).</summary>
    public sealed class PostgresDataAttribute : DataAttribute
    {
        public const string KIND = "postgresql";

        public PostgresDataAttribute()
        {
            Skip = PostgresServer.absentReason!;
        }

        public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { KIND } };
    }
}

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

        private readonly object[] _more;

        /// <param name="more">The case's values after the store's kind.</param>
        public PostgresDataAttribute(params object[] more)
        {
            Skip = PostgresServer.absentReason!;
            _more = more;
        }

        public override IEnumerable<object[]> GetData(MethodInfo testMethod)
        {
            var values = new object[1 + _more.Length];
            values[0] = KIND;
            _more.CopyTo(values, 1);
            return new[] { values };
        }
    }
}

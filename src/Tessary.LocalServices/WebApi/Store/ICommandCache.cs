using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>A connection that keeps its prepared commands by SQL text, so a constant statement is parsed and
    /// planned once per connection rather than once per request.</summary>
    internal interface ICommandCache
    {
        /// <summary>The connection's command for <paramref name="sql"/>, without parameters, marked in use until it is
        /// disposed; null when that command is in use already (a nested use) or the cache is full.</summary>
        DbCommand? Take(string sql);
    }
}

namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step: the index of the published spaces ends in the row id, the lists' last sort key, so the lists by
    /// creation (newest, the categories) read the spaces in their order and stop at the limit instead of sorting them
    /// on every request. On PostgreSQL that sort also took most of a list's memory, enough that each list grew the
    /// server process's heap and gave it back (page faults on every request). SQLite's indexes end in the row id
    /// already: its step changes nothing.
    /// </summary>
    internal static class SpaceListIndex
    {
        public const string SQLITE = "SELECT 1;";

        public const string POSTGRESQL = """
            DROP INDEX spaces_listed;
            CREATE INDEX spaces_listed ON spaces(published, created_at, rowid);
            """;
    }
}

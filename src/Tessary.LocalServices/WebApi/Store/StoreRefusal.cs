namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step that gives a PostgreSQL statement a way to refuse its whole write: <c>refuse(reason)</c> raises
    /// an error of state <see cref="STATE"/>, which ends the transaction with everything it wrote, so a write that
    /// finds a budget empty in its last statement has nothing to take out again. SQLite's writes decide in their own
    /// code and get no function; the step is empty there.
    /// </summary>
    internal static class StoreRefusal
    {
        /// <summary>The SQLSTATE of a refusal (<see cref="System.Data.Common.DbException.SqlState"/>).</summary>
        public const string STATE = "TSR01";

        public const string SQLITE = "SELECT 1;";

        public const string POSTGRESQL = """
            CREATE FUNCTION refuse(reason TEXT) RETURNS INTEGER LANGUAGE plpgsql VOLATILE AS $$
            BEGIN
                RAISE EXCEPTION USING ERRCODE = 'TSR01', MESSAGE = reason;
            END
            $$;
            """;
    }
}

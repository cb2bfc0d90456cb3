namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step for the pages a sign-in writes, the most frequent write of the service. SQLite keeps the tokens
    /// in one tree keyed by their hash (WITHOUT ROWID): a new token was a row at the end of the table plus an entry
    /// in its hash index, and every look-up of a token read both. The rate budgets lose their index of when each was
    /// counted: taking from a budget moved its entry in that index on every take, and the sweep it served runs at
    /// most once a minute over the few budgets there are, so it reads the table instead.
    /// </summary>
    internal static class SignInSchema
    {
        public const string SQLITE = """
            DROP INDEX rate_budgets_time;
            CREATE TABLE tokens_by_hash (
                hash TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created_at INTEGER NOT NULL,
                expires_at INTEGER NOT NULL
            ) WITHOUT ROWID;
            INSERT INTO tokens_by_hash (hash, user_id, created_at, expires_at) SELECT hash, user_id, created_at, expires_at FROM tokens;
            DROP TABLE tokens;
            ALTER TABLE tokens_by_hash RENAME TO tokens;
            CREATE INDEX tokens_expiry ON tokens(expires_at);
            """;

        public const string POSTGRESQL = """
            DROP INDEX rate_budgets_time;
            """;
    }
}

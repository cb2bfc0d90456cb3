namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step for the pages a guest sign-in writes, each of which its commit writes out while every other
    /// writer waits. SQLite keeps the users in one tree keyed by their id (WITHOUT ROWID): a new user was a row at
    /// the end of the table plus an entry in its id index. The user names are unique through an index of the users
    /// that have one: guests have none, yet each new guest put an empty entry in that index. Both stores get the
    /// same index, so user names stay unique whatever their case. The tokens lose their index of expiry: the sweep
    /// of expired tokens it served takes a sixteenth of the tokens by their hash each time instead
    /// (<see cref="ServiceContext.IssueToken(System.Data.Common.DbConnection, System.Data.Common.DbTransaction, string, string, long)"/>).
    /// </summary>
    /// <remarks>
    /// The table is made anew, filled and renamed, with the store's migrations running without foreign key checks
    /// (so dropping the old table takes no row of another table with it); the triggers that name it go and come back
    /// with it.
    /// </remarks>
    internal static class SignInPagesSchema
    {
        public static readonly string SQLITE = $$"""
            DROP TRIGGER space_owner_insert;
            DROP TRIGGER space_owner_update;
            DROP TRIGGER space_owner_names;
            CREATE TABLE users_by_id (
                id TEXT PRIMARY KEY,
                display_name TEXT NOT NULL,
                username TEXT COLLATE NOCASE,
                is_guest INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                account_completion_status TEXT NOT NULL DEFAULT '',
                accepted_privacy_policy TEXT NOT NULL DEFAULT '',
                accepted_sept2022_privacy_policy TEXT NOT NULL DEFAULT '',
                accepted_standard_terms TEXT NOT NULL DEFAULT '',
                accepted_sept2022_standard_terms TEXT NOT NULL DEFAULT '',
                accepted_early_access_terms TEXT NOT NULL DEFAULT '',
                profile_json TEXT NOT NULL DEFAULT '{}',
                avatar_json TEXT NOT NULL DEFAULT '{}',
                settings_json TEXT NOT NULL DEFAULT '{}'
            ) WITHOUT ROWID;
            INSERT INTO users_by_id (id, display_name, username, is_guest, created_at, account_completion_status, accepted_privacy_policy,
                    accepted_sept2022_privacy_policy, accepted_standard_terms, accepted_sept2022_standard_terms, accepted_early_access_terms,
                    profile_json, avatar_json, settings_json)
                SELECT id, display_name, username, is_guest, created_at, account_completion_status, accepted_privacy_policy,
                    accepted_sept2022_privacy_policy, accepted_standard_terms, accepted_sept2022_standard_terms, accepted_early_access_terms,
                    profile_json, avatar_json, settings_json FROM users;
            DROP TABLE users;
            ALTER TABLE users_by_id RENAME TO users;
            CREATE UNIQUE INDEX users_username ON users(username) WHERE username IS NOT NULL;
            {{SpaceListOwners.SQLITE_TRIGGERS}}
            DROP INDEX tokens_expiry;
            """;

        public const string POSTGRESQL = """
            ALTER TABLE users DROP CONSTRAINT users_username_key;
            CREATE UNIQUE INDEX users_username ON users(username) WHERE username IS NOT NULL;
            DROP INDEX tokens_expiry;
            """;
    }
}

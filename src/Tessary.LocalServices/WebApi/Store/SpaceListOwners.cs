namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step: each space keeps its owner's display name and user name in its own row, which triggers keep up
    /// to date (a new space, a space given to another owner, an owner's new names), so a directory list reads the
    /// creator with the row instead of joining users for every listed space (on PostgreSQL that join's index scan
    /// was a tenth of a list's server time). Existing rows are filled in.
    /// </summary>
    internal static class SpaceListOwners
    {
        private const string NAMES_OF = "owner_display_name = COALESCE((SELECT u.display_name FROM users u WHERE u.id = {0}), ''), "
            + "owner_username = (SELECT u.username FROM users u WHERE u.id = {0})";

        /// <summary>SQLite's triggers of the step, which name the users table: a step that makes that table again
        /// drops and makes them again with it.</summary>
        public static readonly string SQLITE_TRIGGERS = $$"""
            CREATE TRIGGER space_owner_insert AFTER INSERT ON spaces BEGIN
                UPDATE spaces SET {{Of("NEW.owner_id")}} WHERE id = NEW.id;
            END;
            CREATE TRIGGER space_owner_update AFTER UPDATE OF owner_id ON spaces BEGIN
                UPDATE spaces SET {{Of("NEW.owner_id")}} WHERE id = NEW.id;
            END;
            CREATE TRIGGER space_owner_names AFTER UPDATE OF display_name, username ON users BEGIN
                UPDATE spaces SET owner_display_name = NEW.display_name, owner_username = NEW.username WHERE owner_id = NEW.id;
            END;
            """;

        public static readonly string SQLITE = $$"""
            ALTER TABLE spaces ADD COLUMN owner_display_name TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN owner_username TEXT;
            UPDATE spaces SET {{Of("spaces.owner_id")}};
            {{SQLITE_TRIGGERS}}
            """;

        // A new or given space reads its owner's row under a share lock: a change of the owner's names waits for the
        // space's transaction (and then finds the space), or the space waits for the change and reads the new names.
        public static readonly string POSTGRESQL = $$"""
            ALTER TABLE spaces ADD COLUMN owner_display_name TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN owner_username TEXT;
            UPDATE spaces SET {{Of("spaces.owner_id")}};
            CREATE FUNCTION space_owner_fill() RETURNS trigger LANGUAGE plpgsql AS $body$
            BEGIN
                SELECT u.display_name, u.username INTO NEW.owner_display_name, NEW.owner_username FROM users u WHERE u.id = NEW.owner_id FOR SHARE;
                NEW.owner_display_name := COALESCE(NEW.owner_display_name, '');
                RETURN NEW;
            END
            $body$;
            CREATE FUNCTION space_owner_names() RETURNS trigger LANGUAGE plpgsql AS $body$
            BEGIN
                UPDATE spaces SET owner_display_name = NEW.display_name, owner_username = NEW.username WHERE owner_id = NEW.id;
                RETURN NULL;
            END
            $body$;
            CREATE TRIGGER space_owner_insert BEFORE INSERT ON spaces FOR EACH ROW EXECUTE FUNCTION space_owner_fill();
            CREATE TRIGGER space_owner_update BEFORE UPDATE OF owner_id ON spaces FOR EACH ROW EXECUTE FUNCTION space_owner_fill();
            CREATE TRIGGER space_owner_names AFTER UPDATE OF display_name, username ON users FOR EACH ROW EXECUTE FUNCTION space_owner_names();
            """;

        private static string Of(string owner) => string.Format(System.Globalization.CultureInfo.InvariantCulture, NAMES_OF, owner);
    }
}

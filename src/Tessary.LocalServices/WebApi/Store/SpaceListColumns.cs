namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step: each space keeps its administrators' identifiers (space-separated, in order) and its thumbnail
    /// kinds in columns of its own row, which triggers on space_members and space_thumbnails keep up to date, so a
    /// directory list reads them with the row instead of running two aggregate subqueries per listed space (on
    /// PostgreSQL most of a list's time went to starting and running those sub-plans). Existing rows are filled in.
    /// </summary>
    internal static class SpaceListColumns
    {
        private const string ADMIN_IDS_OF = "COALESCE((SELECT string_agg(m.user_id, ' ' ORDER BY m.user_id) FROM space_members m WHERE m.space_id = {0} AND m.role = 'admin'), '')";
        private const string KINDS_OF = "COALESCE((SELECT string_agg(t.kind, ' ' ORDER BY t.kind) FROM space_thumbnails t WHERE t.space_id = {0}), '')";

        public static readonly string SQLITE = $$"""
            ALTER TABLE spaces ADD COLUMN admin_ids TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN thumbnail_kinds TEXT NOT NULL DEFAULT '';
            UPDATE spaces SET admin_ids = {{Of(ADMIN_IDS_OF, "spaces.id")}}, thumbnail_kinds = {{Of(KINDS_OF, "spaces.id")}};
            CREATE TRIGGER space_admins_insert AFTER INSERT ON space_members WHEN NEW.role = 'admin' BEGIN
                UPDATE spaces SET admin_ids = {{Of(ADMIN_IDS_OF, "NEW.space_id")}} WHERE id = NEW.space_id;
            END;
            CREATE TRIGGER space_admins_update AFTER UPDATE OF space_id, user_id, role ON space_members WHEN OLD.role = 'admin' OR NEW.role = 'admin' BEGIN
                UPDATE spaces SET admin_ids = {{Of(ADMIN_IDS_OF, "OLD.space_id")}} WHERE id = OLD.space_id;
                UPDATE spaces SET admin_ids = {{Of(ADMIN_IDS_OF, "NEW.space_id")}} WHERE id = NEW.space_id;
            END;
            CREATE TRIGGER space_admins_delete AFTER DELETE ON space_members WHEN OLD.role = 'admin' BEGIN
                UPDATE spaces SET admin_ids = {{Of(ADMIN_IDS_OF, "OLD.space_id")}} WHERE id = OLD.space_id;
            END;
            CREATE TRIGGER space_thumbnail_kinds_insert AFTER INSERT ON space_thumbnails BEGIN
                UPDATE spaces SET thumbnail_kinds = {{Of(KINDS_OF, "NEW.space_id")}} WHERE id = NEW.space_id;
            END;
            CREATE TRIGGER space_thumbnail_kinds_update AFTER UPDATE OF space_id, kind ON space_thumbnails BEGIN
                UPDATE spaces SET thumbnail_kinds = {{Of(KINDS_OF, "OLD.space_id")}} WHERE id = OLD.space_id;
                UPDATE spaces SET thumbnail_kinds = {{Of(KINDS_OF, "NEW.space_id")}} WHERE id = NEW.space_id;
            END;
            CREATE TRIGGER space_thumbnail_kinds_delete AFTER DELETE ON space_thumbnails BEGIN
                UPDATE spaces SET thumbnail_kinds = {{Of(KINDS_OF, "OLD.space_id")}} WHERE id = OLD.space_id;
            END;
            """;

        // Each trigger function takes the space row's lock before it reads the rows it sums up: under read committed
        // the next statement then sees every change committed by writers that held the lock before, so two
        // transactions changing one space's administrators cannot leave either change out.
        public static readonly string POSTGRESQL = $$"""
            ALTER TABLE spaces ADD COLUMN admin_ids TEXT NOT NULL DEFAULT '';
            ALTER TABLE spaces ADD COLUMN thumbnail_kinds TEXT NOT NULL DEFAULT '';
            UPDATE spaces SET admin_ids = {{Of(ADMIN_IDS_OF, "spaces.id")}}, thumbnail_kinds = {{Of(KINDS_OF, "spaces.id")}};
            {{RefreshFunction("space_admins_refresh", "admin_ids", ADMIN_IDS_OF)}}
            {{RefreshFunction("space_thumbnail_kinds_refresh", "thumbnail_kinds", KINDS_OF)}}
            CREATE TRIGGER space_admins_insert AFTER INSERT ON space_members FOR EACH ROW WHEN (NEW.role = 'admin') EXECUTE FUNCTION space_admins_refresh();
            CREATE TRIGGER space_admins_update AFTER UPDATE OF space_id, user_id, role ON space_members FOR EACH ROW
                WHEN (OLD.role = 'admin' OR NEW.role = 'admin') EXECUTE FUNCTION space_admins_refresh();
            CREATE TRIGGER space_admins_delete AFTER DELETE ON space_members FOR EACH ROW WHEN (OLD.role = 'admin') EXECUTE FUNCTION space_admins_refresh();
            CREATE TRIGGER space_thumbnail_kinds_insert AFTER INSERT ON space_thumbnails FOR EACH ROW EXECUTE FUNCTION space_thumbnail_kinds_refresh();
            CREATE TRIGGER space_thumbnail_kinds_update AFTER UPDATE OF space_id, kind ON space_thumbnails FOR EACH ROW EXECUTE FUNCTION space_thumbnail_kinds_refresh();
            CREATE TRIGGER space_thumbnail_kinds_delete AFTER DELETE ON space_thumbnails FOR EACH ROW EXECUTE FUNCTION space_thumbnail_kinds_refresh();
            """;

        // A trigger function that sums the column up again for the space a row left and the one it came to.
        private static string RefreshFunction(string name, string column, string format) => $$"""
            CREATE FUNCTION {{name}}() RETURNS trigger LANGUAGE plpgsql AS $body$
            BEGIN
                IF TG_OP IN ('UPDATE', 'DELETE') THEN
                    PERFORM 1 FROM spaces WHERE id = OLD.space_id FOR UPDATE;
                    UPDATE spaces SET {{column}} = {{Of(format, "OLD.space_id")}} WHERE id = OLD.space_id;
                END IF;
                IF TG_OP IN ('INSERT', 'UPDATE') THEN
                    PERFORM 1 FROM spaces WHERE id = NEW.space_id FOR UPDATE;
                    UPDATE spaces SET {{column}} = {{Of(format, "NEW.space_id")}} WHERE id = NEW.space_id;
                END IF;
                RETURN NULL;
            END
            $body$;
            """;

        private static string Of(string format, string space) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, space);
    }
}

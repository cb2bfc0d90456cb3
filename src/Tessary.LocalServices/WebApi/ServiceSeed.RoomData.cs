using System.Globalization;
using System.Text;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The saved room data of the seeded spaces, so a newcomer's first visit finds them furnished: picture frames
    /// on the gallery's walls, models along the garden's paths. Documents of the current room data layout; the
    /// identifiers are in the block no participant draws from (below 10000).
    /// </summary>
    internal static partial class ServiceSeed
    {
        /// <summary>The layout version of the seeded documents.</summary>
        public const int ROOM_DATA_VERSION = 19;

        private const int FLAG_SERIALIZE_WITH_SCENE = 1;
        // The client's environment numbers of the two spaces, as in their starting states: a saved document
        // replaces the starting state, so it must name the space's own environment.
        private const int ENVIRONMENT_OCHRE = 8;
        private const int ENVIRONMENT_VIRIDIAN = 4;

        private static readonly (float x, float y, float z, float yaw)[] s_galleryFrames =
        {
            (-2.4f, 1.6f, 4.9f, 0f), (0f, 1.6f, 4.9f, 0f), (2.4f, 1.6f, 4.9f, 0f),
            (-4.9f, 1.6f, 0f, 90f), (4.9f, 1.6f, 0f, -90f), (0f, 1.6f, -4.9f, 180f),
        };

        private static readonly (float x, float y, float z, float yaw, float scale)[] s_gardenModels =
        {
            (-3f, 0f, 3f, 30f, 1f), (3f, 0f, 3f, -45f, 1.2f), (0f, 0f, 5f, 180f, 0.8f), (-4f, 0f, -2f, 75f, 1f), (4f, 0f, -3f, 200f, 1.5f),
        };

        private static void SeedRoomData(DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            StoreSeedDocument(connection, transaction, ownerID, now, "Gallery", GalleryDocument(ENVIRONMENT_OCHRE));
            StoreSeedDocument(connection, transaction, ownerID, now, "Garden", GardenDocument(ENVIRONMENT_VIRIDIAN));
        }

        private static void StoreSeedDocument(DbConnection connection, DbTransaction transaction, string ownerID, long now, string spaceName, string document)
        {
            object? space = ServiceDatabase.Scalar(connection, "SELECT id FROM spaces WHERE owner_id = @owner AND name = @name LIMIT 1", transaction,
                ("@owner", ownerID), ("@name", spaceName));
            if (space is not string id)
                return;
            // A space someone already saved keeps what it holds.
            ServiceDatabase.Execute(connection,
                "INSERT INTO space_state (space_id, data, version, updated_at, updated_by, format_version) VALUES (@space, @data, 1, @now, @owner, @format) ON CONFLICT DO NOTHING",
                transaction, ("@space", id), ("@data", document), ("@now", now), ("@owner", ownerID), ("@format", ROOM_DATA_VERSION));
        }

        /// <summary>Six picture frames, one per wall place, each around a picture view.</summary>
        internal static string GalleryDocument(int environment)
        {
            var objects = new StringBuilder();
            var transforms = new StringBuilder();
            var frames = new StringBuilder();
            for (int i = 0; i < s_galleryFrames.Length; i++)
            {
                (float x, float y, float z, float yaw) = s_galleryFrames[i];
                int id = 101 + i;
                Append(objects, id, "{\"creatorUserID\":\"\",\"flags\":" + FLAG_SERIALIZE_WITH_SCENE + ",\"viewPrefab\":\"SessionImageView\"}");
                Append(transforms, id, Transform(x, y, z, yaw, 1f));
                Append(frames, id, "{\"isEmpty\":false,\"style\":0}");
            }
            return Document(environment, "\"objects\":{" + objects + "},\"transforms\":{" + transforms + "},\"galleryFrames\":{" + frames + "}");
        }

        /// <summary>Models placed along the garden's paths.</summary>
        internal static string GardenDocument(int environment)
        {
            var objects = new StringBuilder();
            var transforms = new StringBuilder();
            for (int i = 0; i < s_gardenModels.Length; i++)
            {
                (float x, float y, float z, float yaw, float scale) = s_gardenModels[i];
                int id = 201 + i;
                Append(objects, id, "{\"creatorUserID\":\"\",\"flags\":" + FLAG_SERIALIZE_WITH_SCENE + ",\"viewPrefab\":\"SessionModelView\"}");
                Append(transforms, id, Transform(x, y, z, yaw, scale));
            }
            return Document(environment, "\"objects\":{" + objects + "},\"transforms\":{" + transforms + "}");
        }

        private static string Document(int environment, string scene) =>
            "{\"data\":{\"settings\":{\"environment\":" + environment.ToString(CultureInfo.InvariantCulture)
            + ",\"useVariableSyncRate\":true,\"enableAutosave\":true},\"scene\":{" + scene + "}},\"version\":" + ROOM_DATA_VERSION + "}";

        private static void Append(StringBuilder collection, int id, string record)
        {
            if (collection.Length > 0)
                collection.Append(',');
            collection.Append('"').Append(id.ToString(CultureInfo.InvariantCulture)).Append("\":").Append(record);
        }

        // Moved poses are sent this many times a second, as the client's own placed objects are.
        private const int TRANSFORM_SYNC_RATE = 16;

        // A pose turned about the vertical axis; rotations are written as [x, y, z, w], each value with its sync rate.
        private static string Transform(float x, float y, float z, float yawDegrees, float scale)
        {
            double half = yawDegrees * System.Math.PI / 360d;
            return "{\"localPosition\":" + Synced("[" + F(x) + "," + F(y) + "," + F(z) + "]")
                + ",\"localRotation\":" + Synced("[0," + F((float)System.Math.Sin(half)) + ",0," + F((float)System.Math.Cos(half)) + "]")
                + ",\"localScale\":" + Synced("[" + F(scale) + "," + F(scale) + "," + F(scale) + "]") + "}";
        }

        private static string Synced(string value) => "{\"value\":" + value + ",\"syncRate\":" + TRANSFORM_SYNC_RATE + "}";

        private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
    }
}

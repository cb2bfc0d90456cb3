using System;
using System.Collections.Generic;
using System.Data.Common;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The saved room data of the seeded spaces, so a newcomer's first visit finds them furnished: picture frames
    /// on the gallery's walls, a sculpture on a pedestal and a looping video there, models along the garden's paths,
    /// each naming a built-in file stored in its space. Documents of the current room data layout; the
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

        // Places on the gallery's walls that its own framed pictures leave free, each turned to face into the room:
        // two between the far wall's pictures, three along the bare east wall, one by the door.
        private static readonly (float x, float y, float z, float yaw)[] s_galleryFrames =
        {
            (-3f, 2.2f, 8.75f, 0f), (3f, 2.2f, 8.75f, 0f),
            (9.75f, 2.2f, 5f, 90f), (9.75f, 2.2f, 0f, 90f), (9.75f, 2.2f, -5f, 90f), (3.5f, 2.2f, -8.75f, 180f),
        };

        private const float GALLERY_PICTURE_SCALE = 2.2f;

        // The sculpture stands on its pedestal (the client raises one under it to the floor) off the room's middle,
        // where the bench is; the video hangs on the west wall between two of the room's own pictures, facing into
        // the room.
        private static readonly (float x, float y, float z, float yaw, float scale) s_gallerySculpture = (-4.5f, 1f, 3f, 20f, 1.2f);
        private static readonly (float x, float y, float z, float yaw, float scale) s_galleryVideo = (-9.75f, 2.2f, 2.5f, -90f, 2.2f);

        // Beside the garden's path, off its flower beds and its pond.
        private static readonly (float x, float y, float z, float yaw, float scale)[] s_gardenModels =
        {
            (-2f, 0f, 5f, 90f, 1f), (1.9f, 0f, 0f, 0f, 1f), (-1.7f, 0f, -2f, 0f, 1f), (5f, 0f, 2.5f, 30f, 1f), (-6f, 0f, 2f, 0f, 1.2f),
        };

        private const string GALLERY_CONTENT = "SeededContent/Gallery/";
        private const string GARDEN_CONTENT = "SeededContent/Garden/";
        private const string GALLERY_MODEL_CONTENT = "SeededContent/GalleryModels/";
        private const string GALLERY_VIDEO_CONTENT = "SeededContent/GalleryVideos/";

        /// <summary>One seeded picture or model: its content address and its file's name.</summary>
        internal readonly record struct SeedFile(string url, string name);

        private static void SeedRoomData(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, long now)
        {
            StoreSeedDocument(service, connection, transaction, ownerID, now, "Gallery", space => GalleryDocument(ENVIRONMENT_OCHRE,
                StoreSeedFiles(service, connection, transaction, ownerID, space, now, GALLERY_CONTENT, "IMAGE", s_galleryFrames.Length),
                StoreSeedFiles(service, connection, transaction, ownerID, space, now, GALLERY_MODEL_CONTENT, "3D_MODEL", 1)[0],
                StoreSeedFiles(service, connection, transaction, ownerID, space, now, GALLERY_VIDEO_CONTENT, "VIDEO", 1)[0]));
            StoreSeedDocument(service, connection, transaction, ownerID, now, "Garden", space => GardenDocument(ENVIRONMENT_VIRIDIAN,
                StoreSeedFiles(service, connection, transaction, ownerID, space, now, GARDEN_CONTENT, "3D_MODEL", s_gardenModels.Length)));
        }

        private static void StoreSeedDocument(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, long now, string spaceName,
            Func<string, string> document)
        {
            object? space = ServiceDatabase.Scalar(connection, "SELECT id FROM spaces WHERE owner_id = @owner AND name = @name LIMIT 1", transaction,
                ("@owner", ownerID), ("@name", spaceName));
            if (space is not string id)
                return;
            // A space someone has saved since keeps what it holds. The seed's own first version is replaced: an earlier
            // seed wrote records that named no picture or model, which never finish loading.
            if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM space_state WHERE space_id = @space AND (version <> 1 OR updated_by <> @owner)", transaction,
                ("@space", id), ("@owner", ownerID)) != null)
                return;
            string data = document(id);
            ServiceDatabase.Execute(connection,
                "INSERT INTO space_state (space_id, data, version, updated_at, updated_by, format_version) VALUES (@space, @data, 1, @now, @owner, @format) "
                + "ON CONFLICT(space_id) DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at, format_version = excluded.format_version",
                transaction, ("@space", id), ("@data", data), ("@now", now), ("@owner", ownerID), ("@format", ROOM_DATA_VERSION));
        }

        /// <summary>The built-in files of one seeded space (embedded under <paramref name="contentFolder"/>, in the
        /// order of their names) stored as uploaded files of that space, so anyone who may visit it may load them. A
        /// file the seed stored there before is named again rather than stored twice.</summary>
        private static IReadOnlyList<SeedFile> StoreSeedFiles(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, string spaceID,
            long now, string contentFolder, string contentType, int count)
        {
            var names = new List<string>();
            foreach (string resource in typeof(ServiceSeed).Assembly.GetManifestResourceNames())
            {
                if (resource.StartsWith(contentFolder, StringComparison.Ordinal))
                    names.Add(resource);
            }
            names.Sort(StringComparer.Ordinal);
            if (names.Count != count)
                throw new InvalidOperationException("The seeded content " + contentFolder + " holds " + names.Count + " files instead of " + count + ".");
            PrivateFiles.Folder(service.filesDirectory);
            var files = new List<SeedFile>(names.Count);
            foreach (string resource in names)
            {
                byte[] bytes = Resource(resource);
                // "2-Sea.png" is shown as "Sea.png".
                string name = resource.Substring(contentFolder.Length);
                int dash = name.IndexOf('-');
                name = dash >= 0 ? name.Substring(dash + 1) : name;
                if (StoredSeedFile(service, connection, transaction, ownerID, spaceID, name, bytes.Length) is string stored)
                {
                    files.Add(new SeedFile(CONTENT_PREFIX + stored, name));
                    continue;
                }
                string mimeType = Path.GetExtension(name).ToLowerInvariant() switch
                {
                    ".glb" => "model/gltf-binary",
                    ".mp4" => "video/mp4",
                    _ => "image/png",
                };
                string file = UploadedFiles.Store(service, connection, transaction, ownerID, spaceID, name, contentType, mimeType, bytes, now);
                files.Add(new SeedFile(CONTENT_PREFIX + file, name));
            }
            return files;
        }

        private const string CONTENT_PREFIX = TessarySys.Client.TessaryContentAddress.CONTENT_URL_PREFIX;

        // The seed's own earlier copy of a file in the space, when its record and its bytes are still there.
        private static string? StoredSeedFile(ServiceContext service, DbConnection connection, DbTransaction transaction, string ownerID, string spaceID,
            string name, long size)
        {
            object? id = ServiceDatabase.Scalar(connection,
                "SELECT id FROM files WHERE space_id = @space AND uploader_id = @owner AND name = @name AND size = @size AND state = 'UPLOADED' ORDER BY created_at LIMIT 1",
                transaction, ("@space", spaceID), ("@owner", ownerID), ("@name", name), ("@size", size));
            return id is string file && File.Exists(Path.Combine(service.filesDirectory, file)) ? file : null;
        }

        /// <summary>Six picture frames, one per wall place, each around a picture view showing one of <paramref name="pictures"/>;
        /// the <paramref name="sculpture"/> on a pedestal, and the <paramref name="video"/> playing in a frame, looped and muted.</summary>
        internal static string GalleryDocument(int environment, IReadOnlyList<SeedFile> pictures, SeedFile sculpture, SeedFile video)
        {
            var objects = new StringBuilder();
            var transforms = new StringBuilder();
            var frames = new StringBuilder();
            var images = new StringBuilder();
            for (int i = 0; i < s_galleryFrames.Length; i++)
            {
                (float x, float y, float z, float yaw) = s_galleryFrames[i];
                int id = 101 + i;
                Append(objects, id, SeedObject(id, "SessionImageView"));
                Append(transforms, id, Transform(x, y, z, yaw, GALLERY_PICTURE_SCALE));
                Append(frames, id, "{\"isEmpty\":false,\"style\":0}");
                Append(images, id, "{\"url\":" + JsonSerializer.Serialize(pictures[i].url) + ",\"aspectMode\":" + ASPECT_RELATIVE_FIT + "}");
            }
            (float sx, float sy, float sz, float syaw, float sscale) = s_gallerySculpture;
            Append(objects, GALLERY_SCULPTURE_ID, SeedObject(GALLERY_SCULPTURE_ID, "SessionModelView"));
            Append(transforms, GALLERY_SCULPTURE_ID, Transform(sx, sy, sz, syaw, sscale));
            string models = "\"" + GALLERY_SCULPTURE_ID + "\":{\"url\":" + JsonSerializer.Serialize(sculpture.url) + ",\"fileName\":" + JsonSerializer.Serialize(sculpture.name) + "}";
            (float vx, float vy, float vz, float vyaw, float vscale) = s_galleryVideo;
            Append(objects, GALLERY_VIDEO_ID, SeedObject(GALLERY_VIDEO_ID, "SessionVideoPlayer"));
            Append(transforms, GALLERY_VIDEO_ID, Transform(vx, vy, vz, vyaw, vscale));
            Append(frames, GALLERY_VIDEO_ID, "{\"isEmpty\":false,\"style\":0}");
            // Playing from the start with no reference point: the first participant in the room anchors it.
            string videos = "\"" + GALLERY_VIDEO_ID + "\":{\"url\":" + JsonSerializer.Serialize(video.url) + ",\"fileName\":" + JsonSerializer.Serialize(video.name)
                + ",\"isPlaying\":true,\"playerTime\":0,\"loop\":true,\"mute\":true,\"volume\":1,\"hideUI\":false,\"filePermission\":0,\"useLegacyAspectMode\":false}";
            (string furnishedObjects, string furnishedTransforms, string furnishings) = GalleryFurnishing();
            return Document(environment, "\"objects\":{" + objects + "," + furnishedObjects + "},\"transforms\":{" + transforms + "," + furnishedTransforms
                + "},\"galleryFrames\":{" + frames + "},\"images\":{" + images
                + "},\"models\":{" + models + "},\"galleryPedestals\":{\"" + GALLERY_SCULPTURE_ID + "\":{}},\"videoPlayers\":{" + videos + "}," + furnishings);
        }

        private const int GALLERY_SCULPTURE_ID = 107;
        private const int GALLERY_VIDEO_ID = 108;

        /// <summary>Models placed along the garden's paths, one of <paramref name="models"/> each.</summary>
        internal static string GardenDocument(int environment, IReadOnlyList<SeedFile> models)
        {
            var objects = new StringBuilder();
            var transforms = new StringBuilder();
            var records = new StringBuilder();
            for (int i = 0; i < s_gardenModels.Length; i++)
            {
                (float x, float y, float z, float yaw, float scale) = s_gardenModels[i];
                int id = 201 + i;
                Append(objects, id, SeedObject(id, "SessionModelView"));
                Append(transforms, id, Transform(x, y, z, yaw, scale));
                Append(records, id, "{\"url\":" + JsonSerializer.Serialize(models[i].url) + ",\"fileName\":" + JsonSerializer.Serialize(models[i].name) + "}");
            }
            return Document(environment, "\"objects\":{" + objects + "},\"transforms\":{" + transforms + "},\"models\":{" + records + "}");
        }

        // An object record of the seed: no creator, kept with the scene, with a fixed unique identifier of its own (a
        // record without one is repaired, and reported, on every load).
        private static string SeedObject(int id, string viewPrefab) =>
            "{\"creatorUserID\":\"\",\"flags\":" + FLAG_SERIALIZE_WITH_SCENE + ",\"viewPrefab\":\"" + viewPrefab + "\",\"uniqueID\":\""
            + "5eed0000-0000-4000-8000-" + id.ToString("D12", CultureInfo.InvariantCulture) + "\"}";

        // The client's aspect mode that fits a picture into its frame's place keeping its proportions.
        private const int ASPECT_RELATIVE_FIT = 8;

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

/*
 * Checks what the seed writes into a new data folder: room documents, stored files, starting
 * states and environment packages. Each test gets its own folder and a running service, then reads
 * the database and the files directory directly instead of going through HTTP. Small helpers turn
 * a space's name into its id, its room document or a string that identifies its environment. The
 * two upgrade tests rewrite rows to an earlier state, remove the seed's marker, restart on the
 * same folder and check what changed and what was kept.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The seeded gallery's and garden's room data name built-in files stored in their own spaces, each
    /// seeded space shows an environment of its own, and a database seeded before gets what was added once, unless
    /// someone has saved the space since.</summary>
    public sealed class SeededRoomDataTests : IAsyncLifetime
    {
        /// <summary>
        /// A new name for each test instance, so tests never share a database and the first start
        /// always seeds from nothing.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-seed-tests-" + Guid.NewGuid().ToString("N"));
        private WebApiService _service = null!;

        public async Task InitializeAsync() => _service = await Start();

        /// <summary>
        /// Both the first start and the restarts use this, with the same folder, so a restarted
        /// service finds the rows the test left behind.
        /// </summary>
        private Task<WebApiService> Start() => WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });

        /// <summary>
        /// Stopping the service and clearing the pools come before the deletion, since an open
        /// SQLite connection holds the database file. An IOException here only leaves a temporary
        /// folder behind.
        /// </summary>
        public async Task DisposeAsync()
        {
            await _service.StopAsync();
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Goes through the field at the time of the call, so after a restart the helpers read from
        /// the new service without further care.
        /// </summary>
        private T Read<T>(Func<System.Data.Common.DbConnection, T> read) => _service.context.database.Read(read);

        private string SpaceID(string name) => Read(c => (string)ServiceDatabase.Scalar(c, "SELECT id FROM spaces WHERE name = @name", null, ("@name", name))!);

        private string Document(string space) => Read(c => (string)ServiceDatabase.Scalar(c, "SELECT data FROM space_state WHERE space_id = @space", null, ("@space", space))!);

        /// <summary>
        /// Gives the urls in the order the document lists them, which the upgrade test relies on
        /// when it compares pictures. A component the scene lacks gives an empty list, but a record
        /// without a url throws.
        /// </summary>
        private static List<string> Urls(string document, string component)
        {
            using JsonDocument parsed = JsonDocument.Parse(document);
            JsonElement scene = parsed.RootElement.GetProperty("data").GetProperty("scene");
            return scene.TryGetProperty(component, out JsonElement records)
                ? records.EnumerateObject().Select(r => r.Value.GetProperty("url").GetString()!).ToList()
                : new List<string>();
        }

        /// <summary>
        /// The magic is four characters expected at the given offset of the stored file. For the
        /// video it is 4, because an MP4 file opens with a four-byte box size and the type ftyp
        /// follows it.
        /// </summary>
        [Theory]
        [InlineData("Gallery", "images", 6, 0, "\u0089PNG", "image/png")]
        [InlineData("Gallery", "models", 1, 0, "glTF", "model/gltf-binary")]
        [InlineData("Gallery", "videoPlayers", 1, 4, "ftyp", "video/mp4")]
        [InlineData("Garden", "models", 5, 0, "glTF", "model/gltf-binary")]
        public void Each_seeded_record_names_a_file_of_its_space_holding_built_in_content(string name, string component, int count, int magicAt, string magic, string mimeType)
        {
            string space = SpaceID(name);
            string document = Document(space);
            List<string> urls = Urls(document, component);
            // Each object has a unique identifier of its own, so the client has nothing to repair on loading.
            using (JsonDocument parsed = JsonDocument.Parse(document))
            {
                List<string> unique = parsed.RootElement.GetProperty("data").GetProperty("scene").GetProperty("objects").EnumerateObject()
                    .Select(o => o.Value.GetProperty("uniqueID").GetString()!).ToList();
                // Distinct drops repeats, so equal counts mean that no two objects share an
                // identifier.
                Assert.Equal(unique.Count, unique.Distinct().Count());
                Assert.All(unique, u => Assert.True(Guid.TryParse(u, out _), u));
            }
            Assert.Equal(count, urls.Count);
            // Also rules out two records naming one file: six pictures must be six separate files.
            Assert.Equal(count, urls.Distinct().Count());
            foreach (string url in urls)
            {
                Assert.StartsWith("tessarycontent://", url);
                // What follows the scheme is the file's id. It serves both as the key in the files
                // table and as the file's name in the files directory.
                string file = url.Substring("tessarycontent://".Length);
                (string owner, string state, string mime) = Read(c =>
                {
                    using System.Data.Common.DbCommand command = ServiceDatabase.Command(c, "SELECT space_id, state, mime_type FROM files WHERE id = @id", null, ("@id", file));
                    using System.Data.Common.DbDataReader reader = command.ExecuteReader();
                    Assert.True(reader.Read(), url + " names no stored file");
                    return (reader.GetString(0), reader.GetString(1), reader.GetString(2));
                });
                // The file must belong to the very space whose document names it, not merely
                // exist.
                Assert.Equal((space, "UPLOADED", mimeType), (owner, state, mime));
                byte[] bytes = File.ReadAllBytes(Path.Combine(_service.context.filesDirectory, file));
                Assert.Equal(magic, Encoding.Latin1.GetString(bytes, magicAt, 4));
            }
        }

        [Fact]
        public void The_gallerys_sculpture_stands_on_a_pedestal_and_its_video_plays_looped_in_a_frame()
        {
            using JsonDocument parsed = JsonDocument.Parse(Document(SpaceID("Gallery")));
            JsonElement scene = parsed.RootElement.GetProperty("data").GetProperty("scene");
            // Components are keyed by object id, so the same name under models, galleryPedestals
            // and objects means one object with several parts. Assert.Single also returns the
            // record it found.
            string model = Assert.Single(scene.GetProperty("models").EnumerateObject()).Name;
            Assert.Equal(model, Assert.Single(scene.GetProperty("galleryPedestals").EnumerateObject()).Name);
            Assert.Equal("SessionModelView", scene.GetProperty("objects").GetProperty(model).GetProperty("viewPrefab").GetString());
            JsonProperty video = Assert.Single(scene.GetProperty("videoPlayers").EnumerateObject());
            Assert.Equal("SessionVideoPlayer", scene.GetProperty("objects").GetProperty(video.Name).GetProperty("viewPrefab").GetString());
            // Only the video's own key is looked up, so other objects may have frames too.
            Assert.True(scene.GetProperty("galleryFrames").TryGetProperty(video.Name, out _));
            Assert.True(video.Value.GetProperty("isPlaying").GetBoolean());
            Assert.True(video.Value.GetProperty("loop").GetBoolean());
            Assert.Equal("Counter.mp4", video.Value.GetProperty("fileName").GetString());
            // Every object has its pose.
            Assert.Equal(scene.GetProperty("objects").EnumerateObject().Select(o => o.Name).OrderBy(n => n),
                scene.GetProperty("transforms").EnumerateObject().Select(o => o.Name).OrderBy(n => n));
        }

        [Fact]
        public void The_gallery_has_a_drawn_on_note_a_scribble_a_mirror_and_a_card_on_a_picture()
        {
            using JsonDocument parsed = JsonDocument.Parse(Document(SpaceID("Gallery")));
            JsonElement scene = parsed.RootElement.GetProperty("data").GetProperty("scene");
            JsonElement objects = scene.GetProperty("objects");
            // Looks up the object with the record's id. It throws when there is none, so each use
            // also proves that the component belongs to an object in the scene.
            string View(JsonProperty record) => objects.GetProperty(record.Name).GetProperty("viewPrefab").GetString()!;
            JsonProperty board = Assert.Single(scene.GetProperty("whiteboards").EnumerateObject());
            Assert.Equal("SessionStickyNoteView", View(board));
            Assert.Equal(2, board.Value.GetProperty("lines").GetArrayLength());
            // The drawing and the note share one id: the board is the sticky note itself, not a
            // separate object.
            Assert.True(scene.GetProperty("stickyNotes").TryGetProperty(board.Name, out _));
            JsonProperty scribble = Assert.Single(scene.GetProperty("scribbles").EnumerateObject());
            Assert.Equal("SessionScribbleView", View(scribble));
            // A scribble keeps its lines as an object keyed by name, unlike the whiteboard's
            // array, hence the enumeration of properties.
            Assert.All(scribble.Value.GetProperty("lines").EnumerateObject(), l => Assert.Equal(40, l.Value.GetProperty("points").GetArrayLength()));
            Assert.Equal("SessionAvatarMirror", View(Assert.Single(scene.GetProperty("mirrors").EnumerateObject())));
            JsonProperty card = Assert.Single(scene.GetProperty("galleryInfos").EnumerateObject());
            // The card's id is also a picture's id, which is what places the card on that picture.
            Assert.True(scene.GetProperty("images").TryGetProperty(card.Name, out _));
            Assert.True(card.Value.GetProperty("isVisible").GetBoolean());
        }

        /// <summary>What a seeded space shows: its built-in environment's number, or the bytes of the package it is served.</summary>
        private string EnvironmentOf(string name)
        {
            string space = SpaceID(name);
            // Two sources are read: the space's starting state and its row in packages. Either may
            // be absent.
            string? state = Read(c => (string?)ServiceDatabase.Scalar(c, "SELECT value FROM service_keys WHERE name = @name", null,
                ("@name", ServiceSeed.STARTING_STATE_KEY_PREFIX + space)));
            string? url = Read(c => (string?)ServiceDatabase.Scalar(c, "SELECT bundle_url FROM packages WHERE space_id = @space", null, ("@space", space)));
            // The starting state wins when there is one. Without a package in it the answer is the
            // number alone, so {"settings":{"environment":15}} gives "built-in 15"; with one, its
            // url replaces that from the packages table.
            if (state != null)
            {
                using JsonDocument parsed = JsonDocument.Parse(state);
                int environment = parsed.RootElement.GetProperty("settings").GetProperty("environment").GetInt32();
                if (!parsed.RootElement.TryGetProperty("environment", out JsonElement package))
                    return "built-in " + environment;
                url = package.GetProperty("kilnPackage").GetProperty("url").GetString();
            }
            Assert.True(url != null, name + " names no environment");
            byte[] bytes = File.ReadAllBytes(Path.Combine(_service.context.filesDirectory, url!.Substring("tessarycontent://".Length)));
            // Hashes the content rather than comparing urls, so two spaces holding copies of one
            // package under different file ids still count as showing the same environment.
            return "package " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));
        }

        /// <summary>
        /// These must match the seeded names exactly, since EnvironmentOf finds a space by its
        /// name.
        /// </summary>
        private static readonly string[] s_seeded = { "Welcome Hall", "Gallery", "Garden", "Amphitheatre", "Workshop", "Pavilion", "Lighthouse" };

        [Fact]
        public void The_lighthouse_names_its_package_as_its_scene_and_its_assembly_bundle_which_carries_its_scripts_under_their_hash()
        {
            string space = SpaceID(ServiceSeed.SCRIPT_SPACE);
            string state = Read(c => (string)ServiceDatabase.Scalar(c, "SELECT value FROM service_keys WHERE name = @name", null,
                ("@name", ServiceSeed.STARTING_STATE_KEY_PREFIX + space))!);
            using JsonDocument parsed = JsonDocument.Parse(state);
            JsonElement package = parsed.RootElement.GetProperty("environment").GetProperty("kilnPackage");
            string url = package.GetProperty("url").GetString()!;
            // One zip serves both purposes, so the two urls have to be equal.
            Assert.Equal(url, package.GetProperty("csharpAssemblyBundleURL").GetString());
            byte[] bytes = File.ReadAllBytes(Path.Combine(_service.context.filesDirectory, url.Substring("tessarycontent://".Length)));
            using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(bytes));
            using JsonDocument manifest = JsonDocument.Parse(zip.GetEntry("manifest.json")!.Open());
            JsonElement scripts = manifest.RootElement.GetProperty("scripts");
            Assert.Equal("LighthouseScripts", scripts.GetProperty("assembly").GetString());
            using var image = new MemoryStream();
            // The assembly's place in the zip comes from the manifest, so a path that names no
            // entry fails the test here.
            zip.GetEntry(scripts.GetProperty("path").GetString()!)!.Open().CopyTo(image);
            // The hash covers the unpacked assembly, not the zip. ToHexString writes capitals
            // while the manifest uses lower case, hence the conversion.
            Assert.Equal(scripts.GetProperty("sha256").GetString(), Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(image.ToArray())).ToLowerInvariant());
        }

        [Fact]
        public void No_two_seeded_spaces_show_the_same_environment()
        {
            List<string> environments = s_seeded.Select(EnvironmentOf).ToList();
            // Each environment is reduced to one string, so seven spaces must leave seven distinct
            // strings.
            Assert.Equal(s_seeded.Length, environments.Distinct().Count());
            // The amphitheatre's own package is the one with the stage.
            byte[] package = ServiceSeed.Resource("Tessary.LocalServices.Amphitheatre.zip");
            // Equal hashes show that the file stored for the space is the embedded resource byte
            // for byte.
            Assert.Equal("package " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(package)), EnvironmentOf("Amphitheatre"));
            using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(package));
            using var scene = new StreamReader(zip.GetEntry("scenes/Amphitheatre.glb")!.Open(), Encoding.Latin1);
            // The model is binary but holds its scene description as JSON text, which Latin-1
            // decoding leaves searchable. The quotes make the whole name match, not just a part of
            // a longer one.
            Assert.Contains("\"Stage\"", scene.ReadToEnd());
        }

        [Fact]
        public async Task A_database_seeded_before_gets_the_own_packages_where_nobody_saved_the_space_since()
        {
            string amphitheatre = SpaceID("Amphitheatre"), workshop = SpaceID("Workshop");
            // As the earlier seed left them: the amphitheatre on the night scene; the workshop on the pavilion's
            // package, saved by a user since.
            string night = "{\"settings\":{\"environment\":15}}";
            // Read from the workshop's own key before the restart and compared at the end, to show
            // that its starting state was not rewritten.
            string pavilion = Read(c => (string)ServiceDatabase.Scalar(c, "SELECT value FROM service_keys WHERE name = @name", null,
                ("@name", ServiceSeed.STARTING_STATE_KEY_PREFIX + workshop))!);
            _service.context.database.Write((c, t) =>
            {
                // The new value has no package, only a number, so the amphitheatre falls back to a
                // built-in environment.
                ServiceDatabase.Execute(c, "UPDATE service_keys SET value = @value WHERE name = @name", t, ("@value", night), ("@name", ServiceSeed.STARTING_STATE_KEY_PREFIX + amphitheatre));
                // A room data row with version 2 and a user's name in updated_by is what marks the
                // workshop as saved since.
                ServiceDatabase.Execute(c, "INSERT INTO space_state (space_id, data, version, updated_at, updated_by, format_version) VALUES (@space, '{}', 2, 0, 'someone', 19)", t,
                    ("@space", workshop));
                // With the marker gone, the next start goes through its package step again.
                ServiceDatabase.Execute(c, "DELETE FROM service_keys WHERE name = @name", t, ("@name", ServiceSeed.PACKAGES_MARKER));
                return 0;
            });
            // Confirms that the rewrite took effect, so the package found after the restart must
            // come from the restart.
            Assert.Equal("built-in 15", EnvironmentOf("Amphitheatre"));
            string workshopBefore = EnvironmentOf("Workshop");
            await _service.StopAsync();
            SqliteConnection.ClearAllPools();
            _service = await Start();

            // The amphitheatre, which nobody saved, moves from the number to a package, while the
            // workshop keeps its environment.
            Assert.StartsWith("package ", EnvironmentOf("Amphitheatre"));
            Assert.Equal(workshopBefore, EnvironmentOf("Workshop"));
            Assert.Equal(pavilion, Read(c => (string)ServiceDatabase.Scalar(c, "SELECT value FROM service_keys WHERE name = @name", null,
                ("@name", ServiceSeed.STARTING_STATE_KEY_PREFIX + workshop))!));
        }

        [Fact]
        public async Task A_database_seeded_before_gets_the_files_once_and_a_space_saved_since_keeps_its_own()
        {
            string gallery = SpaceID("Gallery"), garden = SpaceID("Garden");
            // Taken before the document is overwritten. The rewritten gallery names the same six
            // urls under the ids 101 to 106.
            List<string> pictures = Urls(Document(gallery), "images");
            // As the earlier seeds left them: the gallery with its six pictures only, the garden's records without
            // their models, saved by a user since.
            string picturesOnly = "{\"data\":{\"scene\":{\"objects\":{},\"images\":{" + string.Join(",", pictures.Select((u, i) => "\"" + (101 + i) + "\":{\"url\":\"" + u + "\"}"))
                + "}}},\"version\":19}";
            // Has no models component at all. It is compared as a whole string later, so any
            // change the seed made to the garden would show.
            string bare = "{\"data\":{\"scene\":{\"objects\":{}}},\"version\":19}";
            _service.context.database.Write((c, t) =>
            {
                // Only the data changes, so the gallery still counts as untouched by users. The
                // garden's update below also sets version 2 and a user's name, which makes it a
                // saved space.
                ServiceDatabase.Execute(c, "UPDATE space_state SET data = @data WHERE space_id = @space", t, ("@data", picturesOnly), ("@space", gallery));
                // Removes the rows of the sculpture and the video but keeps those of the pictures,
                // so the seed must store the former again and find the latter.
                ServiceDatabase.Execute(c, "DELETE FROM files WHERE space_id = @space AND content_type <> 'IMAGE'", t, ("@space", gallery));
                ServiceDatabase.Execute(c, "UPDATE space_state SET data = @data, version = 2, updated_by = 'someone' WHERE space_id = @space", t, ("@data", bare), ("@space", garden));
                // Makes the next start treat the room content as not yet added.
                ServiceDatabase.Execute(c, "DELETE FROM service_keys WHERE name = @name", t, ("@name", ServiceSeed.ROOM_CONTENT_MARKER));
                return 0;
            });
            await _service.StopAsync();
            SqliteConnection.ClearAllPools();
            _service = await Start();

            string seeded = Document(gallery);
            // The pictures stored before are named again, not stored twice; the sculpture and the video are added.
            Assert.Equal(pictures, Urls(seeded, "images"));
            // Storing the pictures a second time would give 12 here.
            Assert.Equal(6L, Read(c => (long)ServiceDatabase.Scalar(c, "SELECT COUNT(*) FROM files WHERE space_id = @space AND content_type = 'IMAGE'", null, ("@space", gallery))!));
            Assert.Single(Urls(seeded, "models"));
            Assert.Single(Urls(seeded, "videoPlayers"));
            // The saved garden keeps its exact text, even though it lacks the seeded models.
            Assert.Equal(bare, Document(garden));
            await _service.StopAsync();
            SqliteConnection.ClearAllPools();
            _service = await Start();
            // This second restart finds the marker the first one left, so the gallery's document
            // stays the same character for character.
            Assert.Equal(seeded, Document(gallery));
        }
    }
}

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
    /// <summary>The seeded gallery's and garden's room data name built-in files stored in their own spaces, and a
    /// database seeded before they did gets them once, unless someone has saved the space since.</summary>
    public sealed class SeededRoomDataTests : IAsyncLifetime
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-seed-tests-" + Guid.NewGuid().ToString("N"));
        private WebApiService _service = null!;

        public async Task InitializeAsync() => _service = await Start();

        private Task<WebApiService> Start() => WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });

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

        private T Read<T>(Func<System.Data.Common.DbConnection, T> read) => _service.context.database.Read(read);

        private string SpaceID(string name) => Read(c => (string)ServiceDatabase.Scalar(c, "SELECT id FROM spaces WHERE name = @name", null, ("@name", name))!);

        private string Document(string space) => Read(c => (string)ServiceDatabase.Scalar(c, "SELECT data FROM space_state WHERE space_id = @space", null, ("@space", space))!);

        private static List<string> Urls(string document, string component)
        {
            using JsonDocument parsed = JsonDocument.Parse(document);
            JsonElement scene = parsed.RootElement.GetProperty("data").GetProperty("scene");
            return scene.TryGetProperty(component, out JsonElement records)
                ? records.EnumerateObject().Select(r => r.Value.GetProperty("url").GetString()!).ToList()
                : new List<string>();
        }

        [Theory]
        [InlineData("Gallery", "images", 6, "\u0089PNG", "image/png")]
        [InlineData("Garden", "models", 5, "glTF", "model/gltf-binary")]
        public void Each_seeded_record_names_a_file_of_its_space_holding_built_in_content(string name, string component, int count, string magic, string mimeType)
        {
            string space = SpaceID(name);
            string document = Document(space);
            List<string> urls = Urls(document, component);
            // Each object has a unique identifier of its own, so the client has nothing to repair on loading.
            using (JsonDocument parsed = JsonDocument.Parse(document))
            {
                List<string> unique = parsed.RootElement.GetProperty("data").GetProperty("scene").GetProperty("objects").EnumerateObject()
                    .Select(o => o.Value.GetProperty("uniqueID").GetString()!).ToList();
                Assert.Equal(count, unique.Distinct().Count());
                Assert.All(unique, u => Assert.True(Guid.TryParse(u, out _), u));
            }
            Assert.Equal(count, urls.Count);
            Assert.Equal(count, urls.Distinct().Count());
            foreach (string url in urls)
            {
                Assert.StartsWith("tessarycontent://", url);
                string file = url.Substring("tessarycontent://".Length);
                (string owner, string state, string mime) = Read(c =>
                {
                    using System.Data.Common.DbCommand command = ServiceDatabase.Command(c, "SELECT space_id, state, mime_type FROM files WHERE id = @id", null, ("@id", file));
                    using System.Data.Common.DbDataReader reader = command.ExecuteReader();
                    Assert.True(reader.Read(), url + " names no stored file");
                    return (reader.GetString(0), reader.GetString(1), reader.GetString(2));
                });
                Assert.Equal((space, "UPLOADED", mimeType), (owner, state, mime));
                byte[] bytes = File.ReadAllBytes(Path.Combine(_service.context.filesDirectory, file));
                Assert.Equal(magic, Encoding.Latin1.GetString(bytes, 0, 4));
            }
        }

        [Fact]
        public async Task A_database_seeded_before_gets_the_files_once_and_a_space_saved_since_keeps_its_own()
        {
            string gallery = SpaceID("Gallery"), garden = SpaceID("Garden");
            // As the earlier seed left them: records without their pictures and models, one space saved by a user since.
            string bare = "{\"data\":{\"scene\":{\"objects\":{}}},\"version\":19}";
            _service.context.database.Write((c, t) =>
            {
                ServiceDatabase.Execute(c, "UPDATE space_state SET data = @data WHERE space_id = @space", t, ("@data", bare), ("@space", gallery));
                ServiceDatabase.Execute(c, "UPDATE space_state SET data = @data, version = 2, updated_by = 'someone' WHERE space_id = @space", t, ("@data", bare), ("@space", garden));
                ServiceDatabase.Execute(c, "DELETE FROM service_keys WHERE name = 'seeded_room_content'", t);
                return 0;
            });
            await _service.StopAsync();
            SqliteConnection.ClearAllPools();
            _service = await Start();

            Assert.Equal(6, Urls(Document(gallery), "images").Count);
            Assert.Equal(bare, Document(garden));
            string seeded = Document(gallery);
            await _service.StopAsync();
            SqliteConnection.ClearAllPools();
            _service = await Start();
            Assert.Equal(seeded, Document(gallery));
        }
    }
}

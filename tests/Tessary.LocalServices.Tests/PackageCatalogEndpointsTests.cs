/*
 * Runs a real web API service on a temporary data folder for each test and requests package
 * catalog files over HTTP. InitializeAsync starts the service and then reads the seeded package's
 * creator from its database, since the addresses contain that ID. Get builds the versioned
 * addresses, while the sandbox test uses a shorter one that names just the owner and the file.
 * Tests change the running service's state through its database or its Register methods and then
 * look at the status of the next request.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The content origin's package catalogs: the seeded creator package's catalog and props are served under
    /// the package's own creator and version only, and only while its catalogs are switched on.</summary>
    public sealed class PackageCatalogEndpointsTests : IAsyncLifetime
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-catalog-tests-" + Guid.NewGuid().ToString("N"));
        private readonly HttpClient _http = new HttpClient();
        private WebApiService _service = null!;
        private string _creator = null!;

        public async Task InitializeAsync()
        {
            _service = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });
            // The creator ID is looked up rather than written as a constant. The query can run
            // only after StartAsync has returned, and the null-forgiving operator relies on the
            // seeded package being there.
            _creator = _service.context.database.Read(connection =>
                (string)ServiceDatabase.Scalar(connection, "SELECT creator_id FROM packages WHERE sku = @sku", null, ("@sku", ServiceSeed.CREATOR_PACKAGE_SKU))!);
        }

        public async Task DisposeAsync()
        {
            await _service.StopAsync();
            _http.Dispose();
            // Pooled SQLite connections can keep the database file open after the service stops,
            // which would block deleting the folder on some systems, so the pools are emptied
            // first.
            SqliteConnection.ClearAllPools();
            // A folder that can't be deleted because of an IOException is left behind rather than
            // failing a test that has already passed.
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// The parts go into the address unescaped, so a row controls exactly what is written
        /// there: "a%2Fb" stays an escaped slash inside one segment.
        /// </summary>
        private Task<HttpResponseMessage> Get(string stage, string creator, string version, string name) =>
            _http.GetAsync(_service.origin + "/addr/" + stage + "/" + creator + "/" + ServiceSeed.CREATOR_PACKAGE_SKU + "/" + version + "/ANDROID_MOBILE/" + name);

        [Fact]
        public async Task The_catalog_and_the_package_it_names_are_served_for_either_stage()
        {
            using HttpResponseMessage catalog = await Get("s", _creator, "1", "catalog.json");
            Assert.Equal(HttpStatusCode.OK, catalog.StatusCode);
            Assert.Equal("application/json", catalog.Content.Headers.ContentType!.MediaType);
            string text = await catalog.Content.ReadAsStringAsync();
            Assert.Contains("\"tessary-catalog\"", text);
            Assert.Contains("\"props.zip\"", text);
            using HttpResponseMessage props = await Get("p", _creator, "1", "props.zip");
            Assert.Equal(HttpStatusCode.OK, props.StatusCode);
            byte[] zip = await props.Content.ReadAsByteArrayAsync();
            // ZIP archives start with the bytes "PK", which is enough to tell the archive from an
            // error page or JSON.
            Assert.Equal("PK", Encoding.ASCII.GetString(zip, 0, 2));
        }

        /// <summary>
        /// Attribute arguments must be constants, but the real creator ID is known only at run
        /// time. So null selects "someone-else", and any other value selects the seeded creator.
        /// The expected status separates addresses that lead to nothing (404) from those refused as
        /// badly formed (400), such as version 0.
        /// </summary>
        [Theory]
        [InlineData("s", null, "1", "catalog.json", HttpStatusCode.NotFound)]       // another creator
        [InlineData("s", "", "2", "catalog.json", HttpStatusCode.NotFound)]         // a version not published
        [InlineData("x", "", "1", "catalog.json", HttpStatusCode.NotFound)]         // no such stage
        [InlineData("s", "", "0", "catalog.json", HttpStatusCode.BadRequest)]
        [InlineData("s", "", "1", "other.json", HttpStatusCode.NotFound)]
        [InlineData("s", "", "1", "..", HttpStatusCode.NotFound)]                   // the route never reaches a parent folder
        [InlineData("s", "", "1", "a%2Fb", HttpStatusCode.BadRequest)]
        public async Task Other_addresses_are_refused(string stage, string? creator, string version, string name, HttpStatusCode expected)
        {
            using HttpResponseMessage answer = await Get(stage, creator == null ? "someone-else" : _creator, version, name);
            Assert.Equal(expected, answer.StatusCode);
        }

        [Fact]
        public async Task A_sandbox_serves_the_catalog_of_its_newest_package_only_while_its_catalogs_are_on()
        {
            const string owner = "creator-1";
            // The owner is inserted before the space that refers to it, in one transaction. The
            // space is marked as a sandbox, and its ID is the one RegisterPackage is given below.
            _service.context.database.Write((connection, transaction) =>
            {
                ServiceDatabase.Execute(connection, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Creator', 0, 0)", transaction, ("@id", owner));
                ServiceDatabase.Execute(connection,
                    "INSERT INTO spaces (id, name, owner_id, is_public, created_at, description, slug, sandbox) VALUES ('sandbox-1', 'My Sandbox', @owner, 0, 0, '', 'my-sandbox', 1)",
                    transaction, ("@owner", owner));
                return 0;
            });
            _service.RegisterPackage("sandbox-pkg", "Test", owner, "Space", 2, "world-1", "sandbox-1", "http://bundles.example/0", stowablesEnabled: true);
            // The file is attached to the same SKU and version, 2, as the package just registered.
            // The sandbox address carries neither, so the service has to find them from the owner.
            _service.RegisterPackageCatalogFile("sandbox-pkg", 2, "catalog.json", Encoding.UTF8.GetBytes("{\"format\":\"tessary-catalog\",\"formatVersion\":1,\"locations\":[]}"));

            using (HttpResponseMessage answer = await _http.GetAsync(_service.origin + "/addr/sb/" + owner + "/catalog.json"))
            {
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
                Assert.Contains("tessary-catalog", await answer.Content.ReadAsStringAsync());
            }
            // The seeded creator has a catalog at a versioned address, yet the sandbox address
            // answers 404 for it: a published package is not enough.
            using (HttpResponseMessage other = await _http.GetAsync(_service.origin + "/addr/sb/" + _creator + "/catalog.json"))
                Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
            // Registers the same package and version again with only stowablesEnabled changed. The
            // catalog file is not touched by the test, so the 404 that follows comes from the
            // switch.
            _service.RegisterPackage("sandbox-pkg", "Test", owner, "Space", 2, "world-1", "sandbox-1", "http://bundles.example/0", stowablesEnabled: false);
            using (HttpResponseMessage off = await _http.GetAsync(_service.origin + "/addr/sb/" + owner + "/catalog.json"))
                Assert.Equal(HttpStatusCode.NotFound, off.StatusCode);
        }

        [Fact]
        public async Task A_package_whose_catalogs_are_switched_off_serves_none()
        {
            // The switch is turned off directly in the database after the service has started, so
            // the test passes only if a request honours the current value rather than one read at
            // startup.
            _service.context.database.Write((connection, transaction) =>
                ServiceDatabase.Execute(connection, "UPDATE packages SET stowables = 0 WHERE sku = @sku", transaction, ("@sku", ServiceSeed.CREATOR_PACKAGE_SKU)));
            using HttpResponseMessage answer = await Get("s", _creator, "1", "catalog.json");
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        }
    }
}

/*
 * Tests the web API over real HTTP requests: storage and restarts, guest sign-in, tokens, signed
 * saves, cross-origin writes, limits, uploads, purchases, reports and the standalone host.
 * InitializeAsync starts a service on a temporary folder with a manual clock before each test, and
 * DisposeAsync stops it and deletes the folder. Tests send requests through Send or Post, and use
 * Scalar to read or change the service's SQLite file directly, which shows what was really stored.
 * A test that stops the service puts a running one back in _service, since the helpers and the
 * clean-up use that field.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The web API stand-in seen from plain HTTP: storage, sign-in, tokens, signatures and refusals.</summary>
    public sealed class WebApiServiceTests : IAsyncLifetime
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so the random name gives
        /// each case a database of its own.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-services-tests-" + Guid.NewGuid().ToString("N"));
        private readonly HttpClient _http = new HttpClient();
        /// <summary>
        /// Stands still unless a test advances it, so dates, signature ages and rate limits do not
        /// depend on how fast the test runs.
        /// </summary>
        private readonly ManualTimeProvider _clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 20, 5, 26, 42, TimeSpan.Zero));
        private WebApiService _service = null!;

        public async Task InitializeAsync() => _service = await Start();

        /// <summary>
        /// The order matters: the service stops first, then the pools are cleared, because pooled
        /// SQLite connections keep the database file open and Windows does not delete open files. A
        /// folder that still cannot be deleted is left behind and does not fail the test.
        /// </summary>
        public async Task DisposeAsync()
        {
            await _service.StopAsync();
            _http.Dispose();
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        [Fact]
        public async Task A_restart_keeps_the_keys_and_the_schema_in_one_write_ahead_logged_file()
        {
            // Read before the stop, so that the settings of the second start can be compared with
            // those of the first.
            LocalClientSettings first = _service.clientSettings;
            await _service.StopAsync();
            _service = await Start();

            Assert.Equal(first.privateKeyXml, _service.clientSettings.privateKeyXml);
            Assert.Equal(first.requestSigningKeys, _service.clientSettings.requestSigningKeys);
            Assert.Equal(2, first.requestSigningKeys.Count);
            // Key IDs are four digits, and the keys themselves are 16 characters long.
            Assert.All(first.requestSigningKeys, k => Assert.Matches("^[0-9]{4}$", k.Key));
            Assert.All(first.requestSigningKeys, k => Assert.Equal(16, k.Value.Length));
            using RSA rsa = RSA.Create();
            // Throws if the XML is not a usable key, so the text is tested as a key and not just
            // as equal strings.
            rsa.FromXmlString(first.privateKeyXml);
            Assert.Equal(2048, rsa.KeySize);
            // SQLite returns integers as a boxed long, so the expected numbers here and below are
            // longs too.
            Assert.Equal((long)ServiceDatabase.schemaVersion, Scalar("PRAGMA user_version;"));
            // Write-ahead logging is recorded in the database file itself, so this separate
            // connection sees the mode that the service chose.
            Assert.Equal("wal", Scalar("PRAGMA journal_mode;"));
            // The service has started twice on this file by now, so the count also shows that the
            // second start did not add the spaces again.
            Assert.Equal(7L, Scalar("SELECT COUNT(*) FROM spaces;"));
            // The seven items seeded for the shops and the garden, and the lighthouse's keepsake, none seeded twice.
            Assert.Equal(8L, Scalar("SELECT COUNT(*) FROM items;"));
            // The text form of the settings must leave out the private key, so that printing or
            // logging the object does not reveal it.
            Assert.DoesNotContain(first.privateKeyXml, first.ToString());
        }

        [Fact]
        public async Task A_database_from_a_newer_service_is_refused()
        {
            await _service.StopAsync();
            Scalar("PRAGMA user_version=" + (ServiceDatabase.schemaVersion + 1) + ";");
            SqliteConnection.ClearAllPools();

            await Assert.ThrowsAsync<InvalidOperationException>(() => Start());
            // The database in the main folder now refuses to open, so a service on a fresh folder
            // takes its place for DisposeAsync to stop.
            _service = await Start(fresh: true);
        }

        /// <summary>
        /// The first value is cut off before its closing tag and is not well-formed XML. The second
        /// is well formed but lacks the primes and the other parts of a full private key. Both must
        /// end in the same type of error.
        /// </summary>
        [Theory]
        [InlineData("rsa_private_xml", "<RSAKeyValue><Modulus>AQAB</Modulus>", typeof(CryptographicException))]
        [InlineData("rsa_private_xml", "<RSAKeyValue><Modulus>AQAB</Modulus><Exponent>AQAB</Exponent><D>AQAB</D></RSAKeyValue>", typeof(CryptographicException))]
        public async Task Damaged_stored_keys_stop_the_start_with_a_clear_error_and_stay_as_they_were(string name, string damaged, Type error)
        {
            await _service.StopAsync();
            Scalar("UPDATE service_keys SET value = @value WHERE name = @name", ("@value", damaged), ("@name", name));
            SqliteConnection.ClearAllPools();

            // ThrowsAnyAsync accepts any exception, and IsType then demands exactly the expected
            // type, so a derived one fails.
            Exception e = await Assert.ThrowsAnyAsync<Exception>(() => Start());
            Assert.IsType(error, e);
            // Key material must not end up in an error text, even when it is damaged.
            Assert.DoesNotContain(damaged, e.ToString());
            // The failed start must not replace the stored key with a new one, because that would
            // destroy what an owner might still restore.
            Assert.Equal(damaged, Scalar("SELECT value FROM service_keys WHERE name = @name", ("@name", name)));
            _service = await Start(fresh: true);
        }

        /// <summary>
        /// The accepted emoji is two symbols held together by an invisible joiner, so the check
        /// cannot simply refuse invisible characters, while the mark that reverses text direction
        /// and the line separator must be refused. A null name is sent as a JSON null.
        /// </summary>
        [Theory]
        [InlineData("Ann", 200)]
        [InlineData("Zoë 👩‍💻", 200)]
        [InlineData("", 400)]
        [InlineData("   ", 400)]
        [InlineData("tab\tname", 400)]
        [InlineData("right\u202Eleft", 400)]
        [InlineData("line\u2028break", 400)]
        [InlineData(null, 400)]
        public async Task Guest_sign_in_takes_printable_names_of_at_most_64_characters(string? name, int expected)
        {
            Assert.Equal(expected, (int)(await Post("/local/v1/guest", JsonSerializer.Serialize(new { displayName = name }))).status);
        }

        /// <summary>Found by fuzzing: text that is not UTF-8, or half a surrogate pair, is a 400 naming the field.</summary>
        [Theory]
        [InlineData(new byte[] { 0x7B, 0x22, 0x64, 0x69, 0x73, 0x70, 0x6C, 0x61, 0x79, 0x4E, 0x61, 0x6D, 0x65, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D })]
        [InlineData(new byte[] { 0x7B, 0x22, 0x64, 0x69, 0x73, 0x70, 0x6C, 0x61, 0x79, 0x4E, 0x61, 0x6D, 0x65, 0x22, 0x3A, 0x22, 0x5C, 0x75, 0x44, 0x38, 0x30, 0x30, 0x22, 0x7D })]
        public async Task Text_that_is_not_UTF8_is_refused_naming_the_field(byte[] body)
        {
            // The body is sent as raw bytes, because StringContent would encode the text again and
            // could not carry invalid UTF-8.
            using var request = new HttpRequestMessage(HttpMethod.Post, _service.origin + "/local/v1/guest") { Content = new ByteArrayContent(body) };
            // ByteArrayContent sets no content type of its own.
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            using HttpResponseMessage response = await _http.SendAsync(request);
            string answer = await response.Content.ReadAsStringAsync();
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Contains("displayName", answer);
            Assert.Contains("UTF-8", answer);
        }

        [Fact]
        public async Task The_length_bound_counts_characters_not_code_units()
        {
            // Each of these emoji takes two UTF-16 code units, so 64 of them have a Length of 128
            // and must still pass. Adding "a" makes 65 characters, which is one too many.
            string emoji64 = string.Concat(Enumerable.Repeat("😀", 64));
            Assert.Equal(200, (int)(await Post("/local/v1/guest", JsonSerializer.Serialize(new { displayName = emoji64 }))).status);
            Assert.Equal(400, (int)(await Post("/local/v1/guest", JsonSerializer.Serialize(new { displayName = emoji64 + "a" }))).status);
            // Valid JSON with a number where text belongs, and then a body that is no JSON at all:
            // both are the caller's error, not a server failure.
            Assert.Equal(400, (int)(await Post("/local/v1/guest", "{\"displayName\": 12}")).status);
            Assert.Equal(400, (int)(await Post("/local/v1/guest", "not json")).status);
        }

        [Fact]
        public async Task Tokens_are_stored_only_as_hashes_and_work_as_bearer_or_cookie()
        {
            (_, string token) = await Guest();

            // Looks for the token as it was handed out, which must not be a stored key.
            Assert.Equal(0L, Scalar("SELECT COUNT(*) FROM tokens WHERE hash = $t", ("$t", token)));
            // Stored under its SHA-256, led by the time it was made (its first 12 characters), which orders the keys.
            Assert.Equal(1L, Scalar("SELECT COUNT(*) FROM tokens WHERE hash = $t",
                ("$t", "t" + token.Substring(0, 12) + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token))))));
            // The first 12 characters are kept readable in the key, so the search is for the rest,
            // which must not occur anywhere in a stored key.
            Assert.Equal(0L, Scalar("SELECT COUNT(*) FROM tokens WHERE instr(hash, $t) > 0", ("$t", token.Substring(12))));
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Get, "/users/v1/ban", bearer: token)).status);
            // Another cookie stands in front, so the service has to pick its own out of the list.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Get, "/users/v1/ban", cookie: "a=b; tapi_token=" + token)).status);
            (HttpStatusCode status, string body) = await Send(HttpMethod.Get, "/users/v1/ban", bearer: token + "x");
            // One extra character gives a different hash, which matches no row.
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            Assert.Contains("\"code\":\"UNAUTHORIZED\"", body);
        }

        /// <summary>
        /// The scenario's text is also the switch: the test compares it at each step to decide
        /// which part of the request to spoil, so a changed name must be changed there too.
        /// </summary>
        public static IEnumerable<object[]> Signatures() => new[]
        {
            new object[] { "good", 200 },
            new object[] { "ten minutes old", 403 },
            new object[] { "x-date not covered", 403 },
            new object[] { "nonce not covered", 403 },
            new object[] { "unknown key", 403 },
            new object[] { "body changed", 403 },
            new object[] { "unsigned", 403 },
            new object[] { "replayed within the window", 403 },
            new object[] { "signed for another space", 403 },
            new object[] { "signed for another login", 403 },
        };

        /// <summary>
        /// Builds a correctly signed save, spoils one part of it as the scenario says, and checks
        /// both the answer and what was stored. Apart from the spoiled part, each request is valid,
        /// so a refusal points to the check under test.
        /// </summary>
        [Theory]
        [MemberData(nameof(Signatures))]
        public async Task Signed_saves_are_checked_against_the_date_the_covered_headers_the_request_the_login_and_the_nonce(string scenario, int expected)
        {
            (string user, string token) = await Guest();
            (_, string otherToken) = await Guest();
            string space = _service.CreateSpace(user, "Mine", isPublic: false);
            string other = _service.CreateSpace(user, "Other", isPublic: false);
            string body = "{\"redozadData\":\"doc\"}";
            // The service reads the same clock, so this date is exactly ten minutes old when it is
            // checked.
            DateTimeOffset date = scenario == "ten minutes old" ? _clock.GetUtcNow().AddMinutes(-10) : _clock.GetUtcNow();
            // The order counts: the signature is made over the headers in this order, and the
            // X-Signature header lists their names in the same order. The request target and the
            // token hash tie the signature to one space and one login, and the random nonce ties
            // it to one use.
            var headers = new List<(string name, string value)>
            {
                ("tessary-uid", "uid-1"),
                ("x-date", date.ToString("r", CultureInfo.InvariantCulture)),
                ("x-request-target", "put /v2/spaces/" + (scenario == "signed for another space" ? other : space) + "/state"),
                ("x-token-hash", Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(scenario == "signed for another login" ? otherToken : token)))),
                ("x-nonce", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))),
            };
            // Removed before signing, so the signature itself is correct but does not cover the
            // date.
            if (scenario == "x-date not covered")
                headers.RemoveAll(h => h.name == "x-date");
            if (scenario == "nonce not covered")
                headers.RemoveAll(h => h.name == "x-nonce");
            KeyValuePair<string, string> key = First(_service.clientSettings.requestSigningKeys);
            // Picks an ID other than that of the key used for signing.
            string keyID = scenario == "unknown key" ? (key.Key == "1111" ? "2222" : "1111") : key.Key;
            // Made over the original body. In the scenario "body changed" the request carries
            // "dot" for "doc", which has the same length, so only the hash can show the
            // difference.
            string signed = Signature(key.Value, headers, body);
            var request = new HttpRequestMessage(HttpMethod.Put, _service.origin + "/v2/spaces/" + space + "/state")
            {
                Content = new StringContent(scenario == "body changed" ? body.Replace("doc", "dot", StringComparison.Ordinal) : body, Encoding.UTF8, "application/json"),
            };
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            // The date is still sent, outside the signed headers, so the refusal is for missing
            // coverage and not for a missing header.
            if (scenario == "x-date not covered")
                request.Headers.TryAddWithoutValidation("X-Date", date.ToString("r", CultureInfo.InvariantCulture));
            foreach ((string name, string value) in headers)
                request.Headers.TryAddWithoutValidation(name, value);
            if (scenario != "unsigned")
                request.Headers.TryAddWithoutValidation("X-Signature", "Signature keyId=\"" + keyID + "\",algorithm=\"hmac-sha256\",headers=\""
                    + string.Join(" ", headers.Select(h => h.name)) + "\",signature=\"" + signed + "\"");
            // The first copy must succeed and use up the nonce. The same request sent again, with
            // the clock unmoved, can then fail only as a replay.
            if (scenario == "replayed within the window")
            {
                using HttpResponseMessage first = await _http.SendAsync(Clone(request));
                Assert.Equal(HttpStatusCode.OK, first.StatusCode);
                Assert.Equal(1L, Scalar("SELECT version FROM space_state WHERE space_id = $s", ("$s", space)));
            }

            using HttpResponseMessage response = await _http.SendAsync(request);

            Assert.Equal(expected, (int)response.StatusCode);
            // Each kind of refusal gives the same code, so the answer does not tell which check
            // failed.
            if (expected == 403)
                Assert.Contains("\"code\":\"INVALID_SIGNATURE\"", await response.Content.ReadAsStringAsync());
            // A refused save must leave no row. In the replay scenario the one row comes from the
            // first, accepted copy.
            Assert.Equal(expected == 200 || scenario == "replayed within the window" ? 1L : 0L, Scalar("SELECT COUNT(*) FROM space_state WHERE space_id = $s", ("$s", space)));
            // Still version 1: the replay did not save a second time.
            if (scenario == "replayed within the window")
                Assert.Equal(1L, Scalar("SELECT version FROM space_state WHERE space_id = $s", ("$s", space)));
        }

        /// <summary>
        /// Holds a label, the Origin header, the client's user agent header and the expected
        /// status. "self" is a marker that CookieRequest replaces with the service's address,
        /// because the port is not known until the service runs.
        /// </summary>
        public static IEnumerable<object?[]> CookieWrites() => new[]
        {
            new object?[] { "a foreign origin with a text body", "http://127.0.0.1:1", null, 403 },
            new object?[] { "no origin and no client header", null, null, 403 },
            new object?[] { "the service's own origin", "self", null, 200 },
            new object?[] { "no origin with the client's header", null, "ANDROID_MOBILE 1.84 store x", 200 },
        };

        [Theory]
        [MemberData(nameof(CookieWrites))]
        public async Task A_write_signed_in_by_cookie_needs_the_service_s_own_origin(string what, string? origin, string? userAgent, int expected)
        {
            (_, string token) = await Guest();
            using HttpRequestMessage request = CookieRequest(HttpMethod.Post, "/api/v1/rooms/create", token, origin, userAgent);
            // A browser may send text/plain to another site without asking that site first, so the
            // service cannot rely on the content type to keep foreign pages out. The label serves
            // as the space's name, so the row can be found afterwards.
            request.Content = new StringContent("{\"name\":\"" + what + "\",\"shareSetting\":\"ORG\"}", Encoding.UTF8, "text/plain");
            using HttpResponseMessage response = await _http.SendAsync(request);
            string body = await response.Content.ReadAsStringAsync();
            Assert.True(expected == (int)response.StatusCode, what + ": " + (int)response.StatusCode + " " + body);
            // A refused write must not have made the space before it was refused.
            Assert.Equal(expected == 200 ? 1L : 0L, Scalar("SELECT COUNT(*) FROM spaces WHERE name = $n", ("$n", what)));
            // A bearer token is not sent by browsers on their own: it needs no origin.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/api/v1/rooms/create", bearer: token, body: "{\"name\":\"bearer " + what + "\",\"shareSetting\":\"ORG\"}")).status);
        }

        /// <summary>
        /// These two addresses change data although they are GETs, and a browser follows a link
        /// with its cookies attached, so they need the same origin check as writes.
        /// </summary>
        [Theory]
        [MemberData(nameof(CookieWrites))]
        public async Task A_GET_that_changes_state_signed_in_by_cookie_needs_the_service_s_own_origin(string what, string? origin, string? userAgent, int expected)
        {
            (string user, string token) = await Guest();
            string space = _service.CreateSpace(user, "Live", isPublic: true);
            // Set directly in the database, so that demote has something to switch off.
            Scalar("UPDATE spaces SET live = 1 WHERE id = $s", ("$s", space));
            foreach (string path in new[] { "/space/v1/" + space + "/demote", "/space/v1/rooms/" + space + "/join" })
            {
                using HttpRequestMessage request = CookieRequest(HttpMethod.Get, path, token, origin, userAgent);
                using HttpResponseMessage response = await _http.SendAsync(request);
                string body = await response.Content.ReadAsStringAsync();
                Assert.True(expected == (int)response.StatusCode, what + ", " + path + ": " + (int)response.StatusCode + " " + body);
                if (expected == 403)
                    Assert.Contains("CROSS_ORIGIN_REQUEST", body, StringComparison.Ordinal);
            }
            // After an accepted request live has gone from 1 to 0 and join_count from 0 to 1.
            // After a refused one both still have their starting values.
            Assert.Equal(expected == 200 ? 0L : 1L, Scalar("SELECT live FROM spaces WHERE id = $s", ("$s", space)));
            Assert.Equal(expected == 200 ? 1L : 0L, Scalar("SELECT join_count FROM spaces WHERE id = $s", ("$s", space)));
        }

        [Fact]
        public async Task The_token_gate_check_answers_for_a_space_the_caller_may_not_see_as_for_a_missing_one()
        {
            (string owner, string ownerToken) = await Guest();
            (_, string outsider) = await Guest();
            string hidden = _service.CreateSpace(owner, "Hidden", isPublic: false);
            string open = _service.CreateSpace(owner, "Open", isPublic: true);

            async Task<(HttpStatusCode, string)> Verify(string token, string space) =>
                await Send(HttpMethod.Post, "/api/v1/nft/verifySpace", bearer: token, body: "{\"roomID\":\"" + space + "\"}");

            (HttpStatusCode missingStatus, string missingBody) = await Verify(outsider, "nosuchspace");
            Assert.Equal(HttpStatusCode.NotFound, missingStatus);
            // Compares the whole answer, status and body. Any difference would tell an outsider
            // that the hidden space exists.
            Assert.Equal((missingStatus, missingBody), await Verify(outsider, hidden));
            // The owner's and the open space's answers show that the 404 depends on who asks, and
            // that the check does not simply refuse everything.
            Assert.Equal(HttpStatusCode.OK, (await Verify(ownerToken, hidden)).Item1);
            Assert.Equal(HttpStatusCode.OK, (await Verify(outsider, open)).Item1);
        }

        [Fact]
        public async Task Guests_are_limited_per_address()
        {
            // A second service with low limits, on a folder inside the test's own so that it is
            // deleted with it. It shares the clock, which lets the test refill the allowance
            // without waiting.
            await using WebApiService limited = await WebApiService.StartAsync(new WebApiServiceOptions
            {
                dataDirectory = Path.Combine(_folder, "limited"), timeProvider = _clock, guestBurstPerAddress = 3, guestsPerAddressPerHour = 60,
            });
            var statuses = new List<int>();
            // The clock stands still during the loop, so nothing is refilled: the burst of 3 lets
            // three guests in and the fourth and fifth are refused.
            for (int i = 0; i < 5; i++)
            {
                using var content = new StringContent("{\"displayName\":\"G\"}", Encoding.UTF8, "application/json");
                using HttpResponseMessage response = await _http.PostAsync(limited.origin + "/local/v1/guest", content);
                statuses.Add((int)response.StatusCode);
                // The fourth request is the first one refused.
                if (i == 3)
                    Assert.Contains("\"code\":\"TOO_MANY_GUESTS\"", await response.Content.ReadAsStringAsync());
            }
            Assert.Equal(new[] { 200, 200, 200, 429, 429 }, statuses);
            // One a minute comes back.
            _clock.Advance(TimeSpan.FromMinutes(1));
            using var again = new StringContent("{\"displayName\":\"G\"}", Encoding.UTF8, "application/json");
            Assert.Equal(HttpStatusCode.OK, (await _http.PostAsync(limited.origin + "/local/v1/guest", again)).StatusCode);
        }

        /// <summary>
        /// The GET paths hold a dot, an encoded slash and an encoded "../", and the PATCH path an
        /// encoded space. For the two POST paths the identifier at fault is in the body.
        /// </summary>
        [Theory]
        [InlineData("GET", "/v2/spaces/a.b/state")]
        [InlineData("GET", "/v2/spaces/a%2Fb/state")]
        [InlineData("GET", "/v2/spaces/%2E%2E%2Fx/state")]
        [InlineData("PATCH", "/api/v1/users/x%20y")]
        [InlineData("POST", "/users/v1/follow")]
        [InlineData("POST", "/users/v1/profile")]
        public async Task Malformed_identifiers_are_refused_with_400(string method, string path)
        {
            (_, string token) = await Guest();
            // A GET carries no body. The others send an ID that would climb out of its folder if
            // it were used as a path.
            string? body = method == "GET" ? null : "{\"userID\":\"../me\"}";

            (HttpStatusCode status, string answer) = await Send(new HttpMethod(method), path, bearer: token, body: body);

            Assert.Equal(HttpStatusCode.BadRequest, status);
            Assert.Contains("\"statusCode\":400", answer);
        }

        /// <summary>
        /// The text alone is 2 × 1024 × 1024 = 2,097,152 letters, and the JSON around it adds a few
        /// more.
        /// </summary>
        [Fact]
        public async Task A_body_over_the_bound_is_refused_without_being_stored()
        {
            (_, string token) = await Guest();

            (HttpStatusCode status, _) = await Send(HttpMethod.Patch, "/v2/users/me", bearer: token,
                body: "{\"settings\":{\"x\":\"" + new string('x', 2 * 1024 * 1024) + "\"}}");

            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
            // The settings are still the empty object of a new account. The name finds the right
            // row because this test makes a single guest in its own database.
            Assert.Equal("{}", Scalar("SELECT settings_json FROM users WHERE display_name = 'Guest'"));
        }

        [Fact]
        public async Task An_unknown_endpoint_answers_404_with_the_error_body()
        {
            (HttpStatusCode status, string body) = await Send(HttpMethod.Get, "/api/v1/nothing-here");

            // Even an address that no endpoint handles must give the service's JSON error, because
            // a client reads code, statusCode and fields from it. The fields array is present
            // though no field is at fault.
            Assert.Equal(HttpStatusCode.NotFound, status);
            using JsonDocument errors = JsonDocument.Parse(body);
            JsonElement first = errors.RootElement.GetProperty("errors")[0];
            Assert.Equal("NOT_FOUND", first.GetProperty("code").GetString());
            Assert.Equal(404, first.GetProperty("statusCode").GetInt32());
            Assert.Equal(JsonValueKind.Array, first.GetProperty("fields").ValueKind);
        }

        [Fact]
        public async Task The_standalone_host_prints_its_origin_writes_the_client_settings_and_keeps_its_ports()
        {
            // Both runs use this folder, so the second one can find what the first one saved
            // there.
            string folder = Path.Combine(_folder, "standalone");
            // The first start takes a free relay port (the default one may be held by anything else here).
            (string origin, string relay) = await RunStandalone(folder, async origin =>
            {
                // The host must listen on the loopback address alone, with the port it really got.
                Assert.Matches("^http://127\\.0\\.0\\.1:[0-9]+$", origin);
                using HttpResponseMessage reach = await _http.SendAsync(new HttpRequestMessage(HttpMethod.Head, origin + "/api/v1/"));
                Assert.Equal(HttpStatusCode.OK, reach.StatusCode);
                using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, LocalClientSettings.FILE_NAME)));
                // The file must name the origin that was printed, since a client finds the service
                // through it.
                Assert.Equal(origin, settings.RootElement.GetProperty("tapiOrigin").GetString());
                Assert.StartsWith("<RSAKeyValue>", settings.RootElement.GetProperty("tessaryRSAKey").GetString());
                Assert.Equal(2, settings.RootElement.GetProperty("requestSigningKeys").EnumerateObject().Count());
                // A client started with the services' settings finds the search stand-ins too.
                Assert.Equal(origin + SearchEndpoints.IMAGE_SEARCH_PATH, settings.RootElement.GetProperty("imageSearchURL").GetString());
                Assert.Equal(origin + SearchEndpoints.ECHOAR_PATH, settings.RootElement.GetProperty("echoARURL").GetString());
                // The file holds signing keys, so on Unix only its owner may read or write it.
                // Windows has no such file mode, and the call is not supported there.
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, LocalClientSettings.FILE_NAME)));
            }, "--relay-port", "0");

            // A restart over the same folder comes back on the same web API port and relay port.
            (string again, string relayAgain) = await RunStandalone(folder);
            // The second run is given no --relay-port, so an equal relay port must have come from
            // the folder.
            Assert.Equal(origin, again);
            Assert.Equal(relay, relayAgain);
        }

        /// <summary>Runs the standalone host until it prints its origin, then stops it; what it wrote to standard
        /// error is part of every failure.</summary>
        private static async Task<(string origin, string relay)> RunStandalone(string folder, Func<string, Task>? check = null, params string[] extra)
        {
            // The host's assembly is expected beside the tests' own, in the build output folder.
            string host = Path.Combine(AppContext.BaseDirectory, "Tessary.Services.dll");
            // Output can be redirected only when the process is started without the shell.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(host);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(folder);
            foreach (string argument in extra)
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            var errors = new StringBuilder();
            // These events arrive on other threads, and StringBuilder is not made for use by
            // several at once, hence the lock here and where the text is read.
            process.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                    errors.AppendLine(e.Data);
            };
            // Error output has to be drained while the test reads standard output; a full pipe
            // would otherwise block the host before it prints its origin.
            process.BeginErrorReadLine();
            try
            {
                string? origin = null, relay = null;
                var watch = Stopwatch.StartNew();
                // Reading stops at the web API line, so the relay line has to be printed before
                // it. If it is not, relay stays null and the check after the loop fails.
                while (origin == null && watch.Elapsed < TimeSpan.FromSeconds(30))
                {
                    string? line = await process.StandardOutput.ReadLineAsync();
                    // A null line means that the host closed its output, which is what happens
                    // when it exits early.
                    if (line == null)
                        break;
                    if (line.StartsWith("relay: ", StringComparison.Ordinal))
                        relay = line.Substring("relay: ".Length);
                    if (line.StartsWith("web API: ", StringComparison.Ordinal))
                        origin = line.Substring("web API: ".Length);
                }
                if (origin == null || relay == null)
                {
                    lock (errors)
                        Assert.Fail("The standalone host printed no origin. Its error output:\n" + errors);
                }
                // The callback runs while the host is still up, so it can send requests to it.
                if (check != null)
                    await check(origin!);
                return (origin!, relay!);
            }
            finally
            {
                // In the finally block, so a failed check does not leave a host running. Waiting
                // for the exit matters as well: the next run needs the same folder and the same
                // ports.
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }

        /// <summary>
        /// With fresh set, the service gets an empty folder inside the test's own. Scalar still
        /// reads the main folder's database, so it does not show what a fresh service stores. The
        /// configure callback runs after the defaults are set and can replace them.
        /// </summary>
        private async Task<WebApiService> Start(bool fresh = false, Action<WebApiServiceOptions>? configure = null)
        {
            string folder = fresh ? Path.Combine(_folder, "fresh") : _folder;
            var options = new WebApiServiceOptions { dataDirectory = folder, timeProvider = _clock };
            configure?.Invoke(options);
            return await WebApiService.StartAsync(options);
        }

        [Fact]
        public async Task A_guest_account_has_the_guest_limits_on_spaces_and_stored_bytes()
        {
            // The limits are part of the options, so changing them takes a restart.
            await _service.StopAsync();
            _service = await Start(configure: o =>
            {
                o.guestMaxSpaces = 2;
                o.guestUploadStorageLimitBytes = 1000;
            });
            (_, string token) = await Guest();
            var statuses = new List<HttpStatusCode>();
            string refusal = string.Empty;
            for (int i = 0; i < 3; i++)
            {
                (HttpStatusCode status, string body) = await Send(HttpMethod.Post, "/api/v1/rooms/create", token,
                    body: "{\"name\":\"Space " + i + "\",\"shareSetting\":\"PRIVATE\"}");
                statuses.Add(status);
                refusal = body;
            }
            // With a limit of 2 the first two spaces are made and the third is refused. The
            // variable refusal then holds the third answer, as the last one read.
            Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.Forbidden }, statuses);
            Assert.Contains("SPACE_LIMIT_REACHED", refusal, StringComparison.Ordinal);

            // Registering a file only declares its size; no bytes are sent. Two files of 600 come
            // to 1,200, which is over the limit of 1,000, although either one alone would fit.
            string Upload(long size) => "{\"contentType\":\"VIDEO\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"clip\",\"size\":" + size + "}";
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/api/v1/files/", token, body: Upload(600))).status);
            (HttpStatusCode full, string fullBody) = await Send(HttpMethod.Post, "/api/v1/files/", token, body: Upload(600));
            Assert.Equal(HttpStatusCode.Forbidden, full);
            Assert.Contains("STORAGE_LIMIT_REACHED", fullBody, StringComparison.Ordinal);
        }

        [Fact]
        public async Task The_own_files_list_holds_only_the_callers_finished_uploads_of_the_kind_asked_for()
        {
            (_, string ada) = await Guest();
            (_, string bo) = await Guest();
            // Registers an upload and returns its ID. As no content is sent, a finished upload is
            // made by setting its state in the database.
            async Task<string> Register(string token, string kind, string name, bool finished)
            {
                (HttpStatusCode status, string body) = await Send(HttpMethod.Post, "/api/v1/files/", token,
                    body: "{\"contentType\":\"" + kind + "\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"" + name + "\",\"size\":10}");
                Assert.Equal(HttpStatusCode.OK, status);
                using JsonDocument answer = JsonDocument.Parse(body);
                string id = answer.RootElement.GetProperty("file").GetProperty("id").GetString()!;
                if (finished)
                    Scalar("UPDATE files SET state = 'UPLOADED' WHERE id = @id", ("@id", id));
                return id;
            }
            // Of the four files only this one should be listed. Each of the others differs in one
            // respect: not finished, of another kind, or owned by another user.
            string mine = await Register(ada, "ROOM_TEMPLATE", "Party set", true);
            await Register(ada, "ROOM_TEMPLATE", "Half sent", false);
            await Register(ada, "VIDEO", "Clip", true);
            await Register(bo, "ROOM_TEMPLATE", "Bo's set", true);

            (HttpStatusCode listed, string list) = await Send(HttpMethod.Get, "/local/v1/files?contentType=ROOM_TEMPLATE", ada);
            Assert.Equal(HttpStatusCode.OK, listed);
            using (JsonDocument answer = JsonDocument.Parse(list))
            {
                JsonElement only = Assert.Single(answer.RootElement.GetProperty("files").EnumerateArray().ToArray());
                Assert.Equal((mine, "Party set"), (only.GetProperty("id").GetString(), only.GetProperty("name").GetString()));
            }
            // A kind that this list does not serve is refused as a bad request and not answered
            // with an empty list.
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Get, "/local/v1/files?contentType=SCRIPT", ada)).status);
            Assert.Equal(HttpStatusCode.Unauthorized, (await Send(HttpMethod.Get, "/local/v1/files")).status);
        }

        /// <summary>A request signed in by the cookie a browser sends, from <paramref name="origin"/> ("self" for the
        /// service's own) and with the client's user agent header when given.</summary>
        private HttpRequestMessage CookieRequest(HttpMethod method, string path, string token, string? origin, string? userAgent)
        {
            var request = new HttpRequestMessage(method, _service.origin + path);
            request.Headers.TryAddWithoutValidation("Cookie", "tapi_token=" + token);
            // A null origin leaves the header out altogether, which is a case of its own in the
            // tests.
            if (origin != null)
                request.Headers.TryAddWithoutValidation("Origin", origin == "self" ? _service.origin : origin);
            if (userAgent != null)
                request.Headers.TryAddWithoutValidation("Tessary-User-Agent", userAgent);
            return request;
        }

        [Fact]
        public async Task A_purchase_whose_total_passes_64_bits_is_refused_and_takes_no_coins()
        {
            (string user, string token) = await Guest();
            // 2^62 coins each: two of them make 2^63, one past the largest balance.
            Scalar("INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at) VALUES ('dear', 'Dear', '', '', '', $u, 'ITEM', 'misc', '', 'global', 0, 0, 0, 1, 1, "
                + "4611686018427387904, 0, 0)", ("$u", user));
            // Puts the new item on sale, so that its price is what the two calls below trip over.
            Scalar("INSERT INTO shop_listings (space_id, item_id, position) VALUES ('', 'dear', 99)");
            (HttpStatusCode balanceStatus, string before) = await Send(HttpMethod.Get, "/v2/users/" + user + "/balance", token);
            Assert.Equal(HttpStatusCode.OK, balanceStatus);

            (HttpStatusCode price, string priceBody) = await Send(HttpMethod.Post, "/v2/pre-checkout", token, body: "{\"itemID\":\"dear\",\"quantity\":2}");
            (HttpStatusCode buy, _) = await Send(HttpMethod.Post, "/v2/checkout", token,
                body: "{\"itemID\":\"dear\",\"quantity\":2,\"idempotencyKey\":\"" + Guid.NewGuid().ToString("D") + "\"}");

            // A 64-bit product that wrapped round would be -2^63, a negative price that any
            // balance could cover, so both the price check and the purchase itself must refuse.
            Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.BadRequest), (price, buy));
            Assert.Contains("TOTAL_TOO_LARGE", priceBody);
            // Compares the whole balance answer with the one from before, so a change to any part
            // of it would show.
            Assert.Equal(before, (await Send(HttpMethod.Get, "/v2/users/" + user + "/balance", token)).body);
            // Nothing may be handed over either: a refused purchase leaves no item in the
            // backpack.
            Assert.Equal(0L, Scalar("SELECT COUNT(*) FROM backpack_items WHERE item_id = 'dear'"));
        }

        [Fact]
        public async Task Reports_are_kept_with_who_whom_why_and_when_for_the_space_s_owner_alone_and_a_ban_keeps_the_user_out()
        {
            (string owner, string ownerToken) = await Guest();
            (string reporter, string reporterToken) = await Guest();
            (string reported, string reportedToken) = await Guest();
            string space = _service.CreateSpace(owner, "Reported", isPublic: true);
            // The reason and the space are the same in each report, so the calls below differ in
            // who is reported and in the category.
            string Report(string whom, string category) =>
                "{\"userID\":\"" + whom + "\",\"category\":\"" + category + "\",\"reason\":\"shouting\",\"roomID\":\"" + space + "\"}";

            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/api/v1/users/moderation/reportUser", reporterToken, body: Report(reported, "HARASSMENT"))).status);
            // Reporting oneself and reporting without a category are refused, so just the first
            // report may be in the list read below.
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Post, "/api/v1/users/moderation/reportUser", reporterToken, body: Report(reporter, "SPAM"))).status);
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Post, "/api/v1/users/moderation/reportUser", reporterToken, body: Report(reported, ""))).status);

            (HttpStatusCode status, string body) = await Send(HttpMethod.Get, "/local/v1/spaces/" + space + "/reports", ownerToken);
            Assert.Equal(HttpStatusCode.OK, status);
            JsonElement only = Assert.Single(JsonDocument.Parse(body).RootElement.GetProperty("reports").EnumerateArray());
            // The time must be the service's own, taken from the manual clock; the request carries
            // none.
            Assert.Equal((reporter, reported, "HARASSMENT", "shouting", _clock.GetUtcNow().ToUnixTimeMilliseconds()),
                (only.GetProperty("reporterID").GetString(), only.GetProperty("userID").GetString(), only.GetProperty("category").GetString(),
                    only.GetProperty("reason").GetString(), only.GetProperty("createdAt").GetInt64()));
            // The one who wrote the report may not read the list, since he does not own the space.
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(HttpMethod.Get, "/local/v1/spaces/" + space + "/reports", reporterToken)).status);

            // The owner bans the reported user: his join is refused as banned; nobody bans the owner.
            string Ban(string whom) => "{\"reportedUserID\":\"" + whom + "\",\"reason\":\"rude\",\"bannedUntil\":" + long.MaxValue + "}";
            // The ban lasts until the largest possible time, so it cannot run out during the test.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/space/v1/" + space + "/ban", ownerToken, body: Ban(reported))).status);
            (HttpStatusCode joinStatus, string joinBody) = await Send(HttpMethod.Get, "/space/v1/rooms/" + space + "/join", reportedToken);
            Assert.Equal(HttpStatusCode.Forbidden, joinStatus);
            // The space is public, so without the ban this join would not be refused as private;
            // the code shows that the ban is the reason.
            Assert.Contains("BANNED", joinBody);
            // Sent by the reporter, who has no rights over the space, against its owner.
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(HttpMethod.Post, "/space/v1/" + space + "/ban", reporterToken, body: Ban(owner))).status);
        }

        /// <summary>
        /// Each call makes a new account under the same display name, so tests tell users apart by
        /// ID or token.
        /// </summary>
        private Task<(string user, string token)> Guest() => GuestAccounts.CreateAsync(_http, _service.origin, "Guest");

        private Task<(HttpStatusCode status, string body)> Post(string path, string body) => Send(HttpMethod.Post, path, body: body);

        /// <summary>
        /// A header or body that is null is left out, so a call without a bearer and a cookie is an
        /// anonymous request. Error statuses do not throw; they are returned with the body for the
        /// test to check.
        /// </summary>
        private async Task<(HttpStatusCode status, string body)> Send(HttpMethod method, string path, string? bearer = null, string? cookie = null, string? body = null)
        {
            using var request = new HttpRequestMessage(method, _service.origin + path);
            if (bearer != null)
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
            if (cookie != null)
                request.Headers.TryAddWithoutValidation("Cookie", cookie);
            if (body != null)
                request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _http.SendAsync(request);
            return (response.StatusCode, await response.Content.ReadAsStringAsync());
        }

        /// <summary>
        /// Opens the database file beside the running service, so it sees what has been committed
        /// and not what the service holds in memory. It also runs updates. It returns the first
        /// column of the first row, or null when the statement gives no rows.
        /// </summary>
        private object? Scalar(string sql, params (string name, object value)[] parameters)
        {
            using var connection = new SqliteConnection("Data Source=" + Path.Combine(_folder, "webapi.db"));
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            foreach ((string name, object value) in parameters)
                command.Parameters.AddWithValue(name, value);
            return command.ExecuteScalar();
        }

        /// <summary>
        /// Signs "name: value " for each header in order, followed by the body's SHA-256 in hex, so
        /// the text begins like "tessary-uid: uid-1 x-date: ...". The HMAC-SHA256 of that text is
        /// written in Base64 and then escaped, because Base64 may contain +, / and =. The order
        /// must match the names listed in the X-Signature header.
        /// </summary>
        private static string Signature(string key, List<(string name, string value)> headers, string body)
        {
            var text = new StringBuilder();
            foreach ((string name, string value) in headers)
                text.Append(name).Append(": ").Append(value).Append(' ');
            text.Append(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))));
            return Uri.EscapeDataString(Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text.ToString()))));
        }

        /// <summary>
        /// HttpClient refuses to send the same request object twice, so a replay needs a copy with
        /// the same headers, nonce and signature included. The content is built again from its
        /// text, which gives the same bytes and so the same body hash.
        /// </summary>
        private static HttpRequestMessage Clone(HttpRequestMessage request)
        {
            var copy = new HttpRequestMessage(request.Method, request.RequestUri);
            foreach (KeyValuePair<string, IEnumerable<string>> header in request.Headers)
                copy.Headers.TryAddWithoutValidation(header.Key, header.Value);
            copy.Content = new StringContent(request.Content!.ReadAsStringAsync().Result, Encoding.UTF8, "application/json");
            return copy;
        }

        /// <summary>
        /// Either key will do for signing, so it takes the first one the dictionary yields. An
        /// empty dictionary throws, which fails the test at once with a clear reason.
        /// </summary>
        private static KeyValuePair<string, string> First(IReadOnlyDictionary<string, string> keys)
        {
            foreach (KeyValuePair<string, string> entry in keys)
                return entry;
            throw new InvalidOperationException("No keys.");
        }
    }
}

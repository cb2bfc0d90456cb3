/*
 * Checks the file, asset and token calls of TessaryAPI against the web service run by the shared
 * fixture. The wire theory compares the request line and body of single calls with fixed text,
 * while the facts follow whole flows: register a file, put its bytes to the address in the answer,
 * report completion, then read, place or delete it. ApiClient turns a promise into its result
 * (Await), a refusal with a status (Refusal) or another failure (Failure). The login token and the
 * settings are static members of TessaryAPI, so assigning them changes the user or the origins for
 * the calls that follow.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Tessary.Tests.Shared;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    /// <summary>
    /// The collection makes xUnit run these tests one after another with the other classes of the
    /// same name. That matters because they share the fixture's proxy log and clock and the static
    /// state of TessaryAPI.
    /// </summary>
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class FileEndpointTests
    {
        private readonly LocalWebApiFixture _fixture;

        public FileEndpointTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            // xUnit builds a new instance for each test case, so this runs before every one of
            // them. Faults or recorded requests left by an earlier test would otherwise show up in
            // this one, where requests are counted.
            fixture.ClearFaults();
            fixture.proxy.Clear();
        }

        /// <summary>
        /// Each row holds a name, a call, the expected request line and, where one is expected, the
        /// JSON body. The calls are lambdas, so building the rows sends nothing; a request goes out
        /// only when the theory runs its row. The expected text is compared as written, so member
        /// order in the JSON and the order of query parameters are part of the check. "abc?x=1"
        /// with size 512 shows that a query already in the ID is continued with "&amp;fit=" instead
        /// of a second "?".
        /// </summary>
        public static IEnumerable<object[]> Wire() => new WireCases()
            .Add("register", () => CreateFileUpload(5, "a.png", "IMAGE", "DIRECT_UPLOAD", "r1"), "POST /api/v1/files/ HTTP/1.1",
                "{\"contentType\":\"IMAGE\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"a.png\",\"size\":5,\"roomID\":\"r1\"}")
            .Add("failed", () => UploadComplete("f1", false), "POST /api/v1/files/f1/complete HTTP/1.1", "{\"uploadState\":\"FAILED\"}")
            .Add("uploaded", () => UploadComplete("f1", true), "POST /api/v1/files/f1/complete HTTP/1.1", "{\"uploadState\":\"UPLOADED\"}")
            .Add("delete", () => DeleteFiles(new[] { "f1", "f2" }), "POST /api/v1/files/delete HTTP/1.1", "{\"fileIDs\":[\"f1\",\"f2\"]}")
            .Add("file with its own query", () => GetFile("abc?x=1", 512), "GET /api/v1/files/abc?x=1&fit=512 HTTP/1.1")
            .Add("file with a size", () => GetFile("abc", 256), "GET /api/v1/files/abc?fit=256 HTTP/1.1")
            .Add("file", () => GetFile("abc"), "GET /api/v1/files/abc HTTP/1.1")
            .Add("remote asset", () => GetRemoteAsset("f1"), "GET /api/v1/files/remoteAssets/f1 HTTP/1.1")
            .Add("content menu", () => AddFileToRoom("f1", "r1", "DIRECT_UPLOAD", true, false), "POST /api/v1/contentMenu/f1/load HTTP/1.1",
                "{\"roomID\":\"r1\",\"contentSourceType\":\"DIRECT_UPLOAD\",\"insideTemplate\":true,\"isForcedReload\":false}")
            .Add("presets", () => GetEnvironmentPresetURLList(), "GET /s/exhibition_preset/config.json HTTP/1.1")
            .Add("token environments", () => GetCustomNFTEnvironments(), "GET /api/v1/nft/customEnvironments HTTP/1.1")
            .Add("token check", () => VerifyOwnershipOfNFTEnvironment("u1", 5, "0xab", "7"), "POST /api/v1/nft/verify HTTP/1.1",
                "{\"userID\":\"u1\",\"environment\":5,\"contractAddress\":\"0xab\",\"tokenID\":\"7\"}")
            .Add("gated space", () => VerifyOwnershipOfNFTSpace("r1"), "POST /api/v1/nft/verifySpace HTTP/1.1", "{\"roomID\":\"r1\"}")
            .Add("link preview", () => GetHyperlinkMetadata("https://a.example/?q=1&b=2"),
                "GET /v2/website-metadata?url=https%3A%2F%2Fa.example%2F%3Fq%3D1%26b%3D2 HTTP/1.1")
            .rows;

        [Theory]
        [MemberData(nameof(Wire))]
        public void Each_call_puts_its_request_line_and_body_on_the_wire(string name, Func<IPromise> call, string requestLine, string body)
            => WireCases.Check(_fixture, name, call, requestLine, body);

        [Fact]
        public void The_presets_go_to_the_content_origin_without_login_and_fail_clearly_without_one()
        {
            (_, string token) = _fixture.NewGuest();
            // Sending through the proxy is what makes the header names available to the check
            // below.
            using var client = new ApiClient(_fixture, token, viaProxy: true);

            WireRequest sent = client.FirstRequest(() => GetEnvironmentPresetURLList().Then(_ => { }));
            EnvironmentPresetURLListResponse presets = client.Await(GetEnvironmentPresetURLList());
            // Replaces the static settings, so it has to follow the two calls that need a content
            // origin.
            TessaryAPI.settings = new TessaryAPISettings(null, null, null);
            Exception none = client.Failure(GetEnvironmentPresetURLList());

            // The whole ordered list is compared, so a login header, or any other extra one, would
            // fail here.
            Assert.Equal(new[] { "Host", "Tessary-User-Agent", "tessary-uid", "Content-Type", "Content-Length" }, sent.names);
            Assert.Empty(presets.datas!);
            Assert.IsType<InvalidOperationException>(none);
            Assert.Contains("contentOrigin", none.Message);
        }

        [Fact]
        public void A_file_goes_up_through_its_pre_authorised_address_and_comes_back_byte_for_byte()
        {
            (string userID, string token) = _fixture.NewGuest("Uploader");
            using var client = new ApiClient(_fixture, token, viaProxy: true);
            // The cast keeps the low eight bits, so the values wrap: i = 36 gives 252 and i = 37
            // gives 259, stored as 3. The pattern runs through all 256 byte values, so a transfer
            // that altered or dropped some of them would not compare equal.
            byte[] bytes = Enumerable.Range(0, 70000).Select(i => (byte)(i * 7)).ToArray();

            // The name climbs two directories on purpose; the checks at the end look for a file in
            // the places it could lead to.
            FileResponse registered = client.Await(CreateFileUpload(bytes.Length, "../../outside.png", "IMAGE", "DIRECT_UPLOAD", null));
            string putUrl = registered.fileUrls!.putUrl!;
            // Through the recording proxy, to see what reaches the upload address.
            string proxied = _fixture.proxy.origin + putUrl.Substring(_fixture.service.origin.Length);
            // Registering already went through the proxy. Without clearing the log, Single() below
            // would find more than one request and throw.
            _fixture.proxy.Clear();
            client.Await(UploadFile(bytes, proxied, "image/png"));
            // Taken before UploadComplete, which goes through the proxy too and would add a
            // request.
            WireRequest upload = _fixture.proxy.requests.Single();
            client.Await(UploadComplete(registered.file!.id!, true));
            FileResponse record = client.Await(GetFile(registered.file.id!, 512));
            byte[] fetched = SpaceManagementEndpointTests.Fetch(client, record.fileUrls!.getUrl!);
            // The same bytes go to the same address again after completion. The 409 below shows
            // that an address cannot be used to replace a finished file.
            RequestException second = client.Refusal(UploadFile(bytes, putUrl, "image/png"));

            // No login or identity header goes to the upload address; the right to upload lies in
            // the address itself.
            Assert.Equal(new[] { "Host", "Content-Type", "Content-Length" }, upload.names);
            Assert.Equal("image/png", upload["Content-Type"]);
            Assert.Equal(bytes, fetched);
            // Reading a record gives a download address only; the upload address came with the
            // registration.
            Assert.Equal("", record.fileUrls.putUrl);
            Assert.Equal(userID, record.file!.uploaderID);
            Assert.Equal("IMAGE", record.file.contentType);
            Assert.Equal("DIRECT_UPLOAD", record.file.contentSource!.type);
            Assert.Equal("../../outside.png", record.file.name);
            Assert.Equal(409, second.statusCode);
            // The bytes are stored under the service's own identifier, never under the name from the request.
            string files = Path.Combine(_fixture.dataDirectory, "files");
            Assert.True(System.IO.File.Exists(Path.Combine(files, registered.file.id!)));
            // From "files", one step up is the data directory and two steps up is its parent. This
            // line looks in the first and the next one in the second.
            Assert.False(System.IO.File.Exists(Path.Combine(_fixture.dataDirectory, "outside.png")));
            Assert.False(System.IO.File.Exists(Path.GetFullPath(Path.Combine(files, "../../outside.png"))));
        }

        [Fact]
        public void An_upload_of_another_size_or_after_expiry_or_to_a_changed_address_is_refused()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            FileResponse small = client.Await(CreateFileUpload(10, "a.bin", "3D_MODEL", "DIRECT_UPLOAD", null));
            // A second open registration of the same size. Putting its ID into the first address
            // gives a file that exists and would accept ten bytes, so the 403 for the changed
            // address comes from the change itself.
            FileResponse other = client.Await(CreateFileUpload(10, "b.bin", "3D_MODEL", "DIRECT_UPLOAD", null));

            // Nine and eleven bytes against ten declared: the size has to match exactly, not just
            // stay under a limit.
            RequestException shorter = client.Refusal(UploadFile(new byte[9], small.fileUrls!.putUrl!, "model/gltf-binary"));
            RequestException longer = client.Refusal(UploadFile(new byte[11], small.fileUrls.putUrl!, "model/gltf-binary"));
            RequestException changed = client.Refusal(UploadFile(new byte[10], small.fileUrls.putUrl!.Replace(small.file!.id!, other.file!.id!), "model/gltf-binary"));
            // No bytes have been accepted yet, so reporting success is a conflict (409).
            RequestException notYet = client.Refusal(UploadComplete(small.file.id!, true));
            // Moves the service's clock past the lifetime of the address without waiting.
            _fixture.serviceClock.Advance(TimeSpan.FromHours(2));
            RequestException expired;
            try
            {
                expired = client.Refusal(UploadFile(new byte[10], small.fileUrls.putUrl!, "model/gltf-binary"));
            }
            finally
            {
                // The clock belongs to the shared fixture. It is put back even when the call above
                // throws, or later tests would run two hours ahead.
                _fixture.serviceClock.Advance(TimeSpan.FromHours(-2));
            }
            // The first address works once the clock is back, so none of the refused attempts used
            // up the registration.
            client.Await(UploadFile(new byte[10], small.fileUrls.putUrl!, "model/gltf-binary"));

            Assert.Equal(400, shorter.statusCode);
            Assert.Contains("SIZE_MISMATCH", shorter.response);
            Assert.Equal(400, longer.statusCode);
            Assert.Equal(403, changed.statusCode);
            Assert.Equal(409, notYet.statusCode);
            Assert.Equal(403, expired.statusCode);
            Assert.Contains("URL_EXPIRED", expired.response);
        }

        [Fact]
        public void Declared_sizes_count_against_the_storage_limit_until_an_upload_fails()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            // The largest size the service takes for one file; three of them fill a guest's
            // storage.
            int size = (int)LocalWebApiFixture.MAX_FILE_BYTES;

            // ToList makes the three registrations happen here. Select alone is lazy: nothing
            // would be registered until held[0] is read, which is after the call that expects full
            // storage. No bytes are sent, so it is the declared sizes that count.
            var held = Enumerable.Range(0, 3).Select(i => client.Await(CreateFileUpload(size, "f" + i, "VIDEO", "DIRECT_UPLOAD", null))).ToList();
            RequestException full = client.Refusal(CreateFileUpload(1, "one more", "VIDEO", "DIRECT_UPLOAD", null));
            // Reporting a failed upload gives its declared size back, which makes room for exactly
            // one more file of that size.
            client.Await(UploadComplete(held[0].file!.id!, false));
            client.Await(CreateFileUpload(size, "fits again", "VIDEO", "DIRECT_UPLOAD", null));
            // Storage is full again at this point, yet the answer is 400 and not 403: the size of
            // the single file is judged before the storage limit.
            RequestException tooLarge = client.Refusal(CreateFileUpload(size + 1, "huge", "VIDEO", "DIRECT_UPLOAD", null));

            Assert.Equal(403, full.statusCode);
            Assert.Contains("\"code\":\"STORAGE_LIMIT_REACHED\"", full.response);
            Assert.Equal(400, tooLarge.statusCode);
        }

        /// <summary>
        /// Each row breaks one field and keeps the others valid, so the field named in the answer
        /// can only be that one. The bodies are sent as raw text because the typed call could not
        /// produce some of them, such as a size given as the string "1".
        /// </summary>
        [Theory]
        [InlineData("{\"contentType\":\"EXECUTABLE\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"a\",\"size\":1}", "contentType")]
        [InlineData("{\"contentType\":\"MIRO_BOARD\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"a\",\"size\":1}", "contentType")]
        [InlineData("{\"contentType\":\"IMAGE\",\"fileSource\":\"SLACK_FILE\",\"name\":\"a\",\"size\":1}", "fileSource")]
        [InlineData("{\"contentType\":\"IMAGE\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"\",\"size\":1}", "name")]
        [InlineData("{\"contentType\":\"IMAGE\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"a\",\"size\":0}", "size")]
        [InlineData("{\"contentType\":\"IMAGE\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"a\",\"size\":\"1\"}", "size")]
        public void A_registration_outside_the_closed_lists_is_refused_by_field(string body, string field)
        {
            (_, string token) = _fixture.NewGuest();

            (int status, string answer) = _fixture.Send(HttpMethod.Post, "/api/v1/files/", token, body);

            Assert.Equal(400, status);
            Assert.Contains("\"field\":\"" + field + "\"", answer);
        }

        /// <summary>
        /// Uses two files of one owner: "kept" lies in no space, "placed" is added to a space open
        /// by public link. The same stranger then tries both.
        /// </summary>
        [Fact]
        public void Files_are_read_by_their_uploader_and_visitors_of_their_space_and_deleted_only_by_their_uploader()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (_, string strangerToken) = _fixture.NewGuest("Stranger");
            using var client = new ApiClient(_fixture, ownerToken);
            string space = SpaceDirectoryEndpointTests.Create(client, "Gallery", publicLink: true);
            string kept = Uploaded(client, null);
            string placed = Uploaded(client, null);
            client.Await(AddFileToRoom(placed, space, "DIRECT_UPLOAD", false, false));

            // Changes the user for the following calls; the client object stays the same.
            TessaryAPI.authToken = strangerToken;
            RequestException hidden = client.Refusal(GetFile(kept));
            FileResponse visible = client.Await(GetFile(placed));
            RemoteAssetResponse location = client.Await(GetRemoteAsset(placed));
            // The stranger may see this file, so the refusal is 403. For "kept", which they may
            // not see, reading and placing both answer 404, the same as for a deleted file.
            RequestException notTheirs = client.Refusal(DeleteFiles(new[] { placed }));
            RequestException intoOthers = client.Refusal(AddFileToRoom(kept, space, "DIRECT_UPLOAD", false, false));
            TessaryAPI.authToken = ownerToken;
            // The second ID belongs to no file. The call still succeeds and deletes the first, so
            // unknown IDs in the list do not stop the rest.
            client.Await(DeleteFiles(new[] { kept, "ffffffffffffffffffffffff" }));
            RequestException deleted = client.Refusal(GetFile(kept));

            Assert.Equal(404, hidden.statusCode);
            Assert.Equal(placed, visible.file!.id);
            Assert.Equal("", visible.fileUrls!.putUrl);
            Assert.StartsWith(_fixture.service.origin + "/local/v1/files/" + placed + "?", location.location);
            Assert.Equal(403, notTheirs.statusCode);
            Assert.Equal(404, intoOthers.statusCode);
            Assert.Equal(404, deleted.statusCode);
            Assert.False(System.IO.File.Exists(Path.Combine(_fixture.dataDirectory, "files", kept)));

            // The stranger's download address stands for its right: taken out of the space, the file is no longer
            // theirs to fetch, though the address has not expired; a changed viewer breaks the signature.
            using var http = new HttpClient();
            string address = location.location!;
            // Sends a plain GET without a login token, so the address alone decides. The status is
            // returned and not thrown, which lets refusals be compared like successes.
            int Fetch(string url)
            {
                using HttpResponseMessage response = http.Send(new HttpRequestMessage(HttpMethod.Get, url));
                return (int)response.StatusCode;
            }
            Assert.Equal(200, Fetch(address));
            Assert.Equal(403, Fetch(address.Replace("user=", "user=x", StringComparison.Ordinal)));
            _fixture.ExecuteSql("DELETE FROM space_content WHERE file_id = @id", ("@id", placed));
            Assert.Equal(404, Fetch(address));
        }

        [Fact]
        public void Content_is_not_added_where_the_space_restricts_it_and_links_are_previewed_without_fetching()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (_, string visitorToken) = _fixture.NewGuest("Visitor");
            using var client = new ApiClient(_fixture, ownerToken);
            // Listing ADD_CONTENT keeps adding content for administrators, although anyone with
            // the link may visit.
            string space = client.Await(CreateRoom("Strict", "", Room.ShareSetting.PUBLIC_LINK, new[] { Room.AdministratorPermission.ADD_CONTENT },
                false, false, null, null)).roomID!;

            TessaryAPI.authToken = visitorToken;
            // Registering with a space ID is already refused. The owner makes the identical call
            // below and gets an address, so the user is what makes the difference.
            RequestException restricted = client.Refusal(CreateFileUpload(4, "a", "AUDIO", "DIRECT_UPLOAD", space));
            HyperlinkMetadataResponse preview = client.Await(GetHyperlinkMetadata("https://news.example/story?id=1"));
            // A well-formed address with a scheme that is no web link is answered with 400.
            RequestException notLink = client.Refusal(GetHyperlinkMetadata("javascript:alert(1)"));
            VerifyNFTSpaceResponse gated = client.Await(VerifyOwnershipOfNFTSpace(space));
            TessaryAPI.authToken = ownerToken;
            FileResponse own = client.Await(CreateFileUpload(4, "a", "AUDIO", "DIRECT_UPLOAD", space));

            Assert.Equal(403, restricted.statusCode);
            // The title is just the host of the address, which needs no request to that site.
            Assert.Equal("news.example", preview.title);
            Assert.Equal(400, notLink.statusCode);
            Assert.False(gated.verificationRequired);
            Assert.NotEqual("", own.fileUrls!.putUrl);
        }

        [Fact]
        public void An_uploaded_pdf_is_turned_into_page_images_in_page_order()
        {
            (_, string token) = _fixture.NewGuest("Reader");
            using var client = new ApiClient(_fixture, token);
            // A wide page, then a tall one: the images show the order and the long side scaled to the loaded size.
            string id = UploadedDocument(client, SamplePdf.TwoPages(), "application/pdf");

            FileResponse record = client.Await(GetFile(id));
            // The page number travels as a query on the ID and counts from 0, so 1 is the second
            // page. The answer keeps the document's ID; only its download address leads to the
            // page image.
            FileResponse second = client.Await(GetFile(id + "?pageNum=1"));
            byte[] first = SpaceManagementEndpointTests.Fetch(client, client.Await(GetFile(id + "?pageNum=0")).fileUrls!.getUrl!);
            byte[] last = SpaceManagementEndpointTests.Fetch(client, second.fileUrls!.getUrl!);
            // With two pages the valid numbers are 0 and 1. Both 2 and -1 answer 404.
            RequestException past = client.Refusal(GetFile(id + "?pageNum=2"));
            RequestException negative = client.Refusal(GetFile(id + "?pageNum=-1"));
            // Comes after the fetches, since deleting the document also removes the directory with
            // its page images.
            client.Await(DeleteFiles(new[] { id }));

            Assert.Equal(2, record.file!.numPages);
            Assert.Equal(id, second.file!.id);
            Assert.Equal((2048, 1024), PngSize(first));
            Assert.Equal((1024, 2048), PngSize(last));
            Assert.Equal(404, past.statusCode);
            Assert.Equal(404, negative.statusCode);
            Assert.False(Directory.Exists(Path.Combine(_fixture.dataDirectory, "files", "pages", id)));
        }

        [Fact]
        public void A_document_that_is_no_pdf_fails_its_upload_and_a_picture_is_its_own_page()
        {
            (_, string token) = _fixture.NewGuest("Reader");
            using var client = new ApiClient(_fixture, token);
            // Starts like a PDF but has no document behind the first line. Its true length is
            // declared, so the upload itself succeeds and the refusal comes on completion, when
            // the pages are read.
            byte[] broken = System.Text.Encoding.ASCII.GetBytes("%PDF-1.4\nthis is not a document at all\n");
            FileResponse registered = client.Await(CreateFileUpload(broken.Length, "broken.pdf", "IMAGE_COLLECTION", "DIRECT_UPLOAD", null));
            client.Await(UploadFile(broken, registered.fileUrls!.putUrl!, "application/pdf"));

            // Sent once by hand: the client's own call repeats a refusal once, and the repeat meets the failed upload.
            (int unreadable, string said) = _fixture.Send(HttpMethod.Post, "/api/v1/files/" + registered.file!.id + "/complete", token, "{\"uploadState\":\"UPLOADED\"}");
            // The failed state is final: reporting success again does not start another attempt.
            RequestException again = client.Refusal(UploadComplete(registered.file.id!, true));
            // Only the beginning of a PNG, not a picture that could be decoded. It still counts as
            // one page and comes back unchanged, so the service passes pictures on without
            // converting them.
            byte[] picture = { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };
            string single = UploadedDocument(client, picture, "image/png");
            FileResponse page = client.Await(GetFile(single + "?pageNum=0"));

            Assert.Equal(422, unreadable);
            Assert.Contains("DOCUMENT_UNREADABLE", said);
            Assert.Contains("UPLOAD_FAILED", again.response);
            Assert.False(System.IO.File.Exists(Path.Combine(_fixture.dataDirectory, "files", registered.file.id!)));
            Assert.Equal(1, page.file!.numPages);
            Assert.Equal(picture, SpaceManagementEndpointTests.Fetch(client, page.fileUrls!.getUrl!));
        }

        /// <summary>
        /// Takes a document through the three steps in the order the service demands: the
        /// registration yields the address, and completion is accepted only after the bytes have
        /// arrived. The declared size is the real length, because any other is refused. Returns the
        /// ID once the pages can be asked for.
        /// </summary>
        private static string UploadedDocument(ApiClient client, byte[] bytes, string mediaType)
        {
            FileResponse registered = client.Await(CreateFileUpload(bytes.Length, "slides", "IMAGE_COLLECTION", "DIRECT_UPLOAD", null));
            client.Await(UploadFile(bytes, registered.fileUrls!.putUrl!, mediaType));
            client.Await(UploadComplete(registered.file!.id!, true));
            return registered.file.id!;
        }

        /// <summary>
        /// Reads the size from the PNG header: width at byte 16 and height at byte 20, each four
        /// bytes with the highest first. The bytes 0, 0, 8, 0 give 8 &lt;&lt; 8 = 2048. The array
        /// must hold at least 24 bytes.
        /// </summary>
        private static (int width, int height) PngSize(byte[] png)
        {
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png.Take(4).ToArray());
            int Read(int at) => (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            return (Read(16), Read(20));
        }

        /// <summary>
        /// Uploads a finished three-byte file for the current user and returns its ID. The declared
        /// size 3 must match the array below. A null space leaves the file outside of any space.
        /// </summary>
        private static string Uploaded(ApiClient client, string? space)
        {
            FileResponse registered = client.Await(CreateFileUpload(3, "x.png", "IMAGE", "DIRECT_UPLOAD", space));
            client.Await(UploadFile(new byte[] { 1, 2, 3 }, registered.fileUrls!.putUrl!, "image/png"));
            client.Await(UploadComplete(registered.file!.id!, true));
            return registered.file.id!;
        }
    }
}

/*
 * Follows content loads from upload to finished handle against a local web API, including the
 * metadata cache, the size cap, cancellation and failed answers. The constructor signs in a guest
 * and creates the AppContentLoader, Upload stores a file and returns its ID, and Finish steps the
 * client until a handle is settled. Faults, held answers and request counts live in the shared
 * service fixture, so tests clear faults at both ends and compare counts as differences. One test
 * uses its own TCP server to break an answer off, and the last talks to the content address
 * directly over HTTP.
 */
using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>Loads of files the local web API stores, downloaded through their pre-authorised addresses.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ContentDownloadServiceTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// A fresh directory for each test instance keeps files stored by one client out of the
        /// next one's reach.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-content-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;

        /// <summary>
        /// Faults left on the shared service are cleared before the login, which itself needs the
        /// service to answer. The loader component is created last, once the client and its
        /// signed-in user exist.
        /// </summary>
        public ContentDownloadServiceTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Loader");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            _client.Run(LoginCommands.LoginWithAccessToken(token, false, null));
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
        }

        /// <summary>
        /// The client goes before its directory, since files it still holds open could block the
        /// deletion. An IOException is swallowed so that a leftover temporary directory does not
        /// fail a test.
        /// </summary>
        public void Dispose()
        {
            _service.ClearFaults();
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Runs the promise as a command, which steps the client until it settles; the value is
        /// read after that.
        /// </summary>
        private T Await<T>(IPromise<T> request)
        {
            _client.Run(Commands.Promise(request, true));
            return request.value;
        }

        /// <summary>Uploads the bytes as a file of the signed-in user; its content ID.</summary>
        private string Upload(byte[] bytes, string name = "room.json")
        {
            // Three steps in a fixed order: registering the file with its length gives the ID and
            // the upload address, the bytes are then put there, and the last call marks the upload
            // complete so that the file can be fetched.
            TessaryAPI.FileResponse registered = Await(TessaryAPI.CreateFileUpload(bytes.Length, name, "ROOM_TEMPLATE", "DIRECT_UPLOAD", null));
            Await(TessaryAPI.UploadFile(bytes, registered.fileUrls!.putUrl!, "application/json"));
            Await(TessaryAPI.UploadComplete(registered.file!.id!, true));
            return registered.file.id!;
        }

        /// <summary>
        /// Repeats a to z up to the length, so Text(28) ends in "ab". The letters are ASCII, so the
        /// length in characters is also the length in UTF-8 bytes, which the cap test depends on.
        /// </summary>
        private static string Text(int length)
        {
            var text = new StringBuilder(length);
            for (int i = 0; text.Length < length; i++)
                text.Append((char)('a' + (i % 26)));
            return text.ToString();
        }

        /// <summary>
        /// Finalised covers failure as well as success, so callers still have to check the outcome.
        /// </summary>
        private void Finish<T>(ContentHandle<T> handle)
            where T : LoadedContent => _client.StepUntil(() => handle.hasFinalized);

        [Fact]
        public void A_stored_file_downloads_byte_for_byte_and_two_requests_in_one_frame_share_one_metadata_fetch()
        {
            string document = "{\"objects\":[\"ü\",\"" + Text(70000) + "\"]}";
            string id = Upload(Encoding.UTF8.GetBytes(document));
            // The fixture counts requests over its whole life, so the test subtracts this starting
            // value.
            int fetchesBefore = _service.RequestsTo("GET", "/api/v1/files/" + id);

            ContentHandle<TextContent> first = AppContentLoader.LoadText("tessarycontent://" + id);
            // The second load skips the queue, yet it still has to join the first one's content
            // instead of starting its own.
            ContentHandle<TextContent> second = AppContentLoader.LoadText("tessarycontent://" + id, options: new AppContentLoader.Options { skipQueue = true });
            // A direct metadata request in the same frame; together with the two loads it may
            // cause one fetch, counted below.
            IPromise<ContentMetaDataState> metadata = ContentMetaDataCache.GetOrFetch(id);
            Finish(first);

            Assert.True(first.loadSucceeded, first.loadPromise.exception?.ToString());
            Assert.Same(first.content, second.content);
            Assert.Equal(document, first.content.text);
            // Size is again in characters; the stored file is one byte longer because of the "ü".
            Assert.Equal(document.Length, first.content.sizeInMemory);
            Assert.Equal("room.json", first.content.fileName);
            Assert.StartsWith(_service.service.origin + "/local/v1/files/" + id + "?", first.content.url);
            Assert.Equal(1, _service.RequestsTo("GET", "/api/v1/files/" + id) - fetchesBefore);
            Assert.Same(App.state.contentMetaDataCache[id], metadata.value);
            Assert.Equal(id, metadata.value.id);
            Assert.Equal(UserContentSourceType.DirectUpload, metadata.value.contentSourceType.value);
        }

        /// <summary>
        /// The cap is inclusive: 10485760 bytes (10 × 1024 × 1024) load, and one more byte fails
        /// with MaxFileSize. With the treatment switched on, the same oversized file loads and the
        /// excess is logged instead.
        /// </summary>
        [Fact]
        public void A_download_over_the_text_cap_fails_with_the_exact_text_unless_the_unlimited_switch_is_on()
        {
            string id = Upload(Encoding.UTF8.GetBytes(Text((int)TextLoaderCommand.MAX_DOWNLOAD_SIZE + 1)));
            string exact = Upload(Encoding.UTF8.GetBytes(Text((int)TextLoaderCommand.MAX_DOWNLOAD_SIZE)));

            ContentHandle<TextContent> over = AppContentLoader.LoadText("tessarycontent://" + id);
            ContentHandle<TextContent> atCap = AppContentLoader.LoadText("tessarycontent://" + exact);
            Finish(over);
            Finish(atCap);

            var failure = Assert.IsType<ContentLoadException>(over.loadPromise.exception);
            Assert.Equal(ContentLoadError.MaxFileSize, failure.error);
            Assert.Equal("Content load failed with 'MaxFileSize'; Downloaded 10485761 with maxDownloadSize set to 10485760. Loading aborted", failure.Message);
            Assert.True(atCap.loadSucceeded);
            Assert.Equal(10_485_760, atCap.content.text!.Length);

            using var log = new LogCapture();
            log.IncludeCurrentContext();
            ServiceTestClient.Set(s => s.userProfile.config.treatments.unlimitedFileSize.value = true);
            // Bypassing the cache forces a new download; otherwise the failed load of the same
            // address could be returned again.
            ContentHandle<TextContent> unlimited = AppContentLoader.LoadText("tessarycontent://" + id, useCache: false);
            Finish(unlimited);
            Assert.True(unlimited.loadSucceeded);
            Assert.Contains(log.records, r => r.message == "Downloaded 10485761 with maxDownloadSize set to 10485760.");
        }

        [Fact]
        public void A_slow_answer_keeps_the_load_pending_frame_after_frame_until_its_bytes_arrive()
        {
            string document = Text(3000);
            string id = Upload(Encoding.UTF8.GetBytes(document));
            _service.Hold("/local/v1/files/" + id);

            ContentHandle<TextContent> handle = AppContentLoader.LoadText("tessarycontent://" + id);
            // Waits until the request has reached the service and is held there, so the frames
            // that follow really run during an open download.
            _client.StepUntil(() => _service.heldRequests == 1);
            for (int i = 0; i < 30; i++)
                _client.Step();

            // Thirty frames without an answer must neither finish the load nor expose partial
            // text.
            Assert.False(handle.hasFinalized);
            Assert.Null(handle.content.text);
            _service.Let("/local/v1/files/" + id);
            Finish(handle);
            Assert.Equal(document, handle.content.text);
        }

        [Fact]
        public void A_download_given_up_midway_is_cancelled_and_a_later_request_loads_afresh()
        {
            string document = Text(5000);
            string id = Upload(Encoding.UTF8.GetBytes(document));
            _service.Hold("/local/v1/files/" + id);
            ContentHandle<TextContent> abandoned = AppContentLoader.LoadText("tessarycontent://" + id);
            // The release has to hit a download in progress, so the test waits for the service to
            // hold the request first.
            _client.StepUntil(() => _service.heldRequests == 1);
            ContentLoaderCache cache = AppContentLoader.instance!.cache;
            Assert.Equal(1, cache.count);

            // This is the sole handle on the entry, so releasing it empties the cache at once,
            // before another frame runs.
            abandoned.Release();

            Assert.Equal(0, cache.count);
            // Lets the held answer go and gives it five frames to arrive, so that a late
            // completion of the abandoned load would show up.
            _service.Let("/local/v1/files/" + id);
            for (int i = 0; i < 5; i++)
                _client.Step();
            // A cancelled load neither resolves nor rejects its promise, so code waiting on it is
            // not called back.
            Assert.Equal(PromiseState.Pending, abandoned.loadPromise.state);
            ContentHandle<TextContent> again = AppContentLoader.LoadText("tessarycontent://" + id);
            Finish(again);
            Assert.Equal(document, again.content.text);
            Assert.NotSame(abandoned.content, again.content);
        }

        [Fact]
        public async Task An_answer_broken_off_by_its_server_fails_and_leaves_nothing_behind()
        {
            // Port 0 lets the system pick a free port, which is read back after Start.
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            Task server = Task.Run(async () =>
            {
                using TcpClient connection = await listener.AcceptTcpClientAsync();
                NetworkStream stream = connection.GetStream();
                var request = new MemoryStream();
                var buffer = new byte[4096];
                // Reads up to the blank line that ends the HTTP headers. A request can arrive in
                // several pieces, so the whole buffer is searched after each read.
                while (!Encoding.ASCII.GetString(request.ToArray()).Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0)
                        return;
                    request.Write(buffer, 0, read);
                }
                // Promises 100000 bytes while 40000 follow, so the client can tell that the body
                // is incomplete.
                byte[] head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 100000\r\n\r\n");
                await stream.WriteAsync(head);
                await stream.WriteAsync(new byte[40000]);
                await stream.FlushAsync();
                // A linger time of zero makes the close at the end of this block reset the
                // connection instead of shutting it down in order.
                connection.Client.LingerState = new LingerOption(true, 0);
            });

            ContentHandle<TextContent> handle = AppContentLoader.LoadText(LoaderHarness.Trusted("http://127.0.0.1:" + port + "/a.txt"));
            Finish(handle);
            // Rethrows an exception from the server task and limits the wait, so a broken server
            // fails the test instead of hanging it.
            await server.WaitAsync(TimeSpan.FromSeconds(10));

            var failure = Assert.IsType<ContentLoadException>(handle.loadPromise.exception);
            Assert.Equal(ContentLoadError.Unknown, failure.error);
            Assert.Null(handle.content.text);
            // The entry itself stays in the cache, marked as an error; what must not remain is
            // partial text.
            Assert.Equal(ICachedContent.LoadStatus.Error, AppContentLoader.instance!.cache.cachedContent.Single().loadStatus);
        }

        [Fact]
        public void A_forced_fetch_while_one_is_in_flight_shares_it_and_an_item_reference_is_stored_under_the_item()
        {
            string id = Upload(Encoding.UTF8.GetBytes("{}"));
            int before = _service.RequestsTo("GET", "/api/v1/files/" + id);

            IPromise<ContentMetaDataState> first = ContentMetaDataCache.GetOrFetch(id);
            IPromise<ContentMetaDataState> forced = ContentMetaDataCache.GetOrFetch(id, forceFetch: true);
            Await(first);

            Assert.Same(first, forced);
            Assert.Equal(1, _service.RequestsTo("GET", "/api/v1/files/" + id) - before);
            // The first fetch has completed by now, so forcing starts a new one instead of
            // returning the old promise.
            Assert.NotSame(first, ContentMetaDataCache.GetOrFetch(id, forceFetch: true));

            string itemID = _service.ItemID("Golden Aura");
            ContentMetaDataState item = Await(ContentMetaDataCache.GetOrFetch("item:" + itemID));
            Assert.Equal(itemID, item.id);
            Assert.Same(item, App.state.contentMetaDataCache[itemID]);
            // The "item:" prefix selects the kind of lookup and is dropped from the cache key, so
            // the record is found under the plain item ID.
            Assert.False(App.state.contentMetaDataCache.ContainsKey("item:" + itemID));
            Assert.Equal(UserContentSourceType.KilnPackage, item.contentSourceType.value);
            Assert.Equal("Golden Aura", item.name.value);

            // Forcing the item reference forces the item's own record too, though that is still fresh.
            int itemFetches = _service.RequestsTo("GET", "/v2/items/" + itemID);
            Await(ContentMetaDataCache.GetOrFetch("item:" + itemID, forceFetch: true));
            Assert.Equal(itemFetches + 1, _service.RequestsTo("GET", "/v2/items/" + itemID));
        }

        [Fact]
        public void A_failed_room_file_download_records_its_address_without_the_signature()
        {
            string id = Upload(Encoding.UTF8.GetBytes("{}"));
            // The failure is set on the download address, not on the metadata request, so the load
            // gets as far as having a signed address to report.
            _service.Fail("/local/v1/files/" + id, 500);

            ContentHandle<TextContent> handle = AppContentLoader.LoadText("tessarycontent://" + id);
            Finish(handle);

            var failure = Assert.IsType<ContentLoadException>(handle.loadPromise.exception);
            Assert.Equal(ContentLoadError.RequestError, failure.error);
            Assert.Equal(_service.service.origin + "/local/v1/files/" + id + "?REDACTED", failure.Data["URL"]);
            // The fragment goes as well as the query. With no query there is nothing to redact, so
            // the second address merely loses its "#x=1" and gains no marker.
            Assert.Equal("https://a.example/f?REDACTED", TessaryContentUtility.RedactQuery("https://a.example/f?sig=abc&expires=1#part"));
            Assert.Equal("https://a.example/f", TessaryContentUtility.RedactQuery("https://a.example/f#x=1"));
        }

        /// <summary>
        /// The ID has the right form but was not uploaded, so the load has to end as NotFound.
        /// </summary>
        [Fact]
        public void A_file_that_the_service_does_not_hold_is_not_found()
        {
            ContentHandle<TextContent> handle = AppContentLoader.LoadText("tessarycontent://0123456789abcdef0123456789abcdef");
            Finish(handle);

            Assert.Equal(ContentLoadError.NotFound, Assert.IsType<ContentLoadException>(handle.loadPromise.exception).error);
        }

        [Fact]
        public void The_content_origin_serves_lengths_media_types_and_single_byte_ranges()
        {
            byte[] bytes = Enumerable.Range(0, 1000).Select(i => (byte)'a').ToArray();
            string id = Upload(bytes);
            // The metadata supplies the signed download address, which the requests below use
            // without the client's login.
            string url = Await(TessaryAPI.GetFile(id)).fileUrls!.getUrl!;
            using var http = new HttpClient();

            (HttpStatusCode status, string? range, long? length, string? type) Get(string? ranges, HttpMethod? method = null)
            {
                using var request = new HttpRequestMessage(method ?? HttpMethod.Get, url);
                // Added without validation because the typed header would reject a malformed range
                // such as "bytes=9-3" before it was sent.
                if (ranges != null)
                    request.Headers.TryAddWithoutValidation("Range", ranges);
                using HttpResponseMessage response = http.Send(request);
                return (response.StatusCode, response.Content.Headers.ContentRange?.ToString(), response.Content.Headers.ContentLength,
                    response.Content.Headers.ContentType?.MediaType);
            }

            Assert.Equal((HttpStatusCode.OK, null, 1000L, "application/json"), Get(null));
            // HEAD reports the same length and type as GET, though it carries no body.
            Assert.Equal((HttpStatusCode.OK, null, 1000L, "application/json"), Get(null, HttpMethod.Head));
            Assert.Equal((HttpStatusCode.PartialContent, "bytes 0-9/1000", 10L, "application/json"), Get("bytes=0-9"));
            // The file's bytes are numbered 0 to 999. An open end runs to 999, "-5" means the last
            // five bytes, and an end beyond the file is cut back, so 500-5000 yields 500 bytes.
            Assert.Equal((HttpStatusCode.PartialContent, "bytes 990-999/1000", 10L, "application/json"), Get("bytes=990-"));
            Assert.Equal((HttpStatusCode.PartialContent, "bytes 995-999/1000", 5L, "application/json"), Get("bytes=-5"));
            Assert.Equal((HttpStatusCode.PartialContent, "bytes 500-999/1000", 500L, "application/json"), Get("bytes=500-5000"));
            // Byte 1000 is one past the end, so nothing can be served; the answer names the total
            // length in place of a range.
            Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, Get("bytes=1000-").status);
            Assert.Equal("bytes */1000", Get("bytes=1000-").range);
            Assert.Equal((HttpStatusCode.OK, null, 1000L, "application/json"), Get("bytes=0-1,5-6")); // several ranges: the whole file
            Assert.Equal((HttpStatusCode.OK, null, 1000L, "application/json"), Get("bytes=9-3")); // malformed: ignored
            // Get captures the variable, not its value, so changing url here makes the next call
            // use the altered signature.
            url = url.Replace("signature=", "signature=x", StringComparison.Ordinal);
            Assert.Equal(HttpStatusCode.Forbidden, Get("bytes=0-9").status); // a range of an address not signed is still refused
        }
    }
}

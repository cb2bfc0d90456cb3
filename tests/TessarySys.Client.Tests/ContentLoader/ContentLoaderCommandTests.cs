/*
 * Checks the loader commands themselves: how failures are reported, how size limits stop a
 * download, which addresses are refused, and how addresses are read. Probe loaders are enqueued
 * and stepped by hand; text loads go through AppContentLoader.LoadText and are driven by
 * StepUntil, since real sockets answer in their own time. Server code therefore runs beside the
 * test thread, which is busy stepping the client. Loopback addresses are refused by default, so a
 * test that talks to a local server first passes its address through LoaderHarness.Trusted. The
 * pure rules, such as the running size check and the choice of a model variant, are called
 * directly, without frames.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Threading;
using Tessary.Tests.Shared;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    public sealed class ContentLoaderCommandTests : IDisposable
    {
        private readonly LoaderHarness _client = new LoaderHarness();

        public void Dispose() => _client.Dispose();

        /// <summary>
        /// Each round advances the client by a quarter second of its own time and sleeps 1 ms of
        /// real time, so that sockets and worker threads get to run. After 20 real seconds the wait
        /// fails, and its description carries the source text of the condition, which the compiler
        /// fills in for what.
        /// </summary>
        private void StepUntil(Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
            Tessary.Tests.Shared.StepWait.Until(condition, () =>
            {
                _client.Step(0.25f);
                Thread.Sleep(1);
            }, TimeSpan.FromSeconds(20), description: "the load ends: " + what);

        /// <summary>
        /// Steps until the handle has ended and demands a rejection. IsType accepts the exact type
        /// only, so an exception that escaped unwrapped fails here instead of reaching the caller's
        /// checks.
        /// </summary>
        private ContentLoadException Failure<T>(ContentHandle<T> handle)
            where T : LoadedContent
        {
            StepUntil(() => handle.hasFinalized);
            Assert.Equal(PromiseState.Rejected, handle.loadPromise.state);
            return Assert.IsType<ContentLoadException>(handle.loadPromise.exception);
        }

        /// <summary>
        /// The cap is broken only from one byte above it. Otherwise the final size is estimated as
        /// downloaded / progress, once progress is above 0.002 and more than 1 MiB has arrived.
        /// 2097152 / 0.003 is about 699050667, shown as 699050688 because a float of that size
        /// moves in steps of 64. At 0.002 the same bytes would give 1048576000, far over the global
        /// maximum, yet that row expects null because so early an estimate is not made.
        /// </summary>
        [Theory]
        [InlineData(10_485_761UL, 0.5f, 10_485_760UL, "Downloaded 10485761 with maxDownloadSize set to 10485760. Loading aborted")]
        [InlineData(10_485_760UL, 0.5f, 10_485_760UL, null)]
        [InlineData(2_097_152UL, 0.003f, 1_048_576_000UL, "Extrapolated file download size of 699050688 is larger than global max download size of 524288000. Loading aborted")]
        [InlineData(2_097_152UL, 0.002f, 1_048_576_000UL, null)] // at exactly 0.002 nothing is extrapolated
        [InlineData(1_048_576UL, 0.001f + 0.0015f, 1_048_576_000UL, null)] // not more than 1 MiB yet
        [InlineData(1_048_577UL, 0.0025f, 1_048_576_000UL, null)] // heading for about 419 MB: under the global maximum
        [InlineData(600_000_000UL, 1.0f, 1_048_576_000UL, "Extrapolated file download size of 600000000 is larger than global max download size of 524288000. Loading aborted")]
        public void A_running_capped_download_stops_over_its_cap_or_when_heading_beyond_the_global_maximum(ulong downloaded, float progress, ulong cap, string? expected)
        {
            Assert.Equal(expected, ContentLoaderCommand<TextContent>.RunningSizeFailure(downloaded, progress, cap));
        }

        [Fact]
        public void Cancelling_a_running_loader_rejects_with_Cancelled_and_unloads_its_record()
        {
            var loader = new ProbeLoader("https://a.example/x");
            // Fetched before the cancel, which sets loadedContent to null; the unload count could
            // not be read afterwards.
            ProbeContent content = loader.loadedContent!;
            AppContentLoader.Enqueue(loader);
            _client.Step();

            loader.Cancel();

            var failure = Assert.IsType<ContentLoadException>(loader.loadPromise.exception);
            Assert.Equal(ContentLoadError.Cancelled, failure.error);
            Assert.Equal("Content load failed with 'Cancelled'; ", failure.Message);
            // A cancel is reported through the promise alone: the loader's own error stays None
            // and its exception null, so code that reads only those two cannot tell a cancelled
            // load from one without an error.
            Assert.Equal(ContentLoadError.None, loader.loadError);
            Assert.Null(loader.loadException);
            Assert.Equal(1, content.unloads);
            Assert.Null(loader.loadedContent);
        }

        [Fact]
        public void A_failure_that_is_not_a_load_error_is_wrapped_as_Unknown_with_its_data()
        {
            // The failure is set before the loader is queued: the first step starts it, the second
            // lets it fail.
            var loader = new ProbeLoader("https://a.example/x") { fail = new FormatException("bad bytes") };
            AppContentLoader.Enqueue(loader);
            _client.Step();
            _client.Step();

            ContentLoadException failure = loader.loadException!;
            // The loader and its promise share one exception object, so the data checked below is
            // there for whoever catches it from either side. The FormatException is kept inside it
            // as the cause.
            Assert.Same(failure, loader.loadPromise.exception);
            Assert.Equal(ContentLoadError.Unknown, loader.loadError);
            Assert.IsType<FormatException>(failure.InnerException);
            Assert.Equal("https://a.example/x", failure.Data["URL"]);
            Assert.Equal("ProbeLoader", failure.Data["ContentLoaderType"]);
            Assert.Equal(ContentLoadError.Unknown, failure.Data["ContentLoadError"]);
        }

        [Fact]
        public void Only_a_loader_that_is_not_the_child_of_another_logs_its_completion()
        {
            using var log = new LogCapture();
            log.IncludeCurrentContext();
            // Already set to finish, so the child ends as soon as the parent runs it. It succeeds
            // as well, which means that its missing log line comes from its having a parent and
            // not from a failure.
            var child = new ProbeLoader("https://a.example/child") { finish = true };
            var parent = new ParentLoader(child);
            AppContentLoader.Enqueue(parent);
            _client.Step();
            _client.Step();

            Assert.True(parent.loadSucceeded && child.loadSucceeded);
            List<string?> completed = log.records.Select(r => r.message).Where(m => m != null && m.StartsWith("Load completed: ", StringComparison.Ordinal)).ToList();
            Assert.Equal(new[] { "Load completed: https://a.example/parent" }, completed);
        }

        /// <summary>
        /// Only 404 and 401 have errors of their own here; 403 falls in with 500 under
        /// RequestError, so a caller has to look for the number in the inner exception's message to
        /// tell them apart.
        /// </summary>
        [Theory]
        [InlineData(404, ContentLoadError.NotFound)]
        [InlineData(401, ContentLoadError.Unauthorized)]
        [InlineData(500, ContentLoadError.RequestError)]
        [InlineData(403, ContentLoadError.RequestError)]
        public void An_error_status_maps_to_its_load_error(int status, ContentLoadError expected)
        {
            using var server = new LoopbackHttpServer("/files/", status, "nope");

            ContentLoadException failure = Failure(AppContentLoader.LoadText(LoaderHarness.Trusted(server.url) + "a.txt"));

            Assert.Equal(expected, failure.error);
            Assert.Equal(server.url + "a.txt", failure.Data["URL"]);
            Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), failure.InnerException!.Message);
        }

        [Fact]
        public async System.Threading.Tasks.Task An_answer_of_unknown_length_is_stopped_one_byte_past_the_cap()
        {
            // Port 0 lets the system pick a free port, which is known only after Start. A raw
            // listener is used so that the test writes the response head itself and can leave out
            // the length.
            using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            listener.Start();
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            long sent = 0;
            System.Threading.Tasks.Task server = System.Threading.Tasks.Task.Run(async () =>
            {
                using System.Net.Sockets.TcpClient connection = await listener.AcceptTcpClientAsync();
                System.Net.Sockets.NetworkStream stream = connection.GetStream();
                var request = new System.IO.MemoryStream();
                var buffer = new byte[4096];
                // A request head ends at the first empty line and may arrive in several reads, so
                // the bytes are gathered until it shows up. A read of 0 means that the client has
                // closed, and the server gives up without an answer.
                while (!System.Text.Encoding.ASCII.GetString(request.ToArray()).Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0)
                        return;
                    request.Write(buffer, 0, read);
                }
                // Chunked encoding announces no total length, so the client cannot reject the
                // answer from its headers and has to count while reading.
                await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\n\r\n"));
                // A chunk is its length in hexadecimal, the data, and a line end: 0x10000 is 65536
                // bytes, and 1024 of them make 64 MiB.
                byte[] chunk = System.Text.Encoding.ASCII.GetBytes("10000\r\n" + new string('x', 0x10000) + "\r\n");
                // The expected end is a failed write, once the client has stopped reading and
                // closed. Catching it lets the server task finish normally, so awaiting it below
                // does not throw.
                try
                {
                    // 64 MiB unless the client stops reading first.
                    for (int i = 0; i < 1024; i++)
                    {
                        await stream.WriteAsync(chunk);
                        sent += 0x10000;
                    }
                    await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes("0\r\n\r\n"));
                }
                catch (System.IO.IOException)
                {
                }
            });

            ContentLoadException failure = Failure(AppContentLoader.LoadText(LoaderHarness.Trusted("http://127.0.0.1:" + port + "/big.txt")));
            // Waiting for the server first makes the last value of sent visible to the assert and
            // leaves no writer running.
            await server.WaitAsync(TimeSpan.FromSeconds(20));

            Assert.Equal(ContentLoadError.MaxFileSize, failure.error);
            Assert.Equal("Content load failed with 'MaxFileSize'; Downloaded 10485761 with maxDownloadSize set to 10485760. Loading aborted", failure.Message);
            // Bytes can sit in socket buffers after the client stops, so sent may lie well above
            // the 10 MiB cap. Reaching the full 64 MiB would mean that the whole body was taken.
            Assert.True(sent < 64L * 1024 * 1024, "the client went on reading after the cap");
        }

        [Fact]
        public async System.Threading.Tasks.Task A_redirect_to_another_origin_drops_the_credentials()
        {
            // Both servers are on loopback but on different ports, and the port is part of an
            // origin, so the redirect crosses from one origin to another.
            using var target = new LoopbackHttpServer("/moved/", 200, "hello");
            using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            listener.Start();
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            string? firstAuthorization = null;
            System.Threading.Tasks.Task redirector = System.Threading.Tasks.Task.Run(async () =>
            {
                using System.Net.Sockets.TcpClient connection = await listener.AcceptTcpClientAsync();
                System.Net.Sockets.NetworkStream stream = connection.GetStream();
                var request = new System.IO.MemoryStream();
                var buffer = new byte[4096];
                string head;
                while (!(head = System.Text.Encoding.ASCII.GetString(request.ToArray())).Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0)
                        return;
                    request.Write(buffer, 0, read);
                }
                // Stays null if the header is missing, which the assert on the first request would
                // then show.
                firstAuthorization = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Authorization:", StringComparison.OrdinalIgnoreCase));
                await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes("HTTP/1.1 302 Found\r\nLocation: " + target.url + "a.txt\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
            });
            var headers = new[] { new KeyValuePair<string, string>("Authorization", "Bearer secret"), new KeyValuePair<string, string>("X-Trace", "7") };

            // Called for its effect, with the result dropped: the redirect leads to this loopback
            // address, which would be refused like the first one if it were not registered as
            // well.
            LoaderHarness.Trusted(target.url);
            ContentHandle<TextContent> handle = AppContentLoader.LoadText(LoaderHarness.Trusted("http://127.0.0.1:" + port + "/a.txt"), headers);
            StepUntil(() => handle.hasFinalized);
            await redirector.WaitAsync(TimeSpan.FromSeconds(10));
            LoopbackHttpServer.Received arrived = await target.NextAsync();

            Assert.True(handle.loadSucceeded, handle.loadPromise.exception?.ToString());
            Assert.Equal("hello", handle.content.text);
            // Proves that the credentials did go out with the first request. Without this, the
            // null below could just as well mean that they were never sent.
            Assert.Equal("Authorization: Bearer secret", firstAuthorization);
            Assert.Null(arrived.authorization);
        }

        [Theory]
        [InlineData("file:///etc/passwd", "only http and https addresses are requested")]
        [InlineData("/etc/passwd", "only http and https addresses are requested")]
        [InlineData("C:\\Users\\me\\secret.txt", "only http and https addresses are requested")]
        [InlineData("ftp://files.example/a.txt", "only http and https addresses are requested")]
        [InlineData("gopher://files.example/a.txt", "only http and https addresses are requested")]
        [InlineData("http://127.0.0.1:9/a.txt", "the host 127.0.0.1 is a loopback, private or local address")]
        [InlineData("http://2130706433/a.txt", "the host 127.0.0.1 is a loopback, private or local address")]
        [InlineData("http://[::ffff:127.0.0.1]/a.txt", "the host [::ffff:127.0.0.1] is a loopback, private or local address")]
        [InlineData("http://192.168.0.1/a.txt", "the host 192.168.0.1 is a loopback, private or local address")]
        [InlineData("http://169.254.169.254/latest/meta-data/", "the host 169.254.169.254 is a loopback, private or local address")]
        [InlineData("https://localhost/a.txt", "the host localhost is a loopback, private or local address")]
        public void A_local_path_an_unknown_scheme_or_a_local_address_is_refused_before_anything_is_opened(string url, string reason)
        {
            ContentLoadException failure = Failure(AppContentLoader.LoadText(url));

            Assert.Equal(ContentLoadError.URLError, failure.error);
            Assert.Equal("Content load failed with 'URLError'; Refused URL: " + reason, failure.Message);
        }

        /// <summary>
        /// LoadText does not throw for either address: both errors arrive through the handle's
        /// promise, like those of a download.
        /// </summary>
        [Fact]
        public void An_empty_url_and_a_missing_resource_fail_with_their_errors()
        {
            Assert.Equal("Content load failed with 'URLError'; Url is null or empty", Failure(AppContentLoader.LoadText(string.Empty)).Message);
            Assert.Equal(ContentLoadError.NotFound, Failure(AppContentLoader.LoadText("resources://No/Such/Text")).error);
        }

        /// <summary>
        /// The top-level name invalid is reserved and never resolves, so this needs no network. No
        /// HTTP status exists in this case, yet the error is the same as for a 500.
        /// </summary>
        [Fact]
        public void An_unresolvable_host_is_a_request_error()
        {
            Assert.Equal(ContentLoadError.RequestError, Failure(AppContentLoader.LoadText("http://no-such-host.invalid/a.txt")).error);
        }

        /// <summary>
        /// The content's url is the bare resource path, so it differs from the address that was
        /// asked for. The size is the number of characters in the text, not of encoded bytes.
        /// </summary>
        [Fact]
        public void A_text_resource_loads_from_the_path_after_its_scheme()
        {
            ContentHandle<TextContent> handle = AppContentLoader.LoadText("resources://AppContentLoaderConfig");
            StepUntil(() => handle.hasFinalized);

            Assert.True(handle.loadSucceeded);
            Assert.Equal("AppContentLoaderConfig", handle.content.url);
            Assert.Equal(ContentSourceType.Resource, handle.content.sourceType);
            Assert.Equal(handle.content.text!.Length, handle.content.sizeInMemory);
        }

        /// <summary>
        /// The file name depends on the source: the last path segment for a resource, the last
        /// segment without its query for a web address, but the whole address, prefix included, for
        /// polyapi. The value is read without stepping, so the promise must be resolved on return.
        /// </summary>
        [Theory]
        [InlineData("resources://Models/Chair", "Models/Chair", "Chair", ContentSourceType.Resource)]
        [InlineData("polyapi://abc", "abc", "polyapi://abc", ContentSourceType.PolyAPI)]
        [InlineData("https://cdn.example/models/chair.glb?v=2", "https://cdn.example/models/chair.glb?v=2", "chair.glb", ContentSourceType.Default)]
        public void The_information_of_a_url_follows_its_prefix(string url, string expectedUrl, string fileName, ContentSourceType source)
        {
            IPromise<ContentInfo> info = ContentLoaderUtility.GetContentInfo(url, false);

            Assert.Equal((expectedUrl, fileName, source), (info.value.url, info.value.fileName, info.value.sourceType));
            Assert.Equal(source, ContentLoaderUtility.GetContentSourceType(url));
        }

        /// <summary>
        /// The order is LowRes, Compressed, Uncompressed, then None, which ends the search without
        /// a url. A blank string counts as missing: with no compressed url and a lowRes of one
        /// space, the third row falls through twice and gets u. Asking for None finds nothing even
        /// when a compressed url is there.
        /// </summary>
        [Theory]
        [InlineData("c", "l", "u", ModelAlternativeUrls.Variant.LowRes, true, ModelAlternativeUrls.Variant.LowRes, "l")]
        [InlineData("c", null, "u", ModelAlternativeUrls.Variant.LowRes, true, ModelAlternativeUrls.Variant.Compressed, "c")]
        [InlineData(null, " ", "u", ModelAlternativeUrls.Variant.LowRes, true, ModelAlternativeUrls.Variant.Uncompressed, "u")]
        [InlineData(null, null, null, ModelAlternativeUrls.Variant.Compressed, false, ModelAlternativeUrls.Variant.None, null)]
        [InlineData("c", null, null, ModelAlternativeUrls.Variant.None, false, ModelAlternativeUrls.Variant.None, null)]
        public void An_alternative_url_falls_back_to_the_next_variant(string? compressed, string? lowRes, string? uncompressed,
            ModelAlternativeUrls.Variant preferred, bool found, ModelAlternativeUrls.Variant actual, string? value)
        {
            var urls = new ModelAlternativeUrls { compressed = compressed, lowRes = lowRes, uncompressed = uncompressed };

            Assert.Equal(found, urls.TryGet(preferred, out ModelAlternativeUrls.Variant chosen, out string? url));
            Assert.Equal((actual, value), (chosen, url));
            // An undefined variant is an error by the caller and throws, unlike a variant without
            // a url, which merely returns false. The parameter names show that TryGet checks its
            // own argument before it turns to Fallback.
            Assert.Equal("preferred", Assert.Throws<ArgumentOutOfRangeException>(() => urls.TryGet((ModelAlternativeUrls.Variant)9, out _, out _)).ParamName);
            Assert.Equal("current", Assert.Throws<ArgumentOutOfRangeException>(() => ModelAlternativeUrls.Fallback((ModelAlternativeUrls.Variant)9)).ParamName);
        }

        private sealed class ParentLoader : ContentLoaderCommand<ProbeContent>
        {
            private readonly ProbeLoader _child;

            public ParentLoader(ProbeLoader child)
                : base("https://a.example/parent", 0, "ParentLoader")
            {
                _child = child;
                loadedContent = new ProbeContent();
            }

            /// <summary>
            /// Yielding a command runs it as a child and resumes here once it has ended. Nothing
            /// follows, so the parent completes right after its child.
            /// </summary>
            protected override IEnumerator<Command?> ExecuteAsync()
            {
                yield return _child;
            }
        }
    }
}

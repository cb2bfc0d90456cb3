/*
 * Compares the content loader with a bare HTTP client while server and client run in one process.
 * Setup starts the local services, gets a guest token, builds the app's objects on an engine loop
 * and logs in. It leaves two things for the rows: cached entries held through _kept and download
 * addresses in _urls. Commands and loads are driven by RunToEnd and Step, which step the loop
 * until a handle has finalised. The cached row never steps the loop, the loader row steps it until
 * its downloads end, and the HttpClient row blocks on tasks instead.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.CommandLib;
using TessarySys.Logging;

using Tessary.Benchmarks.Rooms;

namespace Tessary.Benchmarks.ContentLoader
{
    /// <summary>
    /// The content loader's two paths: 200 requests of content already in the cache in one frame (each found,
    /// handed a handle and released), and 20 files of 1 MiB downloaded at once from the in-process web API through
    /// loader commands that skip the queue (real-time frames until all have ended), side by side with bare
    /// <see cref="HttpClient"/> downloads of the same pre-authorised addresses.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
    public class ContentLoaderBenchmarks
    {
        /// <summary>
        /// The 200 requests of a frame cycle through these keys, so each entry is asked for 20
        /// times per call.
        /// </summary>
        private const int CACHED_KEYS = 10;
        private const int REQUESTS_PER_FRAME = 200;
        private const int FILES = 20;
        private const int FILE_BYTES = 1024 * 1024;

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private readonly HttpClient _http = new HttpClient();
        /// <summary>
        /// Held from setup to cleanup, so the cached entries still have a holder after each
        /// benchmark request releases its own handle.
        /// </summary>
        private readonly List<ContentHandle<TextContent>> _kept = new List<ContentHandle<TextContent>>();
        private readonly List<string> _urls = new List<string>();
        private KeyValuePair<string, string>[][] _headers = null!;

        /// <summary>
        /// Wraps a delegate as an action, so that setup can write to the app's state through
        /// App.ExecuteAction.
        /// </summary>
        private sealed class SetAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public SetAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        [GlobalSetup]
        public void Setup()
        {
            // The random suffix gives each run its own folder, so files left by another run cannot
            // mix with this one.
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-content-" + Guid.NewGuid().ToString("N"));
            _host = LocalServicesHost.StartAsync(_folder, o => o.seedSpaces = false, default, r => r.log = _ => { }).GetAwaiter().GetResult();
            // Uses only _http and the running host, so it can come before the engine loop and the
            // app exist.
            string token = Guest("Bench");
            _loop = new EngineLoop(name: "content bench");
            KilnEngine.Application.persistentDataPath = Path.Combine(_folder, "client");
            ClientPlatformSettings.platform = Platform.AndroidMobile;
            LocalClientSettings settings = _host.clientSettings;
            // The origin and signing keys come from the started host, so this must follow
            // StartAsync and precede the first API call.
            TessaryAPI.settings = new TessaryAPISettings(settings.tapiOrigin, settings.privateKeyXml, settings.requestSigningKeys);
            Log.logLevel = LogLevel.Error;
            new GameObject("System").AddComponent<App>();
            // Platform, user and origin are put in the state before the API mediator and the
            // loader are added and before login runs.
            App.ExecuteAction(new SetAction(s =>
            {
                s.platform.value = Platform.AndroidMobile;
                s.tessaryUID.value = "0123456789abcdef01234567";
                s.tapiOrigin.value = settings.tapiOrigin;
            }));
            new GameObject("TAPI").AddComponent<TAPIMediator>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            RunToEnd(LoginCommands.LoginWithAccessToken(token, false, null));

            // Cached entries: one resource under ten keys, each kept alive by a handle of its own.
            _headers = new KeyValuePair<string, string>[CACHED_KEYS][];
            for (int i = 0; i < CACHED_KEYS; i++)
            {
                // The header value, "0" to "9", is the only thing that differs between the
                // requests, and so what makes ten entries of one resource.
                _headers[i] = new[] { new KeyValuePair<string, string>("X-Bench", i.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
                ContentHandle<TextContent> handle = AppContentLoader.LoadText("resources://AppContentLoaderConfig", _headers[i], new AppContentLoader.Options { skipQueue = true });
                _kept.Add(handle);
                // Each load ends before the next begins. The cached row relies on this, as it
                // never steps the loop to let a load finish.
                Step(() => handle.hasFinalized);
            }

            byte[] bytes = new byte[FILE_BYTES];
            // A fixed seed gives the same bytes on every run, and all the files share them.
            new Random(7).NextBytes(bytes);
            for (int i = 0; i < FILES; i++)
            {
                // Each step needs the one before: registering gives the upload address and the
                // file id, the upload fills the file, completion is reported by id, and only then
                // is the download address fetched.
                var registered = TessaryAPI.CreateFileUpload(bytes.Length, "bench" + i + ".json", "ROOM_TEMPLATE", "DIRECT_UPLOAD", null);
                RunToEnd(Commands.Promise(registered, true));
                RunToEnd(Commands.Promise(TessaryAPI.UploadFile(bytes, registered.value.fileUrls!.putUrl!, "application/json"), true));
                RunToEnd(Commands.Promise(TessaryAPI.UploadComplete(registered.value.file!.id!, true), true));
                var file = TessaryAPI.GetFile(registered.value.file.id!);
                RunToEnd(Commands.Promise(file, true));
                _urls.Add(file.value.fileUrls!.getUrl!);
            }
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            // The handles are released while the loop still exists; the loop goes before the
            // services its client talks to.
            foreach (ContentHandle<TextContent> handle in _kept)
                handle.Release(true);
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        /// <summary>One frame's worth of requests that all find their entry.</summary>
        [Benchmark]
        public int CachedRequestsInOneFrame()
        {
            int found = 0;
            for (int i = 0; i < REQUESTS_PER_FRAME; i++)
            {
                // Request 0 takes key 0, request 10 takes key 0 again, request 13 takes key 3. No
                // options are passed, unlike in setup, so skipQueue is not set here.
                ContentHandle<TextContent> handle = AppContentLoader.LoadText("resources://AppContentLoaderConfig", _headers[i % CACHED_KEYS]);
                // Read straight after the request with no frame between, so only a load that is
                // complete at once counts. The result is 200 when all requests hit.
                if (handle.loadSucceeded)
                    found++;
                handle.Release();
            }
            return found;
        }

        [Benchmark]
        public long ParallelLoaderDownloads()
        {
            var handles = new ContentHandle<TextContent>[FILES];
            // With the cache off, later iterations download again instead of finding what an
            // earlier one stored.
            for (int i = 0; i < FILES; i++)
                handles[i] = AppContentLoader.LoadText(_urls[i], null, new AppContentLoader.Options { skipQueue = true }, useCache: false);
            // Finalised covers failure as well as success, hence the check of each handle below.
            Step(() => Array.TrueForAll(handles, h => h.hasFinalized));
            long total = 0;
            foreach (ContentHandle<TextContent> handle in handles)
            {
                // Throwing stops a failed download from passing as a quick one in the results.
                if (!handle.loadSucceeded)
                    throw new InvalidOperationException("A download failed: " + handle.loadPromise.exception);
                total += handle.content.sizeInMemory;
                handle.Release();
            }
            return total;
        }

        [Benchmark(Baseline = true)]
        public long ParallelHttpClientDownloads()
        {
            var downloads = new Task<byte[]>[FILES];
            for (int i = 0; i < FILES; i++)
                downloads[i] = _http.GetByteArrayAsync(_urls[i]);
            // Blocks this thread without stepping the loop, and throws if any download failed.
            Task.WaitAll(downloads);
            long total = 0;
            // Decoding to a string matches the loader row, which ends with text content. The total
            // counts characters, not bytes: the random bytes are not valid UTF-8 throughout, so it
            // differs from 20 MiB.
            foreach (Task<byte[]> download in downloads)
                total += Encoding.UTF8.GetString(download.Result).Length;
            return total;
        }

        /// <summary>
        /// Asks the local web API for a guest and returns its access token. It blocks on each call
        /// because setup is synchronous, and GetProperty throws if the reply holds no token.
        /// </summary>
        private string Guest(string name)
        {
            using var content = new StringContent("{\"displayName\":\"" + name + "\"}", Encoding.UTF8, "application/json");
            using HttpResponseMessage response = _http.PostAsync(_host.origins.webApi + "/local/v1/guest", content).GetAwaiter().GetResult();
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return body.RootElement.GetProperty("accessToken").GetString()!;
        }

        /// <summary>
        /// Returns once the command has finalised. Callers that need a result read it from the
        /// promise they passed in, as setup does with registered.value.
        /// </summary>
        private void RunToEnd(Command command)
        {
            CommandHandle handle = App.ExecuteCommand(command);
            Step(() => handle.hasFinalized);
        }

        /// <summary>Real-time frames, one per millisecond at most, until the condition holds.</summary>
        private void Step(Func<bool> done) => LocalSpaceVisits.StepUntil(_loop, done, TimeSpan.FromSeconds(60));
    }
}

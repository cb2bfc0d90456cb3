/*
 * Drives EnvironmentManager through loading, switching and failing scenes that come from a content
 * catalog instead of the build. The constructor starts an engine loop, serves a renamed copy of a
 * built-in package from a loopback HTTP server, and registers a catalog with one working entry and
 * one whose package is absent. Tests then write the chosen environment into the state with Choose
 * and call Settle, which steps frames until the load is over, before they look at the manager, the
 * scenes and the paths the server recorded.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>Environment scenes the asset catalogs serve, headless: the night scene's package renamed as an
    /// environment the build does not ship, served by a loopback content origin.</summary>
    public sealed class StowableEnvironmentSceneTests : IDisposable
    {
        private const float FRAME = 0.05f;
        private const string SCENE = "environment_cobalt";
        private const string BROKEN_SCENE = "environment_saffron";

        /// <summary>Files by path; every request counted.</summary>
        private sealed class FileServer : IDisposable
        {
            private readonly HttpListener _listener = new HttpListener();
            private readonly ConcurrentDictionary<string, byte[]> _files = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
            private readonly Task _loop;
            /// <summary>
            /// Filled by the serving task and read by the test thread, hence a concurrent queue.
            /// </summary>
            public readonly ConcurrentQueue<string> requested = new ConcurrentQueue<string>();

            public FileServer()
            {
                // HttpListener needs an explicit port, so a probe bound to port 0 lets the system
                // pick a free one. The probe must stop before the listener can bind that port.
                var probe = new TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                int port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
                origin = "http://127.0.0.1:" + port;
                _listener.Prefixes.Add(origin + "/");
                _listener.Start();
                _loop = Task.Run(Serve);
            }

            public string origin { get; }

            public void Add(string path, byte[] bytes) => _files[path] = bytes;

            /// <summary>
            /// Answers one request at a time on a background task, until closing the listener makes
            /// the pending GetContextAsync throw, which is the normal way out.
            /// </summary>
            private async Task Serve()
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await _listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        return;
                    }
                    string path = context.Request.Url!.AbsolutePath;
                    // Recorded before the answer is written, so once a client has its response the
                    // path is already in the queue, for a 404 as well.
                    requested.Enqueue(path);
                    if (_files.TryGetValue(path, out byte[]? bytes))
                    {
                        context.Response.StatusCode = 200;
                        // The length belongs to the headers, so it has to be set before the first
                        // body byte is written.
                        context.Response.ContentLength64 = bytes.Length;
                        await context.Response.OutputStream.WriteAsync(bytes);
                    }
                    else
                    {
                        context.Response.StatusCode = 404;
                    }
                    // Completes the response; without it the client would go on waiting, for the
                    // 404 branch in particular, where nothing else is written.
                    context.Response.Close();
                }
            }

            public void Dispose()
            {
                // Close alone: after Stop, the listener's Close binds its port again to remove it, and fails when another
                // test's server has taken the port meanwhile.
                _listener.Close();
                // Closing has ended the pending accept, so the task normally finishes at once; the
                // limit keeps a stuck response from hanging the test run.
                _loop.Wait(TimeSpan.FromSeconds(5));
            }
        }

        private readonly EngineLoop _loop;
        /// <summary>
        /// Field initialisers run before the constructor body, so the server is listening and its
        /// origin is known when the catalog is built.
        /// </summary>
        private readonly FileServer _cdn = new FileServer();
        private readonly EnvironmentManager _manager;

        public StowableEnvironmentSceneTests()
        {
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
            var camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 2f, -8f);
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.platform.value = Platform.Standalone;
            });
            // The path must match what the catalog entry resolves to: "night.zip" read against
            // /addr/platform/catalog.json gives /addr/platform/night.zip.
            _cdn.Add("/addr/platform/night.zip", Renamed("environment_tundra", SCENE));
            // The second entry names missing.zip, which is never added to the server, so its
            // download gets a 404.
            string catalog = "{\"format\":\"tessary-catalog\",\"formatVersion\":1,\"locations\":["
                             + "{\"key\":\"" + SCENE + "\",\"kind\":\"scene\",\"bundle\":\"night.zip\"},"
                             + "{\"key\":\"" + BROKEN_SCENE + "\",\"kind\":\"scene\",\"bundle\":\"missing.zip\"}]}";
            // The catalog is registered before the manager exists, so the scene keys can be found
            // from the first load on.
            Stowables.InitializeAsync(ContentCatalog.Parse(catalog, _cdn.origin + "/addr/platform/catalog.json"));
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            _manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            // Lets any load begun at startup finish, so that a test starts from a settled manager.
            Settle();
        }

        public void Dispose()
        {
            // The engine goes first, so no frame runs against a server that has already closed.
            _loop.Dispose();
            _cdn.Dispose();
        }

        /// <summary>A built-in environment package with its scene under another name.</summary>
        private static byte[] Renamed(string from, string to)
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", from + ".zip");
            using var output = new MemoryStream();
            // Both archives close at the end of this block. The target writes its central
            // directory only on disposal, so the bytes must not be taken before then; leaving the
            // output stream open is what the last argument asks for.
            using (ZipArchive source = ZipFile.OpenRead(path))
            using (var target = new ZipArchive(output, ZipArchiveMode.Create, true))
            {
                foreach (ZipArchiveEntry entry in source.Entries)
                {
                    using var bytes = new MemoryStream();
                    using (Stream s = entry.Open())
                        s.CopyTo(bytes);
                    byte[] data = bytes.ToArray();
                    // Only the manifest entry changes, and by exact text: "name":
                    // "environment_tundra" becomes "name": "environment_cobalt". The match
                    // includes the single space after the colon, so a manifest written with other
                    // spacing would pass through unrenamed.
                    if (entry.FullName == AssetBundle.MANIFEST_ENTRY)
                        data = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(data).Replace("\"name\": \"" + from + "\"", "\"name\": \"" + to + "\"", StringComparison.Ordinal));
                    using Stream written = target.CreateEntry(entry.FullName).Open();
                    // A zip being created allows one open entry at a time; the using declaration
                    // closes this one before the next turn of the loop.
                    written.Write(data);
                }
            }
            return output.ToArray();
        }

        /// <summary>
        /// Steps the engine until the manager is idle and the screen fade has cleared, for at most
        /// 20 seconds of real time.
        /// </summary>
        private void Settle()
        {
            DateTime until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while ((_manager.IsLoadingEnvironment() || _manager.cameraScreenFade!.alpha > 0f) && DateTime.UtcNow < until)
            {
                // Downloads run in real time while frames are simulated, so a short sleep gives
                // the server task and the network a chance to progress between frames.
                System.Threading.Thread.Sleep(1);
                _loop.Step(FRAME);
            }
            // Tells a finished load from a timeout, and puts the last status in the message.
            Assert.False(_manager.IsLoadingEnvironment(), "the load ends; status " + App.state.environment.builtInLoadStatus.value);
            _loop.StepFrames(3, FRAME);
        }

        private static void Choose(VREnvironment environment) => ServiceTestClient.Set(s => s.environment.type.value = environment);

        [Fact]
        public void A_catalog_scene_downloads_loads_and_is_unloaded_through_the_catalogs()
        {
            var statuses = new List<EnvironmentLoadStatus>();
            TessarySys.ObservableState.ObserverDelegate record = _ => statuses.Add(App.state.environment.builtInLoadStatus.value);
            // Registered before the choice is made, so that the passing Downloading status is
            // caught; after Settle only the final status could be read.
            App.RegisterObserver(record, App.state.environment.builtInLoadStatus);
            Choose(VREnvironment.Cobalt);
            Settle();
            App.DeregisterObserver(record);

            Assert.Equal(VREnvironment.Cobalt, _manager.activeEnvironment);
            Assert.Equal(SCENE, _manager.activeSceneName);
            Assert.True(SceneManager.GetSceneByName(SCENE).isLoaded);
            // The scene is built only once the previous root is gone, so its own root is the one found.
            Assert.Equal(SCENE, EnvironmentManager.activeEnvironmentRoot!.gameObject.scene.name);
            Assert.Contains(EnvironmentLoadStatus.Downloading, statuses);
            Assert.Equal(EnvironmentLoadStatus.Complete, statuses[^1]);
            Assert.True(App.state.roomSession.contentDownloadProgress[SCENE].downloadedBytes.value > 0);
            // Single also fails on a second request, so the package was fetched exactly once for
            // this load.
            Assert.Single(_cdn.requested, p => p == "/addr/platform/night.zip");

            // To a scene of the build: the catalog scene goes first, through the catalogs, which close its package.
            Choose(VREnvironment.Zircon);
            Settle();
            Assert.Equal(VREnvironment.Zircon, _manager.activeEnvironment);
            // Passes either when the scene handle is no longer valid or when it is valid but not
            // loaded.
            Assert.False(SceneManager.GetSceneByName(SCENE).IsValid() && SceneManager.GetSceneByName(SCENE).isLoaded);
            Assert.False(SceneManager.IsSceneRegistered(SCENE));

            Choose(VREnvironment.Cobalt);
            Settle();
            Assert.Equal(VREnvironment.Cobalt, _manager.activeEnvironment);
            // The count goes from one to two: unloading gave up the package, so coming back
            // downloads it again.
            Assert.Equal(2, _cdn.requested.Count(p => p == "/addr/platform/night.zip"));
        }

        [Fact]
        public void A_catalog_scene_that_cannot_load_fails_the_load_and_leaves_no_environment()
        {
            // Starts from a working environment, so the test can show that the failed switch has
            // also removed the previous scene rather than falling back to it.
            Choose(VREnvironment.Zircon);
            Settle();
            Choose(VREnvironment.Saffron);
            Settle();
            Assert.Null(_manager.activeEnvironment);
            Assert.Equal(EnvironmentLoadStatus.Failed, App.state.environment.builtInLoadStatus.value);
            Assert.False(SceneManager.GetSceneByName(EnvironmentManager.ENVIRONMENT_SCENE_NAMES[VREnvironment.Zircon]).isLoaded);
            // Proves that the failure came from a download that was tried, not from a key the
            // catalog lacked.
            Assert.Contains("/addr/platform/missing.zip", _cdn.requested);

            // The next decision loads again.
            Choose(VREnvironment.Zircon);
            Settle();
            Assert.Equal(VREnvironment.Zircon, _manager.activeEnvironment);
        }
    }
}

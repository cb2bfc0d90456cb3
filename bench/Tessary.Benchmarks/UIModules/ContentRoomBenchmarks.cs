/*
 * Builds a client with a room of images and models fetched over HTTP from a server in the same
 * process, then measures filling that room and stepping it. Setup makes the loop, the scene
 * objects and the server, and fills the room once through LoadRoom. LoadRoom issues the creating
 * actions, records their ids in _ids and steps the loop until AllReady finds each of those views
 * Ready. Before each iteration of Load, ClearRoom destroys what _ids lists, so loads don't pile
 * up, while Frame steps the room that Setup left.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.UIModules
{
    /// <summary>
    /// A room of content on one headless client: 100 images (256 x 128 PNG) and 20 models (the built-in walking
    /// body), each from its own address on a loopback file server. Load: from the batch that creates them to every
    /// view Ready. Frame: one stepped frame of the loaded room beside the empty room (Objects = 0).
    /// </summary>
    [MemoryDiagnoser]
    public class ContentRoomBenchmarks
    {
        private const int IMAGES = 100;
        private const int MODELS = 20;

        private EngineLoop _loop = null!;
        private FileServer _server = null!;
        /// <summary>
        /// The objects now in the room: refilled by LoadRoom, polled by AllReady, and handed to the
        /// destroying action by ClearRoom.
        /// </summary>
        private readonly List<SceneObjectID> _ids = new List<SceneObjectID>();
        /// <summary>
        /// Counts the loads, the one in Setup included; it goes into each address, so it must
        /// change before a load builds its queries.
        /// </summary>
        private int _iteration;

        [Params(0, IMAGES + MODELS)]
        public int Objects { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            // The loop comes first because the objects and actions below run within it, and the
            // server must be listening before LoadRoom hands out its addresses.
            _loop = CreateLoop();
            new GameObject("App").AddComponent<App>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            App.ExecuteAction(new Change(s => s.roomSession.localActorNumber.value = 1));
            new GameObject("Room scene").AddComponent<SceneViewManager>();
            var texture = new Texture2D(256, 128, TextureFormat.RGBA32, false);
            // The image is 256 wide, so the low byte of i is the column and i >> 8 the row: pixel
            // 300 gets red 44 and green 1.
            texture.SetPixels32(Enumerable.Range(0, 256 * 128).Select(i => new Color32((byte)i, (byte)(i >> 8), 90, 255)).ToArray());
            _server = new FileServer(texture.EncodeToPNG(), File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb")));
            KilnEngine.Object.DestroyImmediate(texture);
            if (Objects > 0)
                LoadRoom(Objects);
        }

        /// <summary>The client's loop: headless here; the windowed benchmark draws into a window.</summary>
        protected virtual EngineLoop CreateLoop() => new EngineLoop(name: "content room benchmark");

        [GlobalCleanup]
        public void Cleanup()
        {
            // The client stops before the server, so the loop is never stepped against a closed
            // address.
            _loop.Dispose();
            _server.Dispose();
        }

        /// <summary>Creates the objects in one batch and steps 60 Hz frames until every view is Ready; the frames taken.</summary>
        private int LoadRoom(int count)
        {
            _iteration++;
            var actions = new List<BaseAction?>();
            for (int i = 0; i < count; i++)
            {
                // Twelve columns with x from -6 to 5; i / 12 is integer division, so rows rise by
                // 0.6. Object 119 lands in column 11, row 9, at x = 5, y = 6.4.
                var position = new Vector3(i % 12 - 6f, 1f + i / 12 * 0.6f, 4f);
                // A fresh address each time, so nothing comes from the loader's cache.
                string query = "?r=" + _iteration + "&i=" + i;
                // Multiplying before dividing keeps the integer share exact: for 120 objects the
                // bound is 120 * 100 / 120 = 100, so 0 to 99 are images and 100 to 119 models.
                BaseAction create = i < count * IMAGES / (IMAGES + MODELS)
                    ? new CreateImageAction(position, Quaternion.identity, Vector3.one * 0.5f, _server.origin + "/photo.png" + query, null, RoomFilePermission.None, null, FrameStyle.Default)
                    : new CreateModelAction(position, Quaternion.identity, _server.origin + "/body.glb" + query, "body.glb", null, RoomFilePermission.None, null);
                actions.Add(create);
            }
            App.ExecuteAction(actions);
            _ids.Clear();
            foreach (BaseAction? a in actions)
                _ids.Add(a is CreateImageAction image ? image.createdObjectID : ((CreateModelAction)a!).createdObjectID);
            int frames = 0;
            while (!AllReady())
            {
                // The limit below counts frames, not clock time: 7200 steps are 120 s of game
                // time, however quickly they run.
                _loop.Step(1f / 60f);
                if (++frames > 60 * 120)
                    throw new TimeoutException("the room did not load");
            }
            return frames;
        }

        private bool AllReady()
        {
            // With no ids this falls through to true, so LoadRoom(0) would step no frame.
            foreach (SceneObjectID id in _ids)
            {
                // A view may not exist yet in the first frames after the batch; that counts as not
                // ready, not as an error.
                if (!SceneViewManager.TryGetView(id, out GameObject? view) || view == null)
                    return false;
                ViewStatus status = view.GetComponent<ImageView>() is { } image ? image.viewStatus : view.GetComponent<ModelView>()!.viewStatus;
                if (status != ViewStatus.Ready)
                    return false;
            }
            return true;
        }

        /// <summary>
        /// Runs outside the measured time and only for Load; applied to Frame, it would empty the
        /// room being measured. The ten frames let the destruction play out before the next load
        /// starts.
        /// </summary>
        [IterationSetup(Target = nameof(Load))]
        public void ClearRoom()
        {
            App.ExecuteAction(new DestroyObjectsAction(_ids.ToArray()));
            _ids.Clear();
            for (int i = 0; i < 10; i++)
                _loop.Step(1f / 60f);
        }

        [Benchmark]
        public int Load() => Objects == 0 ? 0 : LoadRoom(Objects);

        [Benchmark]
        public void Frame() => _loop.Step(1f / 60f);

        private sealed class Change : BaseAction
        {
            private readonly Action<AppState> _change;

            public Change(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        /// <summary>Serves the picture and the model under any query, on a free loopback port.</summary>
        private sealed class FileServer : IDisposable
        {
            private readonly HttpListener _listener = new HttpListener();
            private readonly byte[] _png;
            private readonly byte[] _glb;

            public FileServer(byte[] png, byte[] glb)
            {
                _png = png;
                _glb = glb;
                // HttpListener needs a port number in its prefix, so a socket bound to port 0 has
                // the system pick a free one, which is released before the listener takes it.
                var probe = new TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                int port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
                origin = "http://127.0.0.1:" + port;
                _listener.Prefixes.Add(origin + "/");
                _listener.Start();
                Task.Run(ServeAsync);
            }

            public string origin { get; }

            private async Task ServeAsync()
            {
                // Requests are answered one at a time: the next is accepted only once the current
                // body is written, so downloads queue here. Stopping the listener makes the
                // pending wait throw, which ends the task.
                while (_listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await _listener.GetContextAsync().ConfigureAwait(false);
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        return;
                    }
                    // AbsolutePath leaves out the query, so /body.glb?r=2&i=100 still ends in
                    // .glb; any other path gets the picture.
                    bool model = context.Request.Url!.AbsolutePath.EndsWith(".glb", StringComparison.Ordinal);
                    byte[] body = model ? _glb : _png;
                    context.Response.ContentType = model ? "model/gltf-binary" : "image/png";
                    context.Response.ContentLength64 = body.Length;
                    // A client that drops its connection loses only its own response; the loop
                    // goes on to the next request.
                    try
                    {
                        await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                        context.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                    {
                    }
                }
            }

            public void Dispose()
            {
                _listener.Stop();
                _listener.Close();
            }
        }
    }
}

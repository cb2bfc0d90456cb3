/*
 * Builds the running client that the spawning tests act on and points its API addresses at a fake
 * server owned by the same object. Tests add routes, start an operation, then move time with Step
 * or StepUntil, or hold it still with WaitFor while requests and answers travel. The API settings
 * and the toast presenter are static, so a world must be disposed before the next one is built.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ReactBridge;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>A client in a synced room (actor 3, master) with the view manager, the permission manager, the
    /// bridge and a fake web API whose content-menu answers the test chooses.</summary>
    internal sealed class SpawnTestWorld : IDisposable
    {
        public const int LOCAL = 3;

        private readonly BridgeTestHost _host;

        public SpawnTestWorld() : this(Platform.Standalone)
        {
        }

        public SpawnTestWorld(Platform platform)
        {
            _host = new BridgeTestHost(platform);
            // The api property's initialiser has run before this body, so its origin is known. The
            // addresses are set before the room is entered and the managers are created.
            TessaryAPI.settings = new TessaryAPISettings(api.origin, null, null);
            TessaryAPI.tapiOrigin = api.origin;
            Run(s => s.tapiOrigin.value = api.origin);
            EnterSynced(LOCAL, LOCAL);
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            new GameObject("Room scene").AddComponent<SceneViewManager>();
            new GameObject("Permissions").AddComponent<TessaryContentPermissionManager>();
            Toast.presenter = toasts;
            // Echoes the requested file back as an image. Splitting
            // "/api/v1/contentMenu/file-3/load" on slashes gives an empty first part, so index 4
            // is "file-3".
            api.Route("POST /api/v1/contentMenu/", r => (200, FileAnswer(r.path.Split('/')[4], "IMAGE")));
        }

        public FakeWebApi api { get; } = new FakeWebApi();

        public BridgeTestHost host => _host;

        /// <summary>
        /// The null putUrl means the answer offers no place to upload to. The arguments are
        /// inserted unescaped, so they must not hold quotes or backslashes.
        /// </summary>
        public static string FileAnswer(string id, string contentType) =>
            "{\"file\":{\"id\":\"" + id + "\",\"name\":\"" + id + "\",\"contentType\":\"" + contentType + "\"},\"fileUrls\":{\"putUrl\":null}}";

        /// <summary>Steps frames until the condition holds, letting answers arrive between them.</summary>
        public void StepUntil(Func<bool> condition, float limit = 20f)
        {
            // The limit is measured in real seconds, not in stepped frames. The condition is
            // tested first, so one that already holds steps no frame.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > limit)
                    throw new TimeoutException("The condition did not hold within " + limit + " s.");
                _host.Step();
                // Yields real time so that the server's loop and the network can make progress
                // between frames.
                System.Threading.Thread.Sleep(1);
            }
        }

        /// <summary>As above; a failure says what was seen.</summary>
        public void StepUntil(Func<bool> condition, Func<string> seen, float limit = 20f)
        {
            try
            {
                // The seen function is called only after a timeout, so it describes the state at
                // the moment of failure; the first exception is kept as the inner one.
                StepUntil(condition, limit);
            }
            catch (TimeoutException e)
            {
                throw new TimeoutException(e.Message + " Seen: " + seen(), e);
            }
        }

        public void Step(int frames = 1) => _host.Step(frames);

        /// <summary>Waits, without stepping the clock, until answers or requests make the condition hold.</summary>
        public void WaitFor(Func<bool> condition, float limit = 20f)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > limit)
                    throw new TimeoutException("The condition did not hold within " + limit + " s.");
                // Only real time passes here. Whatever arrives was therefore sent by frames
                // already stepped, which lets a test tie requests to a frame count.
                System.Threading.Thread.Sleep(2);
            }
        }

        public ToastRecorder toasts { get; } = new ToastRecorder();

        public List<string> ToastTexts() => toasts.shown.Select(t => t.text).ToList();

        /// <summary>Every toast shown: category, seconds and its lines joined by "|".</summary>
        internal sealed class ToastRecorder : IToastPresenter
        {
            public readonly List<(ToastCategory category, float duration, string text)> shown = new();

            public void Show(ToastCategory category, float duration, string[] lines) => shown.Add((category, duration, string.Join("|", lines)));
        }

        public void Dispose()
        {
            // The presenter is static and would otherwise keep recording into this world's list.
            // The host goes before the server it talks to.
            Toast.presenter = null;
            _host.Dispose();
            api.Dispose();
        }
    }
}

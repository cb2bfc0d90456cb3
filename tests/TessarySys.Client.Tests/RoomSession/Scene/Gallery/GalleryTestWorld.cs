/*
 * Sets up the client that the gallery tests run in and gives them short ways to create pictures
 * and placeholders and to reach their views. The constructor enters a synced room, adds the pool
 * and view manager, registers the templates and installs recorders in the static toast and link
 * hooks. Tests then create objects through the static helpers, call Step so that views spawn, and
 * fetch them with View. Dispose has to run at the end, so each test holds the world in a using
 * declaration.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.Tests.ReactBridge;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene.Gallery
{
    /// <summary>A client in a synced room (actor 3, master) with the view manager, the content templates, the bridge
    /// to a recording host, a toast recorder and a recorder in place of the system browser.</summary>
    internal sealed class GalleryTestWorld : IDisposable
    {
        /// <summary>
        /// Passed to EnterSynced twice, so the local actor is also the master.
        /// </summary>
        public const int LOCAL = 3;

        public GalleryTestWorld(Platform platform = Platform.AndroidMobile)
        {
            host = new BridgeTestHost(platform);
            // The session state needs the platform as well as the host, since clicks and links
            // behave differently by platform.
            Run(s => s.platform.value = platform);
            EnterSynced(LOCAL, LOCAL);
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            new GameObject("Room scene").AddComponent<SceneViewManager>();
            ContentViewTemplates.RegisterTemplates();
            // Static hooks reach code that the test never holds, so they are set before any object
            // is created.
            Toast.presenter = toasts;
            HyperlinkAlert.opener = browser;
        }

        public BridgeTestHost host { get; }

        public SpawnTestWorld.ToastRecorder toasts { get; } = new SpawnTestWorld.ToastRecorder();

        public RecordingOpener browser { get; } = new RecordingOpener();

        public void Step(int frames = 1) => host.Step(frames);

        /// <summary>
        /// Throws instead of returning null, with separate messages for a missing view and a
        /// missing component, so a test that stepped too few frames fails with the cause. Call it
        /// after Step, since creating an object does not spawn its view at once.
        /// </summary>
        public static T View<T>(SceneObjectID id) where T : class =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null
                ? view.GetComponent<T>() ?? throw new InvalidOperationException("the view of " + id + " has no " + typeof(T).Name)
                : throw new InvalidOperationException("no view of " + id);

        /// <summary>A picture object (no file behind it: the frame and card do not wait for the picture).</summary>
        public static SceneObjectID Image(int id, FrameStyle style, float x = 0f)
        {
            // The id is chosen by the caller and also names the picture's address. Use a different
            // id for each object in a test, and x to set pictures apart.
            Execute(new CreateImageAction(new Vector3(x, 1f, 0f), Quaternion.identity, Vector3.one, "https://pictures.example/" + id + ".png",
                new SceneObjectID(id), RoomFilePermission.None, null, style));
            return new SceneObjectID(id);
        }

        public static SceneObjectID EmptyFrame(int id)
        {
            Execute(new CreateEmptyGalleryFrameAction(new Vector3(0f, 1f, 0f), Quaternion.identity, new SceneObjectID(id)));
            return new SceneObjectID(id);
        }

        public void Dispose()
        {
            // The presenter is static, so without this the next test could still send its toasts
            // to this world's recorder.
            Toast.presenter = null;
            host.Dispose();
        }

        internal sealed class RecordingOpener : IUrlOpener
        {
            public readonly List<string> opened = new List<string>();

            /// <summary>
            /// Stores the normalised address, so expected values have to be normalised through Uri
            /// too.
            /// </summary>
            public void Open(Uri address) => opened.Add(address.AbsoluteUri);
        }
    }
}

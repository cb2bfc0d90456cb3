using KilnEngine;
using TessarySys.Client;
using TessarySys.Logging;

namespace Tessary.Desktop
{
    /// <summary>The host's objects that live for the whole run: the log's engine hook, the promise pump, the
    /// application store, the application's shared template pool, the web UI bridge on its own object, the haptics manager, and the input system's object.</summary>
    public static class SystemObjects
    {
        public static GameObject Create()
        {
            GameObject go = CreateForFirstFrame();
            CreateUnseen(go);
            return go;
        }

        /// <summary>The part of <see cref="Create"/> the start-up view's first frame needs: all but the haptics manager
        /// and the input system's object.</summary>
        public static GameObject CreateForFirstFrame()
        {
            var go = new GameObject("System");
            Object.DontDestroyOnLoad(go);
            go.AddComponent<LogComponent>();
            go.AddComponent<PromisePump>();
            go.AddComponent<App>();
            go.AddComponent<AppPrefabPool>();
            ReactBridgeManager.Create();
            return go;
        }

        /// <summary>The rest of <see cref="Create"/>, which no frame shows: the haptics manager on
        /// <paramref name="system"/> and the input system's object. A windowed start makes them once its first frame is
        /// presented (input comes from the window's later frames anyway).</summary>
        public static void CreateUnseen(GameObject system)
        {
            system.AddComponent<HapticsManager>();
            XRKitSystemObject.Create();
        }

        /// <summary>The in-world UI: the kit's templates (the dialog, the sound object), the pointer's events for canvases, the view
        /// animations (the mouse's pointer lives on the input system's object), the pinned 2D elements, and the toasts shown over the 3D view.</summary>
        public static GameObject CreateUIKit()
        {
            UIKitTemplates.RegisterBuiltIns();
            var go = new GameObject("UIKit");
            Object.DontDestroyOnLoad(go);
            go.AddComponent<UIEventSystem>();
            go.AddComponent<ViewAnimationManager>();
            go.AddComponent<TessarySys.Client.PinnedCanvas.PinnedCanvasManager>();
            ToastContainerView.Create();
            return go;
        }

        /// <summary>Starts the client's start-up, which boots the application against the configured web API; needs
        /// <see cref="Create"/> first, and the client's settings applied.</summary>
        public static ApplicationStartup StartApplication()
        {
            var go = new GameObject(nameof(ApplicationStartup));
            Object.DontDestroyOnLoad(go);
            go.AddComponent<KilnCoreServicesInit>();
            return go.AddComponent<ApplicationStartup>();
        }
    }
}

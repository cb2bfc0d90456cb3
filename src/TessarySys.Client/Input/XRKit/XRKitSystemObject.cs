using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>The input system's object of the client: the player's input component, the input manager, the mouse's input source with its ray cursor, the global input
    /// events and, on phones and the web, the global manipulation.</summary>
    public static class XRKitSystemObject
    {
        public const string NAME = "XRKit";

        /// <summary>Makes the object; the store must exist.</summary>
        public static GameObject Create()
        {
            var go = new GameObject(NAME);
            // Asking for a pointer's focus on nothing, the environment or a surface lets go of its lock.
            XRKitInputSystem.instance.focusProvider.releasesFocusLockOn = target => target.IsNullOrEnvironmentOrSurface();
            Object.DontDestroyOnLoad(go);
            go.AddComponent<PlayerInput>();
            go.AddComponent<InputManager>();
            // The mouse comes first: each frame its focus update and raw events precede the hold timer's step.
            MouseInputSource mouse = go.AddComponent<MouseInputSource>();
            mouse.pointer.baseCursor = TessaryAnimatedCursor.Create(mouse.pointer, go.transform);
            go.AddComponent<XRKitGlobalInputEvents>();
            if (PlatformMethods.IsMobileOrWeb(ClientPlatformSettings.GetCurrentPlatform()))
                go.AddComponent<TessaryMobileGlobalManipulation>();
            return go;
        }
    }
}

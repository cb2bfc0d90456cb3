using System;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK;
using Object = KilnEngine.Object;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>
    /// What creator assemblies call in place of the engine and system operations they may not reach directly:
    /// each hook narrows the operation to the space's package, checks a permission or passes it on unchanged.
    /// The names and parameter lists are the contract with compiled creator code.
    /// </summary>
    public class APIHooks
    {
        private sealed class HostBox
        {
            public ICreatorScriptHost? host;
        }

        // Per client: several clients share a process in the tests.
        private static readonly ContextSlot<HostBox> s_host = new ContextSlot<HostBox>(() => new HostBox());

        /// <summary>The client's side, set while a room session is up; without it every guarded hook refuses.</summary>
        public static ICreatorScriptHost? host
        {
            get => s_host.Value.host;
            set => s_host.Value.host = value;
        }

        /// <summary>The engine's search by name, limited to the package's scene; no fallback.</summary>
        public static GameObject? KilnEngine_GameObject_Find(string name) =>
            SceneRestrictionUtility.SanitizeInaccessibleGameObject(GameObject.Find(name));

        public static T[] KilnEngine_Object_FindObjectsOfType<T>()
            where T : class => KilnEngine_Object_FindObjectsOfType<T>(false);

        /// <summary>Every object of the type in the package's scene, in the engine's order; assets all.</summary>
        public static T[] KilnEngine_Object_FindObjectsOfType<T>(bool includeInactive)
            where T : class => SceneRestrictionUtility.SanitizeInaccessibleObjects(Object.FindObjectsOfType<T>(includeInactive));

        public static T? KilnEngine_Object_FindObjectOfType<T>()
            where T : class => KilnEngine_Object_FindObjectOfType<T>(false);

        /// <summary>The engine's single-object search; when that lands outside the package's scene, the first of the
        /// type that is inside it.</summary>
        public static T? KilnEngine_Object_FindObjectOfType<T>(bool includeInactive)
            where T : class
        {
            T? found = Object.FindObjectOfType<T>(includeInactive);
            if (found == null)
                return null;
            if (SceneRestrictionUtility.SanitizeInaccessibleObject(found) != null)
                return found;
            T[] all = KilnEngine_Object_FindObjectsOfType<T>(includeInactive);
            return all.Length > 0 ? all[0] : null;
        }

        public static bool KilnEngine_Input_GetMouseButton(int button) => Input.GetMouseButton(button);

        public static bool KilnEngine_Input_GetMouseButtonDown(int button) => Input.GetMouseButtonDown(button);

        public static bool KilnEngine_Input_GetMouseButtonUp(int button) => Input.GetMouseButtonUp(button);

        /// <summary>Returns when the package may use the microphone; throws otherwise. Creator code calls it first.</summary>
        public static void CheckMicrophonePermission()
        {
            ICreatorScriptHost? h = host;
            if (h != null && h.isSandbox && h.isOwnSandbox)
                return;
            string sku = h?.packageSKU ?? string.Empty;
            if (h != null && APIPermissions.Instance.IsMicrophoneAllowed(sku))
                return;
            throw new APINotAuthorizedException("Tessary Creator Toolkit: Microphone access is disabled for SKU: " + sku);
        }

        // Static events and the event bus: each subscription goes through the room's event service, which
        // remembers it so that the package's environment going away undoes every one. Without a service (no
        // room) nothing is subscribed. The engine's and the system's own events are denied to creator code, so
        // these are its only way in. Of the engine's static events only those the engine has are hooked.

        public static void KilnEngine_Application_add_focusChanged(Action<bool> value) =>
            TessaryBridge.eventService?.AddStaticEventHandler(typeof(Application), nameof(Application.focusChanged), value);

        public static void KilnEngine_Application_remove_focusChanged(Action<bool> value) =>
            TessaryBridge.eventService?.RemoveStaticEventHandler(typeof(Application), nameof(Application.focusChanged), value);

        public static void System_Console_add_CancelKeyPress(ConsoleCancelEventHandler value) =>
            TessaryBridge.eventService?.AddStaticEventHandler(typeof(Console), nameof(Console.CancelKeyPress), value);

        public static void System_Console_remove_CancelKeyPress(ConsoleCancelEventHandler value) =>
            TessaryBridge.eventService?.RemoveStaticEventHandler(typeof(Console), nameof(Console.CancelKeyPress), value);

        public static void System_Threading_Tasks_TaskScheduler_add_UnobservedTaskException(EventHandler<UnobservedTaskExceptionEventArgs> value) =>
            TessaryBridge.eventService?.AddStaticEventHandler(typeof(TaskScheduler), nameof(TaskScheduler.UnobservedTaskException), value);

        public static void System_Threading_Tasks_TaskScheduler_remove_UnobservedTaskException(EventHandler<UnobservedTaskExceptionEventArgs> value) =>
            TessaryBridge.eventService?.RemoveStaticEventHandler(typeof(TaskScheduler), nameof(TaskScheduler.UnobservedTaskException), value);

        public static void Kiln_VisualScripting_EventBus_Register<T>(EventHook hook, Action<T> handler) =>
            TessaryBridge.eventService?.AddVisualScriptEventHandler(hook, handler);

        public static void Kiln_VisualScripting_EventBus_Unregister(EventHook hook, Delegate handler) =>
            TessaryBridge.eventService?.RemoveVisualScriptEventHandler(hook, handler);

        public static KilnWebRequestAsyncOperation KilnEngine_Networking_KilnWebRequest_SendWebRequest(KilnWebRequest request) =>
            WebRequestHookHelper.Send(request, host);
    }
}

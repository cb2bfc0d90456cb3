using KilnEngine;
using TessarySys.KilnSDK;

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

        public static KilnWebRequestAsyncOperation KilnEngine_Networking_KilnWebRequest_SendWebRequest(KilnWebRequest request) =>
            WebRequestHookHelper.Send(request, host);
    }
}

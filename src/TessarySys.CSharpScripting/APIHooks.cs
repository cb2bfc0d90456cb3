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

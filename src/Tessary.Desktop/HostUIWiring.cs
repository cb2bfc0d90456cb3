using System.Net.Http;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;

namespace Tessary.Desktop
{
    /// <summary>
    /// Puts the host UI in the window: it becomes the bridge's host through the in-process transport, and speaks
    /// to the client only in envelope texts. Left out when an outside host (--bridge-port) drives the bridge.
    /// </summary>
    internal static class HostUIWiring
    {
        private sealed class Link : IBridgeLink
        {
            private readonly ReactBridgeInProcessTransport _transport;

            public Link(ReactBridgeInProcessTransport transport) => _transport = transport;

            public void SendToClient(string envelope) => _transport.SendToClient(envelope);
        }

        /// <summary>Starts the host UI of the current client; returns it (null when another host has the bridge).</summary>
        public static Tessary.HostUI.HostUI? Attach(string? webApiOrigin, string? webSiteOrigin)
        {
            if (ReactBridgeManager.hostTransport != null)
                return null;
            var transport = new ReactBridgeInProcessTransport();
            var host = new Tessary.HostUI.HostUI(new Link(transport), new HttpHostWebApi(new HttpClient()),
                new HostUIOptions { dataFolder = Application.persistentDataPath, webApiOrigin = NoneIfEmpty(webApiOrigin), webSiteOrigin = NoneIfEmpty(webSiteOrigin) });
            transport.utf8MessageToHost += host.Receive;
            ReactBridgeManager.hostTransport = transport;
            var view = new GameObject("HostUI").AddComponent<HostUIView>();
            view.hostUI = host;
            Object.DontDestroyOnLoad(view.gameObject);
            foreach (FreeCamera flying in Object.FindObjectsOfType<FreeCamera>())
                flying.keyboardTaken = () => host.typing;
            System.Func<bool>? avatarKeysTaken = LocalActorMainAvatarInputMediator.keyboardTaken;
            LocalActorMainAvatarInputMediator.keyboardTaken = () => host.typing || avatarKeysTaken?.Invoke() == true;
            host.Start();
            return host;
        }

        private static string? NoneIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
    }
}

using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public sealed partial class ReactBridgeManager
    {
        public const string APP_STATE_CHANGED = "app_state_changed";
        public const string APP_STATE_PATCHES = "app_state_patches";

        /// <summary>"initialize_app_state_observers": the observed set becomes the nodes of "keyPaths"; the web UI
        /// gets their full copy, then changes to them arrive as patches. Without a "keyPaths" array this throws,
        /// having emptied the set, and the earlier registration stays in force.</summary>
        public void InitializeAppStateObservers(ReactBridgeMessageHandler handler)
        {
            JSONNode copy = mirror.Initialize(GetStringArrayFromJSON(handler.data, "keyPaths"));
            SendMessageToReact(new ReactBridgeMessage(APP_STATE_CHANGED, copy));
            mirror.Register();
        }

        /// <summary>"change_app_state_observers": removes and adds paths; newly observed nodes are sent at once as
        /// replace patches.</summary>
        public void ChangeAppStateObservers(ReactBridgeMessageHandler handler)
        {
            JSONArray? patches = mirror.Change(GetStringArrayFromJSON(handler.data, "removeKeyPaths"), GetStringArrayFromJSON(handler.data, "addKeyPaths"));
            if (patches != null)
                SendMessageToReact(new ReactBridgeMessage(APP_STATE_PATCHES, patches));
        }

        /// <summary>The texts of the array under <paramref name="arrayKey"/> (none for a null element), or none when
        /// the key is absent or holds no array.</summary>
        public static List<string?>? GetStringArrayFromJSON(JSONNode json, string arrayKey)
        {
            JSONNode node = json[arrayKey];
            if (!node.IsArray)
                return null;
            var texts = new List<string?>(node.Count);
            foreach (JSONNode element in node.AsArray!)
                texts.Add(element.IsNull ? null : element.Value);
            return texts;
        }

        public void SendFullStateCopyToReact() => SendMessageToReact(new ReactBridgeMessage(APP_STATE_CHANGED, mirror.FullCopy()));

        /// <summary>The bridge's observer of the observed nodes.</summary>
        public void HandleObservedStateChanged(StateChangedEventArgs args) => mirror.HandleObservedStateChanged(args);

        /// <summary>The late-frame flush: the frame's patches as one "app_state_patches", or nothing. When the host
        /// call fails the patches stay pending for the next frame.</summary>
        public void SendPendingPatchesToReact()
        {
            if (_mirror?.PeekPendingPatches() is not JSONArray pending)
                return;
            SendMessageToReact(new ReactBridgeMessage(APP_STATE_PATCHES, pending));
            _mirror.ClearPendingPatches();
        }

        /// <summary>Asks for one "end_of_frame" at the end of the current frame, after its patches.</summary>
        public static void FrameEndAck() => instance?._FrameEndAck();

#pragma warning disable IDE1006 // the name the instance method has beside its static form
        public void _FrameEndAck() => _frameEndAcksPending++;
#pragma warning restore IDE1006
    }
}

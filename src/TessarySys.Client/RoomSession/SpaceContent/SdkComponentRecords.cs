using System;
using System.Collections.Generic;
using System.Text.Json;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The SDK component kinds a creator's package scene may carry in its component records: "TessaryInteractable",
    /// "TessaryTriggerEvent" and "TessarySyncedObject". Their events are lists of actions on nodes of the scene
    /// ("toggleActive": a "/"-separated path below the scene's root), optionally "synced" so that the other
    /// participants run them too. A field of the wrong kind falls back to its default and is logged: a creator's
    /// slip loses that field, not the package.
    /// </summary>
    public static class SdkComponentRecords
    {
        public static readonly string[] KINDS = { "TessaryInteractable", "TessaryTriggerEvent", "TessarySyncedObject" };

        public static void Register()
        {
            AssetBundleComponents.Register("TessaryInteractable", AddInteractable);
            AssetBundleComponents.Register("TessaryTriggerEvent", AddTriggerEvent);
            AssetBundleComponents.Register("TessarySyncedObject", AddSyncedObject);
        }

        private static void AddInteractable(GameObject go, JsonElement data)
        {
            TessaryInteractable c = go.AddComponent<TessaryInteractable>();
            c.interactText = Text(go, data, "interactText") ?? c.interactText;
            c.interactiveRadius = Float(go, data, "interactiveRadius", c.interactiveRadius);
            c.visibilityRadius = Float(go, data, "visibilityRadius", c.visibilityRadius);
            c.onInteractEvent = Event(go, data, "onInteractEvent");
            c.onEnterEvent = Event(go, data, "onEnterEvent");
            c.onExitEvent = Event(go, data, "onExitEvent");
        }

        private static void AddTriggerEvent(GameObject go, JsonElement data)
        {
            TessaryTriggerEvent c = go.AddComponent<TessaryTriggerEvent>();
            c.version = TessaryTriggerEvent.LATEST_VERSION;
            string? listenFor = Text(go, data, "listenFor");
            if (listenFor != null)
            {
                if (Enum.TryParse(listenFor, false, out TessaryTriggerEvent.ListenFor parsed) && Enum.IsDefined(parsed))
                    c.listenFor = parsed;
                else
                    Warn(go, "listenFor", "is not one of None, LocalAvatar, LocalNPC");
            }
            c.onEnterEvent = Event(go, data, "onEnterEvent");
            c.onExitEvent = Event(go, data, "onExitEvent");
        }

        private static void AddSyncedObject(GameObject go, JsonElement data)
        {
            TessarySyncedObject c = go.AddComponent<TessarySyncedObject>();
            c.assetID = Text(go, data, "assetID") ?? go.name;
            c.instanceID = Text(go, data, "instanceID");
            c.syncTransform = Bool(go, data, "syncTransform", c.syncTransform);
            c.saveWithSpace = Bool(go, data, "saveWithSpace", c.saveWithSpace);
            c.destroyOnCreatorDisconnect = Bool(go, data, "destroyOnCreatorDisconnect", c.destroyOnCreatorDisconnect);
            c.destroyOnOwnerDisconnect = Bool(go, data, "destroyOnOwnerDisconnect", c.destroyOnOwnerDisconnect);
            c.isMasterClientObject = Bool(go, data, "isMasterClientObject", c.isMasterClientObject);
        }

        /// <summary>An event's actions; the package's event list and ids are given when the scene is linked.</summary>
        private static TessaryEvent Event(GameObject go, JsonElement data, string name)
        {
            var e = new TessaryEvent { id = -1 };
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement record))
                return e;
            if (record.ValueKind != JsonValueKind.Object)
            {
                Warn(go, name, "is not an object");
                return e;
            }
            e.kilnEventIsSynced = Bool(go, record, "synced", false);
            if (record.TryGetProperty("toggleActive", out JsonElement toggle))
            {
                var paths = new List<string>();
                if (toggle.ValueKind == JsonValueKind.String)
                    paths.Add(toggle.GetString()!);
                else if (toggle.ValueKind == JsonValueKind.Array)
                    foreach (JsonElement p in toggle.EnumerateArray())
                        if (p.ValueKind == JsonValueKind.String)
                            paths.Add(p.GetString()!);
                e.kilnEvent = new KilnEvent();
                foreach (string path in paths)
                {
                    string target = path;
                    // Found when the event fires: the scene is whole by then, and a node gone since does nothing.
                    e.kilnEvent.AddListener(() =>
                    {
                        Transform? node = go != null && go ? go.transform.root.Find(target) : null;
                        if (node != null)
                            node.gameObject.SetActive(!node.gameObject.activeSelf);
                    });
                }
            }
            return e;
        }

        private static void Warn(GameObject go, string field, string why) =>
            Log.Warning(LogChannel.ToolkitExternal, "A component record's field " + field + " " + why + "; its default is used",
                new Dictionary<string, object?>(StringComparer.Ordinal) { ["Object"] = go.name });

        private static string? Text(GameObject go, JsonElement data, string name)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement v) || v.ValueKind == JsonValueKind.Null)
                return null;
            if (v.ValueKind == JsonValueKind.String)
                return v.GetString();
            Warn(go, name, "is not text");
            return null;
        }

        private static float Float(GameObject go, JsonElement data, string name, float fallback)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement v))
                return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) && f >= 0f)
                return f;
            Warn(go, name, "is not a finite, non-negative number");
            return fallback;
        }

        private static bool Bool(GameObject go, JsonElement data, string name, bool fallback)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement v))
                return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return v.GetBoolean();
            Warn(go, name, "is not true or false");
            return fallback;
        }
    }
}

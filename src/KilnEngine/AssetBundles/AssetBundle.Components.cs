using System;
using System.Collections.Generic;
using System.Text.Json;

namespace KilnEngine
{
    // Component records: {"components": [{"node": "Seat/Cushion", "type": "Spin", "data": {...}}]}, the node a
    // "/"-separated path of names below the model's root ("" for the root itself).
    public sealed partial class AssetBundle
    {
        private sealed record ComponentRecord(string node, string type, JsonElement data);

        private static List<ComponentRecord> ReadComponents(PackageReader reader, string? path)
        {
            var records = new List<ComponentRecord>();
            if (path == null)
                return records;
            using JsonDocument document = reader.ReadRecords(path);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("components", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw Invalid(path, "has no \"components\" array");
            foreach (JsonElement item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("node", out JsonElement node) || node.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("type", out JsonElement type) || type.ValueKind != JsonValueKind.String)
                    throw Invalid(path, "has a record without a \"node\" text and a \"type\" name");
                string nodePath = TextOf(node, AssetBundleLoadError.InvalidAsset, "\"" + path + "\": a record's \"node\"");
                string typeName = TextOf(type, AssetBundleLoadError.InvalidAsset, "\"" + path + "\": a record's \"type\"");
                if (typeName.Length == 0)
                    throw Invalid(path, "has a record without a \"node\" text and a \"type\" name");
                JsonElement data = item.TryGetProperty("data", out JsonElement d) ? d.Clone() : default;
                if (data.ValueKind != JsonValueKind.Undefined && data.ValueKind != JsonValueKind.Object)
                    throw Invalid(path, "has a record whose \"data\" is not an object");
                records.Add(new ComponentRecord(nodePath, typeName, data));
            }
            return records;
        }

        private static void ApplyComponents(GameObject root, List<ComponentRecord> records, string path)
        {
            foreach (ComponentRecord record in records)
            {
                GameObject target = Find(root.transform, record.node)?.gameObject
                    ?? throw Invalid(path, "names the node \"" + record.node + "\", which the model does not have");
                if (!AssetBundleComponents.TryGet(record.type, out Action<GameObject, JsonElement>? add))
                {
                    Debug.LogWarning("Package component of unknown type '" + record.type + "' on \"" + record.node + "\" skipped.");
                    continue;
                }
                try
                {
                    add!(target, record.data);
                }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
                {
                    throw new AssetBundleLoadException(AssetBundleLoadError.InvalidAsset, "\"" + path + "\": the " + record.type + " on \"" + record.node + "\" was refused: " + e.Message, e);
                }
            }
        }

        private static Transform? Find(Transform root, string node)
        {
            if (node.Length == 0)
                return root;
            Transform? at = root;
            foreach (string part in node.Split('/'))
            {
                Transform? next = null;
                for (int i = 0; i < at.childCount; i++)
                {
                    Transform child = at.GetChild(i);
                    if (child.gameObject.name == part)
                    {
                        next = child;
                        break;
                    }
                }
                if (next == null)
                    return null;
                at = next;
            }
            return at;
        }

        private static AssetBundleLoadException Invalid(string path, string what) =>
            new AssetBundleLoadException(AssetBundleLoadError.InvalidAsset, "\"" + path + "\" " + what + ".");
    }
}

/*
 * Turns a package's component records into components on the nodes of a built model.
 * ReadComponents checks the JSON and returns the records as a list, and ApplyComponents then finds
 * each record's node and passes its data to the function registered for its type. The
 * lenientPackage argument runs through both and sets what an unsound record does: null makes
 * Refuse throw and ends the load, while a package name makes it log a warning, after which the
 * caller moves on to the next record.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace KilnEngine
{
    // Component records: {"components": [{"node": "Seat/Cushion", "type": "Spin", "data": {...}}]}, the node a
    // "/"-separated path of names below the model's root ("" for the root itself).
    //
    // An asset package's records are all or nothing: a template with a refused record is never handed out. A scene
    // builds while a room is already joined, so there each unsound record (malformed, on a missing node, refused by
    // its kind) is skipped and logged with the package's name, and the rest of the scene still loads.
    public sealed partial class AssetBundle
    {
        /// <summary>
        /// The data has the kind Undefined when the record gave none; otherwise it is a JSON object
        /// that no longer depends on the document it was read from.
        /// </summary>
        private sealed record ComponentRecord(string node, string type, JsonElement data);

        /// <summary>
        /// A null path means the asset has no records and gives an empty list.
        /// </summary>
        private static List<ComponentRecord> ReadComponents(PackageReader reader, string? path, string? lenientPackage = null)
        {
            var records = new List<ComponentRecord>();
            if (path == null)
                return records;
            using JsonDocument document = reader.ReadRecords(path);
            JsonElement root = document.RootElement;
            // This throws in a scene too: without the array there is no single record that could
            // be skipped.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("components", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw Invalid(path, "has no \"components\" array");
            foreach (JsonElement item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("node", out JsonElement node) || node.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("type", out JsonElement type) || type.ValueKind != JsonValueKind.String)
                {
                    // Refuse returns only in the lenient case, so the continue after it is never
                    // reached for an asset package.
                    Refuse(lenientPackage, path, "has a record without a \"node\" text and a \"type\" name");
                    continue;
                }
                string nodePath = TextOf(node, AssetBundleLoadError.InvalidAsset, "\"" + path + "\": a record's \"node\"");
                string typeName = TextOf(type, AssetBundleLoadError.InvalidAsset, "\"" + path + "\": a record's \"type\"");
                if (typeName.Length == 0)
                {
                    Refuse(lenientPackage, path, "has a record without a \"node\" text and a \"type\" name");
                    continue;
                }
                // The document is disposed when this method returns, and the clone keeps the data
                // readable after that. A missing member becomes the default element, whose kind is
                // Undefined.
                JsonElement data = item.TryGetProperty("data", out JsonElement d) ? d.Clone() : default;
                // Leaving "data" out is allowed, but an explicit null is not: its kind is Null,
                // which is neither Undefined nor Object.
                if (data.ValueKind != JsonValueKind.Undefined && data.ValueKind != JsonValueKind.Object)
                {
                    Refuse(lenientPackage, path, "has a record whose \"data\" is not an object (the " + typeName + " on \"" + nodePath + "\")");
                    continue;
                }
                records.Add(new ComponentRecord(nodePath, typeName, data));
            }
            return records;
        }

        /// <summary>
        /// Records are applied in list order, so a later one meets the components that earlier ones
        /// added to the same node.
        /// </summary>
        private static void ApplyComponents(GameObject root, List<ComponentRecord> records, string path, string? lenientPackage = null)
        {
            foreach (ComponentRecord record in records)
            {
                GameObject? target = Find(root.transform, record.node)?.gameObject;
                if (target == null)
                {
                    Refuse(lenientPackage, path, "names the node \"" + record.node + "\", which the model does not have");
                    continue;
                }
                // An unknown type is no refusal: it is logged and skipped in both modes, and an
                // asset package with such a record still loads.
                if (!AssetBundleComponents.TryGet(record.type, out Action<GameObject, JsonElement>? add))
                {
                    Debug.LogWarning((lenientPackage == null ? "" : "Package '" + lenientPackage + "': ")
                        + "Package component of unknown type '" + record.type + "' on \"" + record.node + "\" skipped.");
                    continue;
                }
                // Only the lenient path compares against this snapshot, so the strict one does not
                // take it.
                Component[] before = lenientPackage == null ? System.Array.Empty<Component>() : target.GetComponents<Component>();
                try
                {
                    // Only the exception kinds listed below count as a refusal of the data; any
                    // other passes through to the caller in both modes.
                    add!(target, record.data);
                }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
                {
                    string why = "the " + record.type + " on \"" + record.node + "\" was refused: " + e.Message;
                    if (lenientPackage == null)
                        throw new AssetBundleLoadException(AssetBundleLoadError.InvalidAsset, "\"" + path + "\": " + why, e);
                    // What the refused record had added before it failed goes with it, so no half-set component acts.
                    foreach (Component added in target.GetComponents<Component>())
                        if (System.Array.IndexOf(before, added) < 0)
                            DestroyImmediate(added);
                    Refuse(lenientPackage, path, why);
                }
            }
        }

        /// <summary>Refuses the package, or in a scene only the record: logged with the package's name.</summary>
        private static void Refuse(string? lenientPackage, string path, string what)
        {
            if (lenientPackage == null)
                throw Invalid(path, what);
            Debug.LogWarning("Package '" + lenientPackage + "': \"" + path + "\" " + what + "; the record is skipped.");
        }

        /// <summary>
        /// Walks down one name at a time, taking the first child of that name and never going back.
        /// If two children are called "Seat" and only the second holds "Cushion", "Seat/Cushion"
        /// gives null. Names are compared with case.
        /// </summary>
        private static Transform? Find(Transform root, string node)
        {
            // Splitting an empty text would give one empty part and look for a nameless child, so
            // the root is answered first.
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

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw" and the
        /// compiler sees that the path ends there.
        /// </summary>
        private static AssetBundleLoadException Invalid(string path, string what) =>
            new AssetBundleLoadException(AssetBundleLoadError.InvalidAsset, "\"" + path + "\" " + what + ".");
    }
}

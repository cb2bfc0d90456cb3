using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KilnEngine
{
    /// <summary>
    /// Makes a model's node graph a forest again where it is not, for content that must load as far as it is sound
    /// (a package's scene, built while its room is already joined): a node listed as its own child, a second parent's
    /// claim on a node and the link that closes a cycle are dropped, each reported. A sound file comes back as it
    /// was, untouched; one that cannot be read comes back as well, for the import to refuse with its own reason.
    /// </summary>
    public static class GltfNodeGraphRepair
    {
        private const uint GLB_MAGIC = 0x46546C67;
        private const uint CHUNK_JSON = 0x4E4F534A;

        /// <param name="dropped">told, for each link dropped, what it was.</param>
        public static byte[] Repair(byte[] data, Action<string> dropped)
        {
            ArgumentNullException.ThrowIfNull(data);
            ArgumentNullException.ThrowIfNull(dropped);
            bool binary = data.Length >= 20 && BinaryPrimitives.ReadUInt32LittleEndian(data) == GLB_MAGIC;
            int jsonStart = 0, jsonLength = data.Length;
            if (binary)
            {
                uint length = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(8));
                uint chunk = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(12));
                if (length > data.Length || BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(16)) != CHUNK_JSON || chunk > length - 20)
                    return data;
                jsonStart = 20;
                jsonLength = (int)chunk;
            }
            ReadOnlyMemory<byte> json = data.AsMemory(jsonStart, jsonLength);
            List<(int parent, int child, string why)> cuts;
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                cuts = Cuts(document.RootElement);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
            {
                return data;
            }
            if (cuts.Count == 0)
                return data;

            JsonObject root;
            try
            {
                root = JsonNode.Parse(json.Span)!.AsObject();
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                return data;
            }
            JsonArray nodes = root["nodes"]!.AsArray();
            foreach ((int parent, int child, string why) in cuts)
            {
                JsonObject owner = nodes[parent]!.AsObject();
                JsonArray children = owner["children"]!.AsArray();
                for (int i = children.Count - 1; i >= 0; i--)
                {
                    if (children[i] is not JsonValue value || !value.TryGetValue(out int listed) || listed != child)
                        continue;
                    children.RemoveAt(i);
                    break;
                }
                // The format allows no empty list of children.
                if (children.Count == 0)
                    owner.Remove("children");
                dropped(why);
            }
            byte[] text = Encoding.UTF8.GetBytes(root.ToJsonString());
            if (!binary)
                return text;
            // The same file with the new text: padded with spaces to whole words, the chunks after it as they were.
            int padded = (text.Length + 3) & ~3;
            int rest = data.Length - (20 + jsonLength);
            var repaired = new byte[20 + padded + rest];
            data.AsSpan(0, 12).CopyTo(repaired);
            BinaryPrimitives.WriteUInt32LittleEndian(repaired.AsSpan(8), (uint)repaired.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(repaired.AsSpan(12), (uint)padded);
            BinaryPrimitives.WriteUInt32LittleEndian(repaired.AsSpan(16), CHUNK_JSON);
            text.CopyTo(repaired, 20);
            repaired.AsSpan(20 + text.Length, padded - text.Length).Fill((byte)' ');
            data.AsSpan(20 + jsonLength, rest).CopyTo(repaired.AsSpan(20 + padded));
            return repaired;
        }

        /// <summary>The child links to drop, in the order met: self links, second parents, then one link per cycle
        /// (the one into the first node of the cycle that a walk up from the lowest node meets again).</summary>
        private static List<(int parent, int child, string why)> Cuts(JsonElement root)
        {
            var cuts = new List<(int, int, string)>();
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("nodes", out JsonElement nodes) || nodes.ValueKind != JsonValueKind.Array)
                return cuts;
            int count = nodes.GetArrayLength();
            var parent = new int[count];
            Array.Fill(parent, -1);
            int index = 0;
            foreach (JsonElement node in nodes.EnumerateArray())
            {
                if (node.ValueKind == JsonValueKind.Object && node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement c in children.EnumerateArray())
                    {
                        // Anything else wrong with a child is the import's to refuse.
                        if (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out int child) || child < 0 || child >= count)
                            continue;
                        if (child == index)
                            cuts.Add((index, child, "node " + index + " is its own child"));
                        else if (parent[child] >= 0)
                            cuts.Add((index, child, "node " + child + " has a second parent, node " + index));
                        else
                            parent[child] = index;
                    }
                }
                index++;
            }
            var state = new byte[count]; // 0 unknown, 1 on the current walk, 2 known to reach a root
            for (int i = 0; i < count; i++)
            {
                int n = i;
                while (n >= 0 && state[n] == 0)
                {
                    state[n] = 1;
                    n = parent[n];
                }
                if (n >= 0 && state[n] == 1)
                {
                    cuts.Add((parent[n], n, "the node graph has a cycle through node " + n + " (its link from node " + parent[n] + ")"));
                    parent[n] = -1;
                }
                for (n = i; n >= 0 && state[n] == 1; n = parent[n])
                    state[n] = 2;
            }
            return cuts;
        }
    }
}

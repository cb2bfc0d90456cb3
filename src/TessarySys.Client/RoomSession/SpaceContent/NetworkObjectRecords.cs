/*
 * Reads two kinds of package record and turns each into a component on its node. Register hands
 * both readers to AssetBundleComponents under their record names. Each reader checks the whole
 * record first and adds its component only afterwards, so a FormatException leaves the node
 * without a half-filled component. The small helpers at the end share one rule: a missing property
 * takes the fallback, while one that is present with the wrong kind of value is refused.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The package records of a creator's shared objects: "TessaryNetworkObject" makes its node a network object
    /// (placed in the scene under a "sceneObjectGuid", or a template under a "networkPrefabGuid"), and
    /// "TessaryNetworkVariables" names which of the node's graph variables the room shares, by one-byte id. Unlike
    /// the prompts' records, a slip here refuses the record: an object shared under a wrong id or name would write
    /// into another's variables on every participant.
    /// </summary>
    public static class NetworkObjectRecords
    {
        public const string NETWORK_OBJECT = "TessaryNetworkObject";
        public const string NETWORK_VARIABLES = "TessaryNetworkVariables";

        public static void Register()
        {
            AssetBundleComponents.Register(NETWORK_OBJECT, AddNetworkObject);
            AssetBundleComponents.Register(NETWORK_VARIABLES, AddNetworkVariables);
        }

        private static void AddNetworkObject(GameObject go, JsonElement data)
        {
            Object(data, NETWORK_OBJECT);
            // 0 stands for absent, so a record that writes 0 is treated like one that leaves the
            // property out. Giving both guids is accepted.
            int sceneGuid = Int(data, "sceneObjectGuid", 0);
            int prefabGuid = Int(data, "networkPrefabGuid", 0);
            if (sceneGuid == 0 && prefabGuid == 0)
                throw new FormatException("A network object needs a \"sceneObjectGuid\" (placed in a scene) or a \"networkPrefabGuid\" (a template).");
            if (go.GetComponent<TessaryNetworkObject>() != null)
                throw new FormatException("The object is a network object already.");
            // Both flag lists are parsed before AddComponent, because a bad name throws and must
            // not leave a component behind.
            SpaceObjectFlags objectFlags = Flags(data, "objectFlags", SpaceObjectFlags.DestroyWhenOwnerLeaves | SpaceObjectFlags.AllowOwnershipTransfer);
            NetworkObjectSyncFlags syncFlags = Flags(data, "syncFlags", NetworkObjectSyncFlags.None);
            // The behaviours array filled below is a snapshot: a behaviour added to the node after
            // this record is not in it. Records for behaviours therefore have to be applied first.
            TessaryNetworkObject c = go.AddComponent<TessaryNetworkObject>();
            c.sceneObjectGuid = sceneGuid;
            c.networkPrefabGuid = prefabGuid;
            c.objectFlags = objectFlags;
            c.syncFlags = syncFlags;
            // The creator's behaviours on the object, recorded before this one.
            c.behaviours = go.GetComponents<TessaryNetworkBehaviour>();
        }

        private static void AddNetworkVariables(GameObject go, JsonElement data)
        {
            Object(data, NETWORK_VARIABLES);
            // The list must be present, but an empty one is accepted and gives a component that
            // shares nothing.
            if (!data.TryGetProperty("variables", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("Network variables are listed under \"variables\".");
            if (go.GetComponent<TessaryNetworkVariables>() != null)
                throw new FormatException("The object lists its network variables already.");
            var settings = new List<TessaryNetworkVariables.Data>();
            var ids = new HashSet<int>();
            // Names are compared exactly, so "Score" and "score" count as two variables.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonElement entry in list.EnumerateArray())
            {
                Object(entry, "network variable");
                // A missing name and one that is not a string both become empty and are refused by
                // the next check.
                string name = entry.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
                if (name.Length == 0)
                    throw new FormatException("A network variable needs the name of the graph variable it shares.");
                // The fallback of -1 lies outside the range on purpose, so a missing id fails the
                // check below like a wrong one. 255 passes and 256 is refused; without the check,
                // the cast to byte further down would turn 256 into 0, which may be another
                // variable's id.
                int id = Int(entry, "id", -1);
                if (id is < 0 or > byte.MaxValue)
                    throw new FormatException("The network variable '" + name + "' needs an id from 0 to 255.");
                // Add returns false when the id is already in the set, so the second of two
                // entries with id 7 refuses the whole record, not just itself.
                if (!ids.Add(id))
                    throw new FormatException("The network variable id " + id.ToString(CultureInfo.InvariantCulture) + " is used twice.");
                if (!names.Add(name))
                    throw new FormatException("The network variable '" + name + "' is listed twice.");
                // Left out, the rate is 10; an explicit 0 is allowed.
                int syncRate = Int(entry, "syncRate", 10);
                if (syncRate is < 0 or > byte.MaxValue)
                    throw new FormatException("The network variable '" + name + "' has a sync rate outside 0 to 255.");
                settings.Add(new TessaryNetworkVariables.Data
                {
                    id = (byte)id,
                    name = name,
                    saveWithSpace = Bool(entry, "saveWithSpace", false),
                    syncRate = (byte)syncRate,
                });
            }
            // Reached only when every entry has passed, so the component never holds part of a
            // list.
            TessaryNetworkVariables c = go.AddComponent<TessaryNetworkVariables>();
            c.version = TessaryNetworkVariables.LATEST_VERSION;
            c.variableSettings = settings;
        }

        private static void Object(JsonElement data, string what)
        {
            // TryGetProperty throws InvalidOperationException on anything but an object; checking
            // here first gives a FormatException that names the record instead.
            if (data.ValueKind != JsonValueKind.Object)
                throw new FormatException("A " + what + " record is an object.");
        }

        private static int Int(JsonElement data, string name, int fallback)
        {
            if (!data.TryGetProperty(name, out JsonElement v))
                return fallback;
            // TryGetInt32 fails on fractions and on numbers beyond 32 bits, so 2.5 and 3000000000
            // are refused, as are the string "5" and an explicit null.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                return i;
            throw new FormatException("\"" + name + "\" is not a whole number.");
        }

        private static bool Bool(JsonElement data, string name, bool fallback)
        {
            if (!data.TryGetProperty(name, out JsonElement v))
                return fallback;
            // Only the JSON literals count: the string "true", the number 1 and null are refused.
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return v.GetBoolean();
            throw new FormatException("\"" + name + "\" is not true or false.");
        }

        // A list of member names; a name that is not a member refuses the record.
        private static T Flags<T>(JsonElement data, string name, T fallback) where T : struct, Enum
        {
            // The fallback applies only when the property is missing. An empty list is a real
            // answer and gives a value with no flags set.
            if (!data.TryGetProperty(name, out JsonElement v))
                return fallback;
            if (v.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"" + name + "\" is a list of names.");
            int bits = 0;
            foreach (JsonElement member in v.EnumerateArray())
            {
                // Matching is case sensitive. Enum.TryParse also accepts several names joined by
                // commas in one string, hence the separate comma test; each name needs its own
                // list entry.
                if (member.ValueKind != JsonValueKind.String || !Enum.TryParse(member.GetString(), false, out T flag) || !Enum.IsDefined(flag)
                    || member.GetString()!.Contains(',', StringComparison.Ordinal))
                    throw new FormatException("\"" + name + "\" names " + member.GetRawText() + ", which is not one of " + string.Join(", ", Enum.GetNames<T>()) + ".");
                // Members are combined by OR: values 1 and 4 give 5, and repeating a name changes
                // nothing.
                bits |= Convert.ToInt32(flag, CultureInfo.InvariantCulture);
            }
            return (T)Enum.ToObject(typeof(T), bits);
        }
    }
}

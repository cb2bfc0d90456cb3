using System;
using System.Collections.Generic;
using System.Text.Json;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// The declared variables of an object, carried in packages: a component record of kind "Variables" whose data
    /// lists <c>{ "name", "type", "value" }</c> under "variables" gives the record's node those declarations (added
    /// to the ones it has). Types are the variable types a graph can share: int, bool, float, Vector2, Vector3,
    /// string, byte, double, long. A record with a nameless, repeated or already declared variable, an unknown type
    /// or a value that is not of its type is refused whole, so no half of a creator's declarations applies.
    /// </summary>
    public static class GraphVariableRecords
    {
        public const string KIND = "Variables";

        private static readonly Dictionary<string, Type> s_types = new Dictionary<string, Type>(StringComparer.Ordinal)
        {
            ["int"] = typeof(int),
            ["bool"] = typeof(bool),
            ["float"] = typeof(float),
            ["Vector2"] = typeof(Vector2),
            ["Vector3"] = typeof(Vector3),
            ["string"] = typeof(string),
            ["byte"] = typeof(byte),
            ["double"] = typeof(double),
            ["long"] = typeof(long),
        };

        /// <summary>The type names a record may give.</summary>
        public static IReadOnlyCollection<string> typeNames => s_types.Keys;

        public static void Register() => AssetBundleComponents.Register(KIND, Add);

        private static void Add(GameObject target, JsonElement data)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("variables", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("a Variables record lists its variables under \"variables\"");
            VisualScriptingVariables? existing = target.GetComponent<VisualScriptingVariables>();
            var read = new List<VariableDeclaration>();
            foreach (JsonElement entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object)
                    throw new FormatException("a variable is an object");
                string name = entry.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
                if (name.Length == 0)
                    throw new FormatException("a variable needs a name");
                if (read.Exists(d => string.Equals(d.name, name, StringComparison.Ordinal)) || existing?.Find(name) != null)
                    throw new FormatException("the variable '" + name + "' is declared twice");
                string typeName = entry.TryGetProperty("type", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                if (!s_types.TryGetValue(typeName, out Type? type))
                    throw new FormatException("the variable '" + name + "' has the unknown type '" + typeName + "'");
                object? value = DefaultOf(type);
                if (entry.TryGetProperty("value", out JsonElement v))
                {
                    try
                    {
                        value = GraphValueJson.Read(v, type);
                    }
                    catch (Exception e) when (e is FormatException or InvalidOperationException)
                    {
                        throw new FormatException("the value of the variable '" + name + "' is not a " + typeName, e);
                    }
                }
                read.Add(new VariableDeclaration(name, type.AssemblyQualifiedName!, value));
            }
            (existing ?? target.AddComponent<VisualScriptingVariables>()).declarations.AddRange(read);
        }

        private static object? DefaultOf(Type type) => type == typeof(string) ? null : Activator.CreateInstance(type);
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    /// <summary>
    /// Writes the path table from the shared-state classes: one entry per node that operations target (every
    /// primitive, primitive array, set, dictionary and list, "*" for each level inside a keyed collection), found
    /// by walking the classes' child properties in declaration order. Identifiers already given keep their entry;
    /// a path that no longer exists stays as deprecated, and new paths are appended, so a table produced later
    /// still reads records of an older one. Run by Tessary.TypeGen; a test checks the resource against it.
    /// </summary>
    public static class StatePathIDCacheGenerator
    {
        public sealed record Entry(string path, bool deprecated, int fixedSerializedPathArgLength);

        /// <summary>The paths of the class's subtree, in walking order, with their fixed key sizes.</summary>
        public static List<Entry> Walk(Type sharedStateType)
        {
            var found = new List<Entry>();
            WalkObject(sharedStateType, string.Empty, 0, true, found);
            return found;
        }

        /// <summary>The table text for the classes, keeping the identifiers of <paramref name="previous"/>.</summary>
        public static string Generate(Type sharedStateType, StatePathIDCache? previous)
        {
            List<Entry> walked = Walk(sharedStateType);
            var byPath = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (Entry e in walked)
                byPath[e.path] = e;
            var ordered = new List<Entry>();
            var used = new HashSet<string>(StringComparer.Ordinal);
            if (previous != null)
            {
                foreach (PathData old in previous.pathData)
                {
                    ordered.Add(byPath.TryGetValue(old.path, out Entry? now) ? now : new Entry(old.path, true, old.fixedSerializedPathArgLength));
                    used.Add(old.path);
                }
            }
            foreach (Entry e in walked)
                if (used.Add(e.path))
                    ordered.Add(e);
            var text = new StringBuilder("[\n");
            for (int i = 0; i < ordered.Count; i++)
            {
                Entry e = ordered[i];
                text.Append("  {\"path\": \"").Append(e.path).Append("\", \"id\": ").Append(i.ToString(CultureInfo.InvariantCulture))
                    .Append(", \"deprecated\": ").Append(e.deprecated ? "true" : "false")
                    .Append(", \"fixedSerializedPathArgLength\": ").Append(e.fixedSerializedPathArgLength.ToString(CultureInfo.InvariantCulture)).Append('}')
                    .Append(i + 1 < ordered.Count ? ",\n" : "\n");
            }
            return text.Append("]\n").ToString();
        }

        // keySize: the summed fixed size of the key levels so far; fixedKeys false once any key has a variable size.
        private static void WalkObject(Type type, string prefix, int keySize, bool fixedKeys, List<Entry> found)
        {
            foreach (ChildStatePropertyInfo p in StateObject.GetChildStatePropertyInfo(type))
                WalkNode(p.propertyType, prefix.Length == 0 ? p.name : prefix + "/" + p.name, keySize, fixedKeys, found);
        }

        private static void WalkNode(Type nodeType, string path, int keySize, bool fixedKeys, List<Entry> found)
        {
            if (typeof(IStatePrimitive).IsAssignableFrom(nodeType) || typeof(IStatePrimitiveSet).IsAssignableFrom(nodeType))
            {
                found.Add(Make(path, keySize, fixedKeys));
                return;
            }
            if (typeof(IStateDictionary).IsAssignableFrom(nodeType))
            {
                found.Add(Make(path, keySize, fixedKeys));
                Type[] args = GenericArguments(nodeType);
                int size = FixedKeySize(args[0]);
                WalkNode(args[1], path + "/" + StatePathIDCache.PATH_ARG_PLACEHOLDER, keySize + size, fixedKeys && size > 0, found);
                return;
            }
            if (typeof(IStateList).IsAssignableFrom(nodeType))
            {
                found.Add(Make(path, keySize, fixedKeys));
                WalkNode(GenericArguments(nodeType)[0], path + "/" + StatePathIDCache.PATH_ARG_PLACEHOLDER, keySize + 4, fixedKeys, found);
                return;
            }
            if (typeof(StateObject).IsAssignableFrom(nodeType))
                WalkObject(nodeType, path, keySize, fixedKeys, found);
        }

        private static Entry Make(string path, int keySize, bool fixedKeys) => new Entry(path, false, fixedKeys ? keySize : 0);

        /// <summary>The encoded size of a key type, 0 when it varies (text).</summary>
        public static int FixedKeySize(Type keyType)
        {
            if (keyType == typeof(SceneObjectID))
                return 4;
            if (keyType.IsEnum)
                keyType = Enum.GetUnderlyingType(keyType);
            return Type.GetTypeCode(keyType) switch
            {
                TypeCode.Boolean or TypeCode.Byte or TypeCode.SByte => 1,
                TypeCode.Char or TypeCode.Int16 or TypeCode.UInt16 => 2,
                TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Single => 4,
                TypeCode.Int64 or TypeCode.UInt64 or TypeCode.Double => 8,
                _ => 0,
            };
        }

        private static Type[] GenericArguments(Type nodeType)
        {
            for (Type? t = nodeType; t != null; t = t.BaseType)
                if (t.IsGenericType)
                    return t.GetGenericArguments();
            throw new ArgumentException("The node type " + nodeType.FullName + " has no type arguments.");
        }
    }
}

/*
 * Turns one scene object's records into indented text by walking the observable state tree. The
 * overload that takes a scene looks the id up in the component collections and passes each record
 * it finds to the recursive overload, which writes arrays, single values and sets itself and calls
 * itself for the children of anything else. Leaf values end up in FormatPrimitiveValue, which
 * formats numbers with the invariant culture. The scene is only read, and the text goes into the
 * caller's builder.
 */
using System;
using System.Globalization;
using System.Text;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A readable dump of one object's records, as the fallback view shows it.</summary>
    public static class SceneObjectUtility
    {
        private const string INDENT = "    ";

        /// <summary>Each component collection that has the id, in list order: its name, the id, then the record.</summary>
        public static void AppendDebugString(StringBuilder builder, SceneState scene, SceneObjectID objectID)
        {
            foreach (IStateDictionary<SceneObjectID> collection in scene.sceneObjectComponentCollections)
            {
                // A collection without a record for the id adds no text, so an id found in no
                // collection leaves the builder as it was.
                if (!collection.TryGetValue(objectID, out IStateObject? record) || record == null)
                    continue;
                builder.Append(collection.stateName).Append('[').Append(objectID.ToString()).Append("]: ");
                // The name is off because the header just written already carries it; a composite
                // record then breaks the line and indents its children by one level.
                AppendDebugString(builder, record, 0, false);
            }
        }

        public static void AppendDebugString(StringBuilder builder, IStateObject obj, int indentLevel, bool writeName)
        {
            for (int i = 0; i < indentLevel; i++)
                builder.Append(INDENT);
            if (writeName)
                builder.Append(obj.stateName).Append(": ");
            // Tested before the plain primitive case, because an array that is also a primitive
            // would otherwise be printed as one value. An empty array gives "[]".
            if (obj is IStatePrimitiveArray array && obj is IStatePrimitive arrayPrimitive)
            {
                builder.Append('[');
                for (int i = 0; i < array.Length; i++)
                {
                    if (i > 0)
                        builder.Append(", ");
                    builder.Append(FormatPrimitiveValue(arrayPrimitive.valueType, array[i]));
                }
                builder.Append("]\n");
                return;
            }
            if (obj is IStatePrimitive primitive)
            {
                builder.Append(FormatPrimitiveValue(primitive.valueType, primitive.GetValue())).Append('\n');
                return;
            }
            builder.Append('\n');
            if (obj is IStatePrimitiveSet set)
            {
                foreach (object? element in set)
                {
                    // The bound is inclusive, so elements sit one level deeper than the set: at
                    // indentLevel 1 they get two indents.
                    for (int i = 0; i <= indentLevel; i++)
                        builder.Append(INDENT);
                    builder.Append(FormatPrimitiveValue(set.elementType, element)).Append('\n');
                }
                return;
            }
            // Primitive items of a list are written without a name; composite items, and children
            // of anything but a list, keep theirs.
            bool isList = obj is IStateList;
            foreach (IStateObject child in obj.childStateObjects)
                AppendDebugString(builder, child, indentLevel + 1, !isList || child is not IStatePrimitive);
        }

        public static string FormatPrimitiveValue(Type valueType, object? value)
        {
            if (value == null)
                return "null";
            CultureInfo c = CultureInfo.InvariantCulture;
            // Arms are tried in order, so the engine types get their fixed layout before the
            // general IFormattable arm is reached. The "0.###" pattern keeps at most three
            // decimals: 0.5 stays "0.5" and 1.23456 becomes "1.235".
            return value switch
            {
                Color v => string.Format(c, "({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", v.r, v.g, v.b, v.a),
                Vector4 v => string.Format(c, "({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", v.x, v.y, v.z, v.w),
                Quaternion v => string.Format(c, "({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", v.x, v.y, v.z, v.w),
                Color32 v => string.Format(c, "({0}, {1}, {2}, {3})", v.r, v.g, v.b, v.a),
                Vector2 v => string.Format(c, "({0:0.###}, {1:0.###})", v.x, v.y),
                Vector3 v => string.Format(c, "({0:0.###}, {1:0.###}, {2:0.###})", v.x, v.y, v.z),
                IFormattable f => f.ToString(null, c),
                _ => value.ToString() ?? "null",
            };
        }
    }
}

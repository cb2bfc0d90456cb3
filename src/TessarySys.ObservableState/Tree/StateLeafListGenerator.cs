using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Writes the C# source of a class that makes each leaf node type of a state tree with <c>new</c> and prepares
    /// it (<see cref="StateTreeWarmUp.Prepare(StateObjectBase, StateRoot)"/>). Reflection makes a tree's leaves, so the
    /// ahead-of-time compiler never sees those instantiations; naming each in code lets it compile them.
    /// </summary>
    public static class StateLeafListGenerator
    {
        /// <summary>The source of class <paramref name="ns"/>.<paramref name="className"/>, below the first line
        /// <paramref name="intro"/>.</summary>
        public static string Generate(Type rootType, string ns, string className, string intro)
        {
            ArgumentNullException.ThrowIfNull(rootType);
            var text = new StringBuilder();
            text.Append(intro).Append('\n');
            text.Append("using System;\nusing TessarySys.ObservableState;\n\n");
            text.Append("namespace ").Append(ns).Append("\n{\n");
            text.Append("    public static partial class ").Append(className).Append("\n    {\n");
            ChildStatePropertyInfo[] leaves = StateTreeWarmUp.Leaves(rootType).Where(l => IsNamable(l.propertyType)).ToArray();
            ChildStatePropertyInfo[] elementLeaves = StateTreeWarmUp.ElementLeaves(rootType).Where(l => IsNamable(l.propertyType)).ToArray();
            text.Append("        public const int COUNT = ").Append(leaves.Length).Append(";\n\n");
            text.Append("        public const int ELEMENT_COUNT = ").Append(elementLeaves.Length).Append(";\n\n");
            AppendPrepare(text, "Prepare", "", "COUNT", leaves);
            text.Append('\n');
            AppendPrepare(text, "PrepareElement", " of the collections' elements", "ELEMENT_COUNT", elementLeaves);
            text.Append("    }\n}\n");
            return text.ToString();
        }

        private static void AppendPrepare(StringBuilder text, string method, string whose, string count, ChildStatePropertyInfo[] leaves)
        {
            text.Append("        /// <summary>Prepares leaf <paramref name=\"index\"/>").Append(whose).Append(" (0 to <see cref=\"").Append(count)
                .Append("\"/> - 1) under <paramref name=\"root\"/>.</summary>\n");
            text.Append("        public static void ").Append(method).Append("(int index, StateRoot root)\n        {\n            switch (index)\n            {\n");
            for (int i = 0; i < leaves.Length; i++)
                text.Append("                case ").Append(i).Append(": StateTreeWarmUp.Prepare(new ").Append(Name(leaves[i].propertyType)).Append("(), root); return;\n");
            text.Append("                default: throw new ArgumentOutOfRangeException(nameof(index));\n            }\n        }\n");
        }

        /// <summary>Whether code in another assembly can make the type with <c>new</c>: a public node class with a
        /// public parameterless constructor.</summary>
        private static bool IsNamable(Type type)
        {
            if (!type.IsVisible || type.IsAbstract || type.IsValueType || type.GetConstructor(Type.EmptyTypes) == null)
                return false;
            return typeof(StateObjectBase).IsAssignableFrom(type);
        }

        private static readonly Dictionary<Type, string> s_keywords = new Dictionary<Type, string>
        {
            [typeof(bool)] = "bool", [typeof(byte)] = "byte", [typeof(sbyte)] = "sbyte", [typeof(short)] = "short",
            [typeof(ushort)] = "ushort", [typeof(int)] = "int", [typeof(uint)] = "uint", [typeof(long)] = "long",
            [typeof(ulong)] = "ulong", [typeof(float)] = "float", [typeof(double)] = "double", [typeof(decimal)] = "decimal",
            [typeof(char)] = "char", [typeof(string)] = "string", [typeof(object)] = "object",
        };

        private static string Name(Type type)
        {
            if (s_keywords.TryGetValue(type, out string? keyword))
                return keyword;
            if (type.IsArray)
                return Name(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
            Type[] args = type.GetGenericArguments();
            return "global::" + Qualified(type.IsGenericType ? type.GetGenericTypeDefinition() : type, args, out _);
        }

        // Nested types take their share of the generic arguments from the outermost type inward.
        private static string Qualified(Type definition, Type[] args, out int used)
        {
            string prefix;
            used = 0;
            if (definition.DeclaringType != null)
                prefix = Qualified(definition.DeclaringType, args, out used) + ".";
            else
                prefix = string.IsNullOrEmpty(definition.Namespace) ? "" : definition.Namespace + ".";
            string name = definition.Name;
            int tick = name.IndexOf('`');
            if (tick < 0)
                return prefix + name;
            int own = int.Parse(name.Substring(tick + 1));
            string list = string.Join(", ", args.Skip(used).Take(own).Select(Name));
            used += own;
            return prefix + name.Substring(0, tick) + "<" + list + ">";
        }
    }
}

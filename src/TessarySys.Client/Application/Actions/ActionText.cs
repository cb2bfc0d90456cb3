using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace TessarySys.Client
{
    /// <summary>Builds the text forms of actions from their fields. The field list of each action type is found
    /// by reflection once and kept.</summary>
    internal static class ActionText
    {
        public const string CLIENT_NAMESPACE_PREFIX = "TessarySys.Client.";
        public const string REDACTED = "REDACTED";

        private static readonly ConcurrentDictionary<Type, Layout> s_layouts = new ConcurrentDictionary<Type, Layout>();

        public static string Describe(object action)
        {
            Layout layout = s_layouts.GetOrAdd(action.GetType(), BuildLayout);
            if (layout.fields.Length == 0)
                return layout.typeName;
            var sb = new StringBuilder(layout.typeName);
            sb.Append('[');
            for (int i = 0; i < layout.fields.Length; i++)
            {
                if (i > 0)
                    sb.Append(", ");
                PrintedField f = layout.fields[i];
                sb.Append(f.name).Append('=');
                if (f.sensitive)
                {
                    sb.Append(REDACTED);
                    continue;
                }
                object? value = f.field.GetValue(action);
                if (!f.isArray)
                    sb.Append(ValueText(value));
                else if (value is IEnumerable elements)
                    AppendElements(sb, elements);
                else
                    sb.Append("null");
            }
            sb.Append(']');
            return sb.ToString();
        }

        /// <summary>The full type name with every leading client namespace prefix removed.</summary>
        public static string TypeName(Type type)
        {
            string name = type.FullName ?? type.Name;
            while (name.StartsWith(CLIENT_NAMESPACE_PREFIX, StringComparison.Ordinal))
                name = name.Substring(CLIENT_NAMESPACE_PREFIX.Length);
            return name;
        }

        /// <summary>The readable text of a value in the invariant culture (a float with at most 7 significant
        /// digits), enumerations by name, the empty text for none.</summary>
        public static string ValueText(object? value) => value switch
        {
            null => string.Empty,
            float f => f.ToString("G7", CultureInfo.InvariantCulture),
            Enum e => e.ToString(),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };

        private static void AppendElements(StringBuilder sb, IEnumerable elements)
        {
            sb.Append('[');
            bool first = true;
            foreach (object? element in elements)
            {
                if (!first)
                    sb.Append(", ");
                first = false;
                sb.Append(ValueText(element));
            }
            sb.Append(']');
        }

        private static Layout BuildLayout(Type type)
        {
            var fields = new List<PrintedField>();
            // The action's own class first, then each base class, every class in declaration order. A base
            // class's private fields are its own business and do not print.
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                bool own = t == type;
                FieldInfo[] declared = t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // Reflection returns fields in no promised order; the metadata token is the order of declaration.
                Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (FieldInfo field in declared)
                {
                    if (!own && field.IsPrivate)
                        continue;
                    // Backing fields of properties and captured constructor parameters are not fields anyone declared.
                    if (field.IsDefined(typeof(CompilerGeneratedAttribute), false))
                        continue;
                    fields.Add(new PrintedField(field));
                }
            }
            return new Layout(TypeName(type), fields.ToArray());
        }

        private sealed class Layout
        {
            public readonly string typeName;
            public readonly PrintedField[] fields;

            public Layout(string typeName, PrintedField[] fields)
            {
                this.typeName = typeName;
                this.fields = fields;
            }
        }

        private sealed class PrintedField
        {
            public readonly FieldInfo field;
            public readonly string name;
            public readonly bool sensitive;
            public readonly bool isArray;

            public PrintedField(FieldInfo field)
            {
                this.field = field;
                name = field.Name.TrimStart('_');
                sensitive = DataSentitivityUtility.IsSecuritySensitiveField(field);
                isArray = field.FieldType.IsArray;
            }
        }
    }
}

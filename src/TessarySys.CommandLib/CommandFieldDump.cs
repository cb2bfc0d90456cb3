using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// The field list of a feature command's text form: the fields its class declares, in declaration order, then
    /// the non-private fields of its base classes, without the library's own links.
    /// </summary>
    internal static class CommandFieldDump
    {
        private const string REDACTED = "REDACTED";

        // Marks with a level at or above this (authentication token) hide the value.
        private const int MIN_REDACTED_LEVEL = 3;

        private static readonly string[] s_sensitiveNameParts = { "pwd", "passw", "auth", "secret" };

        private static readonly ConcurrentDictionary<Type, DumpField[]> s_fieldsByType = new ConcurrentDictionary<Type, DumpField[]>();

        internal static string Describe(object command)
        {
            Type type = command.GetType();
            DumpField[] fields = s_fieldsByType.GetOrAdd(type, CollectFields);
            string className = CommandLog.ShortName(type);
            if (fields.Length == 0)
                return className;
            var text = new StringBuilder(className).Append('[');
            for (int i = 0; i < fields.Length; i++)
            {
                if (i > 0)
                    text.Append(", ");
                DumpField field = fields[i];
                text.Append(field.name).Append('=');
                if (field.redacted)
                    text.Append(REDACTED);
                else
                    AppendValue(text, field.field, field.field.GetValue(command));
            }
            return text.Append(']').ToString();
        }

        /// <summary>
        /// A field is sensitive when marked at authentication-token level or above, or when its name suggests a
        /// password, a secret or an authorisation.
        /// </summary>
        internal static bool IsSecuritySensitive(MemberInfo member, string name)
        {
            foreach (string part in s_sensitiveNameParts)
            {
                if (name.Contains(part, StringComparison.OrdinalIgnoreCase))
                    return true;
            }
            return MarkedLevel(member) >= MIN_REDACTED_LEVEL;
        }

        private static void AppendValue(StringBuilder text, FieldInfo field, object? value)
        {
            if (field.FieldType == typeof(Command))
            {
                text.Append(value is Command command ? command.identifier : "null");
            }
            else if (field.FieldType.IsArray)
            {
                if (value is not IEnumerable elements)
                {
                    text.Append("null");
                    return;
                }
                text.Append('[');
                bool first = true;
                foreach (object? element in elements)
                {
                    if (!first)
                        text.Append(", ");
                    text.Append(Text(element ?? "null"));
                    first = false;
                }
                text.Append(']');
            }
            else
            {
                text.Append(Text(value));
            }
        }

        private static string Text(object? value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);

        private static DumpField[] CollectFields(Type type)
        {
            var result = new List<DumpField>();
            const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo field in type.GetFields(Declared))
                Add(result, type, field);
            for (Type? baseType = type.BaseType; baseType != null; baseType = baseType.BaseType)
            {
                foreach (FieldInfo field in baseType.GetFields(Declared))
                {
                    if (!field.IsPrivate && field.Name != "_coroutineGenerator" && field.Name != "_parentCommand")
                        Add(result, baseType, field);
                }
            }
            return result.ToArray();
        }

        private static void Add(List<DumpField> result, Type declaring, FieldInfo field)
        {
            // An auto-property shows under the property's name, and its mark sits on the property.
            MemberInfo marked = field;
            string name = field.Name;
            if (field.IsDefined(typeof(CompilerGeneratedAttribute), false) && name.StartsWith('<'))
            {
                int close = name.IndexOf('>');
                if (close <= 1)
                    return;
                name = name.Substring(1, close - 1);
                PropertyInfo? property = declaring.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (property != null)
                    marked = property;
            }
            string shown = name.TrimStart('_');
            result.Add(new DumpField(field, shown, IsSecuritySensitive(marked, name) || (marked != field && IsSecuritySensitive(field, name))));
        }

        /// <summary>
        /// The level of the member's sensitivity mark (an attribute named SensitiveDataAttribute with a level), or
        /// -1 when it has none. Read by name so that the mark can live with the application's data types.
        /// </summary>
        private static int MarkedLevel(MemberInfo member)
        {
            foreach (CustomAttributeData attribute in member.CustomAttributes)
            {
                if (attribute.AttributeType.Name != "SensitiveDataAttribute")
                    continue;
                foreach (CustomAttributeTypedArgument argument in attribute.ConstructorArguments)
                {
                    if (argument.Value is int level)
                        return level;
                }
            }
            return -1;
        }

        private readonly record struct DumpField(FieldInfo field, string name, bool redacted);
    }
}

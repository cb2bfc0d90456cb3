/*
 * Renders an assembly's visible types and members through reflection as a flat list of text lines.
 * `Of` writes an unindented header from `TypeLine` for each type, then its contents indented by
 * two spaces. That indent carries meaning: `SurfaceTests.FirstDifference` takes a line without a
 * leading space as a new type and restarts its slot count. Enums and delegates have short forms of
 * their own, while other types pass through the filter `IsVisibleMember`, the sort key `SlotKey`
 * and the formatter `MemberLine`. Types are spelled by `Name` and constants by `Literal`, and no
 * state is kept between calls.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;
using System.Text;

namespace TessarySys.Sdk.Tests
{
    /// <summary>
    /// The public surface of an assembly as text, one line per slot: each public type (its kind, base and
    /// interfaces, attributes that change what creators see), then its declared public and protected members in
    /// declaration order (metadata order, which is the order of the slots a compiled caller binds to), with
    /// parameter names, types, defaults, field types and enumeration values. Anything a compiled creator assembly
    /// binds to changes a line.
    /// </summary>
    public static class SurfaceSignatures
    {
        /// <summary>
        /// `NonPublic` is needed because reflection counts protected members as non-public;
        /// `IsVisibleMember` then drops the private and internal ones this lets in. `DeclaredOnly`
        /// keeps an inherited member under the type that declares it, so one change does not alter
        /// the lines of every subclass.
        /// </summary>
        private const BindingFlags DECLARED = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

        public static IReadOnlyList<string> Of(Assembly assembly)
        {
            var lines = new List<string>();
            // Ordinal order makes the list independent of the machine's culture and of where a
            // type stands in metadata, so moving a type in the source changes nothing here.
            foreach (Type type in assembly.GetTypes().Where(IsVisible).OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                lines.Add(TypeLine(type));
                if (type.IsEnum)
                {
                    // Asking for static fields leaves out the instance field that holds an enum's
                    // number. Sorting by token rather than value keeps declaration order, and two
                    // names with the same value each keep a line.
                    foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.MetadataToken))
                        lines.Add("  " + field.Name + " = " + Convert.ToInt64(field.GetRawConstantValue(), CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + Obsolete(field));
                    continue;
                }
                // A delegate's contract is the signature of `Invoke`, so its constructor and the
                // other generated methods are skipped.
                if (typeof(Delegate).IsAssignableFrom(type))
                {
                    MethodInfo invoke = type.GetMethod("Invoke")!;
                    lines.Add("  invoke " + Name(invoke.ReturnType) + " (" + Parameters(invoke) + ")");
                    continue;
                }
                // The sort is needed because reflection promises no member order. `SlotKey` masks
                // off the table byte of a token: field 0x04000007 gives 7, while method 0x06000003
                // gives 2^32 + 3, so fields come before everything else. Nested types also arrive
                // here but fail the filter; `GetTypes` already supplies them for header lines of
                // their own.
                foreach (MemberInfo member in type.GetMembers(DECLARED).Where(IsVisibleMember).OrderBy(SlotKey))
                    if (MemberLine(member) is { } line)
                        lines.Add("  " + line);
            }
            return lines;
        }

        /// <summary>
        /// Fields in field order, then everything else in the order of the methods behind it: a property or event sits
        /// where its first accessor does, which is the slot a compiled caller binds to.
        /// </summary>
        private static long SlotKey(MemberInfo member) => member switch
        {
            FieldInfo f => f.MetadataToken & 0xFFFFFF,
            PropertyInfo p => (1L << 32) + p.GetAccessors(true).Min(a => a.MetadataToken & 0xFFFFFF),
            EventInfo e => (1L << 32) + (e.AddMethod!.MetadataToken & 0xFFFFFF),
            _ => (1L << 32) + (member.MetadataToken & 0xFFFFFF),
        };

        /// <summary>
        /// A nested type counts only when the whole chain of enclosing types is public, so a public
        /// type inside an internal one is left out. The recursion ends at the top-level type.
        /// </summary>
        private static bool IsVisible(Type type) => type.IsPublic || type.IsNestedPublic && IsVisible(type.DeclaringType!);

        /// <summary>
        /// Accessors are dropped because the line of their property or event speaks for them.
        /// Operators are special names too, but lack the accessor prefixes and so stay.
        /// Constructors are `MethodBase` but not `MethodInfo`, so the accessor test does not touch
        /// them.
        /// </summary>
        private static bool IsVisibleMember(MemberInfo member) => member switch
        {
            MethodBase m => (m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly) && !(m is MethodInfo mi && mi.IsSpecialName && IsAccessor(mi)),
            FieldInfo f => (f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly) && !f.IsSpecialName,
            PropertyInfo p => p.GetAccessors(true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
            EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily),
            _ => false,
        };

        /// <summary>
        /// The prefix alone proves nothing: the caller checks `IsSpecialName` first, so an ordinary
        /// method that happens to be named `get_x` is still listed.
        /// </summary>
        private static bool IsAccessor(MethodInfo method) =>
            method.Name.StartsWith("get_", StringComparison.Ordinal) || method.Name.StartsWith("set_", StringComparison.Ordinal)
            || method.Name.StartsWith("add_", StringComparison.Ordinal) || method.Name.StartsWith("remove_", StringComparison.Ordinal);

        private static string TypeLine(Type type)
        {
            // The order of these tests matters. An enum is also a value type, an interface is also
            // abstract, and a static class is both abstract and sealed in metadata, so each must
            // be caught before the broader test that would mislabel it.
            string kind = type.IsEnum ? (type.IsDefined(typeof(FlagsAttribute)) ? "flags enum" : "enum")
                : typeof(Delegate).IsAssignableFrom(type) ? "delegate"
                : type.IsInterface ? "interface"
                : type.IsValueType ? "struct"
                : type.IsAbstract && type.IsSealed ? "static class"
                : (type.IsAbstract ? "abstract " : type.IsSealed ? "sealed " : "") + "class";
            var line = new StringBuilder(kind).Append(' ').Append(Name(type));
            // The base is written only where the kind does not already imply it, so structs,
            // enums, delegates and direct children of `object` show none.
            if (!type.IsEnum && !type.IsInterface && !type.IsValueType && type.BaseType is { } baseType && baseType != typeof(object) && !typeof(Delegate).IsAssignableFrom(type))
                line.Append(" : ").Append(Name(baseType));
            Type[] interfaces = type.GetInterfaces().Where(i => IsVisible(i)).Select(i => i).ToArray();
            // Only those the type names itself, not those it inherits.
            Type[] inherited = (type.BaseType?.GetInterfaces() ?? Type.EmptyTypes).Concat(interfaces.SelectMany(i => i.GetInterfaces())).ToArray();
            // `GetInterfaces` returns the whole transitive set. For a class declaring `IList<int>`
            // it also holds `ICollection<int>`, `IEnumerable<int>` and `IEnumerable`; those come
            // with `IList<int>`, so that one name remains. Sorting removes any dependence on
            // reflection's order.
            string[] own = interfaces.Where(i => !inherited.Contains(i)).Select(Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
            if (own.Length > 0)
                line.Append(type.IsInterface ? " : " : " implements ").Append(string.Join(", ", own));
            return line.Append(Obsolete(type)).ToString();
        }

        private static string? MemberLine(MemberInfo member)
        {
            switch (member)
            {
                case ConstructorInfo ctor:
                    return Access(ctor) + "ctor (" + Parameters(ctor) + ")";
                case MethodInfo method:
                    string generic = method.IsGenericMethodDefinition ? "<" + string.Join(", ", method.GetGenericArguments().Select(a => a.Name)) + ">" : "";
                    // Interface members are abstract in metadata, so the word is left out for
                    // them. `GetBaseDefinition` returns the method itself when it opens a new
                    // slot, which separates `virtual` from `override`. The `IsFinal` test keeps
                    // `virtual` off plain methods that implement an interface, since metadata
                    // marks those virtual and final.
                    string modifiers = (method.IsStatic ? "static " : "") + (method.IsAbstract && !method.DeclaringType!.IsInterface ? "abstract " : "")
                        + (method.IsVirtual && !method.IsAbstract && !method.IsFinal ? (method.GetBaseDefinition() != method ? "override " : "virtual ") : "");
                    return Access(method) + modifiers + "method " + Name(method.ReturnType) + " " + method.Name + generic + " (" + Parameters(method) + ")" + Obsolete(method);
                case FieldInfo field:
                    string fieldKind = field.IsLiteral ? "const" : (field.IsStatic ? "static " : "") + (field.IsInitOnly ? "readonly " : "") + "field";
                    // A constant's value belongs to the contract because callers copy it in when
                    // they are compiled, so a later change would not reach them.
                    string value = field.IsLiteral ? " = " + Literal(field.GetRawConstantValue()) : "";
                    return Access(field) + fieldKind + " " + Name(field.FieldType) + " " + field.Name + value + Obsolete(field);
                case PropertyInfo property:
                    // An accessor that is neither public nor protected is treated as absent: `{
                    // get; private set; }` prints as `{ get; }`.
                    MethodInfo? get = property.GetMethod is { } g && (g.IsPublic || g.IsFamily) ? g : null;
                    MethodInfo? set = property.SetMethod is { } s && (s.IsPublic || s.IsFamily) ? s : null;
                    MethodInfo any = (get ?? set)!;
                    string pmods = (any.IsStatic ? "static " : "") + (any.IsAbstract && !any.DeclaringType!.IsInterface ? "abstract " : "")
                        + (any.IsVirtual && !any.IsAbstract && !any.IsFinal ? (any.GetBaseDefinition() != any ? "override " : "virtual ") : "");
                    // An indexer shows its parameters after the name, as in `property System.Int32
                    // Item[System.String key] { get; }`.
                    string index = property.GetIndexParameters().Length > 0 ? "[" + string.Join(", ", property.GetIndexParameters().Select(Parameter)) + "]" : "";
                    return Access(any) + pmods + "property " + Name(property.PropertyType) + " " + property.Name + index + " {" + (get != null ? " get;" : "")
                        + (set != null ? " set;" : "") + " }" + Obsolete(property);
                case EventInfo ev:
                    return (ev.AddMethod!.IsStatic ? "static " : "") + "event " + Name(ev.EventHandlerType!) + " " + ev.Name + Obsolete(ev);
                default:
                    return null;
            }
        }

        /// <summary>
        /// Protected and protected internal read the same, since a subclass in another assembly can
        /// reach both. Public members get no prefix.
        /// </summary>
        private static string Access(MethodBase method) => method.IsFamily || method.IsFamilyOrAssembly ? "protected " : "";

        private static string Access(FieldInfo field) => field.IsFamily || field.IsFamilyOrAssembly ? "protected " : "";

        /// <summary>
        /// The message is part of the line, so rewording it changes the surface text; the
        /// attribute's error flag is not shown.
        /// </summary>
        private static string Obsolete(MemberInfo member) =>
            member.GetCustomAttribute<ObsoleteAttribute>() is { } obsolete ? " [obsolete \"" + obsolete.Message + "\"]" : "";

        private static string Parameters(MethodBase method) => string.Join(", ", method.GetParameters().Select(Parameter));

        private static string Parameter(ParameterInfo parameter)
        {
            // An `out` parameter is by-ref as well, so it is tested first. An `in` parameter
            // prints as `ref`. The by-ref wrapper is then removed, or `Name` would add an `&`
            // after the type.
            string prefix = parameter.IsOut ? "out " : parameter.ParameterType.IsByRef ? "ref " : "";
            Type type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
            string text = prefix + Name(type) + " " + parameter.Name;
            // The raw value is the stored constant, so an enum default appears as its number
            // rather than its member name.
            if (parameter.HasDefaultValue)
                text += " = " + Literal(parameter.RawDefaultValue);
            return text;
        }

        /// <summary>
        /// Backslashes are escaped first, or those added for quotes and line breaks would be
        /// doubled. Escaping line breaks keeps a slot on one line. The suffix tells types apart: a
        /// float 4 prints `4f`, a double `4d`.
        /// </summary>
        private static string Literal(object? value) => value switch
        {
            null => "null",
            string s => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"",
            bool b => b ? "true" : "false",
            float f => f.ToString("R", CultureInfo.InvariantCulture) + "f",
            double d => d.ToString("R", CultureInfo.InvariantCulture) + "d",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };

        /// <summary>A type's name as C# writes it, with its namespace and generic arguments.</summary>
        public static string Name(Type type)
        {
            if (type.IsByRef)
                return Name(type.GetElementType()!) + "&";
            if (type.IsArray)
                return Name(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
            // This must come before the nested-type branch: a type parameter has a declaring type,
            // and naming that generic owner would name the parameter again without end.
            if (type.IsGenericParameter)
                return type.Name;
            if (Nullable.GetUnderlyingType(type) is { } underlying)
                return Name(underlying) + "?";
            string name = type.IsNested ? Name(type.DeclaringType!) + "." + type.Name : (type.Namespace == null ? "" : type.Namespace + ".") + type.Name;
            if (!type.IsGenericType)
                return name;
            // Metadata names carry an arity mark, so ``Dictionary`2`` loses it here and becomes
            // `System.Collections.Generic.Dictionary<System.String, System.Int32>`.
            name = System.Text.RegularExpressions.Regex.Replace(name, "`[0-9]+", "");
            return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Name)) + ">";
        }
    }
}

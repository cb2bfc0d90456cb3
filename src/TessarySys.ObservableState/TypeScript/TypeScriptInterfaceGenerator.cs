/*
 * Turns state classes into TypeScript source by reflection. Generate writes three files: the
 * interfaces and enums start from the given types and follow what Declare reaches from them, while
 * the key paths and the empty-state constant come from the runtime type and content of the given
 * empty state. One path list feeds both the key-path file and the choice of nodes to serialize.
 * GenerateClassInterfaces is a separate entry point for component classes and shares the type-name
 * rules with Generate. Those rules consult additionalNumberTypes, a static set, so a caller fills
 * it before calling either entry point.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using KilnEngine;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// An offline tool that describes the state tree to the web UI's TypeScript code: the interface of every state
    /// node class, the list of state key paths and a constant holding an empty state. Nothing in the running
    /// application calls it.
    /// </summary>
    public static class TypeScriptInterfaceGenerator
    {
        /// <summary>
        /// This sets the indent of the serialized empty state. The interfaces use INDENT instead,
        /// so a change of width has to be made in both.
        /// </summary>
        public const int SPACES_PER_TAB = 2;

        /// <summary>
        /// The two fixed interfaces at the end of TypesFile have this indent typed into their text
        /// and do not follow a change here.
        /// </summary>
        private const string INDENT = "  ";
        private const string MISSING_DIRECTORY = "Not generating types because output directory does not exist: ";

        /// <summary>Value types written as "number" beside the built-in numbers (the scene object identifier); the
        /// caller adds the ones of layers above this library.</summary>
        public static readonly HashSet<Type> additionalNumberTypes = new HashSet<Type>();

        /// <summary>
        /// Compared by exact type, so an enum does not match through its underlying type;
        /// PrimitiveTypeToTS handles enums itself.
        /// </summary>
        private static readonly HashSet<Type> s_numberTypes = new HashSet<Type>
        {
            typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double),
        };

        /// <summary>Writes the types, key-paths and empty-state files into <paramref name="outputDirectory"/>, each
        /// beginning with <paramref name="fileIntro"/>; nothing when the directory does not exist.</summary>
        public static void Generate(string fileIntro, string outputDirectory, string typesFilename, string keyPathsFilename, string emptyStateFilename,
            IEnumerable<Type> types, IStateObject emptyState)
        {
            ArgumentNullException.ThrowIfNull(types);
            ArgumentNullException.ThrowIfNull(emptyState);
            // A missing directory is logged and not created, but null types or a null empty state
            // throw before this check is reached.
            if (!Directory.Exists(outputDirectory))
            {
                Debug.Log(MISSING_DIRECTORY + outputDirectory);
                return;
            }
            // The empty-state file imports this name from the types file, so the given types must
            // include the class of the empty state or lead to it.
            string rootName = TypeName(emptyState.GetType());
            File.WriteAllText(outputDirectory + "/" + typesFilename, TypesFile(fileIntro, types));
            // Computed once and used twice, so the empty state is built from the same properties
            // that the key-path type lists.
            List<string> paths = KeyPaths(emptyState.GetType());
            File.WriteAllText(outputDirectory + "/" + keyPathsFilename, KeyPathsFile(fileIntro, rootName, paths));
            File.WriteAllText(outputDirectory + "/" + emptyStateFilename, EmptyStateFile(fileIntro, rootName, typesFilename, emptyState, paths));
        }

        /// <summary>Writes one file of interfaces of component classes, with the properties and methods marked by
        /// <paramref name="exportAttribute"/>.</summary>
        public static void GenerateClassInterfaces(string fileIntro, string outputPath, IEnumerable<Type> types, Type exportAttribute)
        {
            ArgumentNullException.ThrowIfNull(types);
            ArgumentNullException.ThrowIfNull(exportAttribute);
            // Making the path absolute first gives a bare file name the current directory as its
            // folder; without that the folder would be an empty string and the check would fail.
            // The folder is null for a path that is itself a root.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(outputPath));
            if (folder == null || !Directory.Exists(folder))
            {
                Debug.Log(MISSING_DIRECTORY + folder);
                return;
            }
            var text = new StringBuilder(fileIntro).Append('\n');
            foreach (Type type in types)
            {
                // Component is neither declared nor imported here, so it has to come from the
                // intro text or from an ambient declaration.
                text.Append('\n').Append("export interface ").Append(TypeName(type)).Append(" extends Component {\n");
                // DeclaredOnly leaves inherited members out, so a marked member of a base class
                // appears when that base is itself among the given types.
                const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
                foreach (PropertyInfo property in type.GetProperties(flags).Where(p => p.IsDefined(exportAttribute, true)))
                    text.Append(INDENT).Append(property.Name).Append(": ").Append(TypeNameFromNonRedozad(property.PropertyType)).Append('\n');
                // Property accessors are methods with a special name; skipping them keeps get_ and
                // set_ methods out of the interface.
                foreach (MethodInfo method in type.GetMethods(flags).Where(m => !m.IsSpecialName && m.IsDefined(exportAttribute, true)))
                {
                    string parameters = string.Join(", ", method.GetParameters().Select(p => p.Name + ": " + TypeNameFromNonRedozad(p.ParameterType)));
                    text.Append(INDENT).Append(method.Name).Append('(').Append(parameters).Append("): ").Append(TypeNameFromNonRedozad(method.ReturnType)).Append('\n');
                }
                text.Append("}\n");
            }
            File.WriteAllText(outputPath, text.ToString());
        }

        /// <summary>A type's TypeScript name: its full name with "+" as "_", cut after the last ".".</summary>
        public static string TypeName(Type type)
        {
            // Nested types are joined with "+" in a full name, which is not valid in a TypeScript
            // identifier. For example, "A.B.Outer+Inner" becomes "A.B.Outer_Inner" and then
            // "Outer_Inner", so the outer class stays in the name.
            string name = (type.FullName ?? type.Name).Replace('+', '_');
            int dot = name.LastIndexOf('.');
            return dot >= 0 ? name.Substring(dot + 1) : name;
        }

        /// <summary>The TypeScript of a value type (<c>PrimitiveTypeToTS</c>); <paramref name="asKey"/> writes enumerations as numbers.</summary>
        public static string PrimitiveTypeToTS(Type type, bool asKey = false)
        {
            if (type == typeof(bool))
                return "boolean";
            if (type == typeof(string) || type == typeof(DateTime))
                return "string";
            if (type == typeof(void))
                return "void";
            // TypeScript does not accept an enum as the key type of an index signature, hence the
            // number for keys. Elsewhere an enum falls through to TypeName, which matches the name
            // TypesFile declares it under.
            if (s_numberTypes.Contains(type) || additionalNumberTypes.Contains(type) || (asKey && type.IsEnum))
                return "number";
            if (type == typeof(Vector2))
                return "[number, number]";
            if (type == typeof(Vector3))
                return "[number, number, number]";
            if (type == typeof(Color) || type == typeof(Color32) || type == typeof(Quaternion) || type == typeof(Rect))
                return "[number, number, number, number]";
            // This name must stay the same as that of the interface TypesFile writes as fixed
            // text.
            if (type == typeof(Bounds))
                return "KilnBounds";
            return TypeName(type);
        }

        /// <summary>The TypeScript of a generic state node type (<c>GenericTypeToTS</c>).</summary>
        public static string GenericTypeToTS(Type type)
        {
            // A class that derives from a generic node is described by that base: one deriving
            // from StateList<Foo> is written as "Foo[]", not under its own name.
            Type generic = GenericOf(type) ?? type;
            Type definition = generic.IsGenericType ? generic.GetGenericTypeDefinition() : generic;
            Type[] arguments = generic.IsGenericType ? generic.GetGenericArguments() : Type.EmptyTypes;
            if (definition == typeof(StatePrimitive<>))
                return PrimitiveTypeToTS(arguments[0]);
            if (definition == typeof(StatePrimitiveSet<>) || definition == typeof(StateList<>) || definition == typeof(StatePrimitiveArray<>))
            {
                Type element = arguments[0];
                // A generic element is replaced by its first type argument, so
                // StateList<StatePrimitive<int>> gives "number[]". A plain state class goes
                // through to TypeName, so StateList<Foo> gives "Foo[]".
                return PrimitiveTypeToTS(element.IsGenericType ? element.GetGenericArguments()[0] : element) + "[]";
            }
            if (definition == typeof(StateDictionary<,>))
            {
                Type value = arguments[1];
                // A value that is a generic node, or derives from one, is expanded in turn:
                // StateDictionary<int, StateList<Foo>> gives "{ [key: number]: Foo[] }". Other
                // values are written by name or from the value table.
                return "{ [key: " + PrimitiveTypeToTS(arguments[0], asKey: true) + "]: " + (GenericOf(value) != null ? GenericTypeToTS(value) : PrimitiveTypeToTS(value)) + " }";
            }
            // A delegate's type arguments become the callback's parameters, so Action<int> is
            // written as "(_: number) => void".
            if (typeof(Delegate).IsAssignableFrom(generic) && (arguments.Length == 1 || arguments.Length == 2))
                return "(" + string.Join(", ", arguments.Select(a => "_: " + PrimitiveTypeToTS(a))) + ") => void";
            if (definition == typeof(List<>))
                return PrimitiveTypeToTS(arguments[0]) + "[]";
            // An unknown type does not stop the generation: it is typed as any, and the comment in
            // the output names the type that needs a rule.
            return string.Format(CultureInfo.InvariantCulture, "any /* unknown TS type for {0} / {1} */", type, definition);
        }

        /// <summary>Types of component interfaces: values by the value table, arrays as element + "[]", generic
        /// types by the state node rules, anything else "any".</summary>
        public static string TypeNameFromNonRedozad(Type type)
        {
            // Recursion handles nested arrays, so int[][] becomes "number[][]".
            if (type.IsArray)
                return TypeNameFromNonRedozad(type.GetElementType()!) + "[]";
            if (type.IsGenericType)
                return GenericTypeToTS(type);
            // IsPrimitive is false for string and void, so both are named here. It is also false
            // for enums and other structs, which therefore end up as any.
            if (type.IsPrimitive || type == typeof(string) || type == typeof(void))
                return PrimitiveTypeToTS(type);
            return "any";
        }

        /// <summary>
        /// The enums are gathered while the interfaces are being written, so their loop has to run
        /// after the Declare loop.
        /// </summary>
        private static string TypesFile(string fileIntro, IEnumerable<Type> types)
        {
            var text = new StringBuilder(fileIntro).Append('\n');
            var declared = new HashSet<string>(StringComparer.Ordinal);
            var enums = new List<Type>();
            var enumNames = new HashSet<string>(StringComparer.Ordinal);
            bool first = true;
            foreach (Type type in types)
                Declare(type, text, declared, enums, enumNames, ref first);
            foreach (Type e in enums)
            {
                text.Append("\nexport enum ").Append(TypeName(e)).Append(" {\n");
                foreach (FieldInfo member in e.GetFields(BindingFlags.Public | BindingFlags.Static))
                {
                    // The raw constant is the member's underlying number. Converting to long
                    // covers the integer types an enum can have, but a ulong value above
                    // long.MaxValue throws an OverflowException.
                    long value = Convert.ToInt64(member.GetRawConstantValue(), CultureInfo.InvariantCulture);
                    // A member with the value 0 is written even when it is marked as left out or
                    // obsolete; the marks count for other values.
                    if (value != 0 && IsLeftOut(member))
                        continue;
                    text.Append(INDENT).Append(member.Name).Append(" = ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(",\n");
                }
                text.Append("}\n");
            }
            text.Append("\nexport interface KilnBounds {\n  center: [number, number, number]\n  size: [number, number, number]\n}\n");
            // This shape is fixed text and is not read from a class, so a change to the data has
            // to be repeated here by hand.
            text.Append("\nexport interface AvatarMovementData {\n  parentPathHash: number\n  position: [number, number, number]\n"
                + "  quaternion: [number, number, number, number]\n  velocity: [number, number, number]\n}\n");
            return text.ToString();
        }

        /// <summary>
        /// Writes the interface of one type, then recurses into the state classes its properties
        /// mention. The sets and lists are shared by the whole run, so a class reached by several
        /// routes is declared once, where it is first met.
        /// </summary>
        private static void Declare(Type type, StringBuilder text, HashSet<string> declared, List<Type> enums, HashSet<string> enumNames, ref bool first)
        {
            // The name is recorded before the recursion below, which is what ends a cycle of
            // classes that refer to each other.
            if (!declared.Add(type.FullName ?? type.Name))
                return;
            if (!first)
                text.Append('\n');
            first = false;
            List<PropertyInfo> properties = StateProperties(type);
            if (properties.Count == 0)
            {
                text.Append("export interface ").Append(TypeName(type)).Append(" {}\n");
                return;
            }
            text.Append("export interface ").Append(TypeName(type)).Append(" {\n");
            var met = new List<Type>();
            foreach (PropertyInfo property in properties)
            {
                Type propertyType = property.PropertyType;
                bool generic = GenericOf(propertyType) != null;
                text.Append(INDENT).Append(property.Name).Append(": ").Append(generic ? GenericTypeToTS(propertyType) : TypeName(propertyType)).Append('\n');
                // A plain child is referred to by its own name and must be declared too. For a
                // generic node, its arguments are what need declaring.
                if (!generic)
                    met.Add(propertyType);
                else
                    CollectArguments(GenericOf(propertyType)!, met, enums, enumNames);
            }
            text.Append("}\n");
            // The children wait until the closing brace is written, because they append to the
            // same text and would otherwise land inside this interface.
            foreach (Type child in met)
                Declare(child, text, declared, enums, enumNames, ref first);
        }

        /// <summary>
        /// Finds the classes and enums inside a generic node at any depth: StateDictionary&lt;int,
        /// StateList&lt;Foo&gt;&gt; yields Foo through one recursion. Classes go to the caller's
        /// list to be declared next, enums to the run's list to be written at the end.
        /// </summary>
        private static void CollectArguments(Type generic, List<Type> met, List<Type> enums, HashSet<string> enumNames)
        {
            foreach (Type argument in generic.GetGenericArguments())
            {
                if (argument.IsEnum)
                {
                    // An enum used as a dictionary key is gathered too, although the key itself is
                    // written as number.
                    if (enumNames.Add(argument.FullName ?? argument.Name))
                        enums.Add(argument);
                }
                else if (IsStateObjectClass(argument))
                {
                    met.Add(argument);
                }
                else if (argument.IsGenericType)
                {
                    CollectArguments(argument, met, enums, enumNames);
                }
            }
        }

        /// <summary>
        /// Lists every property on the way down, not just the leaves: a property a of a class with
        /// a property x gives "a" and "a/x".
        /// </summary>
        private static List<string> KeyPaths(Type root)
        {
            var paths = new List<string>();
            // The set holds the classes on the current route from the root, not every class seen
            // so far.
            void Walk(Type type, string prefix, HashSet<Type> path)
            {
                foreach (PropertyInfo property in StateProperties(type))
                {
                    string keyPath = prefix + property.Name;
                    paths.Add(keyPath);
                    Type child = property.PropertyType;
                    // Below a dictionary (or any other collection) nothing is listed; a cycle of classes ends too.
                    if (GenericOf(child) == null && IsStateObjectClass(child) && path.Add(child))
                    {
                        Walk(child, keyPath + "/", path);
                        // Taking the class off again lets a sibling property of the same class be
                        // walked in full; without it, the second of two such properties would be
                        // listed with nothing below it.
                        path.Remove(child);
                    }
                }
            }
            Walk(root, string.Empty, new HashSet<Type> { root });
            // Culture-aware, as the web UI's tooling sorts them; the invariant culture keeps it the same everywhere.
            paths.Sort((a, b) => string.Compare(a, b, CultureInfo.InvariantCulture, CompareOptions.None));
            return paths;
        }

        private static string KeyPathsFile(string fileIntro, string rootName, List<string> paths)
        {
            var text = new StringBuilder(fileIntro).Append('\n');
            text.Append("export type ").Append(rootName).Append("KeyPaths =\n");
            foreach (string path in paths)
                text.Append(INDENT).Append("| \"").Append(path).Append("\"\n");
            return text.ToString();
        }

        /// <summary>
        /// Serializes the nodes the key paths lead to, and writes them as a constant typed by the
        /// root interface.
        /// </summary>
        private static string EmptyStateFile(string fileIntro, string rootName, string typesFilename, IStateObject emptyState, List<string> paths)
        {
            var nodes = new List<IStateObject>();
            foreach (string path in paths)
            {
                IStateObject? node = Find(emptyState, path);
                // A path whose property is null in the given state, or lies below a null, has no
                // node and is skipped.
                if (node != null)
                    nodes.Add(node);
            }
            // A node is dropped when another listed node lies below it: with "a" and "a/x" both
            // found, a goes and a/x stays. Each pair of nodes may be compared, so the work grows
            // with the square of their number.
            var kept = nodes.Where(n => !nodes.Any(other => !ReferenceEquals(other, n) && IsAncestor(n, other))).ToList();
            JSONNode json = ReplaceNulls(emptyState.ToJSON(kept, false));
            // The import names the module without its extension: "state.ts" is imported as
            // "./state".
            string module = typesFilename.EndsWith(".ts", StringComparison.Ordinal) ? typesFilename.Substring(0, typesFilename.Length - 3) : typesFilename;
            var text = new StringBuilder(fileIntro).Append('\n');
            text.Append("import { ").Append(rootName).Append(" } from \"./").Append(module).Append("\"\n\n// prettier-ignore\n");
            text.Append("export const empty").Append(rootName).Append(": ").Append(rootName).Append(" = ").Append(json.ToString(SPACES_PER_TAB)).Append('\n');
            return text.ToString();
        }

        /// <summary>
        /// Follows the path by property name on the runtime type of each object. A null or an
        /// unknown name on the way makes the rest of the walk null, so the result is null and
        /// nothing is thrown for it.
        /// </summary>
        private static IStateObject? Find(IStateObject root, string path)
        {
            object? current = root;
            foreach (string name in path.Split('/'))
            {
                PropertyInfo? property = current?.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
                current = property?.GetValue(current);
            }
            return current as IStateObject;
        }

        private static bool IsAncestor(IStateObject ancestor, IStateObject node)
        {
            // The walk starts at the parent, so a node does not count as its own ancestor.
            for (IStateObject? parent = node.parentStateObject; parent != null; parent = parent.parentStateObject)
            {
                if (ReferenceEquals(parent, ancestor))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Objects and arrays are changed in place and returned, while a null is replaced by a new
        /// empty string node. Callers therefore have to store the result.
        /// </summary>
        private static JSONNode ReplaceNulls(JSONNode node)
        {
            if (node.Tag == JSONNodeType.Null)
                return new JSONString(string.Empty);
            if (node is JSONObject obj)
            {
                // The keys are copied first because the loop assigns to the object it is reading
                // them from.
                foreach (string key in obj.Keys.ToList())
                    obj[key] = ReplaceNulls(obj[key]);
            }
            else if (node is JSONArray array)
            {
                for (int i = 0; i < array.Count; i++)
                    array[i] = ReplaceNulls(array[i]);
            }
            return node;
        }

        /// <summary>
        /// Decides what counts as state for both the interfaces and the key paths, so the two
        /// agree. A private setter is enough for CanWrite, a property without any setter is
        /// skipped, and DeclaredOnly leaves out properties of base classes.
        /// </summary>
        private static List<PropertyInfo> StateProperties(Type type) =>
            type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(p => p.CanWrite && typeof(IStateObject).IsAssignableFrom(p.PropertyType) && p.Name != nameof(IStateObject.parentStateObject) && !IsLeftOut(p))
                .ToList();

        /// <summary>
        /// Applies to properties and enum members alike, and looks at the member itself, not at one
        /// it overrides.
        /// </summary>
        private static bool IsLeftOut(MemberInfo member) => member.IsDefined(typeof(NoTypeScriptExportAttribute), false) || member.IsDefined(typeof(ObsoleteAttribute), false);

        /// <summary>
        /// IsClass rules out interfaces, so a property typed as a state interface is not walked
        /// into.
        /// </summary>
        private static bool IsStateObjectClass(Type type) => type.IsClass && typeof(StateObject).IsAssignableFrom(type);

        /// <summary>The type itself or its nearest generic base; none when neither is generic.</summary>
        private static Type? GenericOf(Type type)
        {
            // Plain state classes have no generic type in their base chain and give null, which is
            // how callers tell them from lists, dictionaries and primitives.
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                if (t.IsGenericType)
                    return t;
            }
            return null;
        }
    }
}

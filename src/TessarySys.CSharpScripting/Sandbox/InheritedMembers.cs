using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// A member reference may name a member through a type that only inherits it: the runtime binds
    /// "String::GetType" to Object.GetType. The allowlist decides by the name the reference gives, so a type allowed
    /// wholesale would let in every member of its bases. This looks the named type up among the listed assemblies'
    /// real types and finds each type above it that declares a member of that name, which the allowlist must allow
    /// as well. A creator type named as the parent is followed to its first base outside the package.
    /// </summary>
    internal sealed class InheritedMembers
    {
        private const int MAX_ANSWERS = 20_000;
        private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
                                              | BindingFlags.Instance | BindingFlags.Static;

        private readonly System.Collections.Generic.HashSet<string> _listed;
        private readonly Func<string, bool> _allowlisted;
        private readonly ConcurrentDictionary<string, string> _answers = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
        private readonly ConcurrentDictionary<string, Assembly?> _assemblies = new ConcurrentDictionary<string, Assembly?>(StringComparer.Ordinal);

        /// <param name="listed">The assemblies creator code may name: no other is ever looked into (or loaded).</param>
        /// <param name="allowlisted">The allowlist's decision on a "Type.member" name.</param>
        public InheritedMembers(System.Collections.Generic.HashSet<string> listed, Func<string, bool> allowlisted)
        {
            _listed = listed;
            _allowlisted = allowlisted;
        }

        /// <summary>
        /// The first "Type.member" above the referenced type that the allowlist refuses and the reference could bind
        /// to, or none. Types that cannot be found are left to the allowlist's decision on the name (the runtime would
        /// not bind them either).
        /// </summary>
        public string? Refused(MetadataReader md, MemberReference member)
        {
            EntityHandle parent = Head(md, member.Parent);
            string memberName = md.GetString(member.Name);
            // Constructors are not inherited: a reference binds only to the named type's own.
            if (memberName == ".ctor" || memberName == ".cctor")
                return null;
            // A creator type: what it inherits comes from its first base outside the package, that base included.
            bool throughOwn = false;
            for (int depth = 0; parent.Kind == HandleKind.TypeDefinition && depth < 64; depth++)
            {
                parent = Head(md, md.GetTypeDefinition((TypeDefinitionHandle)parent).BaseType);
                throughOwn = true;
            }

            Type? type;
            string key;
            switch (parent.Kind)
            {
                case HandleKind.TypeReference:
                    var reference = (TypeReferenceHandle)parent;
                    string? assembly = AssemblyOf(md, reference);
                    if (assembly == null || !_listed.Contains(assembly))
                        return null;
                    string typeName = TypeNames.Of(md, reference);
                    // A name the allowlist refuses is refused by that name.
                    if (!throughOwn && !_allowlisted(typeName + "." + memberName))
                        return null;
                    key = (throughOwn ? "+" : "") + assembly + "|" + typeName + "|" + memberName;
                    if (_answers.TryGetValue(key, out string? known))
                        return known.Length == 0 ? null : known;
                    type = Find(assembly, typeName);
                    break;
                case HandleKind.MethodDefinition:
                case HandleKind.ModuleReference:
                case HandleKind.TypeSpecification:
                    return null;
                default:
                    // Array types and generic parameters: what they inherit comes from Array and Object.
                    key = (throughOwn ? "+" : "") + "|System.Array|" + memberName;
                    if (_answers.TryGetValue(key, out string? knownArray))
                        return knownArray.Length == 0 ? null : knownArray;
                    type = typeof(Array);
                    break;
            }

            string answer = type == null ? string.Empty : FirstRefusedDeclaration(throughOwn ? type : type.BaseType, memberName, _allowlisted);
            if (_answers.Count < MAX_ANSWERS)
                _answers.TryAdd(key, answer);
            return answer.Length == 0 ? null : answer;
        }

        /// <param name="from">The first type to look at: above the named type, whose own declaration the allowlist
        /// already decided on by the name; the outside base itself where the name was a creator type's.</param>
        private static string FirstRefusedDeclaration(Type? from, string memberName, Func<string, bool> allowlisted)
        {
            for (Type? declarer = from; declarer != null; declarer = declarer.BaseType)
            {
                if (declarer.GetMember(memberName, MemberTypes.Method | MemberTypes.Field, DECLARED).Length == 0)
                    continue;
                Type definition = declarer.IsGenericType ? declarer.GetGenericTypeDefinition() : declarer;
                string name = (definition.FullName ?? definition.Name) + "." + memberName;
                if (!allowlisted(name))
                    return name;
            }
            return string.Empty;
        }

        private Type? Find(string assembly, string typeName)
        {
            Assembly? loaded = _assemblies.GetOrAdd(assembly, static name => SandboxAssemblies.TryLoad(name));
            try
            {
                // Facades forward to the assembly that defines the type; the lookup follows the forwarders.
                return loaded?.GetType(typeName, throwOnError: false);
            }
            catch (Exception e) when (e is System.IO.IOException or BadImageFormatException or ArgumentException or TypeLoadException)
            {
                return null;
            }
        }

        private static EntityHandle Head(MetadataReader md, EntityHandle handle) =>
            handle.Kind == HandleKind.TypeSpecification
                ? md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(HeadTypeProvider.Instance, null)
                : handle;

        private static string? AssemblyOf(MetadataReader md, TypeReferenceHandle handle)
        {
            EntityHandle scope = md.GetTypeReference(handle).ResolutionScope;
            while (scope.Kind == HandleKind.TypeReference)
                scope = md.GetTypeReference((TypeReferenceHandle)scope).ResolutionScope;
            return scope.Kind == HandleKind.AssemblyReference
                ? md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name)
                : null;
        }
    }
}

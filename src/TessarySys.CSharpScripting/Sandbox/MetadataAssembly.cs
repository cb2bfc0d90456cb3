using System;
using System.Collections.Generic;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// One assembly's metadata as the verifier's type system reads it: its type definitions' facts, made on first
    /// use, its type references resolved to the definitions they name, and its top-level types by full name,
    /// following forwarders. A host assembly's is made once for the process and shared by every check (everything in
    /// it is immutable once made, and made the same by whichever thread gets there first); a creator image's lives for
    /// its check only.
    /// </summary>
    internal sealed class MetadataAssembly
    {
        private const int MAX_FORWARDS = 8;

        public readonly MetadataReader md;
        public readonly string name;
        // System.Private.CoreLib: the primitive types and System.Object are its.
        public readonly bool isCore;
        private readonly HostAssemblies _host;
        private readonly TypeDef?[] _definitions;
        private readonly TypeDef?[] _references;
        private Dictionary<string, TypeDefinitionHandle>? _topLevel;
        private Dictionary<string, AssemblyReferenceHandle>? _forwarded;

        public MetadataAssembly(MetadataReader md, HostAssemblies host, bool isCore)
        {
            this.md = md;
            _host = host;
            this.isCore = isCore;
            name = md.IsAssembly ? md.GetString(md.GetAssemblyDefinition().Name) : string.Empty;
            _definitions = new TypeDef?[md.GetTableRowCount(TableIndex.TypeDef) + 1];
            _references = new TypeDef?[md.GetTableRowCount(TableIndex.TypeRef) + 1];
        }

        public TypeDef Definition(TypeDefinitionHandle handle)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            if (row <= 0 || row >= _definitions.Length)
                throw new UnverifiableException("an unknown type definition");
            TypeDef? known = Volatile.Read(ref _definitions[row]);
            if (known != null)
                return known;
            TypeDefinition definition = md.GetTypeDefinition(handle);
            TypeDefinitionHandle declaringHandle = definition.GetDeclaringType();
            TypeDef? declaring = declaringHandle.IsNil ? null : Definition(declaringHandle);
            var made = new TypeDef(this, handle, declaring);
            return Interlocked.CompareExchange(ref _definitions[row], made, null) ?? made;
        }

        /// <summary>The definition a type reference of this assembly names, wherever it stands.</summary>
        public TypeDef Resolve(TypeReferenceHandle handle, int depth = 0)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            if (row <= 0 || row >= _references.Length)
                throw new UnverifiableException("an unknown type reference");
            TypeDef? known = Volatile.Read(ref _references[row]);
            if (known != null)
                return known;
            if (depth > 64)
                throw new UnverifiableException("type references nested too deep");
            TypeReference reference = md.GetTypeReference(handle);
            string simple = md.GetString(reference.Name);
            string ns = md.GetString(reference.Namespace);
            string full = ns.Length == 0 ? simple : ns + "." + simple;
            EntityHandle scope = reference.ResolutionScope;
            TypeDef? found;
            switch (scope.Kind)
            {
                case HandleKind.TypeReference:
                    found = Resolve((TypeReferenceHandle)scope, depth + 1).Nested(simple);
                    break;
                case HandleKind.AssemblyReference:
                    string assemblyName = md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name);
                    MetadataAssembly assembly = _host.Load(assemblyName) ?? throw new UnverifiableException("assembly " + assemblyName + " cannot be read");
                    found = assembly.Find(full);
                    break;
                case HandleKind.ModuleDefinition:
                    found = FindOwn(full);
                    break;
                default:
                    found = null;
                    break;
            }
            if (found == null)
                throw new UnverifiableException("type " + full + " cannot be found");
            return Interlocked.CompareExchange(ref _references[row], found, null) ?? found;
        }

        /// <summary>A top-level type of this assembly, or the one it forwards to another; none when there is none.</summary>
        public TypeDef? Find(string fullName, int forwards = 0)
        {
            TypeDef? own = FindOwn(fullName);
            if (own != null)
                return own;
            Dictionary<string, AssemblyReferenceHandle> forwarded = Volatile.Read(ref _forwarded) ?? IndexForwarders();
            if (!forwarded.TryGetValue(fullName, out AssemblyReferenceHandle target) || target.IsNil || forwards >= MAX_FORWARDS)
                return null;
            string assemblyName = md.GetString(md.GetAssemblyReference(target).Name);
            return _host.Load(assemblyName)?.Find(fullName, forwards + 1);
        }

        /// <summary>Builds the name indexes now, so that the first check does not.</summary>
        public void Prepare()
        {
            if (Volatile.Read(ref _topLevel) == null)
                IndexTopLevel();
            if (Volatile.Read(ref _forwarded) == null)
                IndexForwarders();
        }

        private TypeDef? FindOwn(string fullName)
        {
            Dictionary<string, TypeDefinitionHandle> topLevel = Volatile.Read(ref _topLevel) ?? IndexTopLevel();
            if (!topLevel.TryGetValue(fullName, out TypeDefinitionHandle handle))
                return null;
            // Two top-level types of one name: which the runtime would take is not this reader's to guess.
            return handle.IsNil ? throw new UnverifiableException("two types named " + fullName) : Definition(handle);
        }

        private Dictionary<string, TypeDefinitionHandle> IndexTopLevel()
        {
            var index = new Dictionary<string, TypeDefinitionHandle>(md.TypeDefinitions.Count, StringComparer.Ordinal);
            foreach (TypeDefinitionHandle handle in md.TypeDefinitions)
            {
                TypeDefinition definition = md.GetTypeDefinition(handle);
                if (!definition.GetDeclaringType().IsNil)
                    continue;
                string simple = md.GetString(definition.Name);
                string ns = md.GetString(definition.Namespace);
                string full = ns.Length == 0 ? simple : ns + "." + simple;
                index[full] = index.ContainsKey(full) ? default : handle;
            }
            return Interlocked.CompareExchange(ref _topLevel, index, null) ?? index;
        }

        private Dictionary<string, AssemblyReferenceHandle> IndexForwarders()
        {
            var index = new Dictionary<string, AssemblyReferenceHandle>(StringComparer.Ordinal);
            foreach (ExportedTypeHandle handle in md.ExportedTypes)
            {
                ExportedType exported = md.GetExportedType(handle);
                if (exported.Implementation.Kind != HandleKind.AssemblyReference)
                    continue;
                string simple = md.GetString(exported.Name);
                string ns = md.GetString(exported.Namespace);
                string full = ns.Length == 0 ? simple : ns + "." + simple;
                index[full] = index.ContainsKey(full) ? default : (AssemblyReferenceHandle)exported.Implementation;
            }
            return Interlocked.CompareExchange(ref _forwarded, index, null) ?? index;
        }
    }
}

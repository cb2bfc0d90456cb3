using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using TessarySys.Client.CSharpScripting;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The load-time check of a creator assembly. It reads the image's metadata only (nothing of it runs) and
    /// refuses it at the first thing outside the sandbox: a type or member reference the allowlist does not
    /// allow, a reference to an assembly outside the listed ones, P/Invoke, pointers and the opcodes that break
    /// type safety, a module initialiser, or a damaged image. Method bodies are read first, in definition order,
    /// so the refusal names where the reference stands; the reference tables are read after them for what only
    /// signatures and attributes name.
    /// </summary>
    public sealed class CreatorAssemblyChecker
    {
        private readonly APIAllowlist _rules;
        private readonly HashSet<string> _assemblies;

        /// <param name="rules">Full type names, and type name, dot, member name for members.</param>
        /// <param name="assemblies">The assemblies creator code may name at all.</param>
        public CreatorAssemblyChecker(APIAllowlist rules, IEnumerable<string> assemblies)
        {
            _rules = rules;
            _assemblies = new HashSet<string>(assemblies, StringComparer.Ordinal);
        }

        /// <summary>The shipped hard list over the SDK, the engine, the hooks and the listed base library.</summary>
        public static CreatorAssemblyChecker Default { get; } = new CreatorAssemblyChecker(
            APIRestrictions.hard ?? new APIAllowlist(string.Empty), SandboxAssemblies.names);

        public AssemblyCheckResult Check(byte[] image)
        {
            try
            {
                using var pe = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(image));
                return Check(pe);
            }
            catch (PointerInSignatureException)
            {
                return AssemblyCheckResult.Refused("unsafe code: a pointer type in a signature");
            }
            catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or ArgumentException
                                          or IndexOutOfRangeException or OverflowException)
            {
                return AssemblyCheckResult.Refused("damaged assembly: " + e.Message);
            }
        }

        private AssemblyCheckResult Check(PEReader pe)
        {
            if (!pe.HasMetadata)
                return AssemblyCheckResult.Refused("damaged assembly: no metadata");
            CorHeader? cor = pe.PEHeaders.CorHeader;
            if (cor == null || (cor.Flags & CorFlags.ILOnly) == 0)
                return AssemblyCheckResult.Refused("native code: the image is not IL only");
            MetadataReader md = pe.GetMetadataReader();
            if (!md.IsAssembly)
                return AssemblyCheckResult.Refused("damaged assembly: no assembly manifest");
            if (md.AssemblyFiles.Count > 0 || md.ExportedTypes.Count > 0)
                return AssemblyCheckResult.Refused("other modules: the assembly spans or forwards to other files");

            var seen = new Seen(md);
            string? reason = CheckAttributesForUnsafe(md) ?? CheckDefinitions(pe, md, seen) ?? CheckTables(md, seen);
            return reason == null ? AssemblyCheckResult.Allowed : AssemblyCheckResult.Refused(reason);
        }

        private static string? CheckAttributesForUnsafe(MetadataReader md)
        {
            foreach (CustomAttributeHandle handle in md.GetCustomAttributes(EntityHandle.ModuleDefinition))
            {
                string? type = AttributeTypeName(md, md.GetCustomAttribute(handle));
                if (type == "System.Security.UnverifiableCodeAttribute")
                    return "unsafe code: the module is marked unverifiable";
            }
            return null;
        }

        private string? CheckDefinitions(PEReader pe, MetadataReader md, Seen seen)
        {
            foreach (TypeDefinitionHandle typeHandle in md.TypeDefinitions)
            {
                TypeDefinition type = md.GetTypeDefinition(typeHandle);
                string typeName = TypeNames.Of(md, typeHandle);
                if (typeName == "System.Runtime.CompilerServices.IgnoresAccessChecksToAttribute")
                    return "access checks: the assembly defines " + typeName;
                bool isModuleType = typeHandle == MetadataTokens.TypeDefinitionHandle(1);
                if (!isModuleType)
                {
                    string? baseReason = CheckBaseType(md, type, typeName);
                    if (baseReason != null)
                        return baseReason;
                }

                foreach (FieldDefinitionHandle fieldHandle in type.GetFields())
                {
                    FieldDefinition field = md.GetFieldDefinition(fieldHandle);
                    try
                    {
                        field.DecodeSignature(HeadTypeProvider.Instance, null);
                    }
                    catch (PointerInSignatureException)
                    {
                        return "unsafe code: a pointer type in field " + typeName + "." + md.GetString(field.Name);
                    }
                }

                foreach (MethodDefinitionHandle methodHandle in type.GetMethods())
                {
                    MethodDefinition method = md.GetMethodDefinition(methodHandle);
                    string methodName = md.GetString(method.Name);
                    string where = methodName == ".cctor"
                        ? "the static constructor of " + typeName
                        : typeName + "." + methodName;
                    if (isModuleType)
                        return methodName == ".cctor"
                            ? "module initialiser: the assembly runs code when it loads"
                            : "global method: " + methodName;
                    if (methodName == "Finalize" && method.GetParameters().Count == 0 && (method.Attributes & MethodAttributes.Virtual) != 0)
                        return "finalizer: " + where + " would run outside the script budget";
                    if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0)
                        return "P/Invoke: " + where;
                    if ((method.ImplAttributes & MethodImplAttributes.InternalCall) != 0)
                        return "internal call: " + where;
                    try
                    {
                        method.DecodeSignature(HeadTypeProvider.Instance, null);
                    }
                    catch (PointerInSignatureException)
                    {
                        return "unsafe code: a pointer type in the signature of " + where;
                    }
                    if (method.RelativeVirtualAddress != 0)
                    {
                        string? reason = CheckBody(md, pe.GetMethodBody(method.RelativeVirtualAddress), where, seen);
                        if (reason != null)
                            return reason;
                    }
                }
            }
            return null;
        }

        /// <summary>
        /// Creator classes may derive from the base library's classes and from <see cref="CreatorScript"/>, never from
        /// the engine's or the SDK's: the engine would call such a class's overrides (a component's frame methods)
        /// itself, outside the package's time budget.
        /// </summary>
        private static string? CheckBaseType(MetadataReader md, TypeDefinition type, string typeName)
        {
            EntityHandle baseType = type.BaseType;
            if (baseType.Kind == HandleKind.TypeSpecification)
                baseType = md.GetTypeSpecification((TypeSpecificationHandle)baseType).DecodeSignature(HeadTypeProvider.Instance, null);
            if (baseType.Kind != HandleKind.TypeReference)
                return null;
            var reference = (TypeReferenceHandle)baseType;
            if (IsOwn(md, reference))
                return null;
            EntityHandle scope = md.GetTypeReference(reference).ResolutionScope;
            while (scope.Kind == HandleKind.TypeReference)
                scope = md.GetTypeReference((TypeReferenceHandle)scope).ResolutionScope;
            if (scope.Kind != HandleKind.AssemblyReference)
                return null;
            string assembly = md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name);
            string baseName = TypeNames.Of(md, reference);
            if (Array.IndexOf(SandboxAssemblies.callbackAssemblies, assembly) < 0 || baseName == s_creatorScript)
                return null;
            return "engine callback: " + typeName + " derives from " + baseName + ", whose overrides would run outside the script budget";
        }

        private static readonly string s_creatorScript = typeof(CreatorScript).FullName!;

        private string? CheckBody(MetadataReader md, MethodBodyBlock body, string where, Seen seen)
        {
            if (!body.LocalSignature.IsNil)
            {
                StandaloneSignature locals = md.GetStandaloneSignature(body.LocalSignature);
                if (!TryDecode(() => locals.DecodeLocalSignature(HeadTypeProvider.Instance, null)))
                    return "unsafe code: a pointer local in " + where;
            }

            BlobReader il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                byte op = il.ReadByte();
                bool twoByte = op == 0xFE;
                if (twoByte)
                    op = il.ReadByte();
                string? opUnsafe = ILOperands.Unsafe(twoByte, op);
                if (opUnsafe != null)
                    return "unsafe code: " + opUnsafe + " in " + where;
                if (ILOperands.HasToken(twoByte, op))
                {
                    string? reason = CheckToken(md, il.ReadInt32(), where, seen);
                    if (reason != null)
                        return reason;
                    continue;
                }
                int size = twoByte ? ILOperands.TwoByte(op) : ILOperands.OneByte(op);
                if (size == ILOperands.Switch)
                    size = checked(il.ReadInt32() * 4);
                il.Offset += size;
            }
            return null;
        }

        private string? CheckToken(MetadataReader md, int token, string where, Seen seen)
        {
            EntityHandle handle = MetadataTokens.EntityHandle(token);
            switch (handle.Kind)
            {
                case HandleKind.TypeReference:
                    return CheckTypeReference(md, (TypeReferenceHandle)handle, where, seen);
                case HandleKind.TypeSpecification:
                    EntityHandle head = md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(HeadTypeProvider.Instance, null);
                    return head.Kind == HandleKind.TypeReference ? CheckTypeReference(md, (TypeReferenceHandle)head, where, seen) : null;
                case HandleKind.MemberReference:
                    return CheckMemberReference(md, (MemberReferenceHandle)handle, where, seen);
                case HandleKind.MethodSpecification:
                    EntityHandle method = md.GetMethodSpecification((MethodSpecificationHandle)handle).Method;
                    return method.Kind == HandleKind.MemberReference ? CheckMemberReference(md, (MemberReferenceHandle)method, where, seen) : null;
                case HandleKind.TypeDefinition:
                case HandleKind.MethodDefinition:
                case HandleKind.FieldDefinition:
                    return null;
                default:
                    return "damaged assembly: an unexpected token in " + where;
            }
        }

        private string? CheckTables(MetadataReader md, Seen seen)
        {
            foreach (AssemblyReferenceHandle handle in md.AssemblyReferences)
            {
                string name = md.GetString(md.GetAssemblyReference(handle).Name);
                if (!_assemblies.Contains(name))
                    return "not on the allowlist: assembly " + name;
            }
            if (md.GetTableRowCount(TableIndex.ModuleRef) > 0)
                return "P/Invoke: the assembly names the native module "
                       + md.GetString(md.GetModuleReference(MetadataTokens.ModuleReferenceHandle(1)).Name);
            foreach (TypeReferenceHandle handle in md.TypeReferences)
            {
                string? reason = CheckTypeReference(md, handle, "the assembly's references", seen);
                if (reason != null)
                    return reason;
            }
            foreach (MemberReferenceHandle handle in md.MemberReferences)
            {
                string? reason = CheckMemberReference(md, handle, "the assembly's references", seen);
                if (reason != null)
                    return reason;
            }
            return null;
        }

        private string? CheckTypeReference(MetadataReader md, TypeReferenceHandle handle, string where, Seen seen)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            if (seen.types[row])
                return null;
            string? reason = CheckTypeReferenceOnce(md, handle, where);
            seen.types[row] = reason == null;
            return reason;
        }

        private string? CheckTypeReferenceOnce(MetadataReader md, TypeReferenceHandle handle, string where)
        {
            string? scopeReason = CheckScope(md, handle, where);
            if (scopeReason != null)
                return scopeReason;
            string name = TypeNames.Of(md, handle);
            return IsOwn(md, handle) || _rules.IsMethodAllowlisted(name) ? null : Refusal(name, where);
        }

        private string? CheckMemberReference(MetadataReader md, MemberReferenceHandle handle, string where, Seen seen)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            if (seen.members[row])
                return null;
            string? reason = CheckMemberReferenceOnce(md, handle, where);
            seen.members[row] = reason == null;
            return reason;
        }

        private string? CheckMemberReferenceOnce(MetadataReader md, MemberReferenceHandle handle, string where)
        {
            MemberReference member = md.GetMemberReference(handle);
            if (!TryDecode(() =>
                {
                    if (member.GetKind() == MemberReferenceKind.Method)
                        member.DecodeMethodSignature(HeadTypeProvider.Instance, null);
                    else
                        member.DecodeFieldSignature(HeadTypeProvider.Instance, null);
                }))
                return "unsafe code: a pointer type in a member signature in " + where;

            EntityHandle parent = member.Parent;
            if (parent.Kind == HandleKind.TypeSpecification)
                parent = md.GetTypeSpecification((TypeSpecificationHandle)parent).DecodeSignature(HeadTypeProvider.Instance, null);
            string typeName;
            switch (parent.Kind)
            {
                case HandleKind.TypeReference:
                    var typeRef = (TypeReferenceHandle)parent;
                    string? scopeReason = CheckScope(md, typeRef, where);
                    if (scopeReason != null)
                        return scopeReason;
                    if (IsOwn(md, typeRef))
                        return null;
                    typeName = TypeNames.Of(md, typeRef);
                    break;
                case HandleKind.TypeDefinition:
                case HandleKind.MethodDefinition:
                    return null;
                case HandleKind.ModuleReference:
                    return "P/Invoke: a member of a native module in " + where;
                default:
                    typeName = "System.Array"; // members of array types and generic parameters' constraints
                    break;
            }
            string name = typeName + "." + md.GetString(member.Name);
            return _rules.IsMethodAllowlisted(name) ? null : Refusal(name, where);
        }

        private string? CheckScope(MetadataReader md, TypeReferenceHandle handle, string where)
        {
            EntityHandle scope = md.GetTypeReference(handle).ResolutionScope;
            while (scope.Kind == HandleKind.TypeReference)
                scope = md.GetTypeReference((TypeReferenceHandle)scope).ResolutionScope;
            switch (scope.Kind)
            {
                case HandleKind.AssemblyReference:
                    string assembly = md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name);
                    return _assemblies.Contains(assembly) ? null : "not on the allowlist: assembly " + assembly + " (" + TypeNames.Of(md, handle) + " in " + where + ")";
                case HandleKind.ModuleDefinition:
                    return null;
                default:
                    return "damaged assembly: " + TypeNames.Of(md, handle) + " has no resolvable scope";
            }
        }

        private static bool IsOwn(MetadataReader md, TypeReferenceHandle handle)
        {
            EntityHandle scope = md.GetTypeReference(handle).ResolutionScope;
            while (scope.Kind == HandleKind.TypeReference)
                scope = md.GetTypeReference((TypeReferenceHandle)scope).ResolutionScope;
            return scope.Kind == HandleKind.ModuleDefinition;
        }

        /// <summary>The references of one image already found allowed, by row: IL names the same ones over and over.</summary>
        private sealed class Seen
        {
            public readonly bool[] types;
            public readonly bool[] members;

            public Seen(MetadataReader md)
            {
                types = new bool[md.GetTableRowCount(TableIndex.TypeRef) + 1];
                members = new bool[md.GetTableRowCount(TableIndex.MemberRef) + 1];
            }
        }

        private static string Refusal(string name, string where)
        {
            string kind = name.StartsWith("System.Reflection.Emit.", StringComparison.Ordinal) ? "reflection emit" : "not on the allowlist";
            return kind + ": " + name + " (in " + where + ")";
        }

        private static string? AttributeTypeName(MetadataReader md, CustomAttribute attribute)
        {
            if (attribute.Constructor.Kind != HandleKind.MemberReference)
                return null;
            EntityHandle parent = md.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent;
            return parent.Kind == HandleKind.TypeReference ? TypeNames.Of(md, (TypeReferenceHandle)parent) : null;
        }

        private static bool TryDecode(Action decode)
        {
            try
            {
                decode();
                return true;
            }
            catch (PointerInSignatureException)
            {
                return false;
            }
        }
    }
}

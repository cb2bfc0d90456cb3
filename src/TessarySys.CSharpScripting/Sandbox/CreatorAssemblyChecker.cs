using System;
using System.Buffers.Binary;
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
            _inherited = new InheritedMembers(_assemblies, Allowlisted);
            _reservedNames = new ReservedAssemblyNames(_assemblies);
        }

        private readonly InheritedMembers _inherited;
        private readonly ReservedAssemblyNames _reservedNames;

        /// <summary>The shipped hard list over the SDK, the engine, the hooks and the listed base library.</summary>
        public static CreatorAssemblyChecker Default { get; } = new CreatorAssemblyChecker(
            APIRestrictions.hard ?? new APIAllowlist(string.Empty), SandboxAssemblies.names);

        private int _warmUpStarted;

        /// <summary>
        /// Queues, once per checker, a check and rewrite of <see cref="CreatorCheckWarmUp.MakeImage"/> on a pool
        /// thread, so the first real check finds the code compiled and set up; later calls do nothing.
        /// </summary>
        public void WarmUp()
        {
            if (System.Threading.Interlocked.Exchange(ref _warmUpStarted, 1) != 0)
                return;
            System.Threading.ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                try
                {
                    byte[] image = CreatorCheckWarmUp.MakeImage();
                    if (Check(image).allowed)
                        BudgetRewriter.Rewrite(image);
                    // The verifier's facts of the assemblies creator code may name are the process's: read them now.
                    foreach (string name in _assemblies)
                        HostAssemblies.shared.Load(name)?.Prepare();
                }
                catch (Exception)
                {
                    // Only the real check's outcome matters; it pays the set-up itself if this did not.
                }
            }, null);
        }

        /// <summary>The whole verdict at once: the load-time check and the verification of every method body.</summary>
        public AssemblyCheckResult Check(byte[] image) => Check(image, verifyBodies: true);

        /// <summary>
        /// What must hold before the image loads: everything <see cref="Check"/> reads except the walk of each body's
        /// evaluation stack, which the session does per method before that method first runs (see
        /// <see cref="MethodGate"/>). Every body's opcodes and tokens are still scanned here: nothing is compiled from
        /// a body this did not read.
        /// </summary>
        public AssemblyCheckResult CheckBeforeLoad(byte[] image) => Check(image, verifyBodies: false);

        private AssemblyCheckResult Check(byte[] image, bool verifyBodies)
        {
            try
            {
                using var pe = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(image));
                return Check(pe, image, verifyBodies);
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

        private AssemblyCheckResult Check(PEReader pe, byte[] image, bool verifyBodies)
        {
            if (!pe.HasMetadata)
                return AssemblyCheckResult.Refused("damaged assembly: no metadata");
            // One mapping of addresses to the file for every check that reads a body in place.
            var sections = new ImageSections(pe, image.Length);
            string? layout = sections.LayoutProblem();
            if (layout != null)
                return AssemblyCheckResult.Refused("damaged assembly: " + layout);
            CorHeader? cor = pe.PEHeaders.CorHeader;
            if (cor == null || (cor.Flags & CorFlags.ILOnly) == 0)
                return AssemblyCheckResult.Refused("native code: the image is not IL only");
            MetadataReader md = pe.GetMetadataReader();
            if (!md.IsAssembly)
                return AssemblyCheckResult.Refused("damaged assembly: no assembly manifest");
            if (md.AssemblyFiles.Count > 0 || md.ExportedTypes.Count > 0)
                return AssemblyCheckResult.Refused("other modules: the assembly spans or forwards to other files");

            // The scan of the bodies' opcodes and tokens, the bulk of the quick check, starts first, on idle cores for a
            // large package, and runs beside the checks before it: it decides nothing until the quick check asks it.
            BodyScan? bodies = BodyScan.TryStart(pe, md, image, sections);
            try
            {
                string? named = _reservedNames.Refused(md);
                if (named != null)
                    return AssemblyCheckResult.Refused(named);
                string? definitions = DefinitionChecks.CheckTypesAndReferences(md);
                if (definitions != null)
                    return AssemblyCheckResult.Refused(definitions);
                // The quick check makes the definition checks' method row and body header checks on its own pass, so
                // they are read again, for the reason, only when it does not pass.
                if (QuickCheck(pe, md, image, bodies))
                    return verifyBodies ? Verified(pe, md, image, sections) : AssemblyCheckResult.Allowed;
                definitions = DefinitionChecks.CheckMethods(pe, md, image, sections);
                if (definitions != null)
                    return AssemblyCheckResult.Refused(definitions);
                // Something is refused or out of the ordinary: the full walk finds the first offence and names where it
                // stands, so the reason is the same whichever way the image was first read.
                var seen = new Seen(md);
                string? reason = CheckAttributesForUnsafe(md) ?? CheckDefinitions(pe, md, seen) ?? CheckTables(md, seen);
                if (reason != null)
                    return AssemblyCheckResult.Refused(reason);
                return verifyBodies ? Verified(pe, md, image, sections) : AssemblyCheckResult.Allowed;
            }
            finally
            {
                bodies?.Stop();
            }
        }

        /// <summary>What the references allow still has to be type-safe IL: the runtime does not verify it.</summary>
        private static AssemblyCheckResult Verified(PEReader pe, MetadataReader md, byte[] image, ImageSections sections)
        {
            string? reason = ILVerifier.Verify(pe, md, image, sections);
            return reason == null ? AssemblyCheckResult.Allowed : AssemblyCheckResult.Refused(reason);
        }

        /// <summary>
        /// The check of an image whose every reference is allowed, at a fraction of the full walk's cost: the
        /// reference tables are checked once, so the method bodies need only be scanned for unsafe opcodes and for
        /// tokens that name a row of an expected table. True only when nothing would be refused; anything else
        /// (a refusal, an odd token, a body it cannot read) leaves the decision to the full walk.
        /// </summary>
        private bool QuickCheck(PEReader pe, MetadataReader md, byte[] image, BodyScan? bodies)
        {
            if (bodies == null)
                return false;
            try
            {
                var seen = new Seen(md);
                if (CheckAttributesForUnsafe(md) != null || CheckTables(md, seen) != null)
                    return false;
                // The IL names type specifications by token; the full walk decodes each one it meets, so all are decoded here.
                int specs = md.GetTableRowCount(TableIndex.TypeSpec);
                for (int row = 1; row <= specs; row++)
                {
                    TypeSpecification spec = md.GetTypeSpecification(MetadataTokens.TypeSpecificationHandle(row));
                    if (MayHoldPointer(md, spec.Signature))
                        spec.DecodeSignature(HeadTypeProvider.Instance, null);
                }
                return QuickDefinitions(pe, md, image, seen) && bodies.AllPass();
            }
            catch (Exception e) when (e is PointerInSignatureException or BadImageFormatException or InvalidOperationException or ArgumentException
                                          or IndexOutOfRangeException or OverflowException)
            {
                return false;
            }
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

        /// <summary>
        /// The quick check's pass over the definitions: the types and fields as the full walk reads them, then the
        /// method table row by row straight from the image's bytes (whose bodies the scan reads). It checks every row, so at
        /// least every method the full walk would, and the definition checks' row checks with it; true only when none
        /// of them is refused or out of the ordinary.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private static bool QuickDefinitions(PEReader pe, MetadataReader md, byte[] image, Seen seen)
        {
            foreach (TypeDefinitionHandle typeHandle in md.TypeDefinitions)
            {
                TypeDefinition type = md.GetTypeDefinition(typeHandle);
                if (typeHandle == MetadataTokens.TypeDefinitionHandle(1))
                {
                    if (type.GetMethods().Count != 0)
                        return false;
                }
                else if (CheckTypeDefinition(md, typeHandle, type, seen) != null)
                    return false;
                foreach (FieldDefinitionHandle fieldHandle in type.GetFields())
                {
                    FieldDefinition field = md.GetFieldDefinition(fieldHandle);
                    if (seen.MayHoldPointer(md, field.Signature) && !TryDecodeField(field))
                        return false;
                }
            }

            if (!MethodRows.TryRead(pe, md, image, out MethodRows rows))
                return false;
            int blobHeap = DefinitionChecks.BlobHeapStart(pe, md);
            int blobHeapSize = md.GetHeapSize(HeapIndex.Blob);
            // The last row's signature found fine.
            int plainSignature = -1;
            ReadOnlySpan<byte> table = rows.table;
            for (int row = 1, at = 0; row <= rows.count; row++, at += rows.rowSize)
            {
                ReadOnlySpan<byte> columns = table.Slice(at, rows.rowSize);
                int rva = BinaryPrimitives.ReadInt32LittleEndian(columns);
                var implAttributes = (MethodImplAttributes)BinaryPrimitives.ReadUInt16LittleEndian(columns.Slice(4));
                var attributes = (MethodAttributes)BinaryPrimitives.ReadUInt16LittleEndian(columns.Slice(6));
                int signature = rows.ReadSignature(columns);
                if ((attributes & (MethodAttributes.PinvokeImpl | MethodAttributes.Virtual)) != 0)
                {
                    if ((attributes & MethodAttributes.PinvokeImpl) != 0)
                        return false;
                    // A finalizer the full walk names; it also tells an override of that name taking parameters apart.
                    if (md.StringComparer.Equals(md.GetMethodDefinition(MetadataTokens.MethodDefinitionHandle(row)).Name, "Finalize"))
                        return false;
                }
                if ((implAttributes & MethodImplAttributes.InternalCall) != 0
                    || (rva == 0 && DefinitionChecks.LacksBody(implAttributes, attributes)))
                    return false;
                // What a signature says is the same for every row that shares it, as runs of a type's methods often do.
                if (signature == plainSignature)
                    continue;
                if (DefinitionChecks.IsVarargSignature(image, blobHeap, blobHeapSize, signature)
                    || (seen.MayHoldPointer(md, MetadataTokens.BlobHandle(signature))
                        && !TryDecodeMethod(md.GetMethodDefinition(MetadataTokens.MethodDefinitionHandle(row)))))
                    return false;
                plainSignature = signature;
            }
            return true;
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? CheckDefinitions(PEReader pe, MetadataReader md, Seen seen)
        {
            foreach (TypeDefinitionHandle typeHandle in md.TypeDefinitions)
            {
                TypeDefinition type = md.GetTypeDefinition(typeHandle);
                bool isModuleType = typeHandle == MetadataTokens.TypeDefinitionHandle(1);
                if (!isModuleType)
                {
                    string? defined = CheckTypeDefinition(md, typeHandle, type, seen);
                    if (defined != null)
                        return defined;
                }

                foreach (FieldDefinitionHandle fieldHandle in type.GetFields())
                {
                    FieldDefinition field = md.GetFieldDefinition(fieldHandle);
                    if (seen.MayHoldPointer(md, field.Signature) && !TryDecodeField(field))
                        return "unsafe code: a pointer type in field " + TypeNames.Of(md, typeHandle) + "." + md.GetString(field.Name);
                }

                foreach (MethodDefinitionHandle methodHandle in type.GetMethods())
                {
                    MethodDefinition method = md.GetMethodDefinition(methodHandle);
                    var where = new Place(md, typeHandle, methodHandle);
                    if (isModuleType)
                        return md.StringComparer.Equals(method.Name, ".cctor")
                            ? "module initialiser: the assembly runs code when it loads"
                            : "global method: " + md.GetString(method.Name);
                    if ((method.Attributes & MethodAttributes.Virtual) != 0 && md.StringComparer.Equals(method.Name, "Finalize") && method.GetParameters().Count == 0)
                        return "finalizer: " + where + " would run outside the script budget";
                    if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0)
                        return "P/Invoke: " + where;
                    if ((method.ImplAttributes & MethodImplAttributes.InternalCall) != 0)
                        return "internal call: " + where;
                    if (seen.MayHoldPointer(md, method.Signature) && !TryDecodeMethod(method))
                        return "unsafe code: a pointer type in the signature of " + where;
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

        /// <summary>A defined type's own name and base: both read only for what could be refused.</summary>
        private static string? CheckTypeDefinition(MetadataReader md, TypeDefinitionHandle typeHandle, TypeDefinition type, Seen seen)
        {
            if (md.StringComparer.Equals(type.Name, "IgnoresAccessChecksToAttribute") && md.StringComparer.Equals(type.Namespace, "System.Runtime.CompilerServices"))
                return "access checks: the assembly defines " + TypeNames.Of(md, typeHandle);
            // Most types share a few bases: a base type reference found fine once is fine for every type.
            EntityHandle baseType = type.BaseType;
            int row = baseType.Kind == HandleKind.TypeReference ? MetadataTokens.GetRowNumber(baseType) : 0;
            if (row > 0 && row < seen.bases.Length && seen.bases[row])
                return null;
            string? reason = CheckBaseType(md, type, typeHandle);
            if (reason == null && row > 0 && row < seen.bases.Length)
                seen.bases[row] = true;
            return reason;
        }

        /// <summary>
        /// Whether a signature blob may name a pointer: it holds a byte of the pointer or function pointer element
        /// type. Most hold neither, so the full decode, which allocates, runs only for the rest (a compressed number
        /// or token can hold such a byte too, which only costs the decode).
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private static bool MayHoldPointer(MetadataReader md, BlobHandle signature)
        {
            BlobReader blob = md.GetBlobReader(signature);
            while (blob.RemainingBytes > 0)
            {
                byte b = blob.ReadByte();
                if (b == ELEMENT_TYPE_PTR || b == ELEMENT_TYPE_FNPTR)
                    return true;
            }
            return false;
        }

        private const byte ELEMENT_TYPE_PTR = 0x0F;
        private const byte ELEMENT_TYPE_FNPTR = 0x1B;

        private static bool TryDecodeField(FieldDefinition field)
        {
            try
            {
                field.DecodeSignature(HeadTypeProvider.Instance, null);
                return true;
            }
            catch (PointerInSignatureException)
            {
                return false;
            }
        }

        private static bool TryDecodeMethod(MethodDefinition method)
        {
            try
            {
                method.DecodeSignature(HeadTypeProvider.Instance, null);
                return true;
            }
            catch (PointerInSignatureException)
            {
                return false;
            }
        }

        /// <summary>
        /// Creator classes may derive from the base library's classes and from <see cref="CreatorScript"/>, never from
        /// the engine's or the SDK's: the engine would call such a class's overrides (a component's frame methods)
        /// itself, outside the package's time budget.
        /// </summary>
        private static string? CheckBaseType(MetadataReader md, TypeDefinition type, TypeDefinitionHandle typeHandle)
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
            AssemblyReference assembly = md.GetAssemblyReference((AssemblyReferenceHandle)scope);
            bool callbacks = false;
            foreach (string name in SandboxAssemblies.callbackAssemblies)
                callbacks |= md.StringComparer.Equals(assembly.Name, name);
            if (!callbacks)
                return null;
            string baseName = TypeNames.Of(md, reference);
            if (baseName == s_creatorScript)
                return null;
            return "engine callback: " + TypeNames.Of(md, typeHandle) + " derives from " + baseName + ", whose overrides would run outside the script budget";
        }

        private static readonly string s_creatorScript = typeof(CreatorScript).FullName!;

        private string? CheckBody(MetadataReader md, MethodBodyBlock body, in Place where, Seen seen)
        {
            if (!body.LocalSignature.IsNil)
            {
                StandaloneSignature locals = md.GetStandaloneSignature(body.LocalSignature);
                if (MayHoldPointer(md, locals.Signature) && !TryDecodeLocals(locals))
                    return "unsafe code: a pointer local in " + where;
            }

            BlobReader il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                byte op = il.ReadByte();
                bool twoByte = op == 0xFE;
                if (twoByte)
                    op = il.ReadByte();
                byte kind = twoByte ? ILOperands.twoByteKinds[op] : ILOperands.oneByteKinds[op];
                if ((kind & ILOperands.UNSAFE) != 0)
                    return "unsafe code: " + ILOperands.Unsafe(twoByte, op) + " in " + where;
                if ((kind & ILOperands.TOKEN) != 0)
                {
                    string? reason = CheckToken(md, il.ReadInt32(), where, seen);
                    if (reason != null)
                        return reason;
                    continue;
                }
                int size = kind & ILOperands.SIZE;
                if (size == ILOperands.SWITCH)
                    size = checked(il.ReadInt32() * 4);
                il.Offset += size;
            }
            return null;
        }

        private static bool TryDecodeLocals(StandaloneSignature locals)
        {
            try
            {
                locals.DecodeLocalSignature(HeadTypeProvider.Instance, null);
                return true;
            }
            catch (PointerInSignatureException)
            {
                return false;
            }
        }

        private string? CheckToken(MetadataReader md, int token, in Place where, Seen seen)
        {
            EntityHandle handle = MetadataTokens.EntityHandle(token);
            switch (handle.Kind)
            {
                case HandleKind.TypeReference:
                    return CheckTypeReference(md, (TypeReferenceHandle)handle, where, seen);
                case HandleKind.TypeSpecification:
                {
                    int row = MetadataTokens.GetRowNumber(handle);
                    if ((uint)row < (uint)seen.specs.Length && seen.specs[row])
                        return null;
                    EntityHandle head = md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(HeadTypeProvider.Instance, null);
                    string? reason = head.Kind == HandleKind.TypeReference ? CheckTypeReference(md, (TypeReferenceHandle)head, where, seen) : null;
                    if (reason == null && (uint)row < (uint)seen.specs.Length)
                        seen.specs[row] = true;
                    return reason;
                }
                case HandleKind.MemberReference:
                    return CheckMemberReference(md, (MemberReferenceHandle)handle, where, seen);
                case HandleKind.MethodSpecification:
                    EntityHandle method = md.GetMethodSpecification((MethodSpecificationHandle)handle).Method;
                    return method.Kind == HandleKind.MemberReference ? CheckMemberReference(md, (MemberReferenceHandle)method, where, seen) : null;
                case HandleKind.TypeDefinition:
                case HandleKind.MethodDefinition:
                case HandleKind.FieldDefinition:
                {
                    // A row past the table would name whatever is added to the assembly after the check.
                    int row = MetadataTokens.GetRowNumber(handle);
                    TableIndex table = handle.Kind == HandleKind.TypeDefinition ? TableIndex.TypeDef
                        : handle.Kind == HandleKind.MethodDefinition ? TableIndex.MethodDef : TableIndex.Field;
                    return row >= 1 && row <= md.GetTableRowCount(table) ? null : "damaged assembly: a token past its table in " + where;
                }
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
                string? reason = CheckTypeReference(md, handle, Place.references, seen);
                if (reason != null)
                    return reason;
            }
            foreach (MemberReferenceHandle handle in md.MemberReferences)
            {
                string? reason = CheckMemberReference(md, handle, Place.references, seen);
                if (reason != null)
                    return reason;
            }
            return null;
        }

        private string? CheckTypeReference(MetadataReader md, TypeReferenceHandle handle, in Place where, Seen seen)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            if (seen.types[row])
                return null;
            string? reason = CheckTypeReferenceOnce(md, handle, where);
            seen.types[row] = reason == null;
            return reason;
        }

        private string? CheckTypeReferenceOnce(MetadataReader md, TypeReferenceHandle handle, in Place where)
        {
            string? scopeReason = CheckScope(md, handle, where);
            if (scopeReason != null)
                return scopeReason;
            string name = TypeNames.Of(md, handle);
            return IsOwn(md, handle) || Allowlisted(name) ? null : Refusal(name, where);
        }

        private string? CheckMemberReference(MetadataReader md, MemberReferenceHandle handle, in Place where, Seen seen)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            if (seen.members[row])
                return null;
            string? reason = CheckMemberReferenceOnce(md, handle, where);
            seen.members[row] = reason == null;
            return reason;
        }

        private string? CheckMemberReferenceOnce(MetadataReader md, MemberReferenceHandle handle, in Place where)
        {
            MemberReference member = md.GetMemberReference(handle);
            if (MayHoldPointer(md, member.Signature) && !TryDecodeMember(member))
                return "unsafe code: a pointer type in a member signature in " + where;
            string? inherited = _inherited.Refused(md, member);
            if (inherited != null)
                return Refusal(inherited, where);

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
                    return MetadataTokens.GetRowNumber(parent) <= md.GetTableRowCount(TableIndex.TypeDef) ? null : "damaged assembly: a member of a type past its table in " + where;
                case HandleKind.MethodDefinition:
                    return MetadataTokens.GetRowNumber(parent) <= md.GetTableRowCount(TableIndex.MethodDef) ? null : "damaged assembly: a member of a method past its table in " + where;
                case HandleKind.ModuleReference:
                    return "P/Invoke: a member of a native module in " + where;
                default:
                    typeName = "System.Array"; // members of array types and generic parameters' constraints
                    break;
            }
            string name = typeName + "." + md.GetString(member.Name);
            return Allowlisted(name) ? null : Refusal(name, where);
        }

        /// <summary>The allowlist's answer, remembered: packages name the same engine and library members again and
        /// again, and each answer tries the rules one by one. Bounded, so hostile names cannot grow it without end.</summary>
        private bool Allowlisted(string name)
        {
            if (_decisions.TryGetValue(name, out bool allowed))
                return allowed;
            allowed = _rules.IsMethodAllowlisted(name);
            if (_decisions.Count < MAX_DECISIONS)
                _decisions.TryAdd(name, allowed);
            return allowed;
        }

        private const int MAX_DECISIONS = 20_000;
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _decisions = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>(StringComparer.Ordinal);

        private string? CheckScope(MetadataReader md, TypeReferenceHandle handle, in Place where)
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
            public readonly bool[] specs;

            // Base type references found fine, by row.
            public readonly bool[] bases;
            // Signatures already read for pointer bytes, by blob offset: definitions share their signatures, and the
            // blob heap holds each distinct one once. Direct-mapped: a clash only costs a second read.
            private readonly int[] _signatureOffsets = new int[SIGNATURE_CACHE];
            private readonly bool[] _signatureMayHoldPointer = new bool[SIGNATURE_CACHE];
            private const int SIGNATURE_CACHE = 256;

            public Seen(MetadataReader md)
            {
                specs = new bool[md.GetTableRowCount(TableIndex.TypeSpec) + 1];
                types = new bool[md.GetTableRowCount(TableIndex.TypeRef) + 1];
                members = new bool[md.GetTableRowCount(TableIndex.MemberRef) + 1];
                bases = new bool[md.GetTableRowCount(TableIndex.TypeRef) + 1];
            }

            public bool MayHoldPointer(MetadataReader md, BlobHandle signature)
            {
                int offset = MetadataTokens.GetHeapOffset(signature);
                // Offset 0 is the empty blob, and an empty slot: read it each time.
                int slot = offset & (SIGNATURE_CACHE - 1);
                if (offset != 0 && _signatureOffsets[slot] == offset)
                    return _signatureMayHoldPointer[slot];
                bool result = CreatorAssemblyChecker.MayHoldPointer(md, signature);
                _signatureOffsets[slot] = offset;
                _signatureMayHoldPointer[slot] = result;
                return result;
            }
        }

        private static string Refusal(string name, in Place where)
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

        private static bool TryDecodeMember(MemberReference member)
        {
            try
            {
                if (member.GetKind() == MemberReferenceKind.Method)
                    member.DecodeMethodSignature(HeadTypeProvider.Instance, null);
                else
                    member.DecodeFieldSignature(HeadTypeProvider.Instance, null);
                return true;
            }
            catch (PointerInSignatureException)
            {
                return false;
            }
        }

        /// <summary>Where a reference stands, put into words only for a refusal: a method of a defined type (its
        /// static constructor named as such), or the assembly's own reference tables.</summary>
        private readonly struct Place
        {
            private readonly MetadataReader? _md;
            private readonly TypeDefinitionHandle _type;
            private readonly MethodDefinitionHandle _method;

            public Place(MetadataReader md, TypeDefinitionHandle type, MethodDefinitionHandle method)
            {
                _md = md;
                _type = type;
                _method = method;
            }

            public static Place references => default;

            public override string ToString()
            {
                if (_md == null)
                    return "the assembly's references";
                string typeName = TypeNames.Of(_md, _type);
                string methodName = _md.GetString(_md.GetMethodDefinition(_method).Name);
                return methodName == ".cctor" ? "the static constructor of " + typeName : typeName + "." + methodName;
            }
        }
    }
}

using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// What a creator assembly's definitions and method headers can do without a single unsafe opcode or unlisted
    /// reference, all of which the runtime loads without complaint:
    /// - explicit layout that lays a field holding an object reference over another field (two references of
    ///   different types at one offset read one object as another), or field offsets on a type without explicit layout;
    /// - ref fields, which can outlive what they point into;
    /// - generic parameters that allow ref structs;
    /// - calls with the variable-argument convention;
    /// - method bodies that skip zeroing their locals, which then read what earlier frames left on the stack;
    /// - methods without a body (but abstract ones and delegates'), and attributes the runtime acts on by their name
    ///   alone defined by the package itself: an extern method marked with a home-made unsafe-accessor attribute
    ///   gets a body from the runtime that reads and writes any private member of any type.
    /// </summary>
    internal static class DefinitionChecks
    {
        private const int UNKNOWN = int.MaxValue;
        private const byte CALLING_CONVENTION_MASK = 0x0F;
        private const byte VARARG = 0x05;
        private const byte ELEMENT_TYPE_BYREF = 0x10;
        private const byte ELEMENT_TYPE_CMOD_REQD = 0x1F;
        private const byte ELEMENT_TYPE_CMOD_OPT = 0x20;
        private const byte FAT_HEADER = 0x03;
        private const byte INIT_LOCALS = 0x10;

        /// <summary>The first such offence, in words, or none.</summary>
        public static string? Check(PEReader pe, MetadataReader md, byte[] image, ImageSections sections) =>
            CheckTypesAndReferences(md) ?? CheckMethods(pe, md, image, sections);

        /// <summary>
        /// All but the checks of the method table's rows and the bodies' headers (<see cref="CheckMethods"/>), which
        /// the quick check makes on its own single pass over the rows and bodies (<see cref="IsVarargSignature"/>,
        /// <see cref="LacksBody"/>, <see cref="SkipsLocalsInit(ReadOnlySpan{byte})"/>): read twice, the rows and headers of a large package
        /// cost more than everything else here.
        /// </summary>
        public static string? CheckTypesAndReferences(MetadataReader md) =>
            CheckRuntimeAttributes(md) ?? CheckGenericParameters(md) ?? CheckFields(md) ?? CheckVarargCalls(md);

        /// <summary>Attributes the runtime recognises by namespace and name, from whichever assembly: the package may
        /// not define them.</summary>
        private static readonly (string name, string kind)[] s_runtimeAttributes =
        {
            ("UnsafeAccessorAttribute", "access checks"), ("UnsafeAccessorTypeAttribute", "access checks"),
            ("IgnoresAccessChecksToAttribute", "access checks"),
            // Repeats a struct's field to a size the stack estimate of the budget rewrite does not see.
            ("InlineArrayAttribute", "unsafe code"),
        };

        private static string? CheckRuntimeAttributes(MetadataReader md)
        {
            foreach (TypeDefinitionHandle handle in md.TypeDefinitions)
            {
                TypeDefinition type = md.GetTypeDefinition(handle);
                if (!md.StringComparer.Equals(type.Namespace, "System.Runtime.CompilerServices"))
                    continue;
                foreach ((string name, string kind) in s_runtimeAttributes)
                {
                    if (md.StringComparer.Equals(type.Name, name))
                        return kind + ": the assembly defines " + TypeNames.Of(md, handle);
                }
            }
            return null;
        }

        private static string? CheckGenericParameters(MetadataReader md)
        {
            int count = md.GetTableRowCount(TableIndex.GenericParam);
            for (int row = 1; row <= count; row++)
            {
                GenericParameter parameter = md.GetGenericParameter(MetadataTokens.GenericParameterHandle(row));
                if ((parameter.Attributes & GenericParameterAttributes.AllowByRefLike) == 0)
                    continue;
                return "unsafe code: the generic parameter " + md.GetString(parameter.Name) + " of " + OwnerName(md, parameter.Parent) + " allows ref structs";
            }
            return null;
        }

        private static string OwnerName(MetadataReader md, EntityHandle owner) => owner.Kind switch
        {
            HandleKind.TypeDefinition => TypeNames.Of(md, (TypeDefinitionHandle)owner),
            HandleKind.MethodDefinition => MethodName(md, (MethodDefinitionHandle)owner),
            _ => "a definition",
        };

        private static string MethodName(MetadataReader md, MethodDefinitionHandle handle)
        {
            MethodDefinition method = md.GetMethodDefinition(handle);
            return TypeNames.Of(md, method.GetDeclaringType()) + "." + md.GetString(method.Name);
        }

        private static string? CheckFields(MetadataReader md)
        {
            bool anyOffsets = md.GetTableRowCount(TableIndex.FieldLayout) > 0;
            bool refFieldsPossible = NamesByRefLike(md);
            if (!anyOffsets && !refFieldsPossible)
                return null;
            foreach (TypeDefinitionHandle typeHandle in md.TypeDefinitions)
            {
                TypeDefinition type = md.GetTypeDefinition(typeHandle);
                bool explicitLayout = (type.Attributes & TypeAttributes.LayoutMask) == TypeAttributes.ExplicitLayout;
                if (refFieldsPossible)
                {
                    foreach (FieldDefinitionHandle fieldHandle in type.GetFields())
                    {
                        FieldDefinition field = md.GetFieldDefinition(fieldHandle);
                        if (IsRefField(md, field))
                            return "unsafe code: a ref field " + TypeNames.Of(md, typeHandle) + "." + md.GetString(field.Name);
                    }
                }
                if (explicitLayout)
                {
                    string? overlap = CheckOverlaps(md, typeHandle, type);
                    if (overlap != null)
                        return overlap;
                }
                else if (anyOffsets)
                {
                    foreach (FieldDefinitionHandle fieldHandle in type.GetFields())
                    {
                        FieldDefinition field = md.GetFieldDefinition(fieldHandle);
                        if (field.GetOffset() != -1)
                            return "unsafe code: a field offset on " + TypeNames.Of(md, typeHandle) + "." + md.GetString(field.Name) + ", whose type is not of explicit layout";
                    }
                }
            }
            return null;
        }

        /// <summary>Whether the image names the attribute that makes a type a ref struct: the only types the runtime
        /// lets hold ref fields. Without it no type of the image can.</summary>
        private static bool NamesByRefLike(MetadataReader md)
        {
            foreach (TypeReferenceHandle handle in md.TypeReferences)
            {
                TypeReference reference = md.GetTypeReference(handle);
                if (md.StringComparer.Equals(reference.Name, "IsByRefLikeAttribute"))
                    return true;
            }
            foreach (TypeDefinitionHandle handle in md.TypeDefinitions)
            {
                if (md.StringComparer.Equals(md.GetTypeDefinition(handle).Name, "IsByRefLikeAttribute"))
                    return true;
            }
            return false;
        }

        private static bool IsRefField(MetadataReader md, FieldDefinition field)
        {
            BlobReader blob = md.GetBlobReader(field.Signature);
            if (blob.RemainingBytes == 0)
                return false;
            blob.ReadByte(); // the field signature's header
            while (blob.RemainingBytes > 0)
            {
                byte element = blob.ReadByte();
                if (element != ELEMENT_TYPE_CMOD_REQD && element != ELEMENT_TYPE_CMOD_OPT)
                    return element == ELEMENT_TYPE_BYREF;
                blob.ReadCompressedInteger(); // the modifier's type
            }
            return false;
        }

        /// <summary>
        /// Instance fields of an explicit layout, in offset order: a field that is or may hold a reference may share no
        /// byte with another field. Sizes the image does not settle (value types other than the primitives, generic
        /// parameters) count as reaching to the end, and such fields as holding references.
        /// </summary>
        private static string? CheckOverlaps(MetadataReader md, TypeDefinitionHandle typeHandle, TypeDefinition type)
        {
            var fields = new List<(int offset, long end, bool reference, FieldDefinitionHandle handle)>();
            foreach (FieldDefinitionHandle fieldHandle in type.GetFields())
            {
                FieldDefinition field = md.GetFieldDefinition(fieldHandle);
                if ((field.Attributes & FieldAttributes.Static) != 0)
                    continue;
                int offset = field.GetOffset();
                if (offset < 0)
                    continue; // the runtime refuses an explicit layout with a field it cannot place
                FieldShape shape = field.DecodeSignature(FieldShapeProvider.Instance, null);
                long end = shape.size == UNKNOWN ? long.MaxValue : (long)offset + shape.size;
                fields.Add((offset, end, shape.reference, fieldHandle));
            }
            fields.Sort((a, b) => a.offset.CompareTo(b.offset));
            long endOfAll = long.MinValue, endOfReferences = long.MinValue;
            FieldDefinitionHandle reachingAll = default, reachingReference = default;
            foreach ((int offset, long end, bool reference, FieldDefinitionHandle handle) in fields)
            {
                FieldDefinitionHandle other = reference && endOfAll > offset ? reachingAll
                    : endOfReferences > offset ? reachingReference : default;
                if (!other.IsNil)
                    return "unsafe code: fields " + FieldName(md, typeHandle, other) + " and " + FieldName(md, typeHandle, handle)
                           + " overlap, and one of them holds an object reference";
                if (end > endOfAll)
                {
                    endOfAll = end;
                    reachingAll = handle;
                }
                if (reference && end > endOfReferences)
                {
                    endOfReferences = end;
                    reachingReference = handle;
                }
            }
            return null;
        }

        private static string FieldName(MetadataReader md, TypeDefinitionHandle type, FieldDefinitionHandle field) =>
            TypeNames.Of(md, type) + "." + md.GetString(md.GetFieldDefinition(field).Name);

        private static string? CheckVarargCalls(MetadataReader md)
        {
            foreach (MemberReferenceHandle handle in md.MemberReferences)
            {
                MemberReference member = md.GetMemberReference(handle);
                BlobReader blob = md.GetBlobReader(member.Signature);
                if (blob.RemainingBytes > 0 && (blob.ReadByte() & CALLING_CONVENTION_MASK) == VARARG)
                    return "unsafe code: a variable-argument call to " + md.GetString(member.Name);
            }
            return null;
        }

        /// <summary>Variable-argument definitions, and bodies with locals whose header does not ask for them to be
        /// zeroed. A package has thousands of methods: each costs a read of its row, its signature's first byte and
        /// its header's first byte, straight from the image where its layout allows.</summary>
        public static string? CheckMethods(PEReader pe, MetadataReader md, byte[] image, ImageSections sections)
        {
            int last = -1;
            int blobHeap = BlobHeapStart(pe, md);
            int blobHeapSize = md.GetHeapSize(HeapIndex.Blob);
            if (!MethodRows.TryRead(pe, md, image, out MethodRows rows))
                return CheckMethodsByReader(md, image, sections);
            ReadOnlySpan<byte> table = rows.table;
            for (int row = 1, at = 0; row <= rows.count; row++, at += rows.rowSize)
            {
                ReadOnlySpan<byte> columns = table.Slice(at, rows.rowSize);
                int signature = rows.ReadSignature(columns);
                if (IsVarargSignature(image, blobHeap, blobHeapSize, signature))
                    return "unsafe code: the variable-argument method " + MethodName(md, MetadataTokens.MethodDefinitionHandle(row));
                int rva = BinaryPrimitives.ReadInt32LittleEndian(columns);
                if (rva == 0 && LacksBody((MethodImplAttributes)BinaryPrimitives.ReadUInt16LittleEndian(columns.Slice(4)),
                        (MethodAttributes)BinaryPrimitives.ReadUInt16LittleEndian(columns.Slice(6))))
                    return "unsafe code: " + MethodName(md, MetadataTokens.MethodDefinitionHandle(row)) + " has no body";
                if (rva != 0 && sections.TryOffset(rva, ref last, out int offset, out _) && SkipsLocalsInit(image, offset))
                    return "unsafe code: " + MethodName(md, MetadataTokens.MethodDefinitionHandle(row)) + " does not zero its locals";
            }
            return null;
        }

        private static string? CheckMethodsByReader(MetadataReader md, byte[] image, ImageSections sections)
        {
            int last = -1;
            foreach (MethodDefinitionHandle handle in md.MethodDefinitions)
            {
                MethodDefinition method = md.GetMethodDefinition(handle);
                BlobReader signature = md.GetBlobReader(method.Signature);
                if (signature.RemainingBytes > 0 && (signature.ReadByte() & CALLING_CONVENTION_MASK) == VARARG)
                    return "unsafe code: the variable-argument method " + MethodName(md, handle);
                int rva = method.RelativeVirtualAddress;
                if (rva == 0 && LacksBody(method.ImplAttributes, method.Attributes))
                    return "unsafe code: " + MethodName(md, handle) + " has no body";
                if (rva != 0 && sections.TryOffset(rva, ref last, out int offset, out _) && SkipsLocalsInit(image, offset))
                    return "unsafe code: " + MethodName(md, handle) + " does not zero its locals";
            }
            return null;
        }

        /// <summary>Where the blob heap starts in the image's bytes, for <see cref="IsVarargSignature"/>.</summary>
        public static int BlobHeapStart(PEReader pe, MetadataReader md) =>
            pe.PEHeaders.MetadataStartOffset + md.GetHeapMetadataOffset(HeapIndex.Blob);

        /// <summary>Whether the method signature at <paramref name="offset"/> of the blob heap, read from the image's
        /// bytes as <see cref="CheckMethods"/> reads a method row's, is of the variable-argument convention.</summary>
        public static bool IsVarargSignature(byte[] image, int blobHeap, int blobHeapSize, int offset) =>
            CallingConvention(image, blobHeap, blobHeapSize, offset) == VARARG;

        /// <summary>The calling convention of the signature at <paramref name="offset"/> in the blob heap: its first
        /// byte after the compressed length; -1 where it cannot be read (the other checks refuse such an image).</summary>
        private static int CallingConvention(byte[] image, int heap, int heapSize, int offset)
        {
            if ((uint)offset >= (uint)heapSize)
                return -1;
            long at = (long)heap + offset;
            if (at < 0 || at >= image.Length)
                return -1;
            byte first = image[at];
            int lengthBytes = (first & 0x80) == 0 ? 1 : (first & 0xC0) == 0x80 ? 2 : 4;
            at += lengthBytes;
            return at < image.Length && at < (long)heap + heapSize ? image[at] & CALLING_CONVENTION_MASK : -1;
        }

        /// <summary>
        /// A method with no body of its own that the runtime would still give one: not abstract, not a delegate's
        /// (whose members the runtime implements), and not P/Invoke or an internal call (refused by their own names).
        /// </summary>
        public static bool LacksBody(MethodImplAttributes implAttributes, MethodAttributes attributes) =>
            (attributes & (MethodAttributes.Abstract | MethodAttributes.PinvokeImpl)) == 0
            && (implAttributes & MethodImplAttributes.CodeTypeMask) != MethodImplAttributes.Runtime
            && (implAttributes & MethodImplAttributes.InternalCall) == 0;

        private static bool SkipsLocalsInit(byte[] image, int at) => SkipsLocalsInit(image.AsSpan(at));

        /// <summary>A fat header with a locals signature and without the flag that zeroes them, at the start of
        /// <paramref name="body"/>.</summary>
        public static bool SkipsLocalsInit(ReadOnlySpan<byte> body)
        {
            if (body.Length < 12)
                return false; // the body checks refuse a body they cannot read
            byte flags = body[0];
            return (flags & 3) == FAT_HEADER && (flags & INIT_LOCALS) == 0
                   && BinaryPrimitives.ReadInt32LittleEndian(body.Slice(8)) != 0;
        }

        private readonly struct FieldShape
        {
            public readonly int size;
            public readonly bool reference;

            public FieldShape(int size, bool reference)
            {
                this.size = size;
                this.reference = reference;
            }
        }

        /// <summary>A field type's size and whether it is or may hold an object reference.</summary>
        private sealed class FieldShapeProvider : ISignatureTypeProvider<FieldShape, object?>
        {
            public static readonly FieldShapeProvider Instance = new FieldShapeProvider();

            private static readonly FieldShape s_reference = new FieldShape(IntPtr.Size, true);
            private static readonly FieldShape s_unknown = new FieldShape(UNKNOWN, true);

            public FieldShape GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode switch
            {
                PrimitiveTypeCode.Boolean or PrimitiveTypeCode.Byte or PrimitiveTypeCode.SByte => new FieldShape(1, false),
                PrimitiveTypeCode.Char or PrimitiveTypeCode.Int16 or PrimitiveTypeCode.UInt16 => new FieldShape(2, false),
                PrimitiveTypeCode.Int32 or PrimitiveTypeCode.UInt32 or PrimitiveTypeCode.Single => new FieldShape(4, false),
                PrimitiveTypeCode.Int64 or PrimitiveTypeCode.UInt64 or PrimitiveTypeCode.Double => new FieldShape(8, false),
                PrimitiveTypeCode.IntPtr or PrimitiveTypeCode.UIntPtr => new FieldShape(IntPtr.Size, false),
                PrimitiveTypeCode.String or PrimitiveTypeCode.Object => s_reference,
                _ => s_unknown,
            };

            public FieldShape GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => Named(rawTypeKind);

            public FieldShape GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => Named(rawTypeKind);

            // A class is a reference; a value type other than the primitives is of a size and contents not settled here.
            private static FieldShape Named(byte rawTypeKind) => rawTypeKind == (byte)SignatureTypeKind.Class ? s_reference : s_unknown;

            public FieldShape GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => s_unknown;

            public FieldShape GetSZArrayType(FieldShape elementType) => s_reference;

            public FieldShape GetArrayType(FieldShape elementType, ArrayShape shape) => s_reference;

            public FieldShape GetByReferenceType(FieldShape elementType) => s_unknown;

            public FieldShape GetGenericInstantiation(FieldShape genericType, ImmutableArray<FieldShape> typeArguments) =>
                genericType.size == IntPtr.Size && genericType.reference ? s_reference : s_unknown;

            public FieldShape GetGenericMethodParameter(object? genericContext, int index) => s_unknown;

            public FieldShape GetGenericTypeParameter(object? genericContext, int index) => s_unknown;

            public FieldShape GetModifiedType(FieldShape modifier, FieldShape unmodifiedType, bool isRequired) => unmodifiedType;

            public FieldShape GetPinnedType(FieldShape elementType) => elementType;

            public FieldShape GetPointerType(FieldShape elementType) => new FieldShape(IntPtr.Size, false);

            public FieldShape GetFunctionPointerType(MethodSignature<FieldShape> signature) => new FieldShape(IntPtr.Size, false);
        }
    }
}

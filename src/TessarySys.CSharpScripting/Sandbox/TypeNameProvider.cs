using System;
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>Raised while decoding a signature that holds a pointer or function pointer type.</summary>
    internal sealed class PointerInSignatureException : Exception
    {
    }

    /// <summary>
    /// Decodes a signature to its head type: the generic type of an instance, the element's definition or
    /// reference behind a by-ref or modifier, and nothing (the nil handle) for arrays and generic parameters.
    /// Pointers and function pointers are refused on sight. The types inside generic arguments are each a
    /// type reference of their own, which the check reads from the table.
    /// </summary>
    internal sealed class HeadTypeProvider : ISignatureTypeProvider<EntityHandle, object?>
    {
        public static readonly HeadTypeProvider Instance = new HeadTypeProvider();

        public EntityHandle GetPrimitiveType(PrimitiveTypeCode typeCode) => default;

        public EntityHandle GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => handle;

        public EntityHandle GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => handle;

        public EntityHandle GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public EntityHandle GetSZArrayType(EntityHandle elementType) => default;

        public EntityHandle GetArrayType(EntityHandle elementType, ArrayShape shape) => default;

        public EntityHandle GetByReferenceType(EntityHandle elementType) => elementType;

        public EntityHandle GetGenericInstantiation(EntityHandle genericType, ImmutableArray<EntityHandle> typeArguments) => genericType;

        public EntityHandle GetGenericMethodParameter(object? genericContext, int index) => default;

        public EntityHandle GetGenericTypeParameter(object? genericContext, int index) => default;

        public EntityHandle GetModifiedType(EntityHandle modifier, EntityHandle unmodifiedType, bool isRequired) => unmodifiedType;

        public EntityHandle GetPinnedType(EntityHandle elementType) => elementType;

        public EntityHandle GetPointerType(EntityHandle elementType) => throw new PointerInSignatureException();

        public EntityHandle GetFunctionPointerType(MethodSignature<EntityHandle> signature) => throw new PointerInSignatureException();
    }

    /// <summary>Full type names as the allowlist writes them: namespace, dot, name; nested types after a "+".</summary>
    internal static class TypeNames
    {
        public static string Of(MetadataReader reader, TypeReferenceHandle handle)
        {
            TypeReference type = reader.GetTypeReference(handle);
            string name = reader.GetString(type.Name);
            if (type.ResolutionScope.Kind == HandleKind.TypeReference)
                return Of(reader, (TypeReferenceHandle)type.ResolutionScope) + "+" + name;
            string ns = reader.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        public static string Of(MetadataReader reader, TypeDefinitionHandle handle)
        {
            TypeDefinition type = reader.GetTypeDefinition(handle);
            string name = reader.GetString(type.Name);
            TypeDefinitionHandle outer = type.GetDeclaringType();
            if (!outer.IsNil)
                return Of(reader, outer) + "+" + name;
            string ns = reader.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }
    }
}

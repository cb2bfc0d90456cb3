/*
 * Reads type definitions straight from metadata tables and answers questions that need no generic
 * arguments. Constructing a TypeDef reads its names, flags and generic parameters at once, and
 * needs the declaring TypeDef first because the full name is built on it. The kind flags and the
 * method, field and nested-type indexes wait for the first question about them. The kind comes
 * from resolving the immediate base type through the owning assembly and comparing it with a few
 * core types. No lock is taken here: racing threads may repeat the work, but they reach equal
 * results and publish them only when finished.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Metadata;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>The primitive types the stack and by-refs tell apart, by their definitions in the core library.</summary>
    internal enum Primitive : byte
    {
        /// <summary>
        /// Zero, so a TypeDef whose constructor skips the name switch keeps this value without
        /// assigning it.
        /// </summary>
        None,
        Boolean, Char, SByte, Byte, Int16, UInt16, Int32, UInt32, Int64, UInt64, IntPtr, UIntPtr, Single, Double,
    }

    /// <summary>A method of a type as the verifier asks about it: by name, arity and whether it is static.</summary>
    internal readonly struct MethodFacts
    {
        public readonly MethodDefinitionHandle handle;
        public readonly MethodAttributes attributes;
        /// <summary>
        /// The count stored in the signature, which leaves out the implicit this of an instance
        /// method.
        /// </summary>
        public readonly int parameters;
        public readonly int generics;

        public MethodFacts(MethodDefinitionHandle handle, MethodAttributes attributes, int parameters, int generics)
        {
            this.handle = handle;
            this.attributes = attributes;
            this.parameters = parameters;
            this.generics = generics;
        }

        public bool IsStatic => (attributes & MethodAttributes.Static) != 0;
    }

    /// <summary>
    /// The facts of one type definition that do not depend on generic arguments: its names, flags, generic
    /// parameters, what kind of type its base makes it, and its members by name. Each is read on first use and then
    /// kept; a host assembly's definitions are shared by every check in the process.
    /// </summary>
    internal sealed class TypeDef
    {
        public readonly MetadataAssembly assembly;
        public readonly TypeDefinitionHandle handle;
        /// <summary>
        /// Null for a top-level type; the core-type tests rely on that to keep nested types from
        /// matching.
        /// </summary>
        public readonly TypeDef? declaring;
        public readonly string name;
        public readonly string ns;
        public readonly TypeAttributes attributes;
        public readonly GenericParameterHandle[] genericParameters;
        public readonly Primitive primitive;
        public readonly string fullName;

        /// <summary>
        /// KNOWN is set in every computed shape, so zero can only mean not read yet. A plain class
        /// gives 1, a struct 1+2=3, an enum 1+2+4=7, a delegate 1+8=9 and a ref struct 1+2+16=19.
        /// </summary>
        private const int KNOWN = 1, VALUE_TYPE = 2, ENUM = 4, DELEGATE = 8, BY_REF_LIKE = 16;
        private int _shape;
        /// <summary>
        /// The three indexes stay null until first asked for. Each is filled completely before it
        /// is published and not changed afterwards, which is what lets threads read them without a
        /// lock.
        /// </summary>
        private Dictionary<string, MethodFacts[]>? _methods;
        private Dictionary<string, FieldDefinitionHandle>? _fields;
        private Dictionary<string, TypeDefinitionHandle>? _nested;

        public TypeDef(MetadataAssembly assembly, TypeDefinitionHandle handle, TypeDef? declaring)
        {
            this.assembly = assembly;
            this.handle = handle;
            this.declaring = declaring;
            MetadataReader md = assembly.md;
            TypeDefinition definition = md.GetTypeDefinition(handle);
            name = md.GetString(definition.Name);
            ns = md.GetString(definition.Namespace);
            attributes = definition.Attributes;
            GenericParameterHandleCollection parameters = definition.GetGenericParameters();
            genericParameters = new GenericParameterHandle[parameters.Count];
            int p = 0;
            foreach (GenericParameterHandle parameter in parameters)
                genericParameters[p++] = parameter;
            // Metadata names keep their arity suffix, so the enumerator nested in Dictionary
            // becomes "System.Collections.Generic.Dictionary`2+Enumerator". A type with no
            // namespace gets its bare name, without a leading dot.
            fullName = declaring != null ? declaring.fullName + "+" + name : ns.Length == 0 ? name : ns + "." + name;
            // The name alone proves nothing: a script may declare its own System.Int32, so only a
            // top-level type of the core assembly counts as a primitive.
            if (assembly.isCore && declaring == null && ns == "System")
            {
                primitive = name switch
                {
                    "Boolean" => Primitive.Boolean, "Char" => Primitive.Char, "SByte" => Primitive.SByte, "Byte" => Primitive.Byte,
                    "Int16" => Primitive.Int16, "UInt16" => Primitive.UInt16, "Int32" => Primitive.Int32, "UInt32" => Primitive.UInt32,
                    "Int64" => Primitive.Int64, "UInt64" => Primitive.UInt64, "IntPtr" => Primitive.IntPtr, "UIntPtr" => Primitive.UIntPtr,
                    "Single" => Primitive.Single, "Double" => Primitive.Double, _ => Primitive.None,
                };
            }
        }

        /// <summary>
        /// Counts the rows metadata lists for this type, and a nested type repeats its outer type's
        /// parameters there: Dictionary`2+Enumerator has 2, though its own name carries no suffix.
        /// </summary>
        public int GenericCount => genericParameters.Length;
        public bool IsInterface => (attributes & TypeAttributes.Interface) != 0;
        public bool IsAbstract => (attributes & TypeAttributes.Abstract) != 0;
        public bool IsValueType => (Shape() & VALUE_TYPE) != 0;
        public bool IsEnum => (Shape() & ENUM) != 0;
        public bool IsDelegate => (Shape() & DELEGATE) != 0;
        public bool IsByRefLike => (Shape() & BY_REF_LIKE) != 0;

        public bool IsCore(string ns, string name) => assembly.isCore && declaring == null && this.name == name && this.ns == ns;

        public override string ToString() => fullName;

        /// <summary>What the base type makes this: a value type (its base ValueType or Enum, but Enum itself), an
        /// enum, a delegate (its base MulticastDelegate); and whether it is marked by-ref-like.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private int Shape()
        {
            // Once made, the shape never changes: a thread that still sees none works it out again, the same.
            int shape = _shape;
            return shape != 0 ? shape : ReadShape();
        }

        /// <summary>
        /// Asks the base only for its identity through IsCore, never for its shape, so one question
        /// does not walk or recurse up the inheritance chain.
        /// </summary>
        private int ReadShape()
        {
            int shape = KNOWN;
            TypeDefinition definition = assembly.md.GetTypeDefinition(handle);
            // An interface has no base type to judge by, and System.Object has a nil one; both end
            // with a null head and no kind bits.
            TypeDef? head = IsInterface ? null : BaseHead(definition.BaseType);
            if (head != null)
            {
                // System.Enum derives from ValueType yet is itself a class, hence the exclusion.
                // System.ValueType needs none, since its own base is Object. A declared enum has
                // Enum as its base and gets both this bit and the next.
                if ((head.IsCore("System", "ValueType") || head.IsCore("System", "Enum")) && !IsCore("System", "Enum"))
                    shape |= VALUE_TYPE;
                if (head.IsCore("System", "Enum"))
                    shape |= ENUM;
                // MulticastDelegate itself derives from Delegate, so it is not marked as a
                // delegate type; a type such as Action is.
                if (head.IsCore("System", "MulticastDelegate"))
                    shape |= DELEGATE;
            }
            MetadataReader md = assembly.md;
            foreach (CustomAttributeHandle attributeHandle in definition.GetCustomAttributes())
            {
                // This bit is set whatever the kind of type, so a caller that means ref structs
                // must also ask IsValueType, as VType.HoldsByRef does.
                if (AttributeIs(md, md.GetCustomAttribute(attributeHandle), "System.Runtime.CompilerServices", "IsByRefLikeAttribute"))
                    shape |= BY_REF_LIKE;
            }
            // Written once with all bits gathered. Storing the partial value earlier would let
            // another thread take KNOWN alone for the final answer.
            Volatile.Write(ref _shape, shape);
            return shape;
        }

        /// <summary>The definition of the base type's head (a generic base's generic type).</summary>
        private TypeDef? BaseHead(EntityHandle baseType)
        {
            if (baseType.IsNil)
                return null;
            // A generic base is stored as a signature: for a class deriving from List<int> the
            // decoder gives back the handle of List`1. A pointer within the signature throws
            // PointerInSignatureException, which passes out through the property that was asked
            // and leaves the shape unread.
            if (baseType.Kind == HandleKind.TypeSpecification)
                baseType = assembly.md.GetTypeSpecification((TypeSpecificationHandle)baseType).DecodeSignature(HeadTypeProvider.Instance, null);
            return baseType.Kind switch
            {
                HandleKind.TypeDefinition => assembly.Definition((TypeDefinitionHandle)baseType),
                HandleKind.TypeReference => assembly.Resolve((TypeReferenceHandle)baseType),
                _ => null,
            };
        }

        private static bool AttributeIs(MetadataReader md, CustomAttribute attribute, string ns, string name)
        {
            // An attribute row names only its constructor. A member reference leads to the type
            // through its parent, a method defined in this same assembly through its declaring
            // type; both forms occur, because an assembly can carry its own copy of the attribute.
            EntityHandle type = attribute.Constructor.Kind switch
            {
                HandleKind.MemberReference => md.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent,
                HandleKind.MethodDefinition => md.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType(),
                _ => default,
            };
            if (type.Kind == HandleKind.TypeReference)
            {
                TypeReference reference = md.GetTypeReference((TypeReferenceHandle)type);
                // Compares against the string heap directly, so no string is created for each
                // attribute looked at.
                return md.StringComparer.Equals(reference.Name, name) && md.StringComparer.Equals(reference.Namespace, ns);
            }
            if (type.Kind == HandleKind.TypeDefinition)
            {
                TypeDefinition definition = md.GetTypeDefinition((TypeDefinitionHandle)type);
                return md.StringComparer.Equals(definition.Name, name) && md.StringComparer.Equals(definition.Namespace, ns);
            }
            return false;
        }

        /// <summary>The methods this type declares of the name (none: an empty array).</summary>
        public MethodFacts[] Methods(string methodName)
        {
            Dictionary<string, MethodFacts[]> methods = Volatile.Read(ref _methods) ?? IndexMethods();
            return methods.TryGetValue(methodName, out MethodFacts[]? found) ? found : Array.Empty<MethodFacts>();
        }

        private Dictionary<string, MethodFacts[]> IndexMethods()
        {
            MetadataReader md = assembly.md;
            var lists = new Dictionary<string, List<MethodFacts>>(StringComparer.Ordinal);
            foreach (MethodDefinitionHandle methodHandle in md.GetTypeDefinition(handle).GetMethods())
            {
                MethodDefinition method = md.GetMethodDefinition(methodHandle);
                BlobReader signature = md.GetBlobReader(method.Signature);
                SignatureHeader header = signature.ReadSignatureHeader();
                // The parts must be read in this order: header, generic count only when the header
                // says generic, then parameter count. For T Pick<T>(T a, T b) that yields generics
                // 1 and parameters 2; skipping the test would take a plain method's parameter
                // count for its generic count.
                int generics = header.IsGeneric ? signature.ReadCompressedInteger() : 0;
                int parameters = signature.ReadCompressedInteger();
                string methodName = md.GetString(method.Name);
                if (!lists.TryGetValue(methodName, out List<MethodFacts>? list))
                    lists[methodName] = list = new List<MethodFacts>(1);
                list.Add(new MethodFacts(methodHandle, method.Attributes, parameters, generics));
            }
            var index = new Dictionary<string, MethodFacts[]>(lists.Count, StringComparer.Ordinal);
            foreach (KeyValuePair<string, List<MethodFacts>> pair in lists)
                index[pair.Key] = pair.Value.ToArray();
            // The exchange returns null to the thread whose index was stored, and the earlier
            // index to one that came late, so all callers end up with the same dictionary.
            return Interlocked.CompareExchange(ref _methods, index, null) ?? index;
        }

        /// <summary>The field this type declares of the name; none when it declares none or several.</summary>
        public FieldDefinitionHandle Field(string fieldName)
        {
            Dictionary<string, FieldDefinitionHandle>? fields = Volatile.Read(ref _fields);
            if (fields == null)
            {
                MetadataReader md = assembly.md;
                fields = new Dictionary<string, FieldDefinitionHandle>(StringComparer.Ordinal);
                foreach (FieldDefinitionHandle fieldHandle in md.GetTypeDefinition(handle).GetFields())
                {
                    string key = md.GetString(md.GetFieldDefinition(fieldHandle).Name);
                    // A repeated name is overwritten with the nil handle but keeps its key, so a
                    // third field of that name also finds the key and stays nil instead of looking
                    // unique again.
                    fields[key] = fields.ContainsKey(key) ? default : fieldHandle;
                }
                fields = Interlocked.CompareExchange(ref _fields, fields, null) ?? fields;
            }
            return fields.TryGetValue(fieldName, out FieldDefinitionHandle found) ? found : default;
        }

        /// <summary>The nested type of the name; none when there is none or several.</summary>
        public TypeDef? Nested(string nestedName)
        {
            Dictionary<string, TypeDefinitionHandle>? nested = Volatile.Read(ref _nested);
            if (nested == null)
            {
                MetadataReader md = assembly.md;
                nested = new Dictionary<string, TypeDefinitionHandle>(StringComparer.Ordinal);
                foreach (TypeDefinitionHandle nestedHandle in md.GetTypeDefinition(handle).GetNestedTypes())
                {
                    string key = md.GetString(md.GetTypeDefinition(nestedHandle).Name);
                    nested[key] = nested.ContainsKey(key) ? default : nestedHandle;
                }
                nested = Interlocked.CompareExchange(ref _nested, nested, null) ?? nested;
            }
            // The nil test separates an ambiguous name, which is present in the index, from a
            // usable one, and keeps a nil handle from being passed to Definition.
            return nested.TryGetValue(nestedName, out TypeDefinitionHandle found) && !found.IsNil ? assembly.Definition(found) : null;
        }
    }
}

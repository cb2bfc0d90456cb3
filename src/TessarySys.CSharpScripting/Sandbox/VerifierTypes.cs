/*
 * Turns metadata handles and signatures into VType objects and hands out one object per distinct
 * type. Decoding enters through TypeOf or DecodeSignature, which calls back into the provider
 * methods at the end of the class; those pass on to Named, Instance, SZArrayOf, GetArrayType and
 * ByRefTo, where the interning happens. Bases, interfaces, constraints and Invoke are read from
 * the definition's rows and decoded under ContextOf, which puts an instance's arguments in place
 * of its definition's parameters. When threads race to make the same type, one candidate is
 * published and the losers return that one. Shapes that are refused, such as pointers, end in an
 * UnverifiableException.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// One check's type system: the creator image's definitions and the host's shared ones (read once for the
    /// process, <see cref="HostAssemblies"/>), with every type made from them interned, so the verifier compares
    /// types by identity. It decodes signatures of the image and of host assemblies alike, and works out bases,
    /// interfaces, constraints and delegates' Invoke from metadata only. Safe for the verifying threads to share.
    /// </summary>
    internal sealed partial class VerifierTypes : ISignatureTypeProvider<VType, GenericContext>
    {
        /// <summary>
        /// The longest base chain a walk accepts. The walks follow metadata, which can make a type
        /// its own ancestor, and without a limit such a walk would not end.
        /// </summary>
        private const int MAX_BASES = 256;
        /// <summary>
        /// Limits the distinct interfaces gathered for one type. The set of seen interfaces ends a
        /// plain cycle, but an I&lt;T&gt; that extends I&lt;I&lt;T&gt;&gt; gives a new instance at
        /// each step, and a count is what stops that.
        /// </summary>
        private const int MAX_INTERFACES = 1024;

        private readonly HostAssemblies _host;
        /// <summary>
        /// The image under check. AssemblyOf compares a reader with this one before it asks the
        /// host.
        /// </summary>
        public readonly MetadataAssembly own;
        // Shared by the verifying threads: what tokens, method signatures and locals' signatures decode to where
        // they name no generic parameter of the method's own (decoded members never change once made).
        public readonly TokenCache tokens;
        public readonly ConcurrentDictionary<int, MethodSignature<VType>> signatures = new ConcurrentDictionary<int, MethodSignature<VType>>();
        public readonly ConcurrentDictionary<int, VType[]> localSignatures = new ConcurrentDictionary<int, VType[]>();
        /// <summary>
        /// Keyed by the identity of the TypeDef, so one definition gives one VType.
        /// </summary>
        private readonly ConcurrentDictionary<TypeDef, VType> _named = new ConcurrentDictionary<TypeDef, VType>(ReferenceEqualityComparer.Instance);
        private readonly ConcurrentDictionary<InstanceKey, VType> _instances = new ConcurrentDictionary<InstanceKey, VType>();
        /// <summary>
        /// Arrays made with an explicit rank, by element and rank. Vectors are kept on their
        /// element instead, so int[] and a rank 1 int[*] stay two different types.
        /// </summary>
        private readonly ConcurrentDictionary<(VType, int), VType> _arrays = new ConcurrentDictionary<(VType, int), VType>();
        /// <summary>
        /// The assembly is part of the key because a handle is just a row number within its own
        /// module: two assemblies can have equal method handles.
        /// </summary>
        private readonly ConcurrentDictionary<(MetadataAssembly, MethodDefinitionHandle), VType[]> _methodParameters =
            new ConcurrentDictionary<(MetadataAssembly, MethodDefinitionHandle), VType[]>();
        /// <summary>
        /// Indexed directly by type code. Object is the highest code handled, 28, so the table has
        /// 29 slots; the codes between that name no supported type leave theirs null.
        /// </summary>
        private readonly VType?[] _primitives = new VType?[(int)PrimitiveTypeCode.Object + 1];
        /// <summary>
        /// This and the fields below come from Named, so a signature that mentions System.Object
        /// decodes to this very object and rules can test for it with ReferenceEquals.
        /// </summary>
        public readonly VType obj;
        public readonly VType voidType;
        public readonly VType str;
        public readonly VType array;
        public readonly VType valueType;
        /// <summary>
        /// The open definition. Nullable&lt;int&gt; is another VType that shares its def with this
        /// one, so an instance is recognised by def and not by comparing it with this field.
        /// </summary>
        public readonly VType nullable;
        public readonly VType typeHandle;
        public readonly VType methodHandle;
        public readonly VType fieldHandle;
        // The interfaces a vector of T implements over T.
        private readonly TypeDef[] _vectorInterfaces;

        public VerifierTypes(MetadataReader md, HostAssemblies host)
        {
            // Must be set before the first Core call below, which looks its name up through
            // _host.Core.
            _host = host;
            own = new MetadataAssembly(md, host, isCore: false);
            tokens = new TokenCache(md);
            obj = Core("System.Object");
            voidType = Core("System.Void");
            str = Core("System.String");
            array = Core("System.Array");
            valueType = Core("System.ValueType");
            nullable = Core("System.Nullable`1");
            typeHandle = Core("System.RuntimeTypeHandle");
            methodHandle = Core("System.RuntimeMethodHandle");
            fieldHandle = Core("System.RuntimeFieldHandle");
            // Kept as definitions, not types: ArrayAssignable matches the target's def against
            // these and then compares the array's element with the target's single argument.
            _vectorInterfaces = new[]
            {
                CoreDef("System.Collections.Generic.IList`1"), CoreDef("System.Collections.Generic.ICollection`1"),
                CoreDef("System.Collections.Generic.IEnumerable`1"), CoreDef("System.Collections.Generic.IReadOnlyList`1"),
                CoreDef("System.Collections.Generic.IReadOnlyCollection`1"),
            };
        }

        /// <summary>
        /// Takes the metadata form of a name, where a suffix such as `1 gives the number of generic
        /// parameters. Throwing on a missing type means construction fails instead of leaving a
        /// null in one of the fields.
        /// </summary>
        private TypeDef CoreDef(string fullName) => _host.Core.Find(fullName) ?? throw new UnverifiableException("the core library has no " + fullName);

        private VType Core(string fullName) => Named(CoreDef(fullName));

        // ---- interning ----

        /// <summary>A definition as a type: a generic one is its open definition.</summary>
        public VType Named(TypeDef def) =>
            _named.TryGetValue(def, out VType? known) ? known : _named.GetOrAdd(def, new VType(this, VTypeKind.Definition, def));

        /// <summary>
        /// The arguments must be interned already, since the lookup compares them by identity. The
        /// array itself goes into the key, so a caller must not change it afterwards: the entry's
        /// hash would no longer match.
        /// </summary>
        public VType Instance(TypeDef def, VType[] args)
        {
            // The test for 0 catches a definition that is not generic given an empty argument
            // list. The lengths would agree, and the definition would get a second VType beside
            // the one from Named.
            if (def.GenericCount == 0 || def.GenericCount != args.Length)
                throw new UnverifiableException("a generic instantiation that breaks its constraints");
            foreach (VType arg in args)
            {
                if (arg.IsByRef || ReferenceEquals(arg, voidType))
                    throw new UnverifiableException("a generic instantiation that breaks its constraints");
            }
            var key = new InstanceKey(def, args);
            // The lookup comes first so that a hit allocates no VType. If two threads both miss,
            // GetOrAdd gives both of them the one that was stored.
            return _instances.TryGetValue(key, out VType? known) ? known : _instances.GetOrAdd(key, new VType(this, VTypeKind.Instance, def, args));
        }

        public VType SZArrayOf(VType element)
        {
            // The array type is cached on its element, which saves a dictionary lookup. A filled
            // slot also shows that the element has passed the checks below.
            VType? known = Volatile.Read(ref element.szArray);
            if (known != null)
                return known;
            if (element.IsByRef || ReferenceEquals(element, voidType))
                throw new UnverifiableException("an array of " + element);
            var made = new VType(this, VTypeKind.SZArray, element: element);
            // CompareExchange returns what the slot held before. Null means this thread's object
            // went in and is the answer; otherwise another thread was first, and its object must
            // be returned or int[] would exist twice.
            return Interlocked.CompareExchange(ref element.szArray, made, null) ?? made;
        }

        public VType ByRefTo(VType element)
        {
            // Cached and published in the same way as the vector type in SZArrayOf.
            VType? known = Volatile.Read(ref element.byRef);
            if (known != null)
                return known;
            if (element.IsByRef)
                throw new UnverifiableException("a by-ref to a by-ref");
            var made = new VType(this, VTypeKind.ByRef, element: element);
            return Interlocked.CompareExchange(ref element.byRef, made, null) ?? made;
        }

        /// <summary>A generic definition's own parameters.</summary>
        public VType[] TypeParametersOf(TypeDef def)
        {
            // The parameters hang on the open definition's VType and not on the TypeDef, because a
            // host TypeDef is shared across the process while VTypes belong to one VerifierTypes.
            // A definition without parameters gets an empty array.
            VType named = Named(def);
            VType[]? known = Volatile.Read(ref named.typeParameters);
            if (known != null)
                return known;
            var made = new VType[def.GenericCount];
            // The number is the parameter's position, the same index a signature uses: in
            // Dictionary<TKey, TValue>, TKey is 0 and TValue is 1.
            for (int p = 0; p < made.Length; p++)
                made[p] = new VType(this, VTypeKind.TypeParameter, def, number: p, parameter: def.genericParameters[p]);
            // The array is published as a whole, so racing threads end up with the same set of
            // parameter objects. A mix from two arrays would make one T differ from itself.
            return Interlocked.CompareExchange(ref named.typeParameters, made, null) ?? made;
        }

        /// <summary>A generic method's own parameters.</summary>
        public VType[] MethodParametersOf(MetadataAssembly assembly, MethodDefinitionHandle method) =>
            _methodParameters.GetOrAdd((assembly, method), static (key, self) =>
            {
                // The factory may run on two threads at once, but GetOrAdd stores and returns one
                // array. It is static and receives this as its argument, so a call allocates no
                // closure.
                GenericParameterHandleCollection parameters = key.Item1.md.GetMethodDefinition(key.Item2).GetGenericParameters();
                var made = new VType[parameters.Count];
                int p = 0;
                foreach (GenericParameterHandle parameter in parameters)
                {
                    // A method parameter is given no def, so its assembly is recorded here;
                    // ConstraintsOf needs it to find the right reader.
                    made[p] = new VType(self, VTypeKind.MethodParameter, number: p, parameter: parameter, parameterAssembly: key.Item1);
                    p++;
                }
                return made;
            }, this);

        /// <summary>A generic definition as seen from inside itself: instantiated over its own parameters.</summary>
        public static VType Self(VType type) =>
            type.IsGenericTypeDefinition ? type.universe.Instance(type.def!, type.universe.TypeParametersOf(type.def!)) : type;

        /// <summary>
        /// Compares the definition and arguments by identity, with no descent into nested types.
        /// For List&lt;List&lt;int&gt;&gt; the inner List&lt;int&gt; is already one interned
        /// object, so a single reference comparison settles that argument.
        /// </summary>
        private readonly struct InstanceKey : IEquatable<InstanceKey>
        {
            private readonly TypeDef _def;
            private readonly VType[] _args;

            public InstanceKey(TypeDef def, VType[] args)
            {
                _def = def;
                _args = args;
            }

            public bool Equals(InstanceKey other)
            {
                if (!ReferenceEquals(_def, other._def) || _args.Length != other._args.Length)
                    return false;
                for (int a = 0; a < _args.Length; a++)
                    if (!ReferenceEquals(_args[a], other._args[a]))
                        return false;
                return true;
            }

            public override bool Equals(object? obj) => obj is InstanceKey other && Equals(other);

            public override int GetHashCode()
            {
                var hash = new HashCode();
                // Identity hashes, to agree with the ReferenceEquals tests in Equals whatever
                // equality the types themselves define.
                hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_def));
                foreach (VType arg in _args)
                    hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(arg));
                return hash.ToHashCode();
            }
        }

        // ---- reading metadata ----

        private MetadataAssembly AssemblyOf(MetadataReader reader) =>
            ReferenceEquals(reader, own.md) ? own : _host.Of(reader) ?? throw new UnverifiableException("a signature of an unknown assembly");

        /// <summary>The type a TypeDef, TypeRef or TypeSpec token of the assembly names.</summary>
        public VType TypeOf(MetadataAssembly assembly, EntityHandle handle, GenericContext context) => handle.Kind switch
        {
            HandleKind.TypeDefinition => Named(assembly.Definition((TypeDefinitionHandle)handle)),
            HandleKind.TypeReference => Named(assembly.Resolve((TypeReferenceHandle)handle)),
            HandleKind.TypeSpecification => assembly.md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, context),
            _ => throw new UnverifiableException("a token that is not a type"),
        };

        /// <summary>The generic arguments a named type's own signatures (base, interfaces, members) stand for.</summary>
        public GenericContext ContextOf(VType type)
        {
            // For List<int> the signature's parameter 0 stands for int. The method arguments are
            // empty, so a signature that names a method's own parameter throws under this context.
            if (type.kind == VTypeKind.Instance)
                return new GenericContext(type.args, Array.Empty<VType>());
            // Inside an open definition its parameters stand for themselves: the base of D<T> :
            // B<T> decodes to B over D's own T.
            if (type.IsGenericTypeDefinition)
                return new GenericContext(TypeParametersOf(type.def!), Array.Empty<VType>());
            return GenericContext.empty;
        }

        /// <summary>
        /// Null ends a walk up the bases. It is the answer for interfaces, for System.Object, whose
        /// row has a nil base, and for by-refs and generic parameters.
        /// </summary>
        internal VType? BaseOf(VType type)
        {
            switch (type.kind)
            {
                case VTypeKind.Definition:
                case VTypeKind.Instance:
                {
                    TypeDef def = type.def!;
                    if (def.IsInterface)
                        return null;
                    EntityHandle baseHandle = def.assembly.md.GetTypeDefinition(def.handle).BaseType;
                    // The base is decoded with the type's own arguments: given D<T> : B<T[]>, the
                    // base of D<int> is B<int[]>.
                    return baseHandle.IsNil ? null : TypeOf(def.assembly, baseHandle, ContextOf(type));
                }
                case VTypeKind.SZArray:
                case VTypeKind.Array:
                    return array;
                default:
                    return null;
            }
        }

        /// <summary>Every interface the type implements, through its bases and other interfaces too.</summary>
        public VType[] InterfacesOf(VType type)
        {
            // The cached array is handed to callers as it is, so they must not write to it. An
            // interface does not list itself unless its declarations lead back to it, so callers
            // compare the type itself separately.
            VType[]? known = Volatile.Read(ref type.interfaces);
            if (known != null)
                return known;
            var found = new List<VType>();
            var seen = new HashSet<VType>(ReferenceEqualityComparer.Instance);
            void Add(VType i)
            {
                // Marked as seen before its own interfaces are visited. This lists an interface
                // reached by two routes once and ends the recursion when interfaces extend each
                // other in a circle.
                if (!seen.Add(i))
                    return;
                if (seen.Count > MAX_INTERFACES)
                    throw new UnverifiableException("a type with too many interfaces");
                found.Add(i);
                AddDeclared(i);
            }
            void AddDeclared(VType t)
            {
                // A decoded token may also be something like an array or a generic parameter,
                // which has no definition row to read.
                if (t.kind is not (VTypeKind.Definition or VTypeKind.Instance))
                    return;
                TypeDef def = t.def!;
                MetadataReader md = def.assembly.md;
                GenericContext context = ContextOf(t);
                foreach (InterfaceImplementationHandle handle in md.GetTypeDefinition(def.handle).GetInterfaceImplementations())
                    Add(TypeOf(def.assembly, md.GetInterfaceImplementation(handle).Interface, context));
            }
            int steps = 0;
            // An array starts from System.Array, so this list has none of the generic interfaces
            // over its element. ArrayAssignable tests those through _vectorInterfaces.
            for (VType? t = type.IsArray ? array : type; t != null; t = t.BaseType)
            {
                if (++steps > MAX_BASES)
                    throw new UnverifiableException("a type whose bases go round");
                AddDeclared(t);
            }
            VType[] made = found.ToArray();
            return Interlocked.CompareExchange(ref type.interfaces, made, null) ?? made;
        }

        /// <summary>A generic parameter's constraint types, its declarer's parameters put in.</summary>
        public VType[] ConstraintsOf(VType parameter)
        {
            // Holds the constraint types alone. The class and new() constraints are flags on the
            // parameter's row and do not appear in the result.
            VType[]? known = Volatile.Read(ref parameter.constraints);
            if (known != null)
                return known;
            MetadataAssembly assembly = parameter.kind == VTypeKind.TypeParameter ? parameter.def!.assembly : parameter.parameterAssembly!;
            MetadataReader md = assembly.md;
            GenericParameter row = md.GetGenericParameter(parameter.parameter);
            GenericContext context;
            if (parameter.kind == VTypeKind.TypeParameter)
                context = new GenericContext(TypeParametersOf(parameter.def!), Array.Empty<VType>());
            else
            {
                // A method's parameter can be constrained by its type's parameters as well as by
                // the method's: in C<V>, M<U>() where U : IList<V> needs V from the declaring
                // type. The row's parent leads to the method, and the method to that type.
                var method = (MethodDefinitionHandle)row.Parent;
                TypeDef declaring = assembly.Definition(md.GetMethodDefinition(method).GetDeclaringType());
                context = new GenericContext(TypeParametersOf(declaring), MethodParametersOf(assembly, method));
            }
            var made = new List<VType>();
            // A constraint may mention its own parameter, as in T : IComparable<T>. Decoding finds
            // T by index in the context and does not ask for its constraints, so this does not
            // recurse.
            foreach (GenericParameterConstraintHandle handle in row.GetConstraints())
                made.Add(TypeOf(assembly, md.GetGenericParameterConstraint(handle).Type, context));
            VType[] result = made.ToArray();
            return Interlocked.CompareExchange(ref parameter.constraints, result, null) ?? result;
        }

        /// <summary>An enum's underlying primitive type.</summary>
        public VType EnumUnderlying(VType type)
        {
            // The caller must have checked that the type is an enum; nothing here tests it, and a
            // type without a def would fail below.
            VType? known = Volatile.Read(ref type.enumUnderlying);
            if (known != null)
                return known;
            TypeDef def = type.def!;
            MetadataReader md = def.assembly.md;
            foreach (FieldDefinitionHandle handle in md.GetTypeDefinition(def.handle).GetFields())
            {
                FieldDefinition field = md.GetFieldDefinition(handle);
                // The enum's named members are static fields of the enum type; its value is an
                // instance field. For enum Color : byte { Red }, Red is skipped and the instance
                // field gives byte.
                if ((field.Attributes & FieldAttributes.Static) != 0)
                    continue;
                VType underlying = field.DecodeSignature(this, ContextOf(type));
                // StackKindOnce and SizeClass classify an enum by its underlying type's Primitive,
                // so a field of some other type is refused before it can be cached.
                if (underlying.Primitive == Primitive.None)
                    throw new UnverifiableException("an enum over " + underlying);
                return Interlocked.CompareExchange(ref type.enumUnderlying, underlying, null) ?? underlying;
            }
            throw new UnverifiableException("an enum without a value");
        }

        /// <summary>A delegate type's Invoke, its arguments put in.</summary>
        public MethodSignature<VType> InvokeOf(VType type)
        {
            // The result is decoded anew on each call and not kept on the type.
            if (type.kind is not (VTypeKind.Definition or VTypeKind.Instance))
                throw new UnverifiableException("a delegate type without Invoke");
            TypeDef def = type.def!;
            MethodDefinitionHandle invoke = default;
            foreach (MethodFacts method in def.Methods("Invoke"))
            {
                // Static and non-public methods named Invoke are passed over, so they neither
                // count as the delegate's Invoke nor make it ambiguous.
                if (method.IsStatic || (method.attributes & MethodAttributes.MemberAccessMask) != MethodAttributes.Public)
                    continue;
                // With two candidates it would be unclear which signature a call goes by, so the
                // type is refused instead of the first one being taken.
                if (!invoke.IsNil)
                    throw new UnverifiableException("a delegate type with two Invoke methods");
                invoke = method.handle;
            }
            if (invoke.IsNil)
                throw new UnverifiableException("a delegate type without Invoke");
            // For Func<int, string>, Invoke is declared as taking parameter 0 and returning
            // parameter 1, and it comes back as taking int and returning string.
            return def.assembly.md.GetMethodDefinition(invoke).DecodeSignature(this, ContextOf(type));
        }

        // ---- the signature decoder ----

        public VType GetPrimitiveType(PrimitiveTypeCode typeCode)
        {
            // A code beyond the table skips the read and reaches the switch, which throws for it.
            // The write further down is therefore always within the table.
            VType? type = (uint)typeCode < (uint)_primitives.Length ? Volatile.Read(ref _primitives[(int)typeCode]) : null;
            if (type != null)
                return type;
            string name = typeCode switch
            {
                PrimitiveTypeCode.Boolean => "System.Boolean",
                PrimitiveTypeCode.Char => "System.Char",
                PrimitiveTypeCode.SByte => "System.SByte",
                PrimitiveTypeCode.Byte => "System.Byte",
                PrimitiveTypeCode.Int16 => "System.Int16",
                PrimitiveTypeCode.UInt16 => "System.UInt16",
                PrimitiveTypeCode.Int32 => "System.Int32",
                PrimitiveTypeCode.UInt32 => "System.UInt32",
                PrimitiveTypeCode.Int64 => "System.Int64",
                PrimitiveTypeCode.UInt64 => "System.UInt64",
                PrimitiveTypeCode.Single => "System.Single",
                PrimitiveTypeCode.Double => "System.Double",
                PrimitiveTypeCode.IntPtr => "System.IntPtr",
                PrimitiveTypeCode.UIntPtr => "System.UIntPtr",
                PrimitiveTypeCode.String => "System.String",
                PrimitiveTypeCode.Object => "System.Object",
                PrimitiveTypeCode.Void => "System.Void",
                PrimitiveTypeCode.TypedReference => throw new UnverifiableException("a typed reference"),
                _ => throw new UnverifiableException("an unknown primitive type"),
            };
            type = Core(name);
            // A plain volatile write is enough here, unlike the CompareExchange used for arrays:
            // Core returns an interned type, so racing threads store the same object.
            Volatile.Write(ref _primitives[(int)typeCode], type);
            return type;
        }

        /// <summary>
        /// A handle has meaning only with its reader, so the assembly is found first. A generic
        /// definition comes back open; GetGenericInstantiation then receives it together with its
        /// arguments.
        /// </summary>
        public VType GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) =>
            Named(AssemblyOf(reader).Definition(handle));

        /// <summary>
        /// The reference is resolved to a TypeDef before interning, so references in different
        /// assemblies that resolve to the same TypeDef share one VType.
        /// </summary>
        public VType GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) =>
            Named(AssemblyOf(reader).Resolve(handle));

        public VType GetTypeFromSpecification(MetadataReader reader, GenericContext genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public VType GetSZArrayType(VType elementType) => SZArrayOf(elementType);

        public VType GetArrayType(VType elementType, ArrayShape shape)
        {
            // The runtime allows ranks from 1 to 32. The shape's sizes and lower bounds are not
            // looked at, so arrays that differ just in those are the same type.
            if (elementType.IsByRef || ReferenceEquals(elementType, voidType) || shape.Rank < 1 || shape.Rank > 32)
                throw new UnverifiableException("an array of " + elementType);
            return _arrays.GetOrAdd((elementType, shape.Rank), static (key, self) => new VType(self, VTypeKind.Array, element: key.Item1, number: key.Item2), this);
        }

        public VType GetByReferenceType(VType elementType) => ByRefTo(elementType);

        public VType GetGenericInstantiation(VType genericType, ImmutableArray<VType> typeArguments)
        {
            // The target must be an open definition: an instance or a non-generic type cannot take
            // arguments. Instance then checks how many there are.
            if (!genericType.IsGenericTypeDefinition)
                throw new UnverifiableException("a generic instantiation that breaks its constraints");
            // ToArray makes a new array, which the interning key can keep without a caller holding
            // it.
            return Instance(genericType.def!, typeArguments.ToArray());
        }

        /// <summary>
        /// The index comes from the signature, so it is checked against the context. The cast to
        /// uint turns a negative index into a huge one, and one comparison covers both ends.
        /// </summary>
        public VType GetGenericMethodParameter(GenericContext genericContext, int index) =>
            (uint)index < (uint)genericContext.methodArgs.Length ? genericContext.methodArgs[index] : throw new UnverifiableException("a generic method parameter out of range");

        /// <summary>
        /// With the context of List&lt;int&gt;, index 0 gives int and index 1 throws.
        /// </summary>
        public VType GetGenericTypeParameter(GenericContext genericContext, int index) =>
            (uint)index < (uint)genericContext.typeArgs.Length ? genericContext.typeArgs[index] : throw new UnverifiableException("a generic type parameter out of range");

        /// <summary>
        /// Custom modifiers are dropped, so a modified type is the same object as the plain one and
        /// compares equal by identity.
        /// </summary>
        public VType GetModifiedType(VType modifier, VType unmodifiedType, bool isRequired) => unmodifiedType;

        /// <summary>
        /// Pinning belongs to the local variable and not to its type, so a pinned local decodes to
        /// the type it holds.
        /// </summary>
        public VType GetPinnedType(VType elementType) => elementType;

        /// <summary>
        /// Throwing here stops the decoding of the whole signature, so a pointer nested deeper, as
        /// in int*[], is refused as well.
        /// </summary>
        public VType GetPointerType(VType elementType) => throw new UnverifiableException("a pointer type");

        public VType GetFunctionPointerType(MethodSignature<VType> signature) => throw new UnverifiableException("a function pointer type");
    }
}

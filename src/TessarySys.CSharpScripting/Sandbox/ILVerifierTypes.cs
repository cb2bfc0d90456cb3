using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>What a value on the evaluation stack is, as far as type safety goes.</summary>
    internal enum VKind : byte
    {
        I4,
        I8,
        NInt,
        F,
        Obj,   // an object reference of the type (a value type there: the boxed value)
        Null,  // the null reference, assignable to every object type
        ByRef, // a managed pointer to the type
        Value, // a value of a value type, or of a generic parameter
        Ftn,   // a method pointer from ldftn/ldvirtftn, good only for a delegate's constructor
    }

    /// <summary>
    /// A verification type. For by-refs and values of by-ref-like types, <see cref="ret"/> says whether it may leave
    /// the method (its home outlives the frame); <see cref="home"/> names the local (+1) or argument (-1 - index)
    /// whose address it is, so that stores through it update what that variable may hold.
    /// </summary>
    internal readonly struct VT : IEquatable<VT>
    {
        public readonly VKind kind;
        public readonly Type? type;
        public readonly bool ret;
        public readonly bool valRet;
        public readonly int home;
        public readonly MethodSig? ftn;
        // A by-ref that may not be written through: to a read-only field of another assembly's type, or to an array
        // element whose type may be narrower than the by-ref's (readonly. ldelema).
        public readonly bool readOnly;

        public VT(VKind kind, Type? type = null, bool ret = true, bool valRet = true, int home = 0, MethodSig? ftn = null, bool readOnly = false)
        {
            this.readOnly = readOnly;
            this.kind = kind;
            this.type = type;
            this.ret = ret;
            this.valRet = valRet;
            this.home = home;
            this.ftn = ftn;
        }

        public static readonly VT i4 = new VT(VKind.I4);
        public static readonly VT i8 = new VT(VKind.I8);
        public static readonly VT nint = new VT(VKind.NInt);
        public static readonly VT f = new VT(VKind.F);
        public static readonly VT nul = new VT(VKind.Null);

        public VT WithRet(bool returnable) => new VT(kind, type, returnable, valRet, home, ftn, readOnly);

        public bool IsNumber => kind is VKind.I4 or VKind.I8 or VKind.NInt or VKind.F;
        public bool IsRef => kind is VKind.Obj or VKind.Null;

        public bool Equals(VT other) => kind == other.kind && Equals(type, other.type) && ret == other.ret && valRet == other.valRet
                                        && home == other.home && ReferenceEquals(ftn, other.ftn) && readOnly == other.readOnly;

        public override bool Equals(object? obj) => obj is VT other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(kind, type, ret, home);

        public override string ToString() => kind switch
        {
            VKind.Obj => "object " + type,
            VKind.ByRef => (readOnly ? "read-only by-ref to " : "by-ref to ") + type,
            VKind.Value => "value " + type,
            VKind.Null => "null",
            VKind.Ftn => "method pointer",
            VKind.I4 => "int32",
            VKind.I8 => "int64",
            VKind.NInt => "native int",
            _ => "float",
        };
    }

    /// <summary>A method as a call site names it: its declaring type and its signature with generics substituted.</summary>
    internal sealed class MethodSig
    {
        public Type declaring = null!;
        public string name = "";
        public bool hasThis;
        public bool isVirtual;
        public bool isAbstract;
        public Type returnType = null!;
        public bool returnsVoid;
        public Type[] parameters = Array.Empty<Type>();
        public int genericCount;
    }

    internal sealed class FieldSig
    {
        public Type declaring = null!;
        public Type type = null!;
        public bool isStatic;
        // Read-only and declared in another assembly: never written, its address read-only.
        public bool foreignReadOnly;
    }

    /// <summary>The generic arguments a signature's !n and !!n stand for.</summary>
    internal sealed class GenericContext
    {
        public static readonly GenericContext empty = new GenericContext(Type.EmptyTypes, Type.EmptyTypes);
        public readonly Type[] typeArgs;
        public readonly Type[] methodArgs;

        public GenericContext(Type[] typeArgs, Type[] methodArgs)
        {
            this.typeArgs = typeArgs;
            this.methodArgs = methodArgs;
        }
    }

    /// <summary>Raised where the verifier cannot read a type or member; it refuses the method.</summary>
    internal sealed class UnverifiableException : Exception
    {
        public UnverifiableException(string what) : base(what)
        {
        }
    }

    /// <summary>
    /// The type system the verifier judges by: the creator image and the assemblies it names, read as metadata
    /// only (nothing of the image is loaded to run), so the base types, interfaces, generic instantiations and
    /// assignability between creator, SDK, engine and library types come from their metadata.
    /// </summary>
    internal sealed class VerifierTypes : ISignatureTypeProvider<Type, GenericContext>, IDisposable
    {
        private readonly MetadataLoadContext _context;
        private readonly MetadataReader _md;
        private readonly Type?[] _definitions;
        private readonly Type?[] _references;
        // Shared by the verifying threads: what tokens, method signatures and locals' signatures decode to where
        // they name no generic parameter of the method's own (decoded members never change once made).
        public readonly ConcurrentDictionary<int, object> tokens = new ConcurrentDictionary<int, object>();
        public readonly ConcurrentDictionary<int, MethodSignature<Type>> signatures = new ConcurrentDictionary<int, MethodSignature<Type>>();
        public readonly ConcurrentDictionary<int, Type[]> localSignatures = new ConcurrentDictionary<int, Type[]>();
        private readonly ConcurrentDictionary<Type, VT> _stackTypes = new ConcurrentDictionary<Type, VT>();
        private readonly ConcurrentDictionary<Type, bool> _byRefLike = new ConcurrentDictionary<Type, bool>();
        private readonly ConcurrentDictionary<Type, int> _sizes = new ConcurrentDictionary<Type, int>();
        public readonly Assembly own;
        public readonly Type obj;
        public readonly Type voidType;
        public readonly Type str;
        public readonly Type i4;
        public readonly Type delegateType;
        public readonly Type multicastDelegate;
        public readonly Type valueType;
        public readonly Type exception;
        public readonly Type nullable;
        public readonly Type typeHandle;
        public readonly Type methodHandle;
        public readonly Type fieldHandle;

        public VerifierTypes(byte[] image, MetadataReader md)
        {
            _md = md;
            _context = new MetadataLoadContext(new PathAssemblyResolver(ReferencePaths()), "System.Private.CoreLib");
            own = _context.LoadFromByteArray(image);
            _definitions = new Type?[md.GetTableRowCount(TableIndex.TypeDef) + 1];
            foreach (Type type in own.GetTypes())
            {
                int row = MetadataTokens.GetRowNumber(MetadataTokens.EntityHandle(type.MetadataToken));
                if (row > 0 && row < _definitions.Length)
                    _definitions[row] = type;
            }
            _references = new Type?[md.GetTableRowCount(TableIndex.TypeRef) + 1];
            Assembly core = _context.CoreAssembly!;
            Type Core(string name) => core.GetType(name, throwOnError: true)!;
            obj = Core("System.Object");
            voidType = Core("System.Void");
            str = Core("System.String");
            i4 = Core("System.Int32");
            delegateType = Core("System.Delegate");
            multicastDelegate = Core("System.MulticastDelegate");
            valueType = Core("System.ValueType");
            exception = Core("System.Exception");
            nullable = Core("System.Nullable`1");
            typeHandle = Core("System.RuntimeTypeHandle");
            methodHandle = Core("System.RuntimeMethodHandle");
            fieldHandle = Core("System.RuntimeFieldHandle");
            _primitives = new Type[(int)PrimitiveTypeCode.Object + 1];
        }

        public void Dispose() => _context.Dispose();

        /// <summary>The host's own assemblies: the platform's and those beside the client (the SDK, engine, hooks).</summary>
        private static IEnumerable<string> ReferencePaths()
        {
            var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            if (AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") is string tpa)
            {
                foreach (string path in tpa.Split(Path.PathSeparator))
                    if (path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
                        byName.TryAdd(Path.GetFileNameWithoutExtension(path), path);
            }
            foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (!assembly.IsDynamic && assembly.Location.Length > 0)
                    byName.TryAdd(Path.GetFileNameWithoutExtension(assembly.Location), assembly.Location);
            }
            return byName.Values;
        }

        private readonly Type[] _primitives;

        public Type GetPrimitiveType(PrimitiveTypeCode typeCode)
        {
            Type? type = _primitives[(int)typeCode];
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
            return _primitives[(int)typeCode] = _context.CoreAssembly!.GetType(name, throwOnError: true)!;
        }

        public Type GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            return (uint)row < (uint)_definitions.Length && _definitions[row] != null
                ? _definitions[row]!
                : throw new UnverifiableException("an unknown type definition");
        }

        public Type GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            int row = MetadataTokens.GetRowNumber(handle);
            if ((uint)row >= (uint)_references.Length)
                throw new UnverifiableException("an unknown type reference");
            return _references[row] ??= ResolveReference(handle);
        }

        private Type ResolveReference(TypeReferenceHandle handle)
        {
            TypeReference reference = _md.GetTypeReference(handle);
            string name = _md.GetString(reference.Name);
            string ns = _md.GetString(reference.Namespace);
            EntityHandle scope = reference.ResolutionScope;
            Type? type;
            switch (scope.Kind)
            {
                case HandleKind.TypeReference:
                    type = GetTypeFromReference(_md, (TypeReferenceHandle)scope, 0).GetNestedType(name, BindingFlags.Public | BindingFlags.NonPublic);
                    break;
                case HandleKind.AssemblyReference:
                    AssemblyName assemblyName = _md.GetAssemblyReference((AssemblyReferenceHandle)scope).GetAssemblyName();
                    Assembly assembly;
                    try
                    {
                        assembly = _context.LoadFromAssemblyName(assemblyName);
                    }
                    catch (FileNotFoundException)
                    {
                        throw new UnverifiableException("assembly " + assemblyName.Name + " cannot be read");
                    }
                    type = assembly.GetType(ns.Length == 0 ? name : ns + "." + name, throwOnError: false);
                    break;
                case HandleKind.ModuleDefinition:
                    type = _definitions.FirstOrDefault(t => t != null && t.Name == name && t.Namespace == (ns.Length == 0 ? null : ns) && !t.IsNested);
                    break;
                default:
                    type = null;
                    break;
            }
            return type ?? throw new UnverifiableException("type " + (ns.Length == 0 ? name : ns + "." + name) + " cannot be found");
        }

        public Type GetTypeFromSpecification(MetadataReader reader, GenericContext genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public Type GetSZArrayType(Type elementType) => elementType.MakeArrayType();

        public Type GetArrayType(Type elementType, ArrayShape shape) => elementType.MakeArrayType(shape.Rank);

        public Type GetByReferenceType(Type elementType) => elementType.IsByRef
            ? throw new UnverifiableException("a by-ref to a by-ref")
            : elementType.MakeByRefType();

        public Type GetGenericInstantiation(Type genericType, ImmutableArray<Type> typeArguments)
        {
            try
            {
                return genericType.MakeGenericType(typeArguments.ToArray());
            }
            catch (ArgumentException)
            {
                throw new UnverifiableException("a generic instantiation that breaks its constraints");
            }
        }

        public Type GetGenericMethodParameter(GenericContext genericContext, int index) =>
            (uint)index < (uint)genericContext.methodArgs.Length ? genericContext.methodArgs[index] : throw new UnverifiableException("a generic method parameter out of range");

        public Type GetGenericTypeParameter(GenericContext genericContext, int index) =>
            (uint)index < (uint)genericContext.typeArgs.Length ? genericContext.typeArgs[index] : throw new UnverifiableException("a generic type parameter out of range");

        public Type GetModifiedType(Type modifier, Type unmodifiedType, bool isRequired) => unmodifiedType;

        public Type GetPinnedType(Type elementType) => elementType;

        public Type GetPointerType(Type elementType) => throw new UnverifiableException("a pointer type");

        public Type GetFunctionPointerType(MethodSignature<Type> signature) => throw new UnverifiableException("a function pointer type");

        /// <summary>A generic definition as seen from inside itself: instantiated over its own parameters.</summary>
        public static Type Self(Type type) => type.IsGenericTypeDefinition ? type.MakeGenericType(type.GetGenericArguments()) : type;

        /// <summary>The stack's view of a value of the type.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public VT StackType(Type type)
        {
            if (_stackTypes.TryGetValue(type, out VT vt))
                return vt;
            vt = StackTypeOnce(type);
            _stackTypes[type] = vt;
            return vt;
        }

        private VT StackTypeOnce(Type type)
        {
            if (type.IsByRef)
                return new VT(VKind.ByRef, type.GetElementType()!);
            if (type.IsGenericParameter)
                return new VT(VKind.Value, type);
            Type reduced = type.IsEnum ? type.GetEnumUnderlyingType() : type;
            if (reduced.Namespace == "System" && reduced.Assembly == obj.Assembly)
            {
                switch (reduced.Name)
                {
                    case "Boolean": case "Char": case "SByte": case "Byte": case "Int16": case "UInt16": case "Int32": case "UInt32":
                        return VT.i4;
                    case "Int64": case "UInt64":
                        return VT.i8;
                    case "IntPtr": case "UIntPtr":
                        return VT.nint;
                    case "Single": case "Double":
                        return VT.f;
                }
            }
            return type.IsValueType ? new VT(VKind.Value, type) : new VT(VKind.Obj, type);
        }

        /// <summary>The size class of a primitive (or enum) type, for by-refs and array elements: 1, 2, 4, 8 bytes,
        /// 16 for native ints, -4 and -8 for floats; 0 for anything else.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public int SizeClass(Type type)
        {
            if (_sizes.TryGetValue(type, out int size))
                return size;
            Type reduced = type.IsEnum ? type.GetEnumUnderlyingType() : type;
            size = 0;
            if (reduced.Namespace == "System" && reduced.Assembly == obj.Assembly && !type.IsGenericParameter)
            {
                size = reduced.Name switch
                {
                    "Boolean" or "SByte" or "Byte" => 1,
                    "Char" or "Int16" or "UInt16" => 2,
                    "Int32" or "UInt32" => 4,
                    "Int64" or "UInt64" => 8,
                    "IntPtr" or "UIntPtr" => 16,
                    "Single" => -4,
                    "Double" => -8,
                    _ => 0,
                };
            }
            _sizes[type] = size;
            return size;
        }

        /// <summary>Whether a by-ref to <paramref name="from"/> may be used as one to <paramref name="to"/>: the same
        /// type, or primitives of one size (int and uint, an enum and its underlying type).</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public bool SamePointee(Type from, Type to)
        {
            if (from.Equals(to))
                return true;
            int size = SizeClass(from);
            return size != 0 && size == SizeClass(to);
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public bool IsByRefLike(Type type)
        {
            if (type.IsByRef)
                return true;
            if (!type.IsValueType || type.IsGenericParameter)
                return false;
            if (_byRefLike.TryGetValue(type, out bool like))
                return like;
            Type definition = type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type;
            like = definition.CustomAttributes.Any(a => a.AttributeType.FullName == "System.Runtime.CompilerServices.IsByRefLikeAttribute");
            _byRefLike[type] = like;
            return like;
        }

        /// <summary>Whether an object of type <paramref name="from"/> (a value type: boxed) may stand where
        /// <paramref name="to"/> is expected.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public bool ObjectAssignable(Type from, Type to)
        {
            if (from.Equals(to) || to.Equals(obj))
                return true;
            if (_assignable.TryGetValue((from, to), out bool known))
                return known;
            return _assignable[(from, to)] = AssignableOnce(from, to);
        }

        private readonly ConcurrentDictionary<(Type, Type), bool> _assignable = new ConcurrentDictionary<(Type, Type), bool>();

        private static bool AssignableOnce(Type from, Type to)
        {
            try
            {
                return to.IsAssignableFrom(from);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                return false;
            }
        }

        /// <summary>Whether the stack value may be stored or passed where <paramref name="to"/> is declared.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public bool Assignable(in VT from, Type to)
        {
            VT target = StackType(to);
            switch (target.kind)
            {
                case VKind.I4:
                case VKind.I8:
                case VKind.F:
                    return from.kind == target.kind;
                case VKind.NInt:
                    return from.kind is VKind.NInt or VKind.I4;
                case VKind.Obj:
                    return from.kind == VKind.Null || (from.kind == VKind.Obj && ObjectAssignable(from.type!, to));
                case VKind.Value:
                    return from.kind == VKind.Value && from.type!.Equals(to);
                case VKind.ByRef:
                    return from.kind == VKind.ByRef && SamePointee(from.type!, target.type!);
                default:
                    return false;
            }
        }

        /// <summary>The two values' common type at a join, or null when they have none.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public VT? Merge(in VT a, in VT b)
        {
            if (a.Equals(b))
                return a;
            if (a.kind == VKind.Null && b.kind is VKind.Obj or VKind.Null)
                return b;
            if (b.kind == VKind.Null && a.kind == VKind.Obj)
                return a;
            if (a.kind != b.kind)
                return null;
            switch (a.kind)
            {
                case VKind.Obj:
                    return new VT(VKind.Obj, CommonBase(a.type!, b.type!));
                case VKind.ByRef:
                    if (!a.type!.Equals(b.type))
                        return null;
                    return new VT(VKind.ByRef, a.type, a.ret && b.ret, a.valRet && b.valRet, a.home == b.home ? a.home : 0, readOnly: a.readOnly || b.readOnly);
                case VKind.Value:
                    return a.type!.Equals(b.type) ? new VT(VKind.Value, a.type, a.ret && b.ret) : null;
                case VKind.Ftn:
                    return null;
                default:
                    return a;
            }
        }

        private Type CommonBase(Type a, Type b)
        {
            if (ObjectAssignable(b, a))
                return a;
            if (ObjectAssignable(a, b))
                return b;
            for (Type? t = a.IsValueType || a.IsGenericParameter ? null : a.BaseType; t != null; t = t.BaseType)
                if (ObjectAssignable(b, t))
                    return t;
            return obj;
        }

        public bool IsDelegate(Type type) => !type.IsValueType && type.BaseType != null && type.BaseType.Equals(multicastDelegate);
    }
}

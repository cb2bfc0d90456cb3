using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;

namespace TessarySys.CSharpScripting.Sandbox
{
    internal sealed partial class VerifierTypes
    {
        private const int MAX_DEPTH = 32;

        /// <summary>The stack's view of a value of the type.</summary>
        /// <remarks>Asked for every load, store and argument: the kind is worked out once per type and kept on it;
        /// the rest follows from the kind (a by-ref's pointee, a value's or object's own type, nothing for numbers).</remarks>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public VT StackType(VType type)
        {
            int known = type.stackKind;
            VKind kind = known != 0 ? (VKind)(known - 1) : StackKindOnce(type);
            return kind switch
            {
                VKind.ByRef => new VT(VKind.ByRef, type.element),
                VKind.Value or VKind.Obj => new VT(kind, type),
                _ => new VT(kind),
            };
        }

        private VKind StackKindOnce(VType type)
        {
            VKind kind;
            if (type.IsByRef)
                kind = VKind.ByRef;
            else if (type.IsGenericParameter)
                kind = VKind.Value;
            else
            {
                kind = (type.IsEnum ? EnumUnderlying(type) : type).Primitive switch
                {
                    Primitive.Boolean or Primitive.Char or Primitive.SByte or Primitive.Byte or Primitive.Int16 or Primitive.UInt16
                        or Primitive.Int32 or Primitive.UInt32 => VKind.I4,
                    Primitive.Int64 or Primitive.UInt64 => VKind.I8,
                    Primitive.IntPtr or Primitive.UIntPtr => VKind.NInt,
                    Primitive.Single or Primitive.Double => VKind.F,
                    _ => type.IsValueType ? VKind.Value : VKind.Obj,
                };
            }
            type.stackKind = (byte)(kind + 1);
            return kind;
        }

        /// <summary>The size class of a primitive (or enum) type, for by-refs and array elements: 1, 2, 4, 8 bytes,
        /// 16 for native ints, -4 and -8 for floats; 0 for anything else.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int SizeClass(VType type)
        {
            if (type.IsGenericParameter)
                return 0;
            return (type.IsEnum ? EnumUnderlying(type) : type).Primitive switch
            {
                Primitive.Boolean or Primitive.SByte or Primitive.Byte => 1,
                Primitive.Char or Primitive.Int16 or Primitive.UInt16 => 2,
                Primitive.Int32 or Primitive.UInt32 => 4,
                Primitive.Int64 or Primitive.UInt64 => 8,
                Primitive.IntPtr or Primitive.UIntPtr => 16,
                Primitive.Single => -4,
                Primitive.Double => -8,
                _ => 0,
            };
        }

        /// <summary>Whether a by-ref to <paramref name="from"/> may be used as one to <paramref name="to"/>: the same
        /// type, or primitives of one size (int and uint, an enum and its underlying type).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool SamePointee(VType from, VType to)
        {
            if (ReferenceEquals(from, to))
                return true;
            int size = SizeClass(from);
            return size != 0 && size == SizeClass(to);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool IsByRefLike(VType type) => type.HoldsByRef;

        /// <summary>Whether an object of type <paramref name="from"/> (a value type: boxed) may stand where
        /// <paramref name="to"/> is expected.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool ObjectAssignable(VType from, VType to)
        {
            if (ReferenceEquals(from, to) || ReferenceEquals(to, obj))
                return true;
            // Most questions are of a class and one of its near bases: a few steps up its chain, no lookup.
            if (from.kind is VTypeKind.Definition or VTypeKind.Instance && !to.IsInterface && !to.IsGenericParameter)
            {
                VType? b = from.BaseType;
                for (int step = 0; step < 4 && b != null; step++, b = b.BaseType)
                {
                    if (ReferenceEquals(b, to))
                        return true;
                }
            }
            if (_assignable.TryGetValue((from, to), out bool known))
                return known;
            return _assignable[(from, to)] = AssignableOnce(from, to, 0);
        }

        private readonly ConcurrentDictionary<(VType, VType), bool> _assignable = new ConcurrentDictionary<(VType, VType), bool>();

        /// <summary>The runtime's casting rules over metadata: bases, interfaces (variant ones too), arrays and
        /// generic parameters' constraints. Unsure answers are no.</summary>
        private bool AssignableOnce(VType from, VType to, int depth)
        {
            if (ReferenceEquals(from, to) || ReferenceEquals(to, obj))
                return true;
            if (++depth > MAX_DEPTH || from.IsByRef || to.IsByRef || to.IsGenericParameter)
                return false;
            if (from.IsGenericParameter)
            {
                foreach (VType constraint in ConstraintsOf(from))
                    if (AssignableOnce(constraint, to, depth))
                        return true;
                return false;
            }
            if (from.IsArray)
                return ArrayAssignable(from, to, depth);
            if (to.IsArray)
                return false;
            if (to.IsInterface)
            {
                if (from.IsInterface && VariantAssignable(from, to, depth))
                    return true;
                foreach (VType implemented in InterfacesOf(from))
                    if (ReferenceEquals(implemented, to) || VariantAssignable(implemented, to, depth))
                        return true;
                return false;
            }
            if (from.IsDelegate && VariantAssignable(from, to, depth))
                return true;
            int steps = 0;
            for (VType? b = from.BaseType; b != null; b = b.BaseType)
            {
                if (ReferenceEquals(b, to))
                    return true;
                if (++steps > MAX_BASES)
                    throw new UnverifiableException("a type whose bases go round");
            }
            return false;
        }

        private bool ArrayAssignable(VType from, VType to, int depth)
        {
            VType element = from.element!;
            if (to.IsArray)
            {
                if (to.kind != from.kind || to.number != from.number)
                    return false;
                return ReferenceEquals(element, to.element) || (IsReference(element) && IsReference(to.element!) && AssignableOnce(element, to.element!, depth));
            }
            if (ReferenceEquals(to, array))
                return true;
            if (!to.IsInterface)
                return false;
            foreach (VType implemented in InterfacesOf(array))
                if (ReferenceEquals(implemented, to))
                    return true;
            // A vector of T is an IList<T> and the like, and of a reference type also one of any T's base.
            if (from.kind == VTypeKind.SZArray && to.kind == VTypeKind.Instance && to.args.Length == 1)
            {
                foreach (TypeDef vectorInterface in _vectorInterfaces)
                {
                    if (ReferenceEquals(to.def, vectorInterface))
                        return ReferenceEquals(element, to.args[0]) || (IsReference(element) && IsReference(to.args[0]) && AssignableOnce(element, to.args[0], depth));
                }
            }
            return false;
        }

        /// <summary>Whether the type is known to be a reference type: a class, interface or array, or a generic
        /// parameter constrained to classes.</summary>
        private static bool IsReference(VType type) => type.kind switch
        {
            VTypeKind.Definition or VTypeKind.Instance => !type.IsValueType,
            VTypeKind.SZArray or VTypeKind.Array => true,
            VTypeKind.TypeParameter or VTypeKind.MethodParameter => type.IsReferenceOnlyParameter,
            _ => false,
        };

        /// <summary>Two instances of one generic interface or delegate whose arguments differ only where the
        /// parameter is variant, in its direction, between reference types.</summary>
        private bool VariantAssignable(VType from, VType to, int depth)
        {
            if (from.kind != VTypeKind.Instance || to.kind != VTypeKind.Instance || !ReferenceEquals(from.def, to.def))
                return false;
            TypeDef def = from.def!;
            if (!def.IsInterface && !def.IsDelegate)
                return false;
            MetadataReader md = def.assembly.md;
            for (int a = 0; a < from.args.Length; a++)
            {
                VType f = from.args[a], t = to.args[a];
                if (ReferenceEquals(f, t))
                    continue;
                GenericParameterAttributes variance = md.GetGenericParameter(def.genericParameters[a]).Attributes & GenericParameterAttributes.VarianceMask;
                bool fits = variance switch
                {
                    GenericParameterAttributes.Covariant => IsReference(f) && IsReference(t) && AssignableOnce(f, t, depth),
                    GenericParameterAttributes.Contravariant => IsReference(f) && IsReference(t) && AssignableOnce(t, f, depth),
                    _ => false,
                };
                if (!fits)
                    return false;
            }
            return true;
        }

        /// <summary>Whether the stack value may be stored or passed where <paramref name="to"/> is declared.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Assignable(in VT from, VType to)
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
                    return from.kind == VKind.Value && ReferenceEquals(from.type, to);
                case VKind.ByRef:
                    return from.kind == VKind.ByRef && SamePointee(from.type!, target.type!);
                default:
                    return false;
            }
        }

        /// <summary>The two values' common type at a join, or null when they have none.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                    if (!ReferenceEquals(a.type, b.type))
                        return null;
                    return new VT(VKind.ByRef, a.type, a.ret && b.ret, a.valRet && b.valRet, a.home == b.home ? a.home : 0, readOnly: a.readOnly || b.readOnly);
                case VKind.Value:
                    return ReferenceEquals(a.type, b.type) ? new VT(VKind.Value, a.type, a.ret && b.ret) : null;
                case VKind.Ftn:
                    return null;
                default:
                    return a;
            }
        }

        private VType CommonBase(VType a, VType b)
        {
            if (ObjectAssignable(b, a))
                return a;
            if (ObjectAssignable(a, b))
                return b;
            int steps = 0;
            for (VType? t = a.IsValueType || a.IsGenericParameter ? null : a.BaseType; t != null; t = t.BaseType)
            {
                if (ObjectAssignable(b, t))
                    return t;
                if (++steps > MAX_BASES)
                    throw new UnverifiableException("a type whose bases go round");
            }
            return obj;
        }

        public bool IsDelegate(VType type) => !type.IsValueType && type.IsDelegate;
    }
}

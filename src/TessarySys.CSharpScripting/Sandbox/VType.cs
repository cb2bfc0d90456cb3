using System;
using System.Reflection;
using System.Reflection.Metadata;
using System.Text;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    internal enum VTypeKind : byte
    {
        Definition, // a type definition; a generic one is its open definition
        Instance,   // a generic type over its arguments
        SZArray,
        Array,      // of a rank, with bounds
        ByRef,
        TypeParameter,
        MethodParameter,
    }

    /// <summary>
    /// A type of one check's type system. Each is made once per check (<see cref="VerifierTypes"/> interns them), so two
    /// are the same type exactly when they are the same object; what is asked of one (its base, interfaces, the
    /// constraints of a generic parameter) is worked out once and kept on it.
    /// </summary>
    internal sealed class VType
    {
        public readonly VerifierTypes universe;
        public readonly VTypeKind kind;
        // Of a definition or instance; of a type parameter, the type declaring it.
        public readonly TypeDef? def;
        public readonly VType[] args;
        // Of an array or by-ref.
        public readonly VType? element;
        // An array's rank, a generic parameter's position.
        public readonly int number;
        // A generic parameter's row, in the assembly of def (type parameters) or of ownerAssembly (method parameters).
        public readonly GenericParameterHandle parameter;
        public readonly MetadataAssembly? parameterAssembly;

        internal VType? szArray;
        internal VType? byRef;
        internal VType[]? typeParameters;
        private VType? _base;
        private int _baseKnown;
        internal VType[]? interfaces;
        internal VType[]? constraints;
        internal VType? enumUnderlying;
        // The kind of a value of this type on the stack, plus one (none yet): a byte, so threads that race to work
        // it out write the same whole value.
        internal byte stackKind;

        public VType(VerifierTypes universe, VTypeKind kind, TypeDef? def = null, VType[]? args = null, VType? element = null, int number = 0,
            GenericParameterHandle parameter = default, MetadataAssembly? parameterAssembly = null)
        {
            this.universe = universe;
            this.kind = kind;
            this.def = def;
            this.args = args ?? Array.Empty<VType>();
            this.element = element;
            this.number = number;
            this.parameter = parameter;
            this.parameterAssembly = parameterAssembly;
        }

        public bool IsByRef => kind == VTypeKind.ByRef;
        public bool IsArray => kind is VTypeKind.SZArray or VTypeKind.Array;
        public bool IsSZArray => kind == VTypeKind.SZArray;
        public bool IsGenericParameter => kind is VTypeKind.TypeParameter or VTypeKind.MethodParameter;
        public bool IsGenericTypeDefinition => kind == VTypeKind.Definition && def!.GenericCount > 0;
        public bool IsConstructedGenericType => kind == VTypeKind.Instance;
        private bool IsNamed => kind is VTypeKind.Definition or VTypeKind.Instance;
        public bool IsValueType => IsNamed && def!.IsValueType;
        public bool IsEnum => IsNamed && def!.IsEnum;
        public bool IsInterface => IsNamed && def!.IsInterface;
        public bool IsAbstract => IsNamed && def!.IsAbstract;
        public bool IsDelegate => IsNamed && def!.IsDelegate;
        public Primitive Primitive => kind == VTypeKind.Definition ? def!.primitive : Primitive.None;

        public VType? GetElementType() => element;
        public VType[] GenericTypeArguments => kind == VTypeKind.Instance ? args : Array.Empty<VType>();
        public VType GetGenericTypeDefinition() => kind == VTypeKind.Instance ? universe.Named(def!) : throw new UnverifiableException("not a generic type: " + this);

        /// <summary>A by-ref-like value may hold a by-ref: a by-ref itself, or a value of a type marked so.</summary>
        /// <remarks>Asked of every by-ref and value passed or stored: worked out once, kept as a byte (1 no, 2 yes).</remarks>
        public bool HoldsByRef
        {
            [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
            get
            {
                int known = _holdsByRef;
                return known != 0 ? known == 2 : HoldsByRefOnce();
            }
        }

        private byte _holdsByRef;

        private bool HoldsByRefOnce()
        {
            bool holds = kind == VTypeKind.ByRef || (IsNamed && def!.IsValueType && def.IsByRefLike);
            _holdsByRef = holds ? (byte)2 : (byte)1;
            return holds;
        }

        public VType MakeByRefType() => universe.ByRefTo(this);
        public VType MakeArrayType() => universe.SZArrayOf(this);

        /// <summary>The base type, with this type's arguments put in; none for interfaces, by-refs, object and
        /// generic parameters.</summary>
        public VType? BaseType
        {
            get
            {
                if (Volatile.Read(ref _baseKnown) != 0)
                    return _base;
                VType? found = universe.BaseOf(this);
                _base = found;
                Volatile.Write(ref _baseKnown, 1);
                return found;
            }
        }

        public override string ToString()
        {
            var text = new StringBuilder();
            Write(text);
            return text.ToString();
        }

        private void Write(StringBuilder text)
        {
            switch (kind)
            {
                case VTypeKind.Definition:
                    text.Append(def!.fullName);
                    if (def.GenericCount > 0)
                        WriteArgs(text, universe.TypeParametersOf(def));
                    break;
                case VTypeKind.Instance:
                    text.Append(def!.fullName);
                    WriteArgs(text, args);
                    break;
                case VTypeKind.SZArray:
                    element!.Write(text);
                    text.Append("[]");
                    break;
                case VTypeKind.Array:
                    element!.Write(text);
                    text.Append(number == 1 ? "[*]" : "[" + new string(',', number - 1) + "]");
                    break;
                case VTypeKind.ByRef:
                    element!.Write(text);
                    text.Append('&');
                    break;
                default:
                    MetadataAssembly? owner = kind == VTypeKind.TypeParameter ? def!.assembly : parameterAssembly;
                    text.Append(owner == null ? "!" + number : owner.md.GetString(owner.md.GetGenericParameter(parameter).Name));
                    break;
            }
        }

        private static void WriteArgs(StringBuilder text, VType[] args)
        {
            text.Append('[');
            for (int a = 0; a < args.Length; a++)
            {
                if (a > 0)
                    text.Append(',');
                args[a].Write(text);
            }
            text.Append(']');
        }

        /// <summary>Whether a generic parameter is known to stand only for reference types.</summary>
        public bool IsReferenceOnlyParameter
        {
            get
            {
                if (!IsGenericParameter)
                    return false;
                MetadataAssembly owner = kind == VTypeKind.TypeParameter ? def!.assembly : parameterAssembly!;
                return (owner.md.GetGenericParameter(parameter).Attributes & GenericParameterAttributes.ReferenceTypeConstraint) != 0;
            }
        }
    }
}

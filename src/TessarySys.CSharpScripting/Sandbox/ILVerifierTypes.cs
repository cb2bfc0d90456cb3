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
        public readonly VType? type;
        public readonly bool ret;
        public readonly bool valRet;
        public readonly int home;
        public readonly MethodSig? ftn;
        // A by-ref that may not be written through: to a read-only field of another assembly's type, or to an array
        // element whose type may be narrower than the by-ref's (readonly. ldelema).
        public readonly bool readOnly;

        public VT(VKind kind, VType? type = null, bool ret = true, bool valRet = true, int home = 0, MethodSig? ftn = null, bool readOnly = false)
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
        public VType declaring = null!;
        public string name = "";
        public bool hasThis;
        public bool isVirtual;
        public bool isAbstract;
        public VType returnType = null!;
        public bool returnsVoid;
        public VType[] parameters = Array.Empty<VType>();
        public int genericCount;
    }

    internal sealed class FieldSig
    {
        public VType declaring = null!;
        public VType type = null!;
        public bool isStatic;
        // Read-only and declared in another assembly: never written, its address read-only.
        public bool foreignReadOnly;
    }

    /// <summary>The generic arguments a signature's !n and !!n stand for.</summary>
    internal sealed class GenericContext
    {
        public static readonly GenericContext empty = new GenericContext(Array.Empty<VType>(), Array.Empty<VType>());
        public readonly VType[] typeArgs;
        public readonly VType[] methodArgs;

        public GenericContext(VType[] typeArgs, VType[] methodArgs)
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
}

/*
 * Checks the IL instructions that call methods, create objects and touch fields, for a verifier
 * that simulates a body with types in place of values. Call and Field take the operands from the
 * shared State, ask CheckThis, NewDelegate or CheckFieldObject about the object involved, and push
 * the type of any result. A null return accepts the instruction; a string names the reason for
 * refusing it. Both also maintain the flags in s.locals and s.args, which say whether a variable's
 * contents may leave the method, so that by-refs into the frame do not outlive it.
 */
using System;
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;

namespace TessarySys.CSharpScripting.Sandbox
{
    internal sealed partial class ILVerifier
    {
        /// <summary>
        /// Checks a call against the types on the stack, then replaces the arguments with the
        /// result. The checks and both by-ref passes read the argument slots, so s.depth drops to
        /// first only after them. The offset in at is that of the call instruction itself and
        /// serves to match a virtual method pointer with its constructor.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? Call(Method m, State s, byte op, MethodSig target, VType? constrained, bool tail, int at)
        {
            // A tail call gives up this frame before the callee runs, so a by-ref to a local among
            // its arguments would be left dangling.
            if (tail)
                return "a tail call";
            bool newobj = op == 0x73;
            bool isCtor = target.name == ".ctor";
            if (newobj && !isCtor)
                return "newobj of a method that is not a constructor";
            // A plain call of a class constructor would run it again on a finished object, so it
            // passes only in the case CallsOwnBaseCtor recognises. Value types are let through,
            // since C# builds them in place by calling the constructor on an address.
            if (!newobj && isCtor && !target.declaring.IsValueType && !CallsOwnBaseCtor(m, s, target))
                return "a constructor called on an object made elsewhere";
            if (op == 0x6F && !target.hasThis)
                return "callvirt of a static method";
            // With newobj the object does not exist yet, so only the parameters are counted. For
            // an instance method with two parameters at depth 5, count is 3, first is 2 and p0 is
            // 1: the object is in slot 2, the arguments in slots 3 and 4.
            int count = target.parameters.Length + (target.hasThis && !newobj ? 1 : 0);
            if (s.depth < count)
                return UNDERFLOW;
            int first = s.depth - count;
            int p0 = target.hasThis && !newobj ? 1 : 0;

            // Delegates branch off before the general argument loop, because that loop refuses a
            // method pointer as an argument; NewDelegate is where one is accepted.
            if (newobj && _types.IsDelegate(target.declaring))
            {
                string? delegateWhat = NewDelegate(s, first, target, at);
                if (delegateWhat != null)
                    return delegateWhat;
                s.depth = first;
                Push(m, s, new VT(VKind.Obj, target.declaring));
                return null;
            }
            if (newobj && target.declaring.IsAbstract)
                return "newobj of an abstract type";

            if (p0 == 1)
            {
                string? thisWhat = CheckThis(s.stack[first], target, constrained, op);
                if (thisWhat != null)
                    return thisWhat;
            }
            else if (constrained != null)
                return "constrained. before a call that takes no object";
            for (int a = 0; a < target.parameters.Length; a++)
            {
                VT arg = s.stack[first + p0 + a];
                // The callee's signature does not tell that the by-ref must not be written, so the
                // mark would be lost inside the call.
                if (arg.readOnly)
                    return "a read-only by-ref passed to " + target.declaring + "." + target.name;
                if (arg.kind == VKind.Ftn || !_types.Assignable(arg, target.parameters[a]))
                    return "a call passing " + arg + " as " + target.parameters[a] + " to " + target.declaring + "." + target.name;
            }

            // A returned by-ref, or a by-ref-like value, may be made from any by-ref or by-ref-like argument; it may
            // leave only if every one of them may. The address of a value type's this is never returned from it.
            bool allLeave = true;
            for (int a = first; a < s.depth; a++)
            {
                VT arg = s.stack[a];
                // Only what the object holds counts here, not its address. Slicing a span held in
                // a local passes a by-ref with ret false, yet the result may leave if the flag of
                // that local says its contents may. For a value type that is not by-ref-like, this
                // adds no limit.
                if (a == first && p0 == 1 && arg.kind == VKind.ByRef && arg.type!.IsValueType)
                    allLeave &= !_types.IsByRefLike(arg.type!) || ValRet(s, arg);
                else
                    allLeave &= MayLeave(s, arg);
            }
            // A by-ref to a by-ref-like variable may be written by the callee with anything the call was given.
            for (int a = first; a < s.depth; a++)
            {
                VT arg = s.stack[a];
                if (arg.kind != VKind.ByRef || !_types.IsByRefLike(arg.type!))
                    continue;
                // The argument's own slot is left out, since writing a variable's contents back to
                // itself changes nothing. If a call gets the address of a span local and a by-ref
                // to an int local, the int's by-ref may not leave, so the span local is marked as
                // not free to leave either.
                bool othersLeave = true;
                for (int b = first; b < s.depth; b++)
                    if (b != a)
                        othersLeave &= MayLeave(s, s.stack[b]);
                // A positive home is a local's index plus one and a negative one is minus an
                // argument's index minus one: home 3 is local 2, home -3 is argument 2. The flag
                // is combined with &= because the callee may also have left the old contents in
                // place.
                if (arg.home > 0)
                    s.locals[arg.home - 1] &= othersLeave;
                else if (arg.home < 0)
                    s.args[-arg.home - 1] &= othersLeave;
                else if (!othersLeave)
                    return "a call that may store a by-ref to a local where it outlives it";
            }
            s.depth = first;
            if (newobj)
            {
                Push(m, s, _types.StackType(target.declaring).WithRet(allLeave));
                return null;
            }
            if (target.returnsVoid)
                return null;
            VT result = _types.StackType(target.returnType);
            // Both flags take the same answer, because neither where the returned by-ref points
            // nor what lies behind it can be known beyond what the arguments allow.
            if (result.kind == VKind.ByRef)
                result = new VT(VKind.ByRef, result.type, allLeave, allLeave);
            else if (result.kind == VKind.Value)
                result = result.WithRet(allLeave);
            Push(m, s, result);
            return null;
        }

        /// <summary>The one place a constructor is called on an existing object: a constructor's own this, handed
        /// to its type's or its base type's constructor (C#'s this(...) and base(...)).</summary>
        private bool CallsOwnBaseCtor(Method m, State s, MethodSig target)
        {
            // A value type's constructor does not need this path, as Call has already let calls of
            // value type constructors through.
            if (m.self.name != ".ctor" || !m.self.hasThis || m.valueThis)
                return false;
            // Runs before Call lowers the depth, so the object lies just below the arguments: at
            // depth 2 with one parameter it is slot 0. The home of -1 on an object is the mark
            // LdArg puts on argument 0 of an instance method. Too few values also give false, so
            // Call reports that before it reaches its own underflow check.
            int at = s.depth - target.parameters.Length - 1;
            if (at < 0 || s.stack[at].kind != VKind.Obj || s.stack[at].home != -1)
                return false;
            VType own = m.self.declaring;
            return target.declaring.Equals(own) || (own.BaseType != null && target.declaring.Equals(own.BaseType));
        }

        /// <summary>
        /// Checks the object of an instance call in three cases: with constrained. it must be a
        /// by-ref to exactly the named type, for a value type's own method a by-ref to that type,
        /// and otherwise an object reference assignable to the declaring type.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? CheckThis(in VT self, MethodSig target, VType? constrained, byte op)
        {
            VType declaring = target.declaring;
            if (constrained != null)
            {
                if (op != 0x6F)
                    return "constrained. before a call that is not callvirt";
                if (self.kind != VKind.ByRef || !self.type!.Equals(constrained))
                    return "constrained. to " + constrained + " on " + self;
                // The method may belong to the constrained type itself or to a base or interface
                // of it, as when ToString of object is called on an int's address.
                if (!constrained.Equals(declaring) && !_types.ObjectAssignable(constrained, declaring))
                    return "constrained. to " + constrained + " calling a method of " + declaring;
                return null;
            }
            if (declaring.IsValueType)
            {
                if (self.kind != VKind.ByRef || !_types.SamePointee(self.type!, declaring))
                    return "a call of " + declaring + "." + target.name + " on " + self;
                if (op == 0x6F)
                    return "callvirt on a value type without constrained.";
                return null;
            }
            // Null carries no type of its own and fits any object type, so there is nothing to
            // compare.
            if (self.kind == VKind.Null)
                return null;
            if (self.kind != VKind.Obj || !_types.ObjectAssignable(self.type!, declaring))
                return "a call of " + declaring + "." + target.name + " on " + self;
            // A method of a value type's base (object, ValueType, an interface) called on its box is fine; the
            // value type's own methods want its address.
            return null;
        }

        /// <summary>A delegate's construction from an object and a method pointer: the method's signature must be the
        /// delegate's, and the object one the method may be called on.</summary>
        private string? NewDelegate(State s, int first, MethodSig ctor, int at)
        {
            // The expected shape is an object followed by a method pointer. NewDelegate only reads
            // these two slots; Call removes them and pushes the delegate.
            if (ctor.parameters.Length != 2 || s.depth - first != 2)
                return "a delegate constructor of an unexpected shape";
            VT target = s.stack[first];
            VT pointer = s.stack[first + 1];
            if (pointer.kind != VKind.Ftn || pointer.ftn == null)
                return "a delegate made from " + pointer + " instead of a method";
            if (!target.IsRef)
                return "a delegate over " + target;
            // For ldvirtftn, home is the offset after that instruction plus one, and for ldftn it
            // is 0. A pointer with home 18 is therefore accepted only by a newobj at offset 17,
            // which ties it to the object it was looked up on.
            if (pointer.home != 0 && pointer.home - 1 != at)
                return "a delegate made from a virtual method pointer away from its object";
            MethodSig method = pointer.ftn;
            MethodSignature<VType> invoke = _types.InvokeOf(ctor.declaring);
            ImmutableArray<VType> delegateParams = invoke.ParameterTypes;
            int offset = 0;
            if (method.hasThis)
            {
                if (method.declaring.IsValueType)
                    return "a delegate over a value type's method";
                if (target.kind == VKind.Obj && !_types.ObjectAssignable(target.type!, method.declaring))
                    return "a delegate over " + target + " for a method of " + method.declaring;
            }
            else if (target.kind != VKind.Null)
            {
                // Closed over its first argument.
                if (method.parameters.Length == 0 || method.parameters[0].IsValueType || method.parameters[0].IsByRef
                    || !_types.ObjectAssignable(target.type!, method.parameters[0]))
                    return "a delegate closed over " + target + " for " + method.declaring + "." + method.name;
                // The bound object fills the first parameter, so matching starts at the second. A
                // static method taking (string, int) and closed over a string fits a delegate that
                // takes one int, as 2 - 1 = 1.
                offset = 1;
            }
            if (method.parameters.Length - offset != delegateParams.Length)
                return "a delegate " + ctor.declaring + " over " + method.declaring + "." + method.name + " of another signature";
            // Parameters go from the delegate to the method and the return value goes the other
            // way. A method taking object and returning string therefore fits a delegate taking
            // string and returning object.
            for (int p = 0; p < delegateParams.Length; p++)
            {
                VType given = delegateParams[p];
                VType wanted = method.parameters[p + offset];
                if (!SameOrReferenceAssignable(given, wanted))
                    return "a delegate " + ctor.declaring + " over " + method.declaring + "." + method.name + " of another signature";
            }
            if (!SameOrReferenceAssignable(method.returnType, invoke.ReturnType))
                return "a delegate " + ctor.declaring + " over " + method.declaring + "." + method.name + " of another signature";
            return null;
        }

        private bool SameOrReferenceAssignable(VType from, VType to)
        {
            if (from.Equals(to))
                return true;
            // No conversion code runs between a delegate and its method, so anything that is not a
            // plain reference must match exactly: int does not pass for object, as that would need
            // boxing.
            if (from.IsByRef || to.IsByRef || from.IsValueType || to.IsValueType || from.IsGenericParameter || to.IsGenericParameter)
                return false;
            return _types.ObjectAssignable(from, to);
        }

        /// <summary>
        /// Checks the six field instructions. Whether the opcode and the field are both static or
        /// both instance is settled first, then operands come off in stack order: the stored value
        /// on top, the object beneath it.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? Field(Method m, State s, byte op, FieldSig field, bool readonlyPrefix)
        {
            bool isStatic = op is 0x7E or 0x7F or 0x80;
            if (field.foreignReadOnly && op is 0x7D or 0x80)
                return "a store to the read-only field of " + field.declaring;
            if (isStatic != field.isStatic)
                return (isStatic ? "a static access to an instance field of " : "an instance access to a static field of ") + field.declaring;
            VT value = default;
            if (op is 0x7D or 0x80 && !Pop(s, out value))
                return UNDERFLOW;
            VT obj = default;
            if (!isStatic)
            {
                if (!Pop(s, out obj))
                    return UNDERFLOW;
                string? objWhat = CheckFieldObject(obj, field, allowValue: op == 0x7B);
                if (objWhat != null)
                    return objWhat;
            }
            bool refLike = _types.IsByRefLike(field.type);
            switch (op)
            {
                case 0x7B: // ldfld
                {
                    VT loaded = _types.StackType(field.type);
                    if (refLike)
                    {
                        // A by-ref or by-ref-like field is as free to leave as the value that
                        // holds it. An object on the heap cannot hold one that points into a
                        // frame, hence true for the remaining case.
                        bool leaves = obj.kind == VKind.ByRef ? ValRet(s, obj) : obj.kind == VKind.Value ? obj.ret : true;
                        loaded = loaded.kind == VKind.ByRef ? new VT(VKind.ByRef, loaded.type, leaves, false) : loaded.WithRet(leaves);
                    }
                    Push(m, s, loaded);
                    return null;
                }
                case 0x7C: // ldflda
                {
                    if (field.type.IsByRef)
                        return "the address of a by-ref field";
                    // A field of an object lives on the heap and its address may leave. A field
                    // reached through a by-ref lies inside that by-ref's target, so its address
                    // takes over the limits and any read-only mark.
                    bool ret = obj.kind != VKind.ByRef || obj.ret;
                    bool valRet = obj.kind != VKind.ByRef || ValRet(s, obj);
                    Push(m, s, new VT(VKind.ByRef, field.type, ret, valRet, readOnly: field.foreignReadOnly || obj.readOnly));
                    return null;
                }
                case 0x7D: // stfld
                    if (obj.readOnly)
                        return "a store through " + obj;
                    if (!_types.Assignable(value, field.type))
                        return "a store of " + value + " to field " + field.declaring + " of " + field.type;
                    if (refLike)
                    {
                        if (obj.kind != VKind.ByRef)
                            return "a by-ref-like field stored through " + obj;
                        bool leaves = MayLeave(s, value);
                        // Only one field is replaced and the others may still hold by-refs into
                        // the frame, so the flag can go from true to false here but not back.
                        if (obj.home > 0)
                            s.locals[obj.home - 1] &= leaves;
                        else if (obj.home < 0)
                            s.args[-obj.home - 1] &= leaves;
                        else if (!leaves || !ValRet(s, obj))
                            return "a store of a by-ref to a local where it may outlive it";
                    }
                    return null;
                case 0x7E: // ldsfld
                    Push(m, s, _types.StackType(field.type));
                    return null;
                case 0x7F: // ldsflda
                    // Static storage outlives any frame, so the default flags, both true, are
                    // right for its address.
                    Push(m, s, new VT(VKind.ByRef, field.type, readOnly: field.foreignReadOnly));
                    return null;
                default: // stsfld
                    if (!_types.Assignable(value, field.type))
                        return "a store of " + value + " to a static field of " + field.type;
                    return null;
            }
        }

        /// <summary>
        /// Checks what a field is reached through. A value type's field needs a by-ref to that
        /// type, or, when allowValue is set for ldfld, the value itself on the stack; a store or an
        /// address needs a place in memory.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? CheckFieldObject(in VT obj, FieldSig field, bool allowValue)
        {
            VType declaring = field.declaring;
            if (declaring.IsValueType)
            {
                if (obj.kind == VKind.ByRef && _types.SamePointee(obj.type!, declaring))
                    return null;
                if (allowValue && obj.kind == VKind.Value && obj.type!.Equals(declaring))
                    return null;
                return "a field of " + declaring + " read or written on " + obj;
            }
            if (obj.kind == VKind.Null)
                return null;
            // A boxed value and a generic parameter's object are refused here even where their
            // type would be assignable to the declaring class.
            if (obj.kind != VKind.Obj || obj.type!.IsValueType || obj.type.IsGenericParameter || !_types.ObjectAssignable(obj.type, declaring))
                return "a field of " + declaring + " read or written on " + obj;
            return null;
        }
    }
}

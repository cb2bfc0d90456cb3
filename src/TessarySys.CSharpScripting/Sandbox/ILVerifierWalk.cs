/*
 * Simulates a method body one instruction at a time, keeping verification types on the stack
 * instead of values. Walk decodes an opcode, checks and pops its operands, pushes the result's
 * type, and passes larger cases to helpers that return null or the reason for a refusal. Branches
 * hand the current State to Join, and a path ends at a return, a throw, an unconditional jump or
 * an instruction that already has an entry state. By-refs carry the variable they point to, and
 * one flag per local and argument records whether its contents may leave the method; ValRet and
 * MayLeave combine the two for loads, stores and returns.
 */
using System;
using System.Buffers.Binary;
using System.Reflection;
using System.Reflection.Metadata;

namespace TessarySys.CSharpScripting.Sandbox
{
    internal sealed partial class ILVerifier
    {
        /// <summary>Follows one path from <paramref name="at"/> until it branches, returns or joins a known entry.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? Walk(Method m, ReadOnlySpan<byte> code, int at, State s)
        {
            int n = code.Length;
            int i = at;
            // Read at every instruction: kept here, not read through the method each time.
            State?[] entries = m.entries;
            // Gives each offset the number of its exception region, so that two neighbouring
            // instructions can be compared cheaply; Return takes 0 as outside them all.
            int[] regionAt = m.regionAt;
            int maxStack = m.maxStack;
            // A prefix is handled as a round of its own: it sets its flag here and the loop goes
            // on. The next instruction that is not a prefix reads the flags, and they are cleared
            // after it.
            bool constrainedPending = false, readonlyPending = false, tailPending = false;
            VType? constrained = null;
            while (true)
            {
                // start stays on the opcode while i moves past the operands. Region checks and
                // joins use start; jump distances count from i.
                int start = i;
                byte op = code[i++];
                bool prefix = false;
                string? what = null;
                if (op == 0xFE)
                {
                    byte second = code[i++];
                    switch (second)
                    {
                        case 0x01: case 0x02: case 0x03: case 0x04: case 0x05: // ceq, cgt, cgt.un, clt, clt.un
                        {
                            if (!Pop2(s, out VT a, out VT b))
                                return UNDERFLOW;
                            // ceq and cgt.un are the two comparisons allowed on object references.
                            // cgt.un is included because compilers use it to test a reference
                            // against null.
                            if (!Comparable(a, b, second == 0x01 || second == 0x03))
                                return "a comparison of " + a + " with " + b;
                            Push(m, s, VT.i4);
                            break;
                        }
                        case 0x06: // ldftn
                        {
                            // The pointer keeps the whole signature, which NewDelegate later
                            // compares with the delegate's. Its home stays 0, so it is not tied to
                            // one constructor.
                            MethodSig target = ResolveMethod(Token(code, i), m.context);
                            i += 4;
                            Push(m, s, new VT(VKind.Ftn, ftn: target));
                            break;
                        }
                        case 0x07: // ldvirtftn
                        {
                            MethodSig target = ResolveMethod(Token(code, i), m.context);
                            i += 4;
                            if (!Pop(s, out VT o))
                                return UNDERFLOW;
                            if (!target.hasThis || !o.IsRef || !_types.Assignable(o, target.declaring))
                                return "ldvirtftn on " + o + " for a method of " + target.declaring;
                            // The override found is the object's own: the delegate must be made over that very object,
                            // so the object is the one dup copied, and the pointer goes straight to the constructor.
                            if (start < 1 || code[start - 1] != 0x25 || !m.starts[start - 1] || m.targets[start] || m.targets[i])
                                return "ldvirtftn not between dup and the delegate's constructor";
                            // With dup at offset 10, ldvirtftn takes offsets 11 to 16 and i is 17,
                            // so home is 18. NewDelegate subtracts one and demands that the newobj
                            // stands at 17. Neither this instruction nor the next may be a branch
                            // target, or another path could bring a different object.
                            Push(m, s, new VT(VKind.Ftn, ftn: target, home: i + 1));
                            break;
                        }
                        // These six are the forms with a two-byte index; they share their helpers
                        // with the one-byte and built-in forms further down.
                        case 0x09: what = LdArg(m, s, BinaryPrimitives.ReadUInt16LittleEndian(code.Slice(i))); i += 2; break;
                        case 0x0A: what = LdArgA(m, s, BinaryPrimitives.ReadUInt16LittleEndian(code.Slice(i))); i += 2; break;
                        case 0x0B: what = StArg(m, s, BinaryPrimitives.ReadUInt16LittleEndian(code.Slice(i))); i += 2; break;
                        case 0x0C: what = LdLoc(m, s, BinaryPrimitives.ReadUInt16LittleEndian(code.Slice(i))); i += 2; break;
                        case 0x0D: what = LdLocA(m, s, BinaryPrimitives.ReadUInt16LittleEndian(code.Slice(i))); i += 2; break;
                        case 0x0E: what = StLoc(m, s, BinaryPrimitives.ReadUInt16LittleEndian(code.Slice(i))); i += 2; break;
                        case 0x11: // endfilter
                        {
                            if (m.RegionAt(start) is not { isFilter: true })
                                return "endfilter outside a filter";
                            // The int32 is the filter's verdict and must be alone on the stack,
                            // hence the test for depth 0 after the pop. The path ends here,
                            // because the runtime decides where to go next.
                            if (!Pop(s, out VT v) || v.kind != VKind.I4 || s.depth != 0)
                                return "endfilter without just an int32 on the stack";
                            return null;
                        }
                        // The alignment operand is skipped without being read, since it has no
                        // bearing on types.
                        case 0x12: i += 1; prefix = true; break; // unaligned.
                        case 0x13: prefix = true; break; // volatile.
                        case 0x14: tailPending = true; prefix = true; break;
                        case 0x15: // initobj
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            // Clearing a variable is a write, so a read-only by-ref is refused.
                            // The variable's flag is not touched: it stays as strict as it was.
                            if (!Pop(s, out VT address) || address.kind != VKind.ByRef || address.readOnly || !_types.SamePointee(address.type!, t))
                                return "initobj of " + t + " through " + address;
                            break;
                        }
                        case 0x16: // constrained.
                            // The type is resolved now, while the token is at hand, and is passed
                            // on only if the next instruction is a call; Call checks it against
                            // the object.
                            constrained = ResolveType(Token(code, i), m.context);
                            i += 4;
                            constrainedPending = true;
                            prefix = true;
                            break;
                        // This prefix lets the runtime skip type, range or null checks, and the
                        // rules below count on those checks being made.
                        case 0x19: return "the no. prefix";
                        case 0x1A: // rethrow
                            if (!InCatch(m, start))
                                return "rethrow outside a catch handler";
                            return null;
                        // The type is resolved just to make sure it can be read; the size itself
                        // is not needed, as only the kind int32 goes on the stack.
                        case 0x1C: i += 4; ResolveType(Token(code, i - 4), m.context); Push(m, s, VT.i4); break; // sizeof
                        case 0x1E: readonlyPending = true; prefix = true; break;
                        default:
                            // Opcodes are accepted by being listed, so others, such as localloc,
                            // cpblk and initblk, end up here and refuse the method.
                            return "the opcode 0xFE 0x" + second.ToString("X2");
                    }
                }
                else
                {
                    switch (op)
                    {
                        case 0x00: case 0x01: break; // nop, break
                        // The short forms carry the index in the opcode: 0x03 loads argument 0x03
                        // - 0x02 = 1.
                        case 0x02: case 0x03: case 0x04: case 0x05: what = LdArg(m, s, op - 0x02); break;
                        case 0x06: case 0x07: case 0x08: case 0x09: what = LdLoc(m, s, op - 0x06); break;
                        case 0x0A: case 0x0B: case 0x0C: case 0x0D: what = StLoc(m, s, op - 0x0A); break;
                        case 0x0E: what = LdArg(m, s, code[i++]); break;
                        case 0x0F: what = LdArgA(m, s, code[i++]); break;
                        case 0x10: what = StArg(m, s, code[i++]); break;
                        case 0x11: what = LdLoc(m, s, code[i++]); break;
                        case 0x12: what = LdLocA(m, s, code[i++]); break;
                        case 0x13: what = StLoc(m, s, code[i++]); break;
                        case 0x14: Push(m, s, VT.nul); break;
                        // Constants are not tracked, only their kind, so all of the built-in int32
                        // values look the same from here on.
                        case >= 0x15 and <= 0x1E: Push(m, s, VT.i4); break;
                        case 0x1F: i += 1; Push(m, s, VT.i4); break;
                        case 0x20: i += 4; Push(m, s, VT.i4); break;
                        case 0x21: i += 8; Push(m, s, VT.i8); break;
                        case 0x22: i += 4; Push(m, s, VT.f); break;
                        case 0x23: i += 8; Push(m, s, VT.f); break;
                        case 0x25: // dup
                            if (s.depth == 0)
                                return UNDERFLOW;
                            // The copy keeps ret, home and ftn, so a duplicated address still
                            // updates the flag of the variable it names.
                            Push(m, s, s.stack[s.depth - 1]);
                            break;
                        case 0x26: // pop
                            if (!Pop(s, out _))
                                return UNDERFLOW;
                            break;
                        case 0x28: case 0x6F: case 0x73: // call, callvirt, newobj
                        {
                            MethodSig target = ResolveMethod(Token(code, i), m.context);
                            i += 4;
                            // start is passed as the call's own offset. If a prefix came before
                            // the call, start is past that prefix.
                            what = Call(m, s, op, target, constrainedPending ? constrained : null, tailPending, start);
                            break;
                        }
                        case 0x2A: // ret
                            // A path ends at ret, so the result is handed back whether it is a
                            // refusal or null.
                            return Return(m, start, s);
                        case >= 0x2B and <= 0x44: // branches
                        {
                            bool isShort = op <= 0x37;
                            int offset = isShort ? (sbyte)code[i] : BinaryPrimitives.ReadInt32LittleEndian(code.Slice(i));
                            i += isShort ? 1 : 4;
                            // Maps the short and long forms to one number: beq.s is 0x2E - 0x2B =
                            // 3 and beq is 0x3B - 0x38 = 3. Here 0 is br, 1 and 2 are brfalse and
                            // brtrue, and 3 to 12 compare two values.
                            int kind = isShort ? op - 0x2B : op - 0x38;
                            if (kind == 1 || kind == 2)
                            {
                                if (!Pop(s, out VT v))
                                    return UNDERFLOW;
                                // brfalse and brtrue test for zero or null, so integers,
                                // references and by-refs are allowed; floats and whole values are
                                // not.
                                if (!(v.IsNumber && v.kind != VKind.F) && !v.IsRef && v.kind != VKind.ByRef)
                                    return "a branch on " + v;
                            }
                            else if (kind >= 3)
                            {
                                if (!Pop2(s, out VT a, out VT b))
                                    return UNDERFLOW;
                                // 3 is beq and 8 is bne.un, the two forms that test only for
                                // equality and so may take object references.
                                if (!Comparable(a, b, kind == 3 || kind == 8))
                                    return "a comparison of " + a + " with " + b;
                            }
                            // The distance counts from the end of the instruction. The sum is made
                            // in long so that an extreme offset cannot wrap round to a value
                            // within the body.
                            long target = (long)i + offset;
                            if (target < 0 || target > n)
                                return "a branch off the body";
                            // Joined after the operands are popped, since the target starts with
                            // the stack as the branch leaves it.
                            what = Join(m, start, (int)target, s);
                            if (what != null)
                                return what;
                            // Only br has no way past it. For the other branches the same state
                            // goes on to the next instruction.
                            if (kind == 0)
                                return null;
                            break;
                        }
                        case 0x45: // switch
                        {
                            if (!Pop(s, out VT v))
                                return UNDERFLOW;
                            if (v.kind is not (VKind.I4 or VKind.NInt))
                                return "a switch on " + v;
                            int count = (int)BinaryPrimitives.ReadUInt32LittleEndian(code.Slice(i));
                            // Distances count from the end of the whole table. With the opcode at
                            // 10, i is 11, and three targets give next = 11 + 4 + 12 = 27.
                            int next = i + 4 + count * 4;
                            for (int k = 0; k < count; k++)
                            {
                                long target = (long)next + BinaryPrimitives.ReadInt32LittleEndian(code.Slice(i + 4 + k * 4));
                                if (target < 0 || target > n)
                                    return "a branch off the body";
                                what = Join(m, start, (int)target, s);
                                if (what != null)
                                    return what;
                            }
                            // An index outside the table falls through, so the walk goes on after
                            // the last target.
                            i = next;
                            break;
                        }
                        case >= 0x46 and <= 0x50: what = LdInd(m, s, op); break;
                        case >= 0x51 and <= 0x57: case 0xDF: what = StInd(s, op); break;
                        case >= 0x58 and <= 0x61: case >= 0xD6 and <= 0xDB: // binary arithmetic
                        {
                            if (!Pop2(s, out VT a, out VT b))
                                return UNDERFLOW;
                            // Gives null unless both operands are numbers that may be mixed, so
                            // adding to a by-ref is refused as well.
                            VT? r = Arithmetic(a, b);
                            if (r == null)
                                return "arithmetic on " + a + " and " + b;
                            // Unsigned, bitwise and overflow-checked arithmetic is for integers only.
                            if (op is 0x5C or 0x5E or 0x5F or 0x60 or 0x61 or >= 0xD6 && r.Value.kind == VKind.F)
                                return "integer arithmetic on " + a + " and " + b;
                            Push(m, s, r.Value);
                            break;
                        }
                        case 0x62: case 0x63: case 0x64: // shifts
                        {
                            if (!Pop2(s, out VT value, out VT amount))
                                return UNDERFLOW;
                            if (value.kind is not (VKind.I4 or VKind.I8 or VKind.NInt) || amount.kind is not (VKind.I4 or VKind.NInt))
                                return "a shift of " + value + " by " + amount;
                            // The result has the kind of the value shifted, not of the amount: an
                            // int64 shifted by an int32 stays an int64.
                            Push(m, s, value);
                            break;
                        }
                        case 0x65: case 0x66: // neg, not
                        {
                            if (!Pop(s, out VT v))
                                return UNDERFLOW;
                            // Negation works on floats too, while not flips bits and needs an
                            // integer.
                            if (!v.IsNumber || (op == 0x66 && v.kind == VKind.F))
                                return (op == 0x65 ? "neg" : "not") + " of " + v;
                            Push(m, s, v);
                            break;
                        }
                        case >= 0x67 and <= 0x6E: case 0x76: case >= 0x82 and <= 0x8B: case >= 0xB3 and <= 0xBA: case >= 0xD1 and <= 0xD5: case 0xE0: case 0xC3:
                        {
                            if (!Pop(s, out VT v))
                                return UNDERFLOW;
                            // Refusing everything but numbers also keeps a by-ref or an object
                            // from being turned into an integer.
                            if (!v.IsNumber)
                                return "a conversion of " + v;
                            if (op == 0xC3 && v.kind != VKind.F)
                                return "ckfinite of " + v;
                            Push(m, s, op == 0xC3 ? VT.f : ConvResult(op));
                            break;
                        }
                        case 0x70: // cpobj
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop2(s, out VT to, out VT from))
                                return UNDERFLOW;
                            if (to.kind != VKind.ByRef || from.kind != VKind.ByRef || to.readOnly || !_types.SamePointee(to.type!, t) || !_types.SamePointee(from.type!, t))
                                return "cpobj of " + t + " between " + from + " and " + to;
                            // The copy goes from memory to memory without passing StoreThrough, so
                            // the flag of the target variable would not be updated.
                            if (_types.IsByRefLike(t))
                                return "cpobj of a by-ref-like value";
                            break;
                        }
                        case 0x71: // ldobj
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop(s, out VT address))
                                return UNDERFLOW;
                            if (address.kind != VKind.ByRef || !_types.SamePointee(address.type!, t))
                                return "ldobj of " + t + " through " + address;
                            // The loaded value may leave only if the contents behind the address
                            // may. For a variable's address, ValRet reads the flag that variable
                            // has at this moment.
                            Push(m, s, _types.StackType(t).WithRet(ValRet(s, address)));
                            break;
                        }
                        case 0x72: i += 4; Push(m, s, new VT(VKind.Obj, _types.str)); break; // ldstr
                        case 0x74: case 0x75: // castclass, isinst
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop(s, out VT o))
                                return UNDERFLOW;
                            if (!o.IsRef)
                                return (op == 0x74 ? "castclass" : "isinst") + " of " + o;
                            // Such values cannot exist as objects on the heap, so a reference to
                            // one cannot be made by a cast.
                            if (t.IsByRef || _types.IsByRefLike(t))
                                return "a cast to a by-ref-like type";
                            // A boxed int? is a boxed int or null, so the object is typed by the
                            // inner type. A failed isinst gives null, which is a legal value for
                            // any object type and needs no case of its own.
                            Push(m, s, new VT(VKind.Obj, IsNullableOf(t, out VType? inner) ? inner! : t));
                            break;
                        }
                        case 0x79: // unbox
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop(s, out VT o))
                                return UNDERFLOW;
                            if (!o.IsRef || !t.IsValueType)
                                return "unbox of " + o + " to " + t;
                            // The address points into the box on the heap, not into the frame, so
                            // the default flags, which let it leave, apply.
                            Push(m, s, new VT(VKind.ByRef, t));
                            break;
                        }
                        case 0x7A: // throw
                            if (!Pop(s, out VT thrown))
                                return UNDERFLOW;
                            if (!thrown.IsRef)
                                return "throw of " + thrown;
                            // The path ends here; handlers are not reached by falling through from
                            // a throw.
                            return null;
                        case 0x7B: case 0x7C: case 0x7D: case 0x7E: case 0x7F: case 0x80:
                        {
                            FieldSig field = ResolveField(Token(code, i), m.context);
                            i += 4;
                            what = Field(m, s, op, field, readonlyPending);
                            break;
                        }
                        case 0x81: // stobj
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop2(s, out VT address, out VT value))
                                return UNDERFLOW;
                            if (address.kind != VKind.ByRef || address.readOnly || !_types.SamePointee(address.type!, t) || !_types.Assignable(value, t))
                                return "stobj of " + value + " as " + t + " through " + address;
                            // Assignability has been checked above. StoreThrough adds the rule for
                            // lifetimes, which concerns by-ref and by-ref-like values.
                            what = StoreThrough(s, address, value, t);
                            break;
                        }
                        case 0x8C: // box
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop(s, out VT v))
                                return UNDERFLOW;
                            if (t.IsByRef || _types.IsByRefLike(t) || !_types.Assignable(v, t))
                                return "box of " + v + " as " + t;
                            // Boxing a nullable stores the inner value or gives null, so the
                            // result is typed as for castclass.
                            Push(m, s, new VT(VKind.Obj, IsNullableOf(t, out VType? inner) ? inner! : t));
                            break;
                        }
                        case 0x8D: // newarr
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop(s, out VT count))
                                return UNDERFLOW;
                            if (count.kind is not (VKind.I4 or VKind.NInt))
                                return "newarr with a count of " + count;
                            // An array lives on the heap, so its elements cannot be by-refs or
                            // by-ref-like values, and void has no values at all.
                            if (t.IsByRef || _types.IsByRefLike(t) || ReferenceEquals(t, _types.voidType))
                                return "an array of " + t;
                            Push(m, s, new VT(VKind.Obj, t.MakeArrayType()));
                            break;
                        }
                        case 0x8E: // ldlen
                        {
                            if (!Pop(s, out VT array))
                                return UNDERFLOW;
                            if (!(array.kind == VKind.Null || (array.kind == VKind.Obj && IsVector(array.type!))))
                                return "ldlen of " + array;
                            // ldlen gives a native int; code that wants an int32 converts it
                            // afterwards.
                            Push(m, s, VT.nint);
                            break;
                        }
                        case 0x8F: // ldelema
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop2(s, out VT array, out VT index))
                                return UNDERFLOW;
                            // An object[] variable may hold a string[], and a writable by-ref to
                            // object would let any object into it. The static element type must
                            // therefore match exactly, unless readonly. stands before the
                            // instruction.
                            if (index.kind is not (VKind.I4 or VKind.NInt) || !ElementIs(array, t, exact: !readonlyPending))
                                return "ldelema of " + t + " in " + array;
                            // With readonly. the looser match is allowed, and the mark on the
                            // by-ref makes the store instructions refuse to write through it.
                            Push(m, s, new VT(VKind.ByRef, t, readOnly: readonlyPending));
                            break;
                        }
                        case >= 0x90 and <= 0x9A: case 0xA3: // ldelem
                        {
                            // Stays null for the opcodes that name the element type themselves;
                            // only 0xA3 carries a type token.
                            VType? t = null;
                            if (op == 0xA3)
                            {
                                t = ResolveType(Token(code, i), m.context);
                                i += 4;
                            }
                            if (!Pop2(s, out VT array, out VT index))
                                return UNDERFLOW;
                            if (index.kind is not (VKind.I4 or VKind.NInt))
                                return "an array index of " + index;
                            VT? element = LoadElement(array, op, t);
                            if (element == null)
                                return "ldelem" + (op == 0x9A ? ".ref" : "") + " of " + (t?.ToString() ?? ElementName(op)) + " in " + array;
                            Push(m, s, element.Value);
                            break;
                        }
                        case >= 0x9B and <= 0xA2: case 0xA4: // stelem
                        {
                            VType? t = null;
                            if (op == 0xA4)
                            {
                                t = ResolveType(Token(code, i), m.context);
                                i += 4;
                            }
                            // The depth is tested once for all three operands, which then come off
                            // from the top: value, index, array.
                            if (s.depth < 3)
                                return UNDERFLOW;
                            VT value = s.stack[--s.depth];
                            VT index = s.stack[--s.depth];
                            VT array = s.stack[--s.depth];
                            if (index.kind is not (VKind.I4 or VKind.NInt))
                                return "an array index of " + index;
                            if (!StoreElement(array, value, op, t))
                                return "stelem of " + value + " in " + array;
                            break;
                        }
                        case 0xA5: // unbox.any
                        {
                            VType t = ResolveType(Token(code, i), m.context);
                            i += 4;
                            if (!Pop(s, out VT o))
                                return UNDERFLOW;
                            // A by-ref-like type cannot have been boxed, so there is nothing to
                            // unbox.
                            if (!o.IsRef || t.IsByRef || _types.IsByRefLike(t))
                                return "unbox.any of " + o + " to " + t;
                            // StackType gives an object for a reference type and the value itself
                            // for a value type, which covers both uses of this opcode.
                            Push(m, s, _types.StackType(t));
                            break;
                        }
                        case 0xD0: // ldtoken
                        {
                            int token = Token(code, i);
                            i += 4;
                            // The top byte of a token names its metadata table: 0x0A000012 shifted
                            // right by 24 gives 0x0A, a member reference, which may be a field or
                            // a method. The helpers resolve the token first, then give the handle
                            // type to push.
                            VType handleType = (token >> 24) switch
                            {
                                0x01 or 0x02 or 0x1B => ResolveTypeFor(token, m) ? _types.typeHandle : _types.typeHandle,
                                0x04 => ResolveFieldFor(token, m),
                                0x06 or 0x2B => ResolveMethodFor(token, m),
                                0x0A => MemberTokenHandle(token, m),
                                _ => throw new UnverifiableException("ldtoken of an unexpected token"),
                            };
                            Push(m, s, new VT(VKind.Value, handleType));
                            break;
                        }
                        case 0xDC: // endfinally
                            // The pattern also fails when no region covers start, as null matches
                            // no property pattern. The path ends because the runtime picks the
                            // next place to run.
                            if (m.RegionAt(start) is not { isTry: false, isFilter: false, kind: ExceptionRegionKind.Finally or ExceptionRegionKind.Fault })
                                return "endfinally outside a finally handler";
                            return null;
                        case 0xDD: case 0xDE: // leave
                        {
                            bool isShort = op == 0xDE;
                            int offset = isShort ? (sbyte)code[i] : BinaryPrimitives.ReadInt32LittleEndian(code.Slice(i));
                            i += isShort ? 1 : 4;
                            long target = (long)i + offset;
                            if (target < 0 || target > n)
                                return "a branch off the body";
                            if (m.RegionAt(start) is { isFilter: true })
                                return "leave from a filter";
                            // leave throws away whatever is on the stack, so the target is joined
                            // with an empty one. The leave flag marks the jump as one that may
                            // cross region borders where other jumps may not.
                            s.depth = 0;
                            return Join(m, start, (int)target, s, leave: true);
                        }
                        default:
                            // calli and jmp are among the opcodes that end up here, so a call
                            // through a raw pointer is refused.
                            return "the opcode 0x" + op.ToString("X2");
                    }
                }
                if (what != null)
                    return what;
                // Tested after the instruction rather than in Push, which grows the array as
                // needed. No instruction pushes more than one value, so the first step over the
                // declared limit is caught at once.
                if (s.depth > maxStack)
                    return "a stack deeper than the body declares";
                if (!prefix)
                {
                    // Cleared after any ordinary instruction, including those that ignore them, so
                    // that a prefix cannot reach beyond the instruction it stands before.
                    constrainedPending = readonlyPending = tailPending = false;
                    constrained = null;
                }
                else if (i >= n)
                    return "a prefix at the end of the body";
                if (i >= n)
                    return "a path running off the end of the body";
                if (regionAt[i] != regionAt[start])
                {
                    // Falling through is judged as a move from start to i without leave; the leave
                    // opcodes go to Join with leave set instead.
                    if (!prefix && !MayPass(m, start, i, leave: false))
                        return "a path falling into or out of an exception region";
                    // Leaving a try empties the stack, so values carried in from outside would be
                    // lost. The test applies where i is the first offset of the try.
                    if (s.depth != 0 && m.RegionAt(i) is { isTry: true } entered && entered.start == i)
                        return "a try entered with values on the stack";
                }
                // Another path has already recorded a state for the next instruction, so the two
                // are merged and this walk ends. After a prefix the walk goes on instead, as the
                // pending flags are locals here and would be lost in a join.
                if (!prefix && entries[i] != null)
                    return Join(m, start, i, s);
            }
        }

        private const string UNDERFLOW = "a stack underflow";

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private static int Token(ReadOnlySpan<byte> code, int i) => BinaryPrimitives.ReadInt32LittleEndian(code.Slice(i));

        /// <summary>
        /// Resolves the type for the sake of the exception raised when it cannot be read. The
        /// returned true has no meaning beyond letting the call stand inside the switch expression.
        /// </summary>
        private bool ResolveTypeFor(int token, Method m)
        {
            ResolveType(token, m.context);
            return true;
        }

        private VType ResolveFieldFor(int token, Method m)
        {
            ResolveField(token, m.context);
            return _types.fieldHandle;
        }

        private VType ResolveMethodFor(int token, Method m)
        {
            ResolveMethod(token, m.context);
            return _types.methodHandle;
        }

        /// <summary>
        /// A member reference's token does not say whether it is a field or a method, so the
        /// reference's own kind is read from the metadata to choose the resolver.
        /// </summary>
        private VType MemberTokenHandle(int token, Method m)
        {
            var member = _md.GetMemberReference((System.Reflection.Metadata.MemberReferenceHandle)System.Reflection.Metadata.Ecma335.MetadataTokens.EntityHandle(token));
            return member.GetKind() == System.Reflection.Metadata.MemberReferenceKind.Field ? ResolveFieldFor(token, m) : ResolveMethodFor(token, m);
        }

        /// <summary>
        /// Adds a value on top and doubles the array when it is full. With dup, v refers to a slot
        /// of the old array, but Array.Resize copies to a new one and leaves the old contents
        /// alone, so the value is still right.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private static void Push(Method m, State s, in VT v)
        {
            if (s.depth == s.stack.Length)
                Array.Resize(ref s.stack, s.stack.Length * 2);
            s.stack[s.depth++] = v;
        }

        /// <summary>
        /// Returns false on an empty stack and leaves the state alone. The default value given out
        /// then has kind I4, as that is the first enum member, so callers must test the result
        /// before using it.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private static bool Pop(State s, out VT v)
        {
            if (s.depth == 0)
            {
                v = default;
                return false;
            }
            v = s.stack[--s.depth];
            return true;
        }

        /// <summary>
        /// Takes two values or none. b is the one that was on top, so a and b come out in the order
        /// they were pushed: the address in a and the value in b for a store.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private static bool Pop2(State s, out VT a, out VT b)
        {
            if (s.depth < 2)
            {
                a = b = default;
                return false;
            }
            b = s.stack[--s.depth];
            a = s.stack[--s.depth];
            return true;
        }

        /// <summary>What a by-ref's pointee may hold: for a variable's address, what that variable holds now.</summary>
        private static bool ValRet(State s, in VT byRef)
        {
            // Reads the variable's flag at the time of asking, not when the address was taken, so
            // a store made in between counts. Home 1 is local 0 and home -1 is argument 0; 0 means
            // no known variable, and the by-ref's own flag answers.
            if (byRef.home > 0)
                return s.locals[byRef.home - 1];
            if (byRef.home < 0)
                return s.args[-byRef.home - 1];
            return byRef.valRet;
        }

        /// <summary>Whether the value may leave the method: a by-ref whose home outlives it, a by-ref-like value that
        /// holds nothing of the frame; anything else always.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private bool MayLeave(State s, in VT v)
        {
            // A by-ref to a by-ref-like variable needs both answers: the place must outlive the
            // frame, and so must everything its contents point to.
            if (v.kind == VKind.ByRef)
                return v.ret && (!_types.IsByRefLike(v.type!) || ValRet(s, v));
            if (v.kind == VKind.Value && _types.IsByRefLike(v.type!))
                return v.ret;
            return true;
        }

        /// <summary>
        /// Numbers compare when their kinds are equal or are int32 and native int. References
        /// compare only where the caller says the test is for equality, and a by-ref compares only
        /// with another by-ref, not with null or an integer.
        /// </summary>
        private static bool Comparable(in VT a, in VT b, bool equality)
        {
            if (a.IsNumber && b.IsNumber)
                return a.kind == b.kind || (a.kind is VKind.I4 or VKind.NInt && b.kind is VKind.I4 or VKind.NInt);
            if (a.IsRef && b.IsRef)
                return equality;
            if (a.kind == VKind.ByRef && b.kind == VKind.ByRef)
                return true;
            return false;
        }

        /// <summary>
        /// Equal kinds keep their kind, and int32 with native int gives native int. A mix such as
        /// int32 with int64 gives null, since IL does not widen operands by itself.
        /// </summary>
        private static VT? Arithmetic(in VT a, in VT b)
        {
            // Returns the shared constants rather than a itself, so the result carries no flags
            // over from an operand.
            if (a.kind == b.kind && a.IsNumber)
                return a.kind == VKind.NInt ? VT.nint : a.kind == VKind.I4 ? VT.i4 : a.kind == VKind.I8 ? VT.i8 : VT.f;
            if (a.kind is VKind.I4 or VKind.NInt && b.kind is VKind.I4 or VKind.NInt)
                return VT.nint;
            return null;
        }

        /// <summary>
        /// Lists the conversions to int64, float and native int; the caller has already limited the
        /// opcodes, so the rest, down to those to int8, leave an int32 on the stack.
        /// </summary>
        private static VT ConvResult(byte op) => op switch
        {
            0x6A or 0x6E or 0x85 or 0x89 or 0xB9 or 0xBA => VT.i8,
            0x6B or 0x6C or 0x76 => VT.f,
            0x8A or 0x8B or 0xD3 or 0xD4 or 0xD5 or 0xE0 => VT.nint,
            _ => VT.i4,
        };

        /// <summary>
        /// Hands out T when t is a constructed Nullable&lt;T&gt;, and null with false otherwise.
        /// Boxing and casts need this because a box holds the T, not the nullable.
        /// </summary>
        private bool IsNullableOf(VType t, out VType? inner)
        {
            inner = null;
            if (t.IsConstructedGenericType && t.GetGenericTypeDefinition().Equals(_types.nullable))
            {
                inner = t.GenericTypeArguments[0];
                return true;
            }
            return false;
        }

        /// <summary>
        /// Only one-dimensional arrays with a lower bound of zero count, as the array instructions
        /// do not work on others; those are reached through method calls.
        /// </summary>
        private static bool IsVector(VType t) => t.IsSZArray;

        private static bool InCatch(Method m, int at)
        {
            // Climbs from the innermost region outwards. A try nested in a catch is passed over
            // and the catch found above it; the handler of a filter counts as a catch too.
            for (var r = m.RegionAt(at); r != null; r = r.parent)
            {
                if (!r.isTry && !r.isFilter && r.kind is ExceptionRegionKind.Catch or ExceptionRegionKind.Filter)
                    return true;
                if (!r.isTry && !r.isFilter)
                    return false; // a finally inside the catch
            }
            return false;
        }

        /// <summary>
        /// Checks a ret. It must stand outside the exception regions, as one inside would have to
        /// go out by leave first, and the stack must hold exactly the return value or nothing.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? Return(Method m, int at, State s)
        {
            if (m.regionAt[at] != 0)
                return "ret inside an exception region";
            bool isVoid = m.self.returnsVoid;
            if (s.depth != (isVoid ? 0 : 1))
                return "a return with " + s.depth + " values on the stack";
            if (isVoid)
                return null;
            VT v = s.stack[0];
            if (!_types.Assignable(v, m.self.returnType))
                return "a return of " + v + " as " + m.self.returnType;
            // The right type is not enough: a by-ref to a local has the right type too, but its
            // target is gone once the method returns.
            if (!MayLeave(s, v))
                return v.kind == VKind.ByRef ? "a return of a by-ref to a local or argument" : "a return of a value holding a by-ref to a local";
            return null;
        }

        // ---- arguments and locals ----

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? LdArg(Method m, State s, int index)
        {
            // Pushes the argument's declared type with the current flag. The signature is the
            // source of the type, so a narrower object stored there earlier does not narrow what
            // is loaded.
            if (index >= m.argTypes.Length)
                return "argument " + index + " out of range";
            VT v = _types.StackType(m.argTypes[index]);
            // A by-ref argument points at something the caller owns, so what lies behind it is
            // taken as free to leave. The exception is the by-ref itself when it is the this of a
            // value type, which may not be returned.
            if (v.kind == VKind.ByRef)
                v = new VT(VKind.ByRef, v.type, ret: s.args[index] && !(index == 0 && m.valueThis), valRet: true);
            else if (v.kind == VKind.Value)
                v = v.WithRet(s.args[index]);
            else if (v.kind == VKind.Obj && index == 0 && m.self.hasThis)
                v = new VT(VKind.Obj, v.type, home: -1); // this, for a constructor's call of its base's
            Push(m, s, v);
            return null;
        }

        private string? LdArgA(Method m, State s, int index)
        {
            if (index >= m.argTypes.Length)
                return "argument " + index + " out of range";
            VType t = m.argTypes[index];
            if (t.IsByRef)
                return "the address of a by-ref argument";
            // The slot belongs to this frame, so its address may not leave. Argument 2 gets home
            // -3, which ValRet turns back with -(-3) - 1 = 2.
            Push(m, s, new VT(VKind.ByRef, t, ret: false, home: -1 - index));
            return null;
        }

        private string? StArg(Method m, State s, int index)
        {
            if (index >= m.argTypes.Length)
                return "argument " + index + " out of range";
            if (!Pop(s, out VT v))
                return UNDERFLOW;
            // LdArg marks argument 0 as the object under construction, and CallsOwnBaseCtor relies
            // on that mark, so another object must not be put there.
            if (index == 0 && m.self.hasThis)
                return "a store to this";
            if (!_types.Assignable(v, m.argTypes[index]))
                return "a store of " + v + " to an argument of " + m.argTypes[index];
            // Assigned, not combined with &=: the whole argument is replaced, so what it held
            // before no longer matters.
            s.args[index] = MayLeave(s, v);
            return null;
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? LdLoc(Method m, State s, int index)
        {
            if (index >= m.localTypes.Length)
                return "local " + index + " out of range";
            VT v = _types.StackType(m.localTypes[index]);
            // Unlike a by-ref argument, a by-ref local may point at something made in this method,
            // and the local's flag does not record what lies behind it. valRet is therefore false,
            // the strict answer.
            if (v.kind == VKind.ByRef)
                v = new VT(VKind.ByRef, v.type, ret: s.locals[index], valRet: false);
            else if (v.kind == VKind.Value)
                v = v.WithRet(s.locals[index]);
            Push(m, s, v);
            return null;
        }

        private string? LdLocA(Method m, State s, int index)
        {
            if (index >= m.localTypes.Length)
                return "local " + index + " out of range";
            VType t = m.localTypes[index];
            if (t.IsByRef)
                return "the address of a by-ref local";
            // Locals are numbered from 1 here, so that local 0 gets home 1 and differs from 0,
            // which stands for no variable.
            Push(m, s, new VT(VKind.ByRef, t, ret: false, home: 1 + index));
            return null;
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? StLoc(Method m, State s, int index)
        {
            if (index >= m.localTypes.Length)
                return "local " + index + " out of range";
            if (!Pop(s, out VT v))
                return UNDERFLOW;
            if (!_types.Assignable(v, m.localTypes[index]))
                return "a store of " + v + " to a local of " + m.localTypes[index];
            // A store replaces the whole local, so the flag may turn true again: once a span from
            // an argument overwrites one over a local int, the variable may be returned.
            s.locals[index] = MayLeave(s, v);
            return null;
        }

        // ---- indirection ----

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? LdInd(Method m, State s, byte op)
        {
            if (!Pop(s, out VT address))
                return UNDERFLOW;
            if (address.kind != VKind.ByRef)
                return "ldind through " + address;
            VType t = address.type!;
            if (op == 0x50)
            {
                // ldind.ref reads a reference, so the pointee must be one. The pushed type comes
                // from the by-ref, as the opcode names none.
                VT target = _types.StackType(t);
                if (target.kind != VKind.Obj)
                    return "ldind.ref through " + address;
                Push(m, s, target);
                return null;
            }
            // The codes are byte sizes for integers, 16 for native int and negative sizes for
            // floats, so that int32 and float32, both four bytes, are told apart. Signed and
            // unsigned forms share a code.
            int size = op switch { 0x46 or 0x47 => 1, 0x48 or 0x49 => 2, 0x4A or 0x4B => 4, 0x4C => 8, 0x4D => 16, 0x4E => -4, _ => -8 };
            if (_types.SizeClass(t) != size)
                return "ldind of " + ElementName(op) + " through " + address;
            // Integers shorter than int32 are widened on the stack, so sizes 1, 2 and 4 all give
            // an int32.
            Push(m, s, size == 8 ? VT.i8 : size == 16 ? VT.nint : size < 0 ? VT.f : VT.i4);
            return null;
        }

        /// <summary>
        /// Checks the stores whose opcode names the type. Unlike LdInd it refuses a read-only
        /// by-ref. It has no need of StoreThrough, because only references and plain numbers are
        /// stored here, and they hold nothing of the frame.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? StInd(State s, byte op)
        {
            if (!Pop2(s, out VT address, out VT value))
                return UNDERFLOW;
            if (address.kind != VKind.ByRef || address.readOnly)
                return "stind through " + address;
            VType t = address.type!;
            if (op == 0x51)
            {
                if (_types.StackType(t).kind != VKind.Obj || !_types.Assignable(value, t))
                    return "stind.ref of " + value + " through " + address;
                return null;
            }
            int size = op switch { 0x52 => 1, 0x53 => 2, 0x54 => 4, 0x55 => 8, 0xDF => 16, 0x56 => -4, _ => -8 };
            // Both tests are needed: the size keeps the write within the target, and assignability
            // keeps the value's kind right, as a float32 target must not get an int32.
            if (_types.SizeClass(t) != size || !_types.Assignable(value, t))
                return "stind of " + value + " through " + address;
            return null;
        }

        /// <summary>A store of a by-ref or by-ref-like value through a by-ref: into a variable it only narrows what
        /// that variable may hold; anywhere else the value must be one that may leave.</summary>
        private string? StoreThrough(State s, in VT address, in VT value, VType stored)
        {
            // Values of other types cannot hold a by-ref, so storing them changes no flag.
            if (!_types.IsByRefLike(stored))
                return null;
            bool leaves = MayLeave(s, value);
            // Uses &= because a by-ref to a variable may reach it after an earlier store; the flag
            // can only become stricter. With no known variable there is no flag to narrow, and the
            // store is refused instead.
            if (address.home > 0)
                s.locals[address.home - 1] &= leaves;
            else if (address.home < 0)
                s.args[-address.home - 1] &= leaves;
            else if (!leaves)
                return "a store of a by-ref to a local where it may outlive it";
            return null;
        }

        // ---- arrays ----

        private static string ElementName(byte op) => op switch
        {
            0x46 or 0x90 => "int8", 0x47 or 0x91 => "uint8", 0x48 or 0x92 => "int16", 0x49 or 0x93 => "uint16",
            0x4A or 0x94 => "int32", 0x4B or 0x95 => "uint32", 0x4C or 0x96 => "int64", 0x4D or 0x97 => "native int",
            0x4E or 0x98 => "float32", 0x4F or 0x99 => "float64", _ => "an element",
        };

        /// <summary>
        /// Tells whether elements of the array can be handled as t. A null array passes, since the
        /// access raises an exception at run time before any element is touched.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private bool ElementIs(in VT array, VType t, bool exact)
        {
            if (array.kind == VKind.Null)
                return true;
            if (array.kind != VKind.Obj || !IsVector(array.type!))
                return false;
            VType element = array.type!.GetElementType()!;
            // For reference types this asks for the same type, so a string[] does not pass as
            // object; value types are left to SamePointee alone.
            if (exact)
                return _types.SamePointee(element, t) && (element.IsValueType || element.Equals(t));
            // Loads may treat an element as a base type, so a string[] passes for object. Value
            // types get no such widening, since their elements are not references.
            return _types.SamePointee(element, t) || (!element.IsValueType && _types.ObjectAssignable(element, t));
        }

        /// <summary>
        /// Gives the type an element load pushes, or null if the array does not fit the opcode.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private VT? LoadElement(in VT array, byte op, VType? t)
        {
            // The load will raise an exception, so the pushed type is never seen at run time; it
            // only gives the following instructions something to check, taken from the token or
            // the opcode.
            if (array.kind == VKind.Null)
                return op == 0x9A ? new VT(VKind.Obj, _types.obj) : t != null ? _types.StackType(t) : ElementStack(op);
            if (array.kind != VKind.Obj || !IsVector(array.type!))
                return null;
            VType element = array.type!.GetElementType()!;
            if (op == 0x9A)
                return _types.StackType(element).kind == VKind.Obj ? new VT(VKind.Obj, element) : null;
            // For a reference type the array's own element type is pushed, which may be narrower
            // than t: loading from a string[] as object gives a string. The runtime keeps the
            // elements to that type, so nothing is lost.
            if (op == 0xA3)
                return ElementIs(array, t!, exact: false) ? _types.StackType(t!.IsValueType ? t : element) : null;
            int size = op switch { 0x90 or 0x91 => 1, 0x92 or 0x93 => 2, 0x94 or 0x95 => 4, 0x96 => 8, 0x97 => 16, 0x98 => -4, _ => -8 };
            // The opcode must match the width of the elements, not their sign, so an int[] and a
            // uint[] are both read with either four-byte form.
            return _types.SizeClass(element) == size ? ElementStack(op) : null;
        }

        /// <summary>
        /// Called once the width is known to match or the array is null; the shorter integers fall
        /// under the default and come out as int32.
        /// </summary>
        private static VT ElementStack(byte op) => op switch { 0x96 => VT.i8, 0x97 => VT.nint, 0x98 or 0x99 => VT.f, _ => VT.i4 };

        /// <summary>
        /// Tells whether the value may be stored in the array. A null array passes, as the store
        /// raises an exception and writes nothing.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private bool StoreElement(in VT array, in VT value, byte op, VType? t)
        {
            if (array.kind == VKind.Null)
                return true;
            if (array.kind != VKind.Obj || !IsVector(array.type!))
                return false;
            VType element = array.type!.GetElementType()!;
            if (op == 0xA2)
                return _types.StackType(element).kind == VKind.Obj && value.IsRef; // the runtime checks the element type
            if (op == 0xA4)
            {
                if (!ElementIs(array, t!, exact: false) || !_types.Assignable(value, t!))
                    return false;
                // A value type must match the elements, because it is copied in bit by bit. For
                // references it is enough that the elements are references too, as the runtime
                // tests the object against the array's real element type.
                return t!.IsValueType ? _types.SamePointee(element, t) : _types.StackType(element).kind == VKind.Obj;
            }
            // Uses the same codes as LdInd and LoadElement, with 16 for native int and negative
            // sizes for floats, so the three tables must agree with SizeClass.
            int size = op switch { 0x9C => 1, 0x9D => 2, 0x9E => 4, 0x9F => 8, 0x9B => 16, 0xA0 => -4, _ => -8 };
            return _types.SizeClass(element) == size && _types.Assignable(value, element);
        }
    }
}

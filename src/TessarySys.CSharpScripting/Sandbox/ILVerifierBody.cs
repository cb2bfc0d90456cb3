using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace TessarySys.CSharpScripting.Sandbox
{
    internal sealed partial class ILVerifier
    {
        /// <summary>The stack and what each by-ref or by-ref-like variable may hold, at one instruction.</summary>
        /// <remarks>A state is used again for other methods: its tables may be longer than this method's variables,
        /// and only the first <see cref="localCount"/> and <see cref="argCount"/> are this method's.</remarks>
        private sealed class State
        {
            public VT[] stack;
            public int depth;
            public bool[] locals;
            public bool[] args;
            public int localCount;
            public int argCount;

            public State(int maxStack, int locals, int args)
            {
                stack = new VT[Math.Max(maxStack, 1)];
                this.locals = new bool[locals];
                this.args = new bool[args];
            }

            /// <summary>Made ready for another use: empty, nothing may leave.</summary>
            public void Reset(int maxStack, int localCount, int argCount)
            {
                if (stack.Length < Math.Max(maxStack, 1))
                    stack = new VT[Math.Max(maxStack, 1)];
                depth = 0;
                if (locals.Length < localCount)
                    locals = new bool[localCount];
                else
                    Array.Clear(locals, 0, localCount);
                if (args.Length < argCount)
                    args = new bool[argCount];
                else
                    Array.Clear(args, 0, argCount);
                this.localCount = localCount;
                this.argCount = argCount;
            }

            /// <remarks>Element by element: the stack and variables at a join are a few, fewer than a block copy's set-up.</remarks>
            public void CopyTo(State into)
            {
                if (into.stack.Length < depth)
                    into.stack = new VT[stack.Length];
                if (into.locals.Length < localCount)
                    into.locals = new bool[localCount];
                if (into.args.Length < argCount)
                    into.args = new bool[argCount];
                into.depth = depth;
                VT[] toStack = into.stack;
                for (int k = 0; k < depth; k++)
                    toStack[k] = stack[k];
                bool[] toLocals = into.locals;
                for (int k = 0; k < localCount; k++)
                    toLocals[k] = locals[k];
                bool[] toArgs = into.args;
                for (int k = 0; k < argCount; k++)
                    toArgs[k] = args[k];
                into.localCount = localCount;
                into.argCount = argCount;
            }
        }

        // One delegate for sorting every body's regions: sorting with a comparer makes a delegate each time.
        private static readonly Comparison<Region> s_bySize = (a, b) => (a.end - a.start).CompareTo(b.end - b.start);

        private sealed class Region
        {
            public int start;
            public int end;
            public Region? parent;
            public ExceptionRegionKind kind;
            public bool isTry;
            public bool isFilter;
        }

        /// <summary>One method: its declared types and the entry states of the instructions paths join at.</summary>
        private sealed class Method
        {
            public MethodSig self = null!;
            public VType[] argTypes = null!;
            public VType[] localTypes = null!;
            public GenericContext context = null!;
            public bool[] starts = Array.Empty<bool>();
            // Where a branch, switch, leave or handler leads.
            public bool[] targets = Array.Empty<bool>();
            public State?[] entries = Array.Empty<State?>();
            // The innermost region at each offset, as its place in regions plus one (none: 0): numbers, so that
            // marking a region's every offset and comparing two offsets' regions cost no more than integers do.
            public int[] regionAt = Array.Empty<int>();
            // Whether regionAt holds any region from the last body (one without regions leaves nothing to clear).
            public bool regionsMarked;
            // The offsets given an entry state, for clearing only those before the next body.
            public List<int> entered = new List<int>();
            public int length;
            public List<Region> regions = new List<Region>();
            public Stack<int> work = new Stack<int>();
            public int maxStack;
            public bool valueThis;
            // The states and regions made for this method, kept for the next one's: the walk makes several for
            // every body, and what it drops costs the collector more than the walk.
            private readonly List<State> _states = new List<State>();
            private readonly Stack<State> _spareStates = new Stack<State>();
            private readonly List<Region> _madeRegions = new List<Region>();
            private readonly Stack<Region> _spareRegions = new Stack<Region>();

            /// <summary>The innermost region holding the offset, if any.</summary>
            [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
            public Region? RegionAt(int at)
            {
                int r = regionAt[at];
                return r == 0 ? null : regions[r - 1];
            }

            public void SetEntry(int at, State state)
            {
                if (entries[at] == null)
                    entered.Add(at);
                entries[at] = state;
            }

            /// <summary>An empty state for this method's stack, locals and arguments.</summary>
            public State NewState()
            {
                State state = _spareStates.Count > 0 ? _spareStates.Pop() : new State(maxStack, localTypes.Length, argTypes.Length);
                state.Reset(maxStack, localTypes.Length, argTypes.Length);
                _states.Add(state);
                return state;
            }

            /// <summary>A copy of a state of this method's (a new entry), without clearing what the copy overwrites.</summary>
            public State NewCopy(State from)
            {
                State state = _spareStates.Count > 0 ? _spareStates.Pop() : new State(maxStack, localTypes.Length, argTypes.Length);
                from.CopyTo(state);
                _states.Add(state);
                return state;
            }

            public Region NewRegion(int start, int end, ExceptionRegionKind kind, bool isTry, bool isFilter)
            {
                Region region = _spareRegions.Count > 0 ? _spareRegions.Pop() : new Region();
                region.start = start;
                region.end = end;
                region.kind = kind;
                region.isTry = isTry;
                region.isFilter = isFilter;
                region.parent = null;
                _madeRegions.Add(region);
                return region;
            }

            /// <summary>Takes back what the last method was given; nothing of it is referred to after.</summary>
            public void Recycle()
            {
                foreach (State state in _states)
                    _spareStates.Push(state);
                _states.Clear();
                foreach (Region region in _madeRegions)
                    _spareRegions.Push(region);
                _madeRegions.Clear();
            }
        }

        private readonly MethodSig _self = new MethodSig();

        private readonly Method _method = new Method();
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? VerifyMethod(VType type, MethodDefinitionHandle handle, MethodDefinition definition)
        {
            GenericContext context = ContextOf(type, handle, definition);
            if (!ReferenceEquals(context, GenericContext.empty))
                _local.Clear();
            Method m = _method;
            m.Recycle();
            m.context = context;
            m.regions.Clear();
            m.work.Clear();
            m.valueThis = false;
            MethodSignature<VType> signature = SignatureOf(definition, context);
            if (signature.Header.CallingConvention != SignatureCallingConvention.Default)
                return "a variable argument list";
            VType self = VerifierTypes.Self(type);
            MethodSig own = _self;
            own.declaring = self;
            // Only whether it is a constructor is asked of the method's own name: no string made for every body.
            own.name = _md.StringComparer.Equals(definition.Name, ".ctor") ? ".ctor" : string.Empty;
            own.hasThis = signature.Header.IsInstance;
            own.returnType = signature.ReturnType;
            own.returnsVoid = IsVoid(signature.ReturnType);
            m.self = own;
            int thisCount = signature.Header.IsInstance ? 1 : 0;
            VType[] args = ArgumentTable(thisCount + signature.ParameterTypes.Length);
            if (signature.Header.IsInstance)
            {
                m.valueThis = self.IsValueType;
                args[0] = self.IsValueType ? self.MakeByRefType() : self;
            }
            signature.ParameterTypes.CopyTo(args, thisCount);
            m.argTypes = args;

            int rva = definition.RelativeVirtualAddress;
            if (!_sections.TryOffset(rva, ref _lastSection, out int bodyAt, out int sectionEnd))
                return "a body outside its section's data";
            string? sections = BodyHeader.SectionsProblem(_image.AsSpan(bodyAt, sectionEnd - bodyAt));
            if (sections != null)
                return sections;
            List<BodyClause> clauses = _clauses;
            ReadOnlySpan<byte> code;
            if (BodyHeader.TryRead(_image, bodyAt, sectionEnd, clauses, out int maxStack, out StandaloneSignatureHandle localSignature, out int codeOffset, out int codeLength))
            {
                m.localTypes = LocalsOf(localSignature, context);
                m.maxStack = maxStack;
                code = _image.AsSpan(codeOffset, codeLength);
            }
            else
            {
                MethodBodyBlock body = _pe.GetMethodBody(rva);
                if (body.Size > sectionEnd - bodyAt)
                    return "a body outside its section's data";
                m.localTypes = LocalsOf(body.LocalSignature, context);
                m.maxStack = body.MaxStack;
                if (!CodeOf(body, bodyAt, sectionEnd, out code))
                    return "a body header of neither plain shape, or IL the reader finds elsewhere than at its address";
                clauses.Clear();
                foreach (ExceptionRegion region in body.ExceptionRegions)
                    clauses.Add(new BodyClause(region));
            }
            if (code.Length == 0)
                return "an empty body";

            string? structure = ReadStructure(m, code, clauses);
            if (structure != null)
                return structure;

            State entry = m.NewState();
            // Locals start zeroed (null refs, empty spans): every one may leave. So may what arguments hold, but the
            // address of a value type's own this.
            entry.locals.AsSpan(0, entry.localCount).Fill(true);
            entry.args.AsSpan(0, entry.argCount).Fill(true);
            m.SetEntry(0, entry);
            m.work.Push(0);
            // One state walked at a time: each walk starts from a copy of its entry.
            State walked = m.NewState();
            while (m.work.Count > 0)
            {
                int at = m.work.Pop();
                m.entries[at]!.CopyTo(walked);
                string? what = Walk(m, code, at, walked);
                if (what != null)
                    return what;
            }
            return null;
        }

        // The protected regions of the body being verified.
        private readonly List<BodyClause> _clauses = new List<BodyClause>();

        // Tables of arguments' types by their count, used again from method to method (only the method being verified
        // refers to its table).
        private readonly VType[]?[] _argumentTables = new VType[]?[16];

        private VType[] ArgumentTable(int count)
        {
            if (count >= _argumentTables.Length)
                return new VType[count];
            return _argumentTables[count] ??= new VType[count];
        }

        /// <summary>A body's IL in place in the image, past the header the reader read, at the address every check
        /// maps the body to; false where the reader's IL is not those bytes (its header is of neither plain shape, or
        /// it lies elsewhere), since the runtime runs the bytes at the body's address.</summary>
        private bool CodeOf(MethodBodyBlock body, int bodyAt, int sectionEnd, out ReadOnlySpan<byte> code)
        {
            code = default;
            BlobReader il = body.GetILReader();
            int length = il.Length;
            if (length == 0)
                return true;
            int header = (_image[bodyAt] & 3) == 2 ? 1
                : bodyAt + 2 <= sectionEnd ? (BinaryPrimitives.ReadUInt16LittleEndian(_image.AsSpan(bodyAt)) >> 12) * 4 : 0;
            if (header is not (1 or 12) || (long)bodyAt + header + length > sectionEnd)
                return false;
            code = _image.AsSpan(bodyAt + header, length);
            return code.SequenceEqual(il.ReadBytes(length));
        }

        /// <summary>Instruction starts, and the protected regions with their handlers' entry states.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? ReadStructure(Method m, ReadOnlySpan<byte> code, List<BodyClause> regions)
        {
            int n = code.Length;
            // The per-offset tables are kept from method to method: what marks a body's offsets is cleared over its
            // length, what the last body set (entries, regions) where it set it.
            if (m.starts.Length < n + 1)
            {
                int size = Math.Max(n + 1, m.starts.Length * 2);
                m.starts = new bool[size];
                m.targets = new bool[size];
                m.entries = new State?[size];
                m.regionAt = new int[size];
                m.entered.Clear();
                m.regionsMarked = false;
            }
            Array.Clear(m.starts, 0, n + 1);
            Array.Clear(m.targets, 0, n + 1);
            // Only what the last body set is cleared: its entries, and its regions' offsets if it had any.
            foreach (int at in m.entered)
                m.entries[at] = null;
            m.entered.Clear();
            if (m.regionsMarked)
                Array.Clear(m.regionAt, 0, Math.Min(m.regionAt.Length, m.length + 1));
            m.regionsMarked = false;
            m.length = n;
            bool[] starts = m.starts;
            ReadOnlySpan<sbyte> shapes = s_oneByteShape;
            int i = 0;
            while ((uint)i < (uint)code.Length)
            {
                starts[i] = true;
                byte op = code[i++];
                int size;
                if (op == 0xFE)
                {
                    if (i >= n)
                        return "an instruction cut short";
                    byte second = code[i++];
                    if (!ValidTwoByte(second))
                        return "an unknown opcode 0xFE 0x" + second.ToString("X2");
                    size = ILOperands.TwoByte(second);
                }
                else
                {
                    int shape = shapes[op];
                    if (shape < 0)
                        return "an unknown opcode 0x" + op.ToString("X2");
                    size = shape & SHAPE_SIZE;
                    if (op == 0x45)
                    {
                        if (i + 4 > n)
                            return "a switch cut short";
                        long count = BinaryPrimitives.ReadUInt32LittleEndian(code.Slice(i));
                        if (count > (n - i - 4) / 4)
                            return "a switch cut short";
                        size = 4 + (int)count * 4;
                    }
                    if (i + size > n)
                        return "an instruction cut short";
                    if ((shape & SHAPE_BRANCH) != 0)
                        MarkTargets(m, code, op, i, size, n);
                    i += size;
                    continue;
                }
                if (i + size > n)
                    return "an instruction cut short";
                i += size;
            }
            foreach (BodyClause region in regions)
            {
                if (!Bounds(m, region.tryOffset, region.tryLength) || !Bounds(m, region.handlerOffset, region.handlerLength))
                    return "an exception region off the instructions";
                m.regions.Add(m.NewRegion(region.tryOffset, region.tryOffset + region.tryLength, region.kind, isTry: true, isFilter: false));
                m.regions.Add(m.NewRegion(region.handlerOffset, region.handlerOffset + region.handlerLength, region.kind, isTry: false, isFilter: false));
                if (region.kind == ExceptionRegionKind.Filter)
                {
                    if (region.filterOffset < 0 || region.filterOffset >= region.handlerOffset || !m.starts[region.filterOffset])
                        return "a filter off the instructions";
                    m.regions.Add(m.NewRegion(region.filterOffset, region.handlerOffset, region.kind, isTry: false, isFilter: true));
                }
            }
            // Smallest first, so each offset's innermost region is the first to claim it, and a region's parent is the
            // smallest larger one holding it. Regions must nest or be apart.
            m.regions.Sort(s_bySize);
            for (int r = 0; r < m.regions.Count; r++)
            {
                Region region = m.regions[r];
                for (int p = r + 1; p < m.regions.Count && region.parent == null; p++)
                {
                    Region other = m.regions[p];
                    bool overlaps = region.start < other.end && other.start < region.end;
                    bool inside = other.start <= region.start && region.end <= other.end;
                    bool same = other.start == region.start && other.end == region.end;
                    if (overlaps && !inside)
                        return "exception regions that overlap";
                    if (inside && !(same && region.isTry && other.isTry))
                        region.parent = other;
                    else if (same && other.isTry && region.isTry)
                        region.parent = other.parent; // one try with several handlers
                }
                for (int at = region.start; at < region.end; at++)
                {
                    if (m.regionAt[at] == 0)
                        m.regionAt[at] = r + 1;
                }
                m.regionsMarked = true;
            }
            foreach (BodyClause region in regions)
            {
                State state = m.NewState();
                if (region.kind is ExceptionRegionKind.Catch)
                {
                    VType caught = ResolveType(MetadataTokens.GetToken(region.catchType), m.context);
                    if (caught.IsValueType || !_types.ObjectAssignable(caught, _types.obj))
                        return "a handler catching a value type";
                    state.stack[state.depth++] = new VT(VKind.Obj, caught);
                }
                if (region.kind == ExceptionRegionKind.Filter)
                {
                    State filterState = m.NewState();
                    filterState.stack[filterState.depth++] = new VT(VKind.Obj, _types.obj);
                    m.SetEntry(region.filterOffset, filterState);
                    m.targets[region.filterOffset] = true;
                    m.work.Push(region.filterOffset);
                    state.stack[state.depth++] = new VT(VKind.Obj, _types.obj);
                }
                // What a variable held anywhere in the try is not followed into the handler: none may leave there.
                m.SetEntry(region.handlerOffset, state);
                m.targets[region.handlerOffset] = true;
                m.work.Push(region.handlerOffset);
            }
            return null;
        }

        /// <summary>Marks where a branch instruction (its operand at <paramref name="at"/>) may lead; offsets off the
        /// body are left for the walk to refuse.</summary>
        private static void MarkTargets(Method m, ReadOnlySpan<byte> code, byte op, int at, int size, int n)
        {
            void Mark(long target)
            {
                if (target >= 0 && target <= n)
                    m.targets[target] = true;
            }
            if ((op >= 0x2B && op <= 0x37) || op == 0xDE)
                Mark(at + 1 + (sbyte)code[at]);
            else if ((op >= 0x38 && op <= 0x44) || op == 0xDD)
                Mark((long)at + 4 + BinaryPrimitives.ReadInt32LittleEndian(code.Slice(at)));
            else if (op == 0x45)
            {
                int count = (size - 4) / 4;
                for (int k = 0; k < count; k++)
                    Mark((long)at + size + BinaryPrimitives.ReadInt32LittleEndian(code.Slice(at + 4 + k * 4)));
            }
        }

        private static bool Bounds(Method m, int start, int length) =>
            start >= 0 && length > 0 && start + length <= m.length && m.starts[start] && (start + length == m.length || m.starts[start + length]);

        private static bool ValidOneByte(int op) =>
            op <= 0x23 || (op >= 0x25 && op <= 0x76 && op != 0x77 && op != 0x78) || (op >= 0x79 && op <= 0xA5) || (op >= 0xB3 && op <= 0xBA)
            || op == 0xC2 || op == 0xC3 || op == 0xC6 || (op >= 0xD0 && op <= 0xE0);

        private const int SHAPE_SIZE = 0x0F;
        private const int SHAPE_BRANCH = 0x10;

        // Of each one-byte opcode: its operand's size (a switch's fixed part), whether it may lead elsewhere than the
        // next instruction (branches, leave, switch), or -1 for one not known. One lookup per instruction.
        private static readonly sbyte[] s_oneByteShape = OneByteShapes();

        private static sbyte[] OneByteShapes()
        {
            var shapes = new sbyte[256];
            for (int op = 0; op < 256; op++)
            {
                if (op == 0xFE || !ValidOneByte(op))
                {
                    shapes[op] = -1;
                    continue;
                }
                int size = op == 0x45 ? 4 : ILOperands.oneByteKinds[op] & ILOperands.SIZE;
                bool branch = (op >= 0x2B && op <= 0x45) || op == 0xDD || op == 0xDE;
                shapes[op] = (sbyte)(size | (branch ? SHAPE_BRANCH : 0));
            }
            return shapes;
        }

        private static bool ValidTwoByte(byte op) => op <= 0x1E && op != 0x08 && op != 0x10 && op != 0x1B;

        /// <summary>Whether control may pass from <paramref name="from"/> to <paramref name="to"/>: inside one region,
        /// into a try at its start, and out of regions only by leave (to an enclosing one).</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private static bool MayPass(Method m, int from, int to, bool leave)
        {
            if (m.regionAt[from] == m.regionAt[to])
                return true;
            Region? source = m.RegionAt(from);
            Region? target = m.RegionAt(to);
            if (leave)
            {
                for (Region? r = source; r != null; r = r.parent)
                    if (r == target)
                        return true;
                // Leaving a try for a try's start in an enclosing region is fine too.
                for (Region? t = target; t != null && t.isTry && t.start == to; t = t.parent)
                    for (Region? r = source; r != null; r = r.parent)
                        if (r == t.parent)
                            return true;
                return target == null || EntersAtStart(source, target, to);
            }
            return EntersAtStart(source, target, to);
        }

        private static bool EntersAtStart(Region? source, Region? target, int to)
        {
            // Into one or more nested trys at their shared start, from the region holding them.
            for (Region? t = target; t != null; t = t.parent)
            {
                if (!t.isTry || t.start != to)
                    return false;
                if (t.parent == source)
                    return true;
            }
            return false;
        }

        /// <summary>Joins <paramref name="state"/> into the entry of <paramref name="target"/>, queueing it when that
        /// entry changed.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private string? Join(Method m, int from, int target, State state, bool leave = false)
        {
            if ((uint)target >= (uint)m.length || !m.starts[target])
                return "a branch into the middle of an instruction or off the body";
            if (!MayPass(m, from, target, leave))
                return "a branch into or out of an exception region";
            if (state.depth != 0 && m.RegionAt(target) is { isTry: true } tr && tr.start == target)
                return "a try entered with values on the stack";
            State? entry = m.entries[target];
            if (entry == null)
            {
                m.SetEntry(target, m.NewCopy(state));
                m.work.Push(target);
                return null;
            }
            if (entry.depth != state.depth)
                return "stack heights that differ where paths join (" + entry.depth + " and " + state.depth + ")";
            bool changed = false;
            for (int s = 0; s < state.depth; s++)
            {
                VT? merged = _types.Merge(entry.stack[s], state.stack[s]);
                if (merged == null)
                    return "stack types that do not merge where paths join (" + entry.stack[s] + " and " + state.stack[s] + ")";
                if (!merged.Value.Equals(entry.stack[s]))
                {
                    entry.stack[s] = merged.Value;
                    changed = true;
                }
            }
            changed |= And(entry.locals, state.locals, state.localCount) | And(entry.args, state.args, state.argCount);
            if (changed)
                m.work.Push(target);
            return null;
        }

        private static bool And(bool[] into, bool[] from, int count)
        {
            bool changed = false;
            for (int k = 0; k < count; k++)
            {
                if (into[k] && !from[k])
                {
                    into[k] = false;
                    changed = true;
                }
            }
            return changed;
        }
    }
}

using System.Collections.Generic;
using System.IO;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Mono.Cecil.Rocks;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// Rewrites a checked creator assembly so that it consults <see cref="ScriptBudget"/>: at each method's
    /// entry (which also stops runaway recursion before the stack is gone), before each backward branch, and
    /// first in each catch handler and filter. Ahead of all that, first in every body, stands the gate of its
    /// verification (<see cref="MethodGate"/>). Runs after the load-time check, on bytes that passed it.
    /// </summary>
    internal static class BudgetRewriter
    {
        // Value types of the engine and the base library are resolved to size them; their metadata is read once per
        // process, and Mono.Cecil is not safe to share between threads, so rewrites take turns.
        private static readonly DefaultAssemblyResolver s_resolver = new DefaultAssemblyResolver();
        private static readonly object s_lock = new object();

        /// <summary>The rewritten image, the method definition rows of the bodies that were gated (in definition
        /// order), how many method rows the image has and the flag of row 0 in <see cref="MethodGate.flags"/>.</summary>
        public readonly record struct Result(byte[] image, int[] gated, int methodRows, int firstFlag);

        /// <exception cref="CreatorAssemblyRefusedException">A value type or a method's frame is too large for the stack,
        /// or the assembly names the gate's type.</exception>
        public static Result Rewrite(byte[] image)
        {
            lock (s_lock)
                return RewriteLocked(image);
        }

        private static Result RewriteLocked(byte[] image)
        {
            using var input = new MemoryStream(image, writable: false);
            using AssemblyDefinition assembly = AssemblyDefinition.ReadAssembly(input, new ReaderParameters { ReadSymbols = false, AssemblyResolver = s_resolver });
            ModuleDefinition module = assembly.MainModule;
            MethodReference caught = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.Caught)));
            FieldReference enterCount = module.ImportReference(typeof(ScriptBudget.Countdown).GetField(nameof(ScriptBudget.Countdown.enter)));
            MethodReference enterSlow = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.EnterSlow)));
            MethodReference enterLarge = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.EnterLarge)));
            var entry = new Countdown(enterCount, enterSlow);
            var tick = new Countdown(module.ImportReference(typeof(ScriptBudget.Countdown).GetField(nameof(ScriptBudget.Countdown.tick))),
                module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.TickSlow))));

            Dictionary<MethodDefinition, long> frames = Frames(module);
            Gate gate = AddGate(module);
            int methodRows = 0;
            foreach (TypeDefinition type in module.GetTypes())
                foreach (MethodDefinition method in type.Methods)
                    methodRows = System.Math.Max(methodRows, RowOf(method));
            int firstFlag = MethodGate.TakeFlags(methodRows);
            var gated = new List<int>();
            foreach (TypeDefinition type in module.GetTypes())
                foreach (MethodDefinition method in type.Methods)
                    if (method.HasBody)
                    {
                        bool large = frames[method] > FrameSize.LARGE;
                        Rewrite(method.Body, entry, tick, caught, large ? enterLarge : null);
                        int row = RowOf(method);
                        InsertGate(method.Body, gate, firstFlag + row, row);
                        gated.Add(row);
                    }
            module.Types.Add(gate.type);

            using var output = new MemoryStream();
            assembly.Write(output);
            return new Result(output.ToArray(), gated.ToArray(), methodRows, firstFlag);
        }

        /// <summary>The method's row in the image as it was checked: the gate names the body verified by it.</summary>
        private static int RowOf(MethodDefinition method)
        {
            MetadataToken token = method.MetadataToken;
            if (token.TokenType != TokenType.Method || token.RID == 0)
                throw new CreatorAssemblyRefusedException("damaged assembly: a method without a row");
            return (int)token.RID;
        }

        private sealed record Gate(TypeDefinition type, FieldReference flags, FieldDefinition gate, MethodReference enter);

        /// <summary>The gate's type, not yet added to the module (its methods are not the assembly's to gate).
        /// Refuses an assembly that names or defines a type of its name: creator code must have no way to reach the
        /// gate's fields.</summary>
        private static Gate AddGate(ModuleDefinition module)
        {
            foreach (TypeReference reference in module.GetTypeReferences())
                if (reference.Name == MethodGate.TYPE)
                    throw new CreatorAssemblyRefusedException("reserved name: the assembly names " + MethodGate.TYPE);
            foreach (TypeDefinition type in module.GetTypes())
                if (type.Name == MethodGate.TYPE)
                    throw new CreatorAssemblyRefusedException("reserved name: the assembly defines " + MethodGate.TYPE);
            var gateType = new TypeDefinition(string.Empty, MethodGate.TYPE,
                TypeAttributes.NotPublic | TypeAttributes.Abstract | TypeAttributes.Sealed | TypeAttributes.BeforeFieldInit, module.TypeSystem.Object);
            var gate = new FieldDefinition(MethodGate.GATE_FIELD, FieldAttributes.Assembly | FieldAttributes.Static, module.ImportReference(typeof(MethodGate)));
            gateType.Fields.Add(gate);
            FieldReference flags = module.ImportReference(typeof(MethodGate).GetField(nameof(MethodGate.flags)));
            MethodReference enter = module.ImportReference(typeof(MethodGate).GetMethod(nameof(MethodGate.Enter)));
            return new Gate(gateType, flags, gate, enter);
        }

        /// <summary>
        /// Puts the gate first in the body: the method's flag (<paramref name="flag"/> in <see cref="MethodGate.flags"/>) and, while it is not set, the call that verifies the body
        /// or refuses it. Nothing is aimed at the gate (branches and handlers keep their targets), so it runs once per
        /// entry and outside every protected region: the method's own handlers cannot catch its refusal.
        /// </summary>
        private static void InsertGate(MethodBody body, Gate gate, int flag, int row)
        {
            ILProcessor il = body.GetILProcessor();
            Instruction first = body.Instructions[0];
            Instruction[] check =
            {
                il.Create(OpCodes.Ldsfld, gate.flags), il.Create(OpCodes.Ldc_I4, flag), il.Create(OpCodes.Ldelem_U1),
                il.Create(OpCodes.Brtrue_S, first),
                il.Create(OpCodes.Ldsfld, gate.gate), il.Create(OpCodes.Ldc_I4, row), il.Create(OpCodes.Callvirt, gate.enter),
            };
            foreach (Instruction instruction in check)
                il.InsertBefore(first, instruction);
        }

        /// <summary>Above this a method's own frame is kept out of its callers: inlined, it would add to theirs.</summary>
        private const int INLINED_MOST = 256;

        /// <summary>
        /// Each method's frame bound, with the frames of the assembly's small methods it calls, which the compiler may
        /// inline into it; larger methods are kept from being inlined. Refuses a value type or a frame past
        /// <see cref="FrameSize.MOST"/>, naming it.
        /// </summary>
        private static Dictionary<MethodDefinition, long> Frames(ModuleDefinition module)
        {
            var sizes = new FrameSize();
            var own = new Dictionary<MethodDefinition, FrameSize.Frame>();
            foreach (TypeDefinition type in module.GetTypes())
            {
                if (type.IsValueType)
                {
                    long size = sizes.OfType(type);
                    if (size > FrameSize.MOST)
                        throw new CreatorAssemblyRefusedException("too large for the stack: the value type " + type.FullName + " takes " + size + " bytes");
                }
                foreach (MethodDefinition method in type.Methods)
                    if (method.HasBody)
                        own[method] = sizes.Of(method.Body);
            }
            // A type parameter left open stands for the largest value the assembly names, known only now.
            long open = sizes.largestValue;
            var bounds = new Dictionary<MethodDefinition, long>(own.Count);
            foreach ((MethodDefinition method, FrameSize.Frame frame) in own)
            {
                long bound = frame.Bound(open);
                foreach (Instruction instruction in method.Body.Instructions)
                    if (instruction.Operand is MethodReference called && Defined(module, called) is MethodDefinition callee
                        && own.TryGetValue(callee, out FrameSize.Frame inlined) && inlined.Bound(open) <= INLINED_MOST)
                        bound += inlined.Bound(open);
                if (bound > FrameSize.MOST)
                    throw new CreatorAssemblyRefusedException("too large for the stack: the frame of " + method.DeclaringType.FullName + "." + method.Name
                                                              + " takes about " + bound + " bytes");
                if (frame.Bound(open) > INLINED_MOST)
                {
                    method.AggressiveInlining = false;
                    method.NoInlining = true;
                }
                bounds[method] = bound;
            }
            return bounds;
        }

        private static MethodDefinition? Defined(ModuleDefinition module, MethodReference reference)
        {
            MethodReference element = reference.GetElementMethod();
            if (element is MethodDefinition own)
                return own.Module == module ? own : null;
            // A method of one of the assembly's generic types, through its instantiation.
            if (element.DeclaringType?.GetElementType() is TypeDefinition type && type.Module == module)
                foreach (MethodDefinition method in type.Methods)
                    if (method.Name == element.Name && method.Parameters.Count == element.Parameters.Count && method.HasBody)
                        return method;
            return null;
        }

        /// <summary>A shared count and the slow path it leads to once spent (<see cref="ScriptBudget.Enter"/> and
        /// <see cref="ScriptBudget.Tick"/>, written out).</summary>
        private sealed record Countdown(FieldReference count, MethodReference slow);

        /// <param name="large">Where the method's frame is large, its entry's call: it checks the stack every time.</param>
        private static void Rewrite(MethodBody body, Countdown entry, Countdown tick, MethodReference caught, MethodReference? large)
        {
            body.SimplifyMacros();
            ILProcessor il = body.GetILProcessor();
            var order = new Dictionary<Instruction, int>();
            for (int i = 0; i < body.Instructions.Count; i++)
                order[body.Instructions[i]] = i;

            var backward = new List<Instruction>();
            foreach (Instruction instruction in body.Instructions)
            {
                if (instruction.Operand is Instruction target && order[target] <= order[instruction])
                    backward.Add(instruction);
                else if (instruction.Operand is Instruction[] targets)
                    foreach (Instruction t in targets)
                        if (order[t] <= order[instruction])
                        {
                            backward.Add(instruction);
                            break;
                        }
            }
            foreach (Instruction branch in backward)
                InsertCountdown(body, il, branch, tick);

            foreach (ExceptionHandler handler in body.ExceptionHandlers)
            {
                if (handler.HandlerType == ExceptionHandlerType.Catch)
                    InsertBefore(body, il, handler.HandlerStart, il.Create(OpCodes.Call, caught));
                else if (handler.HandlerType == ExceptionHandlerType.Filter)
                    InsertBefore(body, il, handler.FilterStart, il.Create(OpCodes.Call, caught));
            }

            if (large != null)
                InsertBefore(body, il, body.Instructions[0], il.Create(OpCodes.Call, large));
            else
                InsertCountdown(body, il, body.Instructions[0], entry);
            body.OptimizeMacros();
        }

        /// <summary>
        /// Inserts before <paramref name="at"/> the count's decrement and, once it goes below zero, the call of its slow
        /// path; branches and handlers aimed at <paramref name="at"/> now reach the decrement. Written out rather than
        /// called: as a call to inline, the check cost a compiled creator method more than its own work, the inlined
        /// method taking the room of other inlining where creator code is compiled without profile data.
        /// </summary>
        private static void InsertCountdown(MethodBody body, ILProcessor il, Instruction at, Countdown countdown)
        {
            Instruction start = il.Create(OpCodes.Ldsfld, countdown.count);
            InsertBefore(body, il, at, start);
            Instruction[] rest =
            {
                il.Create(OpCodes.Ldc_I4_1), il.Create(OpCodes.Sub), il.Create(OpCodes.Dup), il.Create(OpCodes.Stsfld, countdown.count),
                il.Create(OpCodes.Ldc_I4_0), il.Create(OpCodes.Bge, at), il.Create(OpCodes.Call, countdown.slow),
            };
            Instruction after = start;
            foreach (Instruction instruction in rest)
            {
                il.InsertAfter(after, instruction);
                after = instruction;
            }
        }

        /// <summary>Inserts before <paramref name="at"/> so that branches and handlers aimed at it now reach the insert.</summary>
        private static void InsertBefore(MethodBody body, ILProcessor il, Instruction at, Instruction inserted)
        {
            il.InsertBefore(at, inserted);
            foreach (Instruction instruction in body.Instructions)
            {
                if (instruction.Operand == at && instruction != inserted)
                    instruction.Operand = inserted;
                else if (instruction.Operand is Instruction[] targets)
                    for (int i = 0; i < targets.Length; i++)
                        if (targets[i] == at)
                            targets[i] = inserted;
            }
            foreach (ExceptionHandler handler in body.ExceptionHandlers)
            {
                if (handler.TryStart == at) handler.TryStart = inserted;
                if (handler.TryEnd == at) handler.TryEnd = inserted;
                if (handler.HandlerStart == at) handler.HandlerStart = inserted;
                if (handler.HandlerEnd == at) handler.HandlerEnd = inserted;
                if (handler.FilterStart == at) handler.FilterStart = inserted;
            }
        }
    }
}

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
    /// first in each catch handler and filter. Runs after the load-time check, on bytes that passed it.
    /// </summary>
    internal static class BudgetRewriter
    {
        public static byte[] Rewrite(byte[] image)
        {
            using var input = new MemoryStream(image, writable: false);
            using AssemblyDefinition assembly = AssemblyDefinition.ReadAssembly(input, new ReaderParameters { ReadSymbols = false });
            ModuleDefinition module = assembly.MainModule;
            MethodReference caught = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.Caught)));
            FieldReference enterCount = module.ImportReference(typeof(ScriptBudget.Countdown).GetField(nameof(ScriptBudget.Countdown.enter)));
            MethodReference enterSlow = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.EnterSlow)));
            var entry = new Countdown(enterCount, enterSlow);
            var tick = new Countdown(module.ImportReference(typeof(ScriptBudget.Countdown).GetField(nameof(ScriptBudget.Countdown.tick))),
                module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.TickSlow))));

            foreach (TypeDefinition type in module.GetTypes())
                foreach (MethodDefinition method in type.Methods)
                    if (method.HasBody)
                        Rewrite(method.Body, entry, tick, caught);

            using var output = new MemoryStream();
            assembly.Write(output);
            return output.ToArray();
        }

        /// <summary>A shared count and the slow path it leads to once spent (<see cref="ScriptBudget.Enter"/> and
        /// <see cref="ScriptBudget.Tick"/>, written out).</summary>
        private sealed record Countdown(FieldReference count, MethodReference slow);

        private static void Rewrite(MethodBody body, Countdown entry, Countdown tick, MethodReference caught)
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

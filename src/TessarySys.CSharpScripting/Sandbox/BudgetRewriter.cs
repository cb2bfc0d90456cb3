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
            MethodReference tick = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.Tick)));
            MethodReference enter = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.Enter)));
            MethodReference caught = module.ImportReference(typeof(ScriptBudget).GetMethod(nameof(ScriptBudget.Caught)));

            foreach (TypeDefinition type in module.GetTypes())
                foreach (MethodDefinition method in type.Methods)
                    if (method.HasBody)
                        Rewrite(method.Body, enter, tick, caught);

            using var output = new MemoryStream();
            assembly.Write(output);
            return output.ToArray();
        }

        private static void Rewrite(MethodBody body, MethodReference enter, MethodReference tick, MethodReference caught)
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
                InsertBefore(body, il, branch, il.Create(OpCodes.Call, tick));

            foreach (ExceptionHandler handler in body.ExceptionHandlers)
            {
                if (handler.HandlerType == ExceptionHandlerType.Catch)
                    InsertBefore(body, il, handler.HandlerStart, il.Create(OpCodes.Call, caught));
                else if (handler.HandlerType == ExceptionHandlerType.Filter)
                    InsertBefore(body, il, handler.FilterStart, il.Create(OpCodes.Call, caught));
            }

            Instruction first = body.Instructions[0];
            InsertBefore(body, il, first, il.Create(OpCodes.Call, enter));
            body.OptimizeMacros();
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

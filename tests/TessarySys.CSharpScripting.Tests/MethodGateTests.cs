/*
 * Builds creator assemblies in memory, hands them to a `RoomScriptSession` and watches what runs,
 * what is refused and which packages get disabled. Three tests use an image from `WithBadBody`,
 * which compiles `FIXTURE` and swaps one method's IL. They reach the bad method by a direct call,
 * by the verification pass before scripts are made, and by that pass combined with the next
 * `Update`. The theory does the same for bodies supplied by `ILVerifierTests`, and the last two
 * tests look at the rewritten IL itself and at a reserved type name. Each test opens its own
 * session and loads its own image, and the counters in `Trace` are the evidence of whether creator
 * code ran.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Security.Cryptography;
using System.Threading;
using Mono.Cecil;
using Mono.Cecil.Cil;
using TessarySys.CSharpScripting.Sandbox;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    /// <summary>Creator methods are verified before they first run: an unverifiable one loads, is refused at its first
    /// entry with nothing of it run, and its package is disabled, called or not.</summary>
    public sealed class MethodGateTests
    {
        /// <summary>
        /// The tests find these types and members by their string names, so a rename here must be
        /// repeated below. `Guarded` catches `System.Exception` on purpose, to check that creator
        /// code cannot swallow a refusal and carry on.
        /// </summary>
        private const string FIXTURE = @"
using TessarySys.Client.CSharpScripting;
public class A { public int x; }
public class B { }
public static class Trace
{
    public static int touched;
    public static int after;
}
public static class Calls
{
    // Its body is replaced: it marks Trace.touched, then writes a field of A on a B.
    public static int Bad(B b) => 0;
    public static int Good(int v) => v + 1;
    public static int Guarded(B b)
    {
        try { Bad(b); } catch (System.Exception) { }
        Trace.after = 1;
        return 2;
    }
}
public class Hostile : CreatorScript
{
    public override void Update(float dt) { Calls.Bad(new B()); }
}";

        /// <summary>
        /// `Load` takes this beside the image, so it must be computed from the very bytes passed,
        /// after any Cecil edit.
        /// </summary>
        private static string Hash(byte[] image) => Convert.ToHexString(SHA256.HashData(image));

        /// <summary>The fixture with Calls.Bad's body writing its side effect first, then type-unsafe IL the runtime
        /// would run as it stands.</summary>
        private static byte[] WithBadBody(bool callable)
        {
            // C# would reject storing a field of `A` on a `B`, so valid source is compiled first
            // and the body is then changed in the resulting image.
            using var module = ModuleDefinition.ReadModule(new MemoryStream(CreatorCompiler.Compile(FIXTURE, "GatedScripts")));
            TypeDefinition calls = module.Types.First(t => t.Name == "Calls");
            TypeDefinition trace = module.Types.First(t => t.Name == "Trace");
            FieldDefinition x = module.Types.First(t => t.Name == "A").Fields.First(f => f.Name == "x");
            MethodDefinition bad = calls.Methods.First(m => m.Name == "Bad");
            bad.Body.Instructions.Clear();
            ILProcessor il = bad.Body.GetILProcessor();
            // The mark comes first so that even a partial run shows: had the body been entered,
            // `touched` would be 1 although the store after it is the faulty part.
            il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Stsfld, trace.Fields.First(f => f.Name == "touched"));
            // `Bad` is static, so argument 0 is `b`. The stack holds a `B` and the value 1, while
            // the store expects an `A` beneath the value.
            il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Stfld, x);
            // Returning 0 matches the `int` signature, which leaves the field store as the one
            // thing wrong with the body.
            il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Ret);
            // Without `Hostile` the module has no script class whose `Update` reaches `Bad`, so a
            // refusal has to come from the verification pass and not from a call.
            if (!callable)
                module.Types.Remove(module.Types.First(t => t.Name == "Hostile"));
            using var output = new MemoryStream();
            module.Write(output);
            return output.ToArray();
        }

        /// <summary>
        /// Compared as a whole: alone as the exception's message, and behind the "were stopped"
        /// prefix in the disabled notice.
        /// </summary>
        private const string REASON = "unverifiable code: a field of A read or written on object B in Calls.Bad";

        /// <summary>
        /// `Trace` has no initialisers, so its fields start at 0 and reading them runs no creator
        /// method.
        /// </summary>
        private static int Static(Assembly assembly, string field) => (int)assembly.GetType("Trace")!.GetField(field)!.GetValue(null)!;

        [Fact]
        public void AnUnverifiableMethodLoadsAndItsFirstCallIsRefusedBeforeAnyOfItRuns()
        {
            byte[] image = WithBadBody(callable: true);
            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            var disabled = new List<string>();
            // Recording package and reason together lets one list comparison check who was
            // disabled, why, and how many times.
            session.packageDisabled += (package, reason) => disabled.Add(package + ": " + reason);
            Assembly assembly = session.Load(image, Hash(image));
            MethodInfo good = assembly.GetType("Calls")!.GetMethod("Good")!;
            MethodInfo guarded = assembly.GetType("Calls")!.GetMethod("Guarded")!;

            object? result = null;
            // One bad method does not spoil its neighbours: `Good` turns 4 into 5 from the same
            // assembly, under another package name.
            Assert.True(session.Run("other", () => result = good.Invoke(null, new object[] { 4 })));
            Assert.Equal(5, result);
            // The caller's handler does not keep the refusal: the code after it does not run either.
            Assert.False(session.Run("hostile", () => guarded.Invoke(null, new object?[] { null })));
            // Exactly one entry is expected, so the refusal is reported once and the package named
            // "other" is not touched.
            Assert.Equal(new[] { "hostile: The scripts of hostile were stopped: " + REASON }, disabled);
            Assert.Equal(0, Static(assembly, "touched"));
            Assert.Equal(0, Static(assembly, "after"));
            // Every later entry is refused again, inside a run or not.
            MethodInfo bad = assembly.GetType("Calls")!.GetMethod("Bad")!;
            // Reflection wraps what the target throws, so the refusal is the inner exception. This
            // call is made outside `session.Run`.
            var again = Assert.Throws<TargetInvocationException>(() => bad.Invoke(null, new object?[] { null }));
            Assert.Equal(REASON, Assert.IsType<CreatorMethodRefusedException>(again.InnerException).Message);
            Assert.Equal(0, Static(assembly, "touched"));
        }

        [Fact]
        public void ThePassAfterTheLoadDisablesAPackageWhoseBadMethodIsNeverCalled()
        {
            byte[] image = WithBadBody(callable: true);
            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            var disabled = new List<string>();
            session.packageDisabled += (package, reason) => disabled.Add(package + ": " + reason);
            Assembly assembly = session.Load(image, Hash(image));
            // Verification completes while this thread sleeps, so the test polls, for 1000 waits
            // of 10 ms or about ten seconds at most. The assertion after the loop tells a timeout
            // from a verdict.
            for (int i = 0; i < 1000 && !session.verificationComplete; i++)
                Thread.Sleep(10);
            Assert.True(session.verificationComplete);
            // Made after the verdict: the package is disabled before any of its code runs.
            Assert.Equal(0, session.CreateScripts("hostile", assembly));
            // The package name first reaches the session in `CreateScripts`, so that call is what
            // ties the earlier verdict on the assembly to "hostile".
            Assert.True(session.IsDisabled("hostile"));
            Assert.Equal(new[] { "hostile: The scripts of hostile were stopped: " + REASON }, disabled);
            // `Hostile.Update` would call `Bad`, so a script still alive after the disabling would
            // show up in `touched` here.
            session.Update(0.016f);
            Assert.Equal(0, Static(assembly, "touched"));
        }

        [Fact]
        public void ARefusalFoundAfterTheScriptsWereMadeDisablesTheirPackageOnTheNextFrame()
        {
            byte[] image = WithBadBody(callable: false);
            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            var disabled = new List<string>();
            session.packageDisabled += (package, reason) => disabled.Add(package + ": " + reason);
            Assembly assembly = session.Load(image, Hash(image));
            // The count is not asserted because the pass may or may not have finished by now. The
            // call is needed to link the package name to the assembly.
            session.CreateScripts("hostile", assembly);
            for (int i = 0; i < 1000 && !session.verificationComplete; i++)
                Thread.Sleep(10);
            // The notice is checked only after this call, since a verdict reached once the scripts
            // exist is acted on in `Update`.
            session.Update(0.016f);
            Assert.Equal(new[] { "hostile: The scripts of hostile were stopped: " + REASON }, disabled);
            Assert.True(session.IsDisabled("hostile"));
        }

        /// <summary>
        /// Each case gives a method of class `C`, the body to put in it and the text the refusal
        /// must contain; `kind` only labels a failure.
        /// </summary>
        [Theory]
        [MemberData(nameof(ILVerifierTests.Hostile), MemberType = typeof(ILVerifierTests))]
        public void EveryHostileBodyLoadsAndItsPackageIsDisabledForWhatItDoesBeforeAnyOfItRuns(string kind, string method, ILVerifierTests.Body body, string reason)
        {
            byte[] image = ILVerifierTests.WithBody(method, body);
            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            var disabled = new List<string>();
            session.packageDisabled += (package, why) => disabled.Add(why);
            Assembly assembly;
            try
            {
                assembly = session.Load(image, Hash(image));
            }
            catch (CreatorAssemblyRefusedException e)
            {
                // What the rewrite cannot even read is refused before the load, never let through.
                Assert.StartsWith("damaged assembly: ", e.Message, StringComparison.Ordinal);
                // No assembly exists to call or verify, so the case ends here as a pass.
                return;
            }
            MethodInfo target = assembly.GetType("C")!.GetMethod(method)!;
            // `Invoke` needs one argument per parameter: value types get their default, such as 0
            // for an `int`, and the others get null.
            object?[] arguments = target.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
            Exception? first = null;
            try
            {
                // If the body runs to its end, `first` stays null and the type check below fails
                // the case.
                target.Invoke(null, arguments);
            }
            catch (TargetInvocationException e)
            {
                first = e.InnerException;
            }
            catch (NotSupportedException)
            {
                // Reflection cannot call a method of by-ref-like signature; the pass below still judges it.
                first = new CreatorMethodRefusedException(reason);
            }
            // Refused by its gate, or by the runtime's compiler for IL it cannot compile at all; either way first.
            Assert.True(first is CreatorMethodRefusedException or InvalidProgramException, kind + ": " + first);
            // An `InvalidProgramException` carries the runtime's own wording, so the expected
            // reason is looked for only in a gate refusal. The disabled notice at the end is
            // checked for it in both cases.
            if (first is CreatorMethodRefusedException)
                Assert.Contains(reason, first.Message, StringComparison.Ordinal);
            for (int i = 0; i < 1000 && !session.verificationComplete; i++)
                Thread.Sleep(10);
            Assert.Equal(0, session.CreateScripts("hostile", assembly));
            // `Assert.Single` also demands that the package was disabled exactly once.
            Assert.Contains(reason, Assert.Single(disabled), StringComparison.Ordinal);
        }

        /// <summary>
        /// Each member makes the compiler emit a different kind of body: a static constructor, a
        /// lambda method, an iterator's `MoveNext`, a local function, event and property accessors.
        /// The body of `Guard` opens with a try block, the hard case for code that must sit ahead
        /// of it.
        /// </summary>
        private const string SHAPES = @"
using System.Collections.Generic;
public class Shapes
{
    private static readonly int[] s_table = { 1, 2, 3 };
    private readonly int _seed;
    public Shapes() { _seed = s_table[0]; }
    public System.Func<int, int> Lambda() => v => v + _seed;
    public IEnumerable<int> Iterator() { yield return _seed; yield return 2; }
    public int Local() { int Twice(int v) => v * 2; return Twice(_seed); }
    public int Guard() { try { return s_table[_seed]; } catch (System.Exception) { return -1; } finally { _seed.ToString(); } }
    public event System.Action? changed;
    public int Property { get; set; }
    public struct Pair { public int a; public override string ToString() => a.ToString(); }
}";

        [Fact]
        public void EveryBodyOfARewrittenAssemblyStartsWithTheGateOutsideAnyHandler()
        {
            byte[] image = CreatorCompiler.Compile(SHAPES, "ShapeScripts");
            // The check gets a copy, so `image` still holds the bytes as compiled when it is read
            // as the original below.
            CheckedCreatorAssembly checkedImage = RoomScriptSession.Check(CreatorAssemblyChecker.Default, (byte[])image.Clone(), Hash(image));
            using var original = ModuleDefinition.ReadModule(new MemoryStream(image));
            var bytes = (byte[])typeof(CheckedCreatorAssembly).GetProperty("image", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(checkedImage)!;
            using var rewritten = ModuleDefinition.ReadModule(new MemoryStream(bytes));
            var bodies = new List<string>();
            // Set from the first method seen, then held fixed: if row 3 uses flag 103 the base is
            // 100, and row 7 must use flag 107.
            int? flagOfRowZero = null;
            // `GetTypes` also walks nested types, where the iterator's class lives. The gate's own
            // type is left out because the rewrite adds it and it has no counterpart in the
            // original.
            foreach (TypeDefinition type in rewritten.GetTypes().Where(t => t.Name != MethodGate.TYPE))
            {
                foreach (MethodDefinition method in type.Methods.Where(m => m.HasBody))
                {
                    // Expected opening: load the flags, push an index, read that byte, one
                    // instruction not checked here, load the gate field, push the row, call
                    // `Enter`.
                    IList<Instruction> code = method.Body.Instructions;
                    Assert.True(code[0].OpCode == OpCodes.Ldsfld && ((FieldReference)code[0].Operand).Name == nameof(MethodGate.flags)
                                && ((FieldReference)code[0].Operand).DeclaringType.FullName == typeof(MethodGate).FullName, method.FullName);
                    Assert.Equal(OpCodes.Ldelem_U1, code[2].OpCode);
                    Assert.True(code[4].OpCode == OpCodes.Ldsfld && ((FieldReference)code[4].Operand).DeclaringType.Name == MethodGate.TYPE, method.FullName);
                    Assert.Equal(OpCodes.Callvirt, code[6].OpCode);
                    Assert.Equal("Enter", ((MethodReference)code[6].Operand).Name);
                    // The row named is the method's own in the image as checked, its flag one of the assembly's range.
                    MethodDefinition before = original.GetTypes().First(t => t.FullName == type.FullName).Methods.First(m => m.FullName == method.FullName);
                    // `Convert` accepts both the `sbyte` operand of the short constant form and
                    // the `int` of the long one; a plain cast to `int` would throw on a boxed
                    // `sbyte`.
                    int row = Convert.ToInt32(code[5].Operand);
                    Assert.Equal((int)before.MetadataToken.RID, row);
                    flagOfRowZero ??= Convert.ToInt32(code[1].Operand) - row;
                    Assert.Equal(flagOfRowZero + row, Convert.ToInt32(code[1].Operand));
                    // A try block starting at or before the `Enter` call could let the method's
                    // own handler catch the refusal.
                    Assert.DoesNotContain(method.Body.ExceptionHandlers, h => h.TryStart.Offset <= code[6].Offset);
                    // A branch holds its target instruction as operand, so this shows that no
                    // branch jumps back to the start of the gate or straight to its call sequence.
                    Assert.DoesNotContain(code, i => i.Operand == code[0] || i.Operand == code[4]);
                    bodies.Add(method.Name);
                }
            }
            // Equal counts show that the rewrite neither dropped a body nor added one outside the
            // gate's type.
            Assert.Equal(original.GetTypes().Sum(t => t.Methods.Count(m => m.HasBody)), bodies.Count);
            // These names prove that `SHAPES` really produced the special bodies, so the loop
            // above did not pass on ordinary methods alone.
            Assert.Contains(".cctor", bodies);
            Assert.Contains(".ctor", bodies);
            Assert.Contains(bodies, name => name.Contains("<Lambda>", StringComparison.Ordinal));
            Assert.Contains(bodies, name => name.Contains("<Local>", StringComparison.Ordinal));
            Assert.Contains("MoveNext", bodies);
            Assert.Contains("add_changed", bodies);
        }

        [Fact]
        public void AnAssemblyThatNamesTheGatesTypeIsRefusedBeforeTheLoad()
        {
            using var module = ModuleDefinition.ReadModule(new MemoryStream(CreatorCompiler.Compile(FIXTURE, "GatedScripts")));
            // A reference to a type of its own module by the gate's name would resolve to the gate once it is added.
            var gate = new TypeReference(string.Empty, MethodGate.TYPE, module, module);
            var field = new FieldReference(MethodGate.GATE_FIELD, module.TypeSystem.Object, gate);
            MethodDefinition good = module.Types.First(t => t.Name == "Calls").Methods.First(m => m.Name == "Good");
            ILProcessor il = good.Body.GetILProcessor();
            // After this insertion index 0 is the `ldnull`, so the next line puts the store right
            // behind it. `Good` then starts by writing null to the gate's field and goes on with
            // an empty stack.
            il.InsertBefore(good.Body.Instructions[0], il.Create(OpCodes.Ldnull));
            il.InsertAfter(good.Body.Instructions[0], il.Create(OpCodes.Stsfld, field));
            using var output = new MemoryStream();
            module.Write(output);
            byte[] image = output.ToArray();
            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            // The throw comes from `Load` itself, so no assembly is returned and `Good` is never
            // called.
            var refused = Assert.Throws<CreatorAssemblyRefusedException>(() => session.Load(image, Hash(image)));
            Assert.Equal("reserved name: the assembly names " + MethodGate.TYPE, refused.Message);
        }
    }
}

using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Mono.Cecil;
using Mono.Cecil.Cil;
using TessarySys.CSharpScripting.Sandbox;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    /// <summary>Hand-written IL no C# compiler emits, each refused by the load-time check for what it does, and C#
    /// of the common shapes let through.</summary>
    public sealed class ILVerifierTests
    {
        // The fixture: one method's body of C is replaced by hand-written IL; the rest is what C# makes of it.
        private const string FIXTURE = @"
public class A { public int x; }
public class B { public string s = """"; }
public class V { public virtual int Get(int x) => x; }
public class W : V { public override int Get(int x) => x + 1; }
public class C
{
    private static int s_cell;
    public static System.Func<int, int> Bound(V a, V b) => a.Get;
    public static int UseA(A a) => a.x;
    public static int Other(string s) => s.Length;
    public static int Twice(int v) => v * 2;
    public static long ToNumber(B b) => 0;
    public static int Read(long p) => 0;
    public static void Write(long p) { }
    public static object First(int[] a) => a;
    public static ref int Local() => ref s_cell;
    public static ref int Arg(int v) => ref s_cell;
    public static System.Func<int, int> Make() => Twice;
    public static int Join(bool b) => b ? 1 : 2;
    public static int Plain() => 0;
    public static B Back(long p) => null!;
    public static int OnB(B b) => 0;
    public static void Covariant(string[] a) { }
    public static A AsA(B b) => null!;
    public static void Fill(object[] a) { }
    public static System.Span<int> Escape() => default;
    public static void Leak(ref System.Span<int> into) { }
    public static object[] Ints(int[] a) => null!;
    public static System.Collections.Generic.IEnumerable<object> Boxed(System.Collections.Generic.IEnumerable<int> a) => null!;
    public static System.Collections.Generic.List<object> Invariant(System.Collections.Generic.List<string> a) => null!;
    public static System.Action<object> Backwards(System.Action<string> a) => null!;
    public static System.Collections.Generic.IList<object> Elements(int[] a) => null!;
}";

        /// <summary>Writes the new body; <c>original</c> is the body C# emitted, for the references it names.</summary>
        public delegate void Body(ILProcessor il, ModuleDefinition module, TypeDefinition c, IList<Instruction> original);

        private static MethodDefinition Method(TypeDefinition c, string name) => c.Methods.First(m => m.Name == name);

        private static FieldReference FieldOf(ModuleDefinition module, string type, string name) =>
            module.Types.First(t => t.Name == type).Fields.First(f => f.Name == name);

        internal static byte[] WithBody(string method, Body body, Func<byte[], byte[]>? patch = null)
        {
            using var module = ModuleDefinition.ReadModule(new MemoryStream(CreatorCompiler.Compile(FIXTURE)));
            TypeDefinition c = module.Types.First(t => t.Name == "C");
            MethodDefinition target = Method(c, method);
            var original = target.Body.Instructions.ToList();
            target.Body.Instructions.Clear();
            target.Body.Variables.Clear();
            target.Body.ExceptionHandlers.Clear();
            body(target.Body.GetILProcessor(), module, c, original);
            target.Body.InitLocals = true;
            using var output = new MemoryStream();
            module.Write(output);
            return patch == null ? output.ToArray() : patch(output.ToArray());
        }

        /// <summary>The image with the first run of <paramref name="find"/> in it replaced by <paramref name="replace"/>.</summary>
        private static byte[] Patch(byte[] image, byte[] find, byte[] replace)
        {
            for (int at = 0; at + find.Length <= image.Length; at++)
            {
                if (image.AsSpan(at, find.Length).SequenceEqual(find))
                {
                    replace.CopyTo(image, at);
                    return image;
                }
            }
            throw new InvalidOperationException("fixture: the bytes to patch are not in the image");
        }

        public static TheoryData<string, string, Body, string> Hostile => new TheoryData<string, string, Body, string>
        {
            {
                "an object passed as another type", "OnB",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Call, Method(c, "UseA")); il.Emit(OpCodes.Ret); },
                "unverifiable code: a call passing object B as A to C.UseA in C.OnB"
            },
            {
                "a field of one class written on another", "OnB",
                (il, module, c, _) =>
                {
                    il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Stfld, FieldOf(module, "A", "x"));
                    il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a field of A read or written on object B in C.OnB"
            },
            {
                "a field of one class read on another", "OnB",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldfld, FieldOf(module, "A", "x")); il.Emit(OpCodes.Ret); },
                "unverifiable code: a field of A read or written on object B in C.OnB"
            },
            {
                "an object returned as another type", "AsA",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of object B as A in C.AsA"
            },
            {
                "a number stored as an array's object", "Fill",
                (il, module, c, _) =>
                {
                    il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Ldc_I4, 4096); il.Emit(OpCodes.Stelem_Ref); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: stelem of int32 in object System.Object[] in C.Fill"
            },
            {
                "an object made a number", "ToNumber",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Conv_I8); il.Emit(OpCodes.Ret); },
                "unverifiable code: a conversion of object B in C.ToNumber"
            },
            {
                "a by-ref made a number", "ToNumber",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarga_S, Method(c, "ToNumber").Parameters[0]); il.Emit(OpCodes.Conv_I8); il.Emit(OpCodes.Ret); },
                "unverifiable code: a conversion of by-ref to B in C.ToNumber"
            },
            {
                "a number made an object", "Back",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of int64 as B in C.Back"
            },
            {
                "a read through a number", "Read",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Conv_I); il.Emit(OpCodes.Ldind_I4); il.Emit(OpCodes.Ret); },
                "unverifiable code: ldind through native int in C.Read"
            },
            {
                "a write through a number", "Write",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Stind_I4); il.Emit(OpCodes.Ret); },
                "unverifiable code: stind through int64 in C.Write"
            },
            {
                "ldelem.ref on an int[]", "First",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Ldelem_Ref); il.Emit(OpCodes.Ret); },
                "unverifiable code: ldelem.ref of an element in object System.Int32[] in C.First"
            },
            {
                "the address of a local returned", "Local",
                (il, module, c, _) =>
                {
                    il.Body.Variables.Add(new VariableDefinition(module.TypeSystem.Int32));
                    il.Emit(OpCodes.Ldloca_S, il.Body.Variables[0]); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a return of a by-ref to a local or argument in C.Local"
            },
            {
                "the address of a local returned through a by-ref local", "Local",
                (il, module, c, _) =>
                {
                    il.Body.Variables.Add(new VariableDefinition(module.TypeSystem.Int32));
                    il.Body.Variables.Add(new VariableDefinition(new ByReferenceType(module.TypeSystem.Int32)));
                    il.Emit(OpCodes.Ldloca_S, il.Body.Variables[0]); il.Emit(OpCodes.Stloc_1); il.Emit(OpCodes.Ldloc_1); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a return of a by-ref to a local or argument in C.Local"
            },
            {
                "the address of an argument returned", "Arg",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarga_S, Method(c, "Arg").Parameters[0]); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of a by-ref to a local or argument in C.Arg"
            },
            {
                "a delegate over a method of another signature", "Make",
                (il, module, c, original) =>
                {
                    var ctor = (MethodReference)original.First(i => i.OpCode == OpCodes.Newobj).Operand;
                    il.Emit(OpCodes.Ldnull); il.Emit(OpCodes.Ldftn, Method(c, "Other")); il.Emit(OpCodes.Newobj, ctor); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a delegate System.Func`2[System.Int32,System.Int32] over C.Other of another signature in C.Make"
            },
            {
                "a delegate over a number", "Make",
                (il, module, c, original) =>
                {
                    var ctor = (MethodReference)original.First(i => i.OpCode == OpCodes.Newobj).Operand;
                    il.Emit(OpCodes.Ldnull); il.Emit(OpCodes.Ldc_I4, 4096); il.Emit(OpCodes.Conv_I); il.Emit(OpCodes.Newobj, ctor); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a delegate made from native int instead of a method in C.Make"
            },
            {
                "a delegate over one object with another's override", "Bound",
                (il, module, c, original) =>
                {
                    var ctor = (MethodReference)original.First(i => i.OpCode == OpCodes.Newobj).Operand;
                    var get = (MethodReference)original.First(i => i.OpCode == OpCodes.Ldvirtftn).Operand;
                    il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldvirtftn, get); il.Emit(OpCodes.Newobj, ctor); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: ldvirtftn not between dup and the delegate's constructor in C.Bound"
            },
            {
                "stack heights that differ at a join", "Join",
                (il, module, c, _) =>
                {
                    Instruction join = il.Create(OpCodes.Ldc_I4_2);
                    il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Brfalse_S, join); il.Emit(OpCodes.Ldc_I4_1); il.Append(join); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: stack heights that differ where paths join (0 and 1) in C.Join"
            },
            {
                "an object and a number joined", "Join",
                (il, module, c, _) =>
                {
                    Instruction join = il.Create(OpCodes.Pop);
                    Instruction other = il.Create(OpCodes.Ldnull);
                    il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Brfalse_S, other); il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Br_S, join);
                    il.Append(other); il.Append(join); il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: stack types that do not merge where paths join"
            },
            {
                "a write to another assembly's read-only field", "Plain",
                (il, module, c, _) =>
                {
                    il.Emit(OpCodes.Ldstr, "x"); il.Emit(OpCodes.Stsfld, module.ImportReference(typeof(string).GetField(nameof(string.Empty))));
                    il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a store to the read-only field of System.String in C.Plain"
            },
            {
                "a write through a covariant element's address", "Covariant",
                (il, module, c, _) =>
                {
                    il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Readonly); il.Emit(OpCodes.Ldelema, module.TypeSystem.Object);
                    il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Box, module.TypeSystem.Int32); il.Emit(OpCodes.Stind_Ref); il.Emit(OpCodes.Ret);
                },
                "unverifiable code: stind through read-only by-ref to System.Object in C.Covariant"
            },
            {
                "a span over a local returned", "Escape",
                (il, module, c, _) =>
                {
                    il.Body.Variables.Add(new VariableDefinition(module.TypeSystem.Int32));
                    il.Emit(OpCodes.Ldloca_S, il.Body.Variables[0]);
                    il.Emit(OpCodes.Newobj, module.ImportReference(typeof(Span<int>).GetConstructor(new[] { typeof(int).MakeByRefType() })));
                    il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a return of a value holding a by-ref to a local in C.Escape"
            },
            {
                "a span over a local stored into the caller's span", "Leak",
                (il, module, c, _) =>
                {
                    il.Body.Variables.Add(new VariableDefinition(module.TypeSystem.Int32));
                    il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ldloca_S, il.Body.Variables[0]);
                    il.Emit(OpCodes.Newobj, module.ImportReference(typeof(Span<int>).GetConstructor(new[] { typeof(int).MakeByRefType() })));
                    il.Emit(OpCodes.Stobj, module.ImportReference(typeof(Span<int>)));
                    il.Emit(OpCodes.Ret);
                },
                "unverifiable code: a store of a by-ref to a local where it may outlive it in C.Leak"
            },
            {
                "an array of a value type used as one of objects", "Ints",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of object System.Int32[] as System.Object[] in C.Ints"
            },
            {
                "a vector of a value type used as a list of objects", "Elements",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of object System.Int32[] as System.Collections.Generic.IList`1[System.Object] in C.Elements"
            },
            {
                "a covariant interface over a value type", "Boxed",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of object System.Collections.Generic.IEnumerable`1[System.Int32] as System.Collections.Generic.IEnumerable`1[System.Object] in C.Boxed"
            },
            {
                "a class's generic argument widened", "Invariant",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of object System.Collections.Generic.List`1[System.String] as System.Collections.Generic.List`1[System.Object] in C.Invariant"
            },
            {
                "a contravariant delegate widened", "Backwards",
                (il, module, c, _) => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Ret); },
                "unverifiable code: a return of object System.Action`1[System.String] as System.Action`1[System.Object] in C.Backwards"
            },
            {
                "a branch from a try into its handler", "Plain",
                (il, module, c, _) =>
                {
                    Instruction end = il.Create(OpCodes.Ldc_I4_0), inHandler = il.Create(OpCodes.Nop);
                    Instruction tryStart = il.Create(OpCodes.Nop), handlerStart = il.Create(OpCodes.Pop);
                    il.Append(tryStart); il.Emit(OpCodes.Br_S, inHandler);
                    il.Append(handlerStart); il.Append(inHandler); il.Emit(OpCodes.Leave_S, end);
                    il.Append(end); il.Emit(OpCodes.Ret);
                    il.Body.ExceptionHandlers.Add(new ExceptionHandler(ExceptionHandlerType.Catch)
                    {
                        TryStart = tryStart, TryEnd = handlerStart, HandlerStart = handlerStart, HandlerEnd = end, CatchType = module.TypeSystem.Object,
                    });
                },
                "unverifiable code: a branch into or out of an exception region in C.Plain"
            },
            {
                "a try entered with a value on the stack", "Plain",
                (il, module, c, _) =>
                {
                    Instruction end = il.Create(OpCodes.Ret), tryStart = il.Create(OpCodes.Nop), handlerStart = il.Create(OpCodes.Pop);
                    il.Emit(OpCodes.Ldc_I4_1);
                    il.Append(tryStart); il.Emit(OpCodes.Leave_S, end);
                    il.Append(handlerStart); il.Emit(OpCodes.Leave_S, end);
                    il.Append(end);
                    il.Body.ExceptionHandlers.Add(new ExceptionHandler(ExceptionHandlerType.Catch)
                    {
                        TryStart = tryStart, TryEnd = handlerStart, HandlerStart = handlerStart, HandlerEnd = end, CatchType = module.TypeSystem.Object,
                    });
                },
                "unverifiable code: a try entered with values on the stack in C.Plain"
            },
            {
                // The try is longer than the short clause form holds, so the region is written in the long one.
                "a rethrow in a finally after a long try", "Plain",
                (il, module, c, _) =>
                {
                    Instruction end = il.Create(OpCodes.Ldc_I4_0), tryStart = il.Create(OpCodes.Nop), handlerStart = il.Create(OpCodes.Rethrow);
                    il.Append(tryStart);
                    for (int k = 0; k < 300; k++)
                        il.Emit(OpCodes.Nop);
                    il.Emit(OpCodes.Leave, end);
                    il.Append(handlerStart); il.Emit(OpCodes.Endfinally);
                    il.Append(end); il.Emit(OpCodes.Ret);
                    il.Body.ExceptionHandlers.Add(new ExceptionHandler(ExceptionHandlerType.Finally)
                    {
                        TryStart = tryStart, TryEnd = handlerStart, HandlerStart = handlerStart, HandlerEnd = end,
                    });
                },
                "unverifiable code: rethrow outside a catch handler in C.Plain"
            },
            {
                "a stack underflow", "Plain",
                (il, module, c, _) => { il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Add); il.Emit(OpCodes.Ret); },
                "unverifiable code: a stack underflow in C.Plain"
            },
            {
                "a path running off the body", "Plain",
                (il, module, c, _) => { il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Pop); },
                "unverifiable code: a path running off the end of the body in C.Plain"
            },
        };

        [Theory]
        [MemberData(nameof(Hostile))]
        public void HandWrittenILIsRefusedForWhatItDoes(string kind, string method, Body body, string reason)
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(WithBody(method, body));
            Assert.False(result.allowed, kind + " was allowed");
            Assert.Contains(reason, result.reason);
        }

        [Fact]
        public void ABranchIntoAnInstructionIsRefused()
        {
            // ldc.i4 0x7E5A7E5A; pop; br.s back into the ldc.i4's operand; the branch is patched in after writing.
            byte[] image = WithBody("Plain", (il, module, c, _) =>
            {
                Instruction end = il.Create(OpCodes.Ldc_I4_0);
                il.Emit(OpCodes.Ldc_I4, 0x7E5A7E5A); il.Emit(OpCodes.Pop); il.Emit(OpCodes.Br_S, end); il.Append(end); il.Emit(OpCodes.Ret);
            }, image => Patch(image, new byte[] { 0x20, 0x5A, 0x7E, 0x5A, 0x7E, 0x26, 0x2B, 0x00 },
                new byte[] { 0x20, 0x5A, 0x7E, 0x5A, 0x7E, 0x26, 0x2B, unchecked((byte)-7) }));
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(image);
            Assert.False(result.allowed);
            Assert.Equal("unverifiable code: a branch into the middle of an instruction or off the body in C.Plain", result.reason);
        }

        // try { nop; leave.s end } catch (object) { pop; leave.s end } end: ldc.i4.0; ret.
        private static void SmallTryCatch(ILProcessor il, ModuleDefinition module, TypeDefinition c, IList<Instruction> original)
        {
            Instruction end = il.Create(OpCodes.Ldc_I4_0), tryStart = il.Create(OpCodes.Nop), handlerStart = il.Create(OpCodes.Pop);
            il.Append(tryStart); il.Emit(OpCodes.Leave_S, end);
            il.Append(handlerStart); il.Emit(OpCodes.Leave_S, end);
            il.Append(end); il.Emit(OpCodes.Ret);
            il.Body.ExceptionHandlers.Add(new ExceptionHandler(ExceptionHandlerType.Catch)
            {
                TryStart = tryStart, TryEnd = handlerStart, HandlerStart = handlerStart, HandlerEnd = end, CatchType = module.TypeSystem.Object,
            });
        }

        // Its regions' section (small, sixteen bytes): the kind, the size and two bytes of padding, then its one
        // clause's flags, try at 0 for 3, handler at 3 for 3 (the type's token follows).
        private static readonly byte[] s_smallTryCatchSection = { 0x01, 0x10, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03, 0x03, 0x00, 0x03 };

        /// <summary>A clause no compiler writes, patched over a small try/catch's: of no kind known (its handler then
        /// gets no exception object), or catching what a method token names.</summary>
        [Theory]
        [InlineData(new byte[] { 0x03, 0x00 }, new byte[0], "unverifiable code: a stack underflow in C.Plain")]
        [InlineData(new byte[] { 0x00, 0x00 }, new byte[] { 0x01, 0x00, 0x00, 0x06 }, "unverifiable code: a token that is not a type in C.Plain")]
        public void AnOddClauseIsRefused(byte[] flags, byte[] catchToken, string reason)
        {
            byte[] image = WithBody("Plain", SmallTryCatch, image => Patch(image, s_smallTryCatchSection,
                s_smallTryCatchSection.Take(4).Concat(flags).Concat(s_smallTryCatchSection.Skip(6)).Concat(catchToken).ToArray()));
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(image);
            Assert.False(result.allowed);
            Assert.Equal(reason, result.reason);
        }

        /// <summary>The regions' section's kind byte patched to say more than one table of regions: another section
        /// after it, or another kind beside the regions' bit. What the runtime would take for the regions then is not
        /// what the check read.</summary>
        [Theory]
        [InlineData(0x81)]
        [InlineData(0x03)]
        [InlineData(0x83)]
        public void ASectionAfterTheILBesidesOneTableOfRegionsIsRefused(byte kind)
        {
            byte[] image = WithBody("Plain", SmallTryCatch, image => Patch(image, s_smallTryCatchSection, new[] { kind }));
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(image);
            Assert.False(result.allowed);
            Assert.Equal("unverifiable code: a section after the IL other than one table of protected regions in C.Plain", result.reason);
        }

        /// <summary>Section headers patched so that the image maps two ways: the checks read a body at one place of
        /// the file and the loader could lay another section's bytes over its addresses.</summary>
        [Theory]
        [InlineData("addresses", "damaged assembly: two sections share addresses")]
        [InlineData("file", "damaged assembly: two sections share bytes of the file")]
        [InlineData("past the end", "damaged assembly: a section's data lies outside the file")]
        public void SectionsThatOverlapAreRefused(string how, string reason)
        {
            byte[] image = CreatorCompiler.Compile(FIXTURE);
            int pe = BitConverter.ToInt32(image, 0x3C);
            int sections = BitConverter.ToUInt16(image, pe + 6), optional = BitConverter.ToUInt16(image, pe + 20);
            int table = pe + 24 + optional;
            Assert.True(sections >= 2, "fixture: the image has a second section to patch");
            // Each header: name (8), virtual size, virtual address, size of raw data, pointer to raw data.
            int first = table, second = table + 40;
            switch (how)
            {
                case "addresses":
                    BitConverter.GetBytes(BitConverter.ToInt32(image, first + 12) + 0x10).CopyTo(image, second + 12);
                    break;
                case "file":
                    BitConverter.GetBytes(BitConverter.ToInt32(image, first + 20) + 0x10).CopyTo(image, second + 20);
                    break;
                default:
                    BitConverter.GetBytes(image.Length).CopyTo(image, second + 16);
                    break;
            }
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(image);
            Assert.False(result.allowed);
            Assert.Equal(reason, result.reason);
        }

        [Theory]
        [InlineData(new[] { 5 }, "M5")]
        [InlineData(new[] { 390, 170 }, "M170")]
        [InlineData(new[] { 399 }, "M399")]
        public void ALargePackagesFirstUnverifiableBodyIsNamed(int[] offending, string named)
        {
            // Enough bodies to be verified in blocks across threads; whichever thread meets an offence first, the
            // refusal names the first in definition order.
            var source = new System.Text.StringBuilder("public class Many\n{\n");
            for (int m = 0; m < 400; m++)
                source.Append("    public static long M").Append(m).Append("(object o, int i) => i + ").Append(m).Append(";\n");
            source.Append("}\n");
            using var module = ModuleDefinition.ReadModule(new MemoryStream(CreatorCompiler.Compile(source.ToString())));
            TypeDefinition many = module.Types.First(t => t.Name == "Many");
            foreach (int m in offending)
            {
                MethodBody body = Method(many, "M" + m).Body;
                body.Instructions.Clear();
                ILProcessor il = body.GetILProcessor();
                il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Conv_I8); il.Emit(OpCodes.Ret);
            }
            using var output = new MemoryStream();
            module.Write(output);

            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(output.ToArray());
            Assert.False(result.allowed);
            Assert.Equal("unverifiable code: a conversion of object System.Object in Many." + named, result.reason);
        }

        [Fact]
        public void TheUntouchedFixtureIsAllowed()
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(FIXTURE));
            Assert.True(result.allowed, result.reason);
        }

        public static TheoryData<string, string> CSharp => new TheoryData<string, string>
        {
            { "generics", @"
using System.Collections.Generic;
public interface IShape { float Area(); }
public struct Square : IShape { public float side; public float Area() => side * side; }
public sealed class Box<T> where T : IShape
{
    private readonly List<T> _items = new List<T>();
    public void Add(T item) => _items.Add(item);
    public float Total() { float sum = 0; foreach (T item in _items) sum += item.Area(); return sum; }
    public static U Pick<U>(U a, U b, bool first) where U : class => first ? a : b;
    public T this[int i] => _items[i];
}
public static class Use
{
    public static float Run() { var box = new Box<Square>(); box.Add(new Square { side = 2 }); return box.Total() + box[0].side; }
    public static string Same<T>(T a) => a!.ToString()!;
    public static int Compare<T>(T a, T b) where T : System.IComparable<T> => a.CompareTo(b);
}" },
            { "ref locals and returns, spans and structs", @"
using System;
public struct Point { public int x, y; public int Sum() => x + y; }
public ref struct Window { public Span<int> values; public Window(Span<int> v) { values = v; } public ref int First => ref values[0]; }
public class Grid
{
    private readonly int[] _cells = new int[16];
    private Point _origin;
    public ref int Cell(int i) => ref _cells[i];
    public ref Point Origin => ref _origin;
    public static ref int Larger(ref int a, ref int b) => ref a > b ? ref a : ref b;
    public static ref int FirstOf(Span<int> span) => ref span[0];
    public int Run()
    {
        ref int c = ref Cell(3);
        c = 5;
        Span<int> span = _cells.AsSpan(1, 4);
        span[0] = 2;
        var window = new Window(span);
        window.First += 1;
        int total = 0;
        foreach (ref int v in span) total += v++;
        ref Point p = ref Origin;
        p.x = 3;
        int x = 1, y = 2;
        Larger(ref x, ref y) = 9;
        return total + c + p.Sum() + FirstOf(span) + y;
    }
}" },
            { "lambdas, closures, iterators and LINQ", @"
using System;
using System.Collections.Generic;
using System.Linq;
public class Events
{
    public event Action<int>? fired;
    private int _count;
    public Func<int, int> Adder(int n) => x => x + n + _count;
    public IEnumerable<string> Names(IEnumerable<int> ids) { foreach (int id in ids) if (id > 0) yield return ""n"" + id; }
    public int Run()
    {
        int local = 3;
        Action bump = () => { local++; _count++; };
        bump();
        fired += v => _count += v;
        fired?.Invoke(2);
        Func<int, bool> even = static v => v % 2 == 0;
        return Adder(1)(local) + new[] { 1, 2, 3, 4 }.Where(even).Select(v => v * local).Sum() + Names(new[] { 1, -1 }).Count();
    }
}" },
            { "switch, patterns, try/finally, exceptions", @"
using System;
public abstract class Shape { }
public sealed class Circle : Shape { public float r; }
public sealed class Rect : Shape { public float w, h; }
public sealed class Tag { public string name = """"; public int rank; }
public class Rules
{
    public static float Area(Shape s) => s switch
    {
        Circle { r: > 0 } c => 3.14f * c.r * c.r,
        Rect r when r.w == r.h => r.w * r.w,
        Rect r => r.w * r.h,
        _ => 0,
    };
    public static string Name(object o) => o switch { int i => ""int "" + i, string t => t, null => ""null"", _ => ""other"" };
    public static int Kind(int v) { switch (v) { case 0: return 10; case 1: return 11; case 2: return 12; case 7: return 17; default: return -1; } }
    public static int Guarded(int[] a, int i)
    {
        int result = 0;
        try { result = a[i]; }
        catch (IndexOutOfRangeException) { result = -1; }
        catch (Exception e) when (e.Message.Length > 0) { result = -2; }
        finally { result += 100; }
        return result;
    }
    public static bool Same(Tag a, object b) => b is Tag { rank: 1, name: ""x"" } t && t != a;
    public static int? Maybe(int? v) => v is int x ? x * 2 : null;
    public static (int, string) Pair(int v) { var (a, b) = (v, ""x""); return (a + 1, b); }
}" },
            // Trys and handlers too long for the short clause form: their regions are written in the long one.
            { "long trys, filters and rethrows", @"
using System;
public class Long
{
    public static int Many(int[] a)
    {
        int r = 0;
        try
        {
            " + string.Concat(Enumerable.Repeat("r += a[r & 1] * 3; ", 40)) + @"
        }
        catch (IndexOutOfRangeException) when (r > 0) { throw; }
        catch (Exception) { " + string.Concat(Enumerable.Repeat("r -= a.Length * 5; ", 40)) + @" throw; }
        finally { r++; }
        return r;
    }
}" },
        };

        [Theory]
        [MemberData(nameof(CSharp))]
        public void CSharpOfEveryCommonShapeIsAllowed(string shape, string source)
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(source));
            Assert.True(result.allowed, shape + ": " + result.reason);
        }

        public static TheoryData<string, string> CSharpTheListRefuses => new TheoryData<string, string>
        {
            { "async", @"
using System.Threading.Tasks;
public class Work
{
    private int _done;
    public async Task<int> Run(Task<int> first, int n)
    {
        int sum = 0;
        for (int i = 0; i < n; i++) { sum += await first; await Task.Yield(); }
        try { sum += await Next(sum); } finally { _done++; }
        return sum;
    }
    private static async ValueTask<int> Next(int v) { await Task.Delay(1); return v + 1; }
}" },
            { "records, in parameters and readonly members", @"
public record Tag(string name, int rank);
public readonly struct Money { public readonly long cents; public Money(long c) { cents = c; } public readonly Money Add(in Money o) => new Money(cents + o.cents); }
public static class Ledger
{
    public static Money Sum(in Money a, in Money b) => a.Add(b);
    public static ref readonly Money Pick(in Money a) => ref a;
    public static bool Same(Tag a, Tag b) => a == b && a with { rank = 1 } != b;
    public static int Total(System.ReadOnlySpan<int> values) { int t = 0; foreach (int v in values) t += v; return t; }
}" },
        };

        /// <summary>What the verifier must work out from metadata for C# to pass: variance in both directions, arrays
        /// as their interfaces and of their elements' bases, interfaces through bases and other interfaces, nested
        /// generics, and generic parameters through their constraints.</summary>
        [Fact]
        public void TypeRelationsCSharpReliesOnAreVerifiable()
        {
            const string SOURCE = @"
using System;
using System.Collections.Generic;
public interface IShape { float Area(); }
public interface ISolid : IShape { float Volume(); }
public abstract class Base : ISolid { public float Area() => 1; public float Volume() => 2; public virtual int Rank => 0; }
public class Derived : Base { public override int Rank => 1; }
public sealed class Leaf : Derived { }
public class Outer<T>
{
    public class Inner<U> { public T first = default!; public U second = default!; public Dictionary<T, List<U>> map = new Dictionary<T, List<U>>(); }
    public static Inner<U> Make<U>(T t, U u) => new Inner<U> { first = t, second = u };
}
public static class Relations
{
    public static IEnumerable<object> Covariant(List<string> names) => names;
    public static Action<string> Contravariant(Action<object> any) => any;
    public static Func<Base> Result(Func<Leaf> make) => make;
    public static object[] Arrays(string[] names) => names;
    public static IReadOnlyList<object> ArrayAsList(Leaf[] leaves) => leaves;
    public static IList<int> Numbers(int[] values) => values;
    public static Array Plain(int[,] grid) => grid;
    public static IShape Through(Leaf leaf) => leaf;
    public static IShape Upward(ISolid solid) => solid;
    public static IEnumerable<IShape> Solids(IEnumerable<ISolid> solids) => solids;
    public static float Constrained<T>(T shape) where T : Base => shape.Area() + shape.Rank;
    public static IShape Boxed<T>(T shape) where T : struct, IShape => shape;
    public static int Nested() { var inner = Outer<string>.Make(""a"", 3); inner.map[""a""] = new List<int> { inner.second }; return inner.map.Count + inner.first.Length; }
    public static Base Pick(bool first, Derived d, Leaf l) => first ? d : l;
    public static IShape Either(bool first, Leaf l, ISolid s) => first ? l : s;
}";
            var everything = new CreatorAssemblyChecker(new TessarySys.Client.CSharpScripting.APIAllowlist("*"), SandboxAssemblies.names);
            AssemblyCheckResult result = everything.Check(CreatorCompiler.Compile(SOURCE));
            Assert.True(result.allowed, result.reason);
        }

        /// <summary>The shipped list refuses these shapes for names they use, not for their IL: with every name
        /// allowed, the verifier alone lets them through.</summary>
        [Theory]
        [MemberData(nameof(CSharpTheListRefuses))]
        public void CSharpTheListRefusesIsVerifiable(string shape, string source)
        {
            var everything = new CreatorAssemblyChecker(new TessarySys.Client.CSharpScripting.APIAllowlist("*"), SandboxAssemblies.names);
            AssemblyCheckResult result = everything.Check(CreatorCompiler.Compile(source));
            Assert.True(result.allowed, shape + ": " + result.reason);
        }
    }
}

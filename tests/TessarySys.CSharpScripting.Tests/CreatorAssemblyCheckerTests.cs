/*
 * Checks which assembly images CreatorAssemblyChecker lets through and the reason it gives for
 * refusing the others. Most tests compile C# text with CreatorCompiler and pass the bytes to the
 * default checker; where the compiler would not produce the wanted image, the bytes are built from
 * raw metadata, edited with Mono.Cecil or damaged. A result with a null reason is an allowed one.
 * Several tests also run CheckBeforeLoad and expect the same reason from it, so the two entry
 * points have to agree.
 */
using System;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using TessarySys.CSharpScripting.Sandbox;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    public sealed class CreatorAssemblyCheckerTests
    {
        /// <summary>
        /// The script is dense on purpose: lambdas, an iterator, an event, an interpolated string
        /// and an array initialiser make the compiler add types and runtime calls that the source
        /// never names. The allowlist has to cover those too, so dropping a construct here narrows
        /// the test. The damaged-image test compiles the same text.
        /// </summary>
        private const string ALLOWED_SCRIPT = @"
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
public class Mover
{
    private readonly List<Vector3> _points = new List<Vector3>();
    public event System.Action<int>? moved;
    public static readonly int[] steps = { 1, 2, 3, 5, 8, 13 };
    public string Step(float t)
    {
        var p = new Vector3(t, System.MathF.Sin(t), 0f);
        _points.Add(p);
        moved?.Invoke(_points.Count);
        var d = new Dictionary<string, int> { [""a""] = 1 };
        int sum = _points.Select(x => (int)x.x).Where(x => x > 0).Sum() + steps.Sum() + d[""a""];
        return $""moved to {p} ({sum})"";
    }
    public IEnumerable<int> Countdown(int n) { while (n > 0) yield return n--; }
    public void Refuse() => throw new APINotAuthorizedException(""no"");
}";

        [Fact]
        public void AnAssemblyUsingOnlyListedNamesIsAllowed()
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(ALLOWED_SCRIPT));
            Assert.True(result.allowed, result.reason);
        }

        /// <summary>
        /// Each row is one small class with one kind of forbidden use. The expected text shows what
        /// the checker blames: the whole assembly when that is not listed (System.Net.Sockets),
        /// otherwise the member, along with the method using it. A field initialiser is reported
        /// under the static constructor, where the compiler puts it.
        /// </summary>
        [Theory]
        [InlineData("file I/O", "public class C { public string M() => System.IO.File.ReadAllText(\"/etc/passwd\"); }",
            "not on the allowlist: System.IO.File.ReadAllText (in C.M)")]
        [InlineData("sockets", "public class C { public object M() => new System.Net.Sockets.TcpClient(); }",
            "not on the allowlist: assembly System.Net.Sockets (System.Net.Sockets.TcpClient in C.M)")]
        [InlineData("reflection", "public class C { public object? M(object o) => o.GetType().GetMethod(\"X\")!.Invoke(o, null); }",
            "not on the allowlist: System.Object.GetType (in C.M)")]
        [InlineData("reflection by name", "public class C { public System.Type? M() => System.Type.GetType(\"TessarySys.Client.AppState\"); }",
            "not on the allowlist: System.Type.GetType (in C.M)")]
        [InlineData("reflection emit", "public class C { public object M() => new System.Reflection.Emit.DynamicMethod(null!, null, null); }",
            "reflection emit: System.Reflection.Emit.DynamicMethod..ctor (in C.M)")]
        [InlineData("P/Invoke", "public class C { [System.Runtime.InteropServices.DllImport(\"libc\")] public static extern int getpid(); }",
            "P/Invoke: C.getpid")]
        [InlineData("process start", "public class C { public void M() => System.Diagnostics.Process.Start(\"sh\"); }",
            "System.Diagnostics.Process")]
        [InlineData("a static constructor reaching the token", "public class C { public static readonly string? token = System.Environment.GetEnvironmentVariable(\"TESSARY_TOKEN\"); }",
            "not on the allowlist: System.Environment.GetEnvironmentVariable (in the static constructor of C)")]
        [InlineData("the engine's internals", "public class C { public object? M() => KilnEngine.EngineContext.Current; }",
            "KilnEngine.EngineContext")]
        [InlineData("the SDK's client side", "public class C { public void M() => TessarySys.KilnSDK.TessaryBridge.eventService = null; }",
            "not on the allowlist: TessarySys.KilnSDK.TessaryBridge.set_eventService (in C.M)")]
        [InlineData("a hooked engine search", "public class C { public object? M() => KilnEngine.GameObject.Find(\"Player\"); }",
            "not on the allowlist: KilnEngine.GameObject.Find (in C.M)")]
        [InlineData("threads", "public class C { public void M() => new System.Threading.Thread(() => { }).Start(); }",
            "System.Threading.Thread")]
        [InlineData("a module initialiser", "public static class C { [System.Runtime.CompilerServices.ModuleInitializer] public static void Init() { } }",
            "module initialiser")]
        [InlineData("an engine component the engine would call unbudgeted", "public class C : KilnEngine.Behaviour { public void Update() { while (true) { } } }",
            "engine callback: C derives from KilnEngine.Behaviour")]
        [InlineData("a finalizer", "public class C { ~C() { while (true) { } } }",
            "finalizer: C.Finalize would run outside the script budget")]
        [InlineData("the device's preferences", "public class C { public string M() => KilnEngine.PlayerPrefs.GetString(\"token\"); }",
            "not on the allowlist: KilnEngine.PlayerPrefs")]
        [InlineData("the application's scenes", "public class C { public int M() => KilnEngine.SceneManager.sceneCount; }",
            "not on the allowlist: KilnEngine.SceneManager")]
        [InlineData("the budget's own count", "public class C { public void M() => TessarySys.CSharpScripting.Sandbox.ScriptBudget.Countdown.enter = int.MaxValue; }",
            "not on the allowlist: TessarySys.CSharpScripting.Sandbox.ScriptBudget")]
        [InlineData("the verification's own flags", "public class C { public void M() => TessarySys.CSharpScripting.Sandbox.MethodGate.flags[1] = 1; }",
            "not on the allowlist: TessarySys.CSharpScripting.Sandbox.MethodGate")]
        [InlineData("stack allocation", "public class C { public int M() { System.Span<int> s = stackalloc int[4]; return s[0]; } }",
            "unsafe code: localloc in C.M")]
        public void AHostileAssemblyIsRefusedWithItsFirstOffence(string kind, string source, string reason)
        {
            byte[] image = CreatorCompiler.Compile(source);
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(image);
            Assert.False(result.allowed, kind);
            // Some rows give only part of the reason, such as a type name, so this looks for the
            // text inside it; the kind is just the failure message.
            Assert.Contains(reason, result.reason, StringComparison.Ordinal);
            // None of these waits for the verification of bodies: the check before the load refuses them alike.
            Assert.Equal(result.reason, CreatorAssemblyChecker.Default.CheckBeforeLoad(image).reason);
        }

        /// <summary>
        /// Covers a pointer in a method body, a pointer field and a function pointer field. Just
        /// the prefix is asserted, since these images carry the compiler's own unsafe marks as well
        /// and any of them may be what is reported.
        /// </summary>
        [Theory]
        [InlineData("public unsafe class C { public int M(int n) { int x = 1; int* p = &x; for (int i = 0; i < n; i++) x += *p; return x; } }")]
        [InlineData("public unsafe class C { public int* p; }")]
        [InlineData("public unsafe class C { public delegate*<int> f; }")]
        public void UnsafeCodeIsRefused(string source)
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(source, allowUnsafe: true));
            Assert.False(result.allowed);
            Assert.StartsWith("unsafe code: ", result.reason, StringComparison.Ordinal);
        }

        /// <summary>The compiler marks a module with unsafe code and names the permission it asks; an image made by
        /// hand need do neither. Each use of a pointer in one is refused by its own reason.</summary>
        [Theory]
        [InlineData("none", null)]
        [InlineData("signature", "unsafe code: a pointer type in the signature of C.M")]
        [InlineData("local", "unsafe code: a pointer local in C.M")]
        [InlineData("field", "unsafe code: a pointer type in field C.f")]
        public void PointersInAHandMadeImageAreRefused(string pointerIn, string? reason)
        {
            // The "none" row is the control: the same image without a pointer has to pass, which
            // shows that the other rows are refused for the pointer and not for being made by
            // hand.
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(HandMadeImage(pointerIn));
            Assert.Equal(reason, result.reason);
            Assert.Equal(reason == null, result.allowed);
        }

        /// <summary>An assembly with one class C deriving from object, with a field f and a static method M whose
        /// body only returns; <paramref name="pointerIn"/> says which of them holds an int pointer, if any.</summary>
        private static byte[] HandMadeImage(string pointerIn)
        {
            var md = new MetadataBuilder();
            md.AddModule(0, md.GetOrAddString("Hand.dll"), md.GetOrAddGuid(new Guid(7, 0, 0, new byte[8])), default, default);
            md.AddAssembly(md.GetOrAddString("Hand"), new Version(1, 0, 0, 0), default, default, 0, AssemblyHashAlgorithm.Sha1);
            // Takes the name of the assembly that holds object in the running runtime, so the base
            // type of C refers to a real one.
            AssemblyReferenceHandle runtime = md.AddAssemblyReference(md.GetOrAddString(typeof(object).Assembly.GetName().Name!),
                new Version(10, 0, 0, 0), default, default, 0, default);
            TypeReferenceHandle objectType = md.AddTypeReference(runtime, md.GetOrAddString("System"), md.GetOrAddString("Object"));

            var signature = new BlobBuilder();
            // Pointer() returns the encoder for the type pointed at, so Pointer().Int32() writes
            // int*. The local and the field below are encoded the same way.
            new BlobEncoder(signature).MethodSignature().Parameters(1, r => r.Void(), p =>
            {
                SignatureTypeEncoder parameter = p.AddParameter().Type();
                if (pointerIn == "signature")
                    parameter.Pointer().Int32();
                else
                    parameter.Int32();
            });
            // The body never touches this local, so a pointer here can be found from the local
            // signature but not from any instruction.
            var locals = new BlobBuilder();
            SignatureTypeEncoder local = new BlobEncoder(locals).LocalVariableSignature(1).AddVariable().Type();
            if (pointerIn == "local")
                local.Pointer().Int32();
            else
                local.Int32();
            var field = new BlobBuilder();
            SignatureTypeEncoder fieldType = new BlobEncoder(field).FieldSignature();
            if (pointerIn == "field")
                fieldType.Pointer().Int32();
            else
                fieldType.Int32();

            var il = new InstructionEncoder(new BlobBuilder());
            il.OpCode(ILOpCode.Ret);
            var bodies = new MethodBodyStreamEncoder(new BlobBuilder());
            // The returned value is the body's offset in the stream, which the method row below
            // needs to find its code. A body with locals refers to their signature by a metadata
            // row, so the blob is first added as a standalone signature.
            int body = bodies.AddMethodBody(il, localVariablesSignature: md.AddStandaloneSignature(md.GetOrAddBlob(locals)));

            // The <Module> type has to be the first type row. A type owns the fields and methods
            // from its start row up to the next type's start row; both types start at 1, so
            // <Module> owns none and C owns f and M. The handles are row numbers and may be used
            // before the rows are added.
            md.AddTypeDefinition(default, default, md.GetOrAddString("<Module>"), default, MetadataTokens.FieldDefinitionHandle(1), MetadataTokens.MethodDefinitionHandle(1));
            md.AddFieldDefinition(FieldAttributes.Public, md.GetOrAddString("f"), md.GetOrAddBlob(field));
            // No parameter rows are added, so row 1 lies just past the empty table. The parameter
            // of M exists in its signature alone.
            md.AddMethodDefinition(MethodAttributes.Public | MethodAttributes.Static, MethodImplAttributes.IL, md.GetOrAddString("M"),
                md.GetOrAddBlob(signature), body, MetadataTokens.ParameterHandle(1));
            md.AddTypeDefinition(TypeAttributes.Public | TypeAttributes.Class, default, md.GetOrAddString("C"), objectType,
                MetadataTokens.FieldDefinitionHandle(1), MetadataTokens.MethodDefinitionHandle(1));

            var pe = new ManagedPEBuilder(new PEHeaderBuilder(imageCharacteristics: Characteristics.Dll), new MetadataRootBuilder(md), bodies.Builder);
            var image = new BlobBuilder();
            pe.Serialize(image);
            return image.ToArray();
        }

        /// <summary>A package large enough that its bodies are scanned in blocks, with one offence in the first, a
        /// middle or the last method: it is found wherever it falls, and named as the only one would be.</summary>
        [Theory]
        [InlineData(0, "System.Span<int> s = stackalloc int[4]; return s[0];", "unsafe code: localloc in C0.M0")]
        [InlineData(251, "System.Span<int> s = stackalloc int[4]; return s[0];", "unsafe code: localloc in C20.M11")]
        [InlineData(599, "System.Span<int> s = stackalloc int[4]; return s[0];", "unsafe code: localloc in C49.M11")]
        [InlineData(598, "int x = t; System.TypedReference r = __makeref(x); return __refvalue(r, int);", "unsafe code: mkrefany in C49.M10")]
        public void AnOffenceInAnyBodyOfALargePackageIsFound(int offending, string offence, string reason)
        {
            // Methods are numbered class * 12 + method over 50 classes, 600 in all: 251 is 20 * 12
            // + 11, so C20.M11, and 599 is C49.M11. Changing either count moves the offences away
            // from the names the rows expect.
            var source = new System.Text.StringBuilder("public class Fine { public int Plain(int t) => t + 1; }\n");
            for (int c = 0, index = 0; c < 50; c++)
            {
                source.Append("public class C").Append(c).Append(" {\n");
                for (int m = 0; m < 12; m++, index++)
                {
                    source.Append("    public int M").Append(m).Append("(int t) { ");
                    // Both kinds of body fit the same int-to-int signature. The offending ones
                    // compile without allowUnsafe, as C# permits stackalloc into a Span and
                    // __makeref in ordinary code, yet they emit localloc and mkrefany.
                    source.Append(index == offending ? offence : "int sum = 0; for (int i = 0; i < t; i++) sum += i * " + m + "; return sum + \"x\".Length;");
                    source.Append(" }\n");
                }
                source.Append("}\n");
            }
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(source.ToString()));
            Assert.False(result.allowed);
            Assert.Equal(reason, result.reason);
        }

        /// <summary>Long bodies beside short ones, walked two at a time: an unsafe opcode at the end of a long body
        /// (read after its short neighbour is done), in a short one, or in the last body, in either place of a pair, is
        /// found and named; without one the package passes. The opcode is written in after compiling, so nothing
        /// but the body scan and the full walk sees it.</summary>
        [Theory]
        [InlineData(-1, null)]
        [InlineData(0, "unsafe code: localloc in C0.M0")]
        [InlineData(1, "unsafe code: localloc in C0.M1")]
        [InlineData(12, "unsafe code: localloc in C1.M0")]
        [InlineData(13, "unsafe code: localloc in C1.M1")]
        [InlineData(94, "unsafe code: localloc in C7.M10")]
        [InlineData(95, "unsafe code: localloc in C7.M11")]
        public void AnOffenceBesideBodiesOfOtherLengthsIsFound(int offending, string? reason)
        {
            // Even-numbered methods get twelve loops and odd ones only copy and return, so long
            // and short alternate. With its implicit constructor each class has thirteen bodies,
            // an odd number, so M0 of C0 and M0 of C1 fall on opposite places when bodies are
            // counted in pairs.
            var source = new System.Text.StringBuilder();
            for (int c = 0; c < 8; c++)
            {
                source.Append("public class C").Append(c).Append(" {\n");
                for (int m = 0; m < 12; m++)
                {
                    source.Append("    public int M").Append(m).Append("(int t) { int sum = t; ");
                    if (m % 2 == 0)
                    {
                        for (int line = 0; line < 12; line++)
                            source.Append("for (int i = 0; i < t; i++) sum += i * ").Append(line).Append(" ^ (sum >> 3); ");
                    }
                    source.Append("return sum; }\n");
                }
                source.Append("}\n");
            }
            byte[] image = CreatorCompiler.Compile(source.ToString());
            if (offending >= 0)
            {
                using var module = Mono.Cecil.ModuleDefinition.ReadModule(new System.IO.MemoryStream(image));
                // Division and remainder bind before the string joining: 94 gives C7 and M10.
                Mono.Cecil.MethodDefinition method = module.GetType("C" + offending / 12).Methods.Single(m => m.Name == "M" + offending % 12);
                Mono.Cecil.Cil.ILProcessor il = method.Body.GetILProcessor();
                // The source has one return, at its end, so the last instruction is ret. The three
                // inserted before it balance out: 4 is pushed as a size, localloc swaps it for an
                // address and pop drops that, leaving the return value on top.
                Mono.Cecil.Cil.Instruction ret = method.Body.Instructions.Last();
                il.InsertBefore(ret, il.Create(Mono.Cecil.Cil.OpCodes.Ldc_I4_4));
                il.InsertBefore(ret, il.Create(Mono.Cecil.Cil.OpCodes.Localloc));
                il.InsertBefore(ret, il.Create(Mono.Cecil.Cil.OpCodes.Pop));
                using var written = new System.IO.MemoryStream();
                module.Write(written);
                image = written.ToArray();
            }
            // The expected reason is the same from both entry points, and the unpatched row has to
            // pass both with a null reason.
            foreach (AssemblyCheckResult result in new[] { CreatorAssemblyChecker.Default.CheckBeforeLoad(image), CreatorAssemblyChecker.Default.Check(image) })
            {
                Assert.Equal(reason, result.reason);
                Assert.Equal(reason == null, result.allowed);
            }
        }

        [Fact]
        public void AnIgnoresAccessChecksAttributeIsRefused()
        {
            // The runtime knows this attribute by its full name, wherever it is defined. The
            // source only defines it and never applies it, so the definition alone has to be
            // enough for a refusal.
            const string source = @"
namespace System.Runtime.CompilerServices
{
    [System.AttributeUsage(System.AttributeTargets.Assembly, AllowMultiple = true)]
    public class IgnoresAccessChecksToAttribute : System.Attribute { public IgnoresAccessChecksToAttribute(string name) { } }
}";
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(source));
            Assert.Equal("access checks: the assembly defines System.Runtime.CompilerServices.IgnoresAccessChecksToAttribute", result.reason);
        }

        /// <summary>
        /// A value of 0 or more keeps that many leading bytes: none, 64 (the size of a DOS header)
        /// or 200. The row with -1 keeps the full length and spoils the content instead.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(64)]
        [InlineData(200)]
        [InlineData(-1)]
        public void ADamagedImageIsRefusedNotThrown(int keep)
        {
            byte[] image = CreatorCompiler.Compile(ALLOWED_SCRIPT);
            byte[] damaged;
            if (keep >= 0)
                damaged = image.AsSpan(0, keep).ToArray();
            else
            {
                // Garbage over the metadata, with the headers intact.
                damaged = (byte[])image.Clone();
                // The fixed seed gives the same garbage on each run, so a failure can be repeated.
                // Overwriting starts at 0x200, byte 512, and works on a clone.
                var random = new Random(7);
                for (int i = 0x200; i < damaged.Length; i++)
                    damaged[i] = (byte)random.Next(256);
            }
            // An exception from the checker would fail the test here. The reason is only required
            // to exist, because its wording depends on where reading breaks down.
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(damaged);
            Assert.False(result.allowed);
            Assert.NotNull(result.reason);
        }
    }
}

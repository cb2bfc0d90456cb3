using System;
using System.IO;
using System.Linq;
using System.Runtime.Loader;
using Mono.Cecil;
using Mono.Cecil.Cil;
using TessarySys.Client.CSharpScripting;
using TessarySys.CSharpScripting.Sandbox;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    /// <summary>Ways out of the sandbox that need no unsafe opcode: type layouts, metadata only hand-made images
    /// hold, members reached by a name the allowlist allows, and listed members that reach files, native code or
    /// other threads.</summary>
    public sealed class SandboxHolesTests
    {
        [Theory]
        // Layouts and definitions safe C# can write.
        [InlineData("using System.Runtime.InteropServices; [StructLayout(LayoutKind.Explicit)] public struct U { [FieldOffset(0)] public string s; [FieldOffset(0)] public System.Collections.Generic.List<int> l; }",
            "overlap, and one of them holds an object reference")]
        [InlineData("using System.Runtime.InteropServices; [StructLayout(LayoutKind.Explicit)] public class U { [FieldOffset(0)] public long n; [FieldOffset(8)] public KilnEngine.Vector3 v; [FieldOffset(16)] public object o; }",
            "unsafe code: fields U.v and U.o overlap, and one of them holds an object reference")]
        [InlineData("public ref struct R { public ref int x; public int Get() => x; }", "unsafe code: a ref field R.x")]
        [InlineData("public static class G { public static int M<T>(T t) where T : allows ref struct => 0; }",
            "unsafe code: the generic parameter T of G.M allows ref structs")]
        [InlineData("public static class V { public static void M(__arglist) { } }", "unsafe code: the variable-argument method V.M")]
        [InlineData("[System.Runtime.CompilerServices.InlineArray(4)] public struct B { private int _e; }",
            "not on the allowlist: System.Runtime.CompilerServices.InlineArrayAttribute")]
        [InlineData("public class C { public object M() => new System.Collections.Generic.List<KilnEngine.EngineContext>(); }",
            "not on the allowlist: KilnEngine.EngineContext")]
        // Listed names that led out.
        [InlineData("public class C { public System.Type M(System.Exception e) => e.GetType(); }", "not on the allowlist: System.Exception.GetType (in C.M)")]
        [InlineData("public class C { public object? M(System.Exception e) => e.TargetSite; }", "not on the allowlist: System.Exception.get_TargetSite (in C.M)")]
        [InlineData("public class C { public void M(System.EventHandler h) => h.BeginInvoke(null, null, null, null); }", "not on the allowlist: System.EventHandler.BeginInvoke (in C.M)")]
        [InlineData("public class C { public void M() => new KilnEngine.PreferenceStore(\"/home/someone/.profile\").Save(); }", "not on the allowlist: KilnEngine.PreferenceStore")]
        [InlineData("public class C { public object M() => KilnEngine.Font.CreateFromFile(\"/etc/shadow\"); }", "not on the allowlist: KilnEngine.Font.CreateFromFile (in C.M)")]
        [InlineData("public class C { public object M() => new KilnEngine.GltfImport().Load(\"http://127.0.0.1:8080/admin\"); }", "not on the allowlist: KilnEngine.GltfImport")]
        [InlineData("public class C { public void M() => KilnEngine.Video.CounterVideoGenerator.Write(\"/tmp/x.mp4\", default!); }", "not on the allowlist: KilnEngine.Video.CounterVideoGenerator")]
        [InlineData("public class C { public bool M(KilnEngine.Video.VideoPacketDecoder d) => d.Decode(default, 64); }", "not on the allowlist: KilnEngine.Video.VideoPacketDecoder")]
        [InlineData("public class C { public object M() => new KilnEngine.Video.FFmpegMediaDecoder(\"file:///etc/passwd\", null!); }", "not on the allowlist: KilnEngine.Video.FFmpegMediaDecoder")]
        [InlineData("public class C { public object M() => KilnEngine.PhysicsWarmUp.Start(); }", "not on the allowlist: KilnEngine.PhysicsWarmUp")]
        [InlineData("public class C { public void M() => KilnEngine.InputSystem.RegisterProcessor(\"StickDeadzone\", p => null!); }", "not on the allowlist: KilnEngine.InputSystem.RegisterProcessor (in C.M)")]
        [InlineData("public class C { public void M() => KilnEngine.TextSettings.defaultFont = null; }", "not on the allowlist: KilnEngine.TextSettings.set_defaultFont (in C.M)")]
        [InlineData("public class C { public void M() => KilnEngine.VisualScripting.UnitTypes.Register(typeof(C)); }", "not on the allowlist: KilnEngine.VisualScripting.UnitTypes.Register (in C.M)")]
        [InlineData("public class C { public void M(KilnEngine.GameObject g) => g.AddComponent<KilnEngine.VideoPlayer>().url = \"file:///etc/passwd\"; }", "not on the allowlist: KilnEngine.VideoPlayer.set_url (in C.M)")]
        [InlineData("public class C { public void M() => KilnEngine.Debug.logMessageReceived += (text, stack, type) => { }; }", "not on the allowlist: KilnEngine.Debug.add_logMessageReceived")]
        [InlineData("public class C { public void M() => KilnEngine.RenderPipelineManager.beginCameraRendering += camera => { }; }", "not on the allowlist: KilnEngine.RenderPipelineManager.add_beginCameraRendering")]
        [InlineData("public class C { public void M() => KilnEngine.Screen.resized += (w, h) => { }; }", "not on the allowlist: KilnEngine.Screen.add_resized")]
        [InlineData("public class C { public void M() => KilnEngine.TextMetrics.lineWidthMeasurer = null; }", "not on the allowlist: KilnEngine.TextMetrics.set_lineWidthMeasurer (in C.M)")]
        [InlineData("public class C { public void M(KilnEngine.GameObject g) => KilnEngine.Object.DontDestroyOnLoad(g); }", "not on the allowlist: KilnEngine.Object.DontDestroyOnLoad (in C.M)")]
        [InlineData(UNSAFE_ACCESSOR, "access checks: the assembly defines System.Runtime.CompilerServices.UnsafeAccessorAttribute")]
        [InlineData("namespace System.Runtime.CompilerServices { public sealed class InlineArrayAttribute : System.Attribute { public InlineArrayAttribute(int length) { } } } [System.Runtime.CompilerServices.InlineArray(1 << 20)] public struct Huge { private long _e; }",
            "unsafe code: the assembly defines System.Runtime.CompilerServices.InlineArrayAttribute")]
        [InlineData("public static class X { public static extern int Next(); public static int Read() => Next(); }", "unsafe code: X.Next has no body")]
        public void WhatSafeCSharpCanWriteIsRefused(string source, string reason)
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(source));
            Assert.False(result.allowed, source);
            Assert.True(result.reason!.Contains(reason, StringComparison.Ordinal), result.reason);
        }

        /// <summary>The runtime gives a body to an extern method marked with an attribute of this name from any
        /// assembly, one that reaches the named private member: here the engine's instance counter.</summary>
        private const string UNSAFE_ACCESSOR = @"
namespace System.Runtime.CompilerServices
{
    public enum UnsafeAccessorKind { Constructor, Method, StaticMethod, Field, StaticField }
    [System.AttributeUsage(System.AttributeTargets.Method)]
    public sealed class UnsafeAccessorAttribute : System.Attribute
    {
        public UnsafeAccessorAttribute(UnsafeAccessorKind kind) { }
        public string? Name { get; set; }
    }
}
public static class A
{
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.StaticField, Name = ""s_nextInstanceId"")]
    public static extern ref int Next(KilnEngine.Object o);
    public static int Read() => Next(null!);
}";

        /// <summary>The engine trusts a few assemblies of its own with its internals, by simple name: a package named
        /// like one would compile and run against them (here the engine's resource library, which reads its files).</summary>
        [Theory]
        [InlineData("KilnEngine.Raylib", FRIEND, "access checks: the assembly is named KilnEngine.Raylib, which KilnEngine trusts with its internals")]
        [InlineData("kilnengine.tests", FRIEND, "access checks: the assembly is named kilnengine.tests, which KilnEngine trusts with its internals")]
        [InlineData("TessarySys.Sdk", "public class C { }", "access checks: the assembly is named TessarySys.Sdk, as an assembly creator code runs against")]
        [InlineData("CreatorScripts", "public class C { }", null)]
        public void AFriendsOrAListedAssemblysNameIsRefused(string name, string source, string? reason) =>
            Assert.Equal(reason, CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(source, name)).reason);

        private const string FRIEND = "public class C { public string? M() => KilnEngine.ResourceLibrary.CheckName(\"../../secret\"); }";

        [Theory]
        [InlineData("using System.Runtime.InteropServices; [StructLayout(LayoutKind.Explicit)] public struct P { [FieldOffset(0)] public int i; [FieldOffset(0)] public float f; [FieldOffset(8)] public string s; }")]
        [InlineData("public ref struct S { public System.Span<int> items; public int x; public int First() => items[0] + x; }")]
        [InlineData("public class C { public int M(int[] a) { System.Span<int> s = a; int sum = 0; foreach (int v in s) sum += v; return sum + a.Length + a.GetLength(0); } public override string ToString() => base.ToString() + M(new[] { 1 }); }")]
        public void OrdinaryLayoutsAndCallsStayAllowed(string source)
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(CreatorCompiler.Compile(source));
            Assert.True(result.allowed, result.reason);
        }

        /// <summary>A deny rule that names nothing guards nothing: one written with the wrong namespace let the test
        /// video generator (which starts a process and writes files) through.</summary>
        [Fact]
        public void EveryDenyRuleOfTheShippedListNamesSomething()
        {
            using Stream stream = typeof(APIRestrictions).Assembly.GetManifestResourceStream(APIRestrictions.allowlistHardResourcesPath)!;
            string[] denies = APIAllowlist.ParseAllowlist(new StreamReader(stream).ReadToEnd()).Where(rule => rule.StartsWith('!')).ToArray();
            _ = typeof(KilnEngine.Vector3);
            _ = typeof(KilnEngine.VisualScripting.UnitTypes);
            _ = typeof(TessarySys.KilnSDK.APINotAuthorizedException);
            string[] names = SandboxAssemblies.names
                .Select(name => { try { return System.Reflection.Assembly.Load(name); } catch (FileNotFoundException) { return null; } })
                .Where(assembly => assembly != null)
                .SelectMany(assembly => assembly!.GetTypes())
                .SelectMany(type => type.GetMembers(System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                                                    | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static)
                    .Select(member => type.FullName + "." + member.Name).Append(type.FullName!))
                .ToArray();
            string[] idle = denies.Where(rule => !names.Any(APIAllowlist.CreateRegex(rule).regex.IsMatch)).ToArray();
            Assert.True(idle.Length == 0, "deny rules that name nothing: " + string.Join(", ", idle));
        }

        private const string FIXTURE = @"
public class C
{
    public object? M(string s, System.Action a, int[] numbers, KilnEngine.GameObject g)
    {
        object o = s.ToString();
        int sum = 0;
        for (int i = 0; i < numbers.Length; i++) sum += numbers[i];
        return Tail(sum) == 0 ? o : g.ToString();
    }
    public static int Tail(int n) => Other(n);
    public static int Other(int n) => n;
}";

        /// <summary>
        /// Images no C# compiler makes, each one change to a compiled fixture that is allowed as it stands. A member
        /// refused by its own name is named through a type that only inherits it, which the runtime binds to the base's.
        /// </summary>
        [Theory]
        [InlineData("GetType through System.String", "not on the allowlist: System.Object.GetType (in C.M)")]
        [InlineData("GetType through KilnEngine.GameObject", "not on the allowlist: System.Object.GetType (in C.M)")]
        [InlineData("GetType through the creator's own type", "not on the allowlist: System.Object.GetType (in C.M)")]
        [InlineData("GetType through an array type", "not on the allowlist: System.Object.GetType (in C.M)")]
        [InlineData("get_Method through System.Action", "not on the allowlist: System.Delegate.get_Method (in C.M)")]
        [InlineData("a field offset on a sequential type", "unsafe code: a field offset on D.value, whose type is not of explicit layout")]
        [InlineData("locals left unzeroed", "unsafe code: C.M does not zero its locals")]
        [InlineData("a tail. prefix", "unsafe code: tail. in C.Tail")]
        [InlineData("a type forwarder", "other modules: the assembly spans or forwards to other files")]
        [InlineData("none", null)]
        public void HandMadeMetadataIsRefused(string change, string? reason)
        {
            AssemblyCheckResult result = CreatorAssemblyChecker.Default.Check(Changed(change));
            Assert.Equal(reason, result.reason);
            Assert.Equal(reason == null, result.allowed);
        }

        /// <summary>The hole is real: the runtime binds a reference to String::GetType to Object.GetType, so without
        /// the check a creator reaches reflection through any type the allowlist lets in wholesale.</summary>
        [Fact]
        public void TheRuntimeBindsAMemberNamedThroughADerivedType()
        {
            byte[] image = Changed("GetType through System.String");
            var context = new AssemblyLoadContext("inherited-member", isCollectible: true);
            try
            {
                Type c = context.LoadFromStream(new MemoryStream(image)).GetType("C")!;
                object? type = c.GetMethod("M")!.Invoke(Activator.CreateInstance(c), new object?[] { "text", (Action)(() => { }), Array.Empty<int>(), null });
                Assert.Same(typeof(string), type);
            }
            finally
            {
                context.Unload();
            }
        }

        /// <summary>Unchecked, the home-made accessor reads the engine's private counter (nothing throws, as it would
        /// for a method without a body the runtime did not fill in).</summary>
        [Fact]
        public void TheRuntimeHonoursAHomeMadeUnsafeAccessor()
        {
            var context = new AssemblyLoadContext("home-made-accessor", isCollectible: true);
            try
            {
                Type a = context.LoadFromStream(new MemoryStream(CreatorCompiler.Compile(UNSAFE_ACCESSOR))).GetType("A")!;
                // Read first: objects made meanwhile by tests running beside this one only raise the count.
                int counter = (int)typeof(KilnEngine.Object).GetField("s_nextInstanceId", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
                Assert.True((int)a.GetMethod("Read")!.Invoke(null, null)! >= counter);
            }
            finally
            {
                context.Unload();
            }
        }

        private static byte[] Changed(string change)
        {
            byte[] compiled = CreatorCompiler.Compile(FIXTURE);
            using ModuleDefinition module = ModuleDefinition.ReadModule(new MemoryStream(compiled));
            TypeDefinition c = module.GetType("C");
            MethodDefinition m = c.Methods.Single(method => method.Name == "M");
            TypeReference objectType = module.TypeSystem.Object;
            // The fixture's first call (to ToString) becomes a call to the named member, through the given type.
            void Retarget(string name, string returnNamespace, string returnType, TypeReference through) =>
                m.Body.Instructions.First(i => i.Operand is MethodReference r && r.Name == "ToString").Operand =
                    new MethodReference(name, new TypeReference(returnNamespace, returnType, module, objectType.Scope), through) { HasThis = true };
            switch (change)
            {
                case "GetType through System.String":
                    Retarget("GetType", "System", "Type", module.TypeSystem.String);
                    break;
                case "GetType through KilnEngine.GameObject":
                    Retarget("GetType", "System", "Type", m.Parameters[3].ParameterType);
                    break;
                case "GetType through the creator's own type":
                    Retarget("GetType", "System", "Type", c);
                    break;
                case "GetType through an array type":
                    Retarget("GetType", "System", "Type", new ArrayType(module.TypeSystem.Int32));
                    break;
                case "get_Method through System.Action":
                    Retarget("get_Method", "System.Reflection", "MethodInfo", m.Parameters[1].ParameterType);
                    break;
                case "a field offset on a sequential type":
                    var d = new TypeDefinition("", "D", TypeAttributes.Public | TypeAttributes.Sealed | TypeAttributes.SequentialLayout,
                        module.ImportReference(typeof(ValueType)));
                    d.Fields.Add(new FieldDefinition("value", FieldAttributes.Public, module.TypeSystem.Int32) { Offset = 4 });
                    module.Types.Add(d);
                    break;
                case "locals left unzeroed":
                    m.Body.InitLocals = false;
                    break;
                case "a tail. prefix":
                    MethodDefinition tail = c.Methods.Single(method => method.Name == "Tail");
                    Instruction call = tail.Body.Instructions.First(i => i.OpCode == OpCodes.Call);
                    tail.Body.GetILProcessor().InsertBefore(call, Instruction.Create(OpCodes.Tail));
                    break;
                case "a type forwarder":
                    module.ExportedTypes.Add(new ExportedType("System", "Object", module, objectType.Scope));
                    break;
                case "none":
                    break;
                default:
                    throw new ArgumentException(change);
            }
            using var written = new MemoryStream();
            module.Write(written);
            return written.ToArray();
        }
    }
}

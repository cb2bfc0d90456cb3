using System;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using TessarySys.CSharpScripting.Sandbox;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    public sealed class RoomScriptSessionTests
    {
        private const string SCRIPT = @"
public class Counter
{
    public static int total;
    public int Add(int n) { total += n; return total; }
}";

        private static string Hash(byte[] image) => Convert.ToHexString(SHA256.HashData(image));

        [Fact]
        public void AllowedCodeRunsAndItsContextIsCollectedAfterTheSessionEnds()
        {
            byte[] image = CreatorCompiler.Compile(SCRIPT, "CounterScripts");
            WeakReference context = RunOnce(image);
            for (int i = 0; context.IsAlive && i < 50; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            Assert.False(context.IsAlive);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference RunOnce(byte[] image)
        {
            var session = new RoomScriptSession("room-1", CreatorAssemblyChecker.Default);
            Assembly assembly = session.Load(image, Hash(image));
            object counter = Activator.CreateInstance(assembly.GetType("Counter")!)!;
            MethodInfo add = counter.GetType().GetMethod("Add")!;
            Assert.Equal(5, add.Invoke(counter, new object[] { 5 }));
            session.Dispose();
            return session.contextReference;
        }

        [Fact]
        public void TwoSessionsHoldTheirOwnStatics()
        {
            byte[] image = CreatorCompiler.Compile(SCRIPT, "CounterScripts");
            using var first = new RoomScriptSession("room-1", CreatorAssemblyChecker.Default);
            using var second = new RoomScriptSession("room-2", CreatorAssemblyChecker.Default);
            Assert.Equal(3, Add(first.Load(image, Hash(image)), 3));
            Assert.Equal(4, Add(second.Load(image, Hash(image)), 4));
        }

        private static int Add(Assembly assembly, int n)
        {
            object counter = Activator.CreateInstance(assembly.GetType("Counter")!)!;
            return (int)counter.GetType().GetMethod("Add")!.Invoke(counter, new object[] { n })!;
        }

        [Fact]
        public void ARefusedOrMismatchedAssemblyIsNotLoaded()
        {
            byte[] hostile = CreatorCompiler.Compile("public class C { static C() { System.IO.File.Delete(\"/tmp/x\"); } }", "Hostile");
            byte[] good = CreatorCompiler.Compile(SCRIPT, "CounterScripts");
            using var session = new RoomScriptSession("room-1", CreatorAssemblyChecker.Default);

            var refused = Assert.Throws<CreatorAssemblyRefusedException>(() => session.Load(hostile, Hash(hostile)));
            Assert.Contains("System.IO.File.Delete (in the static constructor of C)", refused.Message, StringComparison.Ordinal);
            var mismatch = Assert.Throws<CreatorAssemblyRefusedException>(() => session.Load(good, Hash(hostile)));
            Assert.StartsWith("hash mismatch", mismatch.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == "Hostile");
        }

        [Fact]
        public void The_warm_up_image_passes_the_whole_check_and_what_the_check_returns_loads_and_runs()
        {
            // A warm-up the check refused early would leave the verifier and the rewriter cold.
            byte[] image = CreatorCheckWarmUp.MakeImage();
            CheckedCreatorAssembly checkedImage = RoomScriptSession.Check(CreatorAssemblyChecker.Default, image, Hash(image));
            using var session = new RoomScriptSession("room-1", CreatorAssemblyChecker.Default);
            MethodInfo step = session.Load(checkedImage).GetType("TessaryCheckWarmUp.WarmUp")!.GetMethod("Step")!;
            object? result = null;
            Assert.True(session.Run("warm-up", () => result = step.Invoke(null, new object[] { -4 })));
            Assert.Equal(5, result);
        }
    }
}

using System;
using System.Collections.Generic;
using System.Reflection;
using System.Security.Cryptography;
using TessarySys.CSharpScripting.Sandbox;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    public sealed class ScriptBudgetTests
    {
        private const string SCRIPTS = @"
public static class Work
{
    public static int calls;
    public static int Sum(int n) { calls++; int s = 0; for (int i = 0; i < n; i++) s += i; return s; }
    public static void Forever() { while (true) { } }
    public static void SwallowsEverything()
    {
        while (true)
        {
            try { Sum(10); }
            catch { }
            try { Sum(10); }
            catch (System.Exception e) when (e != null) { }
        }
    }
    public static int Deep(int n) => Deep(n + 1) + 1;
    // Twenty kilobytes a frame: eight of these between two stack checks can overflow the stack.
    public static int DeepAndWide(int n)
    {
        B4 wide = default;
        B3 more = default;
        wide.a.a.a.a.a = n;
        more.b.b.b.b = n;
        return (int)wide.a.a.a.a.a + (int)more.b.b.b.b + DeepAndWide(n + 1);
    }
    // The same after a few other calls, which moves where the stack checks fall among the recursion's entries.
    public static int DeepAndWideAfter(int calls)
    {
        for (int i = 0; i < calls; i++)
            Sum(1);
        return DeepAndWide(0);
    }
    public static void Throws() => throw new System.InvalidOperationException(""broken"");
    public static int Cases(int n)
    {
        int r = 0;
        switch (n) { case 0: r = 1; break; case 1: r = 2; break; case 2: r = 3; break; default: r = 4; break; }
        try { if (n > 10) throw new System.ArgumentException(); } catch (System.ArgumentException) { r = -1; } finally { r += 100; }
        return r;
    }
}
public struct B0 { public decimal a, b, c, d; }
public struct B1 { public B0 a, b, c, d; }
public struct B2 { public B1 a, b, c, d; }
public struct B3 { public B2 a, b, c, d; }
public struct B4 { public B3 a, b, c, d; }";

        private static (RoomScriptSession session, Type work, List<string> disabled) Load()
        {
            byte[] image = CreatorCompiler.Compile(SCRIPTS, "BudgetScripts");
            var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default) { frameBudget = TimeSpan.FromMilliseconds(50) };
            var disabled = new List<string>();
            session.packageDisabled += (package, reason) => disabled.Add(package + ": " + reason);
            Assembly assembly = session.Load(image, Convert.ToHexString(SHA256.HashData(image)));
            return (session, assembly.GetType("Work")!, disabled);
        }

        private static Action Call(Type work, string name, params object[] args) =>
            () => work.GetMethod(name)!.Invoke(null, args);

        [Theory]
        [InlineData("Forever", "ran past their time budget")]
        [InlineData("SwallowsEverything", "ran past their time budget")]
        [InlineData("Deep", "recursed too deeply")]
        [InlineData("Throws", "failed and were stopped: InvalidOperationException: broken")]
        public void RunawayOrFailingWorkIsStoppedAndItsPackageDisabled(string method, string reason)
        {
            (RoomScriptSession session, Type work, List<string> disabled) = Load();
            using (session)
            {
                object[] args = Array.Empty<object>();
                if (method.StartsWith("Deep", StringComparison.Ordinal))
                {
                    // Time enough that only the stack guard can be what stops it.
                    session.frameBudget = TimeSpan.FromSeconds(30);
                    args = new object[] { 0 };
                }
                Assert.False(session.Run("pkg", Call(work, method, args)));
                string only = Assert.Single(disabled);
                Assert.Contains(reason, only, StringComparison.Ordinal);

                // Disabled: its later work does not run, and other packages' work still does.
                int before = (int)work.GetField("calls")!.GetValue(null)!;
                Assert.False(session.Run("pkg", Call(work, "Sum", 3)));
                Assert.Equal(before, (int)work.GetField("calls")!.GetValue(null)!);
                Assert.True(session.Run("other", Call(work, "Sum", 3)));
            }
        }

        // Whether the stack overflows (which ends the process) depends on where the checks fall among the frames:
        // each way they can fall is tried.
        [Fact]
        public void DeepRecursionOfLargeFramesIsStoppedBeforeTheStackIsGone()
        {
            (RoomScriptSession session, Type work, List<string> disabled) = Load();
            using (session)
            {
                session.frameBudget = TimeSpan.FromSeconds(30);
                for (int calls = 0; calls < 8; calls++)
                    Assert.False(session.Run("pkg" + calls, Call(work, "DeepAndWideAfter", calls)));
                Assert.Equal(8, disabled.Count);
                Assert.All(disabled, reason => Assert.Contains("recursed too deeply", reason, StringComparison.Ordinal));
            }
        }

        // A frame larger than the stack check's margin would overflow before its own entry's check could run.
        [Theory]
        [InlineData("public struct Huge { public B4 a, b; } public static class C { public static int M() { Huge h = default; return h.a.a.a.a.a.a.GetHashCode(); } }",
            "too large for the stack: the frame of C.M takes about")]
        [InlineData("[System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential, Size = 100000)] public struct Blank { }",
            "too large for the stack: the value type Blank takes 100000 bytes")]
        [InlineData("public static class C { public static int M() { B4 a = default, b = default, c = default; return a.GetHashCode() + b.GetHashCode() + c.GetHashCode(); } }",
            "too large for the stack: the frame of C.M takes about")]
        [InlineData("[System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit)] public struct Far { [System.Runtime.InteropServices.FieldOffset(0)] public int a; [System.Runtime.InteropServices.FieldOffset(65536)] public int b; }",
            "too large for the stack: the value type Far takes 65540 bytes")]
        public void AFrameTooLargeForTheStackIsRefused(string source, string reason)
        {
            byte[] image = CreatorCompiler.Compile(source + @"
public struct B0 { public decimal a, b, c, d; }
public struct B1 { public B0 a, b, c, d; }
public struct B2 { public B1 a, b, c, d; }
public struct B3 { public B2 a, b, c, d; }
public struct B4 { public B3 a, b, c, d; }", "LargeFrames");
            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            var refused = Assert.Throws<CreatorAssemblyRefusedException>(() => session.Load(image, Convert.ToHexString(SHA256.HashData(image))));
            Assert.StartsWith(reason, refused.Message, StringComparison.Ordinal);
        }

        // Sizes of the engine's and the base library's generic structs (a list's enumerator) are read for every
        // method; an estimate that grew with each read once refused a large package of ordinary scripts.
        [Fact]
        public void ManyMethodsOverGenericCollectionsAreNotRefused()
        {
            var source = new System.Text.StringBuilder("using System.Collections.Generic;\nusing KilnEngine;\npublic class Many\n{\n    private readonly List<Vector3> _points = new List<Vector3>();\n");
            for (int m = 0; m < 600; m++)
                source.Append("    public float Step").Append(m).Append("() { float sum = 0f; foreach (Vector3 q in _points) sum += q.x; foreach (Vector3 q in _points) sum -= q.y; return sum; }\n");
            byte[] image = CreatorCompiler.Compile(source.Append("}\n").ToString(), "ManyMethods");
            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            Assembly assembly = session.Load(image, Convert.ToHexString(SHA256.HashData(image)));
            Assert.NotNull(assembly.GetType("Many"));
        }

        [Fact]
        public void AHandlerTheClientCallsOutsideAnyRunIsStoppedInItsOwnWindow()
        {
            (RoomScriptSession session, Type work, _) = Load();
            using (session)
            {
                // As an SDK event raised by the client would call a creator's handler: no budgeted run around it.
                var forever = (Action)Delegate.CreateDelegate(typeof(Action), work.GetMethod("Forever")!);
                Assert.Throws<ScriptBudgetExceededException>(forever);
                System.Threading.Thread.Sleep(ScriptBudget.callbackBudget * 3);
                // A later call is a window of its own, not the spent one; and brief calls with the client's own work
                // between them are never stopped, however long they go on together.
                MethodInfo sum = work.GetMethod("Sum")!;
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (watch.Elapsed < ScriptBudget.callbackBudget * 4)
                {
                    Assert.Equal(45, (int)sum.Invoke(null, new object[] { 10 })!);
                    System.Threading.Thread.Sleep(2);
                }
            }
        }

        [Fact]
        public void RewrittenCodeKeepsItsMeaning()
        {
            (RoomScriptSession session, Type work, _) = Load();
            session.frameBudget = TimeSpan.FromSeconds(30); // only the meaning is under test here
            using (session)
            {
                int[] results = new int[5];
                Assert.True(session.Run("pkg", () =>
                {
                    for (int n = 0; n < 4; n++)
                        results[n] = (int)work.GetMethod("Cases")!.Invoke(null, new object[] { n })!;
                    results[4] = (int)work.GetMethod("Cases")!.Invoke(null, new object[] { 11 })!;
                }));
                Assert.Equal(new[] { 101, 102, 103, 104, 99 }, results);
                Assert.True(session.Run("pkg", Call(work, "Sum", 100000)));
            }
        }

        // Past the deadline by the clock, code is stopped for the processor time it used, not for time it spent
        // waiting its turn (a busy machine, the compiler on a first run); a window still ends after many budgets.
        [Theory]
        [InlineData(60, false, false)]
        [InlineData(0, true, true)]
        [InlineData(400, false, true)]
        public void The_budget_is_spent_by_running_not_by_waiting(int waitMs, bool spin, bool stopped)
        {
            bool threw = false;
            try
            {
                ScriptBudget.Run(TimeSpan.FromMilliseconds(20), () =>
                {
                    System.Threading.Thread.Sleep(waitMs);
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    while (spin || clock.ElapsedMilliseconds < 5)
                        ScriptBudget.Tick();
                });
            }
            catch (ScriptBudgetExceededException)
            {
                threw = true;
            }
            Assert.Equal(stopped, threw);
        }

        // The runtime stops every thread for a blocking collection; on a busy machine with a large heap that lasts
        // longer than a window may by the clock, and is not the script's time. Here the window waits out a collection
        // another thread makes, in a budget whose longest window by the clock is a third of what one takes.
        [Fact]
        public void A_collection_s_pause_does_not_count_against_a_window()
        {
            object[] heap = new object[3_000_000];
            for (int i = 0; i < heap.Length; i++)
                heap[i] = new object();
            static TimeSpan Collect()
            {
                TimeSpan before = GC.GetTotalPauseDuration();
                var collector = new System.Threading.Thread(() => GC.Collect(2, GCCollectionMode.Forced, true, true));
                collector.Start();
                collector.Join();
                return GC.GetTotalPauseDuration() - before;
            }
            // The first collection also moves the new objects to the oldest generation; the next ones only look.
            Collect();
            TimeSpan steady = Collect();
            // A window lasts at most 16 budgets by the clock: here a third of a collection.
            TimeSpan budget = steady / 48;
            TimeSpan paused = TimeSpan.Zero;
            ScriptBudget.Run(budget, () =>
            {
                paused = Collect();
                for (int i = 0; i < 1000; i++)
                    ScriptBudget.Tick();
            });
            GC.KeepAlive(heap);
            Assert.True(paused > budget * 16, "the collection paused " + paused.TotalMilliseconds + " ms, a window lasts " + (budget * 16).TotalMilliseconds + " ms");
        }
    }
}

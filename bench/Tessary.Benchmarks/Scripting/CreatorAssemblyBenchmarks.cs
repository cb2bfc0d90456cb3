using System;
using System.IO;
using System.Reflection;
using System.Runtime.Loader;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.ContentTool;
using TessarySys.CSharpScripting.Sandbox;

namespace Tessary.Benchmarks.Scripting
{
    /// <summary>
    /// Loading a creator assembly of about 1 MB after the load-time check against loading the same bytes unchecked
    /// into a collectible context (goal: within 1.5 times), the whole eager check (every body verified too) and the
    /// whole session load beside them.
    /// </summary>
    [MemoryDiagnoser]
    public class CreatorAssemblyLoadBenchmarks
    {
        private byte[] _image = null!;
        private string _hash = null!;

        [GlobalSetup]
        public void Setup()
        {
            var source = new StringBuilder("using System.Collections.Generic;\nusing KilnEngine;\n");
            for (int c = 0; c < 400; c++)
            {
                source.Append("public class Script").Append(c).Append("\n{\n    private readonly List<Vector3> _points = new List<Vector3>();\n");
                for (int m = 0; m < 12; m++)
                    source.Append("    public float Step").Append(m).Append("(float t)\n    {\n")
                        .Append("        var p = new Vector3(t * ").Append(m).Append("f, System.MathF.Sin(t), ").Append(c).Append("f);\n")
                        .Append("        _points.Add(p);\n        float sum = 0f;\n        foreach (Vector3 q in _points) sum += q.x + q.y * 2f - q.z;\n")
                        .Append("        if (sum > 1000f) _points.Clear();\n        return sum + System.Math.Max(1, _points.Count) + \"s").Append(m).Append("\".Length;\n    }\n");
                source.Append("}\n");
            }
            _image = CreatorScripts.Compile("LargeScripts", new[] { ("Large.cs", source.ToString()) });
            _hash = Convert.ToHexString(SHA256.HashData(_image));
            Console.WriteLine("// creator assembly: " + _image.Length + " bytes");
        }

        [Benchmark(Baseline = true)]
        public Assembly LoadUnchecked()
        {
            var context = new AssemblyLoadContext("unchecked", isCollectible: true);
            using var stream = new MemoryStream(_image, writable: false);
            Assembly loaded = context.LoadFromStream(stream);
            context.Unload();
            return loaded;
        }

        /// <summary>The goal's measure: what the session checks before the load, then the same load. The bodies' stack
        /// types are verified per method before each first runs, and by a pass after the load.</summary>
        [Benchmark]
        public Assembly CheckThenLoad()
        {
            if (!CreatorAssemblyChecker.Default.CheckBeforeLoad(_image).allowed)
                throw new InvalidOperationException("refused");
            return LoadUnchecked();
        }

        /// <summary>The whole verdict at once, every body verified, then the load: what the content tool pays per package.</summary>
        [Benchmark]
        public Assembly FullCheckThenLoad()
        {
            if (!CreatorAssemblyChecker.Default.Check(_image).allowed)
                throw new InvalidOperationException("refused");
            return LoadUnchecked();
        }

        /// <summary>What a room session does: the hash, the check, the budget rewrite and the load.</summary>
        [Benchmark]
        public Assembly SessionLoad()
        {
            using var session = new RoomScriptSession("checked", CreatorAssemblyChecker.Default);
            return session.Load(_image, _hash);
        }
    }

    /// <summary>A creator script's SDK call against the same call made by the client; goal: within 1.2 times.</summary>
    public class CreatorSdkCallBenchmarks
    {
        private const string SCRIPT = @"
using KilnEngine;
public static class Calls
{
    public static float Distance(Transform a, Transform b) => Vector3.Distance(a.position, b.position);
}";

        private RoomScriptSession _session = null!;
        private Func<Transform, Transform, float> _script = null!;
        private GameObject _a = null!;
        private GameObject _b = null!;

        [GlobalSetup]
        public void Setup()
        {
            byte[] image = CreatorScripts.Compile("CallScripts", new[] { ("Calls.cs", SCRIPT) });
            _session = new RoomScriptSession("calls", CreatorAssemblyChecker.Default);
            MethodInfo method = _session.Load(image, Convert.ToHexString(SHA256.HashData(image))).GetType("Calls")!.GetMethod("Distance")!;
            _script = method.CreateDelegate<Func<Transform, Transform, float>>();
            _a = new GameObject("A");
            _b = new GameObject("B");
            _b.transform.position = new Vector3(3f, 4f, 0f);
        }

        [GlobalCleanup]
        public void Cleanup() => _session.Dispose();

        private static float Distance(Transform a, Transform b) => Vector3.Distance(a.position, b.position);

        private readonly Func<Transform, Transform, float> _client = Distance;

        private const int CALLS = 1000;

        [Benchmark(Baseline = true, OperationsPerInvoke = CALLS)]
        public float FromTheClient()
        {
            float sum = 0f;
            for (int i = 0; i < CALLS; i++)
                sum += _client(_a.transform, _b.transform);
            return sum;
        }

        /// <summary>The calls inside the script's budgeted run, as its frame work makes them. The loop reads what it
        /// calls with one load each and keeps the sum in a local, as the client's loop does: through the closure's
        /// captured benchmark object, and summed into the closure's field, every call paid for loads and a store to
        /// the heap that are the benchmark's, not the call's.</summary>
        [Benchmark(OperationsPerInvoke = CALLS)]
        public float FromAScript()
        {
            float result = 0f;
            Func<Transform, Transform, float> script = _script;
            GameObject a = _a, b = _b;
            ScriptBudget.Run(TimeSpan.FromSeconds(10), () =>
            {
                float sum = 0f;
                for (int i = 0; i < CALLS; i++)
                    sum += script(a.transform, b.transform);
                result = sum;
            });
            return result;
        }
    }
}

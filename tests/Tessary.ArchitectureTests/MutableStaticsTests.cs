using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit;

namespace Tessary.ArchitectureTests
{
    /// <summary>
    /// Mutable statics of src/: state that every client of a process shares, which the per-client engine contexts
    /// exist to avoid. Counted over the built assemblies by reflection, so nothing the compiler turns into a field
    /// escapes the count:
    /// - a static field that is neither readonly nor const, declared in source (a field-like static event counts:
    ///   its delegate is one such field);
    /// - a static auto-property with a setter (its compiler-made backing field, which is not readonly);
    /// - not the compiler's own caches (fields of compiler-generated types, such as lambda caches and the
    ///   private implementation details, or other compiler-generated fields that back no property).
    /// [ThreadStatic] fields count too: each is one slot per thread, not per client.
    /// Each remaining one is named in the table below with why it is one for the process; a test seam never is (it
    /// goes into a context slot or a constructor argument).
    /// </summary>
    public sealed class MutableStaticsTests
    {
        /// <summary>The most mutable statics src/ may hold. Lower it when one goes; never raise it for a test seam
        /// (make the seam a context slot or a constructor argument instead).</summary>
        private const int ALLOWED = 28;

        /// <summary>The ones src/ holds, each with why it is one for the process rather than one per client.</summary>
        private static readonly Dictionary<string, string> s_why = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["KilnEngine.Raylib: KilnEngine.Raylib.DisplayProbe.s_held"] = "the X connection kept from the display check for the window to take; the display is the process's",
            ["KilnEngine.Raylib: KilnEngine.Raylib.OpenGlProbe.s_xError"] = "written by the X error handler, a native callback that carries no state of its own",
            ["KilnEngine.Raylib: KilnEngine.Raylib.RaylibLog.s_quiet"] = "nesting count of quiet spans over the native library's one log, which is the process's",
            ["KilnEngine.Raylib: KilnEngine.Raylib.RaylibLog.s_windowRefused"] = "per thread: who hears the window library refuse the window that thread opens",
            ["KilnEngine.Raylib: KilnEngine.Raylib.RaylibBackend.s_ahead"] = "the window begun at the process's start for its backend to take; the library holds one window per process",
            ["KilnEngine: KilnEngine.ClipSampler.s_values"] = "per-thread scratch buffer; nothing in it outlives a call",
            ["KilnEngine: KilnEngine.EngineContext.s_entered"] = "per thread: the context entered, how every static API tells the clients apart",
            ["KilnEngine: KilnEngine.EngineContext.s_flowCache"] = "per thread: the last flow asked about outside a frame (held weakly) and the client it runs for; an ending client clears itself from every thread's",
            ["KilnEngine: KilnEngine.EngineContext.t_enteredTime"] = "per thread: the entered context's clocks, one read away",
            ["KilnEngine: KilnEngine.EngineContext.s_loopContexts"] = "how many loops the process made, which turns the one-loop clock shortcut off",
            ["KilnEngine: KilnEngine.EngineContext.s_onlyLoopTime"] = "the clocks of the process's only loop while it has made one",
            ["KilnEngine: KilnEngine.EngineContext.s_nextId"] = "numbers contexts uniquely in the process",
            ["KilnEngine: KilnEngine.EngineContext.s_nextSlotIndex"] = "numbers context slots, the same index in every context",
            ["KilnEngine: KilnEngine.Object.s_nextInstanceId"] = "instance ids are unique in the process",
            ["KilnEngine: KilnEngine.GltfImport.s_makingCompiled"] = "the process's code is compiled once, by the first reading",
            ["KilnEngine: KilnEngine.PhysicsWarmUp.s_made"] = "the spare world the program's start-up makes for the first engine world to take",
            ["KilnEngine: KilnEngine.Resources.s_library"] = "what the build ships is the same for every client; tests of the engine collection point it elsewhere",
            ["KilnEngine: KilnEngine.Video.FFmpegMediaDecoder.s_liveThreads"] = "decoding threads alive in the process",
            ["TessarySys.Logging: TessarySys.Logging.Log.s_clientsBeyondInitialLevel"] = "how many clients log more than they start with, so the others' hot path skips the lookup",
            ["TessarySys.ObservableState: TessarySys.ObservableState.PrimitiveOperators.Registered`1.operators"] = "a type's operator set, registered before any state is made, the same for every client",
            ["TessarySys.ObservableState: TessarySys.ObservableState.StateObjectBase.s_jsonStateStack"] = "per-thread scratch stack of one JSON writing",
            ["TessarySys.CSharpScripting: TessarySys.CSharpScripting.Sandbox.ScriptBudget.Countdown.enter"] = "one countdown of method entries for every thread, which rewritten creator code decrements inline; reaching zero only sends a thread to its own budget",
            ["TessarySys.CSharpScripting: TessarySys.CSharpScripting.Sandbox.ScriptBudget.Countdown.tick"] = "one countdown of loop turns for every thread, as the entries' countdown",
            ["TessarySys.Platform: TessarySys.Platform.Json.JSONNode.s_textBuffer"] = "per-thread scratch buffer of JSON text writing; taken out while in use",
            ["TessarySys.CSharpScripting: TessarySys.CSharpScripting.Sandbox.MethodGate.flags"] = "the verified flags of every loaded creator method, which rewritten creator code reads first in each body with one load; a static of the creator assembly costs collectible code a helper call",
            ["TessarySys.CSharpScripting: TessarySys.CSharpScripting.Sandbox.MethodGate.s_nextFlag"] = "where the next creator assembly's range of those flags starts; ranges are never handed out twice in a process",
            ["TessarySys.CSharpScripting: TessarySys.CSharpScripting.Sandbox.ScriptBudget.s_state"] = "per thread: the time budget of the creator code running on it, which rewritten creator code reaches statically",
            ["TessarySys.SharedState: TessarySys.Client.SharedStateWritePolicy.s_registrations"] = "counts registrations of the process's table of part rules, so each policy looks them up again",
        };

        [Fact]
        public void SourceHoldsNoMoreMutableStaticsThanAllowed()
        {
            IReadOnlyList<string> found = Find();

            Assert.True(found.Count <= ALLOWED, found.Count + " mutable statics in src/, at most " + ALLOWED + " allowed:\n"
                + string.Join("\n", found.Select(line => line + ": " + (s_why.TryGetValue(line, out string? why) ? why : "NEW: make it per-client (a context slot or a constructor argument)"))));
        }

        [Fact]
        public void TheCountSeesFieldsAutoPropertiesAndEvents()
        {
            // Guards the counting itself on a fixture of each kind, so a count that found nothing would show.
            string[] found = MutableStaticsOf(typeof(Fixture)).ToArray();

            Assert.Equal(new[] { "Fixture.changed (event)", "Fixture.s_counter", "Fixture.s_slot", "Fixture.seam (auto-property)" }, found.Select(name => name.Substring(name.IndexOf("Fixture", StringComparison.Ordinal))).OrderBy(name => name, StringComparer.Ordinal));
        }

        /// <summary>One line per mutable static of the src/ assemblies: "Assembly: Type.member".</summary>
        public static IReadOnlyList<string> Find() => SourceProject.all
            .Select(project => Path.Combine(AppContext.BaseDirectory, project.assemblyName + ".dll"))
            .Where(File.Exists)
            .SelectMany(path =>
            {
                Assembly assembly = Assembly.LoadFrom(path);
                return LoadableTypes(assembly).SelectMany(MutableStaticsOf).Select(member => assembly.GetName().Name + ": " + member);
            })
            .OrderBy(line => line, StringComparer.Ordinal)
            .ToArray();

        private static IEnumerable<string> MutableStaticsOf(Type type)
        {
            if (IsCompilerGenerated(type))
                yield break;
            const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            HashSet<string> events = type.GetEvents(flags).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
            foreach (FieldInfo field in type.GetFields(flags))
            {
                if (field.IsInitOnly || field.IsLiteral)
                    continue;
                string name = TypeName(type) + ".";
                if (field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
                    yield return name + field.Name.Substring(1, field.Name.IndexOf('>') - 1) + " (auto-property)";
                else if (events.Contains(field.Name))
                    yield return name + field.Name + " (event)";
                else if (!field.IsDefined(typeof(CompilerGeneratedAttribute), false))
                    yield return name + field.Name;
            }
        }

        private static bool IsCompilerGenerated(Type type)
        {
            for (Type? current = type; current != null; current = current.DeclaringType)
            {
                if (current.Name.StartsWith('<') || current.IsDefined(typeof(CompilerGeneratedAttribute), false))
                    return true;
            }
            return false;
        }

        private static string TypeName(Type type) => type.FullName?.Replace('+', '.') ?? type.Name;

        private static IEnumerable<Type> LoadableTypes(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException exception)
            {
                return exception.Types.Where(type => type != null)!;
            }
        }

#pragma warning disable CS0414, CS0067, CS0169, CS0649 // the fixture's members exist to be counted, never used
        private static class Fixture
        {
            private static int s_counter;
            [ThreadStatic] private static int s_slot;
            private static readonly int s_frozen = 1;
            private const int CONSTANT = 2;
            public static Func<int>? seam { get; set; }
            public static int getOnly { get; } = 3;
            public static int computed => s_counter + s_slot + s_frozen + CONSTANT;
            public static event Action? changed;
            private static readonly Func<int> s_lambda = () => s_counter;
        }
#pragma warning restore CS0414, CS0067, CS0169, CS0649
    }
}

/*
 * Runs small graphs that add to an object variable or show a value on a text, and loads packages
 * whose records declare variables. The graph tests wire OnPair to the unit under test, fire it
 * once, then compare the component's state, the probe log and the logged errors. The package test
 * splices its JSON into a one-node prefab and expects either the declared values or an exception.
 */
using System;
using System.Linq;
using KilnEngine.VisualScripting.Units;
using Tessary.ContentTool;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>A counter's units (adding to an object variable, showing a value on a text) and the package record
    /// that declares an object's variables.</summary>
    public sealed class ObjectVariableUnitTests : IDisposable
    {
        private readonly GraphWorld _world = new GraphWorld();

        public ObjectVariableUnitTests() => GraphComponentRecords.Register();

        public void Dispose() => _world.Dispose();

        // What the variable holds before, the amount, and what it holds after (null: the flow fails, the variable
        // keeps what it held).
        public static TheoryData<object?, int, object?> Sums => new TheoryData<object?, int, object?>
        {
            { null, 1, 1 },
            { 4, 1, 5 },
            { 4, -6, -2 },
            { 7L, 2, 9L },
            { (byte)254, 1, (byte)255 },
            { 1.5f, 2, 3.5f },
            { 0.25d, 1, 1.25d },
            { (byte)255, 1, null },
            { int.MaxValue, 1, null },
            { "four", 1, null },
        };

        [Theory]
        [MemberData(nameof(Sums))]
        public void AddToObjectVariable_keeps_the_variables_type_and_refuses_what_is_no_number_or_overflows(object? before, int amount, object? after)
        {
            // The flow runs from the event through the addition to the probe, which reads the sum.
            // If the addition fails, the flow stops there and the log stays empty.
            var graph = new Graph("counter");
            OnPair pressed = graph.Add(new OnPair());
            AddToObjectVariable add = graph.Add(new AddToObjectVariable());
            add.name.SetDefault("count");
            add.amount.SetDefault(amount);
            Probe shown = graph.Add(new Probe());
            graph.Connect(pressed.trigger, add.inputTrigger);
            graph.Connect(add.outputTrigger, shown.inputTrigger);
            graph.Connect(add.result, shown.text);
            (ScriptMachine machine, ProbeLog log) = _world.Machine(graph);
            // With null the object gets no variables component at all, so the unit has to create
            // both the component and the variable; the row expects 1 from an amount of 1.
            if (before != null)
                machine.gameObject.AddComponent<VisualScriptingVariables>().declarations.Add(new VariableDeclaration("count", before.GetType().AssemblyQualifiedName!, before));

            OnPair.TriggerEvent(1, "");

            // Yields null if the component or the declaration is missing, so a failed lookup shows
            // up as a failed comparison below.
            object? held = machine.GetComponent<VisualScriptingVariables>()?.Find("count")?.value;
            if (after == null)
            {
                // A refused sum leaves the old value: (byte)255 stays 255, since 256 does not fit
                // in a byte, and "four" stays text.
                Assert.Equal(before, held);
                Assert.Empty(log.seen);
                Assert.Contains(_world.errors, e => e.Contains("count"));
            }
            else
            {
                Assert.Equal(after, held);
                // The type is checked by itself, because the sum must not widen: (byte)254 plus
                // the int 1 stays a byte of 255, and 7L plus 2 stays a long.
                Assert.Equal(after.GetType(), held!.GetType());
                Assert.Equal(new[] { Convert.ToString(after, System.Globalization.CultureInfo.InvariantCulture) }, log.seen);
            }
        }

        /// <summary>
        /// A null in the last column means the text must stay as it was. "{1}" asks for a second
        /// argument while the unit has only one value to give.
        /// </summary>
        [Theory]
        [InlineData("Presses: {0}", 3, "Presses: 3")]
        [InlineData("{0}", 1.5f, "1.5")]
        [InlineData("{1}", 3, null)]
        public void SetText_shows_the_value_in_its_format_and_a_format_it_cannot_fill_leaves_the_text(string format, object value, string? shown)
        {
            var graph = new Graph("sign");
            OnPair changed = graph.Add(new OnPair());
            SetText set = graph.Add(new SetText());
            set.format.SetDefault(format);
            set.value.SetDefault(value);
            graph.Connect(changed.trigger, set.inputTrigger);
            (ScriptMachine machine, _) = _world.Machine(graph);
            // No target is set on the unit, so it has to find the text on the object its graph
            // runs on.
            WorldText sign = machine.gameObject.AddComponent<WorldText>();
            // A known starting text tells an untouched sign from one that was emptied.
            sign.text = "before";

            OnPair.TriggerEvent(1, "");

            Assert.Equal(shown ?? "before", sign.text);
            // The comparison works both ways: an error about the format must appear when the text
            // is kept, and must not appear when it is shown.
            Assert.Equal(shown == null, _world.errors.Any(e => e.Contains("format")));
        }

        [Fact]
        public void Each_copy_of_a_template_has_declarations_of_its_own()
        {
            var holder = new GameObject("Templates");
            holder.SetActive(false);
            var template = new GameObject("Counter");
            template.transform.SetParent(holder.transform, false);
            template.AddComponent<VisualScriptingVariables>().declarations.Add(new VariableDeclaration("count", typeof(int).AssemblyQualifiedName!, 1));

            GameObject first = KilnEngine.Object.Instantiate(template);
            GameObject second = KilnEngine.Object.Instantiate(template);
            // Only the first copy changes. If the copies shared the list or the declaration with
            // the template, the 5 would show up in the other two places as well.
            first.GetComponent<VisualScriptingVariables>()!.Find("count")!.value = 5;

            Assert.Equal((5, 1, 1), (first.GetComponent<VisualScriptingVariables>()!.Find("count")!.value, second.GetComponent<VisualScriptingVariables>()!.Find("count")!.value,
                template.GetComponent<VisualScriptingVariables>()!.Find("count")!.value));
        }

        /// <summary>
        /// The first row loads; its "label" has no value and reads back as null. The second shows
        /// that a name may not repeat even with another type, and the last gives an object where
        /// the list of variables belongs.
        /// </summary>
        [Theory]
        [InlineData("[{\"name\":\"count\",\"type\":\"int\",\"value\":3},{\"name\":\"label\",\"type\":\"string\"},{\"name\":\"at\",\"type\":\"Vector3\",\"value\":[1,2,3]}]", null)]
        [InlineData("[{\"name\":\"count\",\"type\":\"int\"},{\"name\":\"count\",\"type\":\"float\"}]", "declared twice")]
        [InlineData("[{\"type\":\"int\"}]", "needs a name")]
        [InlineData("[{\"name\":\"count\",\"type\":\"Quaternion\"}]", "unknown type")]
        [InlineData("[{\"name\":\"count\",\"type\":\"int\",\"value\":\"three\"}]", "is not a int")]
        [InlineData("{\"name\":\"count\"}", "under \"variables\"")]
        public void A_variables_record_declares_its_objects_variables_or_refuses_the_package_whole(string variables, string? refusal)
        {
            // The row's text goes in without quotes or brackets of its own, so it must be a
            // complete JSON value.
            byte[] package = new PackageWriter("Counter")
                .AddPrefab("Counter", SamplePackages.Model("Counter", ("Sign", System.Numerics.Vector3.Zero, System.Numerics.Vector3.One)),
                    "{\"components\":[{\"node\":\"Sign\",\"type\":\"Variables\",\"data\":{\"variables\":" + variables + "}}]}")
                .ToArray();

            if (refusal != null)
            {
                // Both loading calls are inside the lambda, so the refusal may come from either.
                // ToString also includes inner exceptions, so the text is found even when the
                // cause is wrapped.
                Exception e = Assert.ThrowsAny<Exception>(() => AssetBundle.LoadFromMemory(package).LoadAsset<GameObject>("Counter"));
                Assert.Contains(refusal, e.ToString());
                return;
            }
            GameObject template = AssetBundle.LoadFromMemory(package).LoadAsset<GameObject>("Counter")!;
            VisualScriptingVariables declared = template.transform.Find("Sign")!.GetComponent<VisualScriptingVariables>()!;
            Assert.Equal(new object?[] { 3, null, new Vector3(1f, 2f, 3f) }, declared.declarations.Select(d => d.value));
            // The short name "int" in the record ends up as the assembly-qualified name, the same
            // form the other tests pass to VariableDeclaration.
            Assert.Equal(typeof(int).AssemblyQualifiedName, declared.Find("count")!.typeHandle);
        }
    }
}

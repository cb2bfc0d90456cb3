/*
 * Feeds batches of state changes to ImmerPatchConverter.TryConvertBatch and checks the patches it
 * returns, or its refusal. A Tree seeds a small state tree, records the converter's result from an
 * observer and runs one batch per call to Batch. Trace copies the tree before and after a named
 * batch from s_batches, patches the first copy with ImmerPatchApplier and compares it with the
 * second; what it returns is then replayed by the patch library through the shared harness. The
 * refusal tests skip Trace and read the converter's result straight after a batch.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// The converter's patches of a whole batch, on their own (no bridge): the copy of the tree before the batch,
    /// patched by the web UI's patch library (and by its C# model), equals the tree after it, whatever position
    /// changes the batch holds; a batch it cannot patch faithfully is refused, so its caller sends a full copy.
    /// </summary>
    public sealed class ImmerPatchBatchTests : IClassFixture<ImmerHarness>
    {
        /// <summary>
        /// One harness serves the whole class through the class fixture, while each case builds its
        /// own Tree, so one case's changes cannot reach the next.
        /// </summary>
        private readonly ImmerHarness _harness;

        public ImmerPatchBatchTests(ImmerHarness harness) => _harness = harness;

        /// <summary>A tree of its own whose observer converts each notification with the batch converter.</summary>
        private sealed class Tree
        {
            private readonly MirrorRoot _root;

            /// <summary>
            /// Seeds four items labelled a to d, each with the score s = 1 and one part of value 1,
            /// plus the entry x in byName. The batches rely on exactly this start.
            /// </summary>
            public Tree()
            {
                var manifest = new AutoRegisteredTypeIDManifest(typeof(MirrorRoot));
                var context = new StateObservationContext(manifest) { allowChanges = true };
                _root = new MirrorRoot(context, manifest);
                foreach (string label in new[] { "a", "b", "c", "d" })
                {
                    MirrorItem item = _root.ui.items.Add();
                    item.label.value = label;
                    item.scores.Add("s").value = 1;
                    item.parts.Add().value.value = 1f;
                }
                _root.ui.byName.Add("x").label.value = "x";
                // The seeding changes are dropped before the observer is registered; otherwise the
                // first batch would carry them too, and its patches would not fit a copy taken
                // after seeding.
                context.allowChanges = false;
                context.ClearObservedChanges();
                context.RegisterObserver(args =>
                {
                    // An initializing notification is no batch, so it leaves the recorded result
                    // untouched.
                    if (args.initialize)
                        return;
                    converted = ImmerPatchConverter.TryConvertBatch(args.operations, out JSONArray? patches);
                    this.patches = patches;
                }, ObservationScope.All, _root);
            }

            /// <summary>
            /// Belongs to the latest batch and is overwritten by the next, so it has to be read
            /// straight after Batch.
            /// </summary>
            public bool converted { get; private set; }

            public JSONArray? patches { get; private set; }

            public JSONNode Copy() => _root.ToJSON((Func<IStateObject, bool>?)null, false);

            /// <summary>
            /// Opens the tree for writing just while the change runs, then notifies, which hands
            /// the observer the whole batch at once. If the change throws, the tree is closed again
            /// and no notification goes out.
            /// </summary>
            public void Batch(Action<MirrorSection> change)
            {
                _root.context.allowChanges = true;
                try
                {
                    change(_root.ui);
                }
                finally
                {
                    _root.context.allowChanges = false;
                }
                _root.context.NotifyObserversAndReset(false, true);
            }
        }

        /// <summary>
        /// An index in a batch counts in the list as it stands at that step, so the same item can
        /// be reached under different indexes within one batch.
        /// </summary>
        private static readonly Dictionary<string, Action<MirrorSection>> s_batches = new Dictionary<string, Action<MirrorSection>>
        {
            ["removal from the middle, then a set on the item that moved up"] = ui =>
            {
                // a, b, c, d becomes a, c, d, so index 1 now means c, which stood at 2 in the copy
                // being patched.
                ui.items.RemoveAt(1);
                ui.items[1].label.value = "c moved";
            },
            ["removal from the middle, then sets on the first and the last"] = ui =>
            {
                ui.items.RemoveAt(2);
                ui.items[0].label.value = "a set";
                ui.items[2].count.value = 4;
            },
            ["two removals from the middle, then a set"] = ui =>
            {
                // The same index removes b and then c; d has moved from 3 to 1 by the time it is
                // set.
                ui.items.RemoveAt(1);
                ui.items.RemoveAt(1);
                ui.items[1].label.value = "d moved twice";
            },
            ["a set, then a removal before its item"] = ui =>
            {
                // d is written under index 3 and, after the removal, under index 2: two paths for
                // one item.
                ui.items[3].label.value = "d first";
                ui.items.RemoveAt(0);
                ui.items[2].count.value = 9;
            },
            ["two inserts at 0, each filled"] = ui =>
            {
                // "first in" is filled at index 0 but ends at 1, because the second insert pushes
                // it down.
                ui.items.Insert(0).label.value = "first in";
                ui.items.Insert(0).label.value = "second in";
            },
            ["two inserts at 0, then a set on the old first item"] = ui =>
            {
                ui.items.Insert(0);
                ui.items.Insert(0);
                ui.items[2].label.value = "a pushed down";
            },
            ["an add at 0, then its removal"] = ui =>
            {
                // The filled item is gone by the end of the batch, so index 0 is a again and its
                // count must land there.
                ui.items.Insert(0).label.value = "short-lived";
                ui.items.RemoveAt(0);
                ui.items[0].count.value = 2;
            },
            ["an add at 0, then the removal of the old first item"] = ui =>
            {
                ui.items.Insert(0).label.value = "new";
                ui.items.RemoveAt(1);
            },
            ["a removal at 0, then an add at 0 filled later"] = ui =>
            {
                ui.items.RemoveAt(0);
                // The new item is filled only after another item was set, through the reference
                // kept here. Index 1 is the former b, so two items are labelled "c" afterwards.
                MirrorItem added = ui.items.Insert(0);
                ui.items[1].label.value = "c";
                added.label.value = "filled after";
            },
            ["a dictionary inside an item moved up"] = ui =>
            {
                // Index 1 is c, moved up from 2; its scores end as s = 6 and k = 5.
                ui.items.RemoveAt(0);
                ui.items[1].scores.Add("k").value = 5;
                ui.items[1].scores["s"].value = 6;
            },
            ["a dictionary inside an item moved down"] = ui =>
            {
                ui.items.Insert(0);
                ui.items[2].scores.Remove("s");
                ui.items[2].scores.Add("t").value = 7;
            },
            ["a list and a set inside a moved item"] = ui =>
            {
                ui.items.RemoveAt(0);
                // Changes nest inside the moved b: its parts go from 1 to 2, 1 and then 2, 3, and
                // its tags end with "again" alone.
                ui.items[0].parts.Insert(0).value.value = 2f;
                ui.items[0].parts[1].value.value = 3f;
                ui.items[0].tags.Add("tagged");
                ui.items[0].tags.Add("again");
                ui.items[0].tags.Remove("tagged");
            },
            ["arithmetic and a list-valued leaf after a clear"] = ui =>
            {
                ui.items.Clear();
                ui.items.Add().label.value = "only";
                ui.counter.Add(3);
                ui.history.value = new[] { 1, 2 };
            },
        };

        /// <summary>
        /// Passes just the names, which the test runner can show; Trace looks the batch up again by
        /// name.
        /// </summary>
        public static TheoryData<string> Cases() => new TheoryData<string>(s_batches.Keys);

        /// <summary>Runs a case: its patches turn the copy before into the copy after in the C# model; the trace
        /// for the patch library.</summary>
        private static JSONObject Trace(string name)
        {
            var tree = new Tree();
            // Must be taken before the batch runs, as it is the copy the patches start from.
            JSONNode before = tree.Copy();
            tree.Batch(s_batches[name]);
            Assert.True(tree.converted, name);
            JSONNode after = tree.Copy();
            // Patches a clone, so that the starting copy can still go into the trace as its
            // initial state.
            JSONNode patched = ImmerPatchApplier.Apply(before.Clone(), tree.patches!);
            Assert.True(ImmerPatchApplier.Equivalent(after, patched), name + "\npatches: " + tree.patches + "\npatched: " + patched + "\nexpected: " + after);
            var frame = new JSONObject();
            frame["patches"] = tree.patches!.Clone();
            frame["expected"] = after;
            var trace = new JSONObject();
            trace["initial"] = before;
            trace["frames"] = new JSONArray { frame };
            return trace;
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void TheBatchsPatchesTurnTheCopyBeforeIntoTheTreeAfter(string name) => Trace(name);

        [NodeFact]
        public void TheWebUIsPatchLibraryAppliesEachBatchToTheTreeAfterIt()
        {
            // Trace makes its own assertions first, so a batch that fails in the C# model stops
            // the loop before the library sees it.
            foreach (string name in s_batches.Keys)
                ImmerCompatibilityTests.ReplayWithLibrary(_harness, Trace(name));
        }

        /// <summary>Keys the patch library refuses, in a path or as a member of a value: the batch is refused.</summary>
        [Theory]
        [InlineData("constructor")]
        [InlineData("__proto__")]
        [InlineData("prototype")]
        public void ABatchWithAKeyThePatchLibraryRefusesIsRefused(string key)
        {
            // Tries the key as a new entry of byName, then as a new score of the seeded x. The
            // refused entries stay in the tree, yet the plain set at the end converts: the
            // decision rests on the batch, not on what the tree already holds.
            var tree = new Tree();
            tree.Batch(ui => ui.byName.Add(key));
            Assert.False(tree.converted);
            Assert.Null(tree.patches);

            tree.Batch(ui => ui.byName["x"].scores.Add(key).value = 1);
            Assert.False(tree.converted);

            tree.Batch(ui => ui.items[0].label.value = "plain");
            Assert.True(tree.converted);
        }

        [Fact]
        public void AValueHoldingThePrototypeKeyIsRefused()
        {
            // The added entry has an ordinary key; the refused one sits a level deeper, in the
            // scores of the item added by the same batch.
            var tree = new Tree();
            tree.Batch(ui =>
            {
                MirrorItem added = ui.byName.Add("fresh");
                added.scores.Add("__proto__").value = 1;
            });
            Assert.False(tree.converted);
        }
    }
}

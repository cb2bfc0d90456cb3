/*
 * Checks the JSON patches that recorded state operations turn into, on a small tree with
 * primitives and collections under one "ui" node. The constructor registers an observer on the
 * root that converts operations while a batch is being delivered and stores the strings in a list.
 * Batch drives it: it opens the change window, runs a change, closes the window, notifies, and
 * returns the strings collected. An operation without a patch shows up as "none:" and its
 * operation type, so a test can tell it from a missing one. Batches in one test build on the same
 * tree, so their order matters.
 */
using System.Collections.Generic;
using System.Linq;
using TessarySys.ObservableState.Tests.Collections;
using Xunit;

namespace TessarySys.ObservableState.Tests.Patches
{
    /// <summary>
    /// The property names here are the path segments the expected patches spell out, so renaming
    /// one changes the strings the tests must match.
    /// </summary>
    public sealed class PatchedState : StateObject
    {
        public StatePrimitive<int> count { get; private set; } = null!;

        public StateDictionary<string, Entry> byName { get; private set; } = null!;

        public StateDictionary<Channel, StatePrimitive<int>> channels { get; private set; } = null!;

        public StateList<StatePrimitive<string>> lines { get; private set; } = null!;

        public StatePrimitiveSet<int> tags { get; private set; } = null!;

        public StatePrimitiveArray<int> ids { get; private set; } = null!;
    }

    public sealed class PatchRoot : StateRoot
    {
        public PatchRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public PatchedState ui { get; private set; } = null!;
    }

    /// <summary>The web UI patches made from a batch's operations, read while the operations are valid.</summary>
    public class ImmerPatchConverterTests
    {
        private readonly PatchRoot _root;
        private readonly List<string> _patches = new List<string>();

        public ImmerPatchConverterTests()
        {
            // The context and the root are given the same manifest, so both work from one set of
            // type IDs.
            var manifest = new AutoRegisteredTypeIDManifest(typeof(PatchRoot));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            _root = new PatchRoot(context, manifest);
            // Drops what was recorded during construction, so the first batch holds nothing but
            // its own operations.
            context.ClearObservedChanges();
            context.RegisterObserver(args =>
            {
                // Conversion happens inside the notification, while the operations are valid. A
                // node already disposed by then is skipped, so a removal is reported by its
                // container and not by the nodes that went with it.
                foreach (IStateOperation op in args.operations)
                    if (!op.state!.disposed)
                        _patches.Add(op.ToImmerPatch()?.patchJSON.ToString() ?? "none:" + op.opType);
            }, ObservationScope.All, _root);
        }

        /// <summary>
        /// NotifyObserversAndReset fills the list before it returns. The result is a copy because
        /// the next call clears the shared list, and some tests compare several batches.
        /// </summary>
        private List<string> Batch(System.Action change)
        {
            _patches.Clear();
            _root.context.allowChanges = true;
            change();
            _root.context.allowChanges = false;
            _root.context.NotifyObserversAndReset(false, true);
            return _patches.ToList();
        }

        [Fact]
        public void SetsReplaceTheRecordedValueAtThePath()
        {
            // Two sets in one batch stay two patches, each with the value recorded for it: the
            // first says 1 although the node already holds 2 when the patch is made.
            Assert.Equal(new[] { "{\"op\":\"replace\",\"value\":1,\"path\":[\"ui\",\"count\"]}", "{\"op\":\"replace\",\"value\":2,\"path\":[\"ui\",\"count\"]}" },
                Batch(() => { _root.ui.count.value = 1; _root.ui.count.value = 2; }));
        }

        [Fact]
        public void DictionaryAdditionsCarryTheWholeEntryAndRemovalsOnlyThePath()
        {
            // The key contains a slash on purpose: the path is an array, so "a/b" stays one
            // segment and needs no escaping.
            List<string> added = Batch(() => _root.ui.byName.Add("a/b").score.value = 3);
            // The addition carries the entry as it is when the patch is made, later changes of the batch included.
            Assert.Equal("{\"op\":\"add\",\"value\":{\"score\":3,\"tag\":null},\"path\":[\"ui\",\"byName\",\"a/b\"]}", added.First());
            Assert.Equal(new[] { "{\"op\":\"remove\",\"path\":[\"ui\",\"byName\",\"a/b\"]}" }, Batch(() => _root.ui.byName.Remove("a/b")));
            Assert.Equal(new[] { "{\"op\":\"remove\",\"path\":[\"ui\",\"byName\",\"x\"]}" }, Batch(() => { _root.ui.byName.Add("x"); _root.ui.byName.Remove("x"); }).Where(p => !p.StartsWith("none")).Where(p => p.Contains("remove")).ToArray());
            // The enum key is written as its number in text, "2", and not as its name; a new int
            // node starts at 0.
            Assert.Contains("{\"op\":\"add\",\"value\":0,\"path\":[\"ui\",\"channels\",\"2\"]}", Batch(() => _root.ui.channels.Add(Channel.Beta)));
        }

        [Fact]
        public void ListsAddAtTheIndexAndSetsReplaceThemselvesOnRemoval()
        {
            // Fills indexes 0 and 1, so the next addition must report index 2.
            Batch(() => { _root.ui.lines.Add(); _root.ui.lines.Add(); });
            Assert.Contains("{\"op\":\"add\",\"value\":null,\"path\":[\"ui\",\"lines\",\"2\"]}", Batch(() => _root.ui.lines.Add()));
            // Clear removes from the last index to the first, so each index still exists when the
            // patches are applied in order.
            Assert.Equal(new[] { "{\"op\":\"remove\",\"path\":[\"ui\",\"lines\",\"2\"]}", "{\"op\":\"remove\",\"path\":[\"ui\",\"lines\",\"1\"]}", "{\"op\":\"remove\",\"path\":[\"ui\",\"lines\",\"0\"]}" },
                Batch(() => _root.ui.lines.Clear()).Where(p => !p.StartsWith("none")));

            // A set has no index to name, so an addition uses "-", the JSON Patch mark for the end
            // of an array, and a removal sends the remaining contents whole.
            Assert.Equal(new[] { "{\"op\":\"add\",\"value\":5,\"path\":[\"ui\",\"tags\",\"-\"]}" }, Batch(() => _root.ui.tags.Add(5)));
            Assert.Equal(new[] { "{\"op\":\"replace\",\"value\":[],\"path\":[\"ui\",\"tags\"]}" }, Batch(() => _root.ui.tags.Remove(5)));
        }

        [Fact]
        public void ArraysMathAndSyncRatesMakeNoPatch()
        {
            Assert.Equal(new[] { "none:Set" }, Batch(() => _root.ui.ids.value = new[] { 1 }));
            Assert.Equal(new[] { "none:SetSyncRate" }, Batch(() => _root.ui.count.syncRate = 2));
            // The rate goes back to 0 first, since math operations are refused while it is
            // anything else.
            Batch(() => _root.ui.count.syncRate = 0);
            Assert.Equal(new[] { "none:MathAdd", "none:MathMultiply" }, Batch(() => { _root.ui.count.Add(1); _root.ui.count.Multiply(3); }));
        }
    }
}

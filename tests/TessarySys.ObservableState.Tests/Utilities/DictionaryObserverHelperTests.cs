/*
 * Checks that DictionaryObserverHelper calls one shared callback per dictionary key: on
 * construction, on later changes and on removal. Each test builds a DictRoot, flushes the setup
 * changes and then creates the helper over byId. Batch makes the later changes, and OnKey turns
 * each resulting call into a tuple in _calls. That list only grows, so a test clears it before
 * each new step it asserts on.
 */
using System.Collections.Generic;
using System.Linq;
using TessarySys.ObservableState.Tests.Collections;
using TessarySys.ObservableState.Utilities;
using Xunit;

namespace TessarySys.ObservableState.Tests.Utilities
{
    public class DictionaryObserverHelperTests
    {
        private readonly List<(int key, bool initialize, string[] ops)> _calls = new List<(int, bool, string[])>();

        private void OnKey(int key, StateChangedEventArgs args) =>
            _calls.Add((key, args.initialize, args.operations.Select(o => o.opType + ":" + o.state!.stateNameFull).ToArray()));

        /// <summary>
        /// Changes are made with allowChanges on and announced once it is off again, so everything
        /// done in one call reaches the observers as a single round.
        /// </summary>
        private static void Batch(DictRoot root, System.Action change)
        {
            root.context.allowChanges = true;
            change();
            root.context.allowChanges = false;
            root.context.NotifyObserversAndReset(false, true);
        }

        [Fact]
        public void FollowsEntriesAddedChangedAndRemoved()
        {
            DictRoot root = DictRoot.Make();
            root.byId.Add(1);
            root.byId.Add(2);
            root.byId.Add(3);
            // Flushes the three additions before the helper exists, so the calls asserted next
            // come from its construction.
            root.context.NotifyObserversAndReset(false, true);
            var helper = new DictionaryObserverHelper<int, Entry>(root.byId, OnKey);
            Assert.Equal(new[] { 1, 2, 3 }, _calls.Select(c => c.key));
            Assert.All(_calls, c => Assert.True(c.initialize));
            _calls.Clear();

            Batch(root, () => root.byId[2].score.value = 5);
            // Single also proves that keys 1 and 3 were not reported.
            Assert.Equal((2, false), (_calls.Single().key, _calls.Single().initialize));
            _calls.Clear();

            // Key 5 comes and goes within the batch and must leave no call. Key 3 is changed and
            // then removed, and only the removal is reported, under the dictionary's path.
            Batch(root, () =>
            {
                root.byId.Add(4);
                root.byId.Add(5);
                root.byId.Remove(5);
                root.byId[3].score.value = 1;
                root.byId.Remove(3);
            });
            var removal = _calls.Single(c => c.key == 3);
            Assert.Equal(new[] { "Remove:root/byId" }, removal.ops);
            Assert.Contains(_calls, c => c.key == 4 && c.initialize);
            Assert.DoesNotContain(_calls, c => c.key == 5);
            _calls.Clear();

            helper.Deregister();
            // A second Deregister must do no harm.
            helper.Deregister();
            Batch(root, () => root.byId[1].score.value = 9);
            Assert.Empty(_calls);
        }

        [Fact]
        public void ASelectorNarrowsWhatEachEntryObserverWatches()
        {
            DictRoot root = DictRoot.Make();
            root.byId.Add(1);
            root.context.NotifyObserversAndReset(false, true);
            new DictionaryObserverHelper<int, Entry>(root.byId, e => (IStateObject?)e.tag, OnKey);
            _calls.Clear();
            // The score lies outside the selected tag, so changing it must not reach the callback.
            Batch(root, () => root.byId[1].score.value = 5);
            Assert.Empty(_calls);
            Batch(root, () => root.byId[1].tag.value = "t");
            Assert.Single(_calls);
        }
    }
}

/*
 * Pins the JSON patches that `DataStoreJSONPatchObserver` produces for changes to a data store.
 * `Patches` runs a scenario from two delegates, one building the starting state and one making the
 * change, and joins the resulting patches into one text. Most tests compare that text exactly, so
 * the order of operations counts as well as their content. The last test asks the observer for the
 * full state instead of a batch.
 */
using System;
using System.Linq;
using Xunit;
using static TessarySys.Client.Tests.DataStore.DataStoreTree;

namespace TessarySys.Client.Tests.DataStore
{
    public class DataStoreJSONPatchObserverTests
    {
        /// <summary>The patches one batch of <paramref name="change"/> gives after <paramref name="before"/>, as one text.</summary>
        private static string Patches(Action<DataStoreVariableState> before, Action<DataStoreVariableState> change)
        {
            DataStoreTree tree = Create();
            before(tree.customData);
            // The setup is delivered and forgotten before the observer exists, so its changes
            // cannot mix with the batch under test.
            tree.Flush();
            using var observer = new DataStoreJSONPatchObserver(tree.customData, "data", "typeInfo", true);
            change(tree.customData);
            tree.Flush();
            return string.Join(" ", observer.GetPatchesAndClear().Select(p => p.ToJSON().ToString()));
        }

        private static Action<DataStoreVariableState> Set(string key, object? value) => root => DataStoreActions.SetValue(root, key, value);

        private static readonly Action<DataStoreVariableState> s_nothing = _ => { };

        /// <summary>
        /// An int needs no `typeInfo` entry, so int to int patches the data alone, int to float
        /// adds an entry and float to int removes it. For an existing leaf the type patch precedes
        /// the data patch; for a new one the data comes first.
        /// </summary>
        [Fact]
        public void LeafChangesGiveTheirTypeInfoAndDataPatches()
        {
            Assert.Equal("{\"op\":\"replace\",\"path\":\"/data/i\",\"value\":2}", Patches(Set("i", 1), Set("i", 2)));
            Assert.Equal("{\"op\":\"add\",\"path\":\"/typeInfo/i\",\"value\":\"Float\"} {\"op\":\"replace\",\"path\":\"/data/i\",\"value\":1.5}",
                Patches(Set("i", 1), Set("i", 1.5f)));
            Assert.Equal("{\"op\":\"remove\",\"path\":\"/typeInfo/f\"} {\"op\":\"replace\",\"path\":\"/data/f\",\"value\":3}",
                Patches(Set("f", 1.5f), Set("f", 3)));
            Assert.Equal("{\"op\":\"add\",\"path\":\"/data/a/b\",\"value\":0.5} {\"op\":\"add\",\"path\":\"/typeInfo/a.b\",\"value\":\"Float\"}",
                Patches(Set("a/x", 1), Set("a/b", 0.5f)));
        }

        /// <summary>
        /// The operation differs with the old type: a float gives `replace`, an int gives `add`. In
        /// JSON Patch, `add` on an existing member overwrites it, so both leave the new dictionary
        /// in place.
        /// </summary>
        [Fact]
        public void ALeafTurnedDictionaryIsWrittenWhole()
        {
            Assert.Equal("{\"op\":\"remove\",\"path\":\"/typeInfo/f\"} {\"op\":\"replace\",\"path\":\"/data/f\",\"value\":{\"x\":1}}",
                Patches(Set("f", 1.5f), Set("f", Dict(("x", 1)))));
            Assert.Equal("{\"op\":\"add\",\"path\":\"/data/i\",\"value\":{\"x\":1}}", Patches(Set("i", 1), Set("i", Dict(("x", 1)))));
            Assert.Equal("{\"op\":\"remove\",\"path\":\"/typeInfo/f\"} {\"op\":\"replace\",\"path\":\"/data/f\",\"value\":{}}", Patches(Set("f", 1.5f), Set("f", Dict())));
            Assert.Equal("{\"op\":\"add\",\"path\":\"/data/i\",\"value\":{}}", Patches(Set("i", 1), Set("i", Dict())));
        }

        [Fact]
        public void RemovalsTakeTheTypeInfoOfEverythingBelow()
        {
            // One data removal takes the whole subtree, but `typeInfo` is flat, so each typed
            // descendant needs its own removal. `a.i` is an int without an entry and gets none.
            Assert.Equal("{\"op\":\"remove\",\"path\":\"/data/a\"} {\"op\":\"remove\",\"path\":\"/typeInfo/a.f\"} {\"op\":\"remove\",\"path\":\"/typeInfo/a.g.v\"}",
                Patches(Set("a", Dict(("f", 1f), ("i", 1), ("g", Dict(("v", new[] { 1 }))))), root => DataStoreActions.DeleteValue(root, "a")));
            // A value set and deleted within one batch must leave no data patch. An add and remove
            // pair for its type entry cancels out, so it is stripped before the comparison and
            // tolerated.
            Assert.Equal(string.Empty, Patches(s_nothing, root =>
            {
                DataStoreActions.SetValue(root, "t", 2.5);
                DataStoreActions.DeleteValue(root, "t");
            }).Replace("{\"op\":\"add\",\"path\":\"/typeInfo/t\",\"value\":\"Double\"} {\"op\":\"remove\",\"path\":\"/typeInfo/t\"}", string.Empty));
        }

        /// <summary>
        /// JSON Pointer writes `~` as `~0` and `/` as `~1`. In the `typeInfo` key a slash inside a
        /// name becomes a dot instead, so `/y` below `a` gives `a..y`.
        /// </summary>
        [Fact]
        public void NamesHoldingPointerCharactersAreEscaped()
        {
            string patches = Patches(Set("a", Dict()), Set("a", Dict(("~x", 1), ("/y", 2.5f))));
            Assert.Contains("\"path\":\"/data/a/~0x\"", patches);
            Assert.Contains("\"path\":\"/data/a/~1y\"", patches);
            Assert.Contains("\"path\":\"/typeInfo/a..y\"", patches);
        }

        [Fact]
        public void TheFullStateIsTwoReplacements()
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "v", 1L);
            // The names passed here differ from `data` and `typeInfo` on purpose of the check: the
            // expected paths show that the full state does not follow them.
            using var observer = new DataStoreJSONPatchObserver(tree.customData, "x", "y", false);
            Assert.Equal("{\"op\":\"replace\",\"path\":\"/data\",\"value\":{\"v\":1}} {\"op\":\"replace\",\"path\":\"/typeInfo\",\"value\":{\"v\":\"Long\"}}",
                string.Join(" ", observer.GetFullStateAsPatchs().Select(p => p.ToJSON().ToString())));
        }
    }
}

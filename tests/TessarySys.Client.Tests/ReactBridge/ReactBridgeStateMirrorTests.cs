/*
 * Exercises the mirror that turns state changes into JSON patches for the observed nodes.
 * Fixture.Batch makes changes, applies the resulting patches to the copy and compares it with the
 * full one, so a batch with no assertion after it is still a check. Fixture.Change leaves its
 * patches pending, and mirror.Change alters which nodes are observed and returns patches the test
 * applies itself. Expected patches are written as "op:path" texts, with their order significant.
 */
using System.Linq;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// The web UI's copy stays equal to the full copy after every batch, in the cases where patches made from each
    /// operation alone would go wrong: list items that moved, added children looked up after the batch, a set
    /// removed from and added to in one batch, set order, keys the patch library refuses, arithmetic and
    /// list-valued leaves. Each fixture batch checks the patched copy against the full copy.
    /// </summary>
    public class ReactBridgeStateMirrorTests
    {
        /// <summary>
        /// Gives, for example, add:["ui","items",0] per patch, joined by spaces. Values are left
        /// out, so tests that care about them read the patches directly.
        /// </summary>
        private static string Paths(JSONArray patches) => string.Join(" ", patches.Select(p => p["op"].Value + ":" + p["path"]));

        [Fact]
        public void PatchesUnderListItemsNameTheItemsPositionAfterInsertsAndRemovalsBeforeIt()
        {
            var f = new MirrorFixture();
            f.Batch(r =>
            {
                for (int i = 0; i < 3; i++)
                    r.ui.items.Add().label.value = "item" + i;
            });
            // Held as a node, not an index, so later changes go to the same item wherever it has
            // moved.
            MirrorItem second = f.ui.items.ElementAt(1);

            // The item starts at 1, is pushed to 2 by the insert and falls to 0 after two
            // removals. Each count patch has to use the position valid at that point in the
            // sequence, because patches are applied in order.
            JSONArray patches = f.Batch(r =>
            {
                second.count.value = 1;
                r.ui.items.Insert(0).label.value = "front";
                second.count.value = 2;
                r.ui.items.RemoveAt(0);
                r.ui.items.RemoveAt(0);
                second.count.value = 3;
            });
            Assert.Equal("replace:[\"ui\",\"items\",1,\"count\"] add:[\"ui\",\"items\",0] replace:[\"ui\",\"items\",2,\"count\"] remove:[\"ui\",\"items\",0] remove:[\"ui\",\"items\",0] replace:[\"ui\",\"items\",0,\"count\"]",
                Paths(patches));

            // Named by the index it was inserted at ("1"), the item now stands at 0.
            patches = f.Batch(r => second.parts.Add().value.value = 0.5f);
            Assert.Equal("add:[\"ui\",\"items\",0,\"parts\",0]", Paths(patches));
            // This insert moves the 0.5 part from 0 to 1, so the last change must name index 1
            // although the part was added at 0.
            f.Batch(r => second.parts.Insert(0).value.value = 2f);
            f.Batch(r => second.parts.ElementAt(1).value.value = 4f);
            Assert.Equal("replace:[\"ui\",\"items\",0,\"parts\",1,\"value\"]", Paths(f.Batch(r => second.parts.ElementAt(1).value.value = 5f)));
        }

        [Fact]
        public void AnAddedItemIsTheNodeThatWasInsertedWhateverTheBatchDidLater()
        {
            var f = new MirrorFixture();
            // The list grows as [x], [y,x], [y,z,x], [y,gone,z,x] and ends as [y,z,x]. The four
            // adds keep their order and positions, but the one for the removed item carries null,
            // as its node is no longer in the tree.
            JSONArray patches = f.Batch(r =>
            {
                r.ui.items.Add().label.value = "x";
                r.ui.items.Insert(0).label.value = "y";
                r.ui.items.Insert(1).label.value = "z";
                r.ui.items.Insert(1).label.value = "gone";
                r.ui.items.RemoveAt(1);
            });
            Assert.Equal(new[] { "x", "y", "z", null }, patches.Where(p => p["op"].Value == "add").Select(p => p["value"].IsNull ? null : p["value"]["label"].Value));
            // The children's own changes travel inside their adds.
            Assert.Equal(5, patches.Count);

            // Index 3 is the end of the three-item list, so this insert appends. The tag and part
            // get no patches of their own because the added value already includes them.
            patches = f.Batch(r =>
            {
                MirrorItem item = r.ui.items.Insert(3);
                item.tags.Add("t");
                item.parts.Add();
                r.ui.items.RemoveAt(0);
            });
            Assert.Equal("add:[\"ui\",\"items\",3] remove:[\"ui\",\"items\",0]", Paths(patches));
        }

        [Fact]
        public void ASetRemovedFromAndAddedToInOneBatchIsSentOnceWhole()
        {
            var f = new MirrorFixture();
            f.Batch(r => r.ui.ids.AssignValues(new[] { 1, 2, 3 }));
            // The add of 4 can be sent as an append, but the first removal turns into a replace of
            // the whole set. That replace holds the set as it is at the end of the batch, so
            // adding 5 and removing 1 need no further patches.
            JSONArray patches = f.Batch(r =>
            {
                r.ui.ids.Add(4);
                r.ui.ids.Remove(2);
                r.ui.ids.Add(5);
                r.ui.ids.Remove(1);
            });
            Assert.Equal("add:[\"ui\",\"ids\",\"-\"] replace:[\"ui\",\"ids\"]", Paths(patches));
            Assert.Equal("[3,4,5]", patches[1]["value"].ToString());
        }

        [Fact]
        public void ASetKeepsTheCopysOrderAcrossARemovalAndALaterAdd()
        {
            var f = new MirrorFixture();
            f.Batch(r => r.ui.ids.AssignValues(new[] { 10, 20, 30 }));
            f.Batch(r => r.ui.ids.Remove(10));
            // 40 must come last and not take the place that 10 left, since the copy received it as
            // an append.
            f.Batch(r => r.ui.ids.Add(40));
            f.Batch(r => r.ui.groups.Add(7).Add("a"));
            f.Batch(r => r.ui.groups[7].Remove("a"));
            f.Batch(r => r.ui.groups[7].Add("b"));
            Assert.Equal("[20,30,40]", f.copy["ui"]["ids"].ToString());
        }

        [Theory]
        [InlineData("constructor")]
        [InlineData("prototype")]
        [InlineData("__proto__")]
        public void AKeyThePatchLibraryRefusesBringsAReplaceOfTheNearestAncestorWithoutOne(string key)
        {
            var f = new MirrorFixture();
            f.Batch(r => r.ui.byName.Add("plain").label.value = "p");

            // The new entry's own path would contain the refused key, so the patch moves up to
            // byName, the closest node whose path is free of it.
            JSONArray patches = f.Batch(r => r.ui.byName.Add(key).label.value = "k");
            Assert.Equal("replace:[\"ui\",\"byName\"]", Paths(patches));

            // All three changes fold into one replace of byName. Even the change to "plain", which
            // could be patched by itself, is already inside that value.
            patches = f.Batch(r =>
            {
                r.ui.byName[key].count.value = 3;
                r.ui.byName[key].parts.Add();
                r.ui.byName["plain"].count.value = 4;
            });
            Assert.Equal("replace:[\"ui\",\"byName\"]", Paths(patches));

            // The key occurs twice in this path, and the outer occurrence decides: the replace
            // goes above it, at byName, and not at scores.
            patches = f.Batch(r => r.ui.byName[key].scores.Add(key).value = 1);
            Assert.Equal("replace:[\"ui\",\"byName\"]", Paths(patches));

            // A sibling with an ordinary key still gets its own small patch when nothing under the
            // refused key changes.
            Assert.Equal("replace:[\"ui\",\"byName\",\"plain\",\"label\"]", Paths(f.Batch(r => r.ui.byName["plain"].label.value = "q")));
            // The patch library would make a "__proto__" member the object's prototype: the copy never holds one.
            Assert.Equal(key != "__proto__", f.copy["ui"]["byName"].AsObject!.HasKey(key));
            Assert.Equal("replace:[\"ui\",\"byName\"]", Paths(f.Batch(r => r.ui.byName.Remove(key))));
        }

        [Fact]
        public void AnObservedNodeWhosePathHasARefusedKeyStaysOutOfTheCopy()
        {
            // The first argument switches redaction, off here, and the rest are the observed
            // paths.
            var f = new MirrorFixture(false, "ui/title");
            f.Batch(r => r.other.byName.Add("constructor"));
            // The first argument lists paths to stop observing and the second paths to start. This
            // path cannot be patched, so the whole copy is sent, without the node.
            JSONArray sent = f.mirror.Change(null, new[] { "other/byName/constructor/label" })!;
            Assert.Equal("replace:[]", Paths(sent));
            Assert.Equal("{\"ui\":{\"title\":null}}", sent[0]["value"].ToString());
            f.Apply(sent);
            Assert.Empty(f.Batch(r => r.other.byName["constructor"].label.value = "x"));
        }

        [Fact]
        public void ArithmeticAndListValuedLeavesReachTheCopy()
        {
            var f = new MirrorFixture();
            // The counter goes 2, then 2 + 5 = 7, then 7 * 3 = 21, with one patch per operation.
            // The history list is a single leaf and so is replaced whole, not item by item.
            JSONArray patches = f.Batch(r =>
            {
                r.ui.counter.value = 2;
                r.ui.counter.Add(5);
                r.ui.counter.Multiply(3);
                r.ui.history.SetValue(new[] { 1, 2, 3 });
            });
            Assert.Equal("replace:[\"ui\",\"counter\"] replace:[\"ui\",\"counter\"] replace:[\"ui\",\"counter\"] replace:[\"ui\",\"history\"]", Paths(patches));
            Assert.Equal("21", f.copy["ui"]["counter"].ToString());
            Assert.Equal("[1,2,3]", f.copy["ui"]["history"].ToString());
        }

        [Fact]
        public void ADictionaryKeyAddedRemovedAndAddedAgainInOneBatchEndsAsItsLastChild()
        {
            var f = new MirrorFixture();
            // Both keys are added and removed here, but "a" is then added again. Its final entry
            // must be the second child, and "b" must leave nothing behind.
            f.Batch(r =>
            {
                r.ui.byName.Add("a").label.value = "first";
                r.ui.byName.Remove("a");
                r.ui.byName.Add("a").label.value = "second";
                r.ui.byName.Add("b");
                r.ui.byName.Remove("b");
            });
            Assert.Equal("second", f.copy["ui"]["byName"]["a"]["label"].Value);
            Assert.False(f.copy["ui"]["byName"].AsObject!.HasKey("b"));
        }

        [Fact]
        public void ListsOfLeavesAndDictionariesOfSetsFollowTheirItems()
        {
            var f = new MirrorFixture();
            f.Batch(r =>
            {
                r.ui.lines.Add().value = "one";
                r.ui.lines.Add().value = "two";
            });
            // Inserting "zero" moves "two" from 1 to 2, so the second patch names index 2.
            JSONArray patches = f.Batch(r =>
            {
                r.ui.lines.Insert(0).value = "zero";
                r.ui.lines.ElementAt(2).value = "TWO";
            });
            Assert.Equal("add:[\"ui\",\"lines\",0] replace:[\"ui\",\"lines\",2]", Paths(patches));
            // No patches are asserted for these sets; the fixture's comparison after each batch is
            // the check, including the numeric dictionary key.
            f.Batch(r => r.ui.groups.Add(1).AssignValues(new[] { "x", "y" }));
            f.Batch(r => r.ui.groups[1].Remove("x"));
            f.Batch(r => r.ui.groups.Remove(1));
        }

        [Fact]
        public void RedactingHidesSensitiveNodesInCopiesAndLeavesOutTheirPatches()
        {
            var f = new MirrorFixture(true, "ui", "vault/title");
            Assert.Equal("REDACTED", f.copy["ui"]["secret"].Value);
            Assert.Equal("REDACTED", f.copy["vault"]["title"].Value);
            // The first two changes hit redacted nodes, whose copy reads "REDACTED" before and
            // after, so there is nothing to send. vault/items is not observed.
            Assert.Empty(f.Batch(r =>
            {
                r.ui.secret.value = "token-1";
                r.vault.title.value = "hidden";
                r.vault.items.Add();
            }));
            Assert.DoesNotContain("token-1", f.mirror.FullCopy().ToString());

            // With redaction off, the same node reaches the copy with its real value.
            var clear = new MirrorFixture(false, "ui");
            clear.Batch(r => r.ui.secret.value = "visible");
            Assert.Equal("visible", clear.copy["ui"]["secret"].Value);
        }

        [Fact]
        public void ANewlyObservedNodeComesAsAReplaceAfterThePendingPatches()
        {
            var f = new MirrorFixture(false, "ui");
            // Left pending on purpose: the following registration has to send this patch ahead of
            // its own.
            f.Change(r => r.ui.items.Add().label.value = "pending");

            // Its parent is observed: a replace at its own path, behind the patch still pending.
            JSONArray? sent = f.mirror.Change(null, new[] { "ui/title" });
            Assert.NotNull(sent);
            Assert.Equal("add:[\"ui\",\"items\",0] replace:[\"ui\",\"title\"]", Paths(sent!));
            Assert.Equal(0, f.mirror.pendingPatchCount);
            f.Apply(sent!);
            // Deeper: a replace of the node just below the observed ancestor.
            Assert.Equal("replace:[\"ui\",\"items\"]", Paths(f.mirror.Change(null, new[] { "ui/items/0/label" })!));

            // Both name nodes already observed: extra slashes and a leading "root" are dropped,
            // making the second one ui. Nothing new means null, not an empty array.
            Assert.Null(f.mirror.Change(null, new[] { "ui/title", "/root//ui/" }));
            // These are ui, ui/title and ui/items/0/label.
            Assert.Equal(3, f.mirror.observedNodes.Count);

            // No observed ancestor: the whole copy, holding exactly the observed nodes.
            f.Change(r => r.other.title.value = "before");
            // Nothing above other/counter is observed, so a patch at its path would have no parent
            // in the copy. The root is replaced instead, with other holding counter but not the
            // unobserved title.
            sent = f.mirror.Change(null, new[] { "other/counter" });
            Assert.Equal("replace:[]", Paths(sent!));
            Assert.Equal("{\"ui\":", sent![0]["value"].ToString().Substring(0, 6));
            Assert.Equal("0", sent[0]["value"]["other"]["counter"].ToString());
            Assert.False(sent[0]["value"]["other"].AsObject!.HasKey("title"));
            f.Apply(sent);
            f.Batch(r => r.other.counter.value = 8);

            // Removing takes the node out of the copy; its changes stop.
            JSONArray removed = f.mirror.Change(new[] { "other/counter" }, null)!;
            Assert.Equal("remove:[\"other\"]", Paths(removed));
            f.Apply(removed);
            f.Change(r => r.other.counter.value = 9);
            Assert.Null(f.mirror.PeekPendingPatches());
        }

        [Fact]
        public void ANodeTakenOutOfTheTreeLeavesTheCopyAndTheNextRegistration()
        {
            var f = new MirrorFixture(false, "ui/title");
            f.Batch(r => r.other.byName.Add("gone"));
            f.Apply(f.mirror.Change(null, new[] { "other/byName/gone" })!);
            // The removal is not flushed, yet the full copy must already lack the entry.
            f.Change(r => r.other.byName.Remove("gone"));
            Assert.Equal("{\"ui\":{\"title\":null}}", f.mirror.FullCopy().ToString());
            // The path no longer leads to a node, so registering it again yields nothing to send.
            Assert.Null(f.mirror.Change(null, new[] { "other/byName/gone" }));
            f.mirror.Change(null, new[] { "ui/counter" });
            // Just ui/title and ui/counter remain; the removed entry no longer counts as observed.
            Assert.Equal(2, f.mirror.observedNodes.Count);
        }
    }
}

/*
 * Checks how StatePrimitiveSet answers questions and copies itself out: comparisons, arrays,
 * enumeration, CopyTo, Reset, child lookup and text forms. Each test builds its own SetRoot, with
 * a TempStateRoot where a second tree is needed, and fills the sets mostly through AssignValues.
 * Filling is itself recorded on the root's context, so tests that look at records call
 * ClearObservedChanges between the setup and the call under test. What remains is read through
 * SetLog as lines such as "Remove 3".
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class StatePrimitiveSetQueriesTests
    {
        /// <summary>
        /// The expected flags follow from dropping duplicates first. Against held 1, 2 the sequence
        /// 1, 2, 2 counts as two elements, so the sets are equal and both proper results are false.
        /// Two empty sets contain each other but do not overlap.
        /// </summary>
        [Theory]
        // held, other, subset, proper subset, superset, proper superset, overlaps
        [InlineData(new int[0], new int[0], true, false, true, false, false)]
        [InlineData(new int[0], new[] { 1 }, true, true, false, false, false)]
        [InlineData(new[] { 1, 2 }, new int[0], false, false, true, true, false)]
        [InlineData(new[] { 1, 2 }, new[] { 1, 2, 2 }, true, false, true, false, true)]
        [InlineData(new[] { 1, 2 }, new[] { 2, 1, 3 }, true, true, false, false, true)]
        [InlineData(new[] { 1, 2, 3 }, new[] { 3, 3 }, false, false, true, true, true)]
        [InlineData(new[] { 1, 2 }, new[] { 2, 5 }, false, false, false, false, true)]
        [InlineData(new[] { 1, 2 }, new[] { 7 }, false, false, false, false, false)]
        public void ComparisonsReadTheOtherSequenceAsItsDistinctElements(int[] held, int[] other, bool subset, bool properSubset, bool superset, bool properSuperset, bool overlaps)
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(held);
            root.moreInts.AssignValues(other);
            // The same values arrive as an array, a list and another state set. moreInts has
            // already dropped its duplicates while the other two still carry them, and the answers
            // must agree.
            foreach (IEnumerable<int> sequence in new IEnumerable<int>[] { other, other.ToList(), root.moreInts })
            {
                Assert.Equal(subset, root.ints.IsSubsetOf(sequence));
                Assert.Equal(properSubset, root.ints.IsProperSubsetOf(sequence));
                Assert.Equal(superset, root.ints.IsSupersetOf(sequence));
                Assert.Equal(properSuperset, root.ints.IsProperSupersetOf(sequence));
                Assert.Equal(overlaps, root.ints.Overlaps(sequence));
            }
        }

        [Fact]
        public void ASetComparedWithItselfIsEqualAndMissingSequencesAreRefused()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2 });
            Assert.True(root.ints.IsSubsetOf(root.ints));
            Assert.True(root.ints.IsSupersetOf(root.ints));
            Assert.False(root.ints.IsProperSubsetOf(root.ints));
            Assert.False(root.ints.IsProperSupersetOf(root.ints));
            Assert.True(root.ints.Overlaps(root.ints));

            Assert.Throws<ArgumentNullException>(() => root.ints.IsSubsetOf(null!));
            Assert.Throws<ArgumentNullException>(() => root.ints.IsProperSubsetOf(null!));
            Assert.Throws<ArgumentNullException>(() => root.ints.IsSupersetOf(null!));
            Assert.Throws<ArgumentNullException>(() => root.ints.IsProperSupersetOf(null!));
            Assert.Throws<ArgumentNullException>(() => root.ints.Overlaps(null!));
        }

        [Fact]
        public void ToArrayIsADetachedCopyInTheSetsOrder()
        {
            SetRoot root = SetRoot.Make();
            Assert.Empty(root.ints.ToArray());
            root.ints.AssignValues(new[] { 4, 2, 8 });
            // The copy is taken at 4, 2, 8, so neither the later Add of 9 nor the write of 100
            // into its first slot may cross over to the other side.
            int[] copy = root.ints.ToArray();
            root.ints.Add(9);
            copy[0] = 100;
            Assert.Equal(new[] { 4, 2, 8, 9 }, root.ints.ToArray());
            // Cast<object> walks the set through the untyped enumerator, which is thereby held to
            // the same order as ToArray.
            Assert.Equal(root.ints.ToArray(), root.ints.Cast<object>().Cast<int>());
        }

        [Fact]
        public void AnEnumeratorFailsAfterARealChangeOnly()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2 });

            using (IEnumerator<int> walk = ((IEnumerable<int>)root.ints).GetEnumerator())
            {
                Assert.True(walk.MoveNext());
                // 1 is already held and 7 is absent, so both calls leave the set as it was and the
                // open enumerator must go on to its second element.
                root.ints.Add(1);
                root.ints.Remove(7);
                Assert.True(walk.MoveNext());
                root.ints.Add(3);
                Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
            }

            IEnumerator untyped = ((IEnumerable)root.ints).GetEnumerator();
            Assert.True(untyped.MoveNext());
            Assert.Equal(1, untyped.Current);
            root.ints.Remove(1);
            Assert.Throws<InvalidOperationException>(() => untyped.MoveNext());

            // Only 2 and 3 are held at this point. AssignValues leaves held elements where they
            // are and appends the missing 1, so the walk order becomes 2, 3, 1 and not that of the
            // argument.
            root.ints.AssignValues(new[] { 1, 2, 3 });
            Assert.Throws<InvalidOperationException>(() =>
            {
                foreach (int x in root.ints)
                    root.ints.Remove(x);
            });
            // 1 came back last, so the walk began at 2 and removed only that.
            Assert.Equal(new[] { 3, 1 }, root.ints.ToArray());
        }

        /// <summary>
        /// Removals are expected first, in the target's order, then additions in the source's
        /// order. In the last row the target 9, 2, 8 loses 9 and 8, keeps 2 without a record, then
        /// gains 1 and 3.
        /// </summary>
        [Theory]
        [InlineData(new[] { 1, 2 }, new[] { 2, 3 }, new[] { "Remove 3", "Add 1" })]
        [InlineData(new int[0], new[] { 4, 5 }, new[] { "Remove 4", "Remove 5" })]
        [InlineData(new[] { 1, 2, 3 }, new[] { 3, 1, 2 }, new string[0])]
        [InlineData(new[] { 6, 7 }, new int[0], new[] { "Add 6", "Add 7" })]
        [InlineData(new[] { 1, 2, 3 }, new[] { 9, 2, 8 }, new[] { "Remove 9", "Remove 8", "Add 1", "Add 3" })]
        public void CopyToRecordsOnlyTheDifferencesOnTheTarget(int[] source, int[] target, string[] recorded)
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(source);
            root.moreInts.AssignValues(target);
            root.context.ClearObservedChanges();

            root.ints.CopyTo(root.moreInts);
            Assert.Equal(recorded, SetLog.Of<int>(root));
            Assert.All(SetLog.States(root), s => Assert.Equal("root/moreInts", s));
            // Both sides are sorted because the target keeps its surviving elements in front:
            // copying 1, 2 onto 2, 3 leaves 2, 1.
            Assert.Equal(source.OrderBy(x => x), root.moreInts.OrderBy(x => x));
            Assert.Equal(source, root.ints.ToArray());
            Assert.False(root.ints.stateChangedSelf);
        }

        [Fact]
        public void CopyToItselfChangesNothing()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2 });
            root.context.ClearObservedChanges();
            // Source and target are one object, so a copy that emptied the target before reading
            // the source would lose 1 and 2.
            root.ints.CopyTo(root.ints);
            Assert.Equal(new[] { 1, 2 }, root.ints.ToArray());
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void CopyToOtherElementTypesOrNodesFailsBeforeAnyChange()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2 });
            root.uints.Add(9u);
            root.moods.Add(Mood.Happy);
            root.others.Add(Other.A);
            root.context.ClearObservedChanges();

            // int and uint have the same size, and Mood and Other both rest on int, yet the
            // element types must match exactly. The holder is a state node but no set, and fails
            // in the same way.
            Assert.Throws<InvalidCastException>(() => root.ints.CopyTo(root.uints));
            Assert.Throws<InvalidCastException>(() => root.moods.CopyTo(root.others));
            Assert.Throws<InvalidCastException>(() => root.ints.CopyTo(root.moods));
            Assert.Throws<InvalidCastException>(() => root.ints.CopyTo(root.holder));
            Assert.Throws<ArgumentNullException>(() => root.ints.CopyTo(null!));
            Assert.Equal(new[] { 9u }, root.uints.ToArray());
            Assert.Equal(new[] { Other.A }, root.others.ToArray());
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void CopyingAParentStateCopiesItsSetsThroughTheSameMembers()
        {
            var source = new TempStateRoot<SetHolder>();
            source.state.items.AssignValues(new[] { 1, 2 });
            SetRoot root = SetRoot.Make();
            root.holder.items.AssignValues(new[] { 2, 3 });
            root.context.ClearObservedChanges();

            // CopyTo on the parent reaches the nested set and applies a difference there as a
            // direct copy would: 2 stays, 3 goes, 1 comes.
            source.state.CopyTo(root.holder);
            Assert.Equal(new[] { "Remove 3", "Add 1" }, SetLog.Of<int>(root));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ResetEmptiesTheSetEitherWay(bool recursively)
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2, 3 });
            root.context.ClearObservedChanges();
            root.ints.Reset(recursively);
            Assert.Equal(new[] { "Remove 1", "Remove 2", "Remove 3" }, SetLog.Of<int>(root));
            Assert.Empty(root.ints);

            root.context.ClearObservedChanges();
            // The set is already empty, so this second Reset has nothing to remove and must pass a
            // closed gate without an exception or a record.
            root.context.allowChanges = false;
            root.ints.Reset(recursively);
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ResettingTheParentReachesItsSets()
        {
            SetRoot root = SetRoot.Make();
            root.holder.items.AssignValues(new[] { 5 });
            root.context.ClearObservedChanges();
            // Even with false, the reset of the holder passes down to the set it contains.
            root.holder.Reset(false);
            Assert.Equal(new[] { "Remove 5" }, SetLog.Of<int>(root));
        }

        /// <summary>
        /// The set holds the element 7, yet neither the number, its text nor a member name may find
        /// it. Elements are plain values, not state nodes.
        /// </summary>
        [Theory]
        [InlineData(7)]
        [InlineData("7")]
        [InlineData("items")]
        public void ASetHasNoChildrenToFind(object key)
        {
            SetRoot root = SetRoot.Make();
            root.ints.Add(7);
            Assert.False(root.ints.TryFindChild(key, out IStateObject? found));
            Assert.Null(found);
            Assert.False(root.TryFindChildByPath("ints/7", out found));
            Assert.Null(found);
        }

        [Fact]
        public void TextFormsListTheElementsInTheSetsOrder()
        {
            SetRoot root = SetRoot.Make();
            Assert.Equal("StatePrimitiveSet`1[items=[]]", root.ints.ToString());
            Assert.Equal(string.Empty, root.ints.ValuesToString());

            root.ints.Add(7);
            Assert.Equal("StatePrimitiveSet`1[items=[7]]", root.ints.ToString());
            Assert.Equal("7", root.ints.ValuesToString());
            root.ints.AssignValues(new[] { 7, -3 });
            Assert.Equal("StatePrimitiveSet`1[items=[7,-3]]", root.ints.ToString());

            // An absent string prints as nothing, so only the comma shows that an element stands
            // in front of a.
            root.names.AssignValues(new[] { null!, "a" });
            Assert.Equal("StatePrimitiveSet`1[items=[,a]]", root.names.ToString());
            Assert.Equal(",a", root.names.ValuesToString());

            // 5 has no name in Mood and prints as its number.
            root.moods.AssignValues(new[] { Mood.Happy, (Mood)5 });
            Assert.Equal("Happy,5", root.moods.ValuesToString());
            root.floats.AssignValues(new[] { 1.5f, 0.1f });
            Assert.Equal("1.5,0.1", root.floats.ValuesToString());
            Assert.Equal("StatePrimitiveSet`1[items=[]]", new StatePrimitiveSet<double>().ToString());
        }

        [Fact]
        public void TheTextFormIsHiddenUnderASensitiveAncestorButTheValueListIsNot()
        {
            SetRoot root = SetRoot.Make();
            root.holder.items.AssignValues(new[] { 4, 5 });
            // The flag is raised on the parent and not on the set, so ToString has to take the
            // ancestors into account.
            root.holder.isSensitiveData = true;
            Assert.Equal("StatePrimitiveSet`1[items=REDACTED]", root.holder.items.ToString());
            Assert.Equal("4,5", root.holder.items.ValuesToString());

            root.ints.isSensitiveData = true;
            Assert.Equal("StatePrimitiveSet`1[items=REDACTED]", root.ints.ToString());
        }
    }
}

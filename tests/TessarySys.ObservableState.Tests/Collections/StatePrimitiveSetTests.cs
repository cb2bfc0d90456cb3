/*
 * Covers how a StatePrimitiveSet is attached to a tree, replays recorded operations, converts
 * untyped values, keeps its order and decides which elements are equal. It also holds the fixtures
 * for set tests: SetRoot has one or more sets per element type, SetHolder puts a set one level
 * deeper, and SetLog turns recorded operations into text. A typical test calls SetRoot.Make,
 * changes a set, and compares both the set's contents and context.observedOperations. The two are
 * checked together because a call that changes nothing must leave no record. Records pile up on
 * the context until ClearObservedChanges, so setup changes are cleared before the step that is
 * measured.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class StatePrimitiveSetTests
    {
        /// <summary>
        /// AssertFresh uses the parameterless constructor and never calls InternalInitialize, so it
        /// pins the state before attaching: no root, no parent and type number 0, while elementType
        /// is already known from T.
        /// </summary>
        [Fact]
        public void NewSetsAreEmptyLeavesWithoutATypeNumber()
        {
            AssertFresh<int>();
            AssertFresh<string>();
            AssertFresh<Mood>();
            AssertFresh<Size>();
            AssertFresh<Vector3>();
            AssertFresh<DateTime>();
            AssertFresh<decimal>();
            AssertFresh<bool>();

            static void AssertFresh<T>()
            {
                var set = new StatePrimitiveSet<T>();
                Assert.Equal(0, set.Count);
                Assert.Equal(0, set.childCount);
                Assert.Empty(set.childStateObjects);
                Assert.True(set.isLeafObject);
                Assert.False(set.isIndexedCollection);
                Assert.False(set.isDerivedState);
                Assert.Equal(typeof(T), set.elementType);
                Assert.Equal(0, set.elementTypeID);
                Assert.Null(set.root);
                Assert.Null(set.parentStateObject);
            }
        }

        [Fact]
        public void ChildCountIsTheElementCountWhileThereAreNoChildNodes()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2, 3 });
            // childCount follows Count even though childStateObjects stays empty, so it cannot
            // serve as a bound for walking the child nodes.
            Assert.Equal(3, root.ints.childCount);
            Assert.Equal(3, root.ints.Count);
            Assert.Empty(root.ints.childStateObjects);
            // Two different sets hand out the very same empty collection, so nobody may treat it
            // as belonging to one set.
            Assert.Same(root.ints.childStateObjects, root.moreInts.childStateObjects);
        }

        [Fact]
        public void SetsOfOneElementTypeShareItsNumberAndTemporaryRootsNumberNothing()
        {
            SetRoot root = SetRoot.Make();
            // The expected number comes from the root's own manifest and is not written out here,
            // since it depends on which types the manifest registers.
            int intID = root.typeIDManifest.GetIDForType(typeof(int));
            Assert.Equal(intID, root.ints.elementTypeID);
            Assert.Equal(intID, root.moreInts.elementTypeID);
            Assert.Equal(intID, root.holder.items.elementTypeID);
            Assert.Equal(root.typeIDManifest.GetIDForType(typeof(string)), root.names.elementTypeID);
            Assert.NotEqual(root.ints.elementTypeID, root.names.elementTypeID);
            Assert.Equal("root/holder/items", root.holder.items.stateNameFull);

            // Under a temporary root the number is -1, which differs from the 0 of a set that was
            // never attached. Adding elements works all the same.
            var temp = new TempStateRoot<SetHolder>();
            Assert.Equal(-1, temp.state.items.elementTypeID);
            Assert.True(temp.state.items.Add(4));
            Assert.Equal(new[] { 4 }, temp.state.items.ToArray());
        }

        [Fact]
        public void ClassElementTypesAreRefusedBeforeTheSetIsAttached()
        {
            SetRoot root = SetRoot.Make();
            // List<int> is a class and is refused, whereas string, also a class, is accepted
            // elsewhere in these tests. The check has to run before parent, root and name are
            // assigned, or the assertions below would find a half-attached set.
            var set = new StatePrimitiveSet<List<int>>();
            var error = Assert.Throws<ArgumentException>(() => set.InternalInitialize(root, "lists", true));
            Assert.Equal("StatePrimitiveSet can only be used with value types (used " + typeof(List<int>).FullName + ")", error.Message);
            Assert.Null(set.parentStateObject);
            Assert.Null(set.root);
            Assert.Equal(string.Empty, set.stateName);
        }

        [Fact]
        public void InitialisingWithoutARootOrAnUnnumberedTypeFailsAndKeepsTheNumberZero()
        {
            var orphan = new StatePrimitiveSet<int>();
            // Here the failure comes later than for a refused element type: the name has already
            // been stored when the missing root is used, so stateNameFull reads "orphan" while the
            // type number is still 0.
            Assert.Throws<NullReferenceException>(() => orphan.InternalInitialize(null, "orphan", true));
            Assert.Equal("orphan", orphan.stateNameFull);
            Assert.Equal(0, orphan.elementTypeID);

            SetRoot root = SetRoot.Make();
            // Guid is a struct and passes the check on element types, but SetRoot has no set of
            // Guid, so the manifest built from SetRoot has no number for it and the lookup throws.
            var unnumbered = new StatePrimitiveSet<Guid>();
            Assert.Throws<KeyNotFoundException>(() => unnumbered.InternalInitialize(root, "guids", true));
            Assert.Equal(0, unnumbered.elementTypeID);
        }

        [Fact]
        public void TheTwoArgumentConstructorInitialisesAtOnce()
        {
            SetRoot root = SetRoot.Make();
            // The constructor does the work of InternalInitialize, with serialize turned on.
            // "extra" matches no property of SetRoot, so a set can be attached under a name of the
            // caller's choice.
            var set = new StatePrimitiveSet<string>(root, "extra");
            Assert.Same(root, set.root);
            Assert.Equal("root/extra", set.stateNameFull);
            Assert.True(set.serialize);
            Assert.Equal(root.names.elementTypeID, set.elementTypeID);
        }

        [Fact]
        public void ReplayedChangesAreRecordedAgainOnlyWhenTheyChangeSomething()
        {
            SetRoot root = SetRoot.Make();
            // The incoming operation carries 99 as its type number. The set writes a record of its
            // own with its own elementTypeID, which the check of param1TypeID below relies on.
            var add = new StateOperation<int>(root.ints, OperationType.Add, 5, 99);
            root.ints.ApplyOperation(add);
            Assert.Equal(new[] { 5 }, root.ints.ToArray());
            Assert.True(root.ints.stateChangedSelf);
            var recorded = (StateOperation<int>)Assert.Single(root.context.observedOperations);
            Assert.Same(root.ints, recorded.state);
            Assert.Equal(OperationType.Add, recorded.opType);
            Assert.Equal(5, recorded.param1);
            Assert.Equal(root.ints.elementTypeID, recorded.param1TypeID);

            // Clearing the records also lowers stateChangedSelf, which was true above. The three
            // replays that follow must leave it down: 5 is already held, 6 is absent, and Dispose
            // is accepted but neither disposes the set nor removes anything.
            root.context.ClearObservedChanges();
            root.ints.ApplyOperation(add);
            root.ints.ApplyOperation(new StateOperation<int>(root.ints, OperationType.Remove, 6, 0));
            root.ints.ApplyOperation(new StateOperation<int>(root.ints, OperationType.Dispose, 0, 0));
            Assert.Empty(root.context.observedOperations);
            Assert.False(root.ints.stateChangedSelf);
            Assert.False(root.ints.disposed);

            root.ints.ApplyOperation(new StateOperation<int>(root.ints, OperationType.Remove, 5, 0));
            Assert.Empty(root.ints);
            Assert.Equal(new[] { "Remove 5" }, SetLog.Of<int>(root));
        }

        /// <summary>
        /// Replay accepts Add, Remove and Dispose. The kinds listed here must be refused by name in
        /// the message, with the held 1 left alone and the operation's 2 not taken in.
        /// </summary>
        [Theory]
        [InlineData(OperationType.None)]
        [InlineData(OperationType.Set)]
        [InlineData(OperationType.Insert)]
        [InlineData(OperationType.Delete)]
        [InlineData(OperationType.SetSyncRate)]
        [InlineData(OperationType.MathAdd)]
        [InlineData(OperationType.MathMultiply)]
        public void ReplayRefusesOtherKindsAndChangesNothing(OperationType kind)
        {
            SetRoot root = SetRoot.Make();
            root.ints.Add(1);
            root.context.ClearObservedChanges();
            var error = Assert.Throws<InvalidOperationException>(() => root.ints.ApplyOperation(new StateOperation<int>(root.ints, kind, 2, 0)));
            Assert.Equal("Unsupported operation type '" + kind + "' for StatePrimitiveSet", error.Message);
            Assert.Equal(new[] { 1 }, root.ints.ToArray());
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ReplayOfARecordOfAnotherElementTypeFailsBeforeTheSetIsTouched()
        {
            SetRoot root = SetRoot.Make();
            // The operation's type argument has to be exactly the set's element type; even a long
            // holding 5 is not narrowed to int. The mismatch surfaces as a NullReferenceException
            // and not as a cast error, so callers catching by type must expect that.
            Assert.Throws<NullReferenceException>(() => root.ints.ApplyOperation(new StateOperation<string>(root.ints, OperationType.Add, "5", 0)));
            Assert.Throws<NullReferenceException>(() => root.ints.ApplyOperation(new StateOperation<long>(root.ints, OperationType.Remove, 5L, 0)));
            Assert.Empty(root.ints);
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ReplayWhileChangesAreClosedKeepsTheChangeAndReportsTheRefusal()
        {
            SetRoot root = SetRoot.Make(open: false);
            // The element goes in before the gate is consulted, so the exception leaves 5 in the
            // set with no record of it. Catching this exception therefore does not mean that the
            // set is unchanged.
            var error = Assert.Throws<InvalidOperationException>(() => root.ints.ApplyOperation(new StateOperation<int>(root.ints, OperationType.Add, 5, 0)));
            Assert.Equal("Changes to state are only allowed through when allowChanges is set to true. State: root/ints", error.Message);
            Assert.True(root.ints.Contains(5));
            Assert.Empty(root.context.observedOperations);
        }

        /// <summary>
        /// The rows follow the unboxing rules of the runtime: an enum and its exact underlying type
        /// are interchangeable, and numbers are never widened or narrowed. Mood rests on int, so 2
        /// and Other.B both become Mood.Happy, while (byte)2 is refused. Size rests on byte, so
        /// (byte)7 becomes Size.Large and the int 7 is refused. A null for an int set fails as a
        /// null reference.
        /// </summary>
        public static IEnumerable<object?[]> UntypedValues() => new[]
        {
            // set, value, what it holds afterwards (null: the value is refused with that error)
            new object?[] { "ints", 3, 3, null },
            new object?[] { "ints", Mood.Happy, 2, null },
            new object?[] { "ints", 3L, null, typeof(InvalidCastException) },
            new object?[] { "ints", Size.Large, null, typeof(InvalidCastException) },
            new object?[] { "ints", (byte)3, null, typeof(InvalidCastException) },
            new object?[] { "ints", null, null, typeof(NullReferenceException) },
            new object?[] { "moods", 2, Mood.Happy, null },
            new object?[] { "moods", Mood.Calm, Mood.Calm, null },
            new object?[] { "moods", Other.B, Mood.Happy, null },
            new object?[] { "moods", (byte)2, null, typeof(InvalidCastException) },
            new object?[] { "sizes", (byte)7, Size.Large, null },
            new object?[] { "sizes", 7, null, typeof(InvalidCastException) },
            new object?[] { "bytes", Size.Large, (byte)7, null },
            new object?[] { "uints", 3, null, typeof(InvalidCastException) },
            new object?[] { "uints", 3u, 3u, null },
            new object?[] { "names", "a", "a", null },
            new object?[] { "names", 'a', null, typeof(InvalidCastException) },
        };

        [Theory]
        [MemberData(nameof(UntypedValues))]
        public void UntypedMembersConvertBeforeTouchingTheSet(string name, object? value, object? held, Type? error)
        {
            SetRoot root = SetRoot.Make();
            IStatePrimitiveSet set = root.Set(name);
            if (error != null)
            {
                // Contains and Remove must refuse the value just as Add does; answering false or
                // doing nothing would hide a wrong type from the caller.
                Assert.Throws(error, () => set.Add(value));
                Assert.Throws(error, () => set.Contains(value));
                Assert.Throws(error, () => set.Remove(value));
                Assert.Empty(set);
                Assert.Empty(root.context.observedOperations);
                return;
            }
            // Contains is asked with the original, unconverted value before and after the Add, so
            // lookup has to convert in the same way as adding. It leaves no record, which is why
            // the total at the end is two: one Add and one Remove.
            Assert.False(set.Contains(value));
            set.Add(value);
            Assert.Equal(new[] { held }, set.Cast<object?>());
            Assert.True(set.Contains(value));
            Assert.Single(root.context.observedOperations);
            set.Remove(value);
            Assert.Empty(set);
            Assert.Equal(2, root.context.observedOperations.Count);
        }

        [Fact]
        public void TheAbsentStringIsAnElementOfATextSet()
        {
            SetRoot root = SetRoot.Make();
            IStatePrimitiveSet set = root.names;
            // For a text set null is an ordinary element, unlike for int, where it throws. The
            // second Add finds it already held and so adds no record.
            set.Add(null);
            Assert.True(root.names.Contains(null!));
            Assert.True(set.Contains(null));
            var recorded = (StateOperation<string>)Assert.Single(root.context.observedOperations);
            Assert.Null(recorded.param1);
            set.Add(null);
            Assert.Single(root.context.observedOperations);
        }

        [Fact]
        public void IdentifierReassignmentThroughTheUntypedMembers()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2, 3 });
            root.context.ClearObservedChanges();
            foreach (IStatePrimitiveSet set in new IStatePrimitiveSet[] { root.ints, root.moreInts })
            {
                // The element type is tested first because Contains throws for a value it cannot
                // convert, and the short-circuit keeps such sets away from it. moreInts passes the
                // type test but lacks 2, so it is skipped without a change.
                if (set.elementType != typeof(int) || !set.Contains(2))
                    continue;
                set.Remove(2);
                set.Add(20);
            }
            Assert.Equal(new[] { 1, 3, 20 }, root.ints.OrderBy(x => x));
            Assert.Empty(root.moreInts);
            Assert.Equal(new[] { "Remove 2", "Add 20" }, SetLog.Of<int>(root));
        }

        [Fact]
        public void AGrowingSetKeepsInsertionOrderAlsoAfterBeingEmptied()
        {
            SetRoot root = SetRoot.Make();
            foreach (int i in new[] { 3, 1, 2 })
                root.ints.Add(i);
            Assert.Equal(new[] { 3, 1, 2 }, root.ints.ToArray());
            // The order has to hold while the set grows from 3 to 43 elements, not just for the
            // first few.
            for (int i = 100; i < 140; i++)
                root.ints.Add(i);
            Assert.Equal(new[] { 3, 1, 2 }.Concat(Enumerable.Range(100, 40)), root.ints.ToArray());

            // After everything is removed the order starts afresh. Storage that reused freed slots
            // from the last one backwards could walk 6 before 5.
            root.ints.RemoveWhere(_ => true);
            root.ints.Add(5);
            root.ints.Add(6);
            Assert.Equal(new[] { 5, 6 }, root.ints.ToArray());
        }

        [Fact]
        public void AnElementAddedAfterARemovalWalksLastAsInACopyThatAppends()
        {
            // The web UI's copy appends every added element; the set must walk in that order too.
            SetRoot root = SetRoot.Make();
            // Step by step the order is 1, 3, 4 after removing 2, then 1, 3, 4, 9, then 3, 4, 9,
            // and finally 3, 4, 9, 2. Putting 9 into the gap left by 2 would already break it.
            // Array, enumeration, JSON and text are all checked, since each could take its own way
            // through the elements.
            root.ints.AssignValues(new[] { 1, 2, 3, 4 });
            root.ints.Remove(2);
            root.ints.Add(9);
            root.ints.Remove(1);
            root.ints.Add(2);
            Assert.Equal(new[] { 3, 4, 9, 2 }, root.ints.ToArray());
            Assert.Equal(new[] { 3, 4, 9, 2 }, root.ints.ToList());
            Assert.Equal("[3,4,9,2]", root.ints.ToJSON((System.Func<IStateObject, bool>?)null, false).ToString());
            Assert.Equal("3,4,9,2", root.ints.ValuesToString());

            // The absent string obeys the same rule: it is added first, removed, and comes back
            // behind "a". The comparisons afterwards make sure it still counts as an element once
            // it has moved.
            root.names.Add(null!);
            root.names.Add("a");
            root.names.Remove(null!);
            root.names.Add(null!);
            Assert.Equal(new[] { "a", null }, root.names.ToArray());
            Assert.True(root.names.IsSubsetOf(new[] { "a", null!, "b" }));
            Assert.True(root.names.IsProperSupersetOf(new[] { "a", "a" }));
        }

        [Fact]
        public void FloatingPointElementsTreatBothZerosAndEveryNaNAsOne()
        {
            SetRoot root = SetRoot.Make();
            Assert.True(root.floats.Add(0f));
            // Lookup follows float.Equals, for which 0 and -0 are equal and NaN equals NaN,
            // although the == operator says otherwise for NaN. The other NaN below has a different
            // bit pattern and must still count as the one already held.
            Assert.False(root.floats.Add(-0f));
            Assert.True(root.floats.Add(float.NaN));
            Assert.False(root.floats.Add(BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00001))));
            Assert.True(root.floats.Contains(float.NaN));
            Assert.Equal(2, root.floats.Count);

            root.context.ClearObservedChanges();
            // The set holds 0, and -0 finds and removes it. The record carries the value passed to
            // Remove and not the stored one, which the sign test shows.
            Assert.True(root.floats.Remove(-0f));
            var recorded = (StateOperation<float>)Assert.Single(root.context.observedOperations);
            Assert.True(float.IsNegative(recorded.param1));
            Assert.True(root.floats.Remove(float.NaN));
            Assert.Empty(root.floats);
        }

        [Fact]
        public void VectorsWithANaNComponentAreOneElementThatCanBeFoundAndRemoved()
        {
            // An element that equalled nothing, itself included, would pile up with every Add and never leave.
            SetRoot root = SetRoot.Make();
            var broken = new Vector3(float.NaN, 1f, 2f);
            Assert.True(root.vectors.Add(broken));
            Assert.False(root.vectors.Add(broken));
            Assert.True(root.vectors.Contains(broken));
            Assert.Single(root.vectors);
            Assert.True(root.vectors.Remove(broken));
            Assert.Empty(root.vectors);

            // Two separately built rotations with the same NaN component must also meet as one
            // element.
            Assert.True(root.rotations.Add(new Quaternion(float.NaN, 0f, 0f, 1f)));
            Assert.False(root.rotations.Add(new Quaternion(float.NaN, 0f, 0f, 1f)));
            Assert.Single(root.rotations);
        }

        [Fact]
        public void ElementsDifferOnlyWhereTheTypesOwnEqualitySaysSo()
        {
            SetRoot root = SetRoot.Make();
            // A tolerance would merge these; the set does not.
            Assert.True(root.vectors.Add(new Vector3(1f, 2f, 3f)));
            // Adding one to the bits of 1f gives the next larger float, about 1.00000012, the
            // smallest difference a set of vectors can be asked to see. With the vector starting
            // at zero that makes three elements.
            Assert.True(root.vectors.Add(new Vector3(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1), 2f, 3f)));
            Assert.False(root.vectors.Add(new Vector3(1f, 2f, 3f)));
            Assert.True(root.vectors.Add(new Vector3(0f, 2f, 3f)));
            Assert.False(root.vectors.Add(new Vector3(-0f, 2f, 3f)));
            Assert.Equal(3, root.vectors.Count);

            // DateTime equality compares the ticks and ignores the kind, so UTC and local readings
            // of the same clock time are one element. Likewise decimal ignores trailing zeros, so
            // 1.0 and 1.00 are equal.
            Assert.True(root.times.Add(new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
            Assert.False(root.times.Add(new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Local)));
            Assert.True(root.decimals.Add(1.0m));
            Assert.False(root.decimals.Add(1.00m));
            // Strings are compared by content and with regard to case. The last line builds a new
            // string object to rule out comparison by reference.
            Assert.True(root.names.Add("a"));
            Assert.True(root.names.Add("A"));
            Assert.False(root.names.Add(new string('a', 1)));
        }
    }

    /// <summary>
    /// Shares the underlying int and the values 0 and 2 with Mood, so tests can tell a check on the
    /// enum type from a check on the number.
    /// </summary>
    public enum Other
    {
        A = 0,
        B = 2,
    }

    /// <summary>A value type that the built-in serialization has no converter for.</summary>
    public struct Marker : IEquatable<Marker>
    {
        public int id;

        public bool Equals(Marker other) => id == other.id;

        public override bool Equals(object? obj) => obj is Marker other && Equals(other);

        /// <summary>
        /// Equality looks at id alone, so the hash does too; equal markers must hash alike or a
        /// hash-based set would miss them.
        /// </summary>
        public override int GetHashCode() => id;
    }

    /// <summary>
    /// Gives the tests a set one level below the root, for names such as root/holder/items and for
    /// calls that pass from a parent to its sets. It also serves as the state of a TempStateRoot.
    /// </summary>
    public sealed class SetHolder : StateObject
    {
        public StatePrimitiveSet<int> items { get; private set; } = null!;
    }

    public sealed class SetRoot : StateRoot
    {
        public SetRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        /// <summary>
        /// Nothing in this class assigns these properties, yet they are usable as soon as Make
        /// returns, so the base construction fills them. The null! initialisers do no harm to that,
        /// because C# runs them before the base constructor.
        /// </summary>
        public StatePrimitiveSet<int> ints { get; private set; } = null!;
        public StatePrimitiveSet<int> moreInts { get; private set; } = null!;
        public StatePrimitiveSet<uint> uints { get; private set; } = null!;
        public StatePrimitiveSet<byte> bytes { get; private set; } = null!;
        public StatePrimitiveSet<string> names { get; private set; } = null!;
        public StatePrimitiveSet<float> floats { get; private set; } = null!;
        public StatePrimitiveSet<decimal> decimals { get; private set; } = null!;
        public StatePrimitiveSet<DateTime> times { get; private set; } = null!;
        public StatePrimitiveSet<Vector3> vectors { get; private set; } = null!;
        public StatePrimitiveSet<Quaternion> rotations { get; private set; } = null!;
        public StatePrimitiveSet<Mood> moods { get; private set; } = null!;
        public StatePrimitiveSet<Other> others { get; private set; } = null!;
        public StatePrimitiveSet<Size> sizes { get; private set; } = null!;
        public StatePrimitiveSet<Marker> markers { get; private set; } = null!;
        public StatePrimitive<int> derivedCount { get; private set; } = null!;
        public SetHolder holder { get; private set; } = null!;

        /// <summary>
        /// Finds a set by property name so that data rows can name it as text. An unknown name
        /// fails the assertion, and a node that is no set fails the cast.
        /// </summary>
        public IStatePrimitiveSet Set(string name)
        {
            Assert.True(TryFindChildByPath(name, out IStateObject? found));
            return (IStatePrimitiveSet)found!;
        }

        /// <summary>A root over a fresh context, its construction's records cleared; the gate as asked.</summary>
        public static SetRoot Make(bool open = true)
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(SetRoot));
            // The gate is open during construction because changes made while it is closed are
            // refused. Only after the records are cleared is it set to what the caller asked for.
            var context = new StateObservationContext(manifest, new ListLogger()) { allowChanges = true };
            var root = new SetRoot(context, manifest);
            context.ClearObservedChanges();
            context.allowChanges = open;
            return root;
        }
    }

    /// <summary>The recorded operations of a root as "Kind element" lines, read before the pool takes them back.</summary>
    public static class SetLog
    {
        /// <summary>
        /// The cast fails if the root recorded an operation of another element type, so each use
        /// also checks the type. ToArray builds the lines at once; a lazy query would read the
        /// operations later, when they may have been reused.
        /// </summary>
        public static string[] Of<T>(StateRoot root) =>
            root.context.observedOperations.Select(o =>
            {
                var typed = (StateOperation<T>)o;
                return typed.opType + " " + (StateOperation<T>.ValueText(typed.param1) ?? "null");
            }).ToArray();

        /// <summary>Which node each recorded operation is on.</summary>
        public static string[] States(StateRoot root) => root.context.observedOperations.Select(o => o.state?.stateNameFull ?? "").ToArray();
    }
}

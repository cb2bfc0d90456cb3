/*
 * Checks nodes whose value is computed by an observer of other nodes. Registration runs the
 * observer once, and later it runs inside a change of a source, so the derived value is current as
 * soon as the assignment returns, with no notification call. Outside such a run a derived node
 * refuses to be set, while disposal is let through. Most tests derive l from i and count observer
 * calls and recorded operations, which fixes the timing, the nesting, and what remains after a
 * failure or a disposal.
 */
using System;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Primitives
{
    public class DerivedStateTests
    {
        /// <summary>
        /// Derives l as twice i and counts its runs, so a test can tell a recomputed value from one
        /// that merely stayed right.
        /// </summary>
        private sealed class Doubler
        {
            private readonly AllTypesRoot _root;

            public Doubler(AllTypesRoot root) => _root = root;

            public int calls;

            public void Compute(StateChangedEventArgs args)
            {
                calls++;
                // Multiplies as long, so a large i doubles without wrapping at the int limit.
                _root.l.value = _root.i.value * 2L;
            }
        }

        [Fact]
        public void DerivedValuesFollowTheirSourcesInsideTheChange()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            var d = new Doubler(root);
            // Registration calls Compute at once. With i at 0 it assigns 0 to l, which is no
            // change and records nothing, so the operation list below starts with root/i.
            root.l.RegisterDerivedStateSelf(d.Compute, root.i);
            Assert.True(root.l.isDerivedState);
            Assert.Equal(1, d.calls);
            root.i.value = 21;
            Assert.Equal(42, root.l.value);
            // One run for registration and one for the change of i; the write to l does not start
            // Compute again.
            Assert.Equal(2, d.calls);
            // The derived change is recorded behind the change that caused it.
            Assert.Equal(new[] { "root/i", "root/l" }, root.context.observedOperations.Select(o => o.state!.stateNameFull));
            Assert.True(root.context.allowChanges);

            // The change window is open here, so the refusal comes from l being derived and not
            // from the window.
            var direct = Assert.Throws<InvalidOperationException>(() => root.l.value = 1);
            Assert.Equal("Changes cannot be made directly to derived state. State: root/l", direct.Message);
            // A different observer is refused too: the check is on the node, not on who registers.
            var again = Assert.Throws<Exception>(() => root.l.RegisterDerivedState(new Doubler(root).Compute, root.i));
            Assert.Equal("root/l is already registered as derived state.", again.Message);
        }

        /// <summary>A derived observer that changes derived state runs that state's observers inside its own call;
        /// each call is told its own change, before and after the nested one.</summary>
        [Fact]
        public void EachDerivedObserverIsToldItsOwnChangeWhenAnotherRunsInsideIt()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            var told = new System.Collections.Generic.List<string>();
            string Told(StateChangedEventArgs args) => string.Join(",", args.operations.Select(o => o.state!.stateNameFull));
            // The names are read before and after the write to l, because that write runs the
            // observer of d in between. The arguments must still name root/i afterwards, not
            // root/l.
            root.l.RegisterDerivedStateSelf(a =>
            {
                told.Add("l before " + Told(a));
                root.l.value = root.i.value * 2L;
                told.Add("l after " + Told(a));
            }, root.i);
            root.d.RegisterDerivedStateSelf(a => told.Add("d " + Told(a)), root.l);
            root.f.RegisterDerivedStateSelf(a => told.Add("f " + Told(a)), root.i);
            // Forgets the calls made by the three registrations.
            told.Clear();
            // Each round gives l a new value, 2 and then 4, so d is told both times; the second
            // round shows that the first left nothing behind.
            for (int n = 1; n <= 2; n++)
            {
                root.i.value = n;
                Assert.Equal(new[] { "l before root/i", "d root/l", "l after root/i", "f root/i" }, told);
                told.Clear();
            }
        }

        [Theory]
        // derived node, kind, allowChanges, accepted (changes inside a derived run are covered above)
        [InlineData(false, OperationType.Set, true, true)]
        [InlineData(false, OperationType.Set, false, false)]
        [InlineData(false, OperationType.Dispose, false, false)]
        [InlineData(true, OperationType.Dispose, false, true)]
        [InlineData(true, OperationType.Set, true, false)]
        [InlineData(true, OperationType.Set, false, false)]
        public void TheGateDecidesByDerivationKindAndWindow(bool derived, OperationType kind, bool allow, bool accepted)
        {
            AllTypesRoot root = AllTypesRoot.Make();
            if (derived)
                root.l.RegisterDerivedStateSelf(new Doubler(root).Compute, root.i);
            // Clears before the tested change, so the counts below concern that change alone.
            root.context.ClearObservedChanges();
            root.context.allowChanges = allow;
            // Set goes in as a replayed operation. Its value, 77, differs from the 0 that l holds,
            // so an accepted set has to record.
            Action change = kind == OperationType.Dispose ? () => root.l.InternalDispose() : () => root.l.ApplyOperation(new StateOperation<long>(root.l, OperationType.Set, 77, 0));
            if (accepted)
            {
                change();
                Assert.Single(root.context.observedOperations);
            }
            else
            {
                Assert.Throws<InvalidOperationException>(change);
                // A refused change must leave no operation behind, so the gate has to act before
                // recording.
                Assert.Empty(root.context.observedOperations);
            }
        }

        [Fact]
        public void AFailingDerivedObserverIsLoggedAndTheFlagsComeBack()
        {
            var logger = new ListLogger();
            AllTypesRoot root = AllTypesRoot.Make(logger);
            int calls = 0;
            ObserverDelegate bad = a =>
            {
                calls++;
                // Registration passes initialize as true and must succeed; the failure is kept for
                // the run that i causes.
                if (!a.initialize)
                    throw new InvalidOperationException("broken");
            };
            root.l.RegisterDerivedStateSelf(bad, root.i);
            // The assignment itself does not throw: the observer's exception is caught and logged,
            // and the caller carries on with the change window still open.
            root.i.value = 3;
            Assert.Equal(2, calls);
            var record = logger.records.Single();
            Assert.Equal("There was an exception while notifying a derived state observer. DerivedState: root/l", record.message);
            Assert.Equal("root/l", record.data!["DerivedState"]);
            Assert.Contains("root/i", (string)record.data["Operation"]!);
            Assert.True(root.context.allowChanges);
        }

        [Fact]
        public void DisposingDerivedStateDeregistersItsObserver()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            var d = new Doubler(root);
            root.l.RegisterDerivedStateSelf(d.Compute, root.i);
            root.l.InternalDispose();
            root.i.value = 5;
            // The single call is the one from registration; the change of i after the disposal
            // reaches nobody.
            Assert.Equal(1, d.calls);
            // The node still counts as derived after disposal, although its observer is gone.
            Assert.True(root.l.isDerivedState);
        }

        [Fact]
        public void DerivedNodesIgnoreJsonAndCopies()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.l.RegisterDerivedStateSelf(new Doubler(root).Compute, root.i);
            // This text could not be read as a long, so passing without an exception shows that
            // the JSON is ignored and not parsed and then dropped.
            root.l.FromJSON(Platform.Json.JSONNode.Parse("\"not a number\""));
            AllTypesRoot other = AllTypesRoot.Make();
            other.l.value = 5;
            // The source holds 5 and is an ordinary node, yet l keeps the 0 computed from i.
            other.l.CopyTo(root.l);
            Assert.Equal(0, root.l.value);
        }
    }
}

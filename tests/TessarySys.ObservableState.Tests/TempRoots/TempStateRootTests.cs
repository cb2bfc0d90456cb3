/*
 * Checks that TempStateRoot holds a detached state tree: values can be written to it without being
 * recorded or announced, and copied to and from a live tree. ScoreState is the content of both
 * trees, and ScoreRoot is the live root. The snapshot test depends on its order: fill, clear the
 * record, copy out, change, copy back.
 */
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.TempRoots
{
    public sealed class ScoreState : StateObject
    {
        public StatePrimitive<int> points { get; private set; } = null!;

        public StatePrimitive<string> label { get; private set; } = null!;

        public StatePrimitiveArray<int> history { get; private set; } = null!;
    }

    public sealed class ScoreRoot : StateRoot
    {
        public ScoreRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public ScoreState score { get; private set; } = null!;
    }

    public class TempStateRootTests
    {
        [Fact]
        public void ATemporaryTreeRecordsAndNotifiesNothing()
        {
            var temp = new TempStateRoot<ScoreState>();
            Assert.Equal(1, temp.childCount);
            Assert.Equal("root/state/points", temp.state.points.stateNameFull);
            // A temporary tree has no type numbers, so both kinds of property report -1.
            Assert.Equal(-1, temp.state.points.valueTypeID);
            Assert.Equal(-1, temp.state.history.valueTypeID);
            var w = new Watcher();
            temp.context.RegisterObserver(w.On, ObservationScope.All, temp);
            temp.state.points.value = 3;
            Assert.Equal(3, temp.state.points.value);
            Assert.Empty(temp.context.observedOperations);
            // Each read of the property hands out a new collection.
            Assert.NotSame(temp.context.observedOperations, temp.context.observedOperations);
            temp.context.NotifyObserversAndReset(false, true);
            // Neither count can be negative, so a sum of 0 means that both are 0.
            Assert.Equal(0, w.initializeCalls + w.calls);
        }

        [Fact]
        public void ASnapshotRestoresTheLiveValues()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(ScoreRoot));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            var live = new ScoreRoot(context, manifest);
            live.score.points.value = 10;
            live.score.label.value = "ten";
            live.score.history.value = new[] { 1, 2 };
            // Drops the record of the setup writes, so the empty check below concerns the copy
            // alone.
            context.ClearObservedChanges();

            var snapshot = new TempStateRoot<ScoreState>(live.serialization);
            live.score.CopyTo(snapshot.state);
            Assert.Empty(context.observedOperations);

            live.score.points.value = 99;
            // Shorter than the saved array, so restoring must bring back the length too.
            live.score.history.value = new[] { 5 };
            snapshot.state.CopyTo(live.score);
            Assert.Equal(10, live.score.points.value);
            Assert.Equal(new[] { 1, 2 }, live.score.history.value);
        }
    }
}

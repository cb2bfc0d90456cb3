/*
 * Checks one-shot waiting for a key in the observable rooms dictionary: the callback gets the
 * entry at once if the key is present, otherwise after the batch of actions that leaves it there.
 * The constructor puts a fresh state into the static App before each test, and the two nested
 * actions change it through App.ExecuteAction. Delivered entries collect in _delivered.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    /// <summary>
    /// App is static, so classes that replace its state share this collection, which keeps xUnit
    /// from running them in parallel.
    /// </summary>
    [Collection("Store")]
    public class DictionaryObserverUtilityTests
    {
        private sealed class AddRoom : BaseAction
        {
            private readonly string _id;

            public AddRoom(string id) => _id = id;

            public override void Execute(AppState state) => state.rooms.Add(_id);
        }

        private sealed class RemoveRoom : BaseAction
        {
            private readonly string _id;

            public RemoveRoom(string id) => _id = id;

            public override void Execute(AppState state) => state.rooms.Remove(_id);
        }

        private readonly List<IStateObject> _delivered = new List<IStateObject>();

        public DictionaryObserverUtilityTests()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new AppStateObservationContext(manifest) { allowChanges = true };
            App.Setup(new AppState(context, manifest));
        }

        private void OnEntry(IStateObject entry) => _delivered.Add(entry);

        [Fact]
        public void APresentKeyIsDeliveredAtOnceAndALaterOneAfterItsBatch()
        {
            App.ExecuteAction(new AddRoom("here"));
            DictionaryObserverUtility.AwaitKey(OnEntry, "here", App.state.rooms);
            Assert.Same(App.state.rooms["here"], Assert.Single(_delivered));
            // Nothing stays registered: waiting again is allowed.
            DictionaryObserverUtility.AwaitKey(OnEntry, "later", App.state.rooms);
            App.ExecuteAction(new AddRoom("other"));
            Assert.Single(_delivered);
            // Added and removed within one batch, the key is absent when the batch ends, so
            // nothing is delivered and the wait stays open.
            App.ExecuteAction(new AddRoom("later"), new RemoveRoom("later"));
            Assert.Single(_delivered);
            App.ExecuteAction(new AddRoom("later"));
            Assert.Equal(2, _delivered.Count);
            Assert.Same(App.state.rooms["later"], _delivered[1]);
        }

        [Fact]
        public void WaitingTwiceFailsAndAFreshCallbackCancels()
        {
            DictionaryObserverUtility.AwaitKey(OnEntry, "x", App.state.rooms);
            // The limit is per callback, not per key: another key with the same pending callback
            // still throws.
            var error = Assert.Throws<Exception>(() => DictionaryObserverUtility.AwaitKey(OnEntry, "y", App.state.rooms));
            Assert.Equal("DictionaryObserverUtility: Observer delegates can only be registered once", error.Message);
            // Each mention of OnEntry makes a new delegate, so the pending one has to be found by
            // delegate equality, not by reference.
            DictionaryObserverUtility.CancelAwaitKey(OnEntry);
            App.ExecuteAction(new AddRoom("x"));
            Assert.Empty(_delivered);
            // Cancelling with nothing pending must not throw.
            DictionaryObserverUtility.CancelAwaitKey(OnEntry);
        }
    }
}

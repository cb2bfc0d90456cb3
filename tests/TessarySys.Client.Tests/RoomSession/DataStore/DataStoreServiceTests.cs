/*
 * Drives the data store service from queued write to confirmed value. A write returns a promise,
 * the service turns the writes of a frame into JSON patches, and Send records them and answers as
 * _storage dictates; only a resolved answer changes the confirmed store in the app's state. Time
 * moves only when a test steps the loop, so batching, rate limit and back-off can be measured
 * exactly. Tests that set _storage to null must resolve the recorded promise themselves.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.DataStore
{
    /// <summary>The service over the user world store, with a storage the test answers, on the loop's stepped clock.</summary>
    public sealed class DataStoreServiceTests : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// constructor reads App.state.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly LogCapture _log = new LogCapture();
        /// <summary>
        /// One entry for each call of Send, retries included, with the unscaled time it was made,
        /// so both the number of attempts and the gaps between them can be asserted.
        /// </summary>
        private readonly List<(float time, string patches, Promise answer)> _sends = new List<(float, string, Promise)>();
        private readonly DataStoreService _service;

        /// <summary>What the storage answers each send with; null leaves it pending.</summary>
        private Func<Exception?>? _storage = () => null;

        public DataStoreServiceTests()
        {
            _service = new DataStoreService(App.state.roomSession.userWorldState.customData, Send);
            _service.SetEnabled(true);
        }

        public void Dispose()
        {
            _log.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// The send is recorded before it is answered, so a refused attempt counts as well. With
        /// _storage set, the promise is already settled when it is returned; the service has to
        /// cope with that as well as with a late answer.
        /// </summary>
        private IPromise Send(JSONPatchOperation[] patches)
        {
            var answer = new Promise();
            _sends.Add((Time.unscaledTime, string.Join(" ", patches.Select(p => p.ToJSON().ToString())), answer));
            if (_storage != null)
            {
                Exception? error = _storage();
                if (error == null)
                    answer.Resolve();
                else
                    answer.Reject(error);
            }
            return answer;
        }

        private void Step(int frames = 1) => _world.loop.StepFrames(frames, ClientTestWorld.FRAME);

        /// <summary>
        /// Waits for either outcome, so a test that cares which one it was must still check the
        /// state or the exception.
        /// </summary>
        private void Settled(IPromise promise) => _world.StepUntil(() => promise.state != PromiseState.Pending, limit: 60f);

        /// <summary>
        /// Looks in the app's state and not in the service, so a write that is queued or in flight
        /// shows up as null or as its old value.
        /// </summary>
        private DataStoreVariableState? Confirmed(string key) =>
            App.state.roomSession.userWorldState.customData.TryGetChildVariable(key, out DataStoreVariableState? v) ? v : null;

        [Fact]
        public void WritesOfOneFrameTravelTogetherAndAreReadOnlyOnceConfirmed()
        {
            // With the answer withheld, the time between sending and confirming can be inspected.
            // The read fails at once although two writes of the same key are queued, because reads
            // see confirmed values only.
            _storage = null;
            IPromise first = _service.SetVariableValue("score", 1);
            IPromise second = _service.SetVariableValue("score", 2);
            IPromise missing = _service.DeleteVariable("nothing");
            IPromise<DataStoreVariableState> read = _service.GetVariable("score");
            Assert.Equal(DataStoreResponseCode.VariableDoesNotExist, Assert.IsType<DataStoreException>(read.exception).code);
            Step(3);
            (float _, string patches, Promise answer) = Assert.Single(_sends);
            // The three calls shrink to one patch: the second write overtakes the first, and
            // deleting a missing key adds nothing. Every caller's promise still resolves with the
            // shared send.
            Assert.Equal("{\"op\":\"add\",\"path\":\"/data/score\",\"value\":2}", patches);
            Assert.Null(Confirmed("score"));
            answer.Resolve();
            Settled(first);
            Assert.Equal(PromiseState.Resolved, second.state);
            Assert.Equal(PromiseState.Resolved, missing.state);
            Assert.Equal(2, Confirmed("score")!.GetValue());
            Assert.Equal("{\"score\":2}", _service.DumpVariables().value);
            Assert.True(_service.HasAny().value);
        }

        [Fact]
        public void ABadWriteRejectsOnlyItselfAndADeleteOfNothingSendsNothing()
        {
            // The space makes the key invalid. The good write shares its frame, so this shows that
            // one bad entry does not sink the batch.
            IPromise bad = _service.SetVariableValue("bad key", 1);
            IPromise good = _service.SetVariableValue("good", true);
            Settled(good);
            Assert.Equal(DataStoreResponseCode.VariableKeyInvalidCharacters, Assert.IsType<DataStoreException>(bad.exception).code);
            Assert.Equal(PromiseState.Resolved, good.state);
            Assert.Single(_sends);

            IPromise nothing = _service.DeleteVariable("missing");
            Settled(nothing);
            Assert.Equal(PromiseState.Resolved, nothing.state);
            Assert.Single(_sends);
            // A query with a malformed path throws directly, unlike a write, which reports the
            // same kind of exception through its promise.
            Assert.Throws<DataStoreException>(() => _service.HasVariable("a//b"));
        }

        [Fact]
        public void TheEleventhSendOfAPeriodWaitsForTheNextOne()
        {
            // Each write is settled before the next, so none are merged and eleven writes need
            // eleven sends. Index 9 is the tenth send, still inside the first second; index 10
            // must fall between 10.05 and 10.2 seconds after the start, the margins allowing for
            // whole-frame steps.
            float start = Time.unscaledTime;
            for (int i = 0; i < 11; i++)
                Settled(_service.SetVariableValue("n", i));
            Assert.Equal(11, _sends.Count);
            Assert.True(_sends[9].time - start < 1f, "ten sends go out at once");
            Assert.InRange(_sends[10].time - start, 10.1f - 0.05f, 10.1f + 0.1f);
            Assert.Contains(_log.records, r => r.level == TessarySys.Logging.LogLevel.Warning && r.channel == TessarySys.Logging.LogChannel.ToolkitExternal
                && r.message!.StartsWith("DataStore edit rate limit exceeded. Waiting ", StringComparison.Ordinal));
        }

        [Fact]
        public void AFailingStorageIsTriedThreeTimesWithBackOffThenTheWriteIsRejectedWithItsError()
        {
            var refusal = new InvalidOperationException("storage says no");
            _storage = () => refusal;
            IPromise write = _service.SetVariableValue("v", 1.5f);
            Settled(write);
            Assert.Same(refusal, write.exception);
            Assert.Equal(3, _sends.Count);
            // The wait doubles from about 2 to about 4 seconds, with 0.2 of slack for frame steps.
            // The 600 further frames then show that no fourth attempt follows the rejection.
            Assert.InRange(_sends[1].time - _sends[0].time, 2f, 2.2f);
            Assert.InRange(_sends[2].time - _sends[1].time, 4f, 4.2f);
            Step(600);
            Assert.Equal(3, _sends.Count);
            Assert.Null(Confirmed("v"));
            Assert.Equal(3, _log.records.Count(r => r.message == DataStoreService.SEND_FAILED_ERROR));
        }

        [Fact]
        public void ClearingTheWholeStoreReplacesTheDocument()
        {
            Settled(_service.SetVariableValue("a", 1));
            IPromise clear = _service.SetVariableValue(string.Empty, new Dictionary<string, object?>());
            Settled(clear);
            // A write to the root replaces the type information together with the data; otherwise
            // types recorded for removed variables would linger.
            Assert.Equal("{\"op\":\"replace\",\"path\":\"/data\",\"value\":{}} {\"op\":\"replace\",\"path\":\"/typeInfo\",\"value\":{}}", _sends[^1].patches);
            Assert.False(_service.HasAny().value);
        }

        [Fact]
        public void AResetRejectsEveryPendingWriteAsCancelledAndLeavesTheConfirmedStore()
        {
            // A confirmed value is needed first, so that the end of the test can tell an untouched
            // store from an empty one.
            Settled(_service.SetVariableValue("kept", 1));
            _storage = null;
            IPromise waiting = _service.SetVariableValue("kept", 2);
            IPromise queued = _service.SetVariableValue("other", 3);
            Step(3);
            _service.Reset();
            Step();
            Assert.Equal(DataStoreResponseCode.OperationCancelled, Assert.IsType<DataStoreException>(waiting.exception).code);
            Assert.Equal("Data store reset", waiting.exception!.Message);
            Assert.Equal(PromiseState.Rejected, queued.state);
            // The storage answers after the reset. That late success must not be applied, so
            // "kept" stays at 1 and does not become 2.
            _sends[^1].answer.Resolve();
            Step(3);
            Assert.Equal(1, Confirmed("kept")!.GetValue());
        }

        [Fact]
        public void ADisabledServiceQueuesUntilEnabled()
        {
            // Thirty frames without a send show that the write is held, not dropped: enabling the
            // service is enough to get it sent, with no second call.
            _service.SetEnabled(false);
            IPromise write = _service.SetVariableValue("later", 1);
            Step(30);
            Assert.Empty(_sends);
            _service.SetEnabled(true);
            Settled(write);
            Assert.Equal(PromiseState.Resolved, write.state);
        }

        [Fact]
        public void EachSendIsAgainstTheConfirmedStoreAfterALoadOrAGivenUpWrite()
        {
            Settled(_service.SetVariableValue("a/b", 1));
            Settled(_service.SetVariableValue("c", 2));
            // Another hand replaces the confirmed store: the next send is against what it loaded.
            App.ExecuteAction(new LoadUserWorldStateAction(new TessaryAPI.GetUserWorldStateResponse { customState = "{\"data\":{\"x\":{\"k\":5}},\"typeInfo\":{}}" }, false));
            // The loaded document already holds x, so the patch adds only x/z. Working from the
            // earlier contents, which had no x, would have meant creating the parent and losing k.
            Settled(_service.SetVariableValue("x/z", 1));
            Assert.Equal("{\"op\":\"add\",\"path\":\"/data/x/z\",\"value\":1}", _sends[^1].patches);
            Assert.Equal("{\"x\":{\"k\":5,\"z\":1}}", _service.DumpVariables().value);

            // A write given up after three failed sends leaves nothing behind for the next one.
            _storage = () => new InvalidOperationException("storage says no");
            Settled(_service.SetVariableValue("x/gone", 3));
            _storage = () => null;
            // Had x/gone stayed in a working copy after its rejection, it would turn up in this
            // patch or in the dump. Only the removal of k is sent, leaving z alone.
            Settled(_service.DeleteVariable("x/k"));
            Assert.Equal("{\"op\":\"remove\",\"path\":\"/data/x/k\"}", _sends[^1].patches);
            Assert.Equal("{\"x\":{\"z\":1}}", _service.DumpVariables().value);
        }

        // Every visit builds a manager and its service over the one store of the app's state; a destroyed one must
        // not stay reachable from that store's watchers, or each visit keeps its own copy.
        [Fact]
        public void A_destroyed_user_world_state_manager_and_its_service_can_be_collected()
        {
            WeakReference service = BuildAndDestroyManager();
            // Objects with finalizers survive the first collection until those have run, so a
            // second pass is needed to reclaim them and what they hold.
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(service.IsAlive);
            // The test's own service watches the same store and must keep working after the other
            // one has gone.
            Settled(_service.SetVariableValue("still", 1));
            Assert.Equal("{\"still\":1}", _service.DumpVariables().value);
        }

        /// <summary>
        /// Kept out of line so that the strong references to the manager and service live in a
        /// frame that has ended before the collection; inlined, they could keep the service alive
        /// in the caller. Only the weak reference leaves the method.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private WeakReference BuildAndDestroyManager()
        {
            var holder = new GameObject("Persistence");
            UserWorldStateManager manager = holder.AddComponent<UserWorldStateManager>();
            var service = new WeakReference(manager.service);
            KilnEngine.Object.Destroy(holder);
            // Destruction is not immediate, so frames are stepped before checking that the static
            // instance was released.
            Step(2);
            Assert.Null(UserWorldStateManager.instance);
            return service;
        }
    }
}

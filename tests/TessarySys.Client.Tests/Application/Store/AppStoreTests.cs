/*
 * Exercises the static App store: running actions in batches, notifying observers, delaying and
 * scheduling work, running commands by frame, and tracking the rendering camera. Each test gets a
 * new state through the constructor, then drives the store with the small actions declared here
 * and counts notifications with Counter. An action writes to the state, the store then notifies
 * observers once for the batch, and actions asked for during that notification run in a later
 * pass. Since the store is static, the tests must not run beside others that use it.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    /// <summary>
    /// App keeps its state in statics, so classes in this collection run one at a time and not in
    /// parallel with other collections. A new test class that calls App.Setup belongs here too.
    /// </summary>
    [CollectionDefinition("Store", DisableParallelization = true)]
    public class StoreCollection
    {
    }

    [Collection("Store")]
    public class AppStoreTests
    {
        public sealed class SetNumber : BaseAction
        {
            private readonly int _number;

            public SetNumber(int number) => _number = number;

            public override void Execute(AppState state) => state.appSessionNumber.value = _number;
        }

        public sealed class SetVersion : BaseAction
        {
            private readonly string _version;

            public SetVersion(string version) => _version = version;

            public override void Execute(AppState state) => state.clientVersion.value = _version;
        }

        /// <summary>
        /// Fails without touching the state, to show what happens to the other actions of its
        /// batch.
        /// </summary>
        public sealed class Throw : BaseAction
        {
            public override void Execute(AppState state) => throw new InvalidOperationException("broken action");
        }

        /// <summary>
        /// Counts notifications and the operations they carry. onCall runs after the counts are
        /// raised, so inside the first callback calls is already 1.
        /// </summary>
        private sealed class Counter
        {
            public int calls;
            public int operations;
            public Action? onCall;

            public void On(StateChangedEventArgs args)
            {
                // A call that only hands over the initial state is not a change and would put the
                // counts off by one.
                if (args.initialize)
                    return;
                calls++;
                operations += args.operations.Count;
                onCall?.Invoke();
            }
        }

        /// <summary>
        /// xUnit makes a new instance of the class for each test, so this replaces the store's
        /// state before each one and no values carry over.
        /// </summary>
        public AppStoreTests()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new AppStateObservationContext(manifest) { allowChanges = true };
            App.Setup(new AppState(context, manifest));
        }

        [Fact]
        public void ABatchIsNotifiedOnceAndAFailureDoesNotStopIt()
        {
            var c = new Counter();
            App.RegisterObserver(c.On, App.state.appSessionNumber, App.state.clientVersion);
            // The middle action throws, yet the third still runs. The error comes out after the
            // batch is done, so both changes are in place and reach the observer as one call with
            // two operations.
            var error = Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new SetNumber(3), new Throw(), new SetVersion("1.2")));
            Assert.Equal("One or more actions failed to execute. For details look at the errors in LogChannel.AppActionScheduler", error.Message);
            Assert.False(error.isDelayedExecution);
            Assert.Equal(3, App.state.appSessionNumber.value);
            Assert.Equal("1.2", App.state.clientVersion.value);
            Assert.Equal(1, c.calls);
            Assert.Equal(2, c.operations);

            App.ExecuteAction(new SetNumber(4));
            Assert.Equal(2, c.calls);
            // A write outside an action is refused, although the context was made with
            // allowChanges on: the store decides when changes are open.
            Assert.Throws<InvalidOperationException>(() => App.state.appSessionNumber.value = 9);
        }

        [Fact]
        public void ObserversMustDelayTheirActions()
        {
            var c = new Counter();
            Exception? refused = null;
            // The direct call is refused with an exception, caught here so that it can be
            // examined, while the delayed one is accepted. The delayed action changes
            // clientVersion, which this observer does not watch, so it does not set off another
            // round.
            c.onCall = () =>
            {
                try
                {
                    App.ExecuteAction(new SetVersion("inside"));
                }
                catch (Exception e)
                {
                    refused = e;
                }
                App.ExecuteActionOrDelay(new SetVersion("delayed"));
            };
            App.RegisterObserverForSelf(c.On, App.state.appSessionNumber);
            App.ExecuteAction(new SetNumber(1));
            Assert.Equal("Cannot execute action while observers are notified of state changes", refused!.Message);
            Assert.Equal("delayed", App.state.clientVersion.value);
        }

        /// <summary>A setter of the session number that fails when told to.</summary>
        private sealed class NumberSetter : BaseSetAction<int>
        {
            private static readonly Func<AppState, StatePrimitive<int>> s_number = state => state.appSessionNumber;

            public NumberSetter(int value) : base(s_number, value)
            {
            }

            public bool fail;

            public override void Execute(AppState state)
            {
                // Checked at run time, before the base writes anything, so a test can turn the
                // failure on for an action that already exists and the state keeps its old value.
                if (fail)
                    throw new InvalidOperationException("broken setter");
                base.Execute(state);
            }
        }

        /// <summary>A repeated setter refills its action only after the store ran it at once: one delayed behind a
        /// notification, or one whose run failed, keeps its value and a new action takes its place.</summary>
        [Fact]
        public void ARepeatedSetterRefillsOnlyAnActionTheStoreIsDoneWith()
        {
            // Holds each action the factory makes, so its length shows when the setter reused one
            // and when it needed a new one.
            var made = new List<NumberSetter>();
            var setter = new RepeatedSetAction<int>(value =>
            {
                var action = new NumberSetter(value);
                made.Add(action);
                return action;
            });
            // Outside a notification each call runs at once, so the action for 1 is free again and
            // is refilled with 2.
            setter.ExecuteNowOrDelay(1);
            setter.ExecuteNowOrDelay(2);
            Assert.Single(made);
            Assert.Equal(2, App.state.appSessionNumber.value);

            // Inside a notification both go to the pass after it, each with its own value: the free action takes
            // the first, and the second, while the first is held, gets a new one.
            var c = new Counter();
            c.onCall = () =>
            {
                // Queues the two values on the first notification only, so a further one could not
                // add more actions to the list.
                if (c.calls > 1)
                    return;
                setter.ExecuteNowOrDelay(10);
                setter.ExecuteNowOrDelay(11);
            };
            App.RegisterObserverForSelf(c.On, App.state.clientVersion);
            App.ExecuteAction(new SetVersion("x"));
            App.DeregisterObserver(c.On);
            // The action made for 1 and refilled with 2 now holds 10, and a second one was made
            // for 11. They run in the order they were asked for, which leaves 11 in the state.
            Assert.Equal(new[] { "value=10]", "value=11]" }, made.ConvertAll(Tail));
            Assert.Equal(11, App.state.appSessionNumber.value);

            // The delayed ones are left alone afterwards too; so is one whose run failed.
            setter.ExecuteNowOrDelay(20);
            // The call for 20 made a third action, made[2], and 21 refills it. With fail set, 22
            // refills it again and throws, so it keeps 22 and the call for 23 makes a fourth.
            setter.ExecuteNowOrDelay(21);
            made[2].fail = true;
            Assert.Throws<App.ActionExecutionException>(() => setter.ExecuteNowOrDelay(22));
            setter.ExecuteNowOrDelay(23);
            Assert.Equal(new[] { "value=10]", "value=11]", "value=22]", "value=23]" }, made.ConvertAll(Tail));
            Assert.Equal(23, App.state.appSessionNumber.value);
        }

        /// <summary>
        /// Cuts the action's text down to its value, so the type name in front does not matter: a
        /// text ending in value=10] gives just that. A text without value= would make Substring
        /// throw.
        /// </summary>
        private static string Tail(BaseAction action)
        {
            string text = action.ToString();
            return text.Substring(text.LastIndexOf("value=", StringComparison.Ordinal));
        }

        /// <summary>
        /// Each notification asks for one more action, which causes the next notification. The
        /// first action writes 1, the five delayed passes write 101 to 105, and the request for 106
        /// is the sixth and overflows. That is why passes is 6 while the state stays at 105.
        /// </summary>
        [Fact]
        public void TheSixthNestedDelayedPassOverflows()
        {
            int passes = 0;
            var c = new Counter { onCall = () => App.ExecuteActionOrDelay(new SetNumber(++passes + 100)) };
            App.RegisterObserverForSelf(c.On, App.state.appSessionNumber);
            var overflow = Assert.Throws<OverflowException>(() => App.ExecuteAction(new SetNumber(1)));
            Assert.Equal("ExecuteActionOrDelay max allowed depth reached. Are you in an infinite loop of execute->notify->execute->notify?", overflow.Message);
            Assert.Equal(6, passes);
            Assert.Equal(105, App.state.appSessionNumber.value);
            // The observer must go first, or the next action would start the same loop. That this
            // action then runs without an exception shows the depth count was restored after the
            // overflow.
            App.DeregisterObserver(c.On);
            App.ExecuteAction(new SetNumber(2));
        }

        [Fact]
        public void OtherThreadsScheduleAndTheFrameRunsItAsOneBatch()
        {
            Exception? offThread = null;
            var worker = new Thread(() =>
            {
                // Scheduling is allowed from another thread, but running directly is not. After
                // the join the number is still 0, so neither 7 nor 8 has been applied until the
                // frame runs.
                App.ScheduleAction(new SetNumber(7), new SetVersion("w"));
                try
                {
                    App.ExecuteAction(new SetNumber(8));
                }
                catch (Exception e)
                {
                    offThread = e;
                }
            });
            worker.Start();
            worker.Join();
            Assert.Equal("Cannot execute action while not on the main thread; Use ScheduleAction() instead", offThread!.Message);
            Assert.Equal(0, App.state.appSessionNumber.value);
            var c = new Counter();
            // Observes the whole state, so the two scheduled changes would give two calls if they
            // were not run as one batch.
            App.RegisterObserver(c.On, App.state);
            App.RunFrame(0.016f);
            Assert.Equal(7, App.state.appSessionNumber.value);
            Assert.Equal(1, c.calls);
        }

        [Fact]
        public void AFailingScheduledBatchStillLetsTheFrameRunItsCommands()
        {
            // The command waits before the failing batch is scheduled. RunFrame must not throw,
            // must keep the 5 written before the failure, and must still advance the command to
            // its end.
            CommandHandle waiting = App.ExecuteCommand(Commands.WaitForFrames(1));
            App.ScheduleAction(new SetNumber(5), new Throw());
            App.RunFrame(0.016f);
            Assert.Equal(5, App.state.appSessionNumber.value);
            Assert.True(waiting.hasFinalized);
        }

        [Fact]
        public void BatchTextsNameUpToFiveTypes()
        {
            // Seven entries, of which five are named and the rest become an ellipsis. The null
            // entry is written as null and takes one of the five places. The names appear without
            // the leading TessarySys.Client.
            var seven = new List<BaseAction?> { new SetNumber(1), new SetVersion("a"), null, new SetNumber(2), new Throw(), new SetNumber(3), new SetNumber(4) };
            Assert.Equal("ActionSequence[Tests.Application.AppStoreTests+SetNumber, Tests.Application.AppStoreTests+SetVersion, null, Tests.Application.AppStoreTests+SetNumber, Tests.Application.AppStoreTests+Throw, ...]",
                App.BatchText(seven, new System.Text.StringBuilder()));
        }

        [Fact]
        public void CommandsThatFinishAtOnceNeverEnterTheScheduler()
        {
            int runs = 0;
            // Finishes inside ExecuteCommand, so the shared default handle comes back. The
            // two-frame wait further down cannot finish at once and gets a handle that is
            // finalized after two RunFrame calls.
            CommandHandle done = App.ExecuteCommand(Commands.Do(() => runs++));
            Assert.Same(CommandHandle.Default, done);
            Assert.Equal(1, runs);
            CommandHandle waiting = App.ExecuteCommand(Commands.WaitForFrames(2));
            Assert.False(waiting.hasFinalized);
            App.RunFrame(0.016f);
            App.RunFrame(0.016f);
            Assert.True(waiting.hasFinalized);
        }
    
        /// <summary>
        /// The end of another camera's rendering must not clear the current one. Once the
        /// component's object is destroyed, a new begin event leaves the property null, so the
        /// component no longer reacts to the pipeline events.
        /// </summary>
        [Fact]
        public void TheStoreComponentFollowsTheCameraBeingRenderedUntilItIsDestroyed()
        {
            using var loop = new KilnEngine.EngineLoop();
            var appObject = new KilnEngine.GameObject("App");
            appObject.AddComponent<App>();
            var first = new KilnEngine.GameObject("first").AddComponent<KilnEngine.Camera>();
            var second = new KilnEngine.GameObject("second").AddComponent<KilnEngine.Camera>();

            KilnEngine.RenderPipelineManager.BeginCameraRendering(first);
            Assert.Same(first, App.currentlyRenderingCamera);
            KilnEngine.RenderPipelineManager.EndCameraRendering(second); // not the one being rendered
            Assert.Same(first, App.currentlyRenderingCamera);
            KilnEngine.RenderPipelineManager.EndCameraRendering(first);
            Assert.Null(App.currentlyRenderingCamera);

            KilnEngine.Object.DestroyImmediate(appObject);
            KilnEngine.RenderPipelineManager.BeginCameraRendering(second);
            Assert.Null(App.currentlyRenderingCamera);
        }
}
}

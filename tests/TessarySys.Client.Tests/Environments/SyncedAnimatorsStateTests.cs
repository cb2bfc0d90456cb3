/*
 * Exercises the actions that build and change the replicated values of synced animators, reading
 * each result back from the store. A test makes animators with Synced, turns them into state keyed
 * by id with CreateSyncedAnimatorsStateAction, then applies engine events or creator values to
 * single parameters. The build has to come first, because actions for an id or parameter name the
 * state does not hold change nothing. Values live in separate float, int and bool dictionaries,
 * while a trigger appears only among the parameter types.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK.Internal;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The replicated parameters of a package's synced animators: built from the animators, changed by
    /// animator events and by creator code, and the scene state version.</summary>
    public sealed class SyncedAnimatorsStateTests : IDisposable
    {
        private readonly EngineLoop _loop;

        /// <summary>
        /// xUnit constructs the class anew for each test, so each one starts with its own loop and
        /// App and no animator state carries over. The loop has to exist before App is added to an
        /// object in it.
        /// </summary>
        public SyncedAnimatorsStateTests()
        {
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Looked up through App.state at each use, so it can only be read once the constructor has
        /// added App.
        /// </summary>
        private static KilnPackageEnvironmentState Package => App.state.roomSession.sharedState.environment.kilnPackage;

        /// <summary>A synced animator with a float, an int, a bool and a trigger parameter.</summary>
        private static TessarySyncedAnimator Synced(int id)
        {
            var go = new GameObject("animated" + id);
            var animator = go.AddComponent<Animator>();
            // The defaults of the float, int and bool differ from zero and false, so a state that
            // ignored them would fail the first test.
            animator.AddParameter(new AnimatorControllerParameter { name = "speed", type = AnimatorControllerParameterType.Float, defaultFloat = 1.5f });
            animator.AddParameter(new AnimatorControllerParameter { name = "count", type = AnimatorControllerParameterType.Int, defaultInt = 3 });
            animator.AddParameter(new AnimatorControllerParameter { name = "open", type = AnimatorControllerParameterType.Bool, defaultBool = true });
            animator.AddParameter(new AnimatorControllerParameter { name = "wave", type = AnimatorControllerParameterType.Trigger });
            var synced = go.AddComponent<TessarySyncedAnimator>();
            // The id becomes the key in Package.animators, and the manual action finds the
            // animator by it.
            synced.id = id;
            synced.animator = animator;
            return synced;
        }

        /// <summary>
        /// Callers pass only the value that fits the parameter's kind; the other two stay at zero
        /// or false.
        /// </summary>
        private static AnimatorEvent.AnimatorEventEntry Event(TessarySyncedAnimator synced, string parameter, AnimatorEvent.OperationType op, float f = 0f, int i = 0, bool b = false) =>
            new AnimatorEvent.AnimatorEventEntry { animator = synced.animator, syncedAnimator = synced, parameter = parameter, operation = op, floatValue = f, intValue = i, boolValue = b };

        [Fact]
        public void The_state_is_built_from_each_animator_s_parameters_and_defaults_and_null_empties_it()
        {
            App.ExecuteAction(new CreateSyncedAnimatorsStateAction(new[] { Synced(7), Synced(8) }));
            AnimatorState seven = Package.animators[7];
            // The comparison covers order as well: the types are expected in the order in which
            // Synced added the parameters.
            Assert.Equal(new[] { "speed", "count", "open", "wave" }, new List<string>(seven.parameterTypes.Keys));
            Assert.Equal(AnimatorControllerParameterType.Trigger, seven.parameterTypes["wave"].value);
            Assert.Equal(1.5f, seven.floatParameters["speed"].value);
            Assert.Equal(3, seven.intParameters["count"].value);
            Assert.True(seven.boolParameters["open"].value);
            // A trigger is a kind with no value to hold.
            Assert.False(seven.floatParameters.ContainsKey("wave") || seven.intParameters.ContainsKey("wave") || seven.boolParameters.ContainsKey("wave"));
            Assert.True(Package.animators.ContainsKey(8));

            App.ExecuteAction(new CreateSyncedAnimatorsStateAction(null));
            Assert.Equal(0, Package.animators.Count);
        }

        [Fact]
        public void A_repeated_id_fails_the_rebuild_and_keeps_the_entries_before_it()
        {
            // The store reports the failed action; the entries made before the repeated id stay.
            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new CreateSyncedAnimatorsStateAction(new[] { Synced(1), Synced(2), Synced(1), Synced(3) })));
            Assert.True(Package.animators.ContainsKey(1) && Package.animators.ContainsKey(2));
            // Id 3 is valid but comes after the repeated 1, so its absence shows that the build
            // stops at the failure instead of skipping the duplicate.
            Assert.False(Package.animators.ContainsKey(3));
        }

        [Fact]
        public void Events_set_add_and_multiply_bools_take_the_value_and_triggers_and_unknown_names_change_nothing()
        {
            TessarySyncedAnimator synced = Synced(7);
            App.ExecuteAction(new CreateSyncedAnimatorsStateAction(new[] { synced }));
            // This one reference is read after all the later actions, so the test also relies on
            // events changing the entry in place.
            AnimatorState state = Package.animators[7];

            // The default 3 plus 2 gives 5, and 5 times 4 gives 20. In the opposite order the
            // result would be 14, so the check below also depends on the sequence.
            App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(synced, "count", AnimatorEvent.OperationType.Add, i: 2)));
            App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(synced, "count", AnimatorEvent.OperationType.Multiply, i: 4)));
            Assert.Equal(20, state.intParameters["count"].value);
            App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(synced, "speed", AnimatorEvent.OperationType.Multiply, f: 2f)));
            // Set discards what was there: the 3 left by 1.5 times 2 becomes 0.25.
            App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(synced, "speed", AnimatorEvent.OperationType.Set, f: 0.25f)));
            Assert.Equal(0.25f, state.floatParameters["speed"].value);
            // A bool has no arithmetic: Multiply sets it to the event's value.
            App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(synced, "open", AnimatorEvent.OperationType.Multiply, b: false)));
            Assert.False(state.boolParameters["open"].value);

            var errors = new List<string>();
            void OnLog(string text, string trace, LogType type)
            {
                // Compares the whole text, so other log messages do not disturb the count.
                if (text == DoSyncedAnimatorEventAction.TRIGGER_ERROR)
                    errors.Add(text);
            }
            Debug.logMessageReceived += OnLog;
            // The log event is static, so the handler is removed in the finally block even when an
            // action throws; otherwise it would go on receiving messages after this test.
            try
            {
                App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(synced, "wave", AnimatorEvent.OperationType.Set, b: true)));
                App.ExecuteAction(new DoSyncedAnimatorEventManualAction(7, "wave", true));
            }
            finally
            {
                Debug.logMessageReceived -= OnLog;
            }
            // One error comes from the engine event and one from the manual action. Both only log,
            // since an exception from either would have ended the test above.
            Assert.Equal(2, errors.Count);

            // Unknown animators and parameters (an event before the master built the state) are ignored.
            App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(Synced(99), "count", AnimatorEvent.OperationType.Add, i: 1)));
            App.ExecuteAction(new DoSyncedAnimatorEventAction(Event(synced, "missing", AnimatorEvent.OperationType.Add, i: 1)));
            App.ExecuteAction(new DoSyncedAnimatorEventManualAction(99, "count", 1));
            Assert.Equal(20, state.intParameters["count"].value);
        }

        [Fact]
        public void Creator_code_sets_values_of_the_parameter_s_kind_and_the_version_counts_rebuilds()
        {
            App.ExecuteAction(new CreateSyncedAnimatorsStateAction(new[] { Synced(7) }));
            // The type of each value has to match the parameter's kind: int for count, float for
            // speed, bool for open.
            App.ExecuteAction(new DoSyncedAnimatorEventManualAction(7, "count", 11));
            App.ExecuteAction(new DoSyncedAnimatorEventManualAction(7, "speed", 4f));
            App.ExecuteAction(new DoSyncedAnimatorEventManualAction(7, "open", false));
            AnimatorState state = Package.animators[7];
            Assert.Equal(11, state.intParameters["count"].value);
            Assert.Equal(4f, state.floatParameters["speed"].value);
            Assert.False(state.boolParameters["open"].value);
            // Execute is called directly because App.ExecuteAction reports a failing action as
            // ActionExecutionException, and Assert.Throws accepts only the exact type named.
            Assert.Throws<InvalidCastException>(() => new DoSyncedAnimatorEventManualAction(7, "count", 1.5f).Execute(App.state));
            // The failed cast happens before anything is written, so the earlier 11 remains.
            Assert.Equal(11, state.intParameters["count"].value);

            App.ExecuteAction(new IncrementKilnPackageSceneStateVersionAction());
            App.ExecuteAction(new IncrementKilnPackageSceneStateVersionAction());
            // Only the two increments count, from 0 to 2; building the animator state at the start
            // of the test leaves the version alone.
            Assert.Equal(2, Package.sceneStateVersion.value);
        }
    }
}

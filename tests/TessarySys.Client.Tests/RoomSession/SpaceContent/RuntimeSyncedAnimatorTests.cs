/*
 * Checks that an engine Animator follows parameter values kept in the replicated state. Actions
 * sent through App.ExecuteAction build the table of synced animators, raise the scene state
 * version and apply single operations, and TessaryRuntimeSyncedAnimator writes the resulting
 * values to the Animator. The version has to be raised after the table is built, because the new
 * version is what makes the runtime component look for its entry again. The parameter defaults
 * 1.5, 3 and true are the starting values of each rebuilt table.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>A synced animator's engine animator following the replicated parameters: idle without an entry,
    /// bound with every value applied on a new scene state version, and each later change applied from the state.</summary>
    public sealed class RuntimeSyncedAnimatorTests : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the loop exists before the first
        /// GameObject is made.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly TessarySyncedAnimator _synced;
        private readonly Animator _animator;

        public RuntimeSyncedAnimatorTests()
        {
            new GameObject("App").AddComponent<App>();
            var go = new GameObject("Door");
            _animator = go.AddComponent<Animator>();
            _animator.AddParameter(new AnimatorControllerParameter { name = "speed", type = AnimatorControllerParameterType.Float, defaultFloat = 1.5f });
            _animator.AddParameter(new AnimatorControllerParameter { name = "count", type = AnimatorControllerParameterType.Int, defaultInt = 3 });
            _animator.AddParameter(new AnimatorControllerParameter { name = "open", type = AnimatorControllerParameterType.Bool, defaultBool = true });
            _animator.AddParameter(new AnimatorControllerParameter { name = "wave", type = AnimatorControllerParameterType.Trigger });
            _synced = go.AddComponent<TessarySyncedAnimator>();
            _synced.animator = _animator;
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Rebuild(null) passes a null array, not an array holding one null, and so builds a state
        /// without entries.
        /// </summary>
        private void Rebuild(params TessarySyncedAnimator[]? animators)
        {
            App.ExecuteAction(new CreateSyncedAnimatorsStateAction(animators));
            App.ExecuteAction(new IncrementKilnPackageSceneStateVersionAction());
        }

        private (float, int, bool) Values() => (_animator.GetFloat("speed"), _animator.GetInteger("count"), _animator.GetBool("open"));

        /// <summary>
        /// The operation works on the value in the state, and the operand that counts is the one
        /// matching the parameter's type; the others stay at zero or false.
        /// </summary>
        private void Change(string parameter, AnimatorEvent.OperationType op, float f = 0f, int i = 0, bool b = false) =>
            App.ExecuteAction(new DoSyncedAnimatorEventAction(new AnimatorEvent.AnimatorEventEntry
            {
                animator = _animator, syncedAnimator = _synced, parameter = parameter, operation = op, floatValue = f, intValue = i, boolValue = b,
            }));

        /// <summary>
        /// Operations start from the defaults: count 3 plus 2 gives 5, 3 times 4 gives 12, and
        /// speed 1.5 plus 1 gives 2.5. The two parameters not named must keep their defaults.
        /// </summary>
        [Theory]
        [InlineData("count", AnimatorEvent.OperationType.Add, 0f, 2, false, 1.5f, 5, true)]
        [InlineData("count", AnimatorEvent.OperationType.Multiply, 0f, 4, false, 1.5f, 12, true)]
        [InlineData("speed", AnimatorEvent.OperationType.Set, 0.25f, 0, false, 0.25f, 3, true)]
        [InlineData("speed", AnimatorEvent.OperationType.Add, 1f, 0, false, 2.5f, 3, true)]
        [InlineData("open", AnimatorEvent.OperationType.Set, 0f, 0, false, 1.5f, 3, false)]
        public void A_change_lands_on_the_animator_as_the_state_s_resulting_value(string parameter, AnimatorEvent.OperationType op, float f, int i, bool b,
            float speed, int count, bool open)
        {
            // Moves the animator away from its defaults. The later check for 1.5, 3 and true then
            // passes only if binding writes the values, and only if the table starts from the
            // defaults and not from what the animator currently holds.
            _animator.SetFloat("speed", 0f);
            _animator.SetInteger("count", 0);
            _animator.SetBool("open", false);
            Rebuild(_synced);
            TessaryRuntimeSyncedAnimator runtime = _synced.gameObject.AddComponent<TessaryRuntimeSyncedAnimator>();
            runtime.Setup(_animator, _synced.id);
            // Bound at once: the entry exists, and every current value is applied.
            Assert.True(runtime.watching);
            Assert.Equal((1.5f, 3, true), Values());

            Change(parameter, op, f, i, b);

            Assert.Equal((speed, count, open), Values());
        }

        [Fact]
        public void Without_an_entry_it_stays_idle_and_each_new_version_rebinds_once_applying_the_rebuilt_values()
        {
            TessaryRuntimeSyncedAnimator runtime = _synced.gameObject.AddComponent<TessaryRuntimeSyncedAnimator>();
            runtime.Setup(_animator, _synced.id);
            // Setup ran before any table was built, so there is no entry to watch yet.
            Assert.False(runtime.watching);

            Rebuild(_synced);
            Assert.True(runtime.watching);
            Change("count", AnimatorEvent.OperationType.Add, i: 2);
            Assert.Equal(5, _animator.GetInteger("count"));

            // The rebuilt table starts from the defaults again; observers of the old table are gone.
            Rebuild(_synced);
            Assert.Equal(3, _animator.GetInteger("count"));
            // The rebuilt count of 3 plus 1 gives 4; had the earlier 5 survived in the state, this
            // would read 6.
            Change("count", AnimatorEvent.OperationType.Add, i: 1);
            Assert.Equal(4, _animator.GetInteger("count"));

            // With no entry left the component lets go, and the animator keeps its last value of
            // 4.
            Rebuild(null);
            Assert.False(runtime.watching);
            // A destroyed component must ignore new versions. If it still listened, the next
            // rebuild would set count back to 3 instead of leaving 4.
            KilnEngine.Object.DestroyImmediate(runtime);
            Rebuild(_synced);
            Assert.Equal(4, _animator.GetInteger("count"));
        }
    }
}

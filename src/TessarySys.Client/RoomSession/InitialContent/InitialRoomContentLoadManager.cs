/*
 * Runs two independent waits and records their results in the room session's state through
 * actions. HandleJoinChanged starts a coroutine that, after a short delay, copies the ids still
 * loading; HandleLoadingSetChanged then shrinks that copy until it is empty and the environment is
 * loaded, and sets the content flag. HandleEnvironmentCheck separately restarts a delayed check
 * that sets the environment flag. Leaving the fully synced state undoes the content wait only, so
 * the next join records afresh.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Says when a joined space is ready: the environment load has ended (complete or failed) two frames after the
    /// saved room data was applied, and the content that was loading when the room became fully synced has loaded
    /// (content that starts later is not waited for).
    /// </summary>
    public sealed class InitialRoomContentLoadManager : Behaviour
    {
        public const int SETTLE_FRAMES = 2;

        /// <summary>
        /// Ids recorded for this join that are still loading; after recording it only shrinks, and
        /// leaving the room clears it.
        /// </summary>
        private readonly HashSet<SceneObjectID> _initialRoomContentSet = new HashSet<SceneObjectID>();
        private CommandHandle _recordInitialRoomContentCommand = CommandHandle.Default;
        private CommandHandle _initialEnvironmentLoadCheckCommand = CommandHandle.Default;
        /// <summary>
        /// True while HandleLoadingSetChanged is registered, which keeps registration and
        /// deregistration paired.
        /// </summary>
        private bool _observingLoadingSet;

        internal IReadOnlyCollection<SceneObjectID> initialRoomContentSet => _initialRoomContentSet;

        protected override void Awake()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            App.RegisterObserver(HandleJoinChanged, session.inRoomAndFullySynced);
            App.RegisterObserver(HandleEnvironmentCheck, session.initialDataLoadComplete, state.environment.loadStatus, session.isInitialEnvironmentLoadFinalized);
        }

        /// <summary>
        /// Cancels both coroutines as well as the observers, since a pending one could otherwise
        /// still set a flag or register a handler after destruction.
        /// </summary>
        protected override void OnDestroy()
        {
            _recordInitialRoomContentCommand.Cancel();
            _initialEnvironmentLoadCheckCommand.Cancel();
            App.DeregisterObserver(HandleJoinChanged);
            App.DeregisterObserver(HandleEnvironmentCheck);
            StopLoadingSetHandler();
        }

        private void HandleJoinChanged(StateChangedEventArgs args)
        {
            if (!App.state.roomSession.inRoomAndFullySynced.value)
            {
                App.ExecuteActionOrDelay(new SetIsInitialRoomContentLoadCompleteAction(false));
                StopLoadingSetHandler();
                // A recording still in its frame delay must not fill the set after the room is
                // left.
                _recordInitialRoomContentCommand.Cancel();
                _initialRoomContentSet.Clear();
                return;
            }
            _recordInitialRoomContentCommand.Cancel();
            _recordInitialRoomContentCommand = App.ExecuteCommand(Commands.Coroutine("RecordInitialRoomContent", RecordInitialRoomContent));
        }

        private IEnumerator<Command?> RecordInitialRoomContent()
        {
            // The delay lets content that starts loading just after the sync enter the loading set
            // before it is copied.
            yield return Commands.WaitForFrames(SETTLE_FRAMES);
            foreach (SceneObjectID id in App.state.roomSession.roomContentLoadingSet)
                _initialRoomContentSet.Add(id);
            // Drops any handler left from an earlier recording, so it is not registered twice.
            StopLoadingSetHandler();
            _observingLoadingSet = true;
            App.RegisterObserver(HandleLoadingSetChanged, App.state.roomSession.roomContentLoadingSet, App.state.environment.isEnvironmentLoaded);
        }

        private void HandleLoadingSetChanged(StateChangedEventArgs args)
        {
            StatePrimitiveSet<SceneObjectID> loading = App.state.roomSession.roomContentLoadingSet;
            // With 5 and 8 recorded and 8 and 9 now loading, 5 is dropped, 8 is still awaited and
            // 9 is ignored. An empty recording leaves only the environment to wait for.
            _initialRoomContentSet.RemoveWhere(id => !loading.Contains(id));
            if (_initialRoomContentSet.Count == 0 && App.state.environment.isEnvironmentLoaded.value)
            {
                App.ExecuteActionOrDelay(new SetIsInitialRoomContentLoadCompleteAction(true));
                StopLoadingSetHandler();
            }
        }

        private void StopLoadingSetHandler()
        {
            if (!_observingLoadingSet)
                return;
            _observingLoadingSet = false;
            App.DeregisterObserver(HandleLoadingSetChanged);
        }

        // Each change restarts the wait, so the flag is set two frames after the last change that made it hold.
        private void HandleEnvironmentCheck(StateChangedEventArgs args)
        {
            // Once the flag is set nothing more is checked; the flag is observed too, so resetting
            // it to false starts a new check.
            if (App.state.roomSession.isInitialEnvironmentLoadFinalized.value)
                return;
            _initialEnvironmentLoadCheckCommand.Cancel();
            _initialEnvironmentLoadCheckCommand = App.ExecuteCommand(Commands.Coroutine("InitialEnvironmentLoadCheck", InitialEnvironmentLoadCheck));
        }

        private static IEnumerator<Command?> InitialEnvironmentLoadCheck()
        {
            yield return Commands.WaitForFrames(SETTLE_FRAMES);
            AppState state = App.state;
            // The state is read again after the wait, as it may have changed. A change at frame 10
            // and another at frame 11 give one check, two frames after the second.
            if (state.roomSession.initialDataLoadComplete.value && state.environment.loadStatus.value is EnvironmentLoadStatus.Complete or EnvironmentLoadStatus.Failed)
                App.ExecuteActionOrDelay(new SetIsInitialEnvironmentLoadFinalizedAction(true));
        }
    }
}

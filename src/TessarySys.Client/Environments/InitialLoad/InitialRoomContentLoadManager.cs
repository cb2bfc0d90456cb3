using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Tells the session when its initial environment load is over: two frames after the room's data was applied
    /// and the environment's load ended (complete or failed), which ends the loading screen. The initial content
    /// part (which content present at joining has loaded) comes with the content views.
    /// </summary>
    public sealed class InitialRoomContentLoadManager : Behaviour
    {
        private CommandHandle _initialEnvironmentLoadCheckCommand = CommandHandle.Default;

        protected override void Awake()
        {
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleEnvironmentCheck, session.initialDataLoadComplete, App.state.environment.loadStatus, session.isInitialEnvironmentLoadFinalized);
        }

        protected override void OnDestroy()
        {
            _initialEnvironmentLoadCheckCommand.Cancel();
            App.DeregisterObserver(HandleEnvironmentCheck);
        }

        private void HandleEnvironmentCheck(StateChangedEventArgs args)
        {
            if (App.state.roomSession.isInitialEnvironmentLoadFinalized.value)
                return;
            _initialEnvironmentLoadCheckCommand.Cancel();
            _initialEnvironmentLoadCheckCommand = App.ExecuteCommand(Commands.Coroutine("InitialEnvironmentLoadCheck", Check), true);
        }

        private static IEnumerator<Command?> Check()
        {
            yield return Commands.WaitForFrames(2, true);
            AppState state = App.state;
            EnvironmentLoadStatus status = state.environment.loadStatus.value;
            if (state.roomSession.initialDataLoadComplete.value && (status == EnvironmentLoadStatus.Complete || status == EnvironmentLoadStatus.Failed))
                App.ExecuteAction(new SetIsInitialEnvironmentLoadFinalizedAction(true));
        }
    }
}

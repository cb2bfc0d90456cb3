using System;
using KilnEngine;
using TessarySys.ObservableState;
using LogChannel = TessarySys.Logging.LogChannel;
using LogLevel = TessarySys.Logging.LogLevel;
using Log = TessarySys.Logging.Log;

namespace TessarySys.Client
{
    /// <summary>
    /// While the local user owns the space, the local log also shows the creator toolkit's records at Debug or
    /// finer, and the session counts the toolkit's errors into <c>roomSession.debug.toolkitExternalErrorLogCount</c>.
    /// </summary>
    public sealed class RoomSessionLogManager : Behaviour
    {
        private ObserverDelegate? _ownerObserver;
        private Action<LogLevel>? _toolkitLog;
        private EngineContext? _context;

        protected override void Awake()
        {
            _context = EngineContext.Current;
            _ownerObserver = OnIsRoomOwnerChanged;
            App.RegisterObserver(_ownerObserver, App.state.roomSession.isRoomOwner);
            _toolkitLog = OnToolkitExternalLog;
            Log.onToolkitExternalLog.Add(_toolkitLog);
        }

        protected override void OnDestroy()
        {
            if (_ownerObserver != null)
                App.DeregisterObserver(_ownerObserver);
            if (_toolkitLog != null)
                Log.onToolkitExternalLog.Remove(_toolkitLog);
            _ownerObserver = null;
            _toolkitLog = null;
        }

        private static void OnIsRoomOwnerChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            if (state.roomSession.isRoomOwner.value)
            {
                LogLevel level = (LogLevel)Math.Max((int)state.debug.logLevel.value, (int)LogLevel.Debug);
                Silent(new SetSessionLocalLogsEnabledAction(true, level, state.debug.logChannelFlags.value | LogChannel.ToolkitExternal));
            }
            else
            {
                Silent(new SetSessionLocalLogsEnabledAction(false, LogLevel.None, LogChannel.None), new SetToolkitExternalErrorLogCountAction(0));
            }
        }

        private void OnToolkitExternalLog(LogLevel level)
        {
            if (level != LogLevel.Error)
                return;
            // Records logged on another thread are counted on the main thread, in the next frame.
            if (_context != null && !_context.isOnMainThread)
            {
                EngineContext context = _context;
                using (context.Enter())
                    App.ScheduleAction(new IncrementToolkitExternalErrorLogCountAction());
                return;
            }
            Silent(new IncrementToolkitExternalErrorLogCountAction());
        }

        private static void Silent(params BaseAction[] actions)
        {
            foreach (BaseAction action in actions)
                action.silent = true;
            App.ExecuteActionOrDelay(actions);
        }

        // Counts from the value when it runs, so counts delayed or scheduled behind each other all land.
        private sealed class IncrementToolkitExternalErrorLogCountAction : BaseAction
        {
            public IncrementToolkitExternalErrorLogCountAction() => silent = true;

            public override void Execute(AppState state) =>
                new SetToolkitExternalErrorLogCountAction(state.roomSession.debug.toolkitExternalErrorLogCount.value + 1).Execute(state);
        }
    }
}

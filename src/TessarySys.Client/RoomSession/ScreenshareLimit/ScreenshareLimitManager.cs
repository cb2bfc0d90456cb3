using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Counts the local user's screen sharing against the space's daily limit and switches sharing off once the
    /// count passes it, asking the web UI to tell the user. The day's count belongs to the service: the counted
    /// seconds are reported to it every <see cref="REPORT_EVERY_SECONDS"/> seconds and when sharing stops, and the
    /// count follows the service's total (a user who shared on another device or in an earlier session today
    /// starts from there). A report the service refuses as past the limit switches sharing off as well.
    /// </summary>
    public sealed class ScreenshareLimitManager : Behaviour
    {
        public const string SCREEN_MEDIA_TYPE = "Screen";
        public const int REPORT_EVERY_SECONDS = 10;
        public const string LIMIT_REACHED_CODE = "SCREENSHARE_LIMIT_REACHED";

        private CommandHandle _counter = CommandHandle.Default;
        // Seconds counted and not yet reported; whole seconds are reported, the rest waits for the next report.
        private float _unreported;

        protected override void Awake()
        {
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserverForSelf(HandleSharingChanged, session.screenshareEnabled, session.spaceLimits.screenShareDailyLimitSeconds, App.state.rtc.localMedias);
            App.RegisterObserver(HandleLimitChanged, session.screenshareTimeUsed, session.spaceLimits.screenShareDailyLimitSeconds);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleSharingChanged);
            App.DeregisterObserver(HandleLimitChanged);
            _counter.Cancel();
            Report();
        }

        private static bool ShouldCount()
        {
            RoomSessionState session = App.state.roomSession;
            if (!session.screenshareEnabled.value || session.spaceLimits.screenShareDailyLimitSeconds.value <= 0)
                return false;
            foreach (KeyValuePair<string, LocalMediaState> media in App.state.rtc.localMedias)
            {
                if (media.Value.mediaType.value == SCREEN_MEDIA_TYPE)
                    return true;
            }
            return false;
        }

        private void HandleSharingChanged(StateChangedEventArgs args)
        {
            if (ShouldCount())
            {
                if (_counter.hasFinalized)
                    _counter = App.ExecuteCommand(Commands.Coroutine("ScreenshareTimeCounter", Count), true);
                return;
            }
            if (!_counter.hasFinalized)
            {
                _counter.Cancel();
                Report();
            }
        }

        // Whole counted amounts are added, so no time is lost between steps; the last unfinished second is.
        private IEnumerator<Command?> Count()
        {
            float counted = 0f;
            while (true)
            {
                yield return null;
                counted += Time.unscaledDeltaTime;
                if (counted < 1f)
                    continue;
                App.ExecuteActionSilently(new SetScreenshareTimeUsedAction(App.state.roomSession.screenshareTimeUsed.value + counted));
                _unreported += counted;
                counted = 0f;
                if (_unreported >= REPORT_EVERY_SECONDS)
                    Report();
            }
        }

        private void HandleLimitChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            int limit = session.spaceLimits.screenShareDailyLimitSeconds.value;
            if (limit < 1 || session.screenshareTimeUsed.value <= limit || !session.screenshareEnabled.value)
                return;
            App.ExecuteActionOrDelay(new SetScreenshareEnabledAction(false));
            if (ReactBridgeManager.instance != null)
                ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.ScreenshareDailyLimitReached, string.Empty, string.Empty, string.Empty, string.Empty, null);
        }

        /// <summary>Tells the service the seconds counted since the last report; its total becomes the count.</summary>
        private void Report()
        {
            int seconds = (int)System.Math.Min(_unreported, 60f);
            _unreported -= seconds;
            string roomID = App.state.roomSession.roomID.value;
            if (seconds <= 0 || string.IsNullOrEmpty(roomID))
                return;
            TessaryAPI.ReportScreenshareUsage(roomID, seconds).Then(answer =>
            {
                if (App.state.roomSession.roomID.value == roomID && answer != null)
                    TakeServiceCount(answer.usedSeconds);
            }, e =>
            {
                if (App.state.roomSession.roomID.value != roomID)
                    return;
                if (TAPIErrorHelper.TryParse(e, out TAPIErrorResponse? error) && error?.firstErrorCodeRaw == LIMIT_REACHED_CODE)
                    TakeServiceCount(float.MaxValue);
                else
                    Log.Warning(LogChannel.Default, "Failed to report screen sharing time", new Dictionary<string, object?> { ["Error"] = e.Message });
            });
        }

        /// <summary>The service's count of today wins where it is higher than the session's own.</summary>
        public static void TakeServiceCount(float usedSeconds)
        {
            if (usedSeconds > App.state.roomSession.screenshareTimeUsed.value)
                App.ExecuteActionOrDelay(new SetScreenshareTimeUsedAction(usedSeconds));
        }
    }
}

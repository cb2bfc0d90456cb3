using System;
using System.Globalization;
using System.Linq;
using TessarySys.Client;
using TessarySys.Platform.Promises;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// Waits, on the client's thread, until the service's record of the user's run of a quest has lasted as long as
    /// the quest's tasks take at the fastest (the service pays no completion sooner). It asks the service for the
    /// user's saved quests until the run's start is there, then compares the service's clock with it.
    /// </summary>
    internal sealed class QuestRunWait
    {
        // The service's shortest run of the lighthouse's quest (its seed declares it).
        public const long LIGHTHOUSE_MIN_RUN_MS = 1500;

        private readonly string _questID;
        private readonly long _minRunMs;
        private IPromise<TessaryAPI.GetUserSpaceStateResponse>? _request;
        private DateTimeOffset? _started;

        public QuestRunWait(int questID = 1, long minRunMs = LIGHTHOUSE_MIN_RUN_MS)
        {
            _questID = questID.ToString(CultureInfo.InvariantCulture);
            _minRunMs = minRunMs;
        }

        public string seen => "run started " + (_started?.ToString("o", CultureInfo.InvariantCulture) ?? "not yet") + ", request " + (_request?.state.ToString() ?? "none");

        /// <summary>Call on the client's thread, once a frame.</summary>
        public bool Lasted()
        {
            if (_started == null)
            {
                if (_request != null && _request.state == PromiseState.Resolved)
                {
                    string? at = _request.value.questSystem?.quests?.FirstOrDefault(q => q.questID == _questID)?.startedAt;
                    if (!string.IsNullOrEmpty(at))
                        _started = DateTimeOffset.Parse(at, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                }
                if (_started == null && (_request == null || _request.state != PromiseState.Pending))
                    _request = TessaryAPI.GetUserSpaceState(App.state.roomSession.roomID.value);
            }
            // The in-process service keeps the system's clock.
            return _started != null && DateTimeOffset.UtcNow >= _started.Value.AddMilliseconds(_minRunMs);
        }
    }
}

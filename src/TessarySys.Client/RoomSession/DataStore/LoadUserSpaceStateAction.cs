/*
 * Turns the web API's quest records into the saved-state dictionaries that the quest system is
 * later initialized from. Status is derived from timestamps: completedAt gives Completed,
 * otherwise startedAt gives InProgress. Setting isLoaded comes last, because
 * UserSpaceStateQuestPersistenceManager reacts to it by applying the quests.
 */
using System;
using System.Globalization;
using TessarySys.Logging;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Replaces the saved state with the web API's record (none: empty) and marks it loaded. A malformed
    /// record stops the reading there; what was read before stays.</summary>
    public sealed class LoadUserSpaceStateAction : BaseAction
    {
        public const string LOAD_FAILED_ERROR = "LoadUserSpaceStateAction: Unexpected exception with UserSpaceState quest system load";

        private readonly TessaryAPI.GetUserSpaceStateResponse? _userStateResponse;

        public LoadUserSpaceStateAction(TessaryAPI.GetUserSpaceStateResponse? userStateResponse)
        {
            _userStateResponse = userStateResponse;
        }

        public override void Execute(AppState state)
        {
            UserSpaceState saved = state.roomSession.userSpaceState;
            saved.Reset(true);
            // A null response, quest system or quest list leaves the saved state empty.
            if (_userStateResponse?.questSystem?.quests is { } quests)
            {
                try
                {
                    foreach (TessaryAPI.GetUserSpaceStateResponse.QuestSystem.Quest record in quests)
                    {
                        UserQuestPersistedState quest = saved.questSystem.quests.Add(ParseID(record.questID));
                        // completedAt is tested first, so a record with both timestamps counts as
                        // completed, and its tasks are not read.
                        if (!string.IsNullOrEmpty(record.completedAt))
                        {
                            quest.status.value = QuestStatus.Completed;
                            continue;
                        }
                        // A record with neither timestamp keeps its entry, but no status is set on
                        // it.
                        if (string.IsNullOrEmpty(record.startedAt))
                            continue;
                        quest.status.value = QuestStatus.InProgress;
                        foreach (TessaryAPI.GetUserSpaceStateResponse.QuestSystem.Task task in record.tasks ?? Array.Empty<TessaryAPI.GetUserSpaceStateResponse.QuestSystem.Task>())
                        {
                            if (!string.IsNullOrEmpty(task.completedAt))
                                quest.tasks.Add(ParseID(task.taskID)).status.value = QuestStatus.Completed;
                            else if (!string.IsNullOrEmpty(task.startedAt))
                                quest.tasks.Add(ParseID(task.taskID)).status.value = QuestStatus.InProgress;
                        }
                    }
                }
                catch (Exception e)
                {
                    // The error is logged and not rethrown, so isLoaded is still set and the join
                    // can go on with what was read.
                    Log.Error(LOAD_FAILED_ERROR, e);
                }
            }
            saved.isLoaded.value = true;
        }

        /// <summary>
        /// Accepts digits only: "12" gives 12, while null, "", " 12" and "-1" throw FormatException
        /// and "4294967296" throws OverflowException.
        /// </summary>
        private static uint ParseID(string? text) => uint.Parse(text ?? string.Empty, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}

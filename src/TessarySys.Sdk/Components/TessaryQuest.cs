/*
 * Describes a quest with its tasks and rewards as saved data, and forwards live state and commands
 * to the quest service. The component and its tasks keep no progress themselves: each property or
 * method looks up the service's object by id at that moment. Awake must run before a task is used,
 * because it gives the task the quest id needed for that lookup. A missing quest service raises an
 * exception instead of being ignored.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    public class TessaryQuest : TessaryComponentBase
    {
        [Serializable]
        public class Task
        {
            public uint id;
            public string name = string.Empty;
            public QuestTaskType type;
            public int progressSteps;
            public GameObject[] taskMarkers = Array.Empty<GameObject>();
            public TessaryEvent onStartedEvent = new TessaryEvent();
            public TessaryEvent onCompletedEvent = new TessaryEvent();
            public TessaryEvent onPreviouslyCompleted = new TessaryEvent();
            /// <summary>
            /// Half of the lookup key, the other half being the task's own id. Awake copies it from
            /// the quest, so a task added or a quest id changed later needs this set again.
            /// </summary>
            public uint _questID;

            /// <summary>The quest service's task of this id in the quest of <see cref="_questID"/>.</summary>
            public IQuestTask? _task
            {
                // Nothing is cached: each access fetches the quest and scans its tasks in order,
                // and the first with a matching id wins. With _questID 7 and id 2, it returns the
                // task numbered 2 in quest 7, or throws if there is none.
                get
                {
                    IQuestService service = TessaryBridge.questService ?? throw new InvalidOperationException("IQuestService is not available");
                    IQuest quest = service.quests[_questID];
                    foreach (IQuestTask task in quest.tasks)
                        if (task != null && task.id == id)
                            return task;
                    throw new InvalidOperationException("Quest " + _questID + " has no task " + id);
                }
            }

            /// <summary>
            /// A missing service or task throws from the lookup; it does not read as None.
            /// </summary>
            public QuestStatus status => _task?.status ?? QuestStatus.None;

            public int progress
            {
                get => _task?.progress ?? 0;
                // The value goes to the service's task unchanged, with no range check against
                // progressSteps here.
                set
                {
                    IQuestTask? task = _task;
                    if (task != null)
                        task.progress = value;
                }
            }

            public void StartTask() => _task?.Start();

            public void CompleteTask() => _task?.Complete();
        }

        [Serializable]
        public class Reward
        {
            public RewardType type;
            public string id = string.Empty;
            public int amount = 1;
        }

        public const int LATEST_VERSION = 2;
        public const int MAX_NAME_LENGTH = 50;
        public const int MAX_DESCRIPTION_LENGTH = 500;

        public uint id;
        public int version = 2;
        public string questName = string.Empty;
        public string description = string.Empty;
        public bool startAutomatically;
        public bool saveUserProgress = true;
        public bool tasksAreOrdered = true;
        public bool celebrateOnComplete = true;
        public bool hideToastMessageOnComplete;
        public Reward[] questRewards = Array.Empty<Reward>();
        public Task[] tasks = Array.Empty<Task>();
        public TessaryEvent onStartedEvent = new TessaryEvent();
        public TessaryEvent onCompletedEvent = new TessaryEvent();
        public TessaryEvent onPreviouslyCompleted = new TessaryEvent();
        public TessaryEvent onResetEvent = new TessaryEvent();

        public override string prettyName => "Quest";

        public override string tooltip => "This component describes a quest and its tasks.";

        public override string? documentationURL => DocumentationSite.Page("/docs/economy/quests-and-rewards");

        public override bool isExperimental => true;

        /// <summary>The quest service's quest of this <see cref="id"/>; an id the service does not hold fails the lookup.</summary>
        public IQuest? quest
        {
            get
            {
                // The service is checked on each access, so using the quest before the service is
                // set throws InvalidOperationException.
                IQuestService service = TessaryBridge.questService ?? throw new InvalidOperationException("IQuestService is not available");
                return service.quests[id];
            }
        }

        /// <summary>
        /// None stands only for a null entry in the service; a missing service throws.
        /// </summary>
        public QuestStatus status => quest?.status ?? QuestStatus.None;

        public void StartQuest() => quest?.Start();

        public void CompleteQuest() => quest?.Complete();

        public void ResetQuest() => quest?.Reset();

        /// <summary>
        /// The ids are copied once, so the quest's id must be final before this runs. Null entries
        /// in the array are skipped.
        /// </summary>
        protected override void Awake()
        {
            // Each task finds its quest by id, without a back reference.
            foreach (Task task in tasks)
                if (task != null)
                    task._questID = id;
        }
    }
}

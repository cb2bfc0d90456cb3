using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The space's quests for creator code: one <see cref="Quest"/> per quest state while the quest system is
    /// loaded, announced as quests appear and go; new quests are made with the quest action.
    /// </summary>
    public class KilnSDKQuestService : IQuestService, IDisposable
    {
        private readonly Dictionary<uint, IQuest> _quests = new Dictionary<uint, IQuest>();
        private IQuestService.QuestDelegate? _onCurrentQuestChanged;
        private IQuestService.QuestDelegate? _onQuestAdded;
        private IQuestService.QuestDelegate? _onQuestRemoved;
        private uint _lastCurrentQuestID;
        private bool _observingQuests;

        public KilnSDKQuestService()
        {
            // Registering runs each observer once at once.
            App.RegisterObserver(OnLoadedChanged, system.isLoaded);
        }

        private static QuestSystemState system => App.state.roomSession.questSystem;

        public virtual IReadOnlyDictionary<uint, IQuest> quests => _quests;

        public virtual uint currentQuestID => system.currentQuestID.value;

        public virtual IQuest? currentQuest => currentQuestID != 0 && _quests.TryGetValue(currentQuestID, out IQuest? quest) ? quest : null;

        public virtual event IQuestService.QuestDelegate? onCurrentQuestChanged { add => _onCurrentQuestChanged += value; remove => _onCurrentQuestChanged -= value; }

        public virtual event IQuestService.QuestDelegate? onQuestAdded { add => _onQuestAdded += value; remove => _onQuestAdded -= value; }

        public virtual event IQuestService.QuestDelegate? onQuestRemoved { add => _onQuestRemoved += value; remove => _onQuestRemoved -= value; }

        /// <summary>Makes a quest under the smallest ID from 1 that no quest has. While the quest system is not loaded
        /// the quest state is made but there is no wrapper to return: none.</summary>
        public virtual IQuest? CreateQuest(string name, string description, bool startAutomatically, bool saveUserProgress, bool tasksAreOrdered, bool celebrateOnComplete)
        {
            uint id = 1;
            while (_quests.ContainsKey(id) || system.quests.ContainsKey(id))
                id++;
            App.ExecuteAction(new CreateQuestAction(id, name, description, startAutomatically, tasksAreOrdered, saveUserProgress, celebrateOnComplete));
            return _quests.TryGetValue(id, out IQuest? quest) ? quest : null;
        }

        /// <summary>Stops following the quest system when the bridge lets the service go: a later session's service
        /// is the one that follows it, and the creator handlers on these wrappers go with them.</summary>
        public virtual void Dispose()
        {
            App.DeregisterObserver(OnLoadedChanged);
            if (_observingQuests)
            {
                App.DeregisterObserver(OnQuestsChanged);
                App.DeregisterObserver(OnCurrentQuestChanged);
                _observingQuests = false;
            }
            foreach (IQuest quest in _quests.Values)
                (quest as Quest)?.Dispose();
            _quests.Clear();
            _onCurrentQuestChanged = null;
            _onQuestAdded = null;
            _onQuestRemoved = null;
        }

        private void OnLoadedChanged(StateChangedEventArgs _)
        {
            if (_observingQuests)
            {
                App.DeregisterObserver(OnQuestsChanged);
                App.DeregisterObserver(OnCurrentQuestChanged);
                _observingQuests = false;
            }
            foreach (IQuest quest in new List<IQuest>(_quests.Values))
            {
                (quest as Quest)?.Dispose();
                _onQuestRemoved?.Invoke(quest);
            }
            _quests.Clear();
            if (!system.isLoaded.value)
                return;
            _lastCurrentQuestID = 0;
            _observingQuests = true;
            // All of it: a fresh initialisation replaces the quests in place, which the dictionary alone does not report.
            App.RegisterObserver(OnQuestsChanged, system.quests);
            App.RegisterObserver(OnCurrentQuestChanged, system.currentQuestID);
        }

        private void OnQuestsChanged(StateChangedEventArgs _)
        {
            // Gone first, then new: a quest made anew under its old ID (a fresh initialisation) is a new quest.
            foreach (KeyValuePair<uint, IQuest> entry in new List<KeyValuePair<uint, IQuest>>(_quests))
            {
                if (system.quests.TryGetValue(entry.Key, out QuestState? current) && entry.Value is Quest wrapper && wrapper.Wraps(current!))
                    continue;
                (entry.Value as Quest)?.Dispose();
                _quests.Remove(entry.Key);
                _onQuestRemoved?.Invoke(entry.Value);
            }
            foreach (KeyValuePair<uint, QuestState> entry in system.quests)
            {
                if (_quests.ContainsKey(entry.Key))
                    continue;
                var quest = new Quest(entry.Key);
                _quests[entry.Key] = quest;
                _onQuestAdded?.Invoke(quest);
            }
        }

        private void OnCurrentQuestChanged(StateChangedEventArgs _)
        {
            uint now = currentQuestID;
            if (now == _lastCurrentQuestID)
                return;
            _lastCurrentQuestID = now;
            // No current quest reaches handlers as null.
            KilnSDKBridgeManager.SafeInvokeEvent("IQuestService.onCurrentQuestChanged", _onCurrentQuestChanged, currentQuest, static (h, a) => h(a!));
        }
    }
}

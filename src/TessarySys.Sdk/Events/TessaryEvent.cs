using System;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// What happens when a component fires: run-time actions, the editor-made engine event (optionally repeated on
    /// every participant's device), animator operations and quest operations, run in this order.
    /// </summary>
    [Serializable]
    public class TessaryEvent
    {
        public int id;
        public bool kilnEventIsSynced;
        public KilnEvent? kilnEvent;
        public AnimatorEvent? animatorEvent;
        public QuestEvent? questEvent;
        [NonSerialized]
        public Action? runtimeEvent;

        public bool hasKilnEvent => kilnEvent != null;

        public bool hasAnimatorEvent => animatorEvent?.events != null && animatorEvent.events.Count > 0;

        public bool hasQuestEvent => questEvent?.events != null && questEvent.events.Count > 0;

        /// <summary>Quest operations never make an event synced.</summary>
        public bool isSyncedEvent
        {
            get
            {
                if (kilnEventIsSynced)
                    return true;
                if (!hasAnimatorEvent)
                    return false;
                foreach (AnimatorEvent.AnimatorEventEntry entry in animatorEvent!.events)
                    if (entry != null && entry.syncedAnimator != null)
                        return true;
                return false;
            }
        }

        /// <summary>Appends the action to the run-time actions; the event is changed in place.</summary>
        public static TessaryEvent operator +(TessaryEvent tessaryEvent, Action action)
        {
            ArgumentNullException.ThrowIfNull(tessaryEvent);
            tessaryEvent.runtimeEvent += action;
            return tessaryEvent;
        }

        public static TessaryEvent operator -(TessaryEvent tessaryEvent, Action action)
        {
            ArgumentNullException.ThrowIfNull(tessaryEvent);
            tessaryEvent.runtimeEvent -= action;
            return tessaryEvent;
        }
    }
}

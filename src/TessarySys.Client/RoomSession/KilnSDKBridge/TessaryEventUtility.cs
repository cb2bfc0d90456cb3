/*
 * Runs the parts of one event from a single entry point, Invoke, and settles for each how it
 * reaches other participants. The engine event runs here and, when synced, only its id is sent to
 * the others. Animator entries go one at a time to ApplyAnimator, which uses a message for a
 * shared trigger, a store action for other shared parameters, and a direct call for an unshared
 * animator. Quest entries go to ApplyQuest, which turns each into a store action. No state is kept
 * between calls.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Fires a creator's <see cref="TessaryEvent"/>: its runtime actions, its engine event (sent on to the others when
    /// synced), its animator changes and its quest steps, in that order. A failing runtime action or engine event is
    /// logged and the later parts still run; a failing animator or quest step reaches the caller.
    /// </summary>
    public static class TessaryEventUtility
    {
        public static void Invoke(TessaryEvent? tessaryEvent, string eventName)
        {
            if (tessaryEvent == null)
                return;
            KilnSDKBridgeManager.SafeInvokeEvent(eventName, tessaryEvent.runtimeEvent, static h => h());
            if (tessaryEvent.hasKilnEvent)
            {
                try
                {
                    // Invoked directly and not through SafeInvokeEvent, so it needs its own catch
                    // to let the later parts run.
                    tessaryEvent.kilnEvent!.Invoke();
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.ToolkitExternal, "An exception occurred during event invocation of `" + eventName + "`", e);
                }
                // Stands after the catch, so the others are told to run the event even when it
                // threw here.
                if (tessaryEvent.kilnEventIsSynced)
                    SessionRPCs.SendToOthers_TessaryEventKilnEvent(tessaryEvent.id);
            }
            // Loops over a copy, so the list may change while entries are being applied without
            // breaking the enumeration.
            if (tessaryEvent.hasAnimatorEvent)
                foreach (AnimatorEvent.AnimatorEventEntry entry in tessaryEvent.animatorEvent!.events.ToArray())
                    ApplyAnimator(entry);
            // An exception from an animator entry leaves the method before this point, and then no
            // quest entry is applied.
            if (tessaryEvent.hasQuestEvent)
                foreach (QuestEvent.QuestEventEntry entry in tessaryEvent.questEvent!.events.ToArray())
                    ApplyQuest(entry);
        }

        private static void ApplyAnimator(AnimatorEvent.AnimatorEventEntry entry)
        {
            if (entry.syncedAnimator != null)
            {
                if (entry.parameterType == AnimatorControllerParameterType.Trigger)
                {
                    // The message goes only to the others, so the trigger has to be set here as
                    // well. Without a local animator the message is still sent.
                    entry.animator?.SetTrigger(entry.parameter);
                    SessionRPCs.SendToOthers_TessaryEventAnimatorTrigger(entry.syncedAnimator.id, entry.parameter);
                }
                else
                    // The shared parameter reaches every participant's animator through the replicated state.
                    App.ExecuteActionOrDelay(new DoSyncedAnimatorEventAction(entry));
                // Keeps a shared entry out of the local code below. This client also gets the
                // shared value through the state, so an Add of 2 would otherwise be applied twice
                // here.
                return;
            }
            Animator? animator = entry.animator;
            // An unshared entry with no animator is skipped without a log entry.
            if (animator == null)
                return;
            switch (entry.parameterType)
            {
                case AnimatorControllerParameterType.Float:
                    // Add and Multiply work from the animator's present value. With 1.5 there and
                    // an entry value of 2, Set gives 2, Add 3.5 and Multiply 3; another operation
                    // changes nothing.
                    float f = animator.GetFloat(entry.parameter);
                    switch (entry.operation)
                    {
                        case AnimatorEvent.OperationType.Set: animator.SetFloat(entry.parameter, entry.floatValue); break;
                        case AnimatorEvent.OperationType.Add: animator.SetFloat(entry.parameter, f + entry.floatValue); break;
                        case AnimatorEvent.OperationType.Multiply: animator.SetFloat(entry.parameter, f * entry.floatValue); break;
                    }
                    break;
                case AnimatorControllerParameterType.Int:
                    // Same rule in whole numbers: from 4 with an entry value of 3, Set gives 3,
                    // Add 7 and Multiply 12.
                    int i = animator.GetInteger(entry.parameter);
                    switch (entry.operation)
                    {
                        case AnimatorEvent.OperationType.Set: animator.SetInteger(entry.parameter, entry.intValue); break;
                        case AnimatorEvent.OperationType.Add: animator.SetInteger(entry.parameter, i + entry.intValue); break;
                        case AnimatorEvent.OperationType.Multiply: animator.SetInteger(entry.parameter, i * entry.intValue); break;
                    }
                    break;
                case AnimatorControllerParameterType.Bool:
                    // The entry's operation is not looked at for a bool; the value is simply set.
                    animator.SetBool(entry.parameter, entry.boolValue);
                    break;
                case AnimatorControllerParameterType.Trigger:
                    animator.SetTrigger(entry.parameter);
                    break;
            }
        }

        private static void ApplyQuest(QuestEvent.QuestEventEntry entry)
        {
            // One AddTaskProgress entry is worth exactly one step, so three such entries for a
            // task ask for three.
            BaseAction? action = entry.questEventType switch
            {
                QuestEvent.QuestEventType.StartQuest => new StartQuestAction(entry.questID),
                QuestEvent.QuestEventType.ResetQuest => new ResetQuestAction(entry.questID),
                QuestEvent.QuestEventType.AddTaskProgress => new AddQuestTaskProgressAction(entry.questID, entry.taskID, 1),
                QuestEvent.QuestEventType.CompleteTask => new CompleteQuestTaskAction(entry.questID, entry.taskID, true),
                _ => null,
            };
            if (action == null)
            {
                // An unknown type costs only this entry: it is logged, and the caller's loop goes
                // on to the next.
                Log.Error(KilnSDKBridgeManager.Invariant("Quest Event Type `{0}` not supported", entry.questEventType.ToString()));
                return;
            }
            App.ExecuteActionOrDelay(action);
        }
    }
}

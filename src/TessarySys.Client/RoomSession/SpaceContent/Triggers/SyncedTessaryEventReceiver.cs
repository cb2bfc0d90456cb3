using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The receiving end of a package's synced events: another participant fired an event (or a synced animator
    /// trigger) and names it by id. Only what the package marks synced is run: a peer cannot make this client run an
    /// engine event the package keeps local, nor name an id outside the package's list.
    /// </summary>
    public static class SyncedTessaryEventReceiver
    {
        public static void Install()
        {
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            targets.invokeKilnEvent = InvokeKilnEvent;
            targets.setAnimatorTrigger = SetAnimatorTrigger;
        }

        public static void Uninstall()
        {
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            targets.invokeKilnEvent = null;
            targets.setAnimatorTrigger = null;
        }

        public static void InvokeKilnEvent(int eventID)
        {
            EnvironmentData? data = KilnSDKTriggerEventCorrectionManager.environmentData;
            if (data == null || eventID < 0 || eventID >= data.tessaryEvents.Length)
                return;
            TessaryEvent? received = data.tessaryEvents[eventID];
            if (received == null || !received.kilnEventIsSynced || received.kilnEvent == null)
            {
                Log.Warning(LogChannel.ToolkitExternal, "A peer named a package event that is not synced; ignored", new System.Collections.Generic.Dictionary<string, object?> { ["EventID"] = eventID });
                return;
            }
            try
            {
                received.kilnEvent.Invoke();
            }
            catch (System.Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "An exception occurred during event invocation of a synced package event", e);
            }
        }

        /// <summary>Sets a trigger on the package's synced animator with that id (its place in the scene's list, the
        /// same on every participant); an id outside the list is ignored.</summary>
        public static void SetAnimatorTrigger(int syncedAnimatorID, string trigger)
        {
            if (string.IsNullOrEmpty(trigger))
                return;
            IReadOnlyList<TessarySyncedAnimator>? animators = KilnSDKRuntimeComponentLinker.environmentSyncedAnimators;
            if (animators == null || syncedAnimatorID < 0 || syncedAnimatorID >= animators.Count)
                return;
            TessarySyncedAnimator synced = animators[syncedAnimatorID];
            if (synced != null && synced && synced.animator != null)
                synced.animator.SetTrigger(trigger);
        }
    }
}

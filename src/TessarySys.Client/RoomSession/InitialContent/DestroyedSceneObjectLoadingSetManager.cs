/*
 * Watches the scene's objects from Awake to OnDestroy and hands the ids of removed ones, as one
 * batch, to RemoveFromRoomContentLoadingSet.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An object destroyed while its content loads leaves the loading set, so it never blocks readiness.</summary>
    public sealed class DestroyedSceneObjectLoadingSetManager : Behaviour
    {
        protected override void Awake() => App.RegisterObserverForSelf(HandleObjectsChanged, App.state.roomSession.sharedState.scene.objects);

        protected override void OnDestroy() => App.DeregisterObserver(HandleObjectsChanged);

        private static void HandleObjectsChanged(StateChangedEventArgs args)
        {
            // The initializing notification is skipped, so only removals reported after it count.
            if (args.initialize)
                return;
            // Stays null until the first removal is met, so a notification without removals
            // allocates no list and runs no action.
            List<SceneObjectID>? removed = null;
            foreach (IStateOperation op in args.operations)
                if (op.opType == OperationType.Remove && op is StateOperation<SceneObjectID> keyed)
                    (removed ??= new List<SceneObjectID>()).Add(keyed.param1);
            if (removed != null)
                App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(removed.ToArray()));
        }
    }
}

/*
 * Watches the tool target and the manipulated ids, and through them the scene objects they name.
 * Awake observes both pieces of state; when either changes, its handler replaces a second observer
 * on the scene's objects, and that one issues an action once a named object is missing. The
 * mediator writes no state itself: the actions clear the target or the ids, and the id observers
 * then drop the watch that is no longer needed.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Ends the active tool once its target object is gone, whoever removed it, and forgets moved objects
    /// that were destroyed. On the in-room user tools object, for as long as the room's scene is shown.</summary>
    public sealed class UserToolsMediator : Behaviour
    {
        protected override void Awake()
        {
            UserToolsState tools = App.state.roomSession.userTools;
            App.RegisterObserver(HandleTargetObjectIDChanged, tools.targetObjectID);
            App.RegisterObserver(HandleManipulatingObjectIDsChanged, tools.manipulatingObjectIDs);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleTargetObjectIDChanged);
            App.DeregisterObserver(HandleTargetObjectChanged);
            App.DeregisterObserver(HandleManipulatingObjectIDsChanged);
            App.DeregisterObserver(HandleManipulatedObjectsChanged);
        }

        private void HandleTargetObjectIDChanged(StateChangedEventArgs args)
        {
            // Dropped first so that the previous target is no longer watched; an unassigned target
            // leaves nothing registered in its place.
            App.DeregisterObserver(HandleTargetObjectChanged);
            SceneObjectID target = App.state.roomSession.userTools.targetObjectID.value;
            if (!target.isUnassigned)
                App.RegisterKeyObserverForSelf(HandleTargetObjectChanged, target, App.state.roomSession.sharedState.scene.objects);
        }

        private void HandleTargetObjectChanged(StateChangedEventArgs args)
        {
            SceneObjectID target = App.state.roomSession.userTools.targetObjectID.value;
            // A change to a target that still exists leaves the tool running; only its absence
            // from the scene ends it.
            if (!target.isUnassigned && !App.state.roomSession.sharedState.scene.objects.ContainsKey(target))
                App.ExecuteActionOrDelay(new ExitActiveUserToolAction());
        }

        private void HandleManipulatingObjectIDsChanged(StateChangedEventArgs args)
        {
            App.DeregisterObserver(HandleManipulatedObjectsChanged);
            if (App.state.roomSession.userTools.manipulatingObjectIDs.Count > 0)
                App.RegisterObserverForSelf(HandleManipulatedObjectsChanged, App.state.roomSession.sharedState.scene.objects);
        }

        private void HandleManipulatedObjectsChanged(StateChangedEventArgs args)
        {
            // Gathered first, since removing ids inside the loop would alter the collection being
            // enumerated. With A, B and C held and B missing, only B is unregistered.
            var gone = new List<SceneObjectID>();
            foreach (SceneObjectID id in App.state.roomSession.userTools.manipulatingObjectIDs)
            {
                if (!App.state.roomSession.sharedState.scene.objects.ContainsKey(id))
                    gone.Add(id);
            }
            if (gone.Count > 0)
                App.ExecuteActionOrDelay(new UnregisterManipulatingObjectsAction(gone.ToArray()));
        }
    }
}

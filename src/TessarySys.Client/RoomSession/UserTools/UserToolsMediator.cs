using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Ends the active tool once its target object is gone, whoever removed it. On the in-room user tools
    /// object, for as long as the room's scene is shown.</summary>
    public sealed class UserToolsMediator : Behaviour
    {
        protected override void Awake() => App.RegisterObserver(HandleTargetObjectIDChanged, App.state.roomSession.userTools.targetObjectID);

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleTargetObjectIDChanged);
            App.DeregisterObserver(HandleTargetObjectChanged);
        }

        private void HandleTargetObjectIDChanged(StateChangedEventArgs args)
        {
            App.DeregisterObserver(HandleTargetObjectChanged);
            SceneObjectID target = App.state.roomSession.userTools.targetObjectID.value;
            if (!target.isUnassigned)
                App.RegisterKeyObserverForSelf(HandleTargetObjectChanged, target, App.state.roomSession.sharedState.scene.objects);
        }

        private void HandleTargetObjectChanged(StateChangedEventArgs args)
        {
            SceneObjectID target = App.state.roomSession.userTools.targetObjectID.value;
            if (!target.isUnassigned && !App.state.roomSession.sharedState.scene.objects.ContainsKey(target))
                App.ExecuteActionOrDelay(new ExitActiveUserToolAction());
        }
    }
}

using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Moves an avatar that walks into a package teleporter's trigger volume to the teleporter's target, standing.
    /// Only avatars this participant moves count: its own, and avatars whose scene object it owns; every other
    /// participant moves its own, so a remote avatar entering here is left alone.
    /// </summary>
    public sealed class TessaryRuntimeAvatarTeleporter : Behaviour
    {
        private TessaryAvatarTeleporter? _avatarTeleporter;

        public TessaryAvatarTeleporter? avatarTeleporter
        {
            get => _avatarTeleporter;
            set => _avatarTeleporter = value;
        }

        public void Setup(TessaryAvatarTeleporter teleporter) => _avatarTeleporter = teleporter;

        protected override void OnTriggerEnter(Collider other)
        {
            Transform? target = _avatarTeleporter != null && _avatarTeleporter ? _avatarTeleporter.targetLocation : null;
            if (target == null || !target || other == null || !other || !IsMovedHere(other.gameObject))
                return;
            SessionAvatarView? view = other.gameObject.GetComponentInParent<SessionAvatarView>(true);
            if (view == null || view._avatarController == null)
                return;
            view._avatarController.TeleportTo(target.position, target.rotation, false, true, null);
        }

        private static bool IsMovedHere(GameObject obj)
        {
            int layer = obj.layer;
            if (layer == AppConstants.Layers.AvatarLocal)
                return true;
            if (layer != AppConstants.Layers.Avatar)
                return false;
            SessionAvatarMediator? mediator = obj.GetComponentInParent<SessionAvatarMediator>(true);
            if (mediator == null)
                return false;
            RoomSessionState session = App.state.roomSession;
            return session.sharedState.scene.objects.TryGetValue(mediator.objectID, out SceneObjectState? state) && state != null
                && state.ownerActor.value == session.localActorNumber.value;
        }
    }
}

namespace TessarySys.Client
{
    /// <summary>Turns the avatar's ragdoll on or off; turning it on stamps the reference time. Does nothing when the avatar is gone.</summary>
    public sealed class SetAvatarRagdollPhysicsActiveAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _active;

        public SetAvatarRagdollPhysicsActiveAction(SceneObjectID objectID, bool active)
        {
            _objectID = objectID;
            _active = active;
        }

        public override void Execute(AppState state)
        {
            if (!state.roomSession.sharedState.scene.avatars.TryGetValue(_objectID, out AvatarState? a) || a == null)
                return;
            a.ragdollPhysicsActive.value = _active;
            if (_active)
                a.ragdollTimeReferencePoint.value = RoomConnection.networkTime;
        }
    }
}

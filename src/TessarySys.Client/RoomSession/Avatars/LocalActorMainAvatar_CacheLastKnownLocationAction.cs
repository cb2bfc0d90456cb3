/*
 * Carries a position and rotation from construction to Execute, which stores them in the local
 * avatar state. That state is not replicated, so the remembered place stays on this client.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Remembers where the local avatar stands, so a rejoin places the new avatar there.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_CacheLastKnownLocationAction : BaseAction
    {
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;

        public LocalActorMainAvatar_CacheLastKnownLocationAction(Vector3 position, Quaternion rotation)
        {
            _position = position;
            _rotation = rotation;
        }

        public override void Execute(AppState state)
        {
            LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
            // Both values are written in one action, so position and rotation stay a matching
            // pair.
            local.lastKnownPosition.value = _position;
            local.lastKnownRotation.value = _rotation;
        }
    }
#pragma warning restore IDE1006
}

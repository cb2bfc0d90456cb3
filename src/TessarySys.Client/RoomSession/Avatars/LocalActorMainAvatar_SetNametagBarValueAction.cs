/*
 * Gives the base class a selector for nametagBarValue and the new fill. No clamping happens here;
 * PropagateLocalActorMainAvatarToSceneAction clamps the value and turns it into a byte for the
 * shared avatar.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the fill (0..1) of the local avatar's nametag bar.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetNametagBarValueAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.localActorAvatar.nametagBarValue;

        public LocalActorMainAvatar_SetNametagBarValueAction(float value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}

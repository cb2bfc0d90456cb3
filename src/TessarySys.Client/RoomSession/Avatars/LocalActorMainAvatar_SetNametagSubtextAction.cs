/*
 * Gives the base class a selector for nametagSubtext and the new text. The text reaches the shared
 * avatar when PropagateLocalActorMainAvatarToSceneAction runs, and an attachment or body preview
 * does not hold it back.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the second line of the local avatar's nametag.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetNametagSubtextAction : BaseSetAction<string>
    {
        private static readonly Func<AppState, StatePrimitive<string>> s_filter = state => state.roomSession.localActorAvatar.nametagSubtext;

        public LocalActorMainAvatar_SetNametagSubtextAction(string value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}

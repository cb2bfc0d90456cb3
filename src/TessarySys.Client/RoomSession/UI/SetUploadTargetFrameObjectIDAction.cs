using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Chooses the empty gallery frame the next upload goes into.</summary>
    public sealed class SetUploadTargetFrameObjectIDAction : BaseSetAction<SceneObjectID>
    {
        private static readonly Func<AppState, StatePrimitive<SceneObjectID>> s_filter = state => state.roomSession.uploadTargetFrameObjectID;

        public SetUploadTargetFrameObjectIDAction(SceneObjectID value) : base(s_filter, value)
        {
        }
    }
}

/*
 * Passes the base set action a selector for the room session's lightBoxTargetObjectID and the new
 * ID, so the class needs no Execute of its own.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Chooses the object the light box shows.</summary>
    public sealed class SetLightBoxTargetObjectIDAction : BaseSetAction<SceneObjectID>
    {
        private static readonly Func<AppState, StatePrimitive<SceneObjectID>> s_filter = state => state.roomSession.lightBoxTargetObjectID;

        public SetLightBoxTargetObjectIDAction(SceneObjectID value) : base(s_filter, value)
        {
        }
    }
}

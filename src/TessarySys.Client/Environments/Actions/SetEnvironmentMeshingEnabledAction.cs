/*
 * Hands the base set action a selector for the meshing flag. The flag belongs to the
 * augmented-reality session inside the room session, not to the environment state that many
 * neighbouring actions write.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Turns the augmented-reality session's environment meshing on or off.</summary>
    public sealed class SetEnvironmentMeshingEnabledAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.arSession.isEnvironmentMeshingEnabled;

        public SetEnvironmentMeshingEnabledAction(bool enabled) : base(s_filter, enabled)
        {
        }
    }
}

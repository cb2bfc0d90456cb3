/*
 * Hands the base set action a selector and the new status. The selector picks the skybox model's
 * own status, so the status of the environment model is left alone.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the load status of the custom environment skybox.</summary>
    public sealed class SetCustomEnvironmentSkyboxModelLoadStatusAction : BaseSetAction<EnvironmentLoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<EnvironmentLoadStatus>> s_filter = state => state.environment.customEnvironmentSkyboxModelLoadStatus;

        public SetCustomEnvironmentSkyboxModelLoadStatusAction(EnvironmentLoadStatus value) : base(s_filter, value)
        {
        }
    }
}

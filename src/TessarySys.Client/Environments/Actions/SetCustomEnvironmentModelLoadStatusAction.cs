/*
 * Pairs a new load status with a selector for the custom environment model's status in the app
 * state, and leaves the rest to the base set action.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the load status of the custom environment model.</summary>
    public sealed class SetCustomEnvironmentModelLoadStatusAction : BaseSetAction<EnvironmentLoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<EnvironmentLoadStatus>> s_filter = state => state.environment.customEnvironmentModelLoadStatus;

        public SetCustomEnvironmentModelLoadStatusAction(EnvironmentLoadStatus value) : base(s_filter, value)
        {
        }
    }
}

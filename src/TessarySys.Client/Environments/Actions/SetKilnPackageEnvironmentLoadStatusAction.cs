/*
 * Hands the base set action a selector for the package's load status, which is held apart from the
 * statuses of the custom model and the built-in environment.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the load status of the creator package environment.</summary>
    public sealed class SetKilnPackageEnvironmentLoadStatusAction : BaseSetAction<EnvironmentLoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<EnvironmentLoadStatus>> s_filter = state => state.environment.kilnPackageLoadStatus;

        public SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus value) : base(s_filter, value)
        {
        }
    }
}

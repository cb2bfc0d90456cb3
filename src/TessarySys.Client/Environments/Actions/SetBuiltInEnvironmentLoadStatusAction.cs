/*
 * Supplies the base set action with a selector for the built-in load status in the app state and
 * the value to set; one static delegate serves every instance.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the load status of built-in environment scenes.</summary>
    public sealed class SetBuiltInEnvironmentLoadStatusAction : BaseSetAction<EnvironmentLoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<EnvironmentLoadStatus>> s_filter = state => state.environment.builtInLoadStatus;

        public SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus value) : base(s_filter, value)
        {
        }
    }
}

using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records the creator toolkit version of the loaded package (null when none).</summary>
    public sealed class SetKilnPackageEnvironmentToolkitVersionRawAction : BaseSetAction<string>
    {
        private static readonly Func<AppState, StatePrimitive<string>> s_filter = state => state.environment.toolkitVersionRaw;

        public SetKilnPackageEnvironmentToolkitVersionRawAction(string? version) : base(s_filter, version!)
        {
        }
    }
}

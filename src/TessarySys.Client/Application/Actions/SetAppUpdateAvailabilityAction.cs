using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.updateAvailabilityStatus</c>.</summary>
    public sealed class SetAppUpdateAvailabilityAction : BaseSetAction<AppUpdateAvailability>
    {
        private static readonly Func<AppState, StatePrimitive<AppUpdateAvailability>> s_filter = state => state.updateAvailabilityStatus;

        public SetAppUpdateAvailabilityAction(AppUpdateAvailability availability) : base(s_filter, availability)
        {
        }
    }
}

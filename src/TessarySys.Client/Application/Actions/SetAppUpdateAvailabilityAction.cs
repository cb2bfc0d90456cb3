using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.updateAvailabilityStatus</c>.</summary>
    public sealed class SetAppUpdateAvailabilityAction : BaseSetAction<AppUpdateAvailability>
    {
        private static readonly Func<AppState, StatePrimitive<AppUpdateAvailability>> Filter = state => state.updateAvailabilityStatus;

        public SetAppUpdateAvailabilityAction(AppUpdateAvailability availability) : base(Filter, availability)
        {
        }
    }
}

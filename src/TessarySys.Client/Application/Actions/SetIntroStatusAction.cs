using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.introStatus</c>.</summary>
    public sealed class SetIntroStatusAction : BaseSetAction<AppIntroStatus>
    {
        private static readonly Func<AppState, StatePrimitive<AppIntroStatus>> s_filter = state => state.introStatus;

        public SetIntroStatusAction(AppIntroStatus introStatus) : base(s_filter, introStatus)
        {
        }
    }
}

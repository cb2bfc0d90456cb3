using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets which capture of the local input a creator script has in force.</summary>
    public sealed class SetCustomInputModeAction : BaseSetAction<CustomInputMode>
    {
        private static readonly Func<AppState, StatePrimitive<CustomInputMode>> s_filter = state => state.roomSession.customInput.mode;

        public SetCustomInputModeAction(CustomInputMode value) : base(s_filter, value)
        {
        }
    }
}

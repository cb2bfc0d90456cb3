using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.hasUsedMouseOrKeyboard</c>.</summary>
    public sealed class SetHasUsedMouseOrKeyboardAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.hasUsedMouseOrKeyboard;

        public SetHasUsedMouseOrKeyboardAction(bool hasUsedMouseOrKeyboard) : base(s_filter, hasUsedMouseOrKeyboard)
        {
        }
    }
}

using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.hasUsedMouseOrKeyboard</c>.</summary>
    public sealed class SetHasUsedMouseOrKeyboardAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> Filter = state => state.hasUsedMouseOrKeyboard;

        public SetHasUsedMouseOrKeyboardAction(bool hasUsedMouseOrKeyboard) : base(Filter, hasUsedMouseOrKeyboard)
        {
        }
    }
}

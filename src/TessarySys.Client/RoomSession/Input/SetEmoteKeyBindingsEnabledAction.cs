using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Lets emotes be triggered by their keys, or not.</summary>
    public sealed class SetEmoteKeyBindingsEnabledAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.emoteKeyBindingsEnabled;

        public SetEmoteKeyBindingsEnabledAction(bool value) : base(s_filter, value)
        {
        }
    }
}

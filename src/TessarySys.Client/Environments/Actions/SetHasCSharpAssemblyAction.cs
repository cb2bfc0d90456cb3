/*
 * Hands the base set action a selector for the compiled-script flag, which lives in the room
 * session rather than in the environment state.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records whether the package environment brings compiled scripts.</summary>
    public sealed class SetHasCSharpAssemblyAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.hasCSharpAssembly;

        public SetHasCSharpAssemblyAction(bool value) : base(s_filter, value)
        {
        }
    }
}

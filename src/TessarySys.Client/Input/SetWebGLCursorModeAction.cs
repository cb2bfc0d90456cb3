using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>roomSession.webglCursorMode</c>, which the web UI follows to pick the mouse cursor.</summary>
    public sealed class SetWebGLCursorModeAction : BaseSetAction<TessaryCursorMode>
    {
        private static readonly Func<AppState, StatePrimitive<TessaryCursorMode>> s_filter = state => state.roomSession.webglCursorMode;

        public SetWebGLCursorModeAction(TessaryCursorMode mode) : base(s_filter, mode)
        {
            silent = true;
        }
    }
}

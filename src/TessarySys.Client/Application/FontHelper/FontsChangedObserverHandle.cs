using System;

namespace TessarySys.Client
{
    /// <summary>A registration for news of added fallback fonts; valid while it holds its callback.</summary>
    public sealed class FontsChangedObserverHandle
    {
        public FontsChangedObserverHandle(Action? fontChangedAction)
        {
            this.fontChangedAction = fontChangedAction;
        }

        public Action? fontChangedAction { get; internal set; }

        public bool isValid => fontChangedAction != null;
    }
}

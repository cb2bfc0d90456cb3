using System;

namespace TessarySys.Client
{
    /// <summary>
    /// Would rebuild the object inspector of the selected object, a debugging view of the web UI. Production builds
    /// refuse it, so the inspector stays empty; the selection that asked for it is already made and stays.
    /// </summary>
    public sealed class UpdateSelectedObjectInspectorAction : BaseAction
    {
        public const string NOT_PERMITTED = "UpdateSelectedObjectInspectorAction is not permitted in production builds";

        public override void Execute(AppState state) => throw new InvalidOperationException(NOT_PERMITTED);
    }
}

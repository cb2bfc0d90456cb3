namespace TessarySys.Client
{
    /// <summary>Rebuilds the object inspector of the selection. The inspector's content arrives with the
    /// environments, which fill this action in; until then the inspector holds nothing to rebuild.</summary>
    public sealed class UpdateSelectedObjectInspectorAction : BaseAction
    {
        public override void Execute(AppState state)
        {
        }
    }
}

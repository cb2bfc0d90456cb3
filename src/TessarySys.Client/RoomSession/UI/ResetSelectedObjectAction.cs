namespace TessarySys.Client
{
    /// <summary>Selects nothing: the selection returns to its defaults with its transform, mode and inspector.</summary>
    public sealed class ResetSelectedObjectAction : BaseAction
    {
        public override void Execute(AppState state) => state.roomSession.selectedObject.Reset(true);
    }
}

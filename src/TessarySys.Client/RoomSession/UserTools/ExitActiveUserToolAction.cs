namespace TessarySys.Client
{
    /// <summary>Ends the active user tool and clears the tool state. The tools (sticky note, scribble, custom
    /// environment, portal editing) arrive with the room features, which fill this action in; until then no tool
    /// can be active.</summary>
    public sealed class ExitActiveUserToolAction : BaseAction
    {
        public override void Execute(AppState state)
        {
        }
    }
}

namespace TessarySys.Client
{
    /// <summary>
    /// Fails the file permission requests that an actor's uploaded content still waits for, so nobody waits for
    /// a leaver. The content components that carry file permissions arrive with the scene content objects; until
    /// then the scene holds no pending file and there is nothing to fail.
    /// </summary>
    public sealed class InvalidatePendingFilesForActorAction : BaseAction
    {
        private readonly int _actorNumber;

        public InvalidatePendingFilesForActorAction(int actorNumber)
        {
            _actorNumber = actorNumber;
        }

        public override void Execute(AppState state)
        {
        }
    }
}

namespace TessarySys.Client
{
    /// <summary>What the connection manager needs of a connect command.</summary>
    public interface IRoomConnectionCommand
    {
        bool hasFinalized { get; }

        void Cancel();
    }
}

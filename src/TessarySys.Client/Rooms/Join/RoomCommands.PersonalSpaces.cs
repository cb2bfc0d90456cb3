namespace TessarySys.Client
{
    public static partial class RoomCommands
    {
        /// <summary>Finds or creates the user's home space and joins it (not started).</summary>
        public static CreateOrJoinPrivateLobbyCommand JoinPrivateLobby(RoomJoinMethod method) => new CreateOrJoinPrivateLobbyCommand(method);

        /// <summary>Finds or creates the user's sandbox space and joins it (not started).</summary>
        public static CreateOrJoinSandboxCommand JoinSandbox() => new CreateOrJoinSandboxCommand();
    }
}

namespace TessarySys.Client
{
    /// <summary>The move to another instance of the space the join asks for, through the matchmaking's instance
    /// action.</summary>
    internal static class RoomInstanceSwitch
    {
        public static BaseAction Action(string? roomInstanceID, MatchmakingJoinMode joinMode) =>
            new JoinInstanceAction(roomInstanceID!, new MatchmakingOptions { joinMode = joinMode });

        public static void Execute(string? roomInstanceID, MatchmakingJoinMode joinMode) => App.ExecuteAction(Action(roomInstanceID, joinMode));
    }
}

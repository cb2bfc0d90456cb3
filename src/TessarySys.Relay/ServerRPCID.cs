namespace TessarySys.Relay
{
    /// <summary>The calls to the relay room's server plugin (event 199), one byte on the wire; see <see cref="RelayServerCalls"/>.</summary>
    public enum ServerRPCID : byte
    {
        RequestBadgeReward = 0,
        SetQuestStarted = 1,
        SetQuestCompleted = 2,
        SetQuestTaskStarted = 3,
        SetQuestTaskCompleted = 4,
        AddBackpackItem = 5,
        GenericResponse = 6,
        PatchUserWorldState = 7,
        UpdateAuthToken = 8,
        ResetQuest = 9,
        RequestSave = 10,
    }
}

/*
 * Names the calls that the SessionRPCs senders put on the wire and that its handler table looks up
 * on arrival. Clients must agree on the numbers, so a value keeps its meaning once assigned, and a
 * new member needs both an unused number and an entry in BuildHandlerTable to be handled.
 */
namespace TessarySys.Client
{
    /// <summary>The session remote procedure calls, one byte on the wire. 11, 12 and 19 are retired and never reused.</summary>
    public enum SessionRPCID : byte
    {
        CongregateAroundActor = 1,
        DumpSharedRoomSessionState = 2,
        RefetchSpaceLimits = 3,
        RefetchLivestreamSettings = 4,
        PlayFistBumpEffectOnce = 5,
        PrepForRoomReload = 6,
        RefetchCurrentRoomDataFromTAPI = 7,
        ReloadSandbox = 8,
        RequestMute = 9,
        RequestReloadRoom = 10,
        RequestUnmute = 13,
        ResetVoiceGroups = 14,
        RespawnInHotspot = 15,
        UnloadUnusedAssets = 16,
        RefetchRoomModerationState = 17,
        BanUserFromRoom = 18,
        PlayVFXAtLocation = 20,
        CloseRoom = 21,
        KickUserFromRoom = 22,
        NotifyFollowed = 23,
        SendToast = 24,
        PlayEmoji = 25,
        SendTessaryEventKilnEvent = 26,
        SendTessaryEventAnimatorTrigger = 27,
        PlayClapForAvatar = 28,
        SDKRemoteEvent = 29,
        SDKRemoteEventActors = 30,
        TeleportToRoomInstance = 31,
    }
}

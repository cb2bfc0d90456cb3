namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>A pinned element that can show the marker of a quest task pointing at its object.</summary>
    public interface IPinnedQuestMarkerHandler
    {
        void EnableQuestMarker(bool enabled);
    }
}

/*
 * Fills in the two partial methods behind SetSpaceLovedInternal and RequestRefetchOfCurrentRoom,
 * sending a session call to the participants only when the room session's state allows it.
 */
namespace TessarySys.Client
{
    // The in-space parts of loving a space, through the session's calls.
    public sealed partial class RoomDataManager
    {
        static partial void TryPlayLoveSpaceEffect(ref bool played)
        {
            // Returning early leaves played as the caller set it, false, so an effect that was not
            // sent does not start the LIKE_VFX_INTERVAL wait.
            if (!App.state.roomSession.inRoomAndFullyParticipating.value || SessionRPCTargets.current.localAvatarCameraTarget?.Invoke() == null)
                return;
            SessionRPCs.Send_PlayVFXAtLocalAvatar(TessarySys.Relay.RelayReceivers.All, SessionRPCs.VFXType.LoveSpaceEffect, false);
            played = true;
        }

        static partial void SendRefetchCurrentRoom(string spaceID)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.inRoomAndFullySynced.value && spaceID == session.roomID.value)
                SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();
        }
    }
}

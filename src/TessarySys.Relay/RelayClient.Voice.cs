using System;
using LiteNetLib;

namespace TessarySys.Relay
{
    /// <summary>A voice frame of another player: its actor number, its voice, the frame's sequence number and the
    /// encoded frame (valid only during the call).</summary>
    public delegate void VoiceFrameHandler(int sender, byte voiceId, ushort sequence, ReadOnlySpan<byte> frame);

    /// <summary>
    /// What the client does with the voice service, which speaks the relay's protocol plus interest groups and voice
    /// frames: a player sends in its own group and hears the groups it listens to.
    /// </summary>
    public sealed partial class RelayClient
    {
        private byte _voiceGroup;
        private long _voiceFramesDropped;

        /// <summary>Voice frames of other players, raised in <see cref="Service"/>.</summary>
        public event VoiceFrameHandler? voiceFrameReceived;

        /// <summary>Frames that came from no player of the room: dropped, never handed on.</summary>
        public long voiceFramesDropped => _voiceFramesDropped;

        /// <summary>The interest group the client's voice is sent in (0 until set).</summary>
        public byte voiceInterestGroup => _voiceGroup;

        /// <summary>Sets the client's own group, removes the listened groups in <paramref name="remove"/> (all of them
        /// when it is empty) and adds those in <paramref name="add"/>; false outside a room.</summary>
        public bool OpChangeVoiceGroups(byte ownGroup, byte[] remove, byte[]? add)
        {
            ArgumentNullException.ThrowIfNull(remove);
            if (!inRoom || _peer == null)
                return false;
            _voiceGroup = ownGroup;
            VoiceMessages.WriteGroups(_writer, ownGroup, remove, add);
            Send(DeliveryMethod.ReliableOrdered);
            return true;
        }

        /// <summary>Sends one encoded frame in the client's own group, unreliably (a late voice frame is of no use);
        /// false outside a room or for a frame the service would refuse.</summary>
        public bool SendVoiceFrame(byte voiceId, ushort sequence, ReadOnlySpan<byte> frame)
        {
            if (!inRoom || _peer == null || frame.Length == 0 || frame.Length > RelayProtocol.MAX_VOICE_FRAME_BYTES)
                return false;
            VoiceMessages.WriteFrame(_writer, voiceId, _voiceGroup, sequence, frame);
            Send(DeliveryMethod.Unreliable);
            return true;
        }

        /// <summary>Asks the service to let the client go and stays <see cref="RelayClientState.Disconnecting"/>
        /// until it has; <see cref="ForceDisconnected"/> ends the wait of a service that does not answer.</summary>
        public void DisconnectGracefully()
        {
            if (state is RelayClientState.PeerCreated or RelayClientState.Disconnected or RelayClientState.Disconnecting)
                return;
            if (_peer == null || state == RelayClientState.Authenticating)
            {
                Disconnect();
                return;
            }
            SetState(RelayClientState.Disconnecting);
            VoiceMessages.WriteGoodbye(_writer);
            Send(DeliveryMethod.ReliableOrdered);
            _manager?.TriggerUpdate();
        }

        /// <summary>Closes the connection at once whatever the service does.</summary>
        public void ForceDisconnected()
        {
            if (state is RelayClientState.PeerCreated or RelayClientState.Disconnected)
                return;
            Finish(RelayDisconnectCause.DisconnectByClientLogic);
        }

        private void OnVoiceFrameFrom(ref RelayReader reader)
        {
            int sender;
            byte voiceId;
            ushort sequence;
            ReadOnlySpan<byte> frame;
            try
            {
                frame = VoiceMessages.ReadFrameFrom(ref reader, out sender, out voiceId, out sequence);
            }
            catch (RelayFormatException)
            {
                _voiceFramesDropped++;
                return;
            }
            if (sender == localActorNumber || currentRoom?.GetPlayer(sender) == null)
            {
                _voiceFramesDropped++;
                return;
            }
            voiceFrameReceived?.Invoke(sender, voiceId, sequence, frame);
        }
    }
}

using System;
using System.Linq;
using System.Threading;
using LiteNetLib;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The relay as the voice service (<see cref="VoiceService"/>): plain rooms only, and on top of the relay's
    /// rooms interest groups and voice frames. A frame goes only to the players of the sender's room that listen to
    /// the sender's group; a frame that breaks the protocol, claims a group its sender does not send in or comes
    /// from a peer in no room is dropped and counted, and never closes anyone's connection.
    /// </summary>
    public sealed partial class RelayService
    {
        private bool _voiceMode;
        private volatile VoiceServiceFault _voiceFault;
        private long _voiceFramesForwarded;
        private long _voiceFramesMalformed;
        private long _voiceFramesOutsideRoom;
        private long _voiceFramesWrongGroup;

        /// <summary>The interest groups of one voice peer: its own and the 256 it may listen to.</summary>
        internal sealed class VoiceGroups
        {
            public byte own;
            public readonly bool[] listening = new bool[256];
        }

        internal VoiceServiceFault voiceFault
        {
            get => _voiceFault;
            set => _voiceFault = value;
        }

        internal VoiceFrameCounts voiceCounts => new VoiceFrameCounts(Interlocked.Read(ref _voiceFramesForwarded), Interlocked.Read(ref _voiceFramesMalformed),
            Interlocked.Read(ref _voiceFramesOutsideRoom), Interlocked.Read(ref _voiceFramesWrongGroup));

        private void RequireVoice()
        {
            if (!_voiceMode)
                throw new RelayFormatException("Voice messages are for the voice service.");
        }

        private void OnVoiceGroups(Peer peer, ref RelayReader reader)
        {
            RequireVoice();
            (byte own, byte[] remove, byte[]? add) = VoiceMessages.ReadGroups(ref reader);
            VoiceGroups groups = peer.voice ??= new VoiceGroups();
            groups.own = own;
            if (remove.Length == 0)
                Array.Clear(groups.listening);
            foreach (byte group in remove)
                groups.listening[group] = false;
            if (add != null)
            {
                foreach (byte group in add)
                    groups.listening[group] = true;
            }
        }

        private void OnVoiceFrame(Peer peer, ref RelayReader reader)
        {
            RequireVoice();
            ReadOnlySpan<byte> frame;
            byte voiceId, group;
            ushort sequence;
            try
            {
                frame = VoiceMessages.ReadFrame(ref reader, out voiceId, out group, out sequence);
            }
            catch (RelayFormatException)
            {
                Interlocked.Increment(ref _voiceFramesMalformed);
                return;
            }
            Room? room = peer.room;
            if (room == null)
            {
                Interlocked.Increment(ref _voiceFramesOutsideRoom);
                return;
            }
            // A peer speaks only in its own group: a frame for another would reach listeners who did not choose it.
            if (peer.voice == null || peer.voice.own != group)
            {
                Interlocked.Increment(ref _voiceFramesWrongGroup);
                return;
            }
            bool written = false;
            foreach (Peer listener in room.players.Values)
            {
                if (ReferenceEquals(listener, peer) || listener.voice == null || !listener.voice.listening[group])
                    continue;
                if (!written)
                {
                    VoiceMessages.WriteFrameFrom(_writer, peer.actor, voiceId, sequence, frame);
                    written = true;
                }
                listener.net.Send(_writer.span, DeliveryMethod.Unreliable);
                _sent = true;
                Interlocked.Increment(ref _voiceFramesForwarded);
            }
        }

        private void OnVoiceGoodbye(Peer peer, ref RelayReader reader)
        {
            RequireVoice();
            VoiceMessages.ReadGoodbye(ref reader);
            if (_voiceFault == VoiceServiceFault.HoldGoodbyes)
                return;
            _peers.Remove(peer.net.Id);
            if (peer.room != null)
                RemoveFromRoom(peer);
            peer.token = string.Empty;
            _manager.DisconnectPeer(peer.net);
        }

        /// <summary>Why a voice join is refused before the room is looked at, or null.</summary>
        private (short code, string message)? RefuseVoiceJoin(RelayJoinRequest request)
        {
            if (!_voiceMode)
                return null;
            if (request.ticket.Length > 0 || request.plugins.Contains(_options.pluginName))
                return (RelayProtocol.RETURN_OPERATION_INVALID, "The voice service keeps no rooms of spaces.");
            if (_voiceFault == VoiceServiceFault.RefuseJoins)
                return (RelayProtocol.RETURN_ACTIVE_JOINER, "Refused for a fault drill.");
            return null;
        }
    }
}

using System;

namespace TessarySys.Relay
{
    /// <summary>
    /// The server side's copy of one relay room's replicated state: fed with the state batches the relay passes
    /// between participants, and asked for the snapshot a newcomer loads. The relay knows only this face; the
    /// host that starts it supplies the implementation over the participants' own record reader and state classes.
    /// Called from the relay's one service thread.
    /// </summary>
    public interface IRoomStateReplica : IDisposable
    {
        /// <summary>Applies one relayed state event (its code and byte content) from a participant. Writes the
        /// sender may not make are dropped; <paramref name="senderMayEditSettings"/> tells whether it is a host of
        /// the space or the room's master client. When writes were dropped, gives the correction to send back to
        /// the sender (the parts of the state it wrote, as the copy holds them, in the snapshot's form); else null.</summary>
        byte[]? ApplyEvent(int senderActorNumber, byte eventCode, byte[] content, bool senderMayEditSettings);

        /// <summary>As <see cref="ApplyEvent(int, byte, byte[], bool)"/>, also telling whether the space lets the
        /// sender change its environment (hosts always; others unless the space restricts it).</summary>
        byte[]? ApplyEvent(int senderActorNumber, byte eventCode, byte[] content, bool senderMayEditSettings, bool senderMayChangeEnvironment) =>
            ApplyEvent(senderActorNumber, eventCode, content, senderMayEditSettings);

        /// <summary>As <see cref="ApplyEvent(int, byte, byte[], bool, bool)"/>, with everything the services know of
        /// the sender, so that the copy also applies the space's restrictions to its writes.</summary>
        byte[]? ApplyEvent(int senderActorNumber, byte eventCode, byte[] content, RoomWriterStanding standing) =>
            ApplyEvent(senderActorNumber, eventCode, content, standing.mayEditSettings, standing.mayChangeEnvironment);

        /// <summary>Starts a new room's copy from the space's starting state (the snapshot's "state" JSON), before
        /// anyone has written to it. A copy that cannot read it keeps what it holds.</summary>
        void Seed(string stateJson)
        {
        }

        /// <summary>Puts the server's own actor number into the set of actors that broadcast video, or takes it out,
        /// for video the room's media channel carries from a sender that is not one of the room's actors. Gives the
        /// change as a state batch (uncompressed, reliable) for every participant; null when nothing changed or the
        /// copy cannot write one.</summary>
        byte[]? RecordServerBroadcastingVideo(bool broadcasting) => null;

        /// <summary>A participant left: forget what was resolved for its records.</summary>
        void ActorLeft(int actorNumber);

        /// <summary>The snapshot: a 32-bit little-endian length of the UTF-8 JSON {"timestamp", "state"}, then its LZ4 block.</summary>
        byte[] Snapshot(long timestampMs);

        /// <summary>Writes refused so far.</summary>
        int refusedWriteCount { get; }
    }
}

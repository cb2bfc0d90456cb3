using System;
using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Sends a group of actors into one new named instance: the others are told by a session call, and the local
    /// actor, when it is one of them, follows a second later unless it has left the space meanwhile. Every mover
    /// joins or creates the same named room; the first to arrive creates it.
    /// </summary>
    public sealed class TeleportActorsToNewInstanceCommand : CustomCoroutineCommand
    {
        public const float LOCAL_FOLLOW_DELAY_SEC = 1f;

        private readonly List<int> _actors;
        private readonly MatchmakingOptions _options;

        public TeleportActorsToNewInstanceCommand(IReadOnlyCollection<int> actors, MatchmakingOptions options)
        {
            _actors = new List<int>(actors ?? throw new ArgumentNullException(nameof(actors)));
            _options = options ?? throw new ArgumentNullException(nameof(options));
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            RoomSessionState session = App.state.roomSession;
            string? roomID = session.roomID.value;
            if (!session.inSession.value)
                throw new InvalidOperationException("Can't change space instances if not in a room");
            var movers = new HashSet<int>(_actors);
            string instanceID = Guid.NewGuid().ToString("D");
            bool localMoves = movers.Remove(session.localActorNumber.value);
            SessionRPCs.SendToActors_TeleportToRoomInstance(new List<int>(movers), instanceID, _options);
            if (!localMoves)
                yield break;
            yield return Commands.WaitForSeconds(LOCAL_FOLLOW_DELAY_SEC);
            if (App.state.roomSession.roomID.value == roomID)
                yield return MatchmakingCommands.JoinInstance(instanceID, _options);
        }
    }
}

using System.Collections.Generic;
using System.Globalization;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    internal sealed partial class ServerPlugin
    {
        /// <summary>Session calls held back so far because their sender may not make them.</summary>
        public int refusedSessionCalls { get; private set; }

        /// <summary>
        /// Whether to pass on a session call: a host's call only from a host of the space (read afresh, since hosts
        /// change during a stay), a refetch or another master's call only from the master or a host, a plugin's call
        /// from no participant. Every receiver checks again; this keeps a forged call from reaching anyone.
        /// </summary>
        public bool AdmitSessionCall(RelayService.Peer sender, RelayService.Room room, object? content, out byte call)
        {
            if (!RelaySessionCalls.TryReadCall(content, out call))
                return true; // the receivers drop what they cannot read
            RelaySessionCalls.Sender rule = RelaySessionCalls.SenderOf(call);
            bool allowed = rule switch
            {
                RelaySessionCalls.Sender.Anyone => true,
                RelaySessionCalls.Sender.Plugin => false,
                RelaySessionCalls.Sender.MasterOrHost => room.master == sender.actor || IsHost(sender, room.Text(RelayRoomKeys.SPACE)!),
                _ => IsHost(sender, room.Text(RelayRoomKeys.SPACE)!),
            };
            if (allowed)
                return true;
            refusedSessionCalls++;
            _relay.Log("relay plugin: refused session call " + call.ToString(CultureInfo.InvariantCulture) + " of actor "
                       + sender.actor.ToString(CultureInfo.InvariantCulture) + ": only " + (rule == RelaySessionCalls.Sender.Host ? "a host" : rule == RelaySessionCalls.Sender.Plugin ? "the server" : "the master or a host")
                       + " may make it");
            return false;
        }

        /// <summary>The participants an admitted kick or ban takes out of the room: its receivers, never the sender
        /// nor the space's owner.</summary>
        public List<RelayService.Peer> Removed(RelayService.Peer sender, RelayService.Room room, byte call, int[]? targets)
        {
            var removed = new List<RelayService.Peer>();
            if (!RelaySessionCalls.Removes(call) || targets == null)
                return removed;
            string space = room.Text(RelayRoomKeys.SPACE)!;
            foreach (int actor in targets)
            {
                if (actor == sender.actor || !room.players.TryGetValue(actor, out RelayService.Peer? target) || target.account == sender.account)
                    continue;
                if (IsOwner(target, space))
                {
                    _relay.Log("relay plugin: actor " + sender.actor.ToString(CultureInfo.InvariantCulture) + " may not remove the space's owner");
                    continue;
                }
                removed.Add(target);
            }
            return removed;
        }

        private bool IsOwner(RelayService.Peer peer, string space)
        {
            try
            {
                SpaceAccess? access = _web.context.database.Read(connection => _web.context.AccessOf(connection, space, peer.account));
                return access is { isOwner: true };
            }
            catch (ApiException)
            {
                return false;
            }
        }
    }
}

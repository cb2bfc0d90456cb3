/*
 * Runs one long scenario with three real clients in one relay room: the space's owner as host and
 * two guests, B and C. B first sends host calls that must not arrive, then the host kicks C and
 * bans B, and last B tries to come back with a ticket it got before the ban. The steps build on
 * each other: actor numbers come from the join order, and each wait must pass before the next step
 * reads the recorders or the log. The clients advance only while the peers helper steps them, so
 * arrivals are awaited with StepUntil.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using System.Text;
using System.Threading.Tasks;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    /// <summary>The relay holds back a host's session calls from anyone but a host, and takes out of the room whom a
    /// host kicks or bans; a banned user's rejoin is refused.</summary>
    [Collection("Relay")]
    public sealed class HostCallsTests : IDisposable
    {
        private readonly RelayFixture _fixture;
        /// <summary>
        /// xunit makes a new instance of the class for each test, so these clients live for one
        /// test and go in Dispose; the fixture is handed in and is not disposed here.
        /// </summary>
        private readonly RelayPeers _peers;

        public HostCallsTests(RelayFixture fixture)
        {
            _fixture = fixture;
            _peers = new RelayPeers(fixture);
        }

        public void Dispose() => _peers.Dispose();

        /// <summary>
        /// Builds the content of a session call: its id and its arguments under the two keys. With
        /// no arguments given, params yields an empty array, so the arguments key is present either
        /// way.
        /// </summary>
        private static Dictionary<object, object?> Call(byte id, params object?[] args) =>
            new Dictionary<object, object?> { [RelaySessionCalls.KEY_CALL] = id, [RelaySessionCalls.KEY_ARGUMENTS] = args };

        /// <summary>
        /// The sender is part of the match, so the same call id from B (actor 2) and from the host
        /// (actor 1) is told apart; the test relies on this when kick and ban are sent by both.
        /// </summary>
        private static bool Heard(Recorder recorder, byte id, int sender) =>
            recorder.events.Any(e => e.code == RelayEventCodes.SESSION_RPC && e.sender == sender && RelaySessionCalls.TryReadCall(e.customData, out byte call) && call == id);

        [Fact]
        public async Task Forged_host_calls_reach_nobody_and_a_host_s_kick_and_ban_take_the_receivers_out_and_the_banned_cannot_rejoin()
        {
            (string owner, string ownerToken) = await _fixture.Guest("Owner");
            string space = _fixture.web.CreateSpace(owner, "Hosted", isPublic: true);
            var host = _peers.Add(owner, ownerToken);
            _peers.StepUntil(() => host.client.isConnected, "the host connected");
            var b = await _peers.Connected("B");
            var c = await _peers.Connected("C");
            var options = new RelayRoomOptions { plugins = new List<string> { "TessaryServerPlugin" } };
            // Kept from before the ban, because a banned user gets no new ticket; without it the
            // rejoin at the end could not be tried with a ticket at all.
            string bTicket = "";
            foreach ((RelayClient client, Recorder _) in new[] { host, b, c })
            {
                string ticket = (await _fixture.Ticket(_peers.TokenOf(client), space))!;
                if (ReferenceEquals(client, b.client))
                    bTicket = ticket;
                Assert.True(client.JoinRoom(RelayJoinMode.JoinOrCreate, space, options, ticket: ticket));
                // Waiting for each join before starting the next one fixes the order of arrival,
                // and with it the actor numbers.
                _peers.StepUntil(() => client.inRoom, "joined");
            }
            // The rest of the test addresses actors by bare numbers: 1 is the host, 2 is B, 3 is
            // C.
            Assert.Equal((1, 2, 3), (host.client.localActorNumber, b.client.localActorNumber, c.client.localActorNumber));

            // B is no host and not the master: its kick, mute, ban and refetches are held back; an open call is not.
            int refused = _fixture.log.Count(l => l.StartsWith("relay plugin: refused session call", StringComparison.Ordinal));
            // RaiseEvent returns true even for a call that is then held back: the refusal happens
            // at the relay, so it shows only in the log and in what the receivers hear.
            Assert.True(b.client.RaiseEvent(RelayEventCodes.SESSION_RPC, Call(RelaySessionCalls.KICK_USER_FROM_ROOM), RaiseEventOptions.ToActors(3), true));
            Assert.True(b.client.RaiseEvent(RelayEventCodes.SESSION_RPC, Call(RelaySessionCalls.REQUEST_MUTE), RaiseEventOptions.ToActors(3), true));
            Assert.True(b.client.RaiseEvent(RelayEventCodes.SESSION_RPC, Call(RelaySessionCalls.BAN_USER_FROM_ROOM, long.MaxValue), RaiseEventOptions.ToActors(1), true));
            Assert.True(b.client.RaiseEvent(RelayEventCodes.SESSION_RPC, Call(RelaySessionCalls.REFETCH_ROOM_MODERATION_STATE, space),
                new RaiseEventOptions { receivers = RelayReceivers.Others }, true));
            // Sent last, as a marker: once C and the host have heard it, the absence of the four
            // calls before it can be checked without waiting for a fixed time.
            Assert.True(b.client.RaiseEvent(RelayEventCodes.SESSION_RPC, Call(25, "1f600", 2), new RaiseEventOptions { receivers = RelayReceivers.Others }, true));
            _peers.StepUntil(() => Heard(c.recorder, 25, 2) && Heard(host.recorder, 25, 2), "the open call arrived");
            // Each forged call is looked for at a client it was addressed to: kick and mute at C,
            // the ban at the host, the refetch at C as one of the others.
            Assert.False(Heard(c.recorder, RelaySessionCalls.KICK_USER_FROM_ROOM, 2) || Heard(c.recorder, RelaySessionCalls.REQUEST_MUTE, 2)
                || Heard(host.recorder, RelaySessionCalls.BAN_USER_FROM_ROOM, 2) || Heard(c.recorder, RelaySessionCalls.REFETCH_ROOM_MODERATION_STATE, 2));
            // Compared with the count taken before the calls, so refusals already in the log do
            // not matter; the four held back calls add one line each and the open call adds none.
            Assert.Equal(refused + 4, _fixture.log.Count(l => l.StartsWith("relay plugin: refused session call", StringComparison.Ordinal)));
            Assert.DoesNotContain("player left", string.Join(";", host.recorder.calls));

            // The host kicks C: C hears it, and the room lets C go whatever C does.
            Assert.True(host.client.RaiseEvent(RelayEventCodes.SESSION_RPC, Call(RelaySessionCalls.KICK_USER_FROM_ROOM), RaiseEventOptions.ToActors(3), true));
            _peers.StepUntil(() => Heard(c.recorder, RelaySessionCalls.KICK_USER_FROM_ROOM, 1), "C heard the kick");
            // Both remaining clients must see actor 3 go. C itself never calls LeaveRoom, so its
            // departure is the relay's doing.
            _peers.StepUntil(() => host.recorder.calls.Contains("player left 3") && b.recorder.calls.Contains("player left 3"), "C left the room");

            // The host bans B at the web API, then tells B's actor; B is taken out and its rejoin is refused.
            using (var http = new HttpClient())
            using (var request = new HttpRequestMessage(HttpMethod.Post, _fixture.web.origin + "/space/v1/" + space + "/ban"))
            {
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + ownerToken);
                // B is named by its client's nickName, which serves as the user id here. The
                // largest long as the end keeps the ban from running out during the test.
                request.Content = new StringContent("{\"reportedUserID\":\"" + b.client.nickName + "\",\"reason\":\"rude\",\"bannedUntil\":" + long.MaxValue + "}",
                    Encoding.UTF8, "application/json");
                using HttpResponseMessage answer = await http.SendAsync(request);
                Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
            }
            // The ban is in force at the web API before this call is sent; the call is what gets B
            // out of the room it is already in.
            Assert.True(host.client.RaiseEvent(RelayEventCodes.SESSION_RPC, Call(RelaySessionCalls.BAN_USER_FROM_ROOM, long.MaxValue), RaiseEventOptions.ToActors(2), true));
            _peers.StepUntil(() => Heard(b.recorder, RelaySessionCalls.BAN_USER_FROM_ROOM, 1), "B heard the ban");
            _peers.StepUntil(() => host.recorder.calls.Contains("player left 2"), "B left the room");
            Assert.Null(await _fixture.Ticket(_peers.TokenOf(b.client), space));
            // The host has seen B go, but B's own client must also be out of the room before it
            // can ask to join again.
            b.client.LeaveRoom();
            _peers.StepUntil(() => !b.client.inRoom, "B left on its side");
            // True means only that the request went out; the refusal comes back later through the
            // recorder's joinFailure.
            Assert.True(b.client.JoinRoom(RelayJoinMode.JoinOrCreate, space, options, ticket: bTicket));
            _peers.StepUntil(() => b.recorder.joinFailure != null, "B's rejoin refused");
            // Searches the values of the failure's parameters together, so the test does not
            // depend on the key that carries the message.
            Assert.Contains("You are banned from this space.", string.Join(";", b.recorder.joinFailure!.Value.parameters.Values.Select(v => v?.ToString())));
        }
    }
}

/*
 * Checks the networking service creators use: its connection status, counts and events, the
 * refusals of server control, and remote events. A test sets up the session with EnterSynced,
 * Instanced or PackageLoaded as far as it needs, and gets its service from Service(), which
 * records the raised events in _events. Refusals do not throw but are logged, so those tests open
 * a LogCapture just before the call and compare the message. Dispose ends the service before the
 * world.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    public sealed class NetworkingServiceTests : IDisposable
    {
        /// <summary>
        /// Follows the name of the refused method in the log message.
        /// </summary>
        private const string NOT_CONNECTED = ": This method cannot be used when not connected to the server.";

        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<string> _events = new List<string>();
        private KilnSDKNetworkingService? _service;

        public void Dispose()
        {
            // The service goes first, while the session it was built on still exists. One test
            // disposes it itself, so a second Dispose must do no harm.
            _service?.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// Builds the service, publishes it on TessaryBridge and records its four events as text in
        /// _events. Handlers are attached right after construction, so only what is raised from
        /// then on is heard.
        /// </summary>
        private KilnSDKNetworkingService Service()
        {
            _service = new KilnSDKNetworkingService();
            TessaryBridge.networkingService = _service;
            _service.onConnectionStatusChanged += s => _events.Add("status " + s);
            _service.onServerParticipantCountChanged += n => _events.Add("server " + n);
            _service.onSpaceParticipantCountChanged += n => _events.Add("space " + n);
            _service.onMasterClientChanged += n => _events.Add("master " + n);
            return _service;
        }

        /// <summary>
        /// Completes the package load, the point from which the service raises its events.
        /// </summary>
        private static void PackageLoaded() => Run(s => s.environment.kilnPackageLoadStatus.value = EnvironmentLoadStatus.Complete);

        /// <summary>
        /// Turns on server instancing, which the server control calls require, and sets the
        /// platform's participant limit that the capacity messages quote.
        /// </summary>
        private static void Instanced(int limit = 50) => Run(s =>
        {
            s.roomSession.connection.instancingEnabled.value = true;
            s.featureFlags.spaceInstanceMaxParticipantsPlatformLimit.value = limit;
        });

        /// <summary>
        /// Joined alone still counts as Connecting until the session is synced. A failed join and a
        /// timeout give Disconnecting, not Disconnected, which is kept for NotConnected.
        /// </summary>
        [Theory]
        [InlineData(RoomSessionStatus.NotConnected, false, ServerConnectionStatus.Disconnected)]
        [InlineData(RoomSessionStatus.Joining, false, ServerConnectionStatus.Connecting)]
        [InlineData(RoomSessionStatus.Joined, false, ServerConnectionStatus.Connecting)]
        [InlineData(RoomSessionStatus.Joined, true, ServerConnectionStatus.Connected)]
        [InlineData(RoomSessionStatus.JoinFailed, false, ServerConnectionStatus.Disconnecting)]
        [InlineData(RoomSessionStatus.Timeout, false, ServerConnectionStatus.Disconnecting)]
        [InlineData(RoomSessionStatus.Leaving, false, ServerConnectionStatus.Disconnecting)]
        public void The_connection_status_follows_the_session(RoomSessionStatus session, bool synced, ServerConnectionStatus expected) =>
            Assert.Equal(expected, KilnSDKNetworkingService.StatusOf(session, synced));

        [Fact]
        public void No_event_is_raised_before_the_package_has_loaded_and_the_first_ones_come_when_it_has()
        {
            // The local actor is 1 and the master is 2, so isMasterClient is false below.
            EnterSynced(1, 2, Pair(2, "u-2"));
            KilnSDKNetworkingService service = Service();
            Assert.Empty(_events);

            PackageLoaded();

            // The values held back arrive once each, with the status first, so a creator's handler
            // already knows it is connected when the counts come.
            Assert.Equal(new[] { "status Connected", "space 2", "server 2", "master 2" }, _events);
            Assert.Equal((true, 2, 2, false), (service.isConnected, service.serverParticipantCount, service.masterClientActorNumber, service.isMasterClient));
            _events.Clear();
            // A new actor changes the server count only; the space count is separate and raises
            // nothing.
            Run(s => s.roomSession.actors.Add(3));
            Assert.Equal(new[] { "server 3" }, _events);
        }

        [Fact]
        public void Before_joining_every_count_is_zero_and_server_control_is_refused()
        {
            KilnSDKNetworkingService service = Service();
            Instanced();
            using var log = new LogCapture();
            // These four reads give defaults without logging, since the single record below
            // belongs to GetServerProperties.
            Assert.Equal((ServerConnectionStatus.Disconnected, 0, 0, 0d), (service.connectionStatus, service.serverParticipantCount, service.serverCount, service.networkTime));
            Assert.Null(service.GetServerProperties());
            Assert.StartsWith("INetworkingService.GetServerProperties" + NOT_CONNECTED, Assert.Single(log.records).message);
        }

        /// <summary>
        /// With a limit of 50 and two actors present, 51 and -1 fail the range check, while 0 gets
        /// past it and is stopped by the head count.
        /// </summary>
        [Theory]
        // the limit passes first, then the room's actors
        [InlineData(0, "INetworkingService.SetServerMaxParticipantCount: Cannot set max participant count to 0 because there are currently 2 actors in the server.Max participants must be greater or equal to the current participant count.")]
        [InlineData(51, "INetworkingService.SetServerMaxParticipantCount: Max participants for a server must be between 1 and 50 (platform limit)")]
        [InlineData(-1, "INetworkingService.SetServerMaxParticipantCount: Max participants for a server must be between 1 and 50 (platform limit)")]
        public void A_server_capacity_is_held_to_the_platform_and_the_people_present(int max, string message)
        {
            EnterSynced(1, 1, Pair(2, "u-2"));
            Instanced();
            KilnSDKNetworkingService service = Service();
            PackageLoaded();
            using var log = new LogCapture();
            service.SetServerMaxParticipantCount(max);
            Assert.Equal(message, Assert.Single(log.records).message);
        }

        /// <summary>
        /// Ten letters pass and eleven do not. A leading digit or underscore is refused with the
        /// same message as a key that is too long, while empty and null each have their own.
        /// </summary>
        [Theory]
        [InlineData("abcdefghij", null)]
        [InlineData("abcdefghijk", "must be no longer than 10 characters")]
        [InlineData("1abc", "must be no longer than 10 characters")]
        [InlineData("_abc", "must be no longer than 10 characters")]
        [InlineData("", "cannot be null or empty")]
        [InlineData(null, "must be a string, but was null")]
        public void A_teleport_checks_its_match_keys(string? key, string? refusal)
        {
            // Instancing is on so that the call gets as far as the keys instead of being refused
            // for lack of it.
            Instanced();
            KilnSDKNetworkingService service = Service();
            using var log = new LogCapture();
            service.TeleportToBestMatchServer(0, null, new[] { key! });
            // Only errors on the ToolkitExternal channel count, so any other record the call
            // leaves does not affect the result.
            List<Captured> errors = log.records.Where(r => r.level == LogLevel.Error && r.channel == LogChannel.ToolkitExternal).ToList();
            if (refusal == null)
                Assert.Empty(errors);
            else
                Assert.Contains(refusal, Assert.Single(errors).message);
        }

        /// <summary>
        /// Whole numbers must be int: the long 5 is refused as Int64. The message names the runtime
        /// type, or "null" when there is no value.
        /// </summary>
        [Theory]
        [InlineData(5L, "Int64")]
        [InlineData(1.5f, "Single")]
        [InlineData(null, "null")]
        public void A_server_property_holds_only_text_whole_numbers_or_flags(object? value, string typeName)
        {
            Instanced();
            KilnSDKNetworkingService service = Service();
            using var log = new LogCapture();
            service.TeleportToNewServer(0, true, true, new[] { new KeyValuePair<string, object?>("mode", value) });
            Assert.Equal("INetworkingService.TeleportToNewServer: Server property value must be a string, int, or bool, but was " + typeName,
                Assert.Single(log.records, r => r.level == LogLevel.Error).message);
        }

        [Fact]
        public void Without_instancing_server_control_is_refused_whatever_else()
        {
            // There is no joined session here either, yet the single record speaks of instancing,
            // not of the missing connection.
            KilnSDKNetworkingService service = Service();
            using var log = new LogCapture();
            service.TeleportActorsToNewServer(new[] { 2 });
            Assert.StartsWith("INetworkingService.TeleportActorsToNewServer: You cannot use server control functionality when server instancing is not enabled",
                Assert.Single(log.records).message);
        }

        [Fact]
        public void An_event_for_the_local_actor_alone_is_delivered_here_at_once()
        {
            EnterSynced(4, 4);
            KilnSDKNetworkingService service = Service();
            var seen = new List<NetworkingRemoteEventArgs>();
            service.remoteEvents.onEvent += args => seen.Add(args);

            // The world is not stepped before the check, so delivery to the local actor must
            // happen within this call.
            service.remoteEvents.RaiseEvent(new[] { 4 }, 7, new object?[] { 1, "x" });
            // An empty target list means nobody, not everybody: event 8 must not show up in seen.
            service.remoteEvents.RaiseEvent(Array.Empty<int>(), 8, new object?[] { 1 });

            NetworkingRemoteEventArgs one = Assert.Single(seen);
            Assert.Equal((4, (byte)7), (one.senderActor, one.eventID));
            Assert.Equal(new object?[] { 1, "x" }, one.eventArgs);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void An_event_with_an_argument_the_relay_cannot_carry_is_not_sent(bool jagged)
        {
            EnterSynced(1, 1);
            KilnSDKNetworkingService service = Service();
            int delivered = 0;
            service.remoteEvents.onEvent += _ => delivered++;
            using var log = new LogCapture();
            // Neither an array of arrays nor a dictionary is among the types listed in the
            // message. One bad argument stops the whole event, so even the local handler hears
            // nothing.
            object arg = jagged ? new[] { new[] { 1 } } : new Dictionary<string, object?[]>();
            service.remoteEvents.RaiseEventAll(3, new[] { arg });
            Assert.Equal(0, delivered);
            Assert.StartsWith("INetworkingRemoteEventsService.RaiseEvent: Raising event '3' failed because it uses unsupported type ", Assert.Single(log.records).message);
            Assert.EndsWith("Only the following types are supported: Byte, Boolean, Int16, Int32, Int64, Single, Double, String, Vector2, Vector3, Quaternion, Color, Color32, Vector4, DateTime",
                log.records[0].message);
        }

        [Fact]
        public void A_remote_event_handler_that_throws_ends_that_events_delivery_and_is_logged_with_the_event()
        {
            KilnSDKNetworkingService service = Service();
            var calls = new List<int>();
            // Handlers run in the order added, so the exception from this one keeps the second
            // from being called.
            service.remoteEvents.onEvent += _ => throw new InvalidOperationException("creator");
            service.remoteEvents.onEvent += _ => calls.Add(2);
            using var log = new LogCapture();

            // The receiving entry point is static and reaches the handlers of the live service, so
            // no session has to be joined.
            KilnSDKNetworkingRemoteEventsService.InvokeOnEventReceive(new NetworkingRemoteEventArgs(9, 5, new object?[] { 1, null }));

            Assert.Empty(calls);
            Captured error = Assert.Single(log.records);
            Assert.Equal("INetworkingRemoteEventsService.onEvent: An exception occurred during the handling of a remote network event", error.message);
            // The log data lets a creator find the event: sender 9, ID 5 and the arguments joined
            // by commas, with a null written as "null". The ID must be boxed as a byte, or the
            // cast throws.
            Assert.Equal((9, (byte)5, "1,null"), ((int)error.data!["SenderActor"]!, (byte)error.data["EventID"]!, (string)error.data["EventArgs"]!));
        }

        [Fact]
        public void After_disposal_received_events_are_dropped()
        {
            KilnSDKNetworkingService service = Service();
            int calls = 0;
            service.remoteEvents.onEvent += _ => calls++;
            // The handler stays subscribed, so the zero count shows that disposal itself cuts off
            // delivery from the static entry point.
            service.Dispose();
            KilnSDKNetworkingRemoteEventsService.InvokeOnEventReceive(new NetworkingRemoteEventArgs(1, 1, Array.Empty<object?>()));
            Assert.Equal(0, calls);
        }
    }
}

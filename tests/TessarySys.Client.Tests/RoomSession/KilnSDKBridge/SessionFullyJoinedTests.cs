using System;
using KilnEngine;
using KilnEngine.VisualScripting;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK.VisualScripting;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>Graphs hear "OnSessionFullyJoined" from the bridge manager whenever the user is fully participating
    /// with the space's package loaded, and only then.</summary>
    public sealed class SessionFullyJoinedTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private int _heard;
        private readonly Action<EmptyEventArgs> _handler;

        public SessionFullyJoinedTests()
        {
            _handler = _ => _heard++;
            EventBus.Register(OnSessionFullyJoinedNode.eventName, _handler);
        }

        public void Dispose()
        {
            EventBus.Unregister(OnSessionFullyJoinedNode.eventName, _handler);
            _world.Dispose();
        }

        // Fully participating is derived: in the synced room with the local actor initialised.
        private static void Participating(bool value) => Run(s => s.roomSession.localActorInitialized.value = value);

        private static void Package(EnvironmentLoadStatus status) => Run(s => s.environment.kilnPackageLoadStatus.value = status);

        [Fact]
        public void It_fires_after_each_change_that_leaves_both_conditions_true_and_never_after_the_manager_goes()
        {
            var holder = new GameObject("KilnSDK");
            holder.AddComponent<KilnSDKBridgeManager>();
            EnterSynced();
            Participating(true);
            Assert.True(Session.inRoomAndFullyParticipating.value);
            Assert.Equal(0, _heard);
            Package(EnvironmentLoadStatus.Loading);
            Assert.Equal(0, _heard);
            Package(EnvironmentLoadStatus.Complete);
            Assert.Equal(1, _heard);

            Participating(false);
            Assert.Equal(1, _heard);
            Participating(true);
            Assert.Equal(2, _heard);

            KilnEngine.Object.DestroyImmediate(holder);
            Package(EnvironmentLoadStatus.Loading);
            Package(EnvironmentLoadStatus.Complete);
            Assert.Equal(2, _heard);
        }

        [Fact]
        public void A_manager_made_when_both_already_hold_fires_at_once_and_a_throwing_graph_is_logged_not_raised()
        {
            EnterSynced();
            Participating(true);
            Package(EnvironmentLoadStatus.Complete);
            Action<EmptyEventArgs> throwing = _ => throw new InvalidOperationException("graph fault");
            EventBus.Register(OnSessionFullyJoinedNode.eventName, throwing);
            using var log = new LogCapture();
            try
            {
                var holder = new GameObject("KilnSDK");
                holder.AddComponent<KilnSDKBridgeManager>();

                Assert.Equal(1, _heard);
                Assert.Contains(log.records, r => r.level == LogLevel.Error && r.message == "Exception on event OnSessionFullyJoined" && r.exception is InvalidOperationException);
                KilnEngine.Object.DestroyImmediate(holder);
            }
            finally
            {
                EventBus.Unregister(OnSessionFullyJoinedNode.eventName, throwing);
            }
        }
    }
}

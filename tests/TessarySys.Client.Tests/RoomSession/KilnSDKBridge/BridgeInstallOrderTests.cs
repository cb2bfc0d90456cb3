/*
 * Records each step the manager takes while it installs and removes its parts, and compares the
 * sequence with fixed lists. The constructor subscribes to the static stepTaken event before a
 * manager exists, so the first step is caught too. Record stores the ready flag's value beside the
 * step name, which lets one list prove both the order and the timing of the flag. The single test
 * adds handlers of its own first, then creates the manager, clears the record and destroys the
 * manager.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>The bridge manager fills the SDK's slots with the real services in the order later services and
    /// components rely on, marks the bridge ready only once all are in, and on its end marks it not ready before
    /// anything goes, empties the slots in their own order and takes away only its own callback handlers.</summary>
    public sealed class BridgeInstallOrderTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<(string step, bool initialized)> _steps = new List<(string, bool)>();

        public BridgeInstallOrderTests() => KilnSDKBridgeManager.stepTaken += Record;

        public void Dispose()
        {
            // The event is static and outlives the test, so a recorder left on it would go on
            // receiving steps from managers in later tests.
            KilnSDKBridgeManager.stepTaken -= Record;
            _world.Dispose();
        }

        /// <summary>
        /// The flag has to be read at the moment of the step; read afterwards it would only show
        /// its final value.
        /// </summary>
        private void Record(string step) => _steps.Add((step, Session.tessaryBridgeInitialized.value));

        /// <summary>
        /// These seven come last, in this order, both when the manager installs and when it leaves.
        /// </summary>
        private static readonly string[] s_callbacks =
        {
            "IsCameraRoomMode", "IsInAppPurchasesSupported", "IsAdsSupported", "RequestAd", "SendAnalyticsEvent", "CrazyGamesGameplayStart",
            "CrazyGamesGameplayStop",
        };

        private static readonly string[] s_install =
        {
            "actorService", "adService", "audioService", "badgeService", "cameraService", "coreGUIService", "eventService", "inputService",
            "inventoryService", "loggingService", "marketplaceService", "networkingService", "questService", "tessaryComponentService",
            "spaceContentService", "spaceService", "userWorldDataStoreService", "vfxService", "graphicsService", "spaceServiceExt",
        };

        /// <summary>
        /// The same twenty slots as for installing, with one difference: tessaryComponentService
        /// goes in before spaceContentService and spaceService but is emptied after them. A service
        /// added to the manager needs an entry in both lists.
        /// </summary>
        private static readonly string[] s_dispose =
        {
            "actorService", "adService", "audioService", "badgeService", "cameraService", "coreGUIService", "eventService", "inputService",
            "inventoryService", "loggingService", "marketplaceService", "networkingService", "questService", "spaceContentService",
            "spaceService", "tessaryComponentService", "userWorldDataStoreService", "vfxService", "graphicsService", "spaceServiceExt",
        };

        [Fact]
        public void Services_go_in_and_out_in_their_order_around_the_ready_flag_and_other_handlers_stay()
        {
            int foreignCalls = 0;
            InternalTessaryBridge.IsCameraRoomModeDelegate foreign = () =>
            {
                foreignCalls++;
                return false;
            };
            InternalTessaryBridge.SendAnalyticsEventDelegate analytics = (_, _) => { };
            // Added before the manager exists, so the manager's handler lands behind this one and
            // gives the combined delegate its answer.
            InternalTessaryBridge.IsCameraRoomMode += foreign;
            InternalTessaryBridge.SendAnalyticsEvent += analytics;
            try
            {
                var holder = new GameObject("KilnSDK");
                holder.AddComponent<KilnSDKBridgeManager>();
                // Twenty services and then seven callbacks make 27 steps; a missing, extra or
                // swapped one fails the comparison.
                Assert.Equal([.. s_install, .. s_callbacks], _steps.ConvertAll(s => s.step));
                // No step saw the flag set, yet it is true on the next line, so it was raised only
                // after the last step.
                Assert.DoesNotContain(_steps, s => s.initialized);
                Assert.True(Session.tessaryBridgeInitialized.value);
                Assert.IsType<KilnSDKTessaryComponentService>(TessaryBridge.tessaryComponentService);
                Assert.IsType<KilnSDKSpaceContentService>(TessaryBridge.spaceContentService);
                Assert.IsType<KilnSDKGraphicsService>(TessaryBridge.graphicsService);
                Assert.IsType<KilnSDKSpaceServiceExt>(InternalTessaryBridge.spaceServiceExt);
                // Both handlers run; the answer is the last one's (the manager's: the player camera is the room's mode).
                Assert.True(InternalTessaryBridge.IsCameraRoomMode!());
                Assert.Equal(1, foreignCalls);

                // Empties the record so that the next comparison sees only the removal steps.
                _steps.Clear();
                KilnEngine.Object.DestroyImmediate(holder);
                Assert.Equal([.. s_dispose, .. s_callbacks], _steps.ConvertAll(s => s.step));
                // Here the same check means the opposite order: the flag was already false when
                // the first slot was emptied.
                Assert.DoesNotContain(_steps, s => s.initialized);
                Assert.Null(TessaryBridge.actorService);
                Assert.Null(TessaryBridge.tessaryComponentService);
                Assert.Null(TessaryBridge.graphicsService);
                Assert.Null(InternalTessaryBridge.spaceServiceExt);
                // Taking one handler off a delegate of two leaves the other itself, so the test
                // can ask for the very same object. A manager that set the delegate to null would
                // fail here.
                Assert.Same(foreign, InternalTessaryBridge.IsCameraRoomMode);
                Assert.Same(analytics, InternalTessaryBridge.SendAnalyticsEvent);
            }
            finally
            {
                // Both delegates are static, so the test's handlers are removed even when an
                // assertion above has failed.
                InternalTessaryBridge.IsCameraRoomMode -= foreign;
                InternalTessaryBridge.SendAnalyticsEvent -= analytics;
            }
        }
    }
}

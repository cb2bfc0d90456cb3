/*
 * Checks that SharedStateNaNMonitor logs one error for a batch that writes non-finite numbers into
 * shared transforms. WriteNaNs runs the same batch three times: before the session is entered,
 * after EnterSynced, and with the monitor told that network changes are being applied. Only the
 * second run may produce the record, which LogCapture collects.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public sealed class SharedStateNaNMonitorTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly LogCapture _log = new LogCapture();

        public SharedStateNaNMonitorTests()
        {
            // Field initialisers run before this body, so the world and the log capture already
            // exist when the monitor is added.
            new GameObject("Persistence").AddComponent<SharedStateNaNMonitor>();
        }

        public void Dispose()
        {
            _log.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// Two of the three objects offend, one with NaN and one with positive infinity. The third
        /// is finite and must not be listed, hence the two operations expected below.
        /// </summary>
        private static void WriteNaNs() => Run(s =>
        {
            var scene = s.roomSession.sharedState.scene;
            scene.transforms.GetOrAddValue(new SceneObjectID(1001)).localPosition.value = new Vector3(float.NaN, 0, 0);
            scene.transforms.GetOrAddValue(new SceneObjectID(1002)).localScale.value = new Vector3(1, float.PositiveInfinity, 1);
            scene.transforms.GetOrAddValue(new SceneObjectID(1003)).localPosition.value = new Vector3(1, 2, 3);
        });

        [Fact]
        public void One_record_per_batch_lists_every_offending_change_made_here()
        {
            WriteNaNs();
            Assert.DoesNotContain(_log.records, r => r.message == SharedStateNaNMonitor.ERROR_MESSAGE);

            EnterSynced();
            // Drops whatever entering the session logged, so the record found next comes from this
            // batch.
            _log.Clear();
            WriteNaNs();
            Captured record = Assert.Single(_log.records, r => r.message == SharedStateNaNMonitor.ERROR_MESSAGE);
            Assert.Equal(LogLevel.Error, record.level);
            string operations = (string)record.data!["Operations"]!;
            Assert.Equal(2, operations.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            Assert.Contains("NaN", operations);

            // Changes applied from the network are not examined.
            _log.Clear();
            SharedStateNaNMonitor.isApplyingIncomingNetworkChanges = () => true;
            WriteNaNs();
            Assert.DoesNotContain(_log.records, r => r.message == SharedStateNaNMonitor.ERROR_MESSAGE);
        }
    }
}

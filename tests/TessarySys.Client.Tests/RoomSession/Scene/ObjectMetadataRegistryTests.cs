/*
 * Tests the registry that ties a metadata record to one exact game object, and the holder
 * component that registers on an object's behalf. The registry is reached through static methods
 * but works only while a manager component exists, so most tests make one first with NewManager.
 * The engine loop is stepped by hand wherever a component has to register, remove itself or be
 * destroyed. Refusals show up as a false result together with an error in the captured log.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.ObjectMetadata;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Scene
{
    /// <summary>The room's object metadata registry: exact-object records, one manager per client, and the holder that
    /// writes to it.</summary>
    public sealed class ObjectMetadataRegistryTests : IDisposable
    {
        /// <summary>
        /// One step of the engine loop, a sixtieth of a second, long enough for a pending removal
        /// or registration to happen.
        /// </summary>
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly LogCapture _log = new LogCapture();

        public void Dispose()
        {
            // The log capture was made after the world, so it is released first.
            _log.Dispose();
            _world.Dispose();
        }

        private static TessaryObjectMetadataManager NewManager() => new GameObject("TessaryObjectMetadataManager").AddComponent<TessaryObjectMetadataManager>();

        /// <summary>
        /// Requires the error level, the exact message and an "obj" entry in the data, so an error
        /// that does not say which object it concerns will not pass.
        /// </summary>
        private bool Logged(string message) => _log.records.Any(r => r.level == LogLevel.Error && r.message == message && r.data != null && r.data.ContainsKey("obj"));

        [Fact]
        public void A_record_belongs_to_its_exact_object_and_double_registration_or_unknown_deregistration_is_refused_and_logged()
        {
            NewManager();
            var parent = new GameObject("Wall");
            var child = new GameObject("Collider");
            // The child hangs under the registered parent so that a lookup which climbed the
            // hierarchy would find the record. The lookups on the child below must come back
            // empty.
            child.transform.SetParent(parent.transform, false);
            var record = new TessaryObjectMetadata { isClimbable = true };

            Assert.True(TessaryObjectMetadataManager.RegisterObjectMetadata(parent, record));
            Assert.Same(record, TessaryObjectMetadataManager.GetMetadata(parent));
            Assert.Same(record, TessaryObjectMetadataManager.GetMetadata(parent.transform));
            Assert.False(TessaryObjectMetadataManager.TryGetMetadata(child, out TessaryObjectMetadata? none));
            Assert.Null(none);
            Assert.Null(TessaryObjectMetadataManager.GetMetadata(child.transform));

            // A different record is offered the second time, so the check two lines down can tell
            // that the first was kept and not overwritten.
            Assert.False(TessaryObjectMetadataManager.RegisterObjectMetadata(parent, new TessaryObjectMetadata()));
            Assert.True(Logged(TessaryObjectMetadataManager.ALREADY_REGISTERED_ERROR));
            Assert.Same(record, TessaryObjectMetadataManager.GetMetadata(parent));

            // The child was never registered, so this is refused, and the parent's record is still
            // there to be removed afterwards.
            Assert.False(TessaryObjectMetadataManager.DeregisterObjectMetadata(child));
            Assert.True(Logged(TessaryObjectMetadataManager.NOT_FOUND_ERROR));
            Assert.True(TessaryObjectMetadataManager.DeregisterObjectMetadata(parent));
            Assert.Null(TessaryObjectMetadataManager.GetMetadata(parent));
        }

        [Fact]
        public void Without_a_manager_nothing_registers_and_a_holder_removes_itself()
        {
            var wall = new GameObject("Wall");
            // With no manager in the scene, calls return false and do not throw.
            Assert.False(TessaryObjectMetadataManager.RegisterObjectMetadata(wall, new TessaryObjectMetadata()));
            Assert.False(TessaryObjectMetadataManager.DeregisterObjectMetadata(wall));
            Assert.False(TessaryObjectMetadataManager.TryGetMetadata(wall, out _));

            TessaryObjectMetadataHolder holder = wall.AddComponent<TessaryObjectMetadataHolder>();
            _world.loop.Step(FRAME);
            // The variable still refers to the component, so this relies on the engine's own ==
            // operator, which treats a destroyed object as null. A plain reference check would
            // fail.
            Assert.True(holder == null);
        }

        [Fact]
        public void A_second_manager_is_refused_and_its_going_leaves_the_first_ones_records()
        {
            TessaryObjectMetadataManager first = NewManager();
            var wall = new GameObject("Wall");
            var record = new TessaryObjectMetadata();
            TessaryObjectMetadataManager.RegisterObjectMetadata(wall, record);

            string? reported = null;
            // The second manager's failure does not reach the caller of AddComponent as an
            // exception. It goes to the engine log, and this handler keeps its text.
            void OnEngineLog(string condition, string stackTrace, LogType type)
            {
                if (type == LogType.Exception)
                    reported = condition;
            }
            Debug.logMessageReceived += OnEngineLog;
            TessaryObjectMetadataManager second;
            try
            {
                second = NewManager();
            }
            finally
            {
                // The event is static, so the handler has to be taken off even when creating the
                // manager throws, or it would go on receiving logs after the test.
                Debug.logMessageReceived -= OnEngineLog;
            }
            // The refused manager is gone after one step. Its teardown must not clear the records,
            // which belong to the first one.
            _world.loop.Step(FRAME);
            Assert.True(second == null);
            Assert.Contains(TessaryObjectMetadataManager.DUPLICATE_MANAGER_ERROR, reported ?? string.Empty, StringComparison.Ordinal);
            Assert.Same(record, TessaryObjectMetadataManager.GetMetadata(wall));

            // The room ends: its records go with it, and a new room starts empty.
            KilnEngine.Object.Destroy(first.gameObject);
            _world.loop.Step(FRAME);
            Assert.Null(TessaryObjectMetadataManager.GetMetadata(wall));
            NewManager();
            Assert.Null(TessaryObjectMetadataManager.GetMetadata(wall));
            // The same record can be registered again for the same object, which shows that
            // nothing of the old entry was left.
            Assert.True(TessaryObjectMetadataManager.RegisterObjectMetadata(wall, record));
        }

        [Fact]
        public void A_climbable_reuses_the_holder_already_on_its_object()
        {
            NewManager();
            var wall = new GameObject("Wall");
            // The holder is added before the climbable is initialized, so the service meets one
            // already in place. A second holder would register the same wall twice and log an
            // error, which the last line rules out.
            TessaryObjectMetadataHolder first = wall.AddComponent<TessaryObjectMetadataHolder>();
            new KilnSDKTessaryComponentService().InitializeClimbable(wall.AddComponent<TessaryClimbable>());
            _world.loop.Step(FRAME);
            Assert.Same(first, Assert.Single(wall.GetComponents<TessaryObjectMetadataHolder>()));
            Assert.True(TessaryObjectMetadataManager.GetMetadata(wall) is { isClimbable: true });
            Assert.DoesNotContain(_log.records, r => r.level == LogLevel.Error);
        }
    }
}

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
    /// <summary>The shared scene as creator code sees it: the registry follows the scene, and spawning and the
    /// ownership rules change it only through the store.</summary>
    public sealed class SpaceContentServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKSpaceContentService _service;
        private readonly List<string> _events = new List<string>();

        public SpaceContentServiceTests()
        {
            // Local actor 1, master 1, actor 2 present.
            EnterSynced(1, 1, Pair(2, "u-2"));
            _service = new KilnSDKSpaceContentService();
            _service.onObjectSpawned += o => _events.Add("+" + o.objectID + ":" + o.objectType);
            _service.onObjectDestroyed += o => _events.Add("-" + o.objectID + (o.isDisposed ? ":disposed" : ""));
        }

        public void Dispose()
        {
            _service.Dispose();
            _world.Dispose();
        }

        private static SceneObjectID Object(int id, int owner, OwnershipMode mode = OwnershipMode.Takeover, SceneObjectFlags flags = SceneObjectFlags.None, string viewPrefab = "")
        {
            var key = new SceneObjectID(id);
            Run(s =>
            {
                SceneObjectState o = s.roomSession.sharedState.scene.objects.Add(key);
                o.ownerActor.value = owner;
                o.ownershipMode.value = mode;
                o.flags.value = flags;
                o.viewPrefab.value = viewPrefab;
            });
            return key;
        }

        private static int OwnerOf(int id) => Session.sharedState.scene.objects[new SceneObjectID(id)].ownerActor.value;

        [Fact]
        public void The_registry_follows_the_scene_and_types_each_object()
        {
            Object(501, 1);
            Object(502, 1, viewPrefab: "SomeView");
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                scene.objects.Add(new SceneObjectID(503));
                scene.networkObjects.Add(new SceneObjectID(503));
                // Added and removed in one batch: never announced.
                scene.objects.Add(new SceneObjectID(504));
                scene.objects.Remove(new SceneObjectID(504));
            });
            Run(s => s.roomSession.sharedState.scene.objects.Remove(new SceneObjectID(501)));

            // A network object waits for its view before it is announced.
            Assert.Equal(new[] { "+501:Empty", "+502:Unknown", "-501:disposed" }, _events);
            Assert.Equal(new[] { 502, 503 }, _service.allObjects.Keys.Where(k => k is > 500 and < 600).OrderBy(k => k));
            Assert.Equal(SpaceObjectType.NetworkObject, _service.allObjects[503].objectType);
        }

        [Fact]
        public void Waiters_for_an_absent_object_share_one_promise_resolved_when_it_registers()
        {
            var first = _service.GetSpaceObjectAsync(600);
            var second = _service.GetSpaceObjectAsync(600);
            Assert.Same(first, second);
            var got = new List<int>();
            first.Then(o => got.Add(o.objectID));
            second.Then(o => got.Add(o.objectID));

            Object(600, 2);

            Assert.Equal(new[] { 600, 600 }, got);
            Assert.NotSame(first, _service.GetSpaceObjectAsync(600));
        }

        [Fact]
        public void Disposing_reports_each_registered_object_destroyed_once()
        {
            Object(701, 1);
            Object(702, 2);
            _events.Clear();
            _service.Dispose();
            Assert.Equal(new[] { "-701:disposed", "-702:disposed" }, _events.Where(e => e.StartsWith("-70", StringComparison.Ordinal)).OrderBy(e => e));
            Assert.Equal(Session.sharedState.scene.objects.Count, _events.Count);
            Assert.Empty(_service.allObjects);
        }

        [Fact]
        public void A_spawn_outside_any_notification_completes_before_it_returns()
        {
            SpawnSpaceObjectRequest request = _service.SpawnSpaceObject(new Vector3(1f, 2f, 3f), Quaternion.identity);

            Assert.True(request.isDone && request.succeeded);
            Assert.NotNull(request.spaceObject);
            Assert.Equal(new Vector3(1f, 2f, 3f), request.spaceObject!.position);
            Assert.Equal(1, OwnerOf(request.spaceObject.objectID));
        }

        [Fact]
        public void A_spawn_inside_a_notification_completes_after_it()
        {
            SpawnSpaceObjectRequest? request = null;
            bool doneInside = true;
            App.RegisterObserver(_ =>
            {
                if (request != null || !Session.sharedState.scene.objects.ContainsKey(new SceneObjectID(801)))
                    return;
                request = _service.SpawnSpaceObject();
                doneInside = request.isDone;
            }, Session.sharedState.scene.objects);
            Object(801, 1);
            Assert.False(doneInside);
            Assert.True(request!.isDone && request.succeeded);
        }

        [Fact]
        public void Every_operation_fails_and_completes_while_not_connected()
        {
            Execute(new SetSessionDataSyncedAction(false));
            Object(900, 1);
            using var log = new LogCapture();

            Assert.True(_service.SpawnSpaceObject() is { isDone: true, succeeded: false });
            Assert.True(_service.TakeOwnership(900) is { isDone: true, succeeded: false });
            Assert.False(_service.ReleaseOwnership(900));

            Assert.Equal("ISpaceContentService.SpawnSpaceObject: Unable to perform operation when not connected to the server. Check INetworkingService.isConnected",
                log.records.First(r => r.level == LogLevel.Error).message);
            Assert.Equal(1, OwnerOf(900));
        }

        [Theory]
        // owner, mode, flags, master?, succeeded, new owner, error
        [InlineData(1, OwnershipMode.Fixed, SceneObjectFlags.None, true, true, 1, null)]
        [InlineData(2, OwnershipMode.Takeover, SceneObjectFlags.TransferToMasterOnOwnerDisconnect, true, true, 1, null)]
        [InlineData(2, OwnershipMode.Fixed, SceneObjectFlags.None, true, false, 2, "ISpaceContentService.TakeOwnership: Unable to take ownership of an object that has 'Fixed' ownership.")]
        public void Taking_ownership(int owner, OwnershipMode mode, SceneObjectFlags flags, bool master, bool succeeded, int newOwner, string? error)
        {
            Run(s => s.roomSession.masterActorNumber.value = master ? 1 : 2);
            Object(910, owner, mode, flags);
            using var log = new LogCapture();
            Assert.Equal(succeeded, _service.TakeOwnership(910).succeeded);
            Assert.Equal(newOwner, OwnerOf(910));
            Assert.Equal(error, log.records.FirstOrDefault(r => r.level == LogLevel.Error)?.message);
        }

        [Theory]
        [InlineData(1, OwnershipMode.Takeover, SceneObjectFlags.None, true, true, 2, null)]
        [InlineData(0, OwnershipMode.Takeover, SceneObjectFlags.None, true, true, 2, null)]
        [InlineData(0, OwnershipMode.Takeover, SceneObjectFlags.None, false, false, 0, "ISpaceContentService.TransferOwnership: Unable to transfer ownership of an object that is not owned by local actor.")]
        [InlineData(1, OwnershipMode.Takeover, SceneObjectFlags.TransferToMasterOnOwnerDisconnect, true, false, 1, "ISpaceContentService.TransferOwnership: Unable to transfer ownership of objects that are MasterClientObjects.")]
        [InlineData(1, OwnershipMode.Fixed, SceneObjectFlags.None, true, false, 1, "ISpaceContentService.TransferOwnership: Unable to transfer ownership of an object that has 'Fixed' ownership. Enable the 'Allow Ownership Transfer' flag for this object in editor.")]
        public void Transferring_ownership(int owner, OwnershipMode mode, SceneObjectFlags flags, bool master, bool succeeded, int newOwner, string? error)
        {
            Run(s => s.roomSession.masterActorNumber.value = master ? 1 : 2);
            Object(920, owner, mode, flags);
            using var log = new LogCapture();
            Assert.Equal(succeeded, _service.TransferOwnership(920, 2).succeeded);
            Assert.Equal(newOwner, OwnerOf(920));
            Captured? record = log.records.FirstOrDefault(r => r.level == LogLevel.Error);
            Assert.Equal(error, record?.message);
            if (error != null && error.Contains("not owned", StringComparison.Ordinal))
                Assert.Equal(0, record!.data!["OwnerActor"]);
        }

        [Theory]
        [InlineData(1, SceneObjectFlags.None, true, 0)]
        [InlineData(1, SceneObjectFlags.TransferToMasterOnOwnerDisconnect, true, 1)]
        [InlineData(2, SceneObjectFlags.None, false, 2)]
        public void Releasing_ownership(int owner, SceneObjectFlags flags, bool released, int newOwner)
        {
            Object(930, owner, OwnershipMode.Fixed, flags);
            Assert.Equal(released, _service.ReleaseOwnership(930));
            Assert.Equal(newOwner, OwnerOf(930));
        }

        [Fact]
        public void Destroying_needs_the_object_and_its_ownership()
        {
            Object(940, 2);
            Object(941, 1);
            using var log = new LogCapture();
            Assert.False(_service.DestroySpaceObject(940).succeeded);
            Assert.False(_service.DestroySpaceObject(949).succeeded);
            Assert.True(_service.DestroySpaceObject(941) is { isDone: true, succeeded: true });
            Assert.Equal(new[] { "ISpaceContentService.DestroySpaceObject: Unable to destroy space object when not the owner.", "ISpaceContentService.DestroySpaceObject: Unable to destroy space object when not found." },
                log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message));
            Assert.True(Session.sharedState.scene.objects.ContainsKey(new SceneObjectID(940)));
            Assert.False(Session.sharedState.scene.objects.ContainsKey(new SceneObjectID(941)));
        }

        [Theory]
        [InlineData(AssetType.BackpackItem, "ISpaceContentService.SpawnAvatar: Unsupported asset type BackpackItem")]
        [InlineData(AssetType.None, "ISpaceContentService.SpawnAvatar: Unsupported asset type None")]
        public void An_avatar_of_an_unsupported_asset_type_is_refused(AssetType type, string error)
        {
            using var log = new LogCapture();
            int before = Session.sharedState.scene.objects.Count;
            Assert.True(_service.SpawnAvatar(type, "x", Vector3.zero, Quaternion.identity, "npc") is { isDone: true, succeeded: false });
            Assert.Equal(error, log.records.First(r => r.level == LogLevel.Error).message);
            Assert.Equal(before, Session.sharedState.scene.objects.Count);
        }

        [Fact]
        public void A_package_object_spawns_as_a_package_object_view()
        {
            SpawnPrefabObjectRequest request = _service.SpawnPrefabObject(AssetType.Package, "sku-1", Vector3.zero, Quaternion.identity);
            Assert.True(request.succeeded);
            Assert.NotNull(request.prefabObject);
            Assert.Equal((AssetType.Package, "sku-1"), (request.prefabObject!.assetType, request.prefabObject.assetID));
            Assert.Equal(SpaceObjectType.PrefabObject, _service.allObjects[request.prefabObject.spaceObjectID].objectType);
        }

        [Fact]
        public void A_package_objects_asset_changes_only_with_control_and_to_a_supported_kind_and_a_disposed_one_shows_none()
        {
            IPrefabObject prefab = _service.SpawnPrefabObject(AssetType.Package, "sku-1", Vector3.zero, Quaternion.identity).prefabObject!;
            var id = new SceneObjectID(prefab.spaceObjectID);
            using var log = new LogCapture();

            prefab.SetAsset(AssetType.BackpackItem, "item-1");
            prefab.SetAsset(AssetType.Package, "sku-2");
            Assert.Equal("sku-2", prefab.assetID);
            Run(s => s.roomSession.sharedState.scene.objects[id].ownerActor.value = 2);
            prefab.SetAsset(AssetType.Package, "sku-3");

            Assert.Equal(new[] { "IPrefabObject.SetAsset: Unsupported asset type BackpackItem", "IPrefabObject.SetAsset: Only the owner can set the asset of a prefab object" },
                log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message));
            Assert.Equal("sku-2", prefab.assetID);
            ((IDisposable)prefab).Dispose();
            Assert.Equal((AssetType.None, (string?)null, 0, (ISpaceObject?)null), (prefab.assetType, prefab.assetID, prefab.spaceObjectID, prefab.spaceObject));
        }
    }
}

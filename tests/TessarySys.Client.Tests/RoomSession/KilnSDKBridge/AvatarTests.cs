/*
 * Checks which record an avatar reads from and when its setters and attachment calls take effect.
 * Npc builds a helper avatar on its own scene records, owned by actor 1 (this client) or actor 2
 * (someone else), while Local gives the user's own avatar, whose writes land in
 * Session.localActorAvatar. Tests act through the avatar and then compare both its getters and the
 * stored state. Whatever Npc and Local create is collected in _made and disposed before the world.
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
using SdkAvatar = TessarySys.Client.RoomSession.KilnSDKBridge.Avatar;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    using AssetType = TessarySys.KilnSDK.AssetType;

    /// <summary>Avatars as creator code sees them: reads from the right record, changes only on avatars owned here.</summary>
    public sealed class AvatarTests : IDisposable
    {
        /// <summary>
        /// The one scene object that Npc sets up and the tests look up, so a second Npc call in a
        /// test would change the owner of the same avatar.
        /// </summary>
        private static readonly SceneObjectID s_other = new SceneObjectID(30777);

        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<IDisposable> _made = new List<IDisposable>();

        /// <summary>
        /// Actor 1 is the local one and actor 2 a remote participant, which is what the owner
        /// numbers passed to Npc rely on.
        /// </summary>
        public AvatarTests() => EnterSynced(1, 1, Pair(2, "u-2"));

        public void Dispose()
        {
            foreach (IDisposable d in _made)
                d.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// Looks the record up in the shared state on each call, so assertions see what was stored
        /// and not what the avatar object reports.
        /// </summary>
        private static AvatarState Record(SceneObjectID id) => Session.sharedState.scene.avatars[id];

        /// <summary>A helper avatar (an NPC) owned by the given actor, with a walking speed of 2.</summary>
        private SdkAvatar Npc(int owner)
        {
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                // Ownership sits on the scene object's record, not on the avatar's; this value
                // decides whether later writes are accepted.
                scene.objects.GetOrAddValue(s_other).ownerActor.value = owner;
                scene.transforms.GetOrAddValue(s_other);
                AvatarState a = scene.avatars.GetOrAddValue(s_other);
                a.isNPC.value = true;
                a.control.walkSpeed.value = 2f;
            });
            // Built after Run has added the avatar's record, because Record looks it up by id.
            var avatar = new SdkAvatar(new SpaceObject(s_other) { objectType = SpaceObjectType.Avatar }, Record(s_other));
            _made.Add(avatar);
            return avatar;
        }

        private LocalActor Local()
        {
            var actor = new LocalActor();
            _made.Add(actor);
            return actor;
        }

        [Theory]
        [InlineData(1, 5f, 5f)]
        [InlineData(2, 5f, 2f)]
        // Less than a millionth away from the current value is the same value: nothing is written.
        [InlineData(1, 2.0000005f, 2f)]
        public void Walk_speed_is_written_only_on_an_owned_avatar_and_only_when_it_changes(int owner, float written, float stored)
        {
            SdkAvatar avatar = Npc(owner);
            using var log = new LogCapture();

            avatar.walkSpeed = written;

            // Starting from 2, owner 1 stores 5, while owner 2 leaves it at 2. Writing 2.0000005
            // also leaves exactly 2, since the difference of 0.0000005 is under the threshold.
            Assert.Equal(stored, Record(s_other).control.walkSpeed.value);
            Assert.Equal(stored, avatar.walkSpeed);
            // A write to someone else's avatar is dropped silently, without an error naming
            // IAvatar.
            Assert.DoesNotContain(log.records, r => r.level == LogLevel.Error && r.message!.Contains("IAvatar"));
        }

        /// <summary>
        /// The value is limited to 0..1, scaled by 255 and cut to a whole number: 0.5 gives 127.5,
        /// stored as 127. Reading divides by 255 again, so 0.5 comes back as about 0.498.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 127)]
        [InlineData(1.5f, 255)]
        [InlineData(-0.2f, 0)]
        public void The_nametag_bar_of_another_owned_avatar_is_stored_as_a_byte(float value, byte stored)
        {
            SdkAvatar avatar = Npc(1);
            avatar.nametagBarValue = value;
            Assert.Equal(stored, Record(s_other).nametagBarValue.value);
            Assert.Equal(stored / 255f, avatar.nametagBarValue);
        }

        [Fact]
        public void Any_avatar_may_be_hidden_on_this_client_but_only_an_owned_one_for_everyone()
        {
            SdkAvatar avatar = Npc(2);

            avatar.visibleLocally = false;
            avatar.visibleRemotely = false;

            // Hiding locally is this client's own state, kept per object id, so it works on an
            // avatar owned by actor 2. Hiding for everyone would set the replicated hidden flag,
            // which stays false because the avatar isn't owned here.
            Assert.True(Session.SceneObjectIsHidden(s_other));
            Assert.False(avatar.visibleLocally);
            Assert.False(Record(s_other).hidden.value);
            Assert.True(avatar.visibleRemotely);
        }

        [Fact]
        public void The_local_actors_avatar_is_never_none_and_writes_to_it_go_to_the_users_own_settings()
        {
            LocalActor actor = Local();
            IAvatar avatar = actor.avatar!;
            SceneObjectID own = Session.localActorAvatar.sceneObjectID.value;
            Assert.Equal((actor.hasAvatar, avatar.spaceObjectID), (own.value != 0, own.value));

            avatar.nametagBarValue = 0.5f;
            avatar.walkSpeed = 7f;
            avatar.visibleLocally = false;

            // The user's own settings keep the bar as a float, so 0.5 comes back exactly, unlike
            // the byte of a helper avatar. Visibility is stored inverted, as hiddenLocally.
            Assert.Equal((0.5f, 7f, true), (Session.localActorAvatar.nametagBarValue.value, Session.localActorAvatar.control.walkSpeed.value, Session.localActorAvatar.hiddenLocally.value));
            Assert.Equal((0.5f, 7f, false), (avatar.nametagBarValue, avatar.walkSpeed, avatar.visibleLocally));
        }

        [Fact]
        public void A_participant_has_the_avatar_its_metadata_names_and_loses_it_with_the_record()
        {
            SdkAvatar npc = Npc(2);
            // The metadata's avatarObjectID is the link from a participant to its avatar; pointing
            // it at the helper's id gives actor 2 that avatar, along with its walking speed of 2.
            Run(s => s.roomSession.sharedState.actorMetaData.GetOrAddValue(2).avatarObjectID.value = s_other);
            var actor = new Actor(2);
            _made.Add(actor);
            var changes = new List<bool>();
            // Subscribed once the avatar already exists, so the list holds just the loss, a single
            // false.
            actor.onAvatarExistsChanged += changes.Add;

            Assert.True(actor.hasAvatar);
            Assert.True(npc.Equals(actor.avatar));
            Assert.Equal(2f, actor.avatar!.walkSpeed);

            // A default id means no avatar. The scene record itself stays; only the link is cut.
            Run(s => s.roomSession.sharedState.actorMetaData[2].avatarObjectID.value = default);

            Assert.Null(actor.avatar);
            Assert.Equal(new[] { false }, changes);
        }

        [Fact]
        public void Rebinding_keeps_a_creators_subscriptions_and_disposing_drops_them()
        {
            SdkAvatar avatar = Npc(1);
            IReadOnlyAvatar.OnJumpDelegate onJump = _ => { };
            avatar.onJump += onJump;
            // Rebinding points the same avatar object at a record and must not dispose it, so
            // references held by creator code stay valid.
            avatar.Rebind(Record(s_other));
            Assert.False(avatar.isDisposed);

            avatar.Dispose();

            Assert.True(avatar.isDisposed);
            // After disposal the getters give defaults instead of the record's values: the speed
            // reads 0 although 2 is still stored, and the write of 9 below is ignored.
            Assert.Equal((0f, false, (string?)null), (avatar.walkSpeed, avatar.visibleRemotely, avatar.displayName));
            avatar.walkSpeed = 9f;
            Assert.Equal(2f, Record(s_other).control.walkSpeed.value);
        }

        [Fact]
        public void Equipping_on_an_avatar_owned_elsewhere_completes_at_once_without_success()
        {
            // Ownership is checked before the avatar's kind: owned by actor 2, the call returns a
            // finished, failed request, whereas the same method on an owned helper avatar throws
            // NotImplementedException.
            EquipAttachmentRequest request = Npc(2).EquipAttachment(AssetType.EmbeddedAsset, "hat");
            Assert.Equal((true, false), (request.isDone, request.succeeded));
        }

        [Fact]
        public void Attachment_operations_other_than_clearing_need_the_users_own_avatar()
        {
            SdkAvatar avatar = Npc(1);
            Assert.Equal("Equipping attachments on avatars that aren't the local actor's main avatar is not yet supported",
                Assert.Throws<NotImplementedException>(() => avatar.EquipAttachment(AssetType.Package, "sku")).Message);
            Assert.Throws<NotImplementedException>(() => avatar.ClearAttachmentsByTag("t"));
            Assert.Throws<NotImplementedException>(() => avatar.IsAttachmentEquipped("hat"));
            // The one attachment call here that a helper avatar accepts; the test passes if it
            // returns without throwing.
            avatar.ClearAttachments();
        }

        [Theory]
        [InlineData(AssetType.EmbeddedAsset, "", true, false, "IAvatar.EquipAttachment: Embedded package asset ID is null or empty")]
        [InlineData(AssetType.EmbeddedAsset, "nothing-here", true, false, "IAvatar.EquipAttachment: Failed to find embedded package asset")]
        [InlineData(AssetType.None, "x", true, false, "IAvatar.EquipAttachment: Cannot equip attachment with assetType=None")]
        // Taking off an item that is not worn has nothing to do and succeeds.
        [InlineData(AssetType.BackpackItem, "item-1", false, true, null)]
        public void Equipping_on_the_users_avatar_reports_what_happened(AssetType type, string id, bool equip, bool succeeded, string? error)
        {
            IAvatar avatar = Local().avatar!;
            using var log = new LogCapture();

            // All four cases finish within the call, so the request can be checked straight away.
            // The log must hold exactly the expected error, or none for taking off an item that
            // isn't worn, and the id must not count as equipped afterwards.
            EquipAttachmentRequest request = avatar.EquipAttachment(type, id, equip);

            Assert.Equal((true, succeeded), (request.isDone, request.succeeded));
            List<string?> errors = log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message).ToList();
            if (error == null)
                Assert.Empty(errors);
            else
                Assert.Equal(error, Assert.Single(errors));
            Assert.False(avatar.IsAttachmentEquipped(id));
        }

        [Fact]
        public void A_body_of_no_asset_type_is_refused_with_its_name()
        {
            SdkAvatar avatar = Npc(1);
            using var log = new LogCapture();
            // Refused with one error and without touching the record, so the body is still empty
            // before the valid call below.
            avatar.SetAvatarBody(AssetType.None, "x");
            Assert.Equal("IAvatar.SetAvatarBody: Cannot set avatar body with assetType=None", Assert.Single(log.records, r => r.level == LogLevel.Error).message);
            Assert.True(string.IsNullOrEmpty(Record(s_other).body.value));

            avatar.SetAvatarBody(AssetType.Package, "sku-1");
            // A package body is stored as a content address built around the given id, not as the
            // bare id.
            Assert.Equal("tessarycontent://kilnPackage:sku-1:0", Record(s_other).body.value);
        }

        [Fact]
        public void Without_a_view_position_reads_the_synced_movement_and_changes_do_nothing()
        {
            SdkAvatar avatar = Npc(1);
            // The helper avatar has no view in the scene, so its position can come only from this
            // synced movement data.
            Run(_ => Record(s_other).movementData.value = new TessarySys.Client.RoomSession.Scene.Avatar.AvatarMovementData { position = new Vector3(1f, 0f, 2f) });
            using var log = new LogCapture();

            avatar.position = new Vector3(9f, 9f, 9f);
            avatar.SetRagdollPhysicsActive(true, Vector3.up);
            avatar.Respawn();

            // Still the synced position and not (9, 9, 9): without a view the setter, the ragdoll
            // call and Respawn return without effect, and the state getters read false.
            Assert.Equal(new Vector3(1f, 0f, 2f), avatar.position);
            Assert.False(avatar.ragdollPhysicsActive);
            Assert.False(avatar.isGrounded);
        }
    }
}

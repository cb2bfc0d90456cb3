/*
 * Checks avatar records from three sides: pure functions (path hashes, ragdoll rotation packing,
 * send interval), the byte layout of a movement sample, and actions run against live application
 * state. The state tests share one pattern: an action creates an avatar and yields its ID, further
 * actions run against that ID, and the assertions read the records back through the scene. Those
 * tests depend on the static application state behind App, so the test world must exist before any
 * action runs.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Scene.Avatar
{
    /// <summary>The avatar component of the shared scene: its records, their wire form, the creation and field
    /// actions and the sync rate each field gets.</summary>
    public sealed class AvatarStateTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so each theory row also
        /// gets its own world, and Dispose ends it before the next case in this class starts.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Looked up again on each use instead of being cached, so an assertion reads whatever
        /// scene the application state holds at that moment.
        /// </summary>
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// Colours left out arrive as default, with all four channels zero. The returned ID is the
        /// key shared by the avatar, object and transform records.
        /// </summary>
        private static SceneObjectID CreateAvatar(string name = "Ada", Color32 skin = default, Color32 shirt = default)
        {
            var create = new CreateAvatarAction(name, "head-1", "https://bodies.example/a.glb", skin, shirt, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            App.ExecuteAction(create);
            // Read only after the action has executed, since it is the execution that creates the
            // object.
            return create.createdObjectID;
        }

        /// <summary>
        /// The result is the low 16 bits of the full path hash, read as signed. For "a" the full
        /// hash is 372029373, whose remainder modulo 65536 is 47037, and 47037 - 65536 = -18499.
        /// Null and empty paths both give 0. The last row adds a character outside ASCII.
        /// </summary>
        [Theory]
        [InlineData("", 0)]
        [InlineData(null, 0)]
        [InlineData("a", -18499)]
        [InlineData("ab", 31303)]
        [InlineData("abc", 12970)]
        [InlineData("Environment:/Platform/Lift", 2291)]
        [InlineData("Scene:/A/\u00dc", -32191)]
        public void TheParentPathHashIsTheLowHalfOfThePairwiseHash(string? path, short hash) => Assert.Equal(hash, AvatarState.GetParentPathHash(path));

        /// <summary>
        /// The same two paths appear in the 16-bit theory, so the pairs can be checked against each
        /// other: 526155199 modulo 65536 is 32191, which with the sign gives the -32191 expected
        /// there. The negative value shows that overflow wraps instead of throwing.
        /// </summary>
        [Theory]
        [InlineData("a", 372029373)]
        [InlineData("Scene:/A/\u00dc", -526155199)]
        public void ThePathHashWrapsIn32Bits(string path, int hash) => Assert.Equal(hash, AvatarState.ComputePathHash(path));

        [Fact]
        public void AMovementSampleIs31LittleEndianBytes()
        {
            // The position and velocity components are exactly representable as floats, so they
            // can be compared without a tolerance after the round trip.
            var data = new AvatarMovementData
            {
                parentPathHash = -2,
                position = new Vector3(1f, 2f, 3f),
                rotation = Quaternion.Euler(0f, 90f, 0f),
                velocity = new Vector3(4f, -0.5f, 0.25f),
            };
            var stream = new MemoryStream();
            new StateOperationSerializerTypes.AvatarMovementDataSerializer().Write(stream, data, new SerializerSession());
            byte[] bytes = stream.ToArray();
            // 2 bytes of parent hash, 12 of position, 5 of compressed rotation and 12 of velocity
            // make 31. Changing the order or width of a field breaks the slices below.
            Assert.Equal(31, bytes.Length);
            // The hash -2 is 0xFFFE, written low byte first as fe ff; the floats 1, 2 and 3
            // follow, 1 being 00 00 80 3f.
            Assert.Equal("feff0000803f0000004000004040", Convert.ToHexString(bytes, 0, 14).ToLowerInvariant());
            var rotation = new MemoryStream();
            CompressedQuaternionSerializer.WriteImpl(rotation, data.rotation, new SerializerSession());
            // The expected rotation bytes come from the quaternion serializer itself, so this pins
            // only where they sit and that the sample delegates to it, not the compression format.
            Assert.Equal(rotation.ToArray(), bytes[14..19]);
            Assert.Equal("00008040000000bf0000803e", Convert.ToHexString(bytes, 19, 12).ToLowerInvariant());

            // Rewinds to the start, because the write left the stream at its end.
            stream.Position = 0;
            AvatarMovementData back = new StateOperationSerializerTypes.AvatarMovementDataSerializer().Read(stream, new SerializerSession());
            Assert.Equal(data.position, back.position);
            Assert.Equal(data.velocity, back.velocity);
            Assert.Equal(-2, back.parentPathHash);
        }

        [Fact]
        public void AnAvatarIsCreatedWithItsValuesAndTheSyncRateOfEachSampledField()
        {
            // Only the skin colour is given a distinct value in each channel, so swapped channels
            // would show up.
            SceneObjectID id = CreateAvatar(skin: new Color32(1, 2, 3, 4));
            AvatarState a = Scene.avatars[id];
            SceneObjectState o = Scene.objects[id];
            // The creator becomes the owner, and the Fixed mode on the next line contrasts with
            // the Takeover mode that an NPC gets.
            Assert.Equal(App.state.roomSession.localActorNumber.value, o.ownerActor.value);
            Assert.Equal(OwnershipMode.Fixed, o.ownershipMode.value);
            Assert.Equal(SceneObjectFlags.DestroyOnCreatorDisconnect, o.flags.value);
            Assert.Equal("SessionRPMRemoteAvatar", o.viewPrefab.value);
            Assert.Equal(Vector3.one, Scene.transforms[id].localScale.value);
            Assert.Equal(1, Scene.transforms[id].localPosition.syncRate);

            Assert.Equal(("Ada", "head-1", "https://bodies.example/a.glb"), (a.displayName.value, a.photoAvatarAvatarID.value, a.body.value));
            Assert.Equal(new Color32(1, 2, 3, 4), a.skinColorOverride.value);
            Assert.Equal(new Vector3(0f, 0f, 1f), a.lookatLocalTarget.value);
            Assert.True(a.nametagVisible.value);
            Assert.Equal(string.Empty, a.nametagSubtext.value);
            Assert.Equal(AvatarHandState.HAND_POSE_COMPRESSION_V1, a.rightHand.jointCompressionMethod.value);
            Assert.Equal(Quaternion.identity, a.leftHand.orientation.value);
            (byte, byte)[] rates =
            {
                (a.hidden.syncRate, 4), (a.isNPC.syncRate, 0), (a.displayName.syncRate, 0), (a.nametagVisible.syncRate, 1), (a.nametagSubtext.syncRate, 2),
                (a.nametagBarValue.syncRate, 4), (a.nametagBarVisible.syncRate, 0), (a.skinColorOverride.syncRate, 4), (a.shirtColorOverride.syncRate, 4),
                (a.lookatLocalTarget.syncRate, 4), (a.movementData.syncRate, 16), (a.ragdollPhysicsActive.syncRate, 8), (a.ragdollPosition.syncRate, 8),
                (a.ragdollRotationCompressed.syncRate, 8), (a.ragdollVelocity.syncRate, 8), (a.ragdollTimeReferencePoint.syncRate, 8),
                (a.leftHand.position.syncRate, 16), (a.leftHand.orientation.syncRate, 1), (a.rightHand.jointData.syncRate, 12), (a.lastJumpTime.syncRate, 0),
                (a.control.walkSpeed.syncRate, 0),
            };
            // Item1 is the rate read from the record and Item2 the expected one, so they are
            // swapped here to match the expected-first order of Assert.Equal.
            Assert.All(rates, r => Assert.Equal(r.Item2, r.Item1));
        }

        /// <summary>
        /// The interval is normally 1 / (rate * multiplier), with a floor of 0.1 s: 16 * 1 would
        /// give 0.0625 and is raised to 0.1, while 16 * 0.6 = 9.6 stays just under the cap. The
        /// last row departs from the formula: 1 * 0.5 would give 2 s, yet 1 s is expected. Values
        /// are compared to five decimals.
        /// </summary>
        [Theory]
        [InlineData(16, 1f, 0.1f)]
        [InlineData(16, 0.6f, 1f / 9.6f)]
        [InlineData(4, 1f, 0.25f)]
        [InlineData(1, 0.5f, 1f)]
        public void ASampledFieldIsSentAtItsRateTimesTheMultiplierAtMostTenTimesASecond(byte rate, float multiplier, float interval) =>
            Assert.Equal(interval, RelaynetStateSyncHandler.SyncInterval(rate, multiplier), 5);

        [Fact]
        public void AnNPCIsTakenOverByAnyoneAndCarriesTheEnvironmentsSettings()
        {
            var create = new CreateNPCAvatarAction("https://bodies.example/npc.glb", "Guide", new Vector3(1f, 0f, 2f), Quaternion.Euler(0f, 45f, 0f), null);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            AvatarState a = Scene.avatars[id];
            Assert.Equal(OwnershipMode.Takeover, Scene.objects[id].ownershipMode.value);
            Assert.Equal(SceneObjectFlags.TransferToMasterOnOwnerDisconnect, Scene.objects[id].flags.value);
            Assert.Equal(new Vector3(1f, 0f, 2f), Scene.transforms[id].localPosition.value);
            Assert.True(a.isNPC.value && a.spawnInitialized.value);
            Assert.Equal(new Color32(255, 255, 255, 255), a.shirtColorOverride.value);
            // Neither this speed nor the jump count is passed to the action, so both must be
            // filled in during creation.
            Assert.Equal(3f, a.control.walkSpeed.value);
            Assert.Equal(2, a.control.maxJumpCount.value);
        }

        [Fact]
        public void TheFieldActionsSetTheirFieldsAndTheTolerantOnesIgnoreAMissingAvatar()
        {
            SceneObjectID id = CreateAvatar();
            AvatarState a = Scene.avatars[id];
            App.ExecuteAction(new SetAvatarBodyAction(id, "https://bodies.example/b.glb"));
            // The helper created the avatar with "head-1", so null here proves that setting a body
            // also clears the photo avatar.
            Assert.Null(a.photoAvatarAvatarID.value);
            App.ExecuteAction(new SetAvatarAnimationAction(id, "wave", true));
            App.ExecuteAction(new SetAvatarHandTransformAction(id, AvatarHandSide.Right, new Vector3(0.1f, 1f, 0.2f), Quaternion.Euler(0f, 30f, 0f)));
            App.ExecuteAction(new SetAvatarMaxJumpCountAction(id, 3));
            App.ExecuteAction(new SetAvatarRagdollPhysicsActiveAction(id, false));
            Assert.Equal(("https://bodies.example/b.glb", "wave", true), (a.body.value, a.animationPath.value, a.isAnimationImmediately.value));
            Assert.Equal(new Vector3(0.1f, 1f, 0.2f), a.rightHand.position.value);
            // Only the right hand was moved; a left hand still at zero shows that the side
            // argument picks the record.
            Assert.Equal(Vector3.zero, a.leftHand.position.value);
            Assert.Equal(3, a.control.maxJumpCount.value);
            // Switching the ragdoll off leaves the time reference at zero.
            Assert.Equal(0d, a.ragdollTimeReferencePoint.value);

            var missing = new SceneObjectID(987654);
            // These two pass simply by not throwing for an ID that has no avatar.
            App.ExecuteAction(new SetAvatarHandIsTrackingAction(missing, AvatarHandSide.Left, true));
            App.ExecuteAction(new SetAvatarRagdollVelocityAction(missing, Vector3.one));
            // Executed directly on the state, so the exception observed is the one the action
            // itself throws. Unlike the two above, a jump requires the avatar to exist.
            Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => new SetAvatarJumpAction(missing, 1f).Execute(App.state));
        }

        [Fact]
        public void ResetKeepsTheNametagVisible()
        {
            SceneObjectID id = CreateAvatar();
            ClientTestWorld.Set(_ =>
            {
                // Both fields are first moved off the values expected after the reset, otherwise
                // the assertions could pass without Reset doing anything.
                AvatarState a = Scene.avatars[id];
                a.nametagVisible.value = false;
                a.displayName.value = "changed";
                a.Reset(true);
            });
            Assert.True(Scene.avatars[id].nametagVisible.value);
            Assert.Null(Scene.avatars[id].displayName.value);
        }

        /// <summary>
        /// One byte per axis, in steps of 360 / 255 degrees, so 64 decodes to 64 * 1.4117647 =
        /// 90.35294. Arrays shorter than three bytes decode to no rotation.
        /// </summary>
        [Theory]
        [InlineData(new byte[0], 0f, 0f, 0f)]
        [InlineData(new byte[] { 1, 2 }, 0f, 0f, 0f)]
        [InlineData(new byte[] { 0, 64, 0 }, 0f, 90.35294f, 0f)]
        public void TheRagdollRotationDecodesThreeBytesOfEulerAngles(byte[] bytes, float x, float y, float z)
        {
            Quaternion q = AvatarState.DecompressRagdollRotation(bytes);
            // Compares the angle between the rotations rather than their components, which avoids
            // failing on float noise.
            Assert.True(Quaternion.Angle(Quaternion.Euler(x, y, z), q) < 0.01f, q.ToString());
        }

        [Fact]
        public void TheRagdollRotationRoundsEachAngleToTheNearestStep()
        {
            // 90 / 1.4117647 = 63.75, which rounds to 64; truncation would give 63. A round trip
            // can therefore be off by up to half a step on each axis.
            Assert.Equal(new byte[] { 0, 64, 0 }, AvatarState.CompressRagdollRotation(Quaternion.Euler(0f, 90f, 0f)));
            // 255 steps make a full 360 degrees, so the highest byte value means the same angle as
            // 0.
            Assert.True(Quaternion.Angle(Quaternion.identity, AvatarState.DecompressRagdollRotation(new byte[] { 255, 255, 255 })) < 0.01f);
        }
    }
}

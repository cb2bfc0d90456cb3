/*
 * Runs the custom environment actions in a live session and checks the shared record they leave
 * behind. The constructor enters a synced session through SessionWorld, and Dispose ends that
 * world; xUnit builds a new instance for each test case, so no case inherits another's record. A
 * test passes actions to Execute and then reads the outcome straight away through Custom, with no
 * frame stepped in between. The order of the setup actions matters, because setting a model also
 * changes the room's environment and the mesh teleport flag.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The room's custom environment record: what each action changes and keeps, and when the placement
    /// counts as set.</summary>
    public sealed class CustomEnvironmentStateTests : IDisposable
    {
        private const string URL = "tessarycontent://castle";
        private readonly SessionWorld _world = new SessionWorld();

        public CustomEnvironmentStateTests()
        {
            EnterSynced();
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Looked up again on each access, so an assertion reads the record as it stands after the
        /// last Execute.
        /// </summary>
        private static CustomEnvironmentState Custom => Session.sharedState.customEnvironment;

        /// <summary>
        /// The rows at 1e-6 and 1e-4 sit on either side of the tolerance, so a change to it must
        /// still treat the first as neutral and the second as moved. The last two rows are three
        /// units away from neutral, so only the blank or null URL can make their result false.
        /// </summary>
        public static TheoryData<string?, Vector3, Quaternion, Vector3, bool> Placements => new TheoryData<string?, Vector3, Quaternion, Vector3, bool>
        {
            // url, position, rotation, scale → customTransformSet
            { URL, Vector3.zero, Quaternion.identity, Vector3.one, false },
            { URL, new Vector3(0f, 0f, 1e-6f), Quaternion.identity, Vector3.one, false }, // inside the tolerance
            { URL, new Vector3(0f, 0f, 1e-4f), Quaternion.identity, Vector3.one, true },
            { URL, Vector3.zero, Quaternion.Euler(0f, 1f, 0f), Vector3.one, true },
            { URL, Vector3.zero, Quaternion.identity, new Vector3(1f, 2f, 1f), true },
            { "  ", new Vector3(3f, 0f, 0f), Quaternion.identity, Vector3.one, false },
            { null, new Vector3(3f, 0f, 0f), Quaternion.identity, Vector3.one, false },
        };

        [Theory]
        [MemberData(nameof(Placements))]
        public void ThePlacementCountsAsSetOnlyAwayFromTheNeutralOneAndWithAModel(string? url, Vector3 position, Quaternion rotation, Vector3 scale, bool expected)
        {
            // Start from a placement other than the one under test, so the derived value is recomputed.
            Execute(new SetCustomEnvironmentModelAction(URL, new Vector3(9f, 9f, 9f), Quaternion.identity, Vector3.one));
            // The placement at (9, 9, 9) has already made the flag true, so a row expecting false
            // proves that this action turns it back off.
            Execute(new SetCustomEnvironmentModelAction(url, position, rotation, scale));
            Assert.Equal(expected, Custom.customTransformSet.value);
        }

        [Fact]
        public void SettingAModelMakesTheRoomCustomAndAlwaysTurnsWalkingOnItsMeshOn()
        {
            // Switched off first, so that finding it on afterwards can only be the work of the
            // model action.
            Execute(new SetCustomEnvironmentMeshTeleportEnabledAction(false));
            // Taken before the action to give the start time a lower bound; a stamp left over from
            // an earlier moment would fall below it.
            DateTime before = DateTime.UtcNow;
            Execute(new SetCustomEnvironmentModelAction(URL, ModelPivotMode.Centered, ModelSizingMode.Constrained, new Vector3(1f, 2f, 3f),
                Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f), "Walk", ModelState.AnimationStatus.Playing));

            Assert.Equal(VREnvironment.Custom, Session.sharedState.settings.environment.value);
            // The change is credited to the local user, whose ID comes from the profile and not
            // from the action's arguments.
            Assert.Equal(State.userProfile.userID.value, Session.sharedState.settings.environmentChangerID.value);
            Assert.True(Custom.meshTeleportEnabled.value);
            Assert.Equal((URL, ModelPivotMode.Centered, ModelSizingMode.Constrained, "Walk", ModelState.AnimationStatus.Playing),
                (Custom.modelURL.value, Custom.modelPivotMode.value, Custom.modelSizingMode.value, Custom.animationClipName.value, Custom.animationStatus.value));
            Assert.True(Custom.animationStartTime.value >= before);
        }

        [Fact]
        public void ReplacingTheModelFileKeepsPlacementAnimationAndFloorMode()
        {
            Execute(new SetCustomEnvironmentModelAction(URL, ModelPivotMode.Default, ModelSizingMode.Default, new Vector3(1f, 2f, 3f),
                Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f), "Walk", ModelState.AnimationStatus.Paused));
            // This has to follow the model action, which turns mesh teleport on; in the other
            // order the flag would be true and the later check that it stays off would fail.
            Execute(new SetCustomEnvironmentMeshTeleportEnabledAction(false));
            // Leaves the custom environment while the record stays, so the final assertion shows
            // that replacing the URL also brings the room back to Custom.
            Execute(new SetSessionEnvironmentAction(VREnvironment.Ochre, null, false));
            // Holds the values as they were before the replacement. The start time is among them,
            // so an action that restarted the animation clock would be caught even with the same
            // clip and status.
            var kept = (Custom.modelPosition.value, Custom.modelRotation.value, Custom.modelScale.value, Custom.animationClipName.value,
                Custom.animationStatus.value, Custom.animationStartTime.value);

            Execute(new ReplaceCustomEnvironmentModelURLAction("tessarycontent://keep"));

            Assert.Equal("tessarycontent://keep", Custom.modelURL.value);
            Assert.Equal(kept, (Custom.modelPosition.value, Custom.modelRotation.value, Custom.modelScale.value, Custom.animationClipName.value,
                Custom.animationStatus.value, Custom.animationStartTime.value));
            Assert.False(Custom.meshTeleportEnabled.value);
            // The kept position (1, 2, 3) is away from neutral and the new URL is not blank, so
            // the derived flag stays true.
            Assert.True(Custom.customTransformSet.value);
            Assert.Equal(VREnvironment.Custom, Session.sharedState.settings.environment.value);
        }

        [Fact]
        public void TheSkyboxIsSetAndClearedWithoutTouchingTheModel()
        {
            Execute(new SetCustomEnvironmentModelAction(URL, Vector3.zero, Quaternion.identity, Vector3.one));
            Execute(new SetCustomEnvironmentSkyboxAction("tessarycontent://sky"));
            Assert.Equal("tessarycontent://sky", Custom.skyboxURL.value);
            Execute(new ClearCustomEnvironmentSkyboxAction());
            // Either null or an empty string counts as cleared.
            Assert.True(string.IsNullOrEmpty(Custom.skyboxURL.value));
            Assert.Equal(URL, Custom.modelURL.value);
        }

        [Fact]
        public void ModelsBeingSetAreKeptByObjectWithTheLatestActorAndAnUnknownRemovalChangesNothing()
        {
            var a = new SceneObjectID(11);
            var b = new SceneObjectID(12);
            // The third action reuses object 11, so it overwrites actor 1 with actor 3 and adds no
            // entry: three actions leave two entries.
            Execute(new AddModelBeingSetAction(a, 1), new AddModelBeingSetAction(b, 2), new AddModelBeingSetAction(a, 3));
            Assert.Equal(2, Custom.modelsBeingSet.Count);
            Assert.Equal(3, Custom.modelsBeingSet[a]!.value);

            // ID 99 was never added; both entries must survive its removal.
            Execute(new RemoveModelBeingSetAction(new SceneObjectID(99)));
            Assert.Equal(2, Custom.modelsBeingSet.Count);
            Execute(new RemoveModelBeingSetAction(a));
            Assert.False(Custom.modelsBeingSet.ContainsKey(a));
            Assert.Equal(2, Custom.modelsBeingSet[b]!.value);
        }
    }
}

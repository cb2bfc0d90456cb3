/*
 * Pins down the shape and the defaults of the room session's state tree, together with a few
 * values derived from it. Each test that needs the tree opens its own SessionWorld, changes state
 * inside Run or Execute, and then reads it back through Session. The tests cover node counts and
 * order, deep and shallow resets, which nodes a room save writes, and how lookups and user data
 * behave when an entry is missing or malformed.
 */
using System;
using System.Linq;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class RoomSessionStateTests
    {
        [Fact]
        public void TheTreeHasItsNodesInTheirPlacesAnd45OfThemAreDerived()
        {
            using var world = new SessionWorld();
            // The child order is part of what is tested, because the checks below address nodes by
            // index. A node inserted in the middle shifts the later ones and fails here even if
            // the count is updated.
            IStateObject[] children = Session.childStateObjects.ToArray();
            Assert.Equal(140, children.Length);
            Assert.Equal(45, children.Count(c => c.isDerivedState));
            // Spot checks of the order the web UI and the path table rely on.
            Assert.Equal(("debug", "sessionStatus", "sharedState", "isCreatingSpace", "packageDisabledReason"),
                (children[0].stateName, children[4].stateName, children[40].stateName, children[137].stateName, children[139].stateName));
            Assert.Equal("root/roomSession/sharedState/settings/environment", Session.sharedState.settings.environment.stateNameFull);
            Assert.Equal(15, Session.sharedState.childStateObjects.Count());
            Assert.Equal(13, Session.sharedState.settings.childStateObjects.Count());
        }

        [Fact]
        public void ARecursiveResetRestoresTheDefaultsThatAreNotZero()
        {
            using var world = new SessionWorld();
            EnterSynced();
            // The values are moved off their defaults and reset within one Run. A reset that
            // merely zeroed everything would leave the three booleans below false, so finding them
            // true shows that their own defaults came back.
            Run(s =>
            {
                s.roomSession.mobileJoystickVisible.value = false;
                s.roomSession.coreGUIEnabledStates.value = TessaryCoreGUITypeFlags.Chat;
                s.roomSession.allowUserXRCameraModeSwitching.value = false;
                s.roomSession.sharedState.settings.environment.value = VREnvironment.Cobalt;
                s.roomSession.Reset(true);
            });
            Assert.True(Session.mobileJoystickVisible.value && Session.emoteKeyBindingsEnabled.value && Session.allowUserXRCameraModeSwitching.value);
            Assert.Equal(TessaryCoreGUITypeFlags.All, Session.coreGUIEnabledStates.value);
            Assert.Equal(TessaryCoreGUITypeFlags.None, Session.coreGUIOpenStates.value);
            Assert.Equal(VREnvironment.None, Session.sharedState.settings.environment.value);
            Assert.Empty(Session.sharedState.scene.objects);
            Assert.False(Session.inSession.value || Session.inRoom.value || Session.cameraMovementEnabled.value);
        }

        [Fact]
        public void OnTheWebAResetOpensParticipantsChatAndQuests()
        {
            using var world = new SessionWorld(Platform.WebGL);
            // Emote is set first so that the value checked below must come from the reset and not
            // from what was there before. 0x13 has three bits set (0x10, 0x02 and 0x01), as many
            // as the panels in the test's name.
            Run(s =>
            {
                s.roomSession.coreGUIOpenStates.value = TessaryCoreGUITypeFlags.Emote;
                s.roomSession.Reset(true);
            });
            Assert.Equal((TessaryCoreGUITypeFlags)0x13, Session.coreGUIOpenStates.value);
        }

        [Fact]
        public void AShallowResetKeepsTheNestedStates()
        {
            using var world = new SessionWorld();
            // roomID sits directly on the session and currentRegion sits in the nested connection
            // state, so Reset(false) must clear the first to null and leave the second at "eu".
            Run(s =>
            {
                s.roomSession.roomID.value = "r";
                s.roomSession.connection.currentRegion.value = "eu";
                s.roomSession.Reset(false);
            });
            Assert.Null(Session.roomID.value);
            Assert.Equal("eu", Session.connection.currentRegion.value);
        }

        [Fact]
        public void ARoomSaveKeepsTheSettingsEnvironmentAndSceneOnly()
        {
            using var world = new SessionWorld();
            // The predicate lets a node through only if it is marked for serialization and is not
            // derived. The keys are compared as an ordered array, so an extra, missing or
            // reordered key fails.
            JSONNode saved = Session.sharedState.ToJSON(node => node.serialize && !node.isDerivedState, false);
            Assert.Equal(new[] { "settings", "environment", "customEnvironment", "scene" }, ((JSONObject)saved).Select(kv => kv.Key).ToArray());
            // The settings are only sampled: two nodes that the filter must drop and one that it
            // must keep.
            string[] settings = ((JSONObject)saved["settings"]).Select(kv => kv.Key).ToArray();
            Assert.DoesNotContain("voiceProvider", settings);
            Assert.DoesNotContain("environmentChangerID", settings);
            Assert.Contains("useVariableSyncRate", settings);
        }

        [Fact]
        public void AnEnvironmentWithoutAVariantReportsNone()
        {
            using var world = new SessionWorld();
            // Add creates the entry for Mauve and its value becomes the chosen variant. Cobalt
            // gets no entry, so the lookup returns false and sets its out value to 0.
            Run(s => s.roomSession.sharedState.settings.environmentVariant.Add(VREnvironment.Mauve).value = 2);
            Assert.True(Session.sharedState.settings.GetEnvironmentVariant(VREnvironment.Mauve, out int chosen));
            Assert.Equal(2, chosen);
            Assert.False(Session.sharedState.settings.GetEnvironmentVariant(VREnvironment.Cobalt, out int none));
            Assert.Equal(0, none);
        }

        /// <summary>
        /// Zero means no override. The -2 row shows that the check is for a value other than zero,
        /// not for a positive one.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(3, true)]
        [InlineData(-2, true)]
        public void AnActorsMetadataKnowsItsKeyAndItsVoiceOverride(int locationOverride, bool hasOverride)
        {
            using var world = new SessionWorld();
            // The key passed to Add is the only place where 17 is given; the actor number and the
            // last part of the state's path must both come from it.
            Run(s => s.roomSession.sharedState.actorMetaData.Add(17).locationOverride.value = locationOverride);
            ActorMetaData meta = Session.sharedState.actorMetaData[17];
            Assert.Equal(17, meta.roomActorNumber);
            Assert.Equal(hasOverride, meta.hasVoiceLocationGroupOverride);
            Assert.Equal("root/roomSession/sharedState/actorMetaData/17", meta.stateNameFull);
        }

        /// <summary>
        /// After one well-formed row come JSON that breaks off, valid JSON that is an array instead
        /// of an object, and no JSON at all. The first row also carries permissions, which must not
        /// disturb the fields read here.
        /// </summary>
        [Theory]
        [InlineData("{\"displayName\":\"Ann\",\"userID\":\"u-1\",\"permissions\":[\"A\"],\"appearanceCustomization\":{\"profileColor\":\"#fff\"}}", "Ann", "#fff")]
        [InlineData("{\"displayName\":", "", "")]
        [InlineData("[1,2]", "", "")]
        [InlineData(null, "", "")]
        public void PublishedUserDataIsReadByFieldNameAndMalformedDataIsEmpty(string? json, string? name, string? color)
        {
            var pair = new RoomActorUserPair(4, "u-1", json);
            // The malformed rows expect an empty colour, not null. Since ?. would yield null
            // without an appearanceCustomization, that nested object has to exist even when
            // nothing could be read.
            Assert.Equal((4, "u-1", name, color), (pair.actorNumber, pair.authenticatedUserID, pair.userData.displayName, pair.userData.appearanceCustomization?.profileColor));
            Assert.Equal("RoomActorUserPair[actorNumber=4, userID=u-1, displayName=" + name + "]", pair.ToString());
        }

        [Fact]
        public void SelectionIsAnyAssignedID()
        {
            using var world = new SessionWorld();
            Assert.False(Session.selectedObject.isObjectSelected);
            // A negative ID counts as a selection too, so isObjectSelected cannot be a test for a
            // positive number.
            Execute(new SetSelectedObjectIDAction(new SceneObjectID(-4)));
            Assert.True(Session.selectedObject.isObjectSelected);
        }
    }
}

/*
 * Checks the session values that are derived from others: who is an administrator, which functions
 * are enabled, which objects can be edited, and smaller rules such as sync rate, joystick and
 * guest chat. Each test sets inputs through Run or executes actions, then reads the derived nodes
 * from Session, which follow the inputs without further calls. EnterAs builds the usual starting
 * point, a joined and synced session with a chosen role; tests that skip it look at rules that
 * hold without one. SessionWorld supplies the state and is disposed after each test.
 */
using System;
using System.Linq;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class DerivedSessionStateTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Finds a flag by its node name so that theories can take names as data. An unknown name
        /// throws, so a renamed node fails the test and cannot pass for a flag that is off.
        /// </summary>
        private static bool Flag(string node) =>
            Session.TryFindChild(node, out IStateObject? child) ? ((StatePrimitive<bool>)child!).value : throw new ArgumentException(node);

        /// <summary>
        /// The ways a user can relate to a space. Each one decides which field of the room EnterAs
        /// fills with the local user's ID; a participant appears in none of them.
        /// </summary>
        public enum Role
        {
            Owner,
            ListedAdministrator,
            OrganisationOwner,
            Participant,
        }

        /// <summary>In a synced visit as the local user in the given role; the space may name an organisation.</summary>
        private static void EnterAs(Role role, params string[] features)
        {
            // The features go in with the request, before the join, and the synced flag follows
            // because an unsynced session is read-only whatever the role.
            StartAndRequest(features: features);
            Join(1, 1);
            Execute(new SetSessionDataSyncedAction(true));
            Run(s =>
            {
                RoomData room = s.roomSession.room;
                // Roles that do not apply get other IDs instead of being left unset, so a
                // comparison with the local user fails on a real value.
                room.ownerID.value = role == Role.Owner ? LOCAL_USER : "u-owner";
                room.organizationOwnerID.value = role == Role.OrganisationOwner ? LOCAL_USER : "org";
                if (role == Role.ListedAdministrator)
                    room.administrators.Add(LOCAL_USER);
            });
        }

        /// <summary>
        /// Above 20 actors each further one takes 0.05 off the rate: 21 gives 0.95, 30 gives 0.5
        /// and 37 gives 0.15. At 38 the formula would give 0.1, so the floor of 0.125 applies from
        /// there on. Without the setting the rate stays at 1 however full the room is.
        /// </summary>
        [Theory]
        [InlineData(false, 20, 1f)]
        [InlineData(true, 20, 1f)]
        [InlineData(true, 21, 0.95f)]
        [InlineData(true, 30, 0.5f)]
        [InlineData(true, 37, 0.15f)]
        [InlineData(true, 38, 0.125f)]
        [InlineData(true, 200, 0.125f)]
        [InlineData(false, 200, 1f)]
        public void CrowdedRoomsLowerTheSyncRateWhenTheSpaceAsks(bool variable, int actors, float expected)
        {
            Run(s =>
            {
                s.roomSession.sharedState.settings.useVariableSyncRate.value = variable;
                for (int i = 1; i <= actors; i++)
                    s.roomSession.actors.Add(i);
            });
            Assert.Equal(expected, Session.syncRateMultiplier.value, 5);
        }

        /// <summary>
        /// The organisation's owner appears twice, with and without the feature, and only the
        /// feature makes them an administrator. For a participant the same feature changes nothing.
        /// </summary>
        [Theory]
        [InlineData(Role.Owner, false, true)]
        [InlineData(Role.ListedAdministrator, false, true)]
        [InlineData(Role.OrganisationOwner, true, true)]
        [InlineData(Role.OrganisationOwner, false, false)]
        [InlineData(Role.Participant, true, false)]
        public void AdministratorsAreTheOwnerTheListedOnesAndWithTheFeatureTheOrganisationsOwner(Role role, bool orgAdminsAsHosts, bool admin)
        {
            EnterAs(role, orgAdminsAsHosts ? new[] { "ORG_ADMINS_AS_HOSTS" } : Array.Empty<string>());
            Assert.Equal(admin, Session.isAdministrator.value);
            Assert.Equal(admin, Session.editRoomNameEnabled.value);
            Assert.Equal(admin, Session.saveAsTemplateEnabled.value);
            // Adding content does not depend on being an administrator, so it holds for every role
            // in the table.
            Assert.True(Session.addContentEnabled.value);

            // Only while a session exists: after it, nobody is an administrator, not even the owner.
            Execute(new LeaveRoomAction(LeaveRoomReason.UserAction), new LeaveRoomCompletedAction());
            // The owner is written again after leaving, so that the refusal below comes from the
            // missing session and not from a room whose owner was cleared.
            Run(s => s.roomSession.room.ownerID.value = LOCAL_USER);
            Assert.False(Session.isAdministrator.value);
            Assert.False(Session.UserIsAdministrator(LOCAL_USER));
            foreach (AdministratorPermission p in Enum.GetValues<AdministratorPermission>())
                Assert.False(Session.PermissionIsEnabled(p));
        }

        [Fact]
        public void AUserWithoutAnIDIsNoAdministratorOfASpaceWhoseOwnerIsNotKnown()
        {
            StartAndRequest();
            Run(s =>
            {
                // With every ID null, a plain equality test would find the user equal to the
                // owner. An unknown user must not match an unknown owner.
                s.userProfile.userID.value = null!;
                s.roomSession.room.ownerID.value = null!;
                s.roomSession.room.organizationOwnerID.value = null!;
            });
            Assert.False(Session.isAdministrator.value);
            Assert.False(Session.UserIsAdministrator(null));
        }

        [Fact]
        public void OutsideASessionOnlyTheFlagsWithoutAPermissionStayOn()
        {
            // No session is started here; these are the values the state has from the beginning.
            // Functions bound to a permission are off, while the docks and the share panel are on
            // because nothing has switched them off.
            Assert.False(Session.inSession.value || Session.inRoom.value || Session.cameraMovementEnabled.value);
            foreach (string node in new[] { "addContentEnabled", "clearRoomEnabled", "userHasSavePermission", "deleteContentEnabled", "editAdminContentEnabled", "downloadContentEnabled" })
                Assert.False(Flag(node), node);
            Assert.True(Session.mainDockEnabled.value && Session.subDockEnabled.value && Session.sharePanelEnabled.value);
            Assert.Equal(1f, Session.syncRateMultiplier.value);
            Assert.True(Session.shouldShowLoadingScreen.value);
        }

        [Fact]
        public void AGuestOrAnUnsyncedAdministratorIsReadOnly()
        {
            EnterAs(Role.Owner);
            // Past the ids the session's own wall and avatar took.
            var obj = new SceneObjectID(10501);
            Run(s => s.roomSession.sharedState.scene.objects.Add(obj));
            Assert.True(Session.SceneObjectIsEditable(obj));

            // Being a guest does not remove the administrator role; it makes the actor read-only,
            // and that outranks the role. The two flags are therefore checked side by side.
            Run(s => s.isAuthless.value = true);
            Assert.True(Session.isAdministrator.value);
            Assert.True(Session.isReadOnlyActor.value);
            foreach (string node in new[] { "addContentEnabled", "clearRoomEnabled", "deleteContentEnabled", "editRoomNameEnabled", "saveAsTemplateEnabled" })
                Assert.False(Flag(node), node);
            Assert.False(Session.SceneObjectIsEditable(obj));

            Run(s => s.isAuthless.value = false);
            // With the guest flag cleared again, the missing sync is the only cause left, so each
            // of the two reasons is shown to be enough by itself.
            Execute(new SetSessionDataSyncedAction(false));
            Assert.True(Session.isReadOnlyActor.value);
            Assert.False(Session.SceneObjectIsEditable(obj));
        }

        /// <summary>
        /// ChangeEnvironment is listed twice because two flags depend on that one permission.
        /// </summary>
        [Theory]
        [InlineData(AdministratorPermission.AddContent, "addContentEnabled")]
        [InlineData(AdministratorPermission.ClearRoom, "clearRoomEnabled")]
        [InlineData(AdministratorPermission.SaveRoom, "userHasSavePermission")]
        [InlineData(AdministratorPermission.DownloadContent, "downloadContentEnabled")]
        [InlineData(AdministratorPermission.EditAdminContent, "editAdminContentEnabled")]
        [InlineData(AdministratorPermission.ChangeEnvironment, "changeEnvironmentEnabled")]
        [InlineData(AdministratorPermission.ChangeEnvironment, "isChangeEnvironmentSettingAvailable")]
        public void ARestrictedPermissionIsWithdrawnFromParticipantsOnly(AdministratorPermission permission, string node)
        {
            EnterAs(Role.Participant);
            Assert.True(Flag(node));
            Run(s => s.roomSession.room.restrictedPermissions.Add(permission));
            Assert.False(Flag(node));
            // The restriction stays in the list while the user becomes owner, so the flag returns
            // because of the role and not because the permission was given back.
            Run(s => s.roomSession.room.ownerID.value = LOCAL_USER);
            Assert.True(Flag(node));
        }

        [Fact]
        public void ViewOnlyTakesEveryEditingRightFromParticipantsButNotFromAdministrators()
        {
            EnterAs(Role.Participant);
            Run(s =>
            {
                // View-only is itself an entry among the restricted permissions, but it withdraws
                // several rights at once: neither adding nor deleting was restricted by name here.
                s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.RestrictOthersViewOnly);
                s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.ParticipantChatDisabled);
                s.roomSession.sharedState.scene.objects.Add(new SceneObjectID(5));
            });
            Assert.True(Session.isRestrictedToViewOnly.value);
            Assert.False(Session.deleteContentEnabled.value || Session.addContentEnabled.value || Session.SceneObjectIsEditable(new SceneObjectID(5)));
            Assert.True(Session.participantChatDisabled.value);
            // Masking with Chat leaves the other interface flags out of the comparison; None means
            // that the chat bit is off.
            Assert.Equal(TessaryCoreGUITypeFlags.None, Session.coreGUIEnabledStatesResult.value & TessaryCoreGUITypeFlags.Chat);

            // Becoming a listed administrator lifts the restriction at once, with no rejoin and
            // with the entry still in the list.
            Run(s => s.roomSession.room.administrators.Add(LOCAL_USER));
            Assert.False(Session.isRestrictedToViewOnly.value);
            Assert.True(Session.deleteContentEnabled.value && Session.SceneObjectIsEditable(new SceneObjectID(5)));
        }

        /// <summary>
        /// The owner passes every permission check, so a flag that is off here can only have been
        /// switched off by the feature.
        /// </summary>
        [Theory]
        [InlineData("DISABLE_SAVE_ROOM", "userHasSavePermission")]
        [InlineData("DISABLE_CLEAR_ROOM", "clearRoomEnabled")]
        [InlineData("DISABLE_CREATE_CONTENT", "addContentEnabled")]
        [InlineData("DISABLE_DELETE_CONTENT", "deleteContentEnabled")]
        [InlineData("DISABLE_CHANGE_ENVIRONMENT", "changeEnvironmentEnabled")]
        [InlineData("DISABLE_SAVE_AS_TEMPLATE", "saveAsTemplateEnabled")]
        [InlineData("DISABLE_MAIN_DOCK", "mainDockEnabled")]
        [InlineData("DISABLE_SUB_DOCK", "subDockEnabled")]
        public void AFeatureSwitchesAFunctionOffEvenForTheOwner(string feature, string node)
        {
            EnterAs(Role.Owner, feature);
            Assert.False(Flag(node));
        }

        [Fact]
        public void SavingNeedsTheHostInstanceAndAReleaseClient()
        {
            EnterAs(Role.Owner);
            // The permission to save and the save function are separate. The owner has the
            // permission from the start, but saving also needs the host instance, and the early
            // access channel turns it off again even there.
            Assert.True(Session.userHasSavePermission.value);
            Assert.False(Session.saveRoomEnabled.value);
            Run(s => s.roomSession.connection.isHostInstance.value = true);
            Assert.True(Session.saveRoomEnabled.value);
            Run(s => s.clientVersionChannel.value = AppState.EARLY_ACCESS_CHANNEL);
            Assert.False(Session.saveRoomEnabled.value);
        }

        /// <summary>
        /// For a Kiln package the address decides. The two URLs differ only in the capital P of
        /// "kilnPackage", so the match is case-sensitive, and a package with no URL is refused. The
        /// value 17, given by cast, stands for an environment the rule does not list and is refused
        /// too.
        /// </summary>
        [Theory]
        [InlineData(VREnvironment.Saffron, null, true)]
        [InlineData(VREnvironment.Mauve, null, true)]
        [InlineData(VREnvironment.Viridian, null, true)]
        [InlineData(VREnvironment.Tundra, null, true)]
        [InlineData(VREnvironment.Zircon, null, false)]
        [InlineData(VREnvironment.Cobalt, null, false)]
        [InlineData(VREnvironment.Custom, null, false)]
        [InlineData(VREnvironment.KilnPackage, "https://cdn/kilnPackage:6697042dc8ce704ecaed305a/x", true)]
        [InlineData(VREnvironment.KilnPackage, "https://cdn/kilnpackage:6697042dc8ce704ecaed305a/x", false)]
        [InlineData(VREnvironment.KilnPackage, null, false)]
        [InlineData((VREnvironment)17, null, false)]
        public void APremiumTemplateSpaceChangesItsEnvironmentOnlyFromTheServicesOwnTemplates(VREnvironment environment, string? url, bool changeable)
        {
            // Entering as owner rules out a lack of permission as the cause, which leaves the
            // premium template and the environment to decide.
            EnterAs(Role.Owner);
            Run(s =>
            {
                s.roomSession.spaceLimits.usesProTemplate.value = true;
                s.roomSession.sharedState.settings.environment.value = environment;
                s.roomSession.sharedState.environment.kilnPackage.url.value = url!;
            });
            Assert.Equal(changeable, Session.changeEnvironmentEnabled.value);
        }

        [Fact]
        public void SandboxesAndCreatorSpacesKeepTheirEnvironment()
        {
            EnterAs(Role.Owner);
            // The sandbox flag overrides the owner's rights, and takes the share panel and
            // renaming along with the environment.
            Run(s => s.roomSession.room.isSandbox.value = true);
            Assert.False(Session.changeEnvironmentEnabled.value || Session.sharePanelEnabled.value || Session.editRoomNameEnabled.value);
        }

        /// <summary>
        /// With neither shop nor items both entries are hidden. The shop brings the backpack with
        /// it even when empty, while an item alone shows the backpack without the shop.
        /// </summary>
        [Theory]
        [InlineData(false, false, TessaryCoreGUITypeFlags.None)]
        [InlineData(true, false, TessaryCoreGUITypeFlags.WorldShop | TessaryCoreGUITypeFlags.Backpack)]
        [InlineData(false, true, TessaryCoreGUITypeFlags.Backpack)]
        public void AnEmptyBackpackShowsOnlyWhenTheShopCanFillIt(bool shop, bool item, TessaryCoreGUITypeFlags shown)
        {
            Run(s =>
            {
                s.roomSession.backpack.isInitialized.value = true;
                s.isInAppPurchasesSupported.value = shop;
                s.roomSession.room.worldID.value = "world-1";
                if (item)
                    s.roomSession.backpack.items.Add("hat");
            });
            // Only the two bits under test are compared, since other interface flags may be set as
            // well.
            Assert.Equal(shown, Session.coreGUIEnabledStatesResult.value & (TessaryCoreGUITypeFlags.WorldShop | TessaryCoreGUITypeFlags.Backpack));
            Assert.Equal(TessaryCoreGUITypeFlags.None, Session.coreGUIEnabledStatesResult.value & TessaryCoreGUITypeFlags.QuestSystem);
        }

        /// <summary>
        /// Player and vehicle cameras allow the joystick, and so do the input modes None and
        /// Avatar. Each failing row changes a single input from the first row, so it names its own
        /// cause.
        /// </summary>
        [Theory]
        [InlineData(CameraMode.Player, false, CustomInputMode.None, true)]
        [InlineData(CameraMode.Vehicle, false, CustomInputMode.Avatar, true)]
        [InlineData(CameraMode.Player, true, CustomInputMode.None, false)]
        [InlineData(CameraMode.AR, false, CustomInputMode.None, false)]
        [InlineData(CameraMode.Filming, false, CustomInputMode.None, false)]
        [InlineData(CameraMode.ShopItemPreview, false, CustomInputMode.None, false)]
        [InlineData(CameraMode.Player, false, CustomInputMode.Custom, false)]
        public void TheJoystickTakesInputOnlyWithTheAvatarsCameraAndNoChatOpen(CameraMode mode, bool chatOpen, CustomInputMode input, bool active)
        {
            Run(s =>
            {
                s.roomSession.camera.mode.value = mode;
                s.roomSession.customInput.mode.value = input;
            });
            // Chat is opened through the action, not by writing a flag, after the camera and input
            // modes are in place.
            if (chatOpen)
                Execute(new SetCoreGUIOpenAction(TessaryCoreGUITypeFlags.Chat, true));
            Assert.Equal(active, Session.mobileJoystickActive.value);
        }

        /// <summary>
        /// Education appears twice: the plan allows guest chat, but the space can still withdraw it
        /// through its restricted permissions. Pro and Free do not allow it even with no
        /// restriction.
        /// </summary>
        [Theory]
        [InlineData(SpacePricingPlan.Business, false, true)]
        [InlineData(SpacePricingPlan.Enterprise, false, true)]
        [InlineData(SpacePricingPlan.NewEnterprise, false, true)]
        [InlineData(SpacePricingPlan.Education, false, true)]
        [InlineData(SpacePricingPlan.Education, true, false)]
        [InlineData(SpacePricingPlan.Pro, false, false)]
        [InlineData(SpacePricingPlan.Free, false, false)]
        public void GuestsChatOnlyOnTheLargePlans(SpacePricingPlan plan, bool restricted, bool allowed)
        {
            Run(s =>
            {
                s.roomSession.spaceLimits.plan.value = plan;
                if (restricted)
                    s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.AuthlessTextChatDisabled);
            });
            Assert.Equal(allowed, Session.isAuthlessChatAllowed.value);
        }

        /// <summary>
        /// In the first row the object belongs to the owner and the restriction is on, so the
        /// participant is refused; lifting the restriction in the second row is enough to allow it.
        /// </summary>
        [Theory]
        [InlineData(true, false, false)]
        [InlineData(false, false, true)]
        [InlineData(false, true, true)]
        public void AParticipantMayEditAdministratorsObjectsOnlyWhileThatIsNotRestricted(bool restricted, bool byParticipant, bool editable)
        {
            EnterAs(Role.Participant);
            var obj = new SceneObjectID(7);
            Run(s =>
            {
                // "u-owner" is the ID EnterAs gives the owner when the local user is not one, so
                // the object counts as an administrator's. "u-other" holds no role.
                s.roomSession.sharedState.scene.objects.Add(obj).creatorUserID.value = byParticipant ? "u-other" : "u-owner";
                if (restricted)
                    s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.EditAdminContent);
            });
            Assert.Equal(editable, Session.SceneObjectIsEditable(obj));
        }

        [Fact]
        public void AnUneditableOrMissingObjectIsEditableByNobody()
        {
            EnterAs(Role.Owner);
            // The flag on the object outranks the owner's role. Object 8 was never added, and
            // asking about it must give false and not throw.
            Run(s => s.roomSession.sharedState.scene.objects.Add(new SceneObjectID(7)).flags.value = SceneObjectFlags.UneditableSceneObject);
            Assert.False(Session.SceneObjectIsEditable(new SceneObjectID(7)));
            Assert.False(Session.SceneObjectIsEditable(new SceneObjectID(8)));
        }

        [Fact]
        public void ADisplayNameComesFromTheFirstActorWithOne()
        {
            // Actors 2 and 3 belong to the same user. Neither has a name yet, so the lookup
            // returns false but still hands out the fallback name, which callers can show as it
            // is.
            EnterSynced(1, 1, Pair(2, "u-2"), Pair(3, "u-2"));
            Assert.False(Session.TryGetUserDisplayName("u-2", out string unknown));
            Assert.Equal(RoomSessionState.UNKNOWN_USER_DISPLAY_NAME, unknown);
            // Only actor 3 gets a name. The search must therefore go past actor 2, who has none,
            // and not stop at the first actor of that user.
            Run(s => s.roomSession.sharedState.actorMetaData.Add(3).socialProfile.displayName.value = "Ann");
            Assert.Equal("Ann", Session.GetUserDisplayName("u-2"));
            Assert.Equal(RoomSessionState.UNKNOWN_USER_DISPLAY_NAME, Session.GetUserDisplayName("nobody"));
        }

        /// <summary>
        /// A guest on the web is set up only with both a name and a body. The last two rows change
        /// one input each, the guest flag and the platform, and then neither is asked for.
        /// </summary>
        [Theory]
        [InlineData(Platform.WebGL, true, null, null, false)]
        [InlineData(Platform.WebGL, true, "Ann", null, false)]
        [InlineData(Platform.WebGL, true, "Ann", "body.glb", true)]
        [InlineData(Platform.WebGL, false, null, null, true)]
        [InlineData(Platform.AndroidMobile, true, null, null, true)]
        public void AGuestOnTheWebNeedsANameAndABody(Platform platform, bool guest, string? name, string? body, bool setUp)
        {
            Run(s =>
            {
                s.platform.value = platform;
                s.isAuthless.value = guest;
                s.userProfile.displayName.value = name!;
                // The final body is derived: a realistic style shows the chosen body, and no default bodies are configured.
                s.userProfile.avatar.activeAvatarStyle.value = UserAvatarStyle.Realistic;
                s.userProfile.avatar.body.value = body!;
            });
            Assert.Equal(setUp, Session.localUserIsSetup.value);
        }

        [Fact]
        public void ThePermissionsListingNamesTheRulesInputsAndResults()
        {
            // The three inputs are chosen to show up separately in the listing: no administrators,
            // one restricted permission and one feature.
            EnterAs(Role.Participant, "DISABLE_MAIN_DOCK");
            Run(s => s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.ClearRoom));
            using var log = new Tessary.Tests.Shared.LogCapture();
            DebugUtility.LogCurrentPermissions("before clearing", "test");
            var record = Assert.Single(log.records, r => r.message == "Listing current permissions");
            // The order of the keys is part of the check: the message and its source come first,
            // then the inputs of the rules. Inserting or renaming a key near the front breaks it.
            Assert.Equal(new[] { "message", "source", "adminstrators", "restrictedPermissions", "features", "inSession" },
                record.data!.Keys.Take(6).ToArray());
            // Lists are written as text, with "None" for an empty one, while results stay
            // booleans. Clearing is false because the permission restricted above applies to a
            // participant.
            Assert.Equal(("None", "ClearRoom", "DisableMainDock", false), ((string?)record.data["adminstrators"], (string?)record.data["restrictedPermissions"],
                (string?)record.data["features"], (bool?)record.data["clearRoomEnabled"]));
            Assert.Equal("roomOrgOwnerID", record.data.Keys.Last());
        }

        /// <summary>
        /// Cloud, app ID and version must all match for an instance to be compatible; region and
        /// instance ID then decide whether it is the current one. "EU" matches "eu", so the region
        /// is compared without regard to case.
        /// </summary>
        [Theory]
        [InlineData("pi_tessary", "app", "v2-prod", "EU", "i1", true, true)]
        [InlineData("pi_tessary", "app", "v2-prod", "us", "i1", true, false)]
        [InlineData("pi_tessary", "app", "v2-prod", "eu", "i2", true, false)]
        [InlineData("other", "app", "v2-prod", "eu", "i1", false, false)]
        [InlineData("pi_tessary", "other", "v2-prod", "eu", "i1", false, false)]
        [InlineData("pi_tessary", "app", "v2-beta", "eu", "i1", false, false)]
        public void AnInstanceIsCompatibleWithThisClientsRelayAndCurrentWhenTheSessionIsInIt(string cloud, string appID, string version, string region,
            string id, bool compatible, bool current)
        {
            // The "store" channel gives the relay version "v2-prod", which is what the rows are
            // compared with.
            Run(s => s.clientVersionChannel.value = "store");
            Execute(new SetRoomInstancesAction(new TessaryAPI.GetInstancesResponse
            {
                instances = new[] { new TessaryAPI.GetInstancesResponse.Instance { instanceID = id, relaynetCloud = cloud, relaynetAppID = appID, relaynetAppVersion = version, relaynetRegion = region } },
            }));
            RoomInstanceData instance = Session.roomInstances[0];
            // No relay configuration yet (before the join answer): nothing is compatible.
            Assert.False(instance.isCompatible.value || instance.isCurrent.value);

            // The app ID arrives only with this configuration. The instance was listed before it,
            // so its flags have to be worked out again when the configuration changes and not just
            // when the list is set.
            Execute(new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, new[] { new TessaryAPI.RelaynetConfig { id = "c", appID = "app" } }));
            Run(s =>
            {
                s.roomSession.roomInstanceID.value = "i1";
                s.roomSession.connection.currentRegion.value = "eu";
            });
            // Both flags are compared as a pair, so a row that is compatible but not current fails
            // if either of them is wrong.
            Assert.Equal((compatible, current), (instance.isCompatible.value, instance.isCurrent.value));
        }
    }
}

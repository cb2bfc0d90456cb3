/*
 * Checks that collectible environments and token-gated spaces are verified with the local web
 * service, and what the room shows after a denial or a failed request. The constructor prepares
 * the camera, dialog templates and application state, creates the environment manager and waits
 * until it is at rest. A test then sets any fault, notes the request count, joins a room by
 * changing the state, and steps the client until the manager and the room setting agree with what
 * is expected. The manager reacts to the state; no test calls it to load.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>
    /// Collectible environments are verified for the room owner against the local web API before they load. That
    /// service knows no tokens, so it answers that nobody owns one: the room falls back to Zircon. A failed
    /// verification keeps the environment.
    /// </summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class CollectibleEnvironmentOwnershipTests : ContentServiceTestBase
    {
        private const string VERIFY = "/api/v1/nft/verify";
        private const string VERIFY_SPACE = "/api/v1/nft/verifySpace";
        private readonly EnvironmentManager _manager;
        /// <summary>
        /// The id of a second guest. A room owned by this user is not the client's own, which
        /// decides whether a dialog appears.
        /// </summary>
        private readonly string _otherUser;

        public CollectibleEnvironmentOwnershipTests(LocalServiceFixture service)
            : base(service)
        {
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            UIKitTemplates.RegisterBuiltIns();
            // Dialogs live under the application's view, outside the environment scenes a switch unloads.
            new GameObject("ApplicationView").AddComponent<ApplicationView>();
            // Set before the manager is created, so it starts with the intro already finished.
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.platform.value = Platform.Standalone;
            });
            _manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            // Lets the start-up load end first; otherwise it could be mistaken for the load that
            // joining a room causes.
            Settle();
            (_otherUser, _) = service.NewGuest("Owner");
        }

        /// <summary>
        /// At rest means that nothing is loading and the screen fade is fully clear, as the fade
        /// can outlast the load.
        /// </summary>
        private void Settle() => client.StepUntil(() => !_manager.IsLoadingEnvironment() && _manager.cameraScreenFade!.alpha == 0f);

        private static SharedRoomSessionState Shared => App.state.roomSession.sharedState;

        /// <summary>A joined, synced session of a space of <paramref name="owner"/> showing <paramref name="environment"/>.</summary>
        private void Join(VREnvironment environment, string owner, bool nftSpace = false)
        {
            // The owner, the environment and the joined and synced flags change in one go, so the
            // manager does not meet a joined room that still lacks its owner or setting.
            ServiceTestClient.Set(s =>
            {
                RoomSessionState session = s.roomSession;
                session.roomID.value = service.SeededSpaceID("Welcome Hall");
                session.room.ownerID.value = owner;
                session.room.isNFTSpace.value = nftSpace;
                session.sharedState.settings.environment.value = environment;
                session.initialDataLoadComplete.value = true;
                session.sessionStatus.value = RoomSessionStatus.Joined;
                session.sessionDataSynced.value = true;
            });
        }

        /// <summary>
        /// Waits for the shown environment and the room's setting together, because a fallback
        /// changes both and one may follow the other by some frames.
        /// </summary>
        private void WaitFor(VREnvironment shown, VREnvironment roomSetting) =>
            client.StepUntil(() => !_manager.IsLoadingEnvironment() && _manager.activeEnvironment == shown && Shared.settings.environment.value == roomSetting);

        /// <summary>
        /// Carmine and Jade without a fault are denied and fall back to Zircon. With a 500 the
        /// answer is unknown, so Carmine stays. Ochre is no collectible and must cause no request.
        /// </summary>
        [Theory]
        [InlineData(VREnvironment.NFT0001_Carmine, 0, VREnvironment.Zircon, VREnvironment.Zircon, true)]
        [InlineData(VREnvironment.NFT0002_Jade, 0, VREnvironment.Zircon, VREnvironment.Zircon, true)]
        [InlineData(VREnvironment.NFT0001_Carmine, 500, VREnvironment.NFT0001_Carmine, VREnvironment.NFT0001_Carmine, true)]
        [InlineData(VREnvironment.Ochre, 0, VREnvironment.Ochre, VREnvironment.Ochre, false)]
        public void ABuiltInCollectibleIsVerifiedAndFallsBackOnlyWhenTheServiceDeniesOwnership(VREnvironment environment, int fault, VREnvironment shown,
            VREnvironment roomSetting, bool verified)
        {
            if (fault != 0)
                service.Fail(VERIFY, fault);
            // The service is shared by the tests of the collection, so its count may not start at
            // zero; only the growth after this point matters.
            int before = service.RequestsTo("POST", VERIFY);
            Join(environment, _otherUser);
            WaitFor(shown, roomSetting);
            // A few more frames: a late fallback would show here.
            for (int i = 0; i < 20; i++)
                client.Step();
            // Checked again after the extra frames, since the wait above ends at the first moment
            // that fits.
            Assert.Equal(shown, _manager.activeEnvironment);
            Assert.Equal(roomSetting, Shared.settings.environment.value);
            Assert.Equal(verified, service.RequestsTo("POST", VERIFY) > before);
            Assert.Empty(Object.FindObjectsOfType<TessaryDialog>()); // not the owner's client
        }

        [Fact]
        public void TheOwnerIsToldWhyTheRoomFellBackAndTheNoticeClosesWithItsOption()
        {
            // Here the client's own user owns the room, the one difference from the denied Carmine
            // case above, which shows no dialog.
            Join(VREnvironment.NFT0001_Carmine, App.state.userProfile.userID.value);
            WaitFor(VREnvironment.Zircon, VREnvironment.Zircon);
            // The ids in the message tell a wrong owner apart from an owner flag that was not
            // updated.
            Assert.True(App.state.roomSession.isRoomOwner.value, App.state.userProfile.userID.value + " vs " + App.state.roomSession.room.ownerID.value);
            TessaryDialog dialog = Assert.Single(Object.FindObjectsOfType<TessaryDialog>());
            Assert.Equal(EnvironmentManager.DIALOG_TITLE, dialog.text);
            Assert.Equal(EnvironmentManager.DIALOG_BODY_UNOWNED, dialog.subtext);
            Assert.Equal(new[] { EnvironmentManager.DIALOG_CONFIRM }, dialog.options);
            // Clicks the only option through the button's pointer handler, as a user would, so the
            // link from button to dialog is tested too.
            Assert.Single(dialog.optionButtons).GetComponent<Button>()!.OnPointerClick(new PointerEventData());
            // The dialog may take some frames to go, so its absence is waited for.
            client.StepUntil(() => !Object.FindObjectsOfType<TessaryDialog>().Any());
            Assert.Null(Shared.settings.environmentChangerID.value); // the switch names no changer
        }

        [Theory]
        [InlineData(0)]
        [InlineData(500)]
        public void TheOptionsListAddsWhatTheServiceListsAndAFailedListKeepsTheOptions(int fault)
        {
            const string LIST = "/api/v1/nft/customEnvironments";
            // An option is put in place beforehand; without it the test could not tell a list that
            // keeps options from one that clears them.
            App.ExecuteAction(new SetCustomNFTEnvironmentOptionsAction(new[]
            {
                new TessaryAPI.CustomNFTEnvironment { chain = "ethereum", contractAddress = "0xabc", tokenID = "7", name = "Kept" },
            }));
            if (fault != 0)
                service.Fail(LIST, fault);
            int before = service.RequestsTo("GET", LIST);
            client.Run(NFTEnvironmentCommands.LoadCustomNFTEnvironmentOptionsCommand()!);
            // The request has to have gone out, or the kept option would prove nothing.
            Assert.True(service.RequestsTo("GET", LIST) > before);
            // This service knows no tokens: its list is empty, and an empty or failed list removes nothing.
            Assert.Equal("Kept", Assert.Single(App.state.environment.customNFTEnvironmentOptions.Values).name.value);
        }

        /// <summary>
        /// An answered check changes only a space on Zircon, which goes to Custom; Ochre stays. A
        /// 500 leaves either setting as it was.
        /// </summary>
        [Theory]
        [InlineData(VREnvironment.Ochre, 0, VREnvironment.Ochre)]
        [InlineData(VREnvironment.Ochre, 500, VREnvironment.Ochre)]
        [InlineData(VREnvironment.Zircon, 0, VREnvironment.Custom)] // a space that had fallen back returns to its own
        [InlineData(VREnvironment.Zircon, 500, VREnvironment.Zircon)]
        public void ATokenGatedSpaceIsVerifiedAndAFailedCheckLoadsItsEnvironment(VREnvironment environment, int fault, VREnvironment roomSetting)
        {
            if (fault != 0)
                service.Fail(VERIFY_SPACE, fault);
            // Noted before joining, as joining is what sets off the check.
            int before = service.RequestsTo("POST", VERIFY_SPACE);
            Join(environment, _otherUser, nftSpace: true);
            // The shown environment and the setting must end up the same, so one value serves for
            // both.
            WaitFor(roomSetting, roomSetting);
            // At least one request is asked for, not exactly one, so a repeated check does not
            // fail the test.
            Assert.True(service.RequestsTo("POST", VERIFY_SPACE) - before >= 1);
        }
    }
}

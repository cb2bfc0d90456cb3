/*
 * Drives a synced session, in which the local client is the master, through scene actions and
 * checks the shared scene state and the panel views that result. Some tests add an RTCFeedManager
 * and step the world so that it reacts to announced streams; others create a panel by action and
 * bind a view to it through a mediator, or test the view's parts alone. The session is reached
 * through static members, so each test builds its own SessionWorld and disposes it at the end. An
 * executed action shows in the state at once, while the manager's answer to it is looked for only
 * after some frames.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Scene.RTCFeed
{
    /// <summary>Feed panels and avatar tiles as scene components, and the master's feed manager that makes panels for
    /// shown streams, closes them when the stream goes and trims copies.</summary>
    public sealed class RTCFeedTests : IDisposable
    {
        /// <summary>
        /// Created by the field initializer, so the session world stands before the constructor
        /// body enters the room.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public RTCFeedTests()
        {
            // Actor 2 is the remote participant; the streams the tests announce are claimed under
            // its user id, u-other.
            EnterSynced(1, 1, Pair(2, "u-other"));
            // Checks the ground the manager tests stand on, so that a failed entry shows up here
            // and not as a missing panel later.
            Assert.True(Session.isMasterClient.value && Session.inRoomAndFullySynced.value);
        }

        public void Dispose() => _world.Dispose();

        private static SceneState Scene => Session.sharedState.scene;

        /// <summary>
        /// Makes a panel for client c1 by executing the create action directly, without the
        /// manager. The caller picks the object id, so a test that needs several panels has to pass
        /// different numbers; the id returned is read from the action after it has run.
        /// </summary>
        private static SceneObjectID Panel(string feedID, int id)
        {
            var create = new CreateRTCFeedAction("c1", feedID, "label", null, new SceneObjectID(id), Vector3.zero, Quaternion.identity, Vector3.one);
            Execute(create);
            return create.createdObjectID;
        }

        [Fact]
        public void APanelStartsAudibleWithItsControlsAndATileStartsWithThemHiddenAndNoLabel()
        {
            SceneObjectID panel = Panel("f1", 101);
            RTCFeedState p = Scene.rtcFeeds[panel];
            Assert.Equal((1f, false, false, "label"), (p.volume.value, p.mute.value, p.hideUI.value, p.label.value));
            Assert.Equal(CreateRTCFeedAction.VIEW_PREFAB, Scene.objects[panel].viewPrefab.value);
            Assert.Equal(SceneObjectFlags.None, Scene.objects[panel].flags.value);

            // The avatar has to exist first, because a tile is no object of its own: it is a feed
            // component on the avatar's object and is found under the avatar's id.
            var avatar = new CreateAvatarAction("Ada", "head", "body.glb", default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            Execute(avatar);
            // The tile carries the same feed id as the panel, so the close further down names both
            // by id and still has to spare the tile.
            Execute(new CreateAvatarRTCFeedAction("mcu", "f1", "sub-1", avatar.createdObjectID));
            RTCFeedState tile = Scene.rtcFeeds[avatar.createdObjectID];
            Assert.Equal((1f, true, string.Empty, true), (tile.volume.value, tile.hideUI.value, tile.label.value, tile.isAvatarTile));

            // Closing the feed takes the panel, not the avatar or its tile; removing the tile keeps the avatar.
            Execute(new CloseRTCFeedsAction("f1"));
            Assert.False(Scene.objects.ContainsKey(panel));
            Assert.True(Scene.rtcFeeds.ContainsKey(avatar.createdObjectID));
            Execute(new RemoveAvatarRTCFeedAction(avatar.createdObjectID));
            Assert.False(Scene.rtcFeeds.ContainsKey(avatar.createdObjectID));
            Assert.True(Scene.avatars.ContainsKey(avatar.createdObjectID));
            // The avatar object is still there but has no feed component any more, so there is
            // nothing to mute and the action has to be refused.
            Assert.NotNull(Refusal(new SetRTCFeedMuteAction(avatar.createdObjectID, true)));
        }

        /// <summary>
        /// All four feed types go through the same steps, and only Screen is expected to give a
        /// panel. The other cases end once it is shown that none was made, as there is nothing to
        /// close.
        /// </summary>
        [Theory]
        [InlineData("Screen", true)]
        [InlineData("Webcam", false)]
        [InlineData("mcu", false)]
        [InlineData("", false)]
        public void TheMasterMakesAPanelForAStreamWorthShowingAndClosesItWhenTheStreamGoes(string feedType, bool shown)
        {
            new GameObject(nameof(RTCFeedManager)).AddComponent<RTCFeedManager>();
            // The name is set before the stream is announced because the panel's label is made
            // from it: Bo gives "Bo's Screen".
            Run(s => s.roomSession.room.participants.GetOrAddValue("u-other").displayName.value = "Bo");
            // Claiming the channel ties client c2 to user u-other. It comes before the feed so
            // that the sharer of the new feed, and with it the name for the label, can be found.
            Execute(new RTCRemoteClientClaimedChannelAction("c2", "u-other"),
                new RTCRemoteClientCreatedFeedAction("c2", "m1", feedType, "SFU", -1, -1, default, 0, RTCConnectionStatus.Connecting));
            _world.Step(2);
            // Null here means that the scene holds no feed at all, which is what the cases with
            // shown set to false expect.
            RTCFeedState? panel = Scene.rtcFeeds.Values.FirstOrDefault();
            Assert.Equal(shown, panel != null);
            if (!shown)
                return;
            Assert.Equal(("c2", "m1", "Bo's Screen"), (panel!.clientID.value, panel.feedID.value, panel.label.value));
            Assert.Equal(Vector3.one * RTCFeedManager.PANEL_SCALE, Scene.transforms[panel.objectID].localScale.value);

            // Only the feed is destroyed and the channel is left claimed, so the end of the stream
            // alone must be enough to close the panel.
            Execute(new RTCRemoteClientDestroyedFeedAction("c2", "m1"));
            _world.Step(2);
            Assert.Equal(0, Scene.rtcFeeds.Count);
        }

        [Fact]
        public void ThreeCopiesOfAFeedLeaveTheTwoOldest()
        {
            new GameObject(nameof(RTCFeedManager)).AddComponent<RTCFeedManager>();
            Execute(new RTCRemoteClientClaimedChannelAction("c2", "u-other"),
                new RTCRemoteClientCreatedFeedAction("c2", "m1", "Screen", "SFU", -1, -1, default, 0, RTCConnectionStatus.Connecting));
            _world.Step(2);
            // Single also proves that the manager made exactly one panel for the stream.
            SceneObjectID first = Scene.rtcFeeds.Keys.Single();
            // Made by hand with feed id m1, it counts as a copy of the manager's panel even though
            // its client is c1 and the stream's is c2.
            SceneObjectID second = Panel("m1", 201);
            // A frame passes between the two copies so that the second is plainly older than the
            // third; which one gets dropped depends on that order.
            _world.Step(1);
            SceneObjectID third = Panel("m1", 202);
            _world.Step(2);
            // Both sides are sorted because only the set of surviving panels matters, not the
            // order in which the keys come out.
            Assert.Equal(new[] { first, second }.OrderBy(i => i.ToString()), Scene.rtcFeeds.Keys.OrderBy(i => i.ToString()));
            // The dropped copy has to lose its whole scene object, not just its feed component.
            Assert.False(Scene.objects.ContainsKey(third));
        }
        /// <summary>
        /// Announces a screen shared by u-other from the given client, with the claim before the
        /// feed. The feed is still Connecting, so a panel that appears for it shows that the
        /// manager does not wait for the connection.
        /// </summary>
        private static void RemoteScreen(string client, string feed) => Execute(new RTCRemoteClientClaimedChannelAction(client, "u-other"),
            new RTCRemoteClientCreatedFeedAction(client, feed, "Screen", "SFU", -1, -1, default, 0, RTCConnectionStatus.Connecting));

        [Fact]
        public void TheFirstSharedScreenGoesPinnedOnAFreeMainWallAndTheNextInFrontOfItsSharer()
        {
            var wall = new SceneObjectID(50);
            // Builds the wall directly in the state: the object first, then its transform, surface
            // and layout, and last its role as main wall. All of it is in place before the manager
            // is added, so the first stream finds a wall with nothing on it.
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                new CreateObjectAction(wall, 1, "u", DateTime.UtcNow, "Wall", 1, OwnershipMode.Fixed, SceneObjectFlags.None).ExecuteOnScene(scene);
                new AddTransformComponentAction(wall, 16).ExecuteOnScene(scene);
                new AddSurfaceComponentAction(wall, SurfaceState.Type.Wall, new Vector2(4f, 2f)).ExecuteOnScene(scene);
                new AddLayoutComponentAction(wall, null).ExecuteOnScene(scene);
                scene.mainWallObjectID.value = wall;
                // The load is marked as finalized and the main surface as visible, so that neither
                // can keep the first panel off the wall.
                s.roomSession.isInitialEnvironmentLoadFinalized.value = true;
                s.environment.mainSurfaceVisible.value = true;
            });
            new GameObject(nameof(RTCFeedManager)).AddComponent<RTCFeedManager>();
            RemoteScreen("c2", "m1");
            _world.Step(2);
            SceneObjectID first = Scene.rtcFeeds.Keys.Single();
            Assert.True(Scene.layouts[wall].items.ContainsKey(first));
            Assert.Contains(first, Scene.pinnedObjects);
            // On the wall a panel has scale one and the manager's wall position, whereas a panel
            // standing in the room gets PANEL_SCALE, as the second one does below.
            Assert.Equal((RTCFeedManager.WALL_POSITION, Vector3.one), (Scene.transforms[first].localPosition.value, Scene.transforms[first].localScale.value));

            // Both client and feed differ from the first, so this is a second stream and not a
            // copy. The wall is taken by now, so the panel must be neither in its layout nor
            // pinned.
            RemoteScreen("c3", "m2");
            _world.Step(2);
            SceneObjectID second = Scene.rtcFeeds.Keys.Single(k => k != first);
            Assert.False(Scene.layouts[wall].items.ContainsKey(second));
            Assert.DoesNotContain(second, Scene.pinnedObjects);
            Assert.Equal(Vector3.one * RTCFeedManager.PANEL_SCALE, Scene.transforms[second].localScale.value);
        }

        [Fact]
        public void EveryoneInTheCompositePictureWithAnAvatarGetsATileWhichGoesWhenTheyLeaveThePicture()
        {
            var avatar = new SceneObjectID(20001);
            // Links actor 2 to media client mc-2. Through this link a frame for mc-2 in the
            // picture leads to the avatar of actor 2.
            Run(s => s.roomSession.sharedState.actorMetaData.GetOrAddValue(2).mediaHubClientID.value = "mc-2");
            new GameObject(nameof(RTCFeedManager)).AddComponent<RTCFeedManager>();
            // No actor here has the client mc-9, so its frame must not give a tile, not even after
            // the avatar has come.
            Execute(new RTCSetMCULayoutFrameAction("mc-2", new Rect(0f, 0f, 0.5f, 0.5f)), new RTCSetMCULayoutFrameAction("mc-9", new Rect(0.5f, 0f, 0.5f, 0.5f)));
            _world.Step(2);
            // In the picture but without an avatar yet: the tile comes with the avatar.
            Assert.Empty(Scene.rtcFeeds);
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                // The avatar is created for and owned by actor 2, the same actor whose media
                // client is in the picture; the tile can only be matched to it that way.
                new CreateObjectAction(avatar, 2, "u-other", DateTime.UtcNow, CreateAvatarAction.DEFAULT_VIEW_PREFAB, 2, OwnershipMode.Fixed, SceneObjectFlags.None)
                    .ExecuteOnScene(scene);
                new AddAvatarComponentAction(avatar, "Bo", null, null, default, default).ExecuteOnScene(scene);
            });
            _world.Step(2);
            RTCFeedState tile = Assert.Single(Scene.rtcFeeds.Values);
            // Client and feed both name the composite, mcu, and mc-2 tells whose part of it the
            // tile stands for. The object id is the avatar's own.
            Assert.Equal((avatar, "mcu", "mcu", "mc-2", true), (tile.objectID, tile.clientID.value, tile.feedID.value, tile.mcuSubClientID.value, tile.hideUI.value));
            // A webcam of someone in the picture never becomes a panel.
            Execute(new RTCRemoteClientClaimedChannelAction("mc-2", "u-other"),
                new RTCRemoteClientCreatedFeedAction("mc-2", "cam", "Webcam", "SFU", -1, -1, default, 0, RTCConnectionStatus.Connecting));
            _world.Step(2);
            Assert.Single(Scene.rtcFeeds);

            // Clearing the frames takes everyone out of the picture at once. Only the tile may go
            // with them; the avatar stays in the scene.
            Execute(new RTCClearMCULayoutFramesAction());
            _world.Step(3);
            Assert.Empty(Scene.rtcFeeds);
            Assert.True(Scene.avatars.ContainsKey(avatar));
        }
        // What a panel shows as its media channel and its feed change, one step a few frames apart: "channel:X"
        // sets the channel's status, "feed:X" the feed's (the feed is announced at its first step).
        [Theory]
        [InlineData("", "Technical difficulties", true)]
        [InlineData("channel:Disconnecting", "Technical difficulties", true)]
        [InlineData("channel:Failed", "Technical difficulties", true)]
        [InlineData("channel:Connecting", "Connecting...", false)]
        [InlineData("channel:Connecting channel:Connected", "Connecting...", false)]
        // A feed the state does not hold yet leaves the panel as it was.
        [InlineData("channel:Connected", "Technical difficulties", true)]
        [InlineData("channel:Connected feed:Disconnected", "Connecting...", false)]
        [InlineData("channel:Connected feed:Connecting", "Connecting...", false)]
        [InlineData("channel:Connected feed:Connected feed:Disconnected", "Technical difficulties", true)]
        [InlineData("channel:Connected feed:Failed", "Technical difficulties", true)]
        [InlineData("channel:Connected feed:Failed feed:Disconnecting", "Technical difficulties", true)]
        [InlineData("channel:Connected feed:Connecting feed:Disconnecting", "Connecting...", false)]
        // The channel lost and regained: the feed counts as not yet connected again.
        [InlineData("channel:Connected feed:Connected channel:Failed", "Technical difficulties", true)]
        [InlineData("channel:Connected feed:Connected channel:Connecting feed:Disconnected channel:Connected", "Connecting...", false)]
        public void APanelFollowsItsChannelAndItsFeed(string steps, string said, bool failureCard)
        {
            // The panel reads the media layer on its own thread only.
            TessarySys.RTC.RTCMain.Initialize();
            // The panel is made for client c1 and feed f1, the same pair that the feed steps
            // announce, so those steps concern this panel.
            SceneObjectID id = Panel("f1", 321);
            GameObject view = KilnEngine.Object.Instantiate(RTCFeedView.BuildTemplate());
            // The copy is activated and bound before the first step runs, so every later change
            // has to reach a view that is already showing something.
            view.SetActive(true);
            RTCFeedSceneObjectMediator mediator = view.GetComponent<RTCFeedSceneObjectMediator>()!;
            mediator.Setup(id);
            bool announced = false;
            // Empty entries are dropped, so the empty string means no steps and checks the panel
            // as Setup left it. "channel:Connected feed:Failed" first sets the channel to
            // Connected and then announces the feed with the status Failed.
            foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = step.Split(':');
                // A misspelled status throws here and fails the case instead of being skipped.
                RTCConnectionStatus status = Enum.Parse<RTCConnectionStatus>(parts[1]);
                if (parts[0] == "channel")
                    Run(s => s.rtc.channelConnectionStatus.value = status);
                else if (!announced)
                {
                    // The first feed step carries its status in the announcement itself; a status
                    // change can only follow once the feed exists.
                    announced = true;
                    Execute(new RTCRemoteClientClaimedChannelAction("c1", "u-other"),
                        new RTCRemoteClientCreatedFeedAction("c1", "f1", "Screen", "SFU", -1, -1, default, 0, status));
                }
                else
                    Execute(new RTCFeedConnectionStatusChangedAction("c1", "f1", status));
                // Frames pass after each step so that the panel meets every state in turn. The
                // outcome depends on the history: a Disconnected feed reads as "Connecting..." if
                // it was never connected, but as "Technical difficulties" after Connected.
                _world.Step(2);
            }
            _world.Step(2);
            Assert.Equal(said, mediator.view.statusText);
            Assert.Equal(failureCard, mediator.view.showsFailureCard);
            // The loading sign has to go with the connecting text in every case, and so never
            // appears together with the failure text.
            Assert.Equal(said == RTCFeedView.CONNECTING_STATUS, mediator.view.loading);
            // The mediator is released while the session still exists; xUnit calls Dispose only
            // after the test method has ended.
            mediator.Teardown();
        }

        [Theory]
        [InlineData(RTCConnectionStatus.Disconnected, "Technical difficulties")]
        [InlineData(RTCConnectionStatus.Connecting, "Connecting...")]
        public void APanelSetUpShowsItsChannelsStateAtOnce(RTCConnectionStatus channel, string said)
        {
            // The status is set before the panel and its view exist, and no frame is stepped
            // before the check, so Setup itself has to read and show it.
            Run(s => s.rtc.channelConnectionStatus.value = channel);
            SceneObjectID id = Panel("f1", 322);
            GameObject view = KilnEngine.Object.Instantiate(RTCFeedView.BuildTemplate());
            view.SetActive(true);
            RTCFeedSceneObjectMediator mediator = view.GetComponent<RTCFeedSceneObjectMediator>()!;
            mediator.Setup(id);
            Assert.Equal((said, said == "Technical difficulties"), (mediator.view.statusText, mediator.view.showsFailureCard));
            mediator.Teardown();
        }

        /// <summary>
        /// A feed whose video sink has already been told that its pictures do not decode. It has no
        /// connection, and asking for one throws, so whoever uses it must take the statuses from
        /// elsewhere, as the binding does from its arguments.
        /// </summary>
        private sealed class UndecodableFeed : TessarySys.RTC.RTCFeed
        {
            public UndecodableFeed()
                : base("f1", new TessarySys.RTC.RTCRemoteClient("c1", "u-other", "dev"), "Screen")
            {
                _media = new TessarySys.RTC.RTCRemoteMedia("f1");
                // The reason goes in at the platform sink and the outer sink is updated straight
                // after, so it is in place when the constructor returns and no frame is needed.
                _media.videoSink!.platformVideoSink.reportUndecodable!("the pictures do not decode");
                _media.videoSink.Update();
            }

            public override TessarySys.RTC.RTCMediaConnection connection => throw new NotSupportedException();
        }

        // A connected feed whose pictures do not decode says why instead of connecting for ever; while the feed or
        // its channel is down the failure card stands instead.
        [Theory]
        [InlineData(RTCConnectionStatus.Connected, RTCConnectionStatus.Connected, "The stream's pictures cannot be shown: the pictures do not decode")]
        [InlineData(RTCConnectionStatus.Connected, RTCConnectionStatus.Failed, "Technical difficulties")]
        [InlineData(RTCConnectionStatus.Failed, RTCConnectionStatus.Connected, "Technical difficulties")]
        public void AConnectedFeedWhosePicturesDoNotDecodeSaysWhy(RTCConnectionStatus channel, RTCConnectionStatus feed, string said)
        {
            TessarySys.RTC.RTCMain.Initialize();
            RTCFeedView view = RTCFeedView.BuildTile(new GameObject("anchor").transform, 0f);
            // The binding is called directly with both statuses, so neither a session panel nor a
            // mediator has a part in the result.
            new RTCFeedViewBinding().Apply(view, channel, feed, new UndecodableFeed());
            // The second half of the pair checks that no feed picture is set, whichever text is
            // shown.
            Assert.Equal((said, view.feedPicture), (view.statusText, (Texture?)null));
        }

        [Fact]
        public void TheFailureCardIsColourBarsAboveAGreyWedgeWithADarkBandForTheStatusLine()
        {
            Texture2D card = TechDifficultiesCard.texture;
            Assert.Equal((TechDifficultiesCard.WIDTH, TechDifficultiesCard.HEIGHT), (card.width, card.height));
            // Rows count from the bottom, so HEIGHT - 2 lies in the bars at the top and row 1,
            // used below, in the wedge. 3/14 of the width is the middle of the second of seven
            // equal bars, which reaches from 2/14 to 4/14.
            Color bar = card.GetPixel(TechDifficultiesCard.WIDTH * 3 / 14, TechDifficultiesCard.HEIGHT - 2);
            Assert.True(bar.r > 0.7f && bar.g > 0.7f && bar.b < 0.05f, "the second bar is yellow: " + bar);
            Color band = card.GetPixel(TechDifficultiesCard.WIDTH / 2, TechDifficultiesCard.HEIGHT / 2);
            Assert.True(Math.Abs(band.r - TechDifficultiesCard.bandColor.r) < 0.01f && Math.Abs(band.b - TechDifficultiesCard.bandColor.b) < 0.01f, "the middle is dark: " + band);
            Assert.True(card.GetPixel(1, 1).r < 0.05f && card.GetPixel(TechDifficultiesCard.WIDTH - 2, 1).r > 0.95f, "the wedge runs black to white");
        }

        // The panel's own mute toggle and volume slider write the shared state, and show it whoever wrote it; for a
        // user who may not edit the panel the bar is hidden and a click that still arrives changes nothing.
        [Fact]
        public void ThePanelsMuteToggleAndVolumeSliderSetTheSharedStateForEditorsOnly()
        {
            SceneObjectID id = Panel("f1", 311);
            GameObject view = KilnEngine.Object.Instantiate(RTCFeedView.BuildTemplate());
            view.SetActive(true);
            RTCFeedSceneObjectMediator mediator = view.GetComponent<RTCFeedSceneObjectMediator>()!;
            mediator.Setup(id);
            Toggle mute = view.GetComponentInChildren<Toggle>()!;
            Slider volume = view.GetComponentInChildren<Slider>()!;
            RTCFeedState state = Scene.rtcFeeds[id];
            Assert.True(mediator.view.controlBarShown);
            Assert.Equal((false, 1f), (mute.isOn, volume.value));

            // One control is driven by a click and the other by its value; both have to arrive in
            // the shared state without a frame in between.
            mute.OnPointerClick(new PointerEventData());
            volume.value = 0.4f;
            Assert.Equal((true, 0.4f), (state.mute.value, state.volume.value));
            // Another participant's change reaches the controls.
            Execute(new SetRTCFeedMuteAction(id, false));
            Execute(new SetRTCFeedVolumeAction(id, 0.7f));
            Assert.Equal((false, 0.7f), (mute.isOn, volume.value));

            // Takes the local user's right to edit away while the view is bound, so the bar has to
            // vanish without a new Setup.
            Run(s => s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.RestrictOthersViewOnly));
            Assert.False(mediator.view.controlBarShown);
            // Setting the hidden controls from code plays the late click. The state must keep its
            // values and the controls must fall back to them: the slider is set to 0.1 and has to
            // read 0.7 again.
            mute.isOn = true;
            volume.value = 0.1f;
            Assert.Equal((false, 0.7f), (state.mute.value, state.volume.value));
            Assert.Equal((false, 0.7f), (mute.isOn, volume.value));
            mediator.Teardown();
        }

        [Fact]
        public void APanelOffersItsControlsToEditorsItsButtonsByItsCopiesAndFillsAWallItHangsOn()
        {
            SceneObjectID id = Panel("f1", 301);
            GameObject template = RTCFeedView.BuildTemplate();
            GameObject view = KilnEngine.Object.Instantiate(template);
            view.SetActive(true);
            RTCFeedSceneObjectMediator mediator = view.GetComponent<RTCFeedSceneObjectMediator>()!;
            SceneObjectSystemUIMediator buttons = view.GetComponent<SceneObjectSystemUIMediator>()!;
            mediator.Setup(id);
            Assert.True(mediator.controlsEnabled && mediator.view.uiEnabled);
            // The only copy of a feed can be duplicated but not deleted; from the second copy on
            // it is the other way round.
            Assert.Equal((1, true, false), (mediator.copies, buttons.useDuplicateButton, buttons.useDeleteButton));

            // The same feed id under a new object id makes a second copy. The first panel's count
            // and buttons have to change although the action was about another object.
            Panel("f1", 302);
            Assert.Equal((2, false, true), (mediator.copies, buttons.useDuplicateButton, buttons.useDeleteButton));
            // The shared hide flag switches the controls off even for a user who may edit the
            // panel.
            Execute(new SetRTCFeedHideUIAction(id, true));
            Assert.False(mediator.controlsEnabled);

            var wall = new SceneObjectID(60);
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                new CreateObjectAction(wall, 1, "u", DateTime.UtcNow, "Wall", 1, OwnershipMode.Fixed, SceneObjectFlags.None).ExecuteOnScene(scene);
                new AddSurfaceComponentAction(wall, SurfaceState.Type.Wall, new Vector2(4f, 1.5f)).ExecuteOnScene(scene);
                new AddLayoutComponentAction(wall, null).ExecuteOnScene(scene);
            });
            Execute(new AddItemToLayoutAction(wall, id, 0));
            Assert.Equal(new Vector2(4f, 1.5f), mediator.wallSize);
            // The panel's picture (16:9 until one arrives) as large as the wall lets it: its full height.
            Transform picture = view.transform.Find("Picture")!;
            // At 16:9 a height of 1.5 needs a width of about 2.67, which fits into the wall's 4,
            // so the height is the limit.
            Assert.Equal(1.5f, picture.localScale.y, 3);
            Assert.False(view.transform.Find("Label")!.gameObject.activeSelf);
            Assert.False(view.transform.Find("ControlBar")!.gameObject.activeSelf);
            // Taking the panel off the wall has to undo the fit: no wall size is left and the
            // picture returns to its usual height.
            Execute(new RemoveItemFromLayoutAction(id));
            Assert.Null(mediator.wallSize);
            Assert.Equal(RTCFeedView.PANEL_HEIGHT, picture.localScale.y, 3);
            mediator.Teardown();
        }
    }
}

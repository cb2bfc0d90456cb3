using System;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using Tessary.HostUI;
using Tessary.IntegrationTests.Startup;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Testing.Shared;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>The host UI in a real window, driven by scripted keyboard and mouse, against a scripted client
    /// and against the real client with its in-process services: each step's screenshot must show its panel
    /// where the layout puts it, over the 3D view.</summary>
    [Collection("Engine")]
    public partial class HostUIWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 360;
        private static readonly Color s_sky = new Color(0.45f, 0.65f, 0.9f, 1f);

        private readonly ITestOutputHelper _output;

        public HostUIWindowTests(ITestOutputHelper output) => _output = output;

        [Fact]
        public void SignsInOpensTheListJoinsASeededSpaceSeesThePanelWithTheUsersNameAndLeaves() => InWindow(folder =>
        {
            var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            var script = new ScriptedInputBackend(window);
            using var loop = new EngineLoop(script);
            RenderSettings.skyColor = s_sky;

            var client = new ScriptedBridgeClient { loginName = "Ada" };
            client.state["rooms"] = new JsonObject
            {
                ["lobby"] = new JsonObject { ["name"] = "The Lobby", ["ownerName"] = "Seed", ["description"] = "Where everyone starts", ["roomCategories"] = 128, ["sortPriority"] = 1 },
                ["garden"] = new JsonObject { ["name"] = "Garden", ["ownerName"] = "Seed", ["roomCategories"] = 128, ["sortPriority"] = 2 },
            };
            var host = new Tessary.HostUI.HostUI(client, new ScriptedWebApi(), new HostUIOptions());
            client.host = host;
            script.everyFrame = () => client.Deliver();
            new GameObject("HostUI").AddComponent<HostUIView>().hostUI = host;
            host.Start();

            Texture2D Shot(string name) => TakeShot(loop, script, window, Path.Combine(folder, name + ".png"), host);

            Texture2D signIn = Shot("1-sign-in");
            Assert.Equal(HostScreen.SignIn, host.screen);
            AssertPanel(signIn, host.signInScreen.widgets[0].rect, "the sign-in panel");

            script.Type("Ada");
            script.Tap(KeyCode.Return);
            script.Wait(6);
            Texture2D list = Shot("2-space-list");
            Assert.Equal(HostScreen.SpaceList, host.screen);
            AssertPanel(list, host.spaceListScreen.widgets[0].rect, "the space list panel");
            Assert.Equal(new[] { "lobby", "garden" }, host.spaces.Select(s => s.id));

            // A click selects the seeded space's row, a second click on it joins.
            Rect row = host.spaceListScreen.list.rect;
            script.Click(row.x + 40f, row.y + UiTheme.ROW_HEIGHT / 2f);
            Texture2D selected = Shot("3-selected");
            Assert.Equal(0, host.spaceListScreen.list.selectedIndex);
            AssertColor(UiTheme.selection, Pixel(selected, row.x + 4f, row.y + 4f), "the selected row");
            script.Click(row.x + 40f, row.y + UiTheme.ROW_HEIGHT / 2f);
            script.Wait(4);
            Texture2D inSpace = Shot("4-in-space");
            Assert.Equal(HostScreen.InSpace, host.screen);
            Rect panel = host.sessionScreen.widgets[0].rect;
            AssertPanel(inSpace, panel, "the in-space panel");
            AssertColor(s_sky, Pixel(inSpace, panel.x / 2f, HEIGHT / 2f), "the 3D view beside the panel");
            Assert.Contains(ScreenOverlay.canvas.commands, c => c.text == "You: Ada");
            Assert.Contains(ScreenOverlay.canvas.commands, c => c.text == "The Lobby");

            script.Tap(KeyCode.Return); // the focus starts on Leave
            script.Wait(3);
            Texture2D back = Shot("5-left");
            Assert.Contains("leave_room", client.names);
            Assert.Equal(HostScreen.SpaceList, host.screen);
            AssertPanel(back, host.spaceListScreen.widgets[0].rect, "the space list again");

            script.Tap(KeyCode.Escape);
            Texture2D closed = Shot("6-menu-closed");
            Assert.False(host.menuOpen);
            AssertColor(s_sky, Pixel(closed, WIDTH / 2f, HEIGHT / 2f), "the 3D view with the menu closed");
        });

        /// <summary>The desktop client as it starts with no web API configured (its services in this process, the
        /// host UI wired in), in a window whose input comes from the script.</summary>
        internal sealed class RealClient : IDisposable
        {
            public readonly ScriptedInputBackend script;
            public readonly Tessary.HostUI.HostUI host;
            public readonly LocalServicesHost services;
            /// <summary>Each session status the host saw, once per change.</summary>
            public readonly System.Collections.Generic.List<long> statuses = new System.Collections.Generic.List<long>();
            /// <summary>Runs after each frame a wait steps, for clients stepped alongside.</summary>
            public Action? eachFrame;
            private readonly HostUIWindowTests _test;
            private readonly string _folder;
            private readonly RaylibBackend _window;
            private readonly EngineLoop _loop;
            private readonly string _data;

            public RealClient(HostUIWindowTests test, string folder, int width = WIDTH, int height = HEIGHT, Action<ClientSettings>? configure = null)
            {
                _test = test;
                _folder = folder;
                // A data folder of its own: with the screenshots kept, the tests share their folder.
                string data = _data = Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(data);
                ClientSettings settings = ClientSettings.Resolve(null, data);
                configure?.Invoke(settings);
                services = ClientServices.Prepare(settings, null, data)!;
                _window = new RaylibBackend(new WindowSettings { width = width, height = height, resizable = false, vsync = false, targetFrameRate = 0 });
                script = new ScriptedInputBackend(_window);
                _loop = new EngineLoop(script);
                Application.persistentDataPath = data;
                settings.Apply();
                SystemObjects.Create();
                Camera camera = DefaultScene.Build();
                // Looking up, the view behind the panels is the plain sky the checks blend against.
                camera.transform.rotation = Quaternion.Euler(-75f, 0f, 0f);
                // The fixed view stays in a space too, instead of following one's avatar.
                camera.GetComponent<PlayerCameraSwitch>()!.freeChosen = true;
                TessarySys.Client.PerfTimer.Init();
                DefaultScene.AddStartupView();
                host = HostUIWiring.Attach(settings.tapiOrigin, settings.twagOrigin)!;
                SystemObjects.StartApplication();
                script.everyFrame = () =>
                {
                    long status = host.bridge.state.GetNumber("roomSession/sessionStatus");
                    if (statuses.Count == 0 || statuses[^1] != status)
                        statuses.Add(status);
                };
                StepUntil(() => App.state.bootStatus.value == AppBootStatus.Complete, "the client boots against its own services");
            }

            /// <summary>Steps frames until <paramref name="done"/>; the services answer in real time while frames are
            /// stepped, so each frame lets a little pass.</summary>
            public void StepUntil(Func<bool> done, string what)
            {
                for (int i = 0; i < 4000 && !done(); i++)
                {
                    Thread.Sleep(2);
                    _loop.Step(1f / 60f);
                    eachFrame?.Invoke();
                }
                Assert.True(done(), what + " (" + host + ", session statuses " + string.Join(",", statuses) + ", status text '" + host.statusText + "')");
            }

            public Texture2D Shot(string name) => _test.TakeShot(_loop, script, _window, Path.Combine(_folder, name + ".png"), host);

            /// <summary>Signs in through the sign-in panel as a user would, and waits for the featured list.</summary>
            public void SignIn(string name)
            {
                script.Type(name);
                script.Tap(KeyCode.Return);
                StepUntil(() => host.screen == HostScreen.SpaceList && host.spaces.Any(s => s.name == "Welcome Hall"), "signed in, the featured list comes");
            }

            // Aimed when the pointer gets there: a panel row that appears meanwhile (a tool the web API allowed late)
            // moves the widgets below it.
            public void Click(Widget widget) => script.Click(() => widget.rect.center);

            /// <summary>Selects a listed space with a click on its row and joins it with a second.</summary>
            public void JoinListed(string name)
            {
                int index = host.spaces.ToList().FindIndex(s => s.name == name);
                Assert.True(index >= 0, name + " is listed");
                Rect rows = host.spaceListScreen.list.rect;
                float rowY = rows.y + (index + 0.5f) * UiTheme.ROW_HEIGHT;
                script.Click(rows.x + 40f, rowY);
                script.Click(rows.x + 40f, rowY);
            }

            public bool Drew(string text) => ScreenOverlay.canvas.commands.Any(c => c.text == text);

            public void Dispose()
            {
                _loop.Dispose();
                services.StopAsync().GetAwaiter().GetResult();
                try
                {
                    Directory.Delete(_data, true);
                }
                catch (IOException)
                {
                }
            }
        }

        [Fact]
        public void DrivesTheRealClientWithItsOwnServicesIntoASeededSpaceShowsWhoIsThereAndLeaves() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Color sky = DefaultScene.SkyColor;
            Tessary.HostUI.HostUI host = client.host;

            Texture2D signIn = client.Shot("real-1-sign-in");
            Assert.Equal(HostScreen.SignIn, host.screen);
            AssertPanel(signIn, host.signInScreen.widgets[0].rect, "the sign-in panel", sky);

            client.SignIn("Ada Lovelace");
            Texture2D list = client.Shot("real-2-space-list");
            AssertPanel(list, host.spaceListScreen.widgets[0].rect, "the space list panel", sky);
            Assert.True(App.state.isLoggedIn.value);
            Assert.Equal("Ada Lovelace", App.state.userProfile.displayName.value);

            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Any(p => p.name == "Ada Lovelace"),
                "joined, the panel lists the user");
            // The hall's own environment replaces the start-up scene, with its own sky, once its fade has cleared.
            client.StepUntil(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.Zircon && App.state.environment.isEnvironmentLoaded.value
                && EnvironmentManager.instance.cameraScreenFade!.alpha == 0f, "the hall's environment is shown");
            sky = RenderSettings.skyColor;
            Texture2D inSpace = client.Shot("real-3-in-space");
            AssertPanel(inSpace, host.sessionScreen.widgets[0].rect, "the in-space panel", sky);
            Assert.Equal(RoomSessionStatus.Joined, App.state.roomSession.sessionStatus.value);
            Assert.True(client.Drew("Welcome Hall") && client.Drew("You: Ada Lovelace") && client.Drew("Ada Lovelace"), "the space's name, the user and who is there");
            // The seeded space belongs to the service's account: its visitor is no host.
            Assert.Equal(new[] { ("Ada Lovelace", false) }, host.sessionScreen.participants);
            // A second user comes in through the relay: the panel lists both, neither marked a host, and drops the
            // newcomer again once gone.
            (string _, string token) = LocalServicesFixture.NewGuest(client.services, "Bo Newcomer");
            string space = App.state.roomSession.roomID.value;
            using (ClientGroup others = ClientGroup.Start(1, new TestClientOptions
            {
                services = new LocalTestServices(client.services, s => s.platform = Platform.Standalone),
                startApplication = true,
            }))
            {
                TestClient bo = others[0];
                client.eachFrame = others.StepFrame;
                client.StepUntil(() => bo.Invoke(() => App.state.bootStatus.value) == AppBootStatus.Complete, "the second client boots");
                bo.Invoke(() => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null)));
                client.StepUntil(() => bo.Invoke(() => App.state.isLoggedIn.value), "the second client signs in");
                bo.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
                client.StepUntil(() => host.sessionScreen.participants.Count == 2, "the panel lists the newcomer");
                Texture2D two = client.Shot("real-3b-two-here");
                AssertPanel(two, host.sessionScreen.widgets[0].rect, "the in-space panel with two", sky);
                Assert.Equal(new[] { ("Ada Lovelace", false), ("Bo Newcomer", false) }, host.sessionScreen.participants.OrderBy(p => p.name));
                Assert.True(client.Drew("Bo Newcomer"), "the newcomer is drawn");
                bo.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!));
                client.StepUntil(() => host.sessionScreen.participants.Count == 1, "the panel drops who left");
                client.eachFrame = null;
            }

            // The join went through the client's stages on the way, each of which the screen has a text for.
            Assert.Equal((long)RoomSessionStatus.Joined, client.statuses[^1]);
            Assert.Contains((long)RoomSessionStatus.SessionSetup, client.statuses);

            client.script.Tap(KeyCode.Return); // the focus starts on Leave
            client.StepUntil(() => host.screen == HostScreen.SpaceList, "left, back at the list");
            Texture2D back = client.Shot("real-4-left");
            // The hall's sky went with the hall: the start-up scene's shows again.
            AssertPanel(back, host.spaceListScreen.widgets[0].rect, "the space list again", DefaultScene.SkyColor);
            Assert.Equal(RoomSessionStatus.NotConnected, App.state.roomSession.sessionStatus.value);
        });

        [Fact]
        public void CreatesASpaceFromTheWindowAsItsHostAndSaysWhyAJoinOfItFailedOnceItIsGone() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Color sky = DefaultScene.SkyColor;
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Grace Hopper");

            // Create asks for the name first; the field has the keyboard.
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Grace's lab");
            client.Click(host.spaceListScreen.createButton);
            bool sawCreating = false;
            client.eachFrame = () => sawCreating |= host.screen == HostScreen.SpaceList && client.Drew(SpaceListScreen.CREATING_TEXT);
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the created space is joined");
            client.eachFrame = null;
            Assert.True(sawCreating, "the list said the space was being created");
            Texture2D created = client.Shot("real-5-created");
            AssertPanel(created, host.sessionScreen.widgets[0].rect, "the created space's panel", sky);
            string space = App.state.roomSession.roomID.value;
            Assert.Equal(App.state.userProfile.userID.value, App.state.roomSession.room.ownerID.value);
            // Once in, the space takes the name given.
            client.StepUntil(() => App.state.roomSession.room.name.value == "Grace's lab", "the created space is named");
            // Its owner renames it from the panel, once the owner's tools are there: they come with the rights the web
            // API answers, and until then the name field is not shown.
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab tools = host.sessionScreen.space;
            client.StepUntil(() => tools.newNameField.visible && tools.renameButton.visible && tools.saveButton.visible && tools.deleteButton.visible,
                "the owner's tools are shown");
            client.Click(tools.newNameField);
            client.script.Type("Grace's workshop");
            client.Click(tools.renameButton);
            client.StepUntil(() => App.state.roomSession.room.name.value == "Grace's workshop", "the space is renamed from the panel");
            Assert.True(tools.saveButton.visible && tools.deleteButton.visible, "the owner may save and delete");
            // Its owner is marked as its host.
            Assert.Equal(new[] { ("Grace Hopper", true) }, host.sessionScreen.participants);
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "People"));
            client.StepUntil(() => client.Drew("Grace Hopper  (host)"), "the host mark is drawn");
            // A host has the menu for the participants and the space's banned list.
            Assert.True(host.sessionScreen.people.muteAllButton.visible && host.sessionScreen.people.bannedButton.visible, "the host's moderation tools are shown");
            AssertPanel(client.Shot("real-5b-people"), host.sessionScreen.widgets[0].rect, "the People tab", sky);

            host.root.SetFocus(host.sessionScreen.firstFocus); // Leave
            client.script.Tap(KeyCode.Return);
            client.StepUntil(() => host.screen == HostScreen.SpaceList, "left the created space");
            client.Click(host.spaceListScreen.Tab(Tessary.HostUI.SpaceListCategory.Mine));
            client.StepUntil(() => host.spaces.Any(s => s.id == space), "the created space is in Mine");

            // Gone behind the client's back, from another window of the same account.
            GuestAccount account = host.accounts.accounts.Single();
            using (var http = new System.Net.Http.HttpClient())
            using (var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Post, client.services.origins.webApi + "/api/v1/rooms/delete/" + space))
            {
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", account.accessToken);
                http.Send(request).EnsureSuccessStatusCode();
            }
            client.statuses.Clear();
            client.JoinListed(host.spaces.Single(s => s.id == space).name);
            // The failure can come and go within one frame (the statuses are sampled once a frame): the host's text tells.
            client.StepUntil(() => host.joinFailure != null && host.screen == HostScreen.SpaceList, "the join fails and the session ends");
            client.script.Wait(5);
            Texture2D failed = client.Shot("real-6-join-failed");
            AssertPanel(failed, host.spaceListScreen.widgets[0].rect, "the list after the failed join", sky);
            // The client has ended the failed session and cleared its message; the list still says why.
            Assert.True(string.IsNullOrEmpty(App.state.roomSession.statusMsg.value));
            Assert.Equal("Could not join the space: " + JoinRoomFailureMessages.Get(JoinRoomFailureReason.SpaceDoesNotExist), host.joinFailure);
            Assert.True(client.Drew(host.joinFailure!), "the failure is drawn");
        });

        [Fact]
        public void PlacesAModelFoundBySearchAndAPictureDroppedOntoTheWindowInTheRealClientsScene() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.contentTabOffered, "joined, the Content tab is offered to a visitor");
            client.StepUntil(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.Zircon && App.state.environment.isEnvironmentLoaded.value
                && EnvironmentManager.instance.cameraScreenFade!.alpha == 0f, "the hall's environment is shown");
            Color sky = RenderSettings.skyColor;

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Content"));
            client.StepUntil(() => host.sessionScreen.openTab is ContentTab t && t.searchField.focused, "the Content tab opens, its search field has the keys");
            var tab = (ContentTab)host.sessionScreen.openTab;
            client.script.Type("stool");
            client.script.Tap(KeyCode.Return);
            client.StepUntil(() => host.foundContent.Any(r => r.name == "Stool"), "the model search stand-in finds the stool");
            Texture2D found = client.Shot("content-1-found");
            AssertPanel(found, host.sessionScreen.widgets[0].rect, "the panel with the results", sky);
            Assert.True(client.Drew("Model: Stool"), "the result is drawn");

            // A click selects the result, a second places it.
            int index = host.foundContent.ToList().FindIndex(r => r.name == "Stool");
            Vector2 Row() => new Vector2(tab.resultList.rect.x + 40f, tab.resultList.rect.y + (index + 0.5f) * tab.resultList.rowHeight);
            client.script.Click(Row);
            client.script.Click(Row);
            SceneState scene = App.state.roomSession.sharedState.scene;
            client.StepUntil(() => scene.models.Values.Any(m => m.fileName.value == "Stool"), "the found model arrives in the client's scene");
            SceneObjectID model = scene.models.First(m => m.Value.fileName.value == "Stool").Key;

            // A picture dragged from the desktop onto the window with the menu closed: the menu opens on the tab.
            string picture = Path.Combine(folder, "Sunset.png");
            File.WriteAllBytes(picture, SearchCatalogue.builtIn.entries.First(e => e.file == "Sunset.png").bytes);
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu closes");
            client.script.Drop(picture);
            client.StepUntil(() => host.menuOpen && host.spaceContent.Any(o => o.text == "Picture: Sunset.png"), "the dropped picture is placed and listed");
            SceneObjectID image = new SceneObjectID(host.spaceContent.First(o => o.text == "Picture: Sunset.png").id);
            Assert.StartsWith("tessarycontent://", scene.images[image].url.value);
            Assert.Contains(host.spaceContent, o => o.text == "Model: Stool" && o.id == model.value);
            client.StepUntil(() => Status(model) == ViewStatus.Ready && Status(image) == ViewStatus.Ready, "both are loaded and shown");

            // Looked at from in front of what was placed (it faces the way the view looked when it was placed).
            Vector3 avatar = SceneViewManager.TryGetView(App.state.roomSession.localActorAvatar.sceneObjectID.value, out GameObject? own) ? own!.transform.position : Vector3.zero;
            Vector3 target = (View(model).position + View(image).position) * 0.5f;
            Vector3 away = avatar - target;
            away.y = 0f;
            Camera.main!.transform.position = target - away.normalized * 2.5f + Vector3.up * 0.3f;
            Camera.main.transform.rotation = Quaternion.LookRotation(target - Camera.main.transform.position);
            // Time for the picture's fade-in.
            client.script.Wait(120);
            Texture2D placed = client.Shot("content-2-placed");
            Rect panel = host.sessionScreen.widgets[0].rect;
            // Over the scene rather than the sky now: the opaque panel and its frame.
            AssertColor(UiTheme.panel, Pixel(placed, panel.x + 5f, panel.y + 5f), "the panel at its top left");
            AssertColor(UiTheme.panelEdge, Pixel(placed, panel.x + panel.width / 2f, panel.y), "the panel's frame");
            Assert.True(client.Drew("Model: Stool") && client.Drew("Picture: Sunset.png") && client.Drew("Placed Sunset.png."), "the list and the outcome are drawn");
        });

        private static Transform View(SceneObjectID id) => SceneViewManager.TryGetView(id, out GameObject? view) ? view!.transform : throw new InvalidOperationException(id + " has no view");

        private static ViewStatus? Status(SceneObjectID id)
        {
            if (!SceneViewManager.TryGetView(id, out GameObject? view) || !view)
                return null;
            if (view!.GetComponentInChildren<ImageView>() is { } picture)
                return picture.viewStatus;
            return view.GetComponentInChildren<ModelView>() is { } model ? model.viewStatus : null;
        }

        /// <summary>Runs <paramref name="body"/> with the shared X display as the process's display and a folder
        /// for its screenshots (kept in TESSARY_HOSTUI_SHOTS when set).</summary>
        private static void InWindow(Action<string> body)
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            string? kept = Environment.GetEnvironmentVariable("TESSARY_HOSTUI_SHOTS");
            string folder = kept ?? Path.Combine(Path.GetTempPath(), "tessary-hostui-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                body(folder);
            }
            finally
            {
                if (kept == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>Plays the script out, then saves the next frame to <paramref name="path"/> and loads it back.</summary>
        internal Texture2D TakeShot(EngineLoop loop, ScriptedInputBackend script, RaylibBackend window, string path, Tessary.HostUI.HostUI host)
        {
            while (!script.idle)
                loop.Step(1f / 60f);
            loop.Step(1f / 60f);
            window.RequestScreenshot(path);
            loop.Step(1f / 60f);
            var image = new Texture2D(1, 1);
            Assert.True(image.LoadImage(File.ReadAllBytes(path)));
            _output.WriteLine(Path.GetFileName(path) + ": " + path + ", screen " + host.screen);
            return image;
        }

        /// <summary>The panel's background, blended over the sky, just inside its top-left and bottom-right
        /// corners (inside the frame, outside any widget), and the sky just outside it.</summary>
        private static void AssertPanel(Texture2D image, Rect panel, string what) => AssertPanel(image, panel, what, s_sky);

        private static void AssertPanel(Texture2D image, Rect panel, string what, Color sky)
        {
            Color a = UiTheme.panel;
            var expected = new Color(a.r * a.a + sky.r * (1 - a.a), a.g * a.a + sky.g * (1 - a.a), a.b * a.a + sky.b * (1 - a.a), 1f);
            AssertColor(expected, Pixel(image, panel.x + 5f, panel.y + 5f), what + " at its top left");
            AssertColor(expected, Pixel(image, panel.x + panel.width - 5f, panel.y + panel.height - 5f), what + " at its bottom right");
            AssertColor(UiTheme.panelEdge, Pixel(image, panel.x + panel.width / 2f, panel.y), what + "'s frame");
            AssertColor(sky, Pixel(image, panel.x - 4f, panel.y + panel.height / 2f), "the sky left of " + what);
        }

        /// <summary>The pixel at a window point (y down); the image's rows count up from the bottom.</summary>
        private static Color Pixel(Texture2D image, float x, float y) => image.GetPixel((int)x, image.height - 1 - (int)y);

        private static void AssertColor(Color expected, Color seen, string what) =>
            Assert.True(Math.Abs(expected.r - seen.r) < 0.03f && Math.Abs(expected.g - seen.g) < 0.03f && Math.Abs(expected.b - seen.b) < 0.03f,
                what + ": expected " + expected + ", drew " + seen);
    }
}

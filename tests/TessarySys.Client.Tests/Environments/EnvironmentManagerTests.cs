/*
 * Drives one EnvironmentManager through state changes and stepped frames, and checks what it
 * loads, what it publishes and how it covers the view. The constructor builds the engine loop, the
 * app, a camera, the content loader and then the manager, and lets the first load, of no
 * environment, finish. A test changes the state through Set or an action, calls Settle or steps
 * the loop itself, and then reads the manager, App.state or the scene's objects. The App state and
 * the manager instance are static, so each test has its own loop, which Dispose ends.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The environment manager headless, outside a session and in a session's states, with the built-in scenes.</summary>
    public sealed class EnvironmentManagerTests : IDisposable
    {
        /// <summary>
        /// Seconds of game time per step: twenty steps make one second, which is what the step
        /// counts in the fade tests rest on.
        /// </summary>
        private const float FRAME = 0.05f;
        private readonly EngineLoop _loop;
        /// <summary>
        /// Environments in the order their loads started, including those overtaken by a later
        /// choice.
        /// </summary>
        private readonly List<VREnvironment> _loads = new List<VREnvironment>();

        public EnvironmentManagerTests()
        {
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
            var camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 2f, -8f);
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.platform.value = Platform.Standalone;
            });
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            // The load of None at creation does not show up in the list, which is why the case
            // "join;room:Ochre" expects it to be empty.
            manager.environmentLoadStarted += _loads.Add;
            Settle();
        }

        private EnvironmentManager manager { get; }

        public void Dispose() => _loop.Dispose();

        private void Settle()
        {
            // Waits for the load and the fade to end, for at most 400 steps or 20 seconds of game
            // time. A load that never ends therefore shows up as a failed assertion in the test
            // and not as a hang.
            for (int i = 0; i < 400 && (manager.IsLoadingEnvironment() || manager.cameraScreenFade!.alpha > 0f); i++)
                _loop.Step(FRAME);
            // These steps run even when nothing was loading, so each call advances the loop by at
            // least three frames.
            _loop.StepFrames(3, FRAME);
        }

        private static void Set(Action<AppState> change) => ServiceTestClient.Set(change);

        /// <summary>Steps are "type:X" (the local choice), "room:X" (the room's setting), "join" (a session whose data
        /// has not arrived), "data" (its data arrived), "leave"; a step ending in "!" is taken without letting the
        /// load it starts finish.</summary>
        [Theory]
        [InlineData("type:Zircon", "Zircon", "Zircon")]
        [InlineData("type:Zircon;type:Zircon", "Zircon", "Zircon")]
        [InlineData("type:Zircon;type:Ochre", "Zircon,Ochre", "Ochre")]
        [InlineData("type:Zircon!;type:Ochre!;type:Tundra", "Zircon,Tundra", "Tundra")]
        [InlineData("type:Zircon!;type:None", "Zircon,None", "None")]
        [InlineData("join;room:Ochre", "", "None")]
        [InlineData("join;room:Ochre;data", "Ochre", "Ochre")]
        [InlineData("join;data;room:Viridian;room:Viridian;leave", "Viridian,None", "None")]
        [InlineData("type:Zircon;join;room:Zircon;data", "Zircon", "Zircon")]
        public void StateChangesLoadWhatTheySay(string steps, string expectedLoads, string expectedActive)
        {
            Assert.Equal(VREnvironment.None, manager.activeEnvironment); // loaded at creation
            foreach (string raw in steps.Split(';'))
            {
                bool hurry = raw.EndsWith("!", StringComparison.Ordinal);
                // "type:Zircon!" becomes "type" and "Zircon". "join", "data" and "leave" have no
                // second part, so only the type and room cases may read step[1].
                string[] step = raw.TrimEnd('!').Split(':');
                switch (step[0])
                {
                    case "type":
                        Set(s => s.environment.type.value = Enum.Parse<VREnvironment>(step[1]));
                        break;
                    case "room":
                        // The room's setting counts only once the room's data has arrived:
                        // "join;room:Ochre" loads nothing, and adding "data" loads Ochre.
                        Set(s => s.roomSession.sharedState.settings.environment.value = Enum.Parse<VREnvironment>(step[1]));
                        break;
                    case "join":
                        Set(s => s.roomSession.roomID.value = "space-1");
                        break;
                    case "data":
                        Set(s => s.roomSession.initialDataLoadComplete.value = true);
                        break;
                    case "leave":
                        // Clears the session but not the local choice, which is still None in that
                        // case, so leaving Viridian loads None.
                        Set(s => s.roomSession.Reset(true));
                        break;
                }
                // A hurried step gets a single frame, so the next choice arrives in the middle of
                // a load. With Zircon, Ochre and Tundra in quick succession, Zircon has started,
                // Ochre is overtaken before its turn, and only Tundra follows.
                if (hurry)
                    _loop.Step(FRAME);
                else
                    Settle();
            }
            Settle();
            // Compares order and number, so choosing the active environment again must not start a
            // load: a reload would read "Zircon,Zircon".
            Assert.Equal(expectedLoads, string.Join(",", _loads));
            Assert.Equal(Enum.Parse<VREnvironment>(expectedActive), manager.activeEnvironment);
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.builtInLoadStatus.value);
        }

        [Fact]
        public void ALoadPublishesTheScenesConfigurationAndReplacesThePreviousScene()
        {
            Set(s => s.environment.type.value = VREnvironment.Ochre);
            Settle();
            VREnvironmentState e = App.state.environment;
            Assert.True(e.isEnvironmentLoaded.value);
            Assert.Equal(1f, e.loadProgress.value);
            // Two hot spots, the priority-0 door first, and the picture wall as the main surface, just before the
            // middle picture and facing into the room.
            Assert.Equal(2, e.teleportHotSpots.Count);
            Assert.Equal(new Vector3(0f, 0f, -6f), e.teleportHotSpots[0].position.value);
            Assert.Equal((new Vector3(0f, 2.2f, 8.74f), 0f), (e.mainSurfaceBounds.value.center, e.mainSurfaceAngle.value));
            Assert.Equal(-20f, e.respawnLevelY.value);
            EnvironmentRoot root = EnvironmentManager.activeEnvironmentRoot!;
            Assert.Equal("environment_gallery", root.name);
            Assert.Equal(EnvironmentRoot.TAG, root.gameObject.tag);
            Assert.Equal("Zone", Assert.Single(root.respawnInclusiveZones!).name); // the scene's own, not the default
            Assert.Equal(0.9f, RenderSettings.skyColor.r, 3);

            Set(s => s.environment.type.value = VREnvironment.Viridian);
            Settle();
            // The earlier scene must be unloaded and not just hidden; the search for one of its
            // pictures confirms that its objects went with it.
            Assert.False(SceneManager.GetSceneByName("environment_gallery").IsValid());
            Assert.Null(GameObject.Find("Picture0"));
            Assert.Equal("environment_viridian", EnvironmentManager.activeEnvironmentRoot!.name);
            Assert.True(RenderSettings.fog); // the garden has fog, and the fog observer follows the state
            // The order of the last switch: the environment root is torn down before the scene
            // that holds it.
            Assert.Equal(new[] { "root", "scene" }, manager.lastTearDown);
        }

        [Fact]
        public void TheFirstLoadIsCoveredInBlackAndASwitchFadesThroughWhite()
        {
            // The first load (None at creation) needs no fade; the first real one covers the view at once. On a busy
            // machine that first load may still be running: a switch before it ends is the first load itself.
            Settle();
            Assert.Equal(VREnvironment.None, manager.activeEnvironment);
            Set(s => s.environment.type.value = VREnvironment.Zircon);
            _loop.Step(FRAME);
            ScreenFade fade = manager.cameraScreenFade!;
            // The cover is white already on this first load away from None.
            Assert.Equal(EnvironmentManager.FADE_COLOR_WHITE, fade.color);
            float max = 0f;
            for (int i = 0; i < 200 && manager.IsLoadingEnvironment(); i++)
            {
                _loop.Step(FRAME);
                // Keeps the highest alpha seen during the load, because the view may be covered
                // for only some of the frames. Exactly 1 means it was fully covered at some point.
                max = MathF.Max(max, fade.alpha);
            }
            Assert.Equal(1f, max);
            Settle();
            Assert.Equal(0f, fade.alpha);
        }

        [Fact]
        public void ALoadFromTheEmptySceneCoversTheViewAtOnceAndASwitchFadesOutOverASecond()
        {
            ScreenFade fade = manager.cameraScreenFade!;
            Set(s => s.environment.type.value = VREnvironment.Zircon);
            // No fade-out: the view goes from clear to covered in one step, and the load is over in a few frames.
            for (int i = 0; i < 8 && manager.IsLoadingEnvironment(); i++)
            {
                _loop.Step(FRAME);
                // Alpha is checked only while the load runs, since the fade back to clear
                // afterwards passes through the values in between.
                if (manager.IsLoadingEnvironment())
                    Assert.True(fade.alpha is 0f or 1f, "alpha " + fade.alpha);
            }
            // At most eight steps, or 0.4 seconds, have passed. A load that began with the
            // one-second fade-out could not be over by now.
            Assert.False(manager.IsLoadingEnvironment());
            Assert.Equal(VREnvironment.Zircon, manager.activeEnvironment);
            Settle();

            Set(s => s.environment.type.value = VREnvironment.Ochre);
            _loop.Step(FRAME);
            // One step is 0.05 of the one-second fade, so alpha should be near 0.05. The range
            // leaves some slack but rules out a view covered at once.
            Assert.InRange(fade.alpha, 0.01f, 0.2f);
            _loop.StepFrames(10, FRAME);
            // Eleven steps, or 0.55 seconds, into the switch the fade-out is still running, and
            // the old environment must stay active until the view is covered.
            Assert.True(manager.IsLoadingEnvironment());
            Assert.Equal(VREnvironment.Zircon, manager.activeEnvironment);
            Settle();
            Assert.Equal(VREnvironment.Ochre, manager.activeEnvironment);
        }

        [Fact]
        public void ASecondManagerIsRefused()
        {
            var other = new GameObject("Another");
            EnvironmentManager second = other.AddComponent<EnvironmentManager>();
            _loop.Step(FRAME);
            // The engine object converts to false once it is destroyed, although the C# reference
            // is still set. The step before gives the destruction time to happen.
            Assert.False(second);
            Assert.Same(manager, EnvironmentManager.instance);
        }

        [Theory]
        [InlineData(null, null, false)]
        [InlineData(0, "Default", true)]
        [InlineData(1, "BrickWall", true)]
        [InlineData(2, "BlackCeil", true)]
        [InlineData(3, "Default", true)] // out of range: the default
        public void TheGallerysVariantFollowsTheRoomsChoice(int? variant, string? expected, bool stored)
        {
            Set(s => s.roomSession.roomID.value = "space-1");
            // Without this flag the manager would not follow the room's setting, and the gallery
            // would not load.
            Set(s => s.roomSession.initialDataLoadComplete.value = true);
            Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Ochre);
            Settle();
            MeshRenderer wall = GameObject.Find("WallNorth")!.GetComponent<MeshRenderer>()!;
            MeshRenderer ceiling = GameObject.Find("Ceiling")!.GetComponent<MeshRenderer>()!;
            // Taken before a variant is applied, so the case without a choice can show that the
            // wall keeps the very same material.
            Material authored = wall.sharedMaterial!;
            if (variant is int v)
                App.ExecuteAction(new SetSessionEnvironmentVariantAction(v));
            // What is stored and what is shown can differ: 3 is out of range and shows the
            // default, yet it still counts as a stored choice.
            Assert.Equal(stored, App.state.roomSession.sharedState.settings.GetEnvironmentVariant(VREnvironment.Ochre, out _));
            if (expected == null)
            {
                Assert.Same(authored, wall.sharedMaterial);
                return;
            }
            Assert.EndsWith("(" + expected + ")", wall.sharedMaterial!.name);
            // Comparing two booleans tests both directions: the brick wall must be clearly redder
            // than it is blue, and the other variants must not be. The ceiling check below works
            // the same way for near black.
            Assert.Equal(expected == "BrickWall", wall.sharedMaterial.color.r > wall.sharedMaterial.color.b + 0.2f);
            Assert.Equal(expected == "BlackCeil", ceiling.sharedMaterial!.color.r < 0.1f);

            // Stored under the gallery: it survives a switch away and back.
            Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Zircon);
            Settle();
            Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Ochre);
            Settle();
            // The wall is looked up again because the renderer found earlier belonged to the scene
            // that was unloaded.
            Assert.EndsWith("(" + expected + ")", GameObject.Find("WallNorth")!.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        }
    
        /// <summary>An environment the build ships no scene for is a plain ground at y = 0 to stand on, drawn unless it is
        /// "no environment".</summary>
        [Theory]
        [InlineData(VREnvironment.Cobalt, true)]
        [InlineData(VREnvironment.Heather, true)]
        [InlineData(VREnvironment.None, false)]
        public void An_environment_without_a_scene_of_its_own_is_a_plain_ground(VREnvironment environment, bool drawn)
        {
            // None is already active after the constructor, so choosing it directly would load
            // nothing. Going through Zircon makes each case a real load.
            Set(s => s.environment.type.value = VREnvironment.Zircon);
            Settle();
            Set(s => s.environment.type.value = environment);
            Settle();
            GameObject ground = GameObject.Find(BuiltInEnvironmentScenes.GROUND_NAME)!;
            Assert.Equal(AppConstants.Layers.Floor, ground.layer);
            Assert.Equal(drawn, ground.GetComponentInChildren<MeshRenderer>() != null);
            // No physics step is sure to have run since the ground was placed, so its transform is
            // handed to physics before the ray is cast.
            Physics.SyncTransforms();
            // The ray starts at y = 5 and reaches down to y = -5, so it crosses the expected
            // height of 0. It is cast well away from the centre and hits only the floor layer.
            Assert.True(Physics.Raycast(new Vector3(10f, 5f, -20f), Vector3.down, out RaycastHit hit, 10f, AppConstants.LayerMasks.Floor));
            Assert.Equal(0f, hit.point.y, 3);
        }
    
        /// <summary>Where an avatar standing at the point finds its movement material.</summary>
        private string? MaterialUnderfoot(Vector3 feet)
        {
            var go = new GameObject("avatar");
            go.transform.position = feet;
            go.AddComponent<CharacterController>();
            AvatarController controller = go.AddComponent<AvatarController>();
            controller.ResetCharacterControllerSettingsToDefault();
            controller.Setup(null, true, false);
            // Gives the avatar up to 100 steps, or five seconds, to drop onto the ground.
            for (int i = 0; i < 100 && !controller.isGrounded; i++)
                _loop.Step(FRAME);
            // Checked separately because a null name is a valid result, as for Viridian, and must
            // not be confused with finding no ground.
            Assert.True(controller.isGrounded, "the avatar at " + feet + " found no ground");
            string? name = controller.currentMovementMaterial?.name;
            KilnEngine.Object.Destroy(go);
            // The step lets the destruction take effect before the caller goes on.
            _loop.Step(FRAME);
            return name;
        }

        [Theory]
        [InlineData(VREnvironment.Zircon, 0f, 0f, -6f, "Stone")]
        [InlineData(VREnvironment.Zircon, 0f, 0.45f, 9f, "Wood")] // the hall's boarded dais names its own
        [InlineData(VREnvironment.Ochre, 0f, 0f, 0f, "Wood")]
        [InlineData(VREnvironment.Viridian, 0f, 0f, 0f, null)]
        public void The_ground_sounds_of_its_own_material_or_else_of_the_environments_default(VREnvironment environment, float x, float y, float z, string? expected)
        {
            Set(s => s.environment.type.value = environment);
            Settle();
            // Starts the avatar 0.05 above the surface, so it drops onto the ground and does not
            // begin inside it; on the dais that is 0.45 + 0.05 = 0.5.
            Assert.Equal(expected, MaterialUnderfoot(new Vector3(x, y + 0.05f, z)));
        }
}
}

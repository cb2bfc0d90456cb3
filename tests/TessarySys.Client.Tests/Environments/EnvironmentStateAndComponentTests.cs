/*
 * Checks the values that the environment state derives from the rest of the app state, and the
 * components that light, zone and vary an environment's scene. The constructor gives each test
 * case a new engine loop and an App object, and Dispose ends the loop. State tests write inputs
 * through Set or App.ExecuteAction and read the outcome through E; component tests build game
 * objects by hand and read their fields or the static RenderSettings. Steps within a test build on
 * the state left by the steps before, so their order matters.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The environment state's derived values and actions, and the scene components of environments.</summary>
    public sealed class EnvironmentStateAndComponentTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of this class for each fact and each theory row, so no two
        /// cases share a loop.
        /// </summary>
        private readonly EngineLoop _loop;

        public EnvironmentStateAndComponentTests()
        {
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Writes straight into the state without an action, which lets a test put one input in
        /// place and watch only what is derived from it.
        /// </summary>
        private static void Set(Action<AppState> change) => ServiceTestClient.Set(change);

        /// <summary>
        /// Looks the environment up again at each use, so a test never holds on to a reference
        /// taken before a change.
        /// </summary>
        private static VREnvironmentState E => App.state.environment;

        [Theory]
        [InlineData(new Platform[0], false)]
        [InlineData(new[] { Platform.WebGL, Platform.Standalone }, true)]
        [InlineData(new[] { Platform.Oculus }, false)]
        public void PostProcessingShowsOnlyOnItsPlatforms(Platform[] platforms, bool shown)
        {
            // The platform is fixed before the component exists, while its list is assigned
            // afterwards on an active object. The rows differ only in that list, so activeSelf has
            // to follow the assignment itself. An empty list hides the object here, just as a list
            // without Standalone does.
            Set(s => s.platform.value = Platform.Standalone);
            var post = new GameObject("PostProcessing");
            post.AddComponent<PostProcessingControl>().platformsToUse = platforms;
            Assert.Equal(shown, post.activeSelf);
        }

        [Theory]
        [InlineData(DockMode.Minimized, false)]
        [InlineData(DockMode.MainDock, true)]
        [InlineData(DockMode.Hidden, true)]
        public void TheDockIsOpenUnlessMinimised(DockMode mode, bool open)
        {
            // Pins the starting state, so the Minimized row writes the value that is already there
            // and checks the dock at rest. Hidden counts as open: only Minimized makes isOpen
            // false.
            Assert.Equal((DockMode.Minimized, SubDockMenu.None), (App.state.roomSession.dock.mode.value, App.state.roomSession.dock.subDockMenu.value));
            Set(s => s.roomSession.dock.mode.value = mode);
            Assert.Equal(open, App.state.roomSession.dock.isOpen);
        }

        [Fact]
        public void APackageSceneWaitsForTheWorldDataTheSpaceCatalogAndTheSdkBridge()
        {
            // The bridge is the one input missing at the start, since setting it alone turns
            // readiness on. The catalog and world data do not block before a fetch or a session
            // has begun.
            Assert.False(E.toolkitEnvReadyToInitialize.value);
            Set(s => s.roomSession.tessaryBridgeInitialized.value = true);
            Assert.True(E.toolkitEnvReadyToInitialize.value);
            // A running catalog fetch holds the scene back, but a failed one releases it, so a
            // package scene can still start without the catalog.
            Set(s => s.roomSession.stowables.catalogFetchStatus.value = StowableFetchStatus.InProgress);
            Assert.False(E.toolkitEnvReadyToInitialize.value);
            Set(s => s.roomSession.stowables.catalogFetchStatus.value = StowableFetchStatus.Failed);
            Assert.True(E.toolkitEnvReadyToInitialize.value);
            // A session of a known world wants the user's world data before its scene may start.
            Set(s =>
            {
                s.roomSession.roomID.value = "space";
                s.roomSession.room.worldID.value = "world";
            });
            // Shows which input turned readiness off: the bridge and the catalog are still in the
            // states that passed just above, so only the awaited world data can be the cause.
            Assert.True(App.state.roomSession.userWorldState.shouldLoad.value);
            Assert.False(E.toolkitEnvReadyToInitialize.value);
        }

        [Fact]
        public void TheLoadStatusFollowsTheSourceOfTheEffectiveEnvironment()
        {
            Assert.Equal(VREnvironment.None, E.type.value);
            Assert.True(E.ableToSwitchEnvironment.value);
            // With the type at None, the built-in status is the one that decides whether the
            // environment counts as loaded.
            Set(s => s.environment.builtInLoadStatus.value = EnvironmentLoadStatus.Complete);
            Assert.True(E.isEnvironmentLoaded.value);
            Set(s =>
            {
                // The room id puts the client in a session, where the shared settings choose the
                // effective environment. With Custom chosen, the status must come from the custom
                // model and no longer from the built-in one, which is still Complete.
                s.roomSession.roomID.value = "space";
                s.roomSession.sharedState.settings.environment.value = VREnvironment.Custom;
                s.environment.customEnvironmentModelLoadStatus.value = EnvironmentLoadStatus.Loading;
            });
            Assert.Equal(EnvironmentLoadStatus.Loading, E.loadStatus.value);
            Assert.False(E.ableToSwitchEnvironment.value); // in a session before its data or its sync
            // The custom model is still Loading, and that outweighs a skybox model that has
            // already failed.
            Set(s => s.environment.customEnvironmentSkyboxModelLoadStatus.value = EnvironmentLoadStatus.Failed);
            Assert.Equal(EnvironmentLoadStatus.Loading, E.loadStatus.value);
            // The package has a load status of its own that nothing has touched, so Idle shows
            // that neither the built-in Complete nor the custom Loading carries over.
            Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.KilnPackage);
            Assert.Equal(EnvironmentLoadStatus.Idle, E.loadStatus.value);
            // Completing the initial data is enough to allow switching again, even though the
            // package itself is still Idle.
            Set(s => s.roomSession.initialDataLoadComplete.value = true);
            Assert.True(E.ableToSwitchEnvironment.value);
        }

        /// <summary>
        /// The boundary is version 0.75, compared part by part as numbers: 0.74.9 is legacy and
        /// 0.75 is not. A version that is missing, unreadable or has a single part, such as "1",
        /// counts as old, so a package of unknown age keeps the legacy rule. Zircon is not a
        /// package, so its low version has no effect.
        /// </summary>
        [Theory]
        [InlineData(VREnvironment.KilnPackage, "0.74.9", true)]
        [InlineData(VREnvironment.KilnPackage, "0.75", false)]
        [InlineData(VREnvironment.KilnPackage, "0.75.0", false)]
        [InlineData(VREnvironment.KilnPackage, "1.0", false)]
        [InlineData(VREnvironment.KilnPackage, "0.8", true)] // minor 8 is below minor 75
        [InlineData(VREnvironment.KilnPackage, null, true)]
        [InlineData(VREnvironment.KilnPackage, "one.two", true)]
        [InlineData(VREnvironment.KilnPackage, "1", true)]
        [InlineData(VREnvironment.Zircon, "0.1", false)]
        public void OldPackagesKeepTheLegacyRespawnRule(VREnvironment environment, string? version, bool legacy)
        {
            Set(s =>
            {
                s.roomSession.sharedState.settings.environment.value = environment;
                s.environment.toolkitVersionRaw.value = version!;
            });
            Assert.Equal(legacy, E.useLegacyRespawnBehavior.value);
        }

        [Fact]
        public void ProgressPendingDownloadsAndConfigurationActions()
        {
            // The same action is sent twice with the same value. It is ignored while the type is
            // None and takes effect once Zircon is set, so the type has to be in place before
            // progress is reported.
            App.ExecuteAction(new SetEnvironmentLoadProgressAction(0.5f));
            Assert.Equal(0f, E.loadProgress.value); // the effective environment is None
            Set(s => s.environment.type.value = VREnvironment.Zircon);
            App.ExecuteAction(new SetEnvironmentLoadProgressAction(0.5f));
            Assert.Equal(0.5f, E.loadProgress.value);

            // The second list is shorter than the first, so a handler that only overwrote entries
            // by position would leave "c" and "d" behind. The new list replaces the old one whole,
            // and null empties it.
            App.ExecuteAction(new SetEnvironmentPendingDownloadsAction(new[] { "a", "b", "c", "d" }));
            App.ExecuteAction(new SetEnvironmentPendingDownloadsAction(new[] { "x", "y" }));
            Assert.Equal(new[] { "x", "y" }, E.pendingDownloads.Select(p => p.value));
            App.ExecuteAction(new SetEnvironmentPendingDownloadsAction(null));
            Assert.Empty(E.pendingDownloads);

            // Movement values of the settings count only where they override the application's.
            var config = new EnvironmentConfig { enableFog = true, settings = { respawnLevelY = -7f, localAvatarRunSpeed = 20f } };
            // The nested initializer above changes the config's existing settings object and
            // leaves avatarControlSettings at its default, so the run speed of 20 is present but
            // not yet in force.
            config.teleportHotSpotStates.Add(new EnvironmentConfig.TeleportHotSpotState { position = Vector3.one });
            App.ExecuteAction(new SetEnvironmentConfigAction(config));
            Assert.Single(E.teleportHotSpots);
            Assert.Equal(180f, E.mainSurfaceAngle.value);
            // The respawn level of -7 applies at once, while the run speed stays at the
            // application's 6.875: only movement values wait for the override.
            Assert.Equal((6.875f, -7f, false), (E.defaultAvatarControl.runSpeed.value, E.respawnLevelY.value, E.disableTeleport.value));
            // The same config object is changed and sent again, so the action has to read its
            // contents anew rather than skip a reference it has already seen.
            config.settings.avatarControlSettings = TessarySys.KilnSDK.Internal.EnvironmentSettings.AvatarControlSettings.Override;
            App.ExecuteAction(new SetEnvironmentConfigAction(config));
            Assert.Equal(20f, E.defaultAvatarControl.runSpeed.value);
            // An empty config resets what the last one set: the hot spot goes, the run speed
            // returns from 20 to 6.875 and the respawn level from -7 to -100.
            App.ExecuteAction(new SetEnvironmentConfigAction(new EnvironmentConfig()));
            Assert.Empty(E.teleportHotSpots);
            Assert.Equal((6.875f, -100f), (E.defaultAvatarControl.runSpeed.value, E.respawnLevelY.value));
        }

        [Fact]
        public void APackageBundleSwitchesTheRoomAndClearsItsSceneObjectsFlag()
        {
            Set(s =>
            {
                // The package URL already equals the one the action will bring, and only the shown
                // environment differs. That separates "same URL" from "nothing to do".
                s.roomSession.sharedState.environment.kilnPackage.url.value = "tessarycontent://p";
                s.roomSession.sharedState.environment.kilnPackage.sceneInitialized.value = true;
                s.roomSession.sharedState.settings.environment.value = VREnvironment.Zircon;
            });
            // The same URLs while a built-in environment is shown still make the package the environment.
            App.ExecuteAction(new SetKilnSDKEnvironmentBundleAction("tessarycontent://p", null));
            Assert.Equal(VREnvironment.KilnPackage, App.state.roomSession.sharedState.settings.environment.value);
            Assert.False(App.state.roomSession.sharedState.environment.kilnPackage.sceneInitialized.value);
            // Now the package is already the environment, so repeating the action changes nothing
            // and must leave the flag set. Compare the first call, which switched from Zircon and
            // cleared it.
            Set(s => s.roomSession.sharedState.environment.kilnPackage.sceneInitialized.value = true);
            App.ExecuteAction(new SetKilnSDKEnvironmentBundleAction("tessarycontent://p", null));
            Assert.True(App.state.roomSession.sharedState.environment.kilnPackage.sceneInitialized.value);
        }

        [Fact]
        public void LeavingAnEnvironmentPutsBackTheSkyItFoundUnlessAnotherHasAppliedItsOwn()
        {
            var before = new Color(0.1f, 0.2f, 0.3f, 1f);
            RenderSettings.skyColor = before;
            RenderSettings.ambientLight = Color.gray;
            GameObject hall = new GameObject("Hall");
            // The object is inactive while the component is added, so the red sky is in place
            // before activation applies it.
            hall.SetActive(false);
            var hallSky = hall.AddComponent<EnvironmentLighting>();
            hallSky.skyColor = Color.red;
            hall.SetActive(true);
            Assert.Equal(Color.red, RenderSettings.skyColor);
            // Destroys at once, so the sky is put back before the next line reads it. The full
            // name is needed because both System and KilnEngine have an Object type.
            KilnEngine.Object.DestroyImmediate(hall);
            Assert.Equal(before, RenderSettings.skyColor);
            Assert.Equal(Color.gray, RenderSettings.ambientLight);

            // The next environment applies its sky before the last one goes: the newer sky stays.
            GameObject first = new GameObject("First");
            first.AddComponent<EnvironmentLighting>().skyColor = Color.green;
            GameObject second = new GameObject("Second");
            second.SetActive(false);
            second.AddComponent<EnvironmentLighting>().skyColor = Color.blue;
            second.SetActive(true);
            // The sky was back at its first colour after the hall went, so a restore made without
            // checking would not leave blue here.
            KilnEngine.Object.DestroyImmediate(first);
            Assert.Equal(Color.blue, RenderSettings.skyColor);
        }

        [Fact]
        public void HotSpotsSortByPriorityKeepingTheOrderOfEquals()
        {
            var go = new GameObject("Root");
            // Kept inactive until the config is assigned, so the root finds it when it starts.
            // Activation then supplies one default respawn zone, since none was authored.
            go.SetActive(false);
            var root = go.AddComponent<EnvironmentRoot>();
            root.config = new EnvironmentConfig();
            go.SetActive(true);
            Assert.Equal(EnvironmentRoot.DEFAULT_RESPAWN_ZONE_NAME, Assert.Single(root.respawnInclusiveZones!).name);
            Assert.Equal(new Vector3(0f, 1.5f, -1f), root.respawnInclusiveZones![0].transform.localPosition);
            TessaryTeleportHotSpot Spot(string name, int priority)
            {
                var spot = new GameObject(name).AddComponent<TessaryTeleportHotSpot>();
                spot.priority = priority;
                return spot;
            }
            // The priorities 2, 0, 1, 0 come out as 0, 0, 1, 2. zeroA must stay ahead of zeroB
            // because it was given first, so an unstable sort would not do.
            root.SetupTeleportHotSpots(new[] { Spot("two", 2), Spot("zeroA", 0), Spot("one", 1), Spot("zeroB", 0) });
            Assert.Equal(new[] { "zeroA", "zeroB", "one", "two" }, root.teleportHotSpots!.Select(h => h.name));
            // Setting up hot spots also writes one state per spot into the config, so the two
            // lists have to change together.
            Assert.Equal(4, root.config!.teleportHotSpotStates.Count);
            // Null clears both sides, but differently: the root's own list becomes null, while the
            // config's list stays and is emptied.
            root.SetupTeleportHotSpots(null);
            Assert.Null(root.teleportHotSpots);
            Assert.Empty(root.config.teleportHotSpotStates);
            Assert.False(root.InExclusiveZones(Vector3.zero));
        }

        [Theory]
        [InlineData(0.9f, 0f, 0f, true)]
        [InlineData(1.0f, 0f, 0f, false)]
        [InlineData(0f, 0.49f, 0f, true)]
        [InlineData(0f, 0.5f, 0f, false)]
        public void AnExclusiveZoneIsAnEllipsoidThatIgnoresRotation(float x, float y, float z, bool inside)
        {
            var zone = new GameObject("Zone").AddComponent<VREnvironmentRespawnExclusiveZone>();
            // The scale is read as full widths, so the half axes are 1, 0.5 and 1. A point at x
            // 0.9 gives 0.81, below 1 and inside; x 1.0 gives exactly 1 and is outside, so the
            // surface does not belong to the zone. Likewise y 0.49 is inside and y 0.5 is not.
            zone.transform.localScale = new Vector3(2f, 1f, 2f);
            Assert.Equal(inside, zone.InZone(new Vector3(x, y, z)));
            // If rotation counted, this turn would swing the short axis towards x and put the 0.9
            // point outside. The answer has to stay the same as before the turn.
            zone.transform.rotation = Quaternion.Euler(0f, 45f, 90f);
            Assert.Equal(inside, zone.InZone(new Vector3(x, y, z)));
            var inclusive = new GameObject("In").AddComponent<VREnvironmentRespawnInclusiveZone>();
            Assert.Equal(0.5f, inclusive.radius);
            Assert.True(inclusive.isOverrideHeight);
        }

        /// <summary>
        /// A number without a name of its own still succeeds and yields its digits, as 7 does for
        /// Ochre. Whether there is a name at all depends on the environment: Cobalt has no
        /// variants, so it gives false and null.
        /// </summary>
        [Theory]
        [InlineData(VREnvironment.Russet, 2, true, "Red")]
        [InlineData(VREnvironment.Ochre, 7, true, "7")]
        [InlineData(VREnvironment.Ochre, 1, true, "BrickWall")]
        [InlineData(VREnvironment.Cobalt, 0, false, null)]
        public void VariantNames(VREnvironment environment, int variant, bool has, string? name)
        {
            Assert.Equal(has, EnvironmentVariantUtility.TryGetVariantName(environment, variant, out string? got));
            Assert.Equal(name, got);
            Assert.Equal(has, EnvironmentVariantUtility.HasVariant(environment));
        }

        [Theory]
        [InlineData(9, 0)]
        [InlineData(-1, 0)]
        [InlineData(2, 2)]
        public void RussetShowsWhiteForAVariantOutOfRange(int asked, int shown)
        {
            var go = new GameObject("Russet");
            var variants = go.AddComponent<RussetVariants>();
            var material = new Material(Shader.standard);
            var light = go.AddComponent<Light>();
            variants._materials = new[] { material };
            variants.mainLight = light;
            variants._reflectionProbe = go.AddComponent<ReflectionProbe>();
            // White's sky has no hue shift; the others turn by 10 degrees per variant number.
            variants._components = Enum.GetValues<RussetVariants.Variant>()
                .Select(v => new RussetVariants.VariantComponents
                {
                    variant = v, color = new Color((int)v / 10f, 0f, 0f, 1f), lightIntensity = 1f + (int)v,
                    skyboxMaterial = new Material(Shader.Find(Shader.SKYBOX_CUBEMAP)!), skyboxHueShift = 10f * (int)v, skyboxSaturation = 0.5f,
                    reflectionCubemap = new Cubemap(2, TextureFormat.RGBA32, false), defaultCubemap = new Cubemap(2, TextureFormat.RGBA32, false),
                })
                .ToArray();
            variants.ApplyVariant(asked);
            // Enum.GetValues returns the variants in numeric order, so indexing by the shown
            // number finds that variant's entry.
            RussetVariants.VariantComponents entry = variants._components[shown];
            Assert.Equal(shown / 10f, material.color.r, 4);
            Assert.Equal(1f + shown, light.intensity);
            Assert.Same(entry.skyboxMaterial, RenderSettings.skybox);
            // The hue shift is switched off for a shift of 0 and on for any other tested here,
            // while the angle and saturation are written in both cases.
            Assert.Equal(shown == 0 ? 0f : 1f, entry.skyboxMaterial!.GetFloat(Shader.SKYBOX_USE_HUE_SHIFT));
            Assert.Equal(10f * shown, entry.skyboxMaterial.GetFloat(Shader.SKYBOX_HUE_SHIFT_ANGLE));
            Assert.Equal(0.5f, entry.skyboxMaterial.GetFloat(Shader.SKYBOX_SATURATION));
            Assert.Same(entry.reflectionCubemap, variants._reflectionProbe.customBakedTexture);
            Assert.Equal(DefaultReflectionMode.Custom, RenderSettings.defaultReflectionMode);
            Assert.Same(entry.defaultCubemap, RenderSettings.customReflection);
            // A known variant whose entry is missing throws, unlike a number out of range, which
            // falls back to White. Red is variant 2.
            variants._components = variants._components.Where(c => c.variant != RussetVariants.Variant.Red).ToArray();
            Assert.Equal("Variant setting (Red) does not exist.", Assert.Throws<InvalidOperationException>(() => variants.ApplyVariant(2)).Message);
        }

        [Fact]
        public void OchreGivesEachProbeItsVariantsCubemap()
        {
            var go = new GameObject("Ochre");
            var variants = go.AddComponent<OchreVariants>();
            variants._reflectionProbes = new[] { new GameObject("a").AddComponent<ReflectionProbe>(), new GameObject("b").AddComponent<ReflectionProbe>() };
            Cubemap[] cubes = Enumerable.Range(0, 4).Select(_ => new Cubemap(2, TextureFormat.RGBA32, false)).ToArray();
            // Cubemaps match probes by position. BlackCeil lists only one for two probes, which
            // makes it the short entry that must throw below.
            variants._components = new[]
            {
                new OchreVariants.VariantComponents { variant = OchreVariants.Variant.Default, reflectionCubemaps = new Cubemap?[] { cubes[0], cubes[1] } },
                new OchreVariants.VariantComponents { variant = OchreVariants.Variant.BrickWall, reflectionCubemaps = new Cubemap?[] { cubes[2], cubes[3] } },
                new OchreVariants.VariantComponents { variant = OchreVariants.Variant.BlackCeil, reflectionCubemaps = new Cubemap?[] { cubes[0] } },
            };
            // BrickWall is variant 1, so probe a gets cubes[2] and probe b gets cubes[3].
            variants.ApplyVariant(1);
            Assert.Same(cubes[2], variants._reflectionProbes[0].customBakedTexture);
            Assert.Same(cubes[3], variants._reflectionProbes[1].customBakedTexture);
            // An entry short of cubemaps is an authoring fault, reported rather than leaving a probe stale unnoticed.
            Assert.Throws<InvalidOperationException>(() => variants.ApplyVariant(2));
        }
    }
}

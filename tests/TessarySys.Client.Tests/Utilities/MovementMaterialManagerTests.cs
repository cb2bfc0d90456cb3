/*
 * Checks which sounds and particle effects MovementMaterialManager picks for a movement event, and
 * when it plays them. xUnit creates a new instance of the class for each test, so the constructor
 * gives every test a new engine loop, a main camera, one manager and a looping dust effect, and
 * Dispose closes the loop. Some tests call the static lookups directly. Others raise the static
 * MovementEvent and then read the outcome from the manager's child objects and from the particle
 * count of its emitter.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public sealed class MovementMaterialManagerTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();
        /// <summary>
        /// Tests never hand this manager to MovementEvent: the static call reaches it by itself, so
        /// it has to exist before an event is raised.
        /// </summary>
        private readonly MovementMaterialManager _manager;
        private readonly GameObject _dust;
        private readonly TessaryMovementMaterial _material;

        public MovementMaterialManagerTests()
        {
            // The camera stays at the origin, so an event at z = 30 is 30 units away from it, past
            // the 20 set as maxSyncDistance below, while z = 5 is within it.
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            _manager = new GameObject("Movement").AddComponent<MovementMaterialManager>();
            _dust = new GameObject("dust");
            // The template loops on purpose, so that a later check can show the manager's emitter
            // does not.
            _dust.AddComponent<ParticleSystem>().loop = true;
            _material = new TessaryMovementMaterial { landVFX = _dust, limitSyncDistance = true, maxSyncDistance = 20f };
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Looking up the emitter registers one if there is none yet, so calling this can itself
        /// add a child to the manager. The -1 for a failed lookup cannot be confused with an
        /// emitter that has emitted nothing.
        /// </summary>
        private int Emitted() =>
            _manager.TryGetOrRegisterVFX(_dust, out ParticleSystem? emitter) ? emitter!.emittedCount : -1;

        /// <summary>
        /// Without the split both gaits fall back to the shared step entry, even though walk and
        /// run entries are filled in. With it each gait gets its own, and other events go to
        /// theirs.
        /// </summary>
        [Theory]
        [InlineData(false, MovementMaterialManager.EventType.Step_Walk, "step")]
        [InlineData(false, MovementMaterialManager.EventType.Step_Run, "step")]
        [InlineData(true, MovementMaterialManager.EventType.Step_Walk, "walk")]
        [InlineData(true, MovementMaterialManager.EventType.Step_Run, "run")]
        [InlineData(true, MovementMaterialManager.EventType.Takeoff, "takeoff")]
        public void StepsUseTheSharedStepUnlessRunAndWalkAreSplit(bool split, MovementMaterialManager.EventType type, string expected)
        {
            GameObject Fx(string name) => new GameObject(name);
            var material = new TessaryMovementMaterial
            {
                splitRunAndWalk = split,
                stepSound = new TessarySFX { name = "step" }, walkStepSound = new TessarySFX { name = "walk" }, runStepSound = new TessarySFX { name = "run" },
                takeoffSound = new TessarySFX { name = "takeoff" },
                stepVFX = Fx("step"), walkStepVFX = Fx("walk"), runStepVFX = Fx("run"), takeoffVFX = Fx("takeoff"),
            };
            Assert.Equal(expected, MovementMaterialManager.GetSFXFromType(material, type)!.name);
            Assert.Equal(expected, MovementMaterialManager.GetVFXPrefabFromType(material, type)!.name);
            // A value outside the enum must throw with its number in the message instead of
            // returning null.
            Assert.Equal("Unhandled EventType: 9", Assert.Throws<InvalidOperationException>(() => MovementMaterialManager.GetSFXFromType(material, (MovementMaterialManager.EventType)9)).Message);
        }

        [Fact]
        public void ARemoteEventsVolumeIsScaledAroundTheMeanOfItsRange()
        {
            var sound = new TessarySFX { volume = new Vector2(0.4f, 0.6f) };
            // The mean of 0.4 and 0.6 is 0.5; scaled by 0.5 it is 0.25, which lies 0.25 below the
            // mean, hence the negative extra volume.
            Assert.Equal(-0.25f, MovementMaterialManager.RemoteExtraVolume(sound, 0.5f), 5);
        }

        [Fact]
        public void AFarRemoteLandingPlaysNothingWhileTheLocalOnePlaysAndRemoteEffectsFollowTheirSetting()
        {
            var far = new Vector3(0f, 0f, 30f);
            MovementMaterialManager.MovementEvent(MovementMaterialManager.EventType.Land, _material, far, Quaternion.identity, isLocalAvatar: false);
            // Counts children instead of calling Emitted(), which would register an emitter and
            // spoil the check.
            Assert.Equal(0, _manager.transform.childCount);

            // Same place and material, but the distance limit does not hold back the local avatar.
            MovementMaterialManager.MovementEvent(MovementMaterialManager.EventType.Land, _material, far, Quaternion.identity, isLocalAvatar: true);
            Assert.Equal(1, Emitted());
            _manager.TryGetOrRegisterVFX(_dust, out ParticleSystem? emitter);
            Assert.Equal(far, emitter!.transform.position);
            Assert.False(emitter.loop);

            // Switching off sound sync must leave the effect alone: a remote landing within range
            // raises the count from 1 to 2.
            _material.syncSFX = false;
            MovementMaterialManager.MovementEvent(MovementMaterialManager.EventType.Land, _material, new Vector3(0f, 0f, 5f), Quaternion.identity, isLocalAvatar: false);
            Assert.Equal(2, Emitted());
            _material.syncVFX = false;
            MovementMaterialManager.MovementEvent(MovementMaterialManager.EventType.Land, _material, new Vector3(0f, 0f, 5f), Quaternion.identity, isLocalAvatar: false);
            Assert.Equal(2, Emitted());
        }

        [Fact]
        public void OneEmitterServesATemplateUntilTheCreatorSceneIsUnloaded()
        {
            Assert.True(_manager.TryGetOrRegisterVFX(_dust, out ParticleSystem? first));
            Assert.True(_manager.TryGetOrRegisterVFX(_dust, out ParticleSystem? again));
            Assert.Same(first, again);

            _manager.HandlePreSDKBundleUnload();
            // The emitter is gone only after a frame has passed; until then the check on the
            // destroyed object below could fail.
            _loop.Step(1f / 60f);

            Assert.False(first);
            Assert.True(_manager.TryGetOrRegisterVFX(_dust, out ParticleSystem? made));
            Assert.NotSame(first, made);
            // A template without a particle system is refused and must leave no child behind, so
            // the count stays at the one new emitter.
            Assert.False(_manager.TryGetOrRegisterVFX(new GameObject("no particles"), out _));
            Assert.Equal(1, _manager.transform.childCount);
        }

        [Fact]
        public void ASecondManagerRefusesItself()
        {
            var logged = new System.Collections.Generic.List<string>();
            LogMessageHandler onLog = (message, stackTrace, type) => logged.Add(message);
            Debug.logMessageReceived += onLog;
            try
            {
                new GameObject("Second").AddComponent<MovementMaterialManager>();
            }
            finally
            {
                // The log event is static, so a handler left attached would go on collecting
                // messages from later tests.
                Debug.logMessageReceived -= onLog;
            }
            Assert.Contains(logged, m => m.Contains("There should only be one MovementMaterialManager in a scene at any given time.", StringComparison.Ordinal));
            Assert.Same(_manager, MovementMaterialManager.instance);
        }
    }
}

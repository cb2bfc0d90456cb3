using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>Footsteps of the built-in body walking over a floor with a movement material: one step per footfall of
    /// its walk cycle, walk or run by the sprint input, takeoff and stop on sharp speed changes, none while standing
    /// or in the air. Each event kind has its own marker effect, so the manager's emitters count the events.</summary>
    public sealed class AvatarControllerFootstepTests : IDisposable
    {
        private const float FRAME = 1f / 50f;
        private readonly EngineLoop _loop = new EngineLoop(name: "footstep test");
        private readonly MovementMaterialManager _manager;
        private readonly TessaryMovementMaterial _material;
        private readonly Dictionary<MovementMaterialManager.EventType, GameObject> _markers = new Dictionary<MovementMaterialManager.EventType, GameObject>();
        private readonly GameObject _avatar;
        private readonly AvatarController _controller;
        private readonly AvatarControllerAnimatorView _view;
        private readonly AvatarBodyView _body;
        private readonly AvatarControllerFootstepListener _listener;

        public AvatarControllerFootstepTests()
        {
            new GameObject("App").AddComponent<App>();
            new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();
            _manager = new GameObject("Movement").AddComponent<MovementMaterialManager>();
            foreach (MovementMaterialManager.EventType kind in Enum.GetValues<MovementMaterialManager.EventType>())
            {
                var marker = new GameObject(kind.ToString());
                marker.AddComponent<ParticleSystem>();
                _markers[kind] = marker;
            }
            _material = new TessaryMovementMaterial
            {
                splitRunAndWalk = true,
                walkStepVFX = _markers[MovementMaterialManager.EventType.Step_Walk],
                runStepVFX = _markers[MovementMaterialManager.EventType.Step_Run],
                jumpVFX = _markers[MovementMaterialManager.EventType.Jump],
                landVFX = _markers[MovementMaterialManager.EventType.Land],
                stopVFX = _markers[MovementMaterialManager.EventType.Stop],
                takeoffVFX = _markers[MovementMaterialManager.EventType.Takeoff],
            };
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            floor.AddComponent<TessaryMovementMaterialSurface>().movementMaterial = _material;

            _avatar = SessionAvatarViewTemplate.Build();
            _avatar.transform.position = new Vector3(0f, 0.05f, -40f);
            _avatar.SetActive(true);
            _controller = _avatar.GetComponent<AvatarController>()!;
            _view = _avatar.GetComponent<AvatarControllerAnimatorView>()!;
            _body = _avatar.GetComponent<AvatarBodyView>()!;
            _listener = _avatar.GetComponent<AvatarControllerFootstepListener>()!;
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            for (int i = 0; i < 300 && !_body.isSetupComplete; i++)
                _loop.Step(FRAME);
            Assert.True(_body.isSetupComplete && _body.bodyObj != null, "the built-in body did not load");
            AvatarBuiltInAnimations.ApplyTo(_view, _body.animationClips);
            _view.Setup(_body.bodyObj!, TessaryAvatarDefaultAnimSetType.Feminine, null, true, false);
            _controller.ResetCharacterControllerSettingsToDefault();
            _controller.Setup(_view, true, false);
        }

        public void Dispose() => _loop.Dispose();

        private int Count(MovementMaterialManager.EventType kind) =>
            _manager.TryGetOrRegisterVFX(_markers[kind], out ParticleSystem? emitter) ? emitter!.emittedCount : -1;

        private string Counts()
        {
            var parts = new List<string>();
            foreach (MovementMaterialManager.EventType kind in _markers.Keys)
                parts.Add(kind + "=" + Count(kind));
            return string.Join(", ", parts);
        }

        /// <summary>Stands until the listener has learned the resting toe height (5 samples a tenth of a second apart).</summary>
        private void StandAndCalibrate()
        {
            for (int i = 0; i < 500 && (_listener.isCalibrating || !_controller.isGrounded); i++)
                _loop.Step(FRAME);
            Assert.False(_listener.isCalibrating, "the calibration did not end; state " + _view.currentState);
            Assert.Same(_material, _controller.currentMovementMaterial);
        }

        [Theory]
        [InlineData(false, MovementMaterialManager.EventType.Step_Walk, MovementMaterialManager.EventType.Step_Run, 0, false)]
        [InlineData(true, MovementMaterialManager.EventType.Step_Run, MovementMaterialManager.EventType.Step_Walk, 1, false)]
        [InlineData(false, MovementMaterialManager.EventType.Step_Walk, MovementMaterialManager.EventType.Step_Run, 0, true)]
        public void WalkingStepsOncePerFootfallAndStandingNever(bool sprint, MovementMaterialManager.EventType step, MovementMaterialManager.EventType other, int takeoffsAndStops,
            bool offScreen)
        {
            StandAndCalibrate();
            // The resting toe sits a few centimetres above the body's root, as the fallback assumes.
            Assert.InRange(_listener.footGroundHeight, 0f, 0.08f);
            if (offScreen)
            {
                // A camera looking away from an avatar whose bones are left alone off screen: its toes never move. It is
                // not the main camera, which the walk would follow.
                var eye = new GameObject("eye");
                eye.AddComponent<Camera>();
                eye.transform.SetPositionAndRotation(_avatar.transform.position + new Vector3(0f, 1f, -5f), Quaternion.LookRotation(Vector3.back));
                _view.animator!.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
            }
            _loop.StepFrames(100, FRAME);
            Assert.True(Count(step) == 0 && Count(other) == 0, "standing stepped: " + Counts());

            _controller.SetInputSprintEnabled(sprint);
            _controller.SetInputMoveDirection(new Vector2(0f, 1f), false);
            _loop.StepFrames(20, FRAME); // up to speed and into the walk cycle
            int before = Count(step);
            float cycle = _view.currentClip!.length / Math.Max(_view.GetFloat(AvatarAnimatorParameters.MotionSpeed), 0.1f);
            const float seconds = 4f;
            _loop.StepFrames((int)(seconds / FRAME), FRAME);
            int steps = Count(step) - before;
            // Two footfalls a cycle of the walk or run clip, give or take the one under way at either end.
            float expected = 2f * seconds / cycle;
            Assert.True(MathF.Abs(steps - expected) <= 1.5f, "steps " + steps + " against " + expected + " (cycle " + cycle + " s); " + Counts());
            Assert.Equal(0, Count(other));
            Assert.Equal(!offScreen, _view.isPoseCurrent);

            _controller.SetInputMoveDirection(Vector2.zero, false);
            _loop.StepFrames(50, FRAME);
            int stopped = Count(step);
            _loop.StepFrames(100, FRAME);
            Assert.Equal(stopped, Count(step));
            // Only a sprint starts and stops sharply enough for a takeoff and a stop.
            Assert.Equal(takeoffsAndStops, Count(MovementMaterialManager.EventType.Takeoff));
            Assert.Equal(takeoffsAndStops, Count(MovementMaterialManager.EventType.Stop));
        }

        [Fact]
        public void AJumpSendsOneJumpAndAHighFallOneLandingButNoStepsInTheAir()
        {
            StandAndCalibrate();
            _controller.SetInputMoveDirection(new Vector2(0f, 1f), false);
            _loop.StepFrames(30, FRAME);
            _controller.SetInputJumpEnabled(true);
            _loop.Step(FRAME);
            _controller.SetInputJumpEnabled(false);
            for (int i = 0; i < 20 && _controller.isGrounded; i++)
                _loop.Step(FRAME);
            Assert.False(_controller.isGrounded);
            int steps = Count(MovementMaterialManager.EventType.Step_Walk);
            for (int i = 0; i < 200 && !_controller.isGrounded; i++)
            {
                _loop.Step(FRAME);
                if (!_controller.isGrounded)
                    Assert.Equal(steps, Count(MovementMaterialManager.EventType.Step_Walk));
            }
            Assert.True(_controller.isGrounded, "did not land");
            Assert.Equal(1, Count(MovementMaterialManager.EventType.Jump));
            // A 1.5 m jump lands at well over 4 m/s.
            Assert.Equal(1, Count(MovementMaterialManager.EventType.Land));
        }

        // Avatars wait in a pool between visits: one torn down must not keep the body it had in the last.
        [Fact]
        public void ATornDownAvatarKeepsNothingOfItsBody()
        {
            WeakReference toe = BodyTornDown();
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(toe.IsAlive);
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private WeakReference BodyTornDown()
        {
            StandAndCalibrate();
            var toe = new WeakReference(_body.bodyObj!.transform.FindChildRecursive("LeftToeBase"));
            _controller.Teardown();
            _view.Teardown();
            _body.Teardown();
            for (int i = 0; i < 3; i++)
                _loop.Step(FRAME);
            return toe;
        }
    }
}

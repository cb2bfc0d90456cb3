/*
 * Times one frame of three workloads, each with a setup of its own that first calls Room to open
 * the same quiet client. The empty room adds nothing, the bare loop adds a BareAvatarLoop, and the
 * walking avatars add full controllers and views paired with their ids in the store. The benchmark
 * methods bracket their work with _times, and Cleanup prints the percentiles under the label the
 * setup left in _room. The engine loop has to be open before a model is loaded or an action
 * executed.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using TessarySys.Client.RoomSession.Scene.Avatar;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// One headless frame of a room with 50 or 200 walking avatars (each with its capsule controller on the floor, its
    /// animator view posing a built-in body with its IK rig's look-at on top, and its movement sample written into its
    /// shared avatar state through the store, as the owner's sampling does) against the same room without avatars and
    /// against <see cref="BareAvatarLoop"/>, the same avatars' work done directly in the same process. Goal: the room's
    /// frame p95 at most twice the bare loop's.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class AvatarsInRoomBenchmarks
    {
        private const float FRAME = 1f / 60f;

        private EngineLoop? _loop;
        private readonly List<(AvatarController controller, SceneObjectID id)> _avatars = new List<(AvatarController, SceneObjectID)>();
        private AvatarBodyModel? _model;
        private int _frame;
        private const int TIMED_FRAMES = 20_000;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private string _room = string.Empty;
        private BareAvatarLoop? _bare;

        /// <summary>
        /// EmptyRoom does not read this, so it does the same work under both values.
        /// </summary>
        [Params(50, 200)]
        public int avatars { get; set; }

        private void Room()
        {
            _loop = AvatarBenchmarkRoom.Open("avatars benchmark");
            App.ExecuteAction(new SetLocalActorAction(1));
            _loop.Step(FRAME);
        }

        [GlobalSetup(Target = nameof(EmptyRoom))]
        public void SetupEmpty()
        {
            Room();
            Started("empty room");
        }

        private void Started(string room) => _room = room;

        /// <summary>
        /// The callback has to run before Then returns, since nothing steps the loop in between; a
        /// load that finished later would end in the exception.
        /// </summary>
        private AvatarBodyModel Model()
        {
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => _model = m);
            return _model ?? throw new InvalidOperationException("The built-in body did not load.");
        }

        [GlobalSetup(Target = nameof(BareLoop))]
        public void SetupBare()
        {
            Room();
            _bare = new BareAvatarLoop(Model(), avatars);
            // These warm-up frames go through the benchmark method itself, so they are recorded in
            // _times too, and _frame stands at 30 when measuring starts.
            for (int i = 0; i < 30; i++)
                BareLoop();
            Started(avatars + " avatars, bare loop");
        }

        [GlobalSetup(Target = nameof(WalkingAvatars))]
        public void SetupAvatars()
        {
            Room();
            AvatarBodyModel model = Model();
            for (int i = 0; i < avatars; i++)
            {
                var create = new CreateAvatarAction("Avatar " + i, null, AvatarBodyModelLoader.BUILT_IN_MALE, default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
                App.ExecuteAction(create);
                var go = new GameObject("avatar " + i);
                // Ten avatars to a row, 4 m apart, 5 cm above the floor's top. Avatar 57 stands at
                // x = 7 * 4 - 18 = 10 and z = 5 * 4 - 8 = 12, as it does in the bare loop.
                go.transform.position = new Vector3((i % 10) * 4f - 18f, 0.05f, (i / 10) * 4f - 8f);
                go.AddComponent<CharacterController>();
                AvatarController controller = go.AddComponent<AvatarController>();
                controller.ResetCharacterControllerSettingsToDefault();
                AvatarControllerAnimatorView view = go.AddComponent<AvatarControllerAnimatorView>();
                // Every avatar's rig turns its head towards where it looks, after each pose.
                view._ikRigView = go.AddComponent<AvatarControllerIKRigView>();
                GameObject body = model.Instantiate();
                body.transform.SetParent(go.transform, false);
                AvatarBuiltInAnimations.ApplyTo(view, model.animationClips);
                view.Setup(body, TessarySys.KilnSDK.TessaryAvatarDefaultAnimSetType.Masculine, null, true, false);
                controller.Setup(view, true, false);
                // The id is read after the action has executed; the pair sends each controller's
                // samples to its own avatar in the store.
                _avatars.Add((controller, create.createdObjectID));
            }
            for (int i = 0; i < 30; i++)
                WalkingAvatars();
            Started(avatars + " walking avatars");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + _room + ", frame time of the latest " + _times.Percentiles(TIMED_FRAMES));
            _avatars.Clear();
            _bare?.Dispose();
            _bare = null;
            _loop?.Dispose();
            _loop = null;
        }

        [Benchmark]
        public void EmptyRoom()
        {
            _times.Begin();
            _loop!.Step(FRAME);
            _times.End();
        }

        [Benchmark(Baseline = true)]
        public float BareLoop()
        {
            _times.Begin();
            _frame++;
            // The engine loop stays unstepped here, so only the bare work is timed. The returned
            // sum keeps the JIT from discarding that work.
            float sum = _bare!.Frame(_frame * FRAME, FRAME);
            _times.End();
            return sum;
        }

        [Benchmark]
        public void WalkingAvatars()
        {
            _times.Begin();
            _frame++;
            float t = _frame * FRAME;
            for (int i = 0; i < _avatars.Count; i++)
            {
                (AvatarController controller, SceneObjectID id) = _avatars[i];
                // Each avatar walks in a slow circle, one radian ahead of the one before. At frame
                // 60, t is 1, so avatar 2 has a = 2.5; sine and cosine keep the input at length 1.
                float a = t * 0.5f + i;
                controller.SetInputMoveDirection(new Vector2(MathF.Sin(a), MathF.Cos(a)), false);
                // Read before the step below, so the sample holds the movement as it stands before
                // this frame's update.
                controller.GetMovementData(out Transform? parent, out Vector3 position, out Quaternion rotation, out Vector3 velocity);
                var sample = new AvatarMovementData
                {
                    parentPathHash = AvatarState.GetParentPathHash(null),
                    position = position,
                    rotation = rotation,
                    velocity = velocity,
                };
                App.ExecuteActionSilently(new SetAvatarMovementDataAction(id, sample));
            }
            _loop!.Step(FRAME);
            _times.End();
        }

        private sealed class SetLocalActorAction : BaseAction
        {
            private readonly int _actor;

            public SetLocalActorAction(int actor) => _actor = actor;

            public override void Execute(AppState state) => state.roomSession.localActorNumber.value = _actor;
        }
    }
}

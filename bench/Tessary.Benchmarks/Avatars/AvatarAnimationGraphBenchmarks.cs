using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The avatars' animation graph alone, as the runtime manager runs it once a frame: 49 animator views on the
    /// built-in body, each given its frame's parameters as a walking avatar's controller writes them (grounded, no
    /// free fall, a speed that rises and falls through idle, walk and run, a jump now and then), then every view
    /// evaluated. With <see cref="pose"/> the views sample their clips and run their IK rig's look-at, as in a room;
    /// without, their slots have no clips, so only the graph's own work is timed (parameters, transitions, choosing
    /// the clip). With <see cref="camera"/> a camera stands among them as the measured client of a room does,
    /// and about half are out of its view: those are culled, and looked at again just before drawing. One
    /// operation is one engine frame of all 49.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class AvatarAnimationGraphBenchmarks
    {
        private const int AVATARS = 49;
        private const float FRAME = 1f / 60f;

        [Params(false, true)]
        public bool pose { get; set; }

        [Params(false, true)]
        public bool camera { get; set; }

        private EngineLoop? _loop;
        private readonly List<AvatarControllerAnimatorView> _views = new List<AvatarControllerAnimatorView>();
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            Log.logLevel = LogLevel.Error;
            _loop = new EngineLoop(name: "animation graph benchmark");
            new GameObject("App").AddComponent<App>();
            new GameObject("animation").AddComponent<AvatarAnimatorRuntimeManager>();
            if (camera)
            {
                // In the middle of the grid facing +z: the rows behind it and most of its own row are out of view.
                var eye = new GameObject("eye");
                eye.transform.position = new Vector3(12f, 1.6f, 12f);
                eye.AddComponent<Camera>().aspect = 16f / 9f;
            }
            AvatarBodyModel? model = null;
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => model = m);
            if (model == null)
                throw new InvalidOperationException("The built-in body did not load.");
            for (int i = 0; i < AVATARS; i++)
            {
                var go = new GameObject("avatar " + i);
                go.transform.position = new Vector3((i % 7) * 4f, 0f, (i / 7) * 4f);
                AvatarControllerAnimatorView view = go.AddComponent<AvatarControllerAnimatorView>();
                view._ikRigView = go.AddComponent<AvatarControllerIKRigView>();
                GameObject body = model.Instantiate();
                body.transform.SetParent(go.transform, false);
                if (pose)
                    AvatarBuiltInAnimations.ApplyTo(view, model.animationClips);
                view.Setup(body, TessarySys.Sdk.TessaryAvatarDefaultAnimSetType.Masculine, null, false, false);
                _views.Add(view);
            }
            _loop.Step(FRAME);
            for (int i = 0; i < 120; i++)
                Frame();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _views.Clear();
            _loop?.Dispose();
            _loop = null;
        }

        [Benchmark]
        public void Frame()
        {
            _frame++;
            for (int i = 0; i < _views.Count; i++)
            {
                AvatarControllerAnimatorView view = _views[i];
                // Each avatar's speed runs from 0 to 7 m/s and back over a few seconds, out of step with the others.
                float speed = 3.5f + 3.5f * MathF.Sin(_frame * FRAME + i);
                view.SetGrounded(true);
                view.SetFreeFall(false);
                view.SetAnimSpeeds(speed, 1f);
                if ((_frame + i) % 240 == 0)
                    view.TriggerJump();
            }
            _loop!.Step(FRAME);
        }
    }
}

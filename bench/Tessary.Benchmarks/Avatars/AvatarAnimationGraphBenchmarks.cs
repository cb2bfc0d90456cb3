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
        private const float FRAME = AnimatedAvatarGrid.FRAME;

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
            AnimatedAvatarGrid.Build(_views, pose, camera);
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
            AnimatedAvatarGrid.WriteParameters(_views, _frame, turnHeads: false);
            _loop!.Step(FRAME);
        }
    }
}

using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using TessarySys.Client;
using TessarySys.Client.Avatars;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The engine's share of posing 49 built-in bodies, one frame of them per operation, headless: each body's walk
    /// clip sampled through its cache (every bone written), then what the room reads of the pose: both toes' world
    /// positions and the body's own (the footstep listener), or every skinned bone's world matrix (what a drawn
    /// body uploads); or, not posed at all as a body off screen is, only the toes and the body read. Each body
    /// stands under an avatar object of its own that moves a little each frame, as a walking avatar does. In a room
    /// the rest of the frame has pushed the bones out of the caches by the time they are posed again; with
    /// <see cref="cold"/> each operation first writes over a buffer four times the size of a core's second-level
    /// cache, and the pose and reads alone are timed into percentiles printed at the end.
    /// </summary>
    [MemoryDiagnoser]
    public class BodyPosingBenchmarks
    {
        private const int BODIES = 49;
        private const float FRAME = 1f / 60f;

        private sealed class Body
        {
            public Transform avatar = null!;
            public GameObject root = null!;
            public Transform leftToe = null!;
            public Transform rightToe = null!;
            public Transform?[] bones = Array.Empty<Transform?>();
            public readonly AnimationSampleCache cache = new AnimationSampleCache();
        }

        private EngineLoop? _loop;
        private AnimationClip _walk = null!;
        private readonly List<Body> _bodies = new List<Body>();
        private int _frame;
        private const int TIMED_FRAMES = 20_000;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private readonly byte[] _evict = new byte[2 << 20];

        [Params(false, true)]
        public bool cold { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop(name: "posing benchmark");
            AvatarBodyModel? model = null;
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => model = m);
            if (model == null)
                throw new InvalidOperationException("The built-in body did not load.");
            foreach (AnimationClip clip in model.animationClips)
                if (clip.name == "walk")
                    _walk = clip;
            if (_walk == null)
                throw new InvalidOperationException("The built-in body has no walk clip.");
            for (int i = 0; i < BODIES; i++)
            {
                var avatar = new GameObject("avatar " + i);
                avatar.transform.position = new Vector3((i % 7) * 8f, 0f, (i / 7) * 8f);
                GameObject root = model.Instantiate();
                root.transform.SetParent(avatar.transform, false);
                _bodies.Add(new Body
                {
                    avatar = avatar.transform,
                    root = root,
                    leftToe = root.transform.FindChildRecursive("LeftToeBase") ?? throw new InvalidOperationException("no left toe"),
                    rightToe = root.transform.FindChildRecursive("RightToeBase") ?? throw new InvalidOperationException("no right toe"),
                    bones = root.GetComponentInChildren<SkinnedMeshRenderer>()!.bones,
                });
            }
            for (int i = 0; i < 30; i++)
                PoseAndReadToes();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + (cold ? "cold" : "warm") + " caches, pose and reads alone, latest " + _times.Percentiles(TIMED_FRAMES));
            _bodies.Clear();
            _loop?.Dispose();
            _loop = null;
        }

        private float Pose(bool sample = true)
        {
            if (cold)
            {
                byte[] evict = _evict;
                for (int i = 0; i < evict.Length; i += 64)
                    evict[i]++;
            }
            _times.Begin();
            _frame++;
            float t = _frame * FRAME;
            for (int i = 0; i < _bodies.Count; i++)
            {
                Body b = _bodies[i];
                b.avatar.position = new Vector3((i % 7) * 8f + MathF.Sin(t + i), 0f, (i / 7) * 8f + MathF.Cos(t + i));
                if (sample)
                    _walk.SampleAnimation(b.root, t + i * 0.07f, b.cache);
            }
            return t;
        }

        private float ReadToes()
        {
            float sum = 0f;
            foreach (Body b in _bodies)
            {
                float y = b.root.transform.position.y;
                sum += b.leftToe.position.y - y + b.rightToe.position.y - y;
            }
            _times.End();
            return sum;
        }

        [Benchmark(Baseline = true, Description = "pose 49 bodies, read toes and body")]
        public float PoseAndReadToes()
        {
            Pose();
            return ReadToes();
        }

        // An off-screen body is not posed, but its avatar still moves under it and its feet are still read.
        [Benchmark(Description = "move 49 unposed bodies, read toes and body")]
        public float MoveAndReadToes()
        {
            Pose(sample: false);
            return ReadToes();
        }

        [Benchmark(Description = "pose 49 bodies, read every skinned bone's matrix")]
        public float PoseAndReadBones()
        {
            Pose();
            float sum = 0f;
            foreach (Body b in _bodies)
                foreach (Transform? bone in b.bones)
                    if (bone is not null)
                        sum += bone.localToWorldMatrix.m13;
            _times.End();
            return sum;
        }
    }
}

using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using TessarySys.Client;
using TessarySys.Client.Avatars;

namespace Tessary.Benchmarks.Scene
{
    /// <summary>
    /// The transforms' share of 49 walking avatars' frame, one frame per operation: each avatar's object moves and
    /// every bone of its built-in body gets a new local rotation (the hips a position too), as the animator writes
    /// them, so every bone's world pose is stale; then the bones the views read, in the room's order: the culling's
    /// hips matrix, the look-at's head and chest (whose rotations it then writes), the footstep listener's body and
    /// toes, the header's head; or the skin matrices of every body besides (what a drawn body uploads). In a room the
    /// rest of the frame has pushed the bones out of a core's caches by then: with <see cref="evictMegabytes"/> each
    /// operation first writes over a buffer of that size (2: four times a core's second-level cache; 64: above the
    /// last-level cache). The writes and reads alone are timed into percentiles printed at the end.
    /// </summary>
    [MemoryDiagnoser]
    public class BoneChainResolveBenchmarks
    {
        private const int AVATARS = 49;
        private const float FRAME = 1f / 60f;
        private const int TIMED_FRAMES = 20_000;

        private sealed class Avatar
        {
            public Transform avatar = null!;
            public Transform body = null!;
            public Transform hips = null!;
            public Transform chest = null!;
            public Transform head = null!;
            public Transform leftToe = null!;
            public Transform rightToe = null!;
            public Transform[] bones = Array.Empty<Transform>();
            public SkinnedMeshRenderer skin = null!;
            public Matrix4x4[] skinMatrices = Array.Empty<Matrix4x4>();
            // Two poses of every bone, written in turn so that each frame's write changes the bits.
            public Quaternion[][] rotations = { Array.Empty<Quaternion>(), Array.Empty<Quaternion>() };
            public Vector3[] hipsPositions = new Vector3[2];
        }

        private EngineLoop? _loop;
        private readonly List<Avatar> _avatars = new List<Avatar>();
        private int _frame;
        private readonly FrameTimes _times = new FrameTimes(TIMED_FRAMES);
        private byte[] _evict = Array.Empty<byte>();
        private readonly Quaternion _turn = Quaternion.Euler(0f, 3f, 0f);

        [Params(0, 2, 64)]
        public int evictMegabytes { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _evict = new byte[evictMegabytes << 20];
            _loop = new EngineLoop(name: "bone chain benchmark");
            AvatarBodyModel? model = null;
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => model = m);
            if (model == null)
                throw new InvalidOperationException("The built-in body did not load.");
            AnimationClip walk = null!;
            foreach (AnimationClip clip in model.animationClips)
                if (clip.name == "walk")
                    walk = clip;
            if (walk == null)
                throw new InvalidOperationException("The built-in body has no walk clip.");
            var cache = new AnimationSampleCache();
            for (int i = 0; i < AVATARS; i++)
            {
                var avatar = new GameObject("avatar " + i);
                avatar.transform.position = new Vector3((i % 7) * 8f, 0f, (i / 7) * 8f);
                GameObject body = model.Instantiate();
                body.transform.SetParent(avatar.transform, false);
                Transform Bone(string name) => body.transform.FindChildRecursive(name) ?? throw new InvalidOperationException("no " + name);
                var a = new Avatar
                {
                    avatar = avatar.transform,
                    body = body.transform,
                    hips = Bone("Hips"),
                    head = Bone("Head"),
                    leftToe = Bone("LeftToeBase"),
                    rightToe = Bone("RightToeBase"),
                };
                // The bone under the neck, as the look-at's chest is.
                a.chest = a.head.parent?.parent ?? throw new InvalidOperationException("no chest");
                a.skin = body.GetComponentInChildren<SkinnedMeshRenderer>()!;
                a.skinMatrices = new Matrix4x4[a.skin.bones.Length];
                var bones = new List<Transform>();
                foreach (Transform? bone in a.skin.bones)
                    if (bone is not null)
                        bones.Add(bone);
                a.bones = bones.ToArray();
                for (int pose = 0; pose < 2; pose++)
                {
                    walk.SampleAnimation(body, 0.2f + pose * 0.37f + i * 0.05f, cache);
                    a.rotations[pose] = new Quaternion[a.bones.Length];
                    for (int b = 0; b < a.bones.Length; b++)
                        a.rotations[pose][b] = a.bones[b].localRotation;
                    a.hipsPositions[pose] = a.hips.localPosition;
                }
                _avatars.Add(a);
            }
            for (int i = 0; i < 30; i++)
                WriteAndReadViews();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + evictMegabytes + " MB evicted, writes and reads alone, latest " + _times.Percentiles(TIMED_FRAMES));
            _avatars.Clear();
            _loop?.Dispose();
            _loop = null;
        }

        private void Write()
        {
            byte[] evict = _evict;
            for (int i = 0; i < evict.Length; i += 64)
                evict[i]++;
            _times.Begin();
            _frame++;
            int pose = _frame & 1;
            float t = _frame * FRAME;
            for (int i = 0; i < _avatars.Count; i++)
            {
                Avatar a = _avatars[i];
                a.avatar.position = new Vector3((i % 7) * 8f + MathF.Sin(t + i), 0f, (i / 7) * 8f + MathF.Cos(t + i));
                Quaternion[] rotations = a.rotations[pose];
                Transform[] bones = a.bones;
                for (int b = 0; b < bones.Length; b++)
                    bones[b].localRotation = rotations[b];
                a.hips.localPosition = a.hipsPositions[pose];
            }
        }

        private float ReadViews()
        {
            float sum = 0f;
            foreach (Avatar a in _avatars)
                sum += a.hips.localToWorldMatrix.m13;
            foreach (Avatar a in _avatars)
            {
                // The look-at: the head's place, then the chest and the head turned towards it.
                Vector3 target = a.head.position + Vector3.forward;
                sum += target.x + a.chest.position.x;
                a.chest.rotation = _turn * a.chest.rotation;
                sum += a.head.position.y;
                a.head.rotation = _turn * a.head.rotation;
            }
            foreach (Avatar a in _avatars)
            {
                float y = a.body.position.y;
                sum += a.leftToe.position.y - y + a.rightToe.position.y - y;
            }
            foreach (Avatar a in _avatars)
                sum += a.head.position.y + a.head.rotation.w;
            return sum;
        }

        [Benchmark(Baseline = true, Description = "49 avatars posed, the views' reads")]
        public float WriteAndReadViews()
        {
            Write();
            float sum = ReadViews();
            _times.End();
            return sum;
        }

        [Benchmark(Description = "49 avatars posed, the views' reads, every body's skin matrices")]
        public float WriteAndReadAllBones()
        {
            Write();
            float sum = ReadViews();
            foreach (Avatar a in _avatars)
                sum += a.skin.GetSkinMatrices(a.skinMatrices);
            _times.End();
            return sum;
        }
    }
}

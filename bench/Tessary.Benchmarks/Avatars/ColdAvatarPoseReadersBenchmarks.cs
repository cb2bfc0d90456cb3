using System;
using System.Collections.Generic;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The per-avatar views that read poses each frame, each kind called once for all 49 walking avatars of
    /// <see cref="WalkingAvatarViews"/> as a room's frame meets them: after a whole frame has run and the set-up has
    /// written through a buffer larger than the caches, so what is measured is mostly what their reads of the
    /// avatars' objects cost when they miss. The footstep listeners' update, the nametags' late and fixed updates,
    /// the header placement and the remote ragdoll mediators' physics step.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    [InvocationCount(1)]
    [IterationCount(200)]
    [MedianColumn]
    [MinColumn]
    public class ColdAvatarPoseReadersBenchmarks
    {
        // Above the last-level cache a core of this machine shares.
        private const int EVICT_BYTES = 64 << 20;

        private WalkingAvatarViews? _room;
        private readonly byte[] _evict = new byte[EVICT_BYTES];
        private byte _round;
        private Action[] _footsteps = Array.Empty<Action>();
        private Action[] _nametags = Array.Empty<Action>();
        private Action[] _nametagSteps = Array.Empty<Action>();
        private Action[] _headers = Array.Empty<Action>();
        private Action[] _ragdollSteps = Array.Empty<Action>();

        [GlobalSetup]
        public void Setup()
        {
            _room = new WalkingAvatarViews("cold pose readers benchmark");
            List<GameObject> avatars = _room.avatars;
            _footsteps = Callbacks<AvatarControllerFootstepListener>(avatars, "Update");
            _nametags = Callbacks<AvatarNametagView>(avatars, "LateUpdate");
            _nametagSteps = Callbacks<AvatarNametagView>(avatars, "FixedUpdate");
            _headers = Callbacks<SessionAvatarView>(avatars, "LateUpdate");
            _ragdollSteps = Callbacks<SessionRemoteAvatarRagdollMediator>(avatars, "FixedUpdate");
        }

        // The engine's own call of each avatar's behaviour, bound once.
        private static Action[] Callbacks<T>(List<GameObject> avatars, string name) where T : Component
        {
            MethodInfo method = typeof(T).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                ?? throw new InvalidOperationException(typeof(T).Name + " has no " + name + ".");
            var callbacks = new Action[avatars.Count];
            for (int i = 0; i < avatars.Count; i++)
            {
                T behaviour = avatars[i].GetComponentInChildren<T>()
                    ?? throw new InvalidOperationException(avatars[i].name + " has no " + typeof(T).Name + ".");
                callbacks[i] = method.CreateDelegate<Action>(behaviour);
            }
            return callbacks;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _room?.Dispose();
            _room = null;
        }

        [IterationSetup]
        public void FrameThenEvict()
        {
            _room!.Frame();
            _round++;
            byte[] evict = _evict;
            for (int i = 0; i < evict.Length; i += 64)
                evict[i] = _round;
        }

        private static void Run(Action[] callbacks)
        {
            foreach (Action callback in callbacks)
                callback();
        }

        [Benchmark]
        public void FootstepListenersCold() => Run(_footsteps);

        [Benchmark]
        public void NametagsLateCold() => Run(_nametags);

        [Benchmark]
        public void NametagsFixedCold() => Run(_nametagSteps);

        [Benchmark]
        public void HeadersCold() => Run(_headers);

        [Benchmark]
        public void RagdollMediatorsFixedCold() => Run(_ragdollSteps);
    }
}

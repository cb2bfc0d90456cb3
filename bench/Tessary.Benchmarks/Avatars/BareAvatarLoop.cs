/*
 * Runs the avatars' walk, pose and movement record over flat arrays and one Jitter2 world. The
 * constructor reads a single body instance into shared skeleton arrays, then gives each avatar a
 * slice of _bones entries in the pose arrays, so bone b of avatar i is at i * _bones + b. Frame
 * sets an avatar's velocity, then calls Move, then Pose, which reads the position Move left, and
 * steps the world once after the last avatar. _sweeping and the two blend buffers are scratch
 * state shared by all avatars, so frames and avatars cannot run in parallel.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using World = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Scene.Avatar;
using KQuaternion = KilnEngine.Quaternion;
using KVector3 = KilnEngine.Vector3;
using Matrix4x4 = System.Numerics.Matrix4x4;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The avatars' frame done the minimal way, as the baseline the client's room is measured against: each avatar's
    /// skeleton is flat arrays (bone parents, local poses, world matrices); its locomotion blends the built-in walk
    /// and run clips, sampled from the same tracks, into the local poses, turns the head and multiplies the world
    /// matrices down the hierarchy; its body is a static Jitter2 capsule of the controller's size, moved by a capsule
    /// sweep along its walk and a ray down to the floor, in a world stepped once a frame; and its movement record is
    /// written into an array as the received state holds it. Nothing is an object per bone and nothing allocates.
    /// </summary>
    internal sealed class BareAvatarLoop : IDisposable
    {
        /// <summary>
        /// The walking speed over the ground, 2 / 60 = 0.033 m a frame. The speed that blends walk
        /// into run is a separate wave in Frame.
        /// </summary>
        private const float SPEED = 2f;
        private const float RADIUS = 0.5f;
        private const float HEIGHT = 2f;

        private readonly World _world = new World();
        private readonly int _bones;
        private readonly int[] _parent;
        private readonly int _head;
        private readonly NVector3[] _restPosition;
        private readonly NQuaternion[] _restRotation;
        private readonly NVector3[] _restScale;
        private readonly (AnimationTrack track, int bone)[] _walk;
        private readonly (AnimationTrack track, int bone)[] _run;
        private readonly float _walkLength;
        private readonly float _runLength;

        private readonly int _count;
        private readonly NVector3[] _position;
        private readonly NQuaternion[] _rotation;
        private readonly NVector3[] _scale;
        private readonly Matrix4x4[] _worldMatrix;
        private readonly RigidBody[] _bodies;
        /// <summary>
        /// The capsule's centre, not the feet: HEIGHT / 2 is taken off wherever a foot position is
        /// needed.
        /// </summary>
        private readonly NVector3[] _at;
        private readonly NVector3[] _velocity;
        private readonly AvatarMovementData[] _received;
        /// <summary>
        /// Holds one track's sample, overwritten by the next; four floats because a rotation needs
        /// x, y, z and w.
        /// </summary>
        private readonly float[] _blendA = new float[4];
        private readonly float[] _blendB = new float[4];
        private RigidBody? _sweeping;
        private readonly DynamicTree.SweepCastFilterPre _notSelf;
        private readonly DynamicTree.RayCastFilterPre _notSelfRay;

        public BareAvatarLoop(AvatarBodyModel model, int count)
        {
            _count = count;
            AnimationClip walk = Clip(model, "walk");
            AnimationClip run = Clip(model, "run");
            // Keeps the divisor above zero, as a remainder by a zero length would be NaN and
            // spread through the pose.
            _walkLength = Math.Max(walk.length, 1e-3f);
            _runLength = Math.Max(run.length, 1e-3f);

            // One instance read once for the skeleton's shape and rest pose, in parent-before-child order.
            GameObject body = model.Instantiate();
            var skeleton = new FlatSkeleton(body.transform);
            _bones = skeleton.count;
            _parent = skeleton.parent;
            _restPosition = skeleton.restPosition;
            _restRotation = skeleton.restRotation;
            _restScale = skeleton.restScale;
            // Without a bone named "Head" the search gives -1, and bone 0 is turned and summed
            // instead.
            _head = System.Math.Max(0, skeleton.order.FindLastIndex(t => t.name == "Head"));
            _walk = skeleton.Tracks(walk);
            _run = skeleton.Tracks(run);
            DestroyObject(body);

            _position = new NVector3[_bones * count];
            _rotation = new NQuaternion[_bones * count];
            _scale = new NVector3[_bones * count];
            _worldMatrix = new Matrix4x4[_bones * count];
            _bodies = new RigidBody[count];
            _at = new NVector3[count];
            _velocity = new NVector3[count];
            _received = new AvatarMovementData[count];

            RigidBody floor = _world.CreateRigidBody();
            floor.AddShape(new BoxShape(200f, 1f, 200f), MassInertiaUpdateMode.Preserve);
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
            for (int i = 0; i < count; i++)
            {
                RigidBody capsule = _world.CreateRigidBody();
                // The shape takes the length of the straight part without its caps, here 2 - 2 *
                // 0.5 = 1 m. The body is static, so only Move changes its position.
                capsule.AddShape(new CapsuleShape(RADIUS, HEIGHT - 2f * RADIUS), MassInertiaUpdateMode.Preserve);
                capsule.MotionType = MotionType.Static;
                _at[i] = new NVector3((i % 10) * 4f - 18f, 0.05f + HEIGHT / 2f, (i / 10) * 4f - 8f);
                capsule.Position = new JVector(_at[i].X, _at[i].Y, _at[i].Z);
                _bodies[i] = capsule;
            }
            // Returning false skips a proxy. Both casts start inside the avatar's own capsule and
            // would otherwise hit it. The filters read _sweeping when called, so one delegate of
            // each type serves every avatar without allocating in a frame.
            _notSelf = proxy => proxy is not RigidBodyShape s || s.RigidBody != _sweeping;
            _notSelfRay = proxy => proxy is not RigidBodyShape s || s.RigidBody != _sweeping;
        }

        /// <summary>
        /// The name is written out because Object alone would be ambiguous between System and
        /// KilnEngine.
        /// </summary>
        private static void DestroyObject(GameObject body) => KilnEngine.Object.DestroyImmediate(body);

        private static AnimationClip Clip(AvatarBodyModel model, string name)
        {
            foreach (AnimationClip clip in model.animationClips)
                if (clip.name == name)
                    return clip;
            throw new InvalidOperationException("The built-in body has no " + name + " clip.");
        }

        /// <summary>One frame at time <paramref name="t"/>: every avatar walks, is posed and has its record written.</summary>
        public float Frame(float t, float dt)
        {
            float sum = 0f;
            for (int i = 0; i < _count; i++)
            {
                float a = t * 0.5f + i;
                _velocity[i] = new NVector3(MathF.Sin(a), 0f, MathF.Cos(a)) * SPEED;
                Move(i, dt);
                float speed = 3.5f + 3.5f * MathF.Sin(t + i);
                // The run's weight is 0 up to 2 m/s and 1 from 6 m/s; at 3.5 m/s it is 1.5 / 4 =
                // 0.375. The head swings 0.7 radians, about 40 degrees, to either side, and the
                // 0.07 s offsets keep the avatars out of step.
                Pose(i, t + i * 0.07f, Math.Clamp((speed - 2f) / 4f, 0f, 1f), 0.7f * MathF.Sin(t * 0.7f + i));
                NVector3 p = _at[i];
                float yaw = MathF.Atan2(_velocity[i].X, _velocity[i].Z);
                _received[i] = new AvatarMovementData
                {
                    parentPathHash = AvatarState.GetParentPathHash(null),
                    position = new KVector3(p.X, p.Y - HEIGHT / 2f, p.Z),
                    rotation = KQuaternion.Euler(0f, yaw * (180f / MathF.PI), 0f),
                    velocity = new KVector3(_velocity[i].X, 0f, _velocity[i].Z),
                };
                // M42 is the head's world height; summing it gives the caller a result that
                // depends on every pose.
                sum += _worldMatrix[i * _bones + _head].M42;
            }
            _world.Step(dt, false);
            return sum;
        }

        /// <summary>
        /// Sweeps the capsule along the step, then sets its height from a ray to the ground. Move
        /// sets _sweeping first because both filters depend on it.
        /// </summary>
        private void Move(int i, float dt)
        {
            RigidBody body = _bodies[i];
            _sweeping = body;
            NVector3 from = _at[i];
            NVector3 step = _velocity[i] * dt;
            float length = step.Length();
            var p = new JVector(from.X, from.Y, from.Z);
            if (length > 0f)
            {
                var d = new JVector(step.X / length, step.Y / length, step.Z / length);
                JQuaternion q = JQuaternion.Identity;
                // The direction has unit length, so lambda is in metres, and a hit stops the
                // capsule 1 cm short. For a step of 0.0333 m with a hit at 0.025 m, length becomes
                // 0.015 and 0.45 of the step is taken; a hit within 1 cm gives no movement.
                if (_world.DynamicTree.SweepCastCapsule(RADIUS, HEIGHT / 2f - RADIUS, in q, in p, in d, length, _notSelf, null,
                        out IDynamicTreeProxy? _, out JVector _, out JVector _, out JVector _, out float lambda))
                    length = Math.Max(0f, lambda - 0.01f);
                from += step * (length / step.Length());
            }
            var origin = new JVector(from.X, from.Y, from.Z);
            // Puts the centre 1.05 m above whatever the ray hits: from 1.2 m over the floor, down
            // is 1.2 and the height changes by -0.15. With no hit within HEIGHT the height stays.
            if (_world.DynamicTree.RayCast(origin, -JVector.UnitY, HEIGHT, _notSelfRay, null, out IDynamicTreeProxy? _, out JVector _, out float down))
                from.Y += HEIGHT / 2f + 0.05f - down;
            _at[i] = from;
            body.Position = new JVector(from.X, from.Y, from.Z);
        }

        private void Pose(int avatar, float time, float run, float headYaw)
        {
            int o = avatar * _bones;
            // Starting from the rest pose gives bones without a track a defined value and stops
            // the head's turn from adding up over frames.
            Array.Copy(_restPosition, 0, _position, o, _bones);
            Array.Copy(_restRotation, 0, _rotation, o, _bones);
            Array.Copy(_restScale, 0, _scale, o, _bones);
            float walkTime = time % _walkLength, runTime = time % _runLength;
            // The run's tracks follow the walk's bone for bone in the built-in body; where they do not, each
            // clip's bones are written alone.
            int shared = Math.Min(_walk.Length, _run.Length);
            for (int k = 0; k < _walk.Length; k++)
            {
                (AnimationTrack track, int bone) = _walk[k];
                track.Evaluate(walkTime, _blendA);
                // Tracks pair by index and blend only if bone and target agree. Otherwise _blendB
                // still holds an earlier sample, and the weight of 0 below keeps it out.
                bool blend = k < shared && _run[k].bone == bone && _run[k].track.target == track.target;
                if (blend)
                    _run[k].track.Evaluate(runTime, _blendB);
                Write(o + bone, track.target, blend ? run : 0f);
            }
            // Reached only when the run has more tracks than the walk: with 60 and 62, it writes
            // tracks 60 and 61 unblended.
            for (int k = shared; k < _run.Length; k++)
            {
                (AnimationTrack track, int bone) = _run[k];
                track.Evaluate(runTime, _blendA);
                Write(o + bone, track.target, 0f);
            }
            int head = o + _head;
            // The yaw is the left factor, so it applies after the sampled rotation, about the
            // parent's Y axis. It has to follow the tracks, which would overwrite it, and precede
            // the matrices.
            _rotation[head] = NQuaternion.CreateFromAxisAngle(NVector3.UnitY, headYaw) * _rotation[head];
            NVector3 at = _at[avatar];
            float yaw = MathF.Atan2(_velocity[avatar].X, _velocity[avatar].Z);
            Matrix4x4 avatarMatrix = Matrix4x4.CreateFromYawPitchRoll(yaw, 0f, 0f) * Matrix4x4.CreateTranslation(at.X, at.Y - HEIGHT / 2f, at.Z);
            // Parents come before children in the bone order, so a parent's world matrix is
            // already this frame's when a child reads it. Matrices here apply left to right:
            // scale, rotation, translation, then the parent; a negative parent marks a root,
            // placed by the avatar's matrix.
            for (int b = 0; b < _bones; b++)
            {
                int j = o + b;
                Matrix4x4 local = Matrix4x4.CreateScale(_scale[j]) * Matrix4x4.CreateFromQuaternion(_rotation[j]) * Matrix4x4.CreateTranslation(_position[j]);
                int parent = _parent[b];
                _worldMatrix[j] = local * (parent < 0 ? avatarMatrix : _worldMatrix[o + parent]);
            }
        }

        /// <summary>
        /// Takes its samples from _blendA and _blendB, which the caller must have filled; a blend
        /// of 0 gives the first alone and 1 the second. Targets other than translation and rotation
        /// are written as scale.
        /// </summary>
        private void Write(int j, AnimationTrackTarget target, float blend)
        {
            float[] a = _blendA, b = _blendB;
            switch (target)
            {
                case AnimationTrackTarget.Translation:
                    _position[j] = NVector3.Lerp(new NVector3(a[0], a[1], a[2]), new NVector3(b[0], b[1], b[2]), blend);
                    break;
                case AnimationTrackTarget.Rotation:
                    _rotation[j] = blend == 0f
                        ? new NQuaternion(a[0], a[1], a[2], a[3])
                        : NQuaternion.Slerp(new NQuaternion(a[0], a[1], a[2], a[3]), new NQuaternion(b[0], b[1], b[2], b[3]), blend);
                    break;
                default:
                    _scale[j] = NVector3.Lerp(new NVector3(a[0], a[1], a[2]), new NVector3(b[0], b[1], b[2]), blend);
                    break;
            }
        }

        /// <summary>
        /// Frame must not be called afterwards, since it casts in this world and steps it.
        /// </summary>
        public void Dispose() => _world.Dispose();
    }
}

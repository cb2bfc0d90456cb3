using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A space's environment made from an uploaded model, with an optional skybox model: which model, how it
    /// is placed and animated, and whether its own meshes are the floor.</summary>
    public class CustomEnvironmentState : StateObject
    {
        public const float POSITION_TOLERANCE_SQUARED = 1e-10f;
        public const float ROTATION_DOT_THRESHOLD = 0.999999f;

        public StatePrimitive<string> skyboxURL { get; private set; } = null!;

        public StatePrimitive<string> modelURL { get; private set; } = null!;

        /// <summary>Whether the room may load the model and the skybox file.</summary>
        public StatePrimitive<RoomFilePermission> modelFilePermission { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> skyboxFilePermission { get; private set; } = null!;

        public StatePrimitive<ModelPivotMode> modelPivotMode { get; private set; } = null!;

        public StatePrimitive<ModelSizingMode> modelSizingMode { get; private set; } = null!;

        public StatePrimitive<Vector3> modelPosition { get; private set; } = null!;

        public StatePrimitive<Quaternion> modelRotation { get; private set; } = null!;

        public StatePrimitive<Vector3> modelScale { get; private set; } = null!;

        public StatePrimitive<string> animationClipName { get; private set; } = null!;

        public StatePrimitive<ModelState.AnimationStatus> animationStatus { get; private set; } = null!;

        /// <summary>When the animation started (UTC), so every participant plays it in step.</summary>
        public StatePrimitive<DateTime> animationStartTime { get; private set; } = null!;

        /// <summary>The model's meshes are the walkable floor instead of a flat floor collider.</summary>
        public StatePrimitive<bool> meshTeleportEnabled { get; private set; } = null!;

        /// <summary>Derived: the model has a placement other than the neutral one. Every participant computes it.</summary>
        [NonSerializedState]
        public StatePrimitive<bool> customTransformSet { get; private set; } = null!;

        /// <summary>Models being set, by scene object, with the actor that sets each.</summary>
        [NonSerializedState]
        public StateDictionary<SceneObjectID, StatePrimitive<int>> modelsBeingSet { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            // The URL is read but not watched, as the placement alone decides when this is computed.
            customTransformSet.RegisterDerivedState(_ => customTransformSet.value = IsCustomTransform(modelURL.value, modelPosition.value, modelRotation.value, modelScale.value),
                modelPosition, modelRotation, modelScale);
        }

        /// <summary>False for the neutral placement (within the tolerances), else whether a model is named.</summary>
        public static bool IsCustomTransform(string? url, Vector3 position, Quaternion rotation, Vector3 scale)
        {
            bool neutral = (position - Vector3.zero).sqrMagnitude < POSITION_TOLERANCE_SQUARED
                           && Quaternion.Dot(rotation, Quaternion.identity) > ROTATION_DOT_THRESHOLD
                           && (scale - Vector3.one).sqrMagnitude < POSITION_TOLERANCE_SQUARED;
            return !neutral && !string.IsNullOrWhiteSpace(url);
        }
    }
}

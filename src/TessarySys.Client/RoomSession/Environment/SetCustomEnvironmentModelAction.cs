/*
 * Copies a model's URL, pivot, sizing, placement and animation, captured at construction, into the
 * shared custom environment, then runs SetSessionEnvironmentAction to switch the room to Custom.
 * The shorter constructor chains to the full one with defaults. The skybox is not written here,
 * and ReplaceCustomEnvironmentModelURLAction is the narrower way to change just the URL.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Makes a model, placed and animated as given, the room's custom environment with its meshes as the
    /// floor, and the room's environment Custom with the local user as the changer.</summary>
    public sealed class SetCustomEnvironmentModelAction : BaseAction
    {
        private readonly string? _modelURL;
        private readonly ModelPivotMode _modelPivotMode;
        private readonly ModelSizingMode _modelSizingMode;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _localScale;
        private readonly string? _animationClipName;
        private readonly ModelState.AnimationStatus _animationStatus;

        public SetCustomEnvironmentModelAction(string? modelURL, ModelPivotMode modelPivotMode, ModelSizingMode modelSizingMode, Vector3 position,
            Quaternion rotation, Vector3 localScale, string? animationClipName, ModelState.AnimationStatus animationStatus)
        {
            _modelURL = modelURL;
            _modelPivotMode = modelPivotMode;
            _modelSizingMode = modelSizingMode;
            _position = position;
            _rotation = rotation;
            _localScale = localScale;
            _animationClipName = animationClipName;
            _animationStatus = animationStatus;
        }

        /// <summary>A model with the default pivot and sizing and no animation.</summary>
        public SetCustomEnvironmentModelAction(string? modelURL, Vector3 position, Quaternion rotation, Vector3 localScale)
            : this(modelURL, ModelPivotMode.Default, ModelSizingMode.Default, position, rotation, localScale, string.Empty, ModelState.AnimationStatus.None)
        {
        }

        public override void Execute(AppState state)
        {
            CustomEnvironmentState custom = state.roomSession.sharedState.customEnvironment;
            // The ! only quiets the compiler's null check; a null URL is stored as null.
            custom.modelURL.value = _modelURL!;
            custom.modelPivotMode.value = _modelPivotMode;
            custom.modelSizingMode.value = _modelSizingMode;
            custom.modelPosition.value = _position;
            custom.modelRotation.value = _rotation;
            custom.modelScale.value = _localScale;
            custom.animationClipName.value = _animationClipName!;
            custom.animationStatus.value = _animationStatus;
            // Read when the action executes, not when it is built, and in UTC so that it does not
            // depend on the local time zone.
            custom.animationStartTime.value = DateTime.UtcNow;
            // Overwrites an earlier false from SetCustomEnvironmentMeshTeleportEnabledAction, so
            // each new model starts with its meshes as the floor.
            custom.meshTeleportEnabled.value = true;
            // Runs last, on the same state, so the model's fields are already filled in when the
            // environment becomes Custom.
            new SetSessionEnvironmentAction(VREnvironment.Custom, null, false).Execute(state);
        }

        public override string ToString() => nameof(SetCustomEnvironmentModelAction) + "[modelURL=" + _modelURL + "]";
    }
}

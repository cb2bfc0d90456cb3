/*
 * Writes the full set of starting values for a model into the record stored under an object's id,
 * creating that record when there is none, so a reused record keeps no file, size or animation
 * from before.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Gives an object a model component, or resets the one it has: sizing, permission and animation are
    /// reset, the pivot mode is kept.</summary>
    public sealed class AddModelComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;
        private readonly string? _fileName;
        private readonly RoomFilePermission _permission;

        public AddModelComponentAction(SceneObjectID objectID, string? url, string? fileName, RoomFilePermission permission)
        {
            _objectID = objectID;
            _url = url;
            _fileName = fileName;
            _permission = permission;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // The pivot mode is not assigned below, which is why an existing record keeps its own.
            ModelState model = scene.models.GetOrAddValue(_objectID);
            model.url.value = _url!;
            model.fileName.value = _fileName!;
            model.sizingMode.value = ModelSizingMode.Constrained;
            model.constrainedSize.value = 1f;
            model.filePermission.value = _permission;
            // A null clip together with status None means that no animation has been chosen yet.
            model.animationClipName.value = null!;
            model.animationStatus.value = ModelState.AnimationStatus.None;
            // The start time is shared state, so it is taken in UTC and does not depend on a
            // device's time zone.
            model.animationStartTime.value = DateTime.UtcNow;
        }
    }
}

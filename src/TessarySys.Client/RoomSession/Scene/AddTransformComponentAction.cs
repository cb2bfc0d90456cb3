/*
 * Creates the object's transform record and fills in local position, rotation and scale, giving
 * all three the same sync rate.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Adds an object's pose; each of its three values replicates as a continuous value at the sync rate.</summary>
    public sealed class AddTransformComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly byte _syncRate;

        /// <summary>
        /// Starts the object at its neutral local pose: zero position, no rotation and a scale of
        /// one. Scale has to be one here, since a zero scale would collapse the object to a point.
        /// </summary>
        public AddTransformComponentAction(SceneObjectID objectID, byte syncRate) : this(objectID, Vector3.zero, Quaternion.identity, Vector3.one, syncRate)
        {
        }

        public AddTransformComponentAction(SceneObjectID objectID, Vector3 position, Quaternion rotation, Vector3 scale, byte syncRate)
        {
            _objectID = objectID;
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _syncRate = syncRate;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // The values are local, so what they mean in the room depends on whatever the object
            // is parented to.
            SceneTransformState t = scene.transforms.Add(_objectID);
            t.localPosition.value = _position;
            t.localPosition.syncRate = _syncRate;
            t.localRotation.value = _rotation;
            t.localRotation.syncRate = _syncRate;
            t.localScale.value = _scale;
            t.localScale.syncRate = _syncRate;
        }
    }
}

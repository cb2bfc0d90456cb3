/*
 * Carries a chosen mix of position, rotation and scale in one action. The public constructors
 * chain to the private one for the id, then call the setters, which store a value and raise its
 * flag; ExecuteOnScene writes just the flagged parts. The setters are public, so a caller can add
 * or replace a part after construction, but it must do so before execution for it to count.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the parts of an object's pose it was given (position, then rotation, then scale); the others
    /// record nothing.</summary>
    public sealed class SetObjectTransformAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private Vector3 _position;
        /// <summary>
        /// The flags, not the values, decide what is written: a position of (0, 0, 0) is a valid
        /// request and could not otherwise be told from a field left at its default.
        /// </summary>
        private bool _setPosition;
        private Quaternion _rotation;
        private bool _setRotation;
        private Vector3 _scale;
        private bool _setScale;

        public SetObjectTransformAction(SceneObjectID objectID, Vector3 position) : this(objectID)
        {
            SetPosition(position);
        }

        public SetObjectTransformAction(SceneObjectID objectID, Vector3 position, Quaternion rotation) : this(objectID)
        {
            SetPosition(position);
            SetRotation(rotation);
        }

        public SetObjectTransformAction(SceneObjectID objectID, Vector3 position, Quaternion rotation, Vector3 scale) : this(objectID)
        {
            SetPosition(position);
            SetRotation(rotation);
            SetScale(scale);
        }

        public SetObjectTransformAction(SceneObjectID objectID, Quaternion rotation, Vector3 scale) : this(objectID)
        {
            SetRotation(rotation);
            SetScale(scale);
        }

        public SetObjectTransformAction(SceneObjectID objectID, Vector3 position, Vector3 scale) : this(objectID)
        {
            SetPosition(position);
            SetScale(scale);
        }

        public SetObjectTransformAction(SceneObjectID objectID, Quaternion rotation) : this(objectID)
        {
            SetRotation(rotation);
        }

        private SetObjectTransformAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public void SetPosition(Vector3 position)
        {
            _position = position;
            _setPosition = true;
        }

        public void SetRotation(Quaternion rotation)
        {
            _rotation = rotation;
            _setRotation = true;
        }

        public void SetScale(Vector3 scale)
        {
            _scale = scale;
            _setScale = true;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // One lookup serves the three possible writes. An action built from a rotation and a
            // scale, for example, skips localPosition, so the position already in the entry stays.
            SceneTransformState t = scene.transforms[_objectID];
            if (_setPosition)
                t.localPosition.value = _position;
            if (_setRotation)
                t.localRotation.value = _rotation;
            if (_setScale)
                t.localScale.value = _scale;
        }
    }
}

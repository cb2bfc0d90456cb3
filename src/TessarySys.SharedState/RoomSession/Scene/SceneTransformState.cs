using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The <c>transforms</c> entry of a scene object: its pose relative to its parent (the object a
    /// scribble is drawn on, else the layout an item is in).</summary>
    public class SceneTransformState : SceneObjectComponent
    {
        // The actions do not refuse a parent chain that loops back; the composition stops after this many parents.
        private const int MAX_PARENT_DEPTH = 64;

        public StatePrimitive<Vector3> localPosition { get; private set; } = null!;

        public StatePrimitive<Quaternion> localRotation { get; private set; } = null!;

        public StatePrimitive<Vector3> localScale { get; private set; } = null!;

        private SceneState? scene => parentStateObject?.parentStateObject as SceneState;

        /// <summary>The transform this pose is relative to, or null; a missing parent transform is a missing-key error.</summary>
        public SceneTransformState? parent
        {
            get
            {
                SceneState? s = scene;
                if (s == null)
                    return null;
                if (s.scribbles.TryGetValue(objectID, out ScribbleState? scribble) && scribble != null && !scribble.attachedID.value.isUnassigned)
                    return s.transforms[scribble.attachedID.value];
                if (s.layoutByItem.TryGetValue(objectID, out SceneLayoutItemState? item) && item != null)
                    return s.transforms[item.layoutID.value];
                return null;
            }
        }

        /// <summary>The pose in world space, through the whole parent chain, computed on every call.</summary>
        public Matrix4x4 localToWorldMatrix => LocalToWorld(0);

        public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

        private Matrix4x4 LocalToWorld(int depth)
        {
            Matrix4x4 trs = Matrix4x4.TRS(localPosition.value, localRotation.value, localScale.value);
            SceneTransformState? p = depth < MAX_PARENT_DEPTH ? parent : null;
            return p == null ? trs : p.LocalToWorld(depth + 1) * trs;
        }
    }
}

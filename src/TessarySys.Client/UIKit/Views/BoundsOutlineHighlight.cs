/*
 * Builds a wireframe box from twelve stretched cubes parented to this object. Switching
 * highlightEnabled on creates the cubes once through Build and shows them; switching it off only
 * hides them for reuse. While it is on, LateUpdate measures the target's renderers again and
 * repositions the edges, so the box follows movement. The edges share one material, which carries
 * colour changes to all of them and is destroyed with the component.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A highlight drawn as the twelve edges of the box around the renderers under <see cref="target"/> (the parent
    /// when none is set), in the highlight colour, while the highlight is on.
    /// </summary>
    public class BoundsOutlineHighlight : Behaviour, IHighlightable
    {
        /// <summary>Thickness of an edge, in metres.</summary>
        public float edgeWidth = 0.012f;

        [SerializeField] public Transform? target;

        /// <summary>
        /// Build fills all twelve slots together, so testing element 0 is enough to know whether
        /// the set exists.
        /// </summary>
        private readonly GameObject?[] _edges = new GameObject?[12];
        private Material? _material;
        private Color _color = Color.white;
        private bool _enabled;

        public Color highlightColor
        {
            set
            {
                // Kept even before the material exists; Build starts the material with it.
                _color = value;
                if (_material != null)
                    _material.color = value;
            }
        }

        public bool highlightEnabled
        {
            get => _enabled;
            set
            {
                _enabled = value;
                if (value)
                    Build();
                foreach (GameObject? e in _edges)
                    e?.SetActive(value);
            }
        }

        protected override void OnDestroy()
        {
            if (_material != null)
                Destroy(_material);
        }

        private void Build()
        {
            if (_edges[0] != null)
                return;
            _material = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { name = "Highlight", color = _color };
            Mesh cube = PrimitiveMeshes.Cube();
            for (int i = 0; i < 12; i++)
            {
                var edge = new GameObject("Edge" + i);
                edge.transform.SetParent(transform, false);
                edge.AddComponent<MeshFilter>().sharedMesh = cube;
                edge.AddComponent<MeshRenderer>().sharedMaterial = _material;
                _edges[i] = edge;
            }
        }

        protected override void LateUpdate()
        {
            if (!_enabled || _edges[0] == null)
                return;
            Transform root = target != null ? target : transform.parent ?? transform;
            bool any = false;
            var box = new Bounds();
            foreach (Renderer r in root.GetComponentsInChildren<Renderer>())
            {
                // The edges may lie under the root themselves; counting them would make the box
                // grow from frame to frame.
                if (!r.enabled || r.transform.IsChildOf(transform))
                    continue;
                // The first bounds replace the default box, because encapsulating into it would
                // pull the world origin into the result.
                if (!any)
                    box = r.bounds;
                else
                    box.Encapsulate(r.bounds);
                any = true;
            }
            if (!any)
                return;
            Vector3 c = box.center, e = box.extents;
            int n = 0;
            // Four edges along each axis, at the corners of the other two.
            for (int axis = 0; axis < 3; axis++)
                for (int corner = 0; corner < 4; corner++)
                {
                    Vector3 offset = Vector3.zero, size = new Vector3(edgeWidth, edgeWidth, edgeWidth);
                    int a = (axis + 1) % 3, b = (axis + 2) % 3;
                    // Bit 0 of corner picks the side along a, bit 1 the side along b: for axis 0,
                    // corner 1 lies at +y and -z.
                    offset[a] = (corner & 1) == 0 ? -e[a] : e[a];
                    offset[b] = (corner & 2) == 0 ? -e[b] : e[b];
                    // The extra width carries each end half a thickness past the corner, closing
                    // the joint: extent 0.5 gives 1.012 at the default width.
                    size[axis] = e[axis] * 2f + edgeWidth;
                    Transform t = _edges[n++]!.transform;
                    t.position = c + offset;
                    t.rotation = Quaternion.identity;
                    t.localScale = Vector3.one;
                    Vector3 parentScale = transform.lossyScale;
                    // The size is meant in world units, so the parent's scale is divided out:
                    // 0.012 under a scale of 2 becomes 0.006.
                    t.localScale = new Vector3(size.x / Safe(parentScale.x), size.y / Safe(parentScale.y), size.z / Safe(parentScale.z));
                }
        }

        /// <summary>
        /// Keeps the division finite when an axis of the parent is scaled to zero.
        /// </summary>
        private static float Safe(float s) => System.Math.Abs(s) < 1e-6f ? 1e-6f : s;
    }
}

/*
 * Builds four nodes around a centred rectangle and keeps them on its border as the size changes.
 * SetupIfNecessary makes one unrotated node per area and hangs a turned copy of the template under
 * it; SetTransformViaOffset then moves and stretches the nodes only. Offsets are half the
 * rectangle's width and height. They are remembered even when no nodes exist, so sizing may come
 * before setup and survives Teardown.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// One section of a gallery frame: the four corners or the four edges. A single piece template (a top-left
    /// corner, or a top edge of unit length along x) serves all four places, turned about z; corners keep their
    /// size and edges stretch along their length only, so the frame fits art of any aspect.
    /// </summary>
    public sealed class GalleryFramePartView : Behaviour
    {
        /// <summary>
        /// Corner values are the sums of their two sides, such as LeftTop = 1 + 4 = 5, so testing a
        /// side's bit works for edges and corners alike.
        /// </summary>
        [Flags]
        public enum Area
        {
            Left = 1,
            Right = 2,
            Top = 4,
            Bottom = 8,
            LeftTop = 5,
            RightTop = 6,
            LeftBottom = 9,
            RightBottom = 10,
        }

        public enum Type
        {
            Corner = 0,
            Edge = 1,
        }

        private static readonly Area[] s_cornerAreas = { Area.LeftTop, Area.RightTop, Area.RightBottom, Area.LeftBottom };
        private static readonly Area[] s_edgeAreas = { Area.Left, Area.Top, Area.Right, Area.Bottom };

        [SerializeField] public GameObject? _framePrefab;
        [SerializeField] public Type _type;
        private readonly List<KeyValuePair<Area, Transform>> _frameParts = new List<KeyValuePair<Area, Transform>>();
        private bool _isSetup;
        /// <summary>
        /// Half extents of 0.5 describe a 1 by 1 frame, used until a size is set.
        /// </summary>
        private float _savedHorizontalOffset = 0.5f;
        private float _savedVerticalOffset = 0.5f;

        public bool isSetup => _isSetup;

        /// <summary>The part nodes in the order they were made.</summary>
        public IReadOnlyList<KeyValuePair<Area, Transform>> frameParts => _frameParts;

        /// <summary>
        /// Does nothing once set up; call Teardown first to rebuild, for example after changing the
        /// template or type.
        /// </summary>
        public void SetupIfNecessary()
        {
            if (_isSetup)
                return;
            Area[] areas = _type switch
            {
                Type.Corner => s_cornerAreas,
                Type.Edge => s_edgeAreas,
                _ => Array.Empty<Area>(),
            };
            foreach (Area area in areas)
            {
                Transform node = InstantiatePart(area);
                for (int i = node.childCount - 1; i >= 0; i--)
                    Destroy(node.GetChild(i).gameObject);
                if (_framePrefab != null)
                {
                    GameObject piece = Instantiate(_framePrefab, node);
                    piece.SetActive(true);
                    // The template's own rotation applies first and the turn for the area second,
                    // so a template that is already rotated keeps its orientation relative to its
                    // side.
                    piece.transform.localRotation = GetOffsetRotationViaArea(area) * _framePrefab.transform.localRotation;
                }
                _frameParts.Add(new KeyValuePair<Area, Transform>(area, node));
            }
            // Nodes start out at unit size, so the last requested offsets are applied here.
            SetTransformViaOffset(_savedHorizontalOffset, _savedVerticalOffset);
            _isSetup = true;
        }

        public void Teardown()
        {
            foreach (KeyValuePair<Area, Transform> part in _frameParts)
            {
                // Skips nodes that have already been destroyed elsewhere.
                if (part.Value)
                    Destroy(part.Value.gameObject);
            }
            _frameParts.Clear();
            _isSetup = false;
        }

        public void SetTransformViaOffset(float horizontalOffset, float verticalOffset)
        {
            // Stored before the loop, so the values are kept even when there are no nodes yet.
            _savedHorizontalOffset = horizontalOffset;
            _savedVerticalOffset = verticalOffset;
            foreach (KeyValuePair<Area, Transform> part in _frameParts)
                SetTransformViaOffset(part.Key, part.Value, horizontalOffset, verticalOffset);
        }

        public static void SetTransformViaOffset(Area area, Transform node, float horizontalOffset, float verticalOffset)
        {
            // Each axis gives -1, 0 or 1: LeftTop yields (-1, 1), while Top yields (0, 1) and so
            // sits centred on its side.
            float x = ((area & Area.Left) != 0 ? -1f : 0f) + ((area & Area.Right) != 0 ? 1f : 0f);
            float y = ((area & Area.Top) != 0 ? 1f : 0f) + ((area & Area.Bottom) != 0 ? -1f : 0f);
            node.localPosition = new Vector3(x * horizontalOffset, y * verticalOffset, 0f);
            Vector3 scale = node.localScale;
            // Matches whole values, not bits, so corners fall to the last case and keep scale one.
            // An edge spans the full side, twice the half extent: for a 2 by 1 frame the offsets
            // are 1 and 0.5, Top sits at (0, 0.5) with x scale 2, and Left sits at (-1, 0) with y
            // scale 1.
            node.localScale = area switch
            {
                Area.Left or Area.Right => new Vector3(scale.x, 2f * verticalOffset, scale.z),
                Area.Top or Area.Bottom => new Vector3(2f * horizontalOffset, scale.y, scale.z),
                _ => Vector3.one,
            };
        }

        private Transform InstantiatePart(Area area)
        {
            var go = new GameObject(area + " Frame Part");
            go.layer = gameObject.layer;
            Transform node = go.transform;
            // With false the node keeps its local values instead of its world placement, so it
            // follows this section's transform.
            node.SetParent(transform, false);
            node.localPosition = Vector3.zero;
            node.localRotation = Quaternion.identity;
            node.localScale = Vector3.one;
            SetTransformViaOffset(area, node, 0.5f, 0.5f);
            return node;
        }

        /// <summary>
        /// Angles turn the template counter-clockwise from the top or top-left: 90 degrees takes a
        /// top edge to the left and a top-left corner to the bottom-left. Top and LeftTop need no
        /// turn. Because the piece is turned inside its unrotated node, a side edge's length lies
        /// along the node's y, the axis that is stretched for Left and Right.
        /// </summary>
        public static Quaternion GetOffsetRotationViaArea(Area area) => area switch
        {
            Area.Right or Area.RightTop => Quaternion.Euler(0f, 0f, 270f),
            Area.Left or Area.LeftBottom => Quaternion.Euler(0f, 0f, 90f),
            Area.Bottom or Area.RightBottom => Quaternion.Euler(0f, 0f, 180f),
            _ => Quaternion.identity,
        };
    }
}

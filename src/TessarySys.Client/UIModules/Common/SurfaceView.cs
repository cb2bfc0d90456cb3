/*
 * Keeps a set of objects parented to a wall and lets them go when they are removed, grabbed or
 * torn down. Add parents an object and listens for the start of its manipulation; that event leads
 * back to Remove, which puts the object under the scene root and drops the listener. _items says
 * what is on the wall, and _handlers holds a listener for those items that have a manipulation
 * handler, so the two must change together. Apart from that, Update fits the grid's tiling to the
 * wall's world scale, and a click that meets the wall's plane is marked as used.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// A wall content is placed on: a dot grid over its width and height and a collider, with the objects placed on
    /// it as children of its transform, so they move with it. Grabbing a placed object takes it off the wall; a
    /// click on the wall itself goes no further.
    /// </summary>
    public sealed class SurfaceView : Behaviour, IXRKitPointerHandler
    {
        [SerializeField] public float _gridDotsPerMeter = 12f;
        [SerializeField] public Transform? _content;
        [SerializeField] public MeshRenderer? _surfaceGridRenderer;
        [SerializeField] public BoxCollider? _surfaceGridCollider;

        private Vector2 _dimensions = Vector2.one;
        private readonly HashSet<GameObject> _items = new HashSet<GameObject>();
        /// <summary>
        /// Each listener is a lambda made for one item, so the very same delegate has to be kept
        /// here for RemoveListener to find it. Items without a manipulation handler have no entry.
        /// </summary>
        private readonly Dictionary<GameObject, (TessaryManipulationHandler handler, Action<ManipulationEventData> listener)> _handlers =
            new Dictionary<GameObject, (TessaryManipulationHandler, Action<ManipulationEventData>)>();
        /// <summary>
        /// World scale the tiling was last computed for; it starts at zero, so the first Update of
        /// a wall with a non-zero scale sets the tiling.
        /// </summary>
        private Vector2 _prevWorldScale;
        /// <summary>
        /// The panel's own copy of the grid material, made in Awake and destroyed in OnDestroy;
        /// null when the renderer or its material is missing.
        /// </summary>
        private Material? _materialInstance;

        public event Action<GameObject>? onItemAdded;
        public event Action<GameObject>? onItemRemoved;

        public IReadOnlyCollection<GameObject> items => _items;

        public bool gridVisible => _surfaceGridRenderer != null && _surfaceGridRenderer.enabled;

        public bool colliderEnabled => _surfaceGridCollider != null && _surfaceGridCollider.enabled;

        public Vector2 dimensions
        {
            get => _dimensions;
            set
            {
                // Stored even without a content transform, since Update also uses it for the
                // tiling. The content keeps its own z scale.
                _dimensions = value;
                if (_content != null)
                    _content.localScale = new Vector3(value.x, value.y, _content.localScale.z);
            }
        }

        /// <summary>
        /// Built from the transform on each read, so it follows a wall that moves or turns.
        /// </summary>
        public Plane surfacePlane => new Plane(transform.forward, transform.position);

        /// <summary>The grid's tiling: so many dots a metre of the wall's world size.</summary>
        public Vector2 gridTiling => _materialInstance?.mainTextureScale ?? Vector2.zero;

        protected override void Awake()
        {
            // The wall is furniture, not content to select.
            SceneViewTagUtility.AddSceneViewTag(gameObject, SceneViewTag.IgnoreObjectSelection);
            if (_surfaceGridRenderer != null && _surfaceGridRenderer.sharedMaterial != null)
            {
                // The tiling is written to a copy, because writing to the shared material would
                // change every renderer that uses it.
                _materialInstance = new Material(_surfaceGridRenderer.sharedMaterial) { name = "SurfaceGrid" };
                _surfaceGridRenderer.sharedMaterial = _materialInstance;
            }
        }

        protected override void OnDestroy()
        {
            if (_materialInstance != null)
                Destroy(_materialInstance);
        }

        public void Setup()
        {
        }

        public void Teardown()
        {
            foreach (GameObject item in _items)
            {
                // An item may have been destroyed while on the wall; there is nothing to re-parent
                // then, and its entry goes with the Clear below.
                if (!item)
                    continue;
                // Passing true keeps the world pose, so the object stays where the user sees it.
                // No onItemRemoved is raised for a teardown.
                item.transform.SetParent(SceneViewManager.sceneRoot, true);
                Unsubscribe(item);
            }
            _items.Clear();
            _handlers.Clear();
        }

        public bool Add(GameObject item, bool worldPositionStays)
        {
            // An object already on the wall is refused before anything else happens, so it cannot
            // be subscribed twice.
            if (!_items.Add(item))
                return false;
            item.transform.SetParent(transform, worldPositionStays);
            if (item.GetComponent<TessaryManipulationHandler>() is { } handler)
            {
                Action<ManipulationEventData> listener = _ => HandleItemManipulationStarted(item);
                _handlers[item] = (handler, listener);
                handler.onManipulationStarted.AddListener(listener);
            }
            // Raised last, when the parent, the set and the listener are all in place for whoever
            // reacts.
            onItemAdded?.Invoke(item);
            return true;
        }

        public bool Remove(GameObject item)
        {
            if (!_items.Remove(item))
                return false;
            // A destroyed object skips the re-parenting, but it still leaves both collections and
            // is still reported.
            if (item)
                item.transform.SetParent(SceneViewManager.sceneRoot, true);
            Unsubscribe(item);
            onItemRemoved?.Invoke(item);
            return true;
        }

        private void Unsubscribe(GameObject item)
        {
            // The entry goes even when its handler has been destroyed; in that case there is no
            // event left to unsubscribe from.
            if (_handlers.Remove(item, out var entry) && entry.handler)
                entry.handler.onManipulationStarted.RemoveListener(entry.listener);
        }

        /// <summary>Grabbing a placed object takes it off the wall.</summary>
        public void HandleItemManipulationStarted(GameObject item) => Remove(item);

        /// <summary>What the pinning of a manipulated object drops onto the wall.</summary>
        public void HandleReceivedPin(GameObject item) => Add(item, true);

        public void SetSurfaceGridVisible(bool visible, bool colliderEnabled)
        {
            if (_surfaceGridRenderer != null)
                _surfaceGridRenderer.enabled = visible;
            if (_surfaceGridCollider != null)
                _surfaceGridCollider.enabled = colliderEnabled;
        }

        protected override void Update()
        {
            Vector3 world = transform.lossyScale;
            // The tiling depends on world x and y, so a change of depth alone is ignored.
            if (world.x == _prevWorldScale.x && world.y == _prevWorldScale.y)
                return;
            _prevWorldScale = new Vector2(world.x, world.y);
            // With 12 dots a metre, a world scale of (2, 1) and dimensions of (1.5, 1), the tiling
            // is (12 × 2 × 1.5, 12 × 1 × 1) = (36, 12).
            if (_materialInstance != null)
                _materialInstance.mainTextureScale = new Vector2(_gridDotsPerMeter * world.x * _dimensions.x, _gridDotsPerMeter * world.y * _dimensions.y);
        }

        /// <summary>
        /// The interface asks for this method and the two below; pressing, dragging and releasing
        /// do nothing on the wall.
        /// </summary>
        public void OnPointerDown(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
        }

        /// <summary>A click on the wall is used here, so nothing behind the wall takes it.</summary>
        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
            IXRKitPointer? pointer = eventData?.pointer;
            if (eventData == null || !XRKitDebugUtilities.ValidatePointer(pointer))
                return;
            // The null-forgiving reads rely on ValidatePointer having returned true just above.
            int step = pointer!.result!.Value.rayStepIndex;
            XRKitRayStep[] rays = pointer.rays;
            // The hit must name one of the pointer's ray steps; otherwise the click is left
            // unused.
            if (step < 0 || step >= rays.Length)
                return;
            if (HitsSurface(rays[step].origin, rays[step].direction, rays[step].length))
                eventData.Use();
        }

        /// <summary>Whether the ray segment meets the wall's plane.</summary>
        public bool HitsSurface(Vector3 origin, Vector3 direction, float length)
        {
            Plane plane = surfacePlane;
            float along = Vector3.Dot(plane.normal, direction);
            // A ray running almost parallel to the wall has no usable crossing, and the division
            // below would blow up.
            if (Mathf.Abs(along) < 1e-6f)
                return false;
            // Signed distance over approach speed. With the wall at z = 0 facing +z, an origin at
            // z = 2 and direction (0, 0, -1), along is -1 and t is -2 / -1 = 2: a hit for length
            // 5, a miss for length 1. The direction must have unit length for t to compare with
            // length, and a negative t means the wall lies behind the origin.
            float t = -plane.GetDistanceToPoint(origin) / along;
            return t >= 0f && t <= length;
        }
    }
}

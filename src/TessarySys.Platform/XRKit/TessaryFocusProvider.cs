using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// Finds, once a frame, what each registered pointer points at: the nearest collider along its ray and the
    /// topmost in-world UI element under it, one of which becomes its focus. A pointer whose focus is locked keeps
    /// its target, and its hit point follows the ray at the distance it had. Focus changes are raised as focus
    /// exit and enter through the input system.
    /// </summary>
    public sealed class TessaryFocusProvider
    {
        private readonly XRKitInputSystem _inputSystem;
        private readonly List<IXRKitPointer> _pointers = new List<IXRKitPointer>();
        private readonly List<UIRaycastResult> _uiResults = new List<UIRaycastResult>();
        private readonly Dictionary<uint, GameObject?> _focused = new Dictionary<uint, GameObject?>();
        private readonly List<IXRKitPointer> _pointersWalked = new List<IXRKitPointer>();
        private bool _walking;

        internal TessaryFocusProvider(XRKitInputSystem inputSystem)
        {
            _inputSystem = inputSystem;
        }

        /// <summary>The layer masks of scene queries, most important first.</summary>
        public int[] prioritizedLayerMasks { get; set; } = { Physics.DefaultRaycastLayers };

        public IReadOnlyList<IXRKitPointer> pointers => _pointers;

        public void RegisterPointer(IXRKitPointer pointer)
        {
            if (!_pointers.Contains(pointer))
                _pointers.Add(pointer);
        }

        public void UnregisterPointer(IXRKitPointer pointer)
        {
            _pointers.Remove(pointer);
            _focused.Remove(pointer.pointerId);
        }

        /// <summary>The object a pointer's focus rests on after the last update.</summary>
        public GameObject? GetFocusedObject(IXRKitPointer pointer) =>
            _focused.TryGetValue(pointer.pointerId, out GameObject? go) && go ? go : null;

        /// <summary>Renews every pointer's result and raises the focus changes.</summary>
        public void Update()
        {
            // Focus callbacks may register or remove pointers, or update again: the walk goes over a copy, the
            // kept list (emptied afterwards, holding no pointer) unless an update runs inside this one.
            if (_walking)
            {
                UpdatePointers(new List<IXRKitPointer>(_pointers));
                return;
            }
            _pointersWalked.AddRange(_pointers);
            _walking = true;
            try
            {
                UpdatePointers(_pointersWalked);
            }
            finally
            {
                _walking = false;
                _pointersWalked.Clear();
            }
        }

        private void UpdatePointers(List<IXRKitPointer> walk)
        {
            foreach (IXRKitPointer pointer in walk)
            {
                UpdatePointer(pointer);
                GameObject? now = pointer.result?.currentTarget;
                if (now != null && !now)
                    now = null;
                GameObject? before = GetFocusedObject(pointer);
                if (before == now)
                    continue;
                _focused[pointer.pointerId] = now;
                _inputSystem.RaiseFocusChanged(pointer, before, now);
                if (before != null)
                    _inputSystem.RaiseFocusExit(pointer, before);
                if (now != null)
                    _inputSystem.RaiseFocusEnter(pointer, now);
            }
        }

        private void UpdatePointer(IXRKitPointer pointer)
        {
            Ray? ray = pointer.ray;
            if (pointer.isFocusLocked && pointer.result is { } locked && locked.currentTarget)
            {
                if (ray.HasValue)
                    pointer.result = locked with { hitPoint = ray.Value.GetPoint(locked.rayDistance) };
                return;
            }
            if (!ray.HasValue)
            {
                pointer.result = null;
                return;
            }
            pointer.result = TryQuery(pointer, ray.Value, prioritizedLayerMasks, _uiResults, out PointerResult hit) ? hit : null;
        }

        /// <summary>The pointer's hit: the scene's and the UI's, chosen by <see cref="GetPrioritizedHitResult"/>;
        /// null when neither hits.</summary>
        public static PointerResult? Query(IXRKitPointer pointer, Ray ray, int[] layerMasks, List<UIRaycastResult>? uiBuffer = null) =>
            TryQuery(pointer, ray, layerMasks, uiBuffer, out PointerResult hit) ? hit : null;

        private static bool TryQuery(IXRKitPointer pointer, Ray ray, int[] layerMasks, List<UIRaycastResult>? uiBuffer, out PointerResult hit)
        {
            bool scene = TryQueryScene(pointer, layerMasks, DEFAULT_QUERY_BUFFER_SIZE, out PointerResult sceneHit);
            PointerResult uiHit = default;
            bool ui = pointer is IXRKitScreenPointer screen && TryRaycastGraphics(screen, ray, pointer.pointerExtent, uiBuffer ?? new List<UIRaycastResult>(), out uiHit);
            return TryPrioritize(scene, sceneHit, ui, uiHit, layerMasks, out hit);
        }

        /// <summary>How many colliders one near-grab overlap takes in.</summary>
        public const int DEFAULT_QUERY_BUFFER_SIZE = 128;

        // One buffer for every near-grab overlap of the client, used within one query at a time.
        private sealed class ColliderBuffer
        {
            public Collider[] colliders = new Collider[DEFAULT_QUERY_BUFFER_SIZE];
        }

        private static readonly ContextSlot<ColliderBuffer> s_colliders = new ContextSlot<ColliderBuffer>(() => new ColliderBuffer());

        /// <summary>The first scene hit along the pointer's ray steps, by the pointer's kind of query: a ray, a sphere
        /// cast, or (for hands) the nearest grabbable collider around the step's origin. Masks are tried in priority
        /// order: a hit within an earlier mask beats a nearer one within a later mask. Distances add up over the steps.</summary>
        public static PointerResult? QueryScene(IXRKitPointer pointer, int[] layerMasks, int bufferSize = DEFAULT_QUERY_BUFFER_SIZE) =>
            TryQueryScene(pointer, layerMasks, bufferSize, out PointerResult hit) ? hit : null;

        private static bool TryQueryScene(IXRKitPointer pointer, int[] layerMasks, int bufferSize, out PointerResult result)
        {
            result = default;
            XRKitRayStep[] steps = pointer.rays;
            if (steps == null || steps.Length == 0)
            {
                Debug.LogError("No valid rays for " + pointer.pointerName + " pointer" + (steps == null ? "." : string.Empty));
                return false;
            }
            float travelled = 0f;
            for (int i = 0; i < steps.Length; i++)
            {
                XRKitRayStep step = steps[i];
                switch (pointer.sceneQueryType)
                {
                    case XRKitSceneQueryType.SimpleRaycast:
                    case XRKitSceneQueryType.SphereCast:
                        if (CastStep(pointer, step, layerMasks, out RaycastHit hit))
                        {
                            result = new PointerResult(hit.collider!.gameObject, hit.point, hit.normal, travelled + hit.distance, i, false);
                            return true;
                        }
                        break;
                    case XRKitSceneQueryType.BoxRaycast:
                        Debug.LogWarning("Box Raycasting Mode not supported for pointers.");
                        break;
                    case XRKitSceneQueryType.SphereOverlap:
                        if (NearGrab(pointer, step, layerMasks, bufferSize, out result))
                            return true;
                        break;
                    default:
                        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid raycast mode {0} for {1} pointer.", (int)pointer.sceneQueryType, pointer.pointerName));
                        break;
                }
                travelled += step.length;
            }
            return false;
        }

        private static bool CastStep(IXRKitPointer pointer, XRKitRayStep step, int[] layerMasks, out RaycastHit hit)
        {
            hit = default;
            if (step.length <= 0f)
                return false;
            var ray = new Ray(step.origin, step.direction);
            foreach (int mask in layerMasks)
            {
                bool found = pointer.sceneQueryType == XRKitSceneQueryType.SphereCast
                    ? Physics.SphereCast(ray, pointer.sphereCastRadius, out hit, step.length, mask, QueryTriggerInteraction.Ignore)
                    : Physics.Raycast(ray, out hit, step.length, mask, QueryTriggerInteraction.Ignore);
                if (found && hit.collider != null)
                    return true;
            }
            return false;
        }

        // The nearest collider of something grabbable around the step's origin. Like the toolkit, it reports the
        // squared distance and step 0.
        private static bool NearGrab(IXRKitPointer pointer, XRKitRayStep step, int[] layerMasks, int bufferSize, out PointerResult result)
        {
            result = default;
            ColliderBuffer holder = s_colliders.Value;
            if (holder.colliders.Length != bufferSize)
                holder.colliders = new Collider[bufferSize];
            Collider[] buffer = holder.colliders;
            foreach (int mask in layerMasks)
            {
                int count = Physics.OverlapSphereNonAlloc(step.origin, pointer.sphereCastRadius, buffer, mask, QueryTriggerInteraction.Ignore);
                if (count >= bufferSize)
                    Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "Maximum number of {0} colliders found in FocusProvider overlap query. Consider increasing the focus query buffer size in the input profile.", count));
                XRKitNearInteractionGrabbable? best = null;
                Vector3 bestPoint = Vector3.zero;
                float bestSqr = float.PositiveInfinity;
                for (int i = 0; i < count; i++)
                {
                    Collider c = buffer[i];
                    XRKitNearInteractionGrabbable? grabbable = c != null ? c.GetComponentInParent<XRKitNearInteractionGrabbable>() : null;
                    if (grabbable == null)
                        continue;
                    Vector3 p = c!.ClosestPoint(step.origin);
                    float sqr = (p - step.origin).sqrMagnitude;
                    if (sqr < bestSqr)
                    {
                        best = grabbable;
                        bestPoint = p;
                        bestSqr = sqr;
                    }
                }
                if (best != null)
                {
                    result = new PointerResult(best.gameObject, bestPoint, Vector3.zero, bestSqr, 0, false);
                    return true;
                }
            }
            return false;
        }

        /// <summary>The topmost in-world UI element under a screen pointer, within reach of its ray.</summary>
        public static PointerResult? RaycastGraphics(IXRKitScreenPointer pointer, Ray ray, float maxDistance, List<UIRaycastResult> buffer) =>
            TryRaycastGraphics(pointer, ray, maxDistance, buffer, out PointerResult hit) ? hit : null;

        private static bool TryRaycastGraphics(IXRKitScreenPointer pointer, Ray ray, float maxDistance, List<UIRaycastResult> buffer, out PointerResult result)
        {
            UIRaycaster.RaycastAll(pointer.screenPosition, buffer);
            foreach (UIRaycastResult r in buffer)
            {
                if (r.distance >= maxDistance)
                    continue;
                bool overlay = r.canvas.renderMode == RenderMode.ScreenSpaceOverlay;
                result = new PointerResult(r.gameObject, overlay ? ray.origin : r.worldPosition, -r.gameObject.transform.forward, r.distance, 0, true);
                return true;
            }
            result = default;
            return false;
        }

        /// <summary>Scene or UI: the one that hit when only one did; with several masks the one whose layer comes in an
        /// earlier mask (a layer in none loses); else the nearer, and the UI on a tie.</summary>
        public static PointerResult? GetPrioritizedHitResult(PointerResult? scene, PointerResult? ui, int[] layerMasks) =>
            PrefersScene(scene?.currentTarget, scene?.rayDistance ?? 0f, ui?.currentTarget, ui?.rayDistance ?? 0f, layerMasks) ? scene : ui;

        private static bool TryPrioritize(bool hasScene, in PointerResult scene, bool hasUI, in PointerResult ui, int[] layerMasks, out PointerResult hit)
        {
            if (PrefersScene(hasScene ? scene.currentTarget : null, scene.rayDistance, hasUI ? ui.currentTarget : null, ui.rayDistance, layerMasks))
            {
                hit = scene;
                return true;
            }
            hit = ui;
            return hasUI;
        }

        // Whether the scene's hit wins over the UI's (either may have no target).
        private static bool PrefersScene(GameObject? scene, float sceneDistance, GameObject? ui, float uiDistance, int[] layerMasks)
        {
            if (scene == null || ui == null)
                return scene != null;
            if (layerMasks.Length > 1)
            {
                int s = MaskIndex(scene.layer, layerMasks), u = MaskIndex(ui.layer, layerMasks);
                if (s != u)
                {
                    if (s == -1)
                        return false;
                    if (u == -1)
                        return true;
                    return s < u;
                }
            }
            return sceneDistance < uiDistance;
        }

        private static int MaskIndex(int layer, int[] masks)
        {
            for (int i = 0; i < masks.Length; i++)
                if ((masks[i] & (1 << layer)) != 0)
                    return i;
            return -1;
        }
    }
}

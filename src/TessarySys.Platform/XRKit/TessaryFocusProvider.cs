using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The focus service of the input toolkit. Once a frame it finds what each registered pointer points at (the
    /// nearest collider along its ray and the topmost in-world UI element under it, one of which becomes its focus),
    /// keeps that in the pointer's record, and raises pre-focus-changed, focus exit, focus enter and focus changed
    /// for every pointer whose target moved. An object focused by several pointers gets its exit only when the last
    /// one leaves, and its enter only from the first that arrives. A pointer whose interaction is off loses its
    /// target at its next update. A pointer whose focus is locked keeps its target; with its target position locked
    /// too, its hit point follows the ray at the distance it had. Events are collected completely before the first
    /// is raised, so a handler may register or unregister pointers.
    /// </summary>
    public sealed partial class TessaryFocusProvider
    {
        public const string NAME = "Focus Provider";
        public const uint PRIORITY = 2;
        public const float DEFAULT_POINTING_EXTENT = 10f;

        private readonly XRKitInputSystem _inputSystem;
        // Map order is registration order: the walk of every pass goes by this list.
        private readonly List<PointerData> _records = new List<PointerData>();
        private readonly Dictionary<uint, PointerData> _byId = new Dictionary<uint, PointerData>();
        private readonly List<UIRaycastResult> _uiResults = new List<UIRaycastResult>();
        private readonly HashSet<GameObject> _pendingOverallFocusEnterSet = new HashSet<GameObject>();
        private readonly Dictionary<GameObject, int> _pendingOverallFocusExitSet = new Dictionary<GameObject, int>();
        private readonly List<PointerData> _pendingPointerSpecificFocusChange = new List<PointerData>();
        private readonly List<PointerData> _walk = new List<PointerData>();
        private bool _walking;

        internal TessaryFocusProvider(XRKitInputSystem inputSystem)
        {
            _inputSystem = inputSystem;
        }

        public string Name => NAME;

        public uint Priority => PRIORITY;

        /// <summary>The layer masks of scene queries, most important first: all layers but "Ignore Raycast".</summary>
        public int[] prioritizedLayerMasks { get; set; } = { Physics.DefaultRaycastLayers };

        public int[] FocusLayerMasks => prioritizedLayerMasks;

        public float GlobalPointingExtent { get; set; } = DEFAULT_POINTING_EXTENT;

        /// <summary>Objects on which asking for a pointer's focus releases its lock (nothing, the environment, a
        /// surface); the application says which. Without it only nothing releases.</summary>
        public Func<GameObject?, bool>? releasesFocusLockOn { get; set; }

        public int NumNearPointersActive { get; private set; }

        public int NumFarPointersActive { get; private set; }

        public IReadOnlyList<IXRKitPointer> pointers
        {
            get
            {
                var list = new List<IXRKitPointer>(_records.Count);
                foreach (PointerData d in _records)
                    list.Add(d.Pointer);
                return list;
            }
        }

        public bool IsPointerRegistered(IXRKitPointer pointer) => pointer != null && _byId.ContainsKey(pointer.pointerId);

        /// <summary>Adds a record for the pointer; false when one exists under its id.</summary>
        public bool RegisterPointer(IXRKitPointer pointer)
        {
            if (pointer == null || _byId.ContainsKey(pointer.pointerId))
                return false;
            var data = new PointerData(pointer);
            _byId.Add(pointer.pointerId, data);
            _records.Add(data);
            return true;
        }

        /// <summary>Removes the pointer's record; its target hears of the loss at once (the exit only when no other
        /// pointer still focuses it). False when it was not registered.</summary>
        public bool UnregisterPointer(IXRKitPointer pointer)
        {
            if (pointer == null || !_byId.TryGetValue(pointer.pointerId, out PointerData? data))
                return false;
            GameObject? old = Alive(data.CurrentPointerTarget);
            if (old != null)
            {
                bool stillFocused = false;
                foreach (PointerData other in _records)
                    if (!ReferenceEquals(other.Pointer, data.Pointer) && Alive(other.CurrentPointerTarget) == old)
                        stillFocused = true;
                _inputSystem.RaisePreFocusChanged(pointer, old, null);
                if (!stillFocused)
                    _inputSystem.RaiseFocusExit(pointer, old);
                _inputSystem.RaiseFocusChanged(pointer, old, null);
            }
            _byId.Remove(data.Pointer.pointerId);
            _records.Remove(data);
            return true;
        }

        /// <summary>Registers the pointers of a newly detected input source.</summary>
        public void OnSourceDetected(IXRKitInputSource source)
        {
            if (source?.pointers == null)
                return;
            foreach (IXRKitPointer p in source.pointers)
                RegisterPointer(p);
        }

        /// <summary>Unregisters the pointers of a lost input source.</summary>
        public void OnSourceLost(IXRKitInputSource source)
        {
            if (source?.pointers == null)
                return;
            foreach (IXRKitPointer p in source.pointers)
                UnregisterPointer(p);
        }

        /// <summary>A random id from 1 to 2147483646 that no registered pointer has. Pointer ids stay in this process.</summary>
        public uint GenerateNewPointerId()
        {
            while (true)
            {
                uint id = (uint)Random.Shared.Next(1, int.MaxValue);
                if (!_byId.ContainsKey(id))
                    return id;
            }
        }

        /// <summary>The registered pointers of kind T, in registration order.</summary>
        public List<T> GetPointers<T>() where T : class, IXRKitPointer
        {
            var list = new List<T>();
            foreach (PointerData d in _records)
                if (d.Pointer is T t)
                    list.Add(t);
            return list;
        }

        /// <summary>The object a pointer's focus rests on after the last update; none when it is not registered.
        /// When the pointer's result names nothing, the environment or a surface, its focus lock is released first.</summary>
        public GameObject? GetFocusedObject(IXRKitPointer pointer)
        {
            if (pointer == null)
                return null;
            GameObject? named = Alive(pointer.result?.currentTarget);
            if (named == null || (releasesFocusLockOn?.Invoke(named) ?? false))
                pointer.isFocusLocked = false;
            return _byId.TryGetValue(pointer.pointerId, out PointerData? data) ? Alive(data.CurrentPointerTarget) : null;
        }

        public bool TryGetFocusDetails(IXRKitPointer pointer, out XRKitFocusDetails details)
        {
            if (pointer != null && _byId.TryGetValue(pointer.pointerId, out PointerData? data))
            {
                details = data.Details;
                return true;
            }
            details = default;
            return false;
        }

        /// <summary>Replaces a pointer's focus details until its next update, raising nothing.</summary>
        public bool TryOverrideFocusDetails(IXRKitPointer pointer, XRKitFocusDetails details)
        {
            if (pointer == null || !_byId.TryGetValue(pointer.pointerId, out PointerData? data))
                return false;
            data.Details = details;
            pointer.result = data.ToResult();
            return true;
        }

        /// <summary>Renews every pointer's record and result and raises the focus changes.</summary>
        public void Update()
        {
            // Focus callbacks may register or remove pointers, or update again: each pass walks a copy of the
            // records; the kept list (emptied afterwards) serves the outermost pass.
            List<PointerData> walk = _walking ? new List<PointerData>(_records) : _walk;
            if (!_walking)
                _walk.AddRange(_records);
            bool outer = !_walking;
            _walking = true;
            try
            {
                ReconcileCounts(walk);
                foreach (PointerData data in walk)
                    if (_byId.ContainsKey(data.Pointer.pointerId))
                        UpdatePointer(data);
                UpdateFocusedObjects(walk);
            }
            finally
            {
                if (outer)
                {
                    _walking = false;
                    _walk.Clear();
                }
            }
        }

        private void ReconcileCounts(List<PointerData> walk)
        {
            int near = 0, far = 0;
            foreach (PointerData d in walk)
            {
                IXRKitPointer p = d.Pointer;
                if (p.isNearPointer)
                {
                    if (p.isInteractionEnabled || p.isNearObject)
                        near++;
                }
                else if (p.baseCursor != null && p.isInteractionEnabled)
                {
                    far++;
                }
            }
            NumNearPointersActive = near;
            NumFarPointersActive = far;
        }

        private void UpdatePointer(PointerData data)
        {
            IXRKitPointer pointer = data.Pointer;
            pointer.OnPreSceneQuery();
            try
            {
                if (!pointer.isInteractionEnabled)
                {
                    data.ResetFocusedObjects(clearPreviousObject: false);
                    return;
                }
                Ray? ray = pointer.ray;
                int[] masks = pointer.prioritizedLayerMasksOverride ?? prioritizedLayerMasks;
                if (pointer.isFocusLocked && pointer.isTargetPositionLockedOnFocusLock && pointer.result is { } locked && Alive(locked.currentTarget) != null)
                {
                    // The locked target stays; its point follows the ray at the distance it had.
                    PointerResult kept = ray.HasValue ? locked with { hitPoint = ray.Value.GetPoint(locked.rayDistance) } : locked;
                    data.UpdateHit(kept, pointer.rays);
                    pointer.result = kept;
                    return;
                }
                PointerResult hit = default;
                bool found = ray.HasValue && TryQuery(pointer, ray.Value, masks, _uiResults, out hit);
                if (found && pointer.isFocusLocked && Alive(pointer.result?.currentTarget) is GameObject held)
                    hit = hit with { currentTarget = held };
                data.UpdateHit(found ? hit : (PointerResult?)null, pointer.rays);
                pointer.result = found ? hit : null;
            }
            finally
            {
                pointer.OnPostSceneQuery();
            }
        }

        private void UpdateFocusedObjects(List<PointerData> walk)
        {
            foreach (PointerData d in walk)
            {
                GameObject? previous = Alive(d.PreviousPointerTarget), current = Alive(d.CurrentPointerTarget);
                if (previous == current)
                    continue;
                _pendingPointerSpecificFocusChange.Add(d);
                if (previous != null)
                    _pendingOverallFocusExitSet[previous] = _pendingOverallFocusExitSet.TryGetValue(previous, out int n) ? n + 1 : 1;
                if (current != null)
                    _pendingOverallFocusEnterSet.Add(current);
            }
            if (_pendingPointerSpecificFocusChange.Count == 0)
                return;
            try
            {
                // An object some pointer still focuses gets no exit; one some pointer focused before gets no enter.
                foreach (PointerData d in _records)
                {
                    if (Alive(d.CurrentPointerTarget) is GameObject current)
                        _pendingOverallFocusExitSet.Remove(current);
                    if (Alive(d.PreviousPointerTarget) is GameObject previous)
                        _pendingOverallFocusEnterSet.Remove(previous);
                }
                PointerData[] changes = _pendingPointerSpecificFocusChange.ToArray();
                _pendingPointerSpecificFocusChange.Clear();
                foreach (PointerData d in changes)
                {
                    GameObject? previous = Alive(d.PreviousPointerTarget), current = Alive(d.CurrentPointerTarget);
                    _inputSystem.RaisePreFocusChanged(d.Pointer, previous, current);
                    if (previous != null && _pendingOverallFocusExitSet.TryGetValue(previous, out int count))
                    {
                        if (count > 1)
                        {
                            _pendingOverallFocusExitSet[previous] = count - 1;
                        }
                        else
                        {
                            _inputSystem.RaiseFocusExit(d.Pointer, previous);
                            _pendingOverallFocusExitSet.Remove(previous);
                        }
                    }
                    if (current != null && _pendingOverallFocusEnterSet.Remove(current))
                        _inputSystem.RaiseFocusEnter(d.Pointer, current);
                    _inputSystem.RaiseFocusChanged(d.Pointer, previous, current);
                }
            }
            finally
            {
                _pendingPointerSpecificFocusChange.Clear();
                _pendingOverallFocusExitSet.Clear();
                _pendingOverallFocusEnterSet.Clear();
            }
        }

        /// <summary>A destroyed object counts as none.</summary>
        private static GameObject? Alive(GameObject? go) => go != null && go ? go : null;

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

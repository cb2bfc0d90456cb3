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
            foreach (IXRKitPointer pointer in _pointers.ToArray())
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
            if (pointer.isFocusLocked && pointer.result?.currentTarget)
            {
                if (ray.HasValue)
                    pointer.result!.hitPoint = ray.Value.GetPoint(pointer.result.rayDistance);
                return;
            }
            if (!ray.HasValue)
            {
                pointer.result = null;
                return;
            }
            pointer.result = Query(pointer, ray.Value, prioritizedLayerMasks, _uiResults);
        }

        /// <summary>The pointer's hit: the scene's and the UI's, chosen by <see cref="GetPrioritizedHitResult"/>;
        /// null when neither hits.</summary>
        public static PointerResult? Query(IXRKitPointer pointer, Ray ray, int[] layerMasks, List<UIRaycastResult>? uiBuffer = null)
        {
            PointerResult? scene = QueryScene(ray, pointer.pointerExtent, layerMasks);
            PointerResult? ui = pointer is IXRKitScreenPointer screen ? RaycastGraphics(screen, ray, pointer.pointerExtent, uiBuffer ?? new List<UIRaycastResult>()) : null;
            return GetPrioritizedHitResult(scene, ui, layerMasks);
        }

        /// <summary>The nearest collider along the ray within the masks together.</summary>
        public static PointerResult? QueryScene(Ray ray, float maxDistance, int[] layerMasks)
        {
            int mask = 0;
            foreach (int m in layerMasks)
                mask |= m;
            if (!Physics.Raycast(ray, out RaycastHit hit, maxDistance, mask, QueryTriggerInteraction.Ignore) || hit.collider == null)
                return null;
            return new PointerResult
            {
                currentTarget = hit.collider.gameObject,
                hitPoint = hit.point,
                hitNormal = hit.normal,
                rayDistance = hit.distance,
            };
        }

        /// <summary>The topmost in-world UI element under a screen pointer, within reach of its ray.</summary>
        public static PointerResult? RaycastGraphics(IXRKitScreenPointer pointer, Ray ray, float maxDistance, List<UIRaycastResult> buffer)
        {
            UIRaycaster.RaycastAll(pointer.screenPosition, buffer);
            foreach (UIRaycastResult r in buffer)
            {
                if (r.distance >= maxDistance)
                    continue;
                bool overlay = r.canvas.renderMode == RenderMode.ScreenSpaceOverlay;
                return new PointerResult
                {
                    currentTarget = r.gameObject,
                    hitPoint = overlay ? ray.origin : r.worldPosition,
                    hitNormal = -r.gameObject.transform.forward,
                    rayDistance = r.distance,
                    isUI = true,
                };
            }
            return null;
        }

        /// <summary>Scene or UI: the one that hit when only one did; with several masks the one whose layer comes in an
        /// earlier mask (a layer in none loses); else the nearer, and the UI on a tie.</summary>
        public static PointerResult? GetPrioritizedHitResult(PointerResult? scene, PointerResult? ui, int[] layerMasks)
        {
            if (scene?.currentTarget == null || ui?.currentTarget == null)
                return scene?.currentTarget != null ? scene : ui;
            if (layerMasks.Length > 1)
            {
                int s = MaskIndex(scene.currentTarget.layer, layerMasks), u = MaskIndex(ui.currentTarget.layer, layerMasks);
                if (s != u)
                {
                    if (s == -1)
                        return ui;
                    if (u == -1)
                        return scene;
                    return s < u ? scene : ui;
                }
            }
            return scene.rayDistance < ui.rayDistance ? scene : ui;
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

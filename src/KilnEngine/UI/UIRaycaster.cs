using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>An element under the pointer.</summary>
    public struct UIRaycastResult
    {
        public GameObject gameObject;
        public Canvas canvas;
        /// <summary>Where the pointer meets the canvas: pixels for a screen canvas, the world point otherwise.</summary>
        public Vector3 worldPosition;
        /// <summary>Along the camera ray; 0 for a screen canvas.</summary>
        public float distance;
        internal int order;
    }

    /// <summary>
    /// Hit tests of the pointer against canvas elements that are raycast targets. Results come topmost first:
    /// screen canvases (higher sorting order first) before world canvases (nearer first), and within a canvas
    /// the element drawn last first. Masks clip hits, and a canvas group that does not block raycasts hides its
    /// subtree.
    /// </summary>
    public static class UIRaycaster
    {
        // Scratch room for one canvas's hits, per client: clients in one process hit-test on their threads at once.
        private static readonly ContextSlot<List<IUIRaycastTarget>> s_targets = new ContextSlot<List<IUIRaycastTarget>>(() => new List<IUIRaycastTarget>());

        public static void RaycastAll(Vector2 screenPosition, List<UIRaycastResult> results)
        {
            results.Clear();
            List<IUIRaycastTarget> targets = s_targets.Value;
            IReadOnlyList<Canvas> canvases = Canvas.allCanvases;
            for (int c = 0; c < canvases.Count; c++)
            {
                Canvas canvas = canvases[c];
                if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
                    continue; // nested canvases are part of their root
                canvas.UpdateLayout();
                Vector3 point;
                float distance = 0f;
                if (canvas.renderMode == RenderMode.ScreenSpaceOverlay)
                    point = new Vector3(screenPosition.x, screenPosition.y, 0f);
                else
                {
                    Camera? cam = canvas.eventCamera;
                    if (cam == null)
                        continue;
                    Ray ray = cam.ScreenPointToRay(new Vector3(screenPosition.x, screenPosition.y, 0f));
                    Vector3 normal = canvas.transform.forward;
                    float denom = Vector3.Dot(normal, ray.direction);
                    if (Mathf.Abs(denom) < 1e-6f)
                        continue;
                    distance = Vector3.Dot(canvas.transform.position - ray.origin, normal) / denom;
                    if (distance < 0f)
                        continue;
                    point = ray.origin + ray.direction * distance;
                }
                targets.Clear();
                Collect(canvas.transform, point, targets);
                for (int i = targets.Count - 1; i >= 0; i--)
                    results.Add(new UIRaycastResult
                    {
                        gameObject = ((Component)targets[i]).gameObject,
                        canvas = canvas,
                        worldPosition = point,
                        distance = distance,
                        order = i,
                    });
            }
            results.Sort(Compare);
        }

        private static int Compare(UIRaycastResult a, UIRaycastResult b)
        {
            bool sa = a.canvas.renderMode == RenderMode.ScreenSpaceOverlay, sb = b.canvas.renderMode == RenderMode.ScreenSpaceOverlay;
            if (sa != sb)
                return sa ? -1 : 1;
            if (a.canvas != b.canvas)
            {
                if (sa)
                {
                    int o = b.canvas.sortingOrder.CompareTo(a.canvas.sortingOrder);
                    if (o != 0)
                        return o;
                }
                else
                {
                    int d = a.distance.CompareTo(b.distance);
                    if (d != 0)
                        return d;
                }
                return b.canvas.GetInstanceID().CompareTo(a.canvas.GetInstanceID());
            }
            return b.order.CompareTo(a.order);
        }

        private static void Collect(Transform t, Vector3 point, List<IUIRaycastTarget> hits)
        {
            GameObject go = t.gameObject;
            if (!go.activeInHierarchy)
                return;
            CanvasGroup? group = go.GetComponent<CanvasGroup>();
            if (group != null && group.isActiveAndEnabled && !group.blocksRaycasts)
                return;
            RectMask? mask = go.GetComponent<RectMask>();
            if (mask != null && mask.isActiveAndEnabled && !mask.rectTransform.ContainsWorldPoint(point))
                return;
            Graphic? graphic = go.GetComponent<Graphic>();
            if (graphic != null && graphic.isActiveAndEnabled && graphic.raycastTarget && graphic.rectTransform.ContainsWorldPoint(point))
                hits.Add(graphic);
            UIText? text = go.GetComponent<UIText>();
            if (text != null && text.isActiveAndEnabled && text.raycastTarget && text.rectTransform.ContainsWorldPoint(point))
                hits.Add(text);
            for (int i = 0; i < t.childCount; i++)
                Collect(t.GetChild(i), point, hits);
        }
    }
}

namespace KilnEngine
{
    /// <summary>Conversions between screen points and canvas elements' rectangles.</summary>
    public static class RectTransformUtility
    {
        /// <summary>
        /// The screen point (pixels from the bottom left) in the element's own space (its pivot at the origin). A
        /// screen canvas's elements take no camera; a world canvas's are seen through <paramref name="camera"/>,
        /// and a ray that misses their plane gives false.
        /// </summary>
        public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
        {
            localPoint = Vector2.zero;
            Transform t = rect.transform;
            Vector3 world;
            if (camera == null)
            {
                world = new Vector3(screenPoint.x, screenPoint.y, t.position.z);
            }
            else
            {
                Ray ray = camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
                Vector3 normal = t.forward;
                float denom = Vector3.Dot(normal, ray.direction);
                if (Mathf.Abs(denom) < 1e-6f)
                    return false;
                float distance = Vector3.Dot(t.position - ray.origin, normal) / denom;
                if (distance < 0f)
                    return false;
                world = ray.origin + ray.direction * distance;
            }
            Vector3 local = t.InverseTransformPoint(world);
            localPoint = new Vector2(local.x, local.y);
            return true;
        }
    }
}

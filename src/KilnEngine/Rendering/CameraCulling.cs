using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Whether a world box would be seen by what draws this frame: every enabled camera (into the window or a
    /// texture), every camera asked to <see cref="Camera.Render"/> once, and every cubemap capture (which sees all
    /// round, out to its far plane), each through its layer mask. With nothing that draws, everything counts as
    /// seen. The answer comes from the cameras' placements and projections alone, so it is the same headless and
    /// windowed. The views are taken once a frame, at the first question; <see cref="Retake"/> takes them again
    /// where the cameras are now.
    /// </summary>
    public static class CameraCulling
    {
        internal struct View
        {
            public Plane left, right, bottom, top, near, far;
            public int mask;
            // A cubemap capture: seen within this distance of the eye, whatever the direction.
            public bool allRound;
            public Vector3 eye;
            public float reach;
        }

        /// <summary>The views of one frame as taken; for a caller asking about many boxes, fetched once.</summary>
        internal sealed class Views
        {
            public View[] items = new View[4];
            public int count;
            public int frame = -1;
            public readonly Plane[] planes = new Plane[6];

            /// <summary>Whether any part of <paramref name="bounds"/>, grown by <paramref name="margin"/> on every side,
            /// is in one of these views that shows <paramref name="layer"/>; true when nothing draws.</summary>
            public bool Sees(in Bounds bounds, int layer, float margin)
            {
                if (count == 0)
                    return true;
                Vector3 c = bounds.center;
                Vector3 e = bounds.extents + new Vector3(margin, margin, margin);
                int bit = 1 << (layer & 31);
                for (int i = 0; i < count; i++)
                {
                    ref View v = ref items[i];
                    if ((v.mask & bit) == 0)
                        continue;
                    if (v.allRound ? DistanceToBox(v.eye, c, e) <= v.reach
                        : Inside(v, c, e))
                        return true;
                }
                return false;
            }
        }

        private static readonly ContextSlot<Views> s_views = new ContextSlot<Views>(() => new Views());

        /// <summary>Takes the views again, as the cameras stand now (for a last look just before drawing).</summary>
        public static void Retake() => Take(s_views.Value);

        /// <summary>This frame's views, taken now when they have not been yet.</summary>
        internal static Views Current()
        {
            Views views = s_views.Value;
            if (views.frame != Time.frameCount)
                Take(views);
            return views;
        }

        private static void Take(Views views)
        {
            views.frame = Time.frameCount;
            views.count = 0;
            IReadOnlyList<Camera> enabled = Camera.enabledCameras;
            for (int i = 0; i < enabled.Count; i++)
                AddCamera(views, enabled[i]);
            IReadOnlyList<Camera> requested = Camera.renderRequests;
            for (int i = 0; i < requested.Count; i++)
                if (!requested[i].isActiveAndEnabled)
                    AddCamera(views, requested[i]);
            IReadOnlyList<(Camera camera, Cubemap target, int faceMask)> cubemaps = Camera.cubemapRequests;
            for (int i = 0; i < cubemaps.Count; i++)
            {
                Camera camera = cubemaps[i].camera;
                if (camera is null || camera._destroyed)
                    continue;
                ref View v = ref Next(views);
                v.allRound = true;
                v.mask = camera.cullingMask;
                v.eye = camera.transform.position;
                v.reach = camera.farClipPlane;
            }
        }

        private static void AddCamera(Views views, Camera camera)
        {
            if (camera is null || camera._destroyed)
                return;
            Plane[] planes = views.planes;
            GeometryUtility.CalculateFrustumPlanes(camera, planes);
            ref View v = ref Next(views);
            v.allRound = false;
            v.mask = camera.cullingMask;
            v.left = planes[0];
            v.right = planes[1];
            v.bottom = planes[2];
            v.top = planes[3];
            v.near = planes[4];
            v.far = planes[5];
        }

        private static ref View Next(Views views)
        {
            if (views.count == views.items.Length)
                Array.Resize(ref views.items, views.count * 2);
            return ref views.items[views.count++];
        }

        private static bool Inside(in View v, Vector3 c, Vector3 e) =>
            GeometryUtility.ReachesPositiveSide(v.left, c, e) && GeometryUtility.ReachesPositiveSide(v.right, c, e)
            && GeometryUtility.ReachesPositiveSide(v.bottom, c, e) && GeometryUtility.ReachesPositiveSide(v.top, c, e)
            && GeometryUtility.ReachesPositiveSide(v.near, c, e) && GeometryUtility.ReachesPositiveSide(v.far, c, e);

        private static float DistanceToBox(Vector3 point, Vector3 c, Vector3 e)
        {
            float dx = MathF.Max(MathF.Abs(point.x - c.x) - e.x, 0f);
            float dy = MathF.Max(MathF.Abs(point.y - c.y) - e.y, 0f);
            float dz = MathF.Max(MathF.Abs(point.z - c.z) - e.z, 0f);
            return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        }
    }
}

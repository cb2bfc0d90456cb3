using System;

namespace KilnEngine
{
    /// <summary>Frustum planes of a camera and box tests against them.</summary>
    public static class GeometryUtility
    {
        /// <summary>The six planes of the camera's view frustum (left, right, bottom, top, near, far), normals inwards.</summary>
        public static Plane[] CalculateFrustumPlanes(Camera camera)
        {
            if (camera == null)
                throw new ArgumentNullException(nameof(camera));
            return CalculateFrustumPlanes(camera.projectionMatrix * camera.worldToCameraMatrix);
        }

        /// <summary>The six planes of a world-to-clip matrix with clip depth from -w to w.</summary>
        public static Plane[] CalculateFrustumPlanes(Matrix4x4 worldToProjectionMatrix)
        {
            var planes = new Plane[6];
            CalculateFrustumPlanes(worldToProjectionMatrix, planes);
            return planes;
        }

        /// <summary>The camera's six planes into <paramref name="planes"/>, which must hold six, without allocating.</summary>
        public static void CalculateFrustumPlanes(Camera camera, Plane[] planes)
        {
            if (camera == null)
                throw new ArgumentNullException(nameof(camera));
            CalculateFrustumPlanes(camera.projectionMatrix * camera.worldToCameraMatrix, planes);
        }

        /// <summary>The six planes of a world-to-clip matrix into <paramref name="planes"/>, which must hold six.</summary>
        public static void CalculateFrustumPlanes(Matrix4x4 worldToProjectionMatrix, Plane[] planes)
        {
            if (planes == null)
                throw new ArgumentNullException(nameof(planes));
            if (planes.Length != 6)
                throw new ArgumentException("Frustum planes are six.", nameof(planes));
            Vector4 r0 = worldToProjectionMatrix.GetRow(0);
            Vector4 r1 = worldToProjectionMatrix.GetRow(1);
            Vector4 r2 = worldToProjectionMatrix.GetRow(2);
            Vector4 r3 = worldToProjectionMatrix.GetRow(3);
            planes[0] = ToPlane(r3 + r0);
            planes[1] = ToPlane(r3 - r0);
            planes[2] = ToPlane(r3 + r1);
            planes[3] = ToPlane(r3 - r1);
            planes[4] = ToPlane(r3 + r2);
            planes[5] = ToPlane(r3 - r2);
        }

        /// <summary>Whether the box is at least partly on the positive side of every plane.</summary>
        public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
        {
            if (planes == null)
                throw new ArgumentNullException(nameof(planes));
            Vector3 c = bounds.center;
            Vector3 e = bounds.extents;
            foreach (Plane p in planes)
            {
                if (!ReachesPositiveSide(p, c, e))
                    return false;
            }
            return true;
        }

        /// <summary>Whether the box of that centre and those extents is at least partly on the plane's positive side.</summary>
        internal static bool ReachesPositiveSide(in Plane p, Vector3 center, Vector3 extents)
        {
            float reach = MathF.Abs(p.normal.x) * extents.x + MathF.Abs(p.normal.y) * extents.y + MathF.Abs(p.normal.z) * extents.z;
            return p.GetDistanceToPoint(center) + reach >= 0f;
        }

        private static Plane ToPlane(Vector4 v)
        {
            var n = new Vector3(v.x, v.y, v.z);
            float length = n.magnitude;
            return length > 0f ? new Plane { normal = n / length, distance = v.w / length } : new Plane { normal = n, distance = v.w };
        }
    }
}

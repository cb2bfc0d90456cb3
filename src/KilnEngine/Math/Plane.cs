namespace KilnEngine
{
    /// <summary>A plane: the points p with Dot(normal, p) + distance = 0; the normal side is the positive side.</summary>
    public struct Plane
    {
        public Vector3 normal;
        public float distance;

        public Plane(Vector3 inNormal, float d)
        {
            normal = inNormal.normalized;
            distance = d;
        }

        public Plane(Vector3 inNormal, Vector3 inPoint)
        {
            normal = inNormal.normalized;
            distance = -Vector3.Dot(normal, inPoint);
        }

        public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

        public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;
    }
}

using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// An axis-aligned box stored as its centre and extents (half its size on each axis). Equality is exact
    /// per component with <see cref="float.Equals(float)"/>: 0 equals -0, NaN equals NaN.
    /// </summary>
    public struct Bounds : IEquatable<Bounds>
    {
        public Vector3 center;

        /// <summary>Half the size on each axis.</summary>
        public Vector3 extents;

        /// <summary>A box around center whose full edge lengths are size (extents become size / 2).</summary>
        public Bounds(Vector3 center, Vector3 size)
        {
            this.center = center;
            extents = size * 0.5f;
        }

        /// <summary>Full edge lengths, 2 * extents.</summary>
        public Vector3 size
        {
            readonly get => extents * 2f;
            set => extents = value * 0.5f;
        }

        /// <summary>center - extents; setting it keeps max where it is.</summary>
        public Vector3 min
        {
            readonly get => center - extents;
            set => SetMinMax(value, max);
        }

        /// <summary>center + extents; setting it keeps min where it is.</summary>
        public Vector3 max
        {
            readonly get => center + extents;
            set => SetMinMax(min, value);
        }

        public void SetMinMax(Vector3 min, Vector3 max)
        {
            extents = (max - min) * 0.5f;
            center = min + extents;
        }

        /// <summary>True when point is inside or on the surface.</summary>
        public readonly bool Contains(Vector3 point)
        {
            Vector3 lo = min, hi = max;
            return point.x >= lo.x && point.x <= hi.x
                && point.y >= lo.y && point.y <= hi.y
                && point.z >= lo.z && point.z <= hi.z;
        }

        /// <summary>Grows the box just enough to contain point.</summary>
        public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

        /// <summary>Grows the box just enough to contain bounds.</summary>
        public void Encapsulate(Bounds bounds)
        {
            SetMinMax(Vector3.Min(min, bounds.min), Vector3.Max(max, bounds.max));
        }

        /// <summary>Adds amount to the size on every axis (half of it on each side).</summary>
        public void Expand(float amount) => extents += new Vector3(amount, amount, amount) * 0.5f;

        /// <summary>Adds amount to the size, per axis.</summary>
        public void Expand(Vector3 amount) => extents += amount * 0.5f;

        /// <summary>True when the boxes share any point; touching faces count.</summary>
        public readonly bool Intersects(Bounds bounds)
        {
            Vector3 aMin = min, aMax = max, bMin = bounds.min, bMax = bounds.max;
            return aMin.x <= bMax.x && aMax.x >= bMin.x
                && aMin.y <= bMax.y && aMax.y >= bMin.y
                && aMin.z <= bMax.z && aMax.z >= bMin.z;
        }

        /// <summary>The point of the box nearest to point (point itself when inside).</summary>
        public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, min), max);

        public static bool operator ==(Bounds lhs, Bounds rhs) => lhs.Equals(rhs);
        public static bool operator !=(Bounds lhs, Bounds rhs) => !lhs.Equals(rhs);

        public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
        public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(center, extents);

        /// <summary>"Center: (x, y, z), Extents: (x, y, z)" in the <see cref="Vector3"/> text form.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each component with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each component; a null or empty format means "F2", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            provider ??= CultureInfo.InvariantCulture;
            return "Center: " + center.ToString(format, provider) + ", Extents: " + extents.ToString(format, provider);
        }
    }
}

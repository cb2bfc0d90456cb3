using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// An axis-aligned 2D rectangle from (x, y) spanning width and height. Equality is exact per field with
    /// <see cref="float.Equals(float)"/>: 0 equals -0, NaN equals NaN.
    /// </summary>
    public struct Rect : IEquatable<Rect>
    {
        public float x;
        public float y;
        public float width;
        public float height;

        public Rect(float x, float y, float width, float height)
        {
            this.x = x;
            this.y = y;
            this.width = width;
            this.height = height;
        }

        public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y)
        {
        }

        public static Rect zero => new Rect(0f, 0f, 0f, 0f);

        public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) =>
            new Rect(xmin, ymin, xmax - xmin, ymax - ymin);

        /// <summary>The (x, y) corner; setting it moves the rectangle and keeps its size.</summary>
        public Vector2 position
        {
            readonly get => new Vector2(x, y);
            set
            {
                x = value.x;
                y = value.y;
            }
        }

        public Vector2 size
        {
            readonly get => new Vector2(width, height);
            set
            {
                width = value.x;
                height = value.y;
            }
        }

        /// <summary>The middle point; setting it moves the rectangle and keeps its size.</summary>
        public Vector2 center
        {
            readonly get => new Vector2(x + width / 2f, y + height / 2f);
            set
            {
                x = value.x - width / 2f;
                y = value.y - height / 2f;
            }
        }

        /// <summary>(xMin, yMin); setting it keeps the opposite corner where it is.</summary>
        public Vector2 min
        {
            readonly get => new Vector2(xMin, yMin);
            set
            {
                xMin = value.x;
                yMin = value.y;
            }
        }

        /// <summary>(xMax, yMax); setting it keeps the opposite corner where it is.</summary>
        public Vector2 max
        {
            readonly get => new Vector2(xMax, yMax);
            set
            {
                xMax = value.x;
                yMax = value.y;
            }
        }

        /// <summary>
        /// Left edge, x; setting it keeps xMax where it is. Edges are not reordered: with a negative width
        /// xMax is below xMin and the rectangle contains nothing.
        /// </summary>
        public float xMin
        {
            readonly get => x;
            set
            {
                float oldXMax = xMax;
                x = value;
                width = oldXMax - value;
            }
        }

        /// <summary>Right edge, x + width; setting it keeps xMin where it is.</summary>
        public float xMax
        {
            readonly get => x + width;
            set => width = value - x;
        }

        /// <summary>Edge at y; setting it keeps yMax where it is.</summary>
        public float yMin
        {
            readonly get => y;
            set
            {
                float oldYMax = yMax;
                y = value;
                height = oldYMax - value;
            }
        }

        /// <summary>Edge at y + height; setting it keeps yMin where it is.</summary>
        public float yMax
        {
            readonly get => y + height;
            set => height = value - y;
        }

        /// <summary>True when point lies inside; the min edges count as inside, the max edges do not.</summary>
        public readonly bool Contains(Vector2 point) =>
            point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

        /// <summary>True when the two rectangles share some area; touching edges alone do not overlap.</summary>
        public readonly bool Overlaps(Rect other) =>
            other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

        public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);
        public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

        public readonly bool Equals(Rect other) =>
            x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

        public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

        /// <summary>"(x:…, y:…, width:…, height:…)" with two decimals, invariant culture.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each field with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each field; a null or empty format means "F2", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            if (string.IsNullOrEmpty(format)) format = "F2";
            provider ??= CultureInfo.InvariantCulture;
            return "(x:" + x.ToString(format, provider) + ", y:" + y.ToString(format, provider) + ", width:" +
                width.ToString(format, provider) + ", height:" + height.ToString(format, provider) + ")";
        }
    }
}

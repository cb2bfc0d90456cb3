/*
 * Holds an immutable-style pair of whole numbers compared by value: the operators and the object
 * overload all defer to the typed Equals, so equality is decided in one place.
 */
using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>Two 32-bit integers, such as a width and a height in pixels.</summary>
    public struct Vector2Int : IEquatable<Vector2Int>
    {
        public int x;
        public int y;

        public Vector2Int(int x, int y)
        {
            this.x = x;
            this.y = y;
        }

        public static Vector2Int zero => default;

        public bool Equals(Vector2Int other) => x == other.x && y == other.y;

        public override bool Equals(object? obj) => obj is Vector2Int v && Equals(v);

        /// <summary>
        /// Hashes the same two fields that Equals compares; keep both in step so equal values hash
        /// alike.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(x, y);

        public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);

        public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x, y);
    }
}

using System;
using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>Identifies a shared scene object. 0 is unassigned; no live object uses it.</summary>
    public readonly struct SceneObjectID : IEquatable<SceneObjectID>, IComparable<SceneObjectID>, IComparable
    {
        public static readonly SceneObjectID Unassigned = new SceneObjectID(0);

        public SceneObjectID(int value)
        {
            this.value = value;
        }

        public int value { get; }

        public bool isUnassigned => value == 0;

        public bool Equals(SceneObjectID other) => value == other.value;

        public override bool Equals(object? obj) => obj is SceneObjectID other && other.value == value;

        public override int GetHashCode() => value.GetHashCode();

        public int CompareTo(SceneObjectID other) => value.CompareTo(other.value);

        public int CompareTo(object? obj)
        {
            if (obj is SceneObjectID other)
                return CompareTo(other);
            throw new ArgumentException("A SceneObjectID can only be compared with another SceneObjectID.", nameof(obj));
        }

        public static bool operator ==(SceneObjectID a, SceneObjectID b) => a.value == b.value;

        public static bool operator !=(SceneObjectID a, SceneObjectID b) => a.value != b.value;

        /// <summary>The id in decimal, which is also the name of every collection entry keyed by it.</summary>
        public override string ToString() => value.ToString(CultureInfo.InvariantCulture);
    }
}

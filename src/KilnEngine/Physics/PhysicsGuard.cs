/*
 * Tests values before a setter stores them. Each method returns true without a sound for a usable
 * value, and otherwise logs a warning made from the setting's name and the value and returns
 * false. Nothing is stored or corrected here, so the old value survives only because callers
 * assign on true alone.
 */
namespace KilnEngine
{
    /// <summary>Refuses values that would break the physics world (not a number, infinite, out of range) at
    /// the component that was given them, with a warning that names the setting; the old value stays.</summary>
    internal static class PhysicsGuard
    {
        public static bool Finite(Vector3 value, string what)
        {
            if (JitterConvert.IsFinite(value))
                return true;
            Debug.LogWarning(what + " refused " + value + ": it must be finite.");
            return false;
        }

        public static bool Finite(Quaternion value, string what)
        {
            // Four zeros describe no rotation and cannot be normalised. Only exact zeros are
            // refused: a quaternion that is not of unit length passes and is not normalised here.
            if (JitterConvert.IsFinite(value) && (value.x != 0f || value.y != 0f || value.z != 0f || value.w != 0f))
                return true;
            Debug.LogWarning(what + " refused " + value + ": it must be a finite, non-zero rotation.");
            return false;
        }

        public static bool Finite(float value, string what)
        {
            if (float.IsFinite(value))
                return true;
            Debug.LogWarning(what + " refused " + value + ": it must be finite.");
            return false;
        }

        public static bool NonNegative(float value, string what)
        {
            // NaN would fail the comparison anyway; the finite test is needed for positive
            // infinity, which is above 0.
            if (float.IsFinite(value) && value >= 0f)
                return true;
            Debug.LogWarning(what + " refused " + value + ": it must be a finite number of 0 or more.");
            return false;
        }

        public static bool Positive(float value, string what)
        {
            // Unlike NonNegative, this refuses 0.
            if (float.IsFinite(value) && value > 0f)
                return true;
            Debug.LogWarning(what + " refused " + value + ": it must be a finite number above 0.");
            return false;
        }

        public static bool NonNegative(Vector3 value, string what)
        {
            if (JitterConvert.IsFinite(value) && value.x >= 0f && value.y >= 0f && value.z >= 0f)
                return true;
            Debug.LogWarning(what + " refused " + value + ": each component must be a finite number of 0 or more.");
            return false;
        }

        public static bool InRange(float value, float min, float max, string what)
        {
            // Both ends are allowed: with 0 to 1, the values 0 and 1 pass and 1.01 is refused.
            if (float.IsFinite(value) && value >= min && value <= max)
                return true;
            Debug.LogWarning(what + " refused " + value + ": it must be a number from " + min + " to " + max + ".");
            return false;
        }
    }
}

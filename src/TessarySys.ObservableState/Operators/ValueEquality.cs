using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The plain equality of a primitive's values. An enum's values are compared by their bits, which is what its
    /// default comparer does too: that comparer is made, and its code compiled at run time, for each enum type
    /// (the ahead-of-time image cannot hold framework code over our types), and a state tree has dozens of enums.
    /// </summary>
    internal static class ValueEquality
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool Equal<T>(T a, T b)
        {
            if (typeof(T).IsEnum)
            {
                if (Unsafe.SizeOf<T>() == sizeof(int))
                    return Unsafe.As<T, int>(ref a) == Unsafe.As<T, int>(ref b);
                if (Unsafe.SizeOf<T>() == sizeof(byte))
                    return Unsafe.As<T, byte>(ref a) == Unsafe.As<T, byte>(ref b);
                if (Unsafe.SizeOf<T>() == sizeof(short))
                    return Unsafe.As<T, short>(ref a) == Unsafe.As<T, short>(ref b);
                return Unsafe.As<T, long>(ref a) == Unsafe.As<T, long>(ref b);
            }
            return EqualityComparer<T>.Default.Equals(a, b);
        }
    }
}

using System;
using System.Runtime.CompilerServices;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Reinterprets an enumeration value as its underlying integer and back without boxing or changing bits.
    /// The two types must have the same size.
    /// </summary>
    public static class EnumConversion<TEnum> where TEnum : struct, Enum
    {
        public static TResult To<TResult>(TEnum value) where TResult : struct => Unsafe.BitCast<TEnum, TResult>(value);

        public static TEnum From<TSource>(TSource value) where TSource : struct => Unsafe.BitCast<TSource, TEnum>(value);
    }
}

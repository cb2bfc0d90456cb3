using System;
using System.Globalization;

namespace TessarySys.ObservableState
{
    /// <summary>The name a collection gives a child for its key: an enumeration by its number, never its member
    /// name; other keys by their own text in the invariant culture.</summary>
    internal static class StateKeyText
    {
        public static string Of<K>(K key)
        {
            if (key is null)
                return string.Empty;
            if (key is Enum e)
                return Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString("D", CultureInfo.InvariantCulture);
            if (key is IFormattable f)
                return f.ToString(null, CultureInfo.InvariantCulture);
            return key.ToString() ?? string.Empty;
        }
    }
}

using System.Globalization;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The names list children take from their positions, the first few thousand made once for every list: a
    /// stroke's points are named 0 to some thousands, and each new one made its name anew.
    /// </summary>
    internal static class ListPositionNames
    {
        private const int KEPT = 4096;
        // Filled as asked; two threads filling one slot store equal strings.
        private static readonly string?[] s_names = new string?[KEPT];

        public static string Of(int index)
        {
            if ((uint)index >= KEPT)
                return index.ToString(CultureInfo.InvariantCulture);
            return s_names[index] ??= index.ToString(CultureInfo.InvariantCulture);
        }
    }
}

using System.Globalization;

namespace TessarySys.Logging
{
    /// <summary>
    /// A hash of stack-trace text that groups records on the log service. It must be the same on every device
    /// and run, so it is computed here rather than taken from the runtime's randomised string hash.
    /// </summary>
    public static class StackTraceHash
    {
        public static int Compute(string text)
        {
            unchecked
            {
                int first = 352654597;
                int second = first;
                for (int i = 0; i < text.Length; i += 2)
                {
                    first = (first * 33) ^ text[i];
                    if (i == text.Length - 1)
                        break;
                    second = (second * 33) ^ text[i + 1];
                }
                return first + second * 1566083941;
            }
        }

        public static string ComputeText(string text) => Compute(text).ToString(CultureInfo.InvariantCulture);
    }
}

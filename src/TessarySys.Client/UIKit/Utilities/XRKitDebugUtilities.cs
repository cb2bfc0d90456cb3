/*
 * Tests that a pointer has both a focus result and rays before callers read them. A failed test
 * builds a text from the pointer's parts, and a shared set of texts decides whether it is logged.
 */
using System.Collections.Generic;
using System.Text;
using TessarySys.Logging;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Checks that a toolkit pointer can be used, logging each distinct broken pointer once per process.</summary>
    public static class XRKitDebugUtilities
    {
        private static readonly HashSet<string> s_previouslyLoggedErrors = new HashSet<string>();

        public static IReadOnlyCollection<string> previouslyLoggedErrors => s_previouslyLoggedErrors;

        public static bool ValidatePointer(IXRKitPointer? pointer)
        {
            // An empty ray array passes, so a caller that indexes rays must check the length
            // itself.
            if (pointer != null && pointer.result != null && pointer.rays != null)
                return true;
            var message = new StringBuilder("Pointer is invalid : ");
            message.Append(pointer?.pointerName ?? "null").Append(", ");
            message.Append(pointer?.ToString() ?? "null").Append(", ");
            message.Append(pointer?.result?.ToString() ?? "null").Append(", ");
            message.Append(pointer?.rays?.ToString() ?? "null");
            // The whole text is the key: a null pointer gives "Pointer is invalid : null, null,
            // null, null" each time and is logged once.
            string text = message.ToString();
            bool first;
            lock (s_previouslyLoggedErrors)
                first = s_previouslyLoggedErrors.Add(text);
            if (first)
                Log.Error(text);
            return false;
        }
    }
}

/*
 * Reports errors with an optional exception and data; a bare null argument is ambiguous between
 * the overloads and does not compile.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public interface ILoggingService
    {
        void LogError(string message, Exception? exception = null, Dictionary<string, object?>? data = null);

        void LogError(Exception? exception = null, Dictionary<string, object?>? data = null);
    }
}

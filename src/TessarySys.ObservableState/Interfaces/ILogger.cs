/*
 * Gives the state library one way to log, with the destination left to the implementer and the
 * caller's file, member and line filled in by the compiler at each call.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace TessarySys.ObservableState
{
    /// <summary>Where the state library logs. Every form but <see cref="IsEnabled"/> carries its calling site.</summary>
    public interface ILogger
    {
        /// <summary>
        /// Lets a caller skip building a costly message or data dictionary for a level that is off.
        /// </summary>
        bool IsEnabled(LogLevel level);

        /// <summary>
        /// The compiler reads the caller attributes from the receiver's static type, so a class
        /// called directly needs them too. A wrapper must pass on its own three values, or entries
        /// name the wrapper.
        /// </summary>
        void Trace(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);

        void Debug(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);

        void Info(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);

        void Warning(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);

        void Error(string message, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);

        /// <summary>
        /// Error("x", null) fits this and the dictionary form equally and does not compile; write
        /// data: null or exception: null.
        /// </summary>
        void Error(string message, Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);

        void Error(Exception exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);

        /// <summary>
        /// Takes the level at run time; message and exception may each be null but must be passed.
        /// </summary>
        void Generic(LogLevel level, string? message, Exception? exception, IDictionary<string, object?>? data = null, [CallerFilePath] string filePath = "", [CallerMemberName] string memberName = "", [CallerLineNumber] int lineNumber = -1);
    }
}

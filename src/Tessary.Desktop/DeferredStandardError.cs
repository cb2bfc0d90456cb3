using System;
using System.IO;
using System.Text;

namespace Tessary.Desktop
{
    /// <summary>
    /// Standard error, reached only when something is written: opening the console's writer (terminal and encoding
    /// set-up) costs tens of milliseconds that the window's start need not wait for. <see cref="Warm"/> opens it on a
    /// thread-pool thread meanwhile.
    /// </summary>
    internal sealed class DeferredStandardError : TextWriter
    {
        /// <summary>Opens the console's writers in the background; the first writer asked for on another thread
        /// waits for it, or finds it done.</summary>
        public static void Warm() => System.Threading.ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            _ = Console.Error;
            _ = Console.Out;
        }, null);

        public override Encoding Encoding => Console.Error.Encoding;

        public override void Write(char value) => Console.Error.Write(value);

        public override void Write(char[] buffer, int index, int count) => Console.Error.Write(buffer, index, count);

        public override void Write(string? value) => Console.Error.Write(value);

        public override void WriteLine(string? value) => Console.Error.WriteLine(value);

        public override void WriteLine() => Console.Error.WriteLine();

        public override void Flush() => Console.Error.Flush();
    }
}

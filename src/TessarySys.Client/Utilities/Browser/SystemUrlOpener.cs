using System;
using System.Diagnostics;

namespace TessarySys.Client
{
    /// <summary>
    /// The system browser: <c>xdg-open</c> on Linux, <c>open</c> on macOS, the shell's URL handler on Windows. The
    /// address goes as one argument of a process started without a shell, so nothing in it is read as a command.
    /// </summary>
    public sealed class SystemUrlOpener : IUrlOpener
    {
        public void Open(Uri address)
        {
            string url = address.AbsoluteUri;
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            start.RedirectStandardOutput = false;
            start.RedirectStandardError = false;
            using Process? process = Process.Start(start);
        }
    }
}

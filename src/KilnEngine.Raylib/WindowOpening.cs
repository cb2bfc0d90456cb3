using System;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The window opening on a thread of its own, which then lets go of its OpenGL context for the drawing thread to
    /// take. The window library's refusal of the window or context is heard on that thread (<see cref="RaylibLog"/>),
    /// which then stays in the library; its words are in <see cref="refusal"/> once <see cref="task"/> ends with an
    /// empty binding.
    /// </summary>
    internal sealed class WindowOpening
    {
        private readonly TaskCompletionSource<GlxContextHandover.Binding> _opened =
            new TaskCompletionSource<GlxContextHandover.Binding>(TaskCreationOptions.RunContinuationsAsynchronously);
        private volatile string? _refusal;

        private WindowOpening(WindowSettings settings) => this.settings = settings;

        public WindowSettings settings { get; }

        /// <summary>The opened window's context, released by the opening thread; an empty binding when it was refused.</summary>
        public Task<GlxContextHandover.Binding> task => _opened.Task;

        /// <summary>The window library's words for why it refused the window, or null.</summary>
        public string? refusal => _refusal;

        /// <summary>Begins opening a window of <paramref name="settings"/> with the window library's
        /// <paramref name="flags"/>.</summary>
        public static WindowOpening Start(WindowSettings settings, ConfigFlags flags)
        {
            var opening = new WindowOpening(settings);
            new Thread(() => opening.Open(flags)) { IsBackground = true, Name = "Window opening" }.Start();
            return opening;
        }

        private void Open(ConfigFlags flags)
        {
            try
            {
                RaylibLog.OpenWindowGuarded(() =>
                {
                    Raylib_cs.Raylib.SetConfigFlags(flags);
                    Raylib_cs.Raylib.InitWindow(settings.width, settings.height, settings.title);
                }, why =>
                {
                    _refusal = why;
                    _opened.TrySetResult(new GlxContextHandover.Binding(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero));
                });
                _opened.TrySetResult(GlxContextHandover.Release());
            }
            catch (Exception e)
            {
                _opened.TrySetException(e);
            }
        }

        /// <summary>Waits for the window to open and closes it on the calling thread; one that was refused or failed
        /// leaves nothing to close.</summary>
        public void Close()
        {
            GlxContextHandover.Binding binding;
            try
            {
                binding = task.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                return;
            }
            if (GlxContextHandover.Take(binding))
                Raylib_cs.Raylib.CloseWindow();
        }

        private const int RTLD_LAZY = 0x1;
        private const int RTLD_NOLOAD = 0x4;
        // The last of the X libraries the window library loads as it starts, before its own set-up of the display.
        private const string LAST_START_LIBRARY = "libX11-xcb.so.1";
        private static readonly TimeSpan s_startWaitLimit = TimeSpan.FromMilliseconds(100);

        [DllImport("libc.so.6")] private static extern IntPtr dlopen(string file, int mode);
        [DllImport("libc.so.6")] private static extern int dlclose(IntPtr handle);

        /// <summary>Returns once the window library has loaded the X libraries it starts with, or after a tenth of a
        /// second. Loading the GL driver holds the process's library lock for tens of milliseconds, which the library's
        /// start would wait for; begun after it, the load overlaps the rest of the library's set-up of the display.</summary>
        public static void WaitForLibraryStart()
        {
            var waited = Stopwatch.StartNew();
            try
            {
                while (waited.Elapsed < s_startWaitLimit)
                {
                    IntPtr loaded = dlopen(LAST_START_LIBRARY, RTLD_LAZY | RTLD_NOLOAD);
                    if (loaded != IntPtr.Zero)
                    {
                        dlclose(loaded);
                        return;
                    }
                    Thread.Sleep(1);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No way to tell: the load begins now.
            }
        }
    }
}

using Raylib_cs;

namespace Tessary.BareWindow
{
    /// <summary>
    /// The start-up benchmarks' baseline process: opens a window of the client's default size with the window
    /// library alone, presents one cleared frame and exits. What the client's start costs beyond this is its own.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1;
            // The window library crashes the process when it cannot open its window; a run that opened none
            // must not pass for a fast baseline.
            if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            {
                System.Console.Error.WriteLine("no display: set DISPLAY or run under xvfb-run");
                return 2;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(1280, 720, "Tessary bare window");
            for (int i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
            return 0;
        }
    }
}

using Raylib_cs;

namespace Tessary.BareWindow
{
    /// <summary>
    /// The start-up benchmarks' baseline process: opens a window of the client's default size with the window
    /// library alone, presents one cleared frame and exits. What the client's start costs beyond this is its own.
    /// Arguments: the number of frames (1 by default), then "draw" to draw a rectangle and a line of text in each
    /// frame as well. A window that only clears never runs the GL driver's shader compiler, which a software driver
    /// holds in memory once anything is drawn, so "draw" is the baseline of a window that draws anything at all.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1;
            bool draw = args.Length > 1 && args[1] == "draw";
            if (args.Length > 2 || (args.Length > 1 && !draw))
            {
                System.Console.Error.WriteLine("usage: Tessary.BareWindow [FRAMES] [draw]");
                return 2;
            }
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
                if (draw)
                {
                    Raylib.DrawRectangle(10, 10, 200, 100, Color.Red);
                    Raylib.DrawText("Tessary", 20, 20, 20, Color.Black);
                }
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
            return 0;
        }
    }
}

using System;
using System.Diagnostics;
using System.IO;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// Writes a Draco-compressed copy of a GLB with libdraco's own glTF transcoder (Debian's <c>draco</c> package):
    /// every primitive's attributes and triangles compressed into the extension's buffer view, quantised by the bits
    /// given. The transcoder refuses files with blend shapes.
    /// </summary>
    internal static class DracoCompressor
    {
        public const string TOOL = "draco_transcoder";

        private static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public static byte[] Compress(byte[] glb, int positionBits = 11, int texCoordBits = 10, int normalBits = 8)
        {
            string folder = Path.Combine(Path.GetTempPath(), "draco-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                string input = Path.Combine(folder, "plain.glb"), output = Path.Combine(folder, "draco.glb");
                File.WriteAllBytes(input, glb);
                var start = new ProcessStartInfo(TOOL) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (string a in new[] { "-i", input, "-o", output, "-qp", Invariant(positionBits), "-qt", Invariant(texCoordBits), "-qn", Invariant(normalBits) })
                    start.ArgumentList.Add(a);
                using Process p = Process.Start(start) ?? throw new InvalidOperationException(TOOL + " did not start");
                string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode != 0 || !File.Exists(output))
                    throw new InvalidOperationException($"{TOOL} failed ({p.ExitCode}): {said}");
                return File.ReadAllBytes(output);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
    }
}

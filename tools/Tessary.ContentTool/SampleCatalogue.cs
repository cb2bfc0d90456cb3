using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The small catalogue the local search stand-ins answer from: a few models and pictures made here from code,
    /// each with the search words it is found by. The files go to the local services' catalogue folder.
    /// </summary>
    public static class SampleCatalogue
    {
        public const string Folder = "src/Tessary.LocalServices/Catalogue";

        public static IReadOnlyList<(string name, Func<byte[]> make)> Files { get; } = new (string, Func<byte[]>)[]
        {
            ("Stool.glb", () => SamplePackages.Model("Stool", ("Seat", new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.05f, 0.4f)),
                ("Leg", new Vector3(0f, 0.2f, 0f), new Vector3(0.06f, 0.4f, 0.06f)))),
            ("Table.glb", () => SamplePackages.Model("Table", ("Top", new Vector3(0f, 0.75f, 0f), new Vector3(1.2f, 0.05f, 0.7f)),
                ("Base", new Vector3(0f, 0.37f, 0f), new Vector3(0.1f, 0.7f, 0.1f)))),
            ("Checkerboard.png", () => SamplePackages.Checker(64)),
            ("Sunset.png", () => Gradient(64, (255, 140, 40), (60, 20, 120))),
            ("catalogue.json", Index),
        };

        /// <summary>The index the stand-ins read: name, file, kind ("model" or "image") and search words.</summary>
        public static byte[] Index() => System.Text.Encoding.UTF8.GetBytes(
            "[\n"
            + "  {\"name\": \"Stool\", \"file\": \"Stool.glb\", \"kind\": \"model\", \"author\": \"Tessary\", \"words\": \"stool seat chair furniture\"},\n"
            + "  {\"name\": \"Table\", \"file\": \"Table.glb\", \"kind\": \"model\", \"author\": \"Tessary\", \"words\": \"table desk furniture\"},\n"
            + "  {\"name\": \"Checkerboard\", \"file\": \"Checkerboard.png\", \"kind\": \"image\", \"author\": \"Tessary\", \"words\": \"checkerboard chess pattern\"},\n"
            + "  {\"name\": \"Sunset\", \"file\": \"Sunset.png\", \"kind\": \"image\", \"author\": \"Tessary\", \"words\": \"sunset sky evening\"}\n"
            + "]\n");

        /// <summary>A vertical gradient PNG from the top colour to the bottom one.</summary>
        public static byte[] Gradient(int size, (byte r, byte g, byte b) top, (byte r, byte g, byte b) bottom)
        {
            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                float t = y / (float)(size - 1);
                for (int x = 0; x < size; x++)
                {
                    int o = (y * size + x) * 4;
                    rgba[o] = (byte)(top.r + (bottom.r - top.r) * t);
                    rgba[o + 1] = (byte)(top.g + (bottom.g - top.g) * t);
                    rgba[o + 2] = (byte)(top.b + (bottom.b - top.b) * t);
                    rgba[o + 3] = 255;
                }
            }
            using var stream = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }
    }
}

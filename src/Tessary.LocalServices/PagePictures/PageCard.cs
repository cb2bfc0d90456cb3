using System;
using System.IO;
using SkiaSharp;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The generated pictures of the page-picture stand-in: text drawn on a plain background. Nothing of the page is
    /// fetched; the address is only drawn, cut to a few lines. The font is the system's DejaVu Sans (as the client's
    /// own text uses); without it the card is drawn without text.
    /// </summary>
    internal static class PageCard
    {
        public const int WIDTH = 1280, HEIGHT = 800, ICON_SIZE = 128;
        private const string FONT_PATH = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        private const int MAX_LINE = 60;

        private static readonly Lazy<SKTypeface?> s_typeface = new Lazy<SKTypeface?>(() => File.Exists(FONT_PATH) ? SKTypeface.FromFile(FONT_PATH) : null);

        public static byte[] Page(Uri page)
        {
            string host = page.IdnHost.StartsWith("www.", StringComparison.Ordinal) ? page.IdnHost[4..] : page.IdnHost;
            string rest = Uri.UnescapeDataString(page.PathAndQuery);
            using var bitmap = new SKBitmap(WIDTH, HEIGHT, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(0xF4, 0xF5, 0xF7));
                using var bar = new SKPaint { Color = new SKColor(0x2B, 0x5C, 0xA8) };
                canvas.DrawRect(0, 0, WIDTH, 120, bar);
                Text(canvas, Cut(host), 60, 82, 56, SKColors.White);
                float y = 240;
                foreach (string line in Lines(rest, 4))
                {
                    Text(canvas, line, 60, y, 40, new SKColor(0x22, 0x22, 0x22));
                    y += 60;
                }
                Text(canvas, "Local stand-in: no page was fetched or rendered.", 60, HEIGHT - 60, 30, new SKColor(0x80, 0x80, 0x80));
            }
            return Encode(bitmap);
        }

        public static byte[] Icon(string domain)
        {
            string name = domain.StartsWith("www.", StringComparison.Ordinal) ? domain[4..] : domain;
            string letter = name.Length > 0 && char.IsLetterOrDigit(name[0]) ? char.ToUpperInvariant(name[0]).ToString() : "?";
            using var bitmap = new SKBitmap(ICON_SIZE, ICON_SIZE, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(0x2B, 0x5C, 0xA8));
                Text(canvas, letter, ICON_SIZE / 2f, 92, 80, SKColors.White, SKTextAlign.Center);
            }
            return Encode(bitmap);
        }

        private static string Cut(string text) => text.Length <= MAX_LINE ? text : text[..(MAX_LINE - 3)] + "...";

        private static System.Collections.Generic.IEnumerable<string> Lines(string text, int max)
        {
            for (int i = 0, n = 0; i < text.Length && n < max; i += MAX_LINE, n++)
                yield return n == max - 1 && text.Length - i > MAX_LINE ? text.Substring(i, MAX_LINE - 3) + "..." : text.Substring(i, Math.Min(MAX_LINE, text.Length - i));
        }

        private static void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Left)
        {
            SKTypeface? typeface = s_typeface.Value;
            if (typeface == null || text.Length == 0)
                return;
            using var font = new SKFont(typeface, size);
            using var paint = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawText(text, x, y, align, font, paint);
        }

        private static byte[] Encode(SKBitmap bitmap)
        {
            using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
    }
}

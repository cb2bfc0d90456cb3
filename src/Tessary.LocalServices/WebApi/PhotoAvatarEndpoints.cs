using System;
using System.IO;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using SkiaSharp;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the outside photo-to-avatar service's first step: a signed-in user sends a photo
    /// ("POST /local/photoavatar/avatars", the image file as the body) and gets the code of the head made from it;
    /// the head's texture, the photo cut to a square around its middle at 512 pixels, is then served by code
    /// ("GET /local/photoavatar/avatars/{code}.jpg"). A body that is not an image is refused with "NOT_AN_IMAGE"
    /// (400), one without a face with "NO_FACE_FOUND" (422). The face check is the stand-in's own, crude one: enough
    /// skin-coloured pixels in the middle of the picture, with detail among them (a flat patch of one colour is no
    /// face). Not part of the web API, so under "/local/".
    /// </summary>
    internal static class PhotoAvatarEndpoints
    {
        public const string BASE_PATH = "/local/photoavatar/avatars";
        public const int MAX_PHOTO_BYTES = 10 * 1024 * 1024;
        public const int MAX_PHOTO_SIDE = 8192;
        public const int TEXTURE_SIZE = 512;
        /// <summary>Of the middle of the picture, the share of skin-coloured pixels a face needs.</summary>
        public const float MIN_SKIN_SHARE = 0.15f;
        /// <summary>The spread of brightness among them a face needs (eyes, brows, a mouth).</summary>
        public const float MIN_DETAIL = 6f;

        public const string NOT_AN_IMAGE = "NOT_AN_IMAGE", NO_FACE_FOUND = "NO_FACE_FOUND";

        private static readonly Regex s_code = new Regex("^[0-9a-f]{24}$", RegexOptions.CultureInvariant);

        public static void Map(WebApiRoutes routes)
        {
            routes.Post(BASE_PATH, CreateAsync);
            routes.Get(BASE_PATH + "/{file}", ServeAsync);
        }

        private static string Folder(ServiceContext service) => Path.Combine(service.filesDirectory, "photoavatar");

        private static async Task CreateAsync(HttpContext context, ServiceContext service)
        {
            service.Authenticate(context);
            byte[] photo = await HttpHelpers.ReadBodyAsync(context.Request, MAX_PHOTO_BYTES);
            byte[] texture = MakeHeadTexture(photo);
            string code = ServiceCrypto.NewID();
            Directory.CreateDirectory(Folder(service));
            await File.WriteAllBytesAsync(Path.Combine(Folder(service), code + ".jpg"), texture);
            await HttpHelpers.WriteJsonAsync(context, w =>
            {
                w.WriteStartObject();
                w.WriteString("code", code);
                w.WriteString("status", "Completed");
                w.WriteEndObject();
            }, 201);
        }

        private static async Task ServeAsync(HttpContext context, ServiceContext service)
        {
            string file = (string)context.Request.RouteValues["file"]!;
            // Only codes of the service's own form are looked up: the name never reaches a path otherwise.
            string code = file.EndsWith(".jpg", StringComparison.Ordinal) ? file[..^4] : string.Empty;
            string path = Path.Combine(Folder(service), code + ".jpg");
            if (!s_code.IsMatch(code) || !File.Exists(path))
                throw new ApiException(404, "NOT_FOUND", "No such avatar.");
            byte[] texture = await File.ReadAllBytesAsync(path);
            context.Response.ContentType = "image/jpeg";
            context.Response.ContentLength = texture.Length;
            await context.Response.Body.WriteAsync(texture);
        }

        /// <summary>The head texture of a photo; throws the refusal when it is not an image or shows no face.</summary>
        public static byte[] MakeHeadTexture(byte[] photo)
        {
            using SKCodec? codec = photo.Length > 0 ? SKCodec.Create(new SKMemoryStream(photo)) : null;
            if (codec == null)
                throw new ApiException(400, NOT_AN_IMAGE, "The photo is not an image.");
            int w = codec.Info.Width, h = codec.Info.Height;
            // Read from the header before anything is decoded: a few bytes may claim a picture too large to hold.
            if (w <= 0 || h <= 0 || w > MAX_PHOTO_SIDE || h > MAX_PHOTO_SIDE)
                throw new ApiException(400, NOT_AN_IMAGE, "The photo is " + w + " x " + h + " pixels; at most " + MAX_PHOTO_SIDE + " a side.");
            // A cut file still decodes, its missing rows filled in: half a photo is refused as no image.
            using var decoded = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            if (codec.GetPixels(decoded.Info, decoded.GetPixels()) != SKCodecResult.Success)
                throw new ApiException(400, NOT_AN_IMAGE, "The photo is not a whole image.");
            int side = Math.Min(w, h);
            using var square = new SKBitmap(TEXTURE_SIZE, TEXTURE_SIZE, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using (var canvas = new SKCanvas(square))
            using (var image = SKImage.FromBitmap(decoded))
            {
                var source = new SKRect((w - side) / 2f, (h - side) / 2f, (w + side) / 2f, (h + side) / 2f);
                canvas.DrawImage(image, source, new SKRect(0, 0, TEXTURE_SIZE, TEXTURE_SIZE), new SKSamplingOptions(SKFilterMode.Linear));
            }
            if (!ShowsFace(square))
                throw new ApiException(422, NO_FACE_FOUND, "No face was found in the photo.");
            using SKData jpeg = square.Encode(SKEncodedImageFormat.Jpeg, 85);
            return jpeg.ToArray();
        }

        // Skin by its chroma (the usual YCbCr box), in the middle half of the square, where a portrait has its face.
        private static bool ShowsFace(SKBitmap square)
        {
            int skin = 0, total = 0;
            double sum = 0, sumSquares = 0;
            int from = TEXTURE_SIZE / 4, to = TEXTURE_SIZE * 3 / 4;
            for (int y = from; y < to; y += 4)
                for (int x = from; x < to; x += 4)
                {
                    SKColor c = square.GetPixel(x, y);
                    total++;
                    double luma = 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;
                    double cb = 128 - 0.168736 * c.Red - 0.331264 * c.Green + 0.5 * c.Blue;
                    double cr = 128 + 0.5 * c.Red - 0.418688 * c.Green - 0.081312 * c.Blue;
                    if (cb >= 77 && cb <= 127 && cr >= 133 && cr <= 173)
                        skin++;
                    sum += luma;
                    sumSquares += luma * luma;
                }
            double mean = sum / total;
            double spread = Math.Sqrt(Math.Max(0, sumSquares / total - mean * mean));
            return skin >= total * MIN_SKIN_SHARE && spread >= MIN_DETAIL;
        }
    }
}

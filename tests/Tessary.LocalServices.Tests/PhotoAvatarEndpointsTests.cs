/*
 * Posts drawn pictures to the photo-to-avatar endpoint of a service started by the base class.
 * Portrait and Flat generate the input in memory, so no photo files are needed, and Send uploads
 * the bytes with or without a bearer token. An accepted portrait answers with a code, which is
 * then used to fetch the head's texture. Refused pictures are checked for status, reason and an
 * empty storage folder.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using SkiaSharp;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The photo-to-avatar stand-in: a portrait becomes a head's texture under a code; a file that is not an
    /// image, or a picture without a face, is refused with its reason, and nothing is kept of it.</summary>
    public sealed class PhotoAvatarEndpointsTests : OwnWebApiServiceTests
    {
        public PhotoAvatarEndpointsTests() : base("photoavatar")
        {
        }

        // A face of a kind: a skin-coloured oval with eyes, brows and a mouth, on a grey ground.
        private static byte[] Portrait(SKColor skin, bool features = true, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
        {
            using var bitmap = new SKBitmap(640, 800);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(120, 124, 130));
                using var paint = new SKPaint { Color = skin, IsAntialias = true };
                // The oval spans x 130 to 510 and y 150 to 650, so grey ground remains on every
                // side of the face.
                canvas.DrawOval(320, 400, 190, 250, paint);
                if (features)
                {
                    paint.Color = new SKColor(30, 25, 25);
                    canvas.DrawCircle(250, 350, 22, paint);
                    canvas.DrawCircle(390, 350, 22, paint);
                    canvas.DrawRect(220, 300, 80, 12, paint);
                    canvas.DrawRect(340, 300, 80, 12, paint);
                    paint.Color = new SKColor(150, 40, 50);
                    canvas.DrawOval(320, 520, 70, 22, paint);
                }
            }
            using SKData data = bitmap.Encode(format, 90);
            // ToArray copies the encoded bytes out, so the result outlives the Skia objects
            // disposed on return.
            return data.ToArray();
        }

        private static byte[] Flat(SKColor colour)
        {
            using var bitmap = new SKBitmap(300, 300);
            bitmap.Erase(colour);
            using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            return data.ToArray();
        }

        private async Task<HttpResponseMessage> Send(byte[] photo, string? token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, _service.origin + "/local/photoavatar/avatars") { Content = new ByteArrayContent(photo) };
            // A null token leaves the header out altogether, which is how the anonymous case is
            // made.
            if (token != null)
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            return await _http.SendAsync(request);
        }

        [Theory]
        [InlineData(SKEncodedImageFormat.Png)]
        [InlineData(SKEncodedImageFormat.Jpeg)]
        public async Task A_portrait_becomes_a_heads_texture_under_its_code(SKEncodedImageFormat format)
        {
            (string _, string token) = await GuestAccounts.CreateAsync(_http, _service.origin, "Photo Pia");
            using HttpResponseMessage made = await Send(Portrait(new SKColor(224, 172, 138), format: format), token);
            Assert.Equal(HttpStatusCode.Created, made.StatusCode);
            using JsonDocument answer = JsonDocument.Parse(await made.Content.ReadAsStringAsync());
            string code = answer.RootElement.GetProperty("code").GetString()!;
            // The code is 24 lowercase hex digits, so it can go into the address below without
            // escaping.
            Assert.Matches("^[0-9a-f]{24}$", code);

            // The upload's token was set on that one request message, so this download sends no
            // Authorization header of its own.
            byte[] texture = await _http.GetByteArrayAsync(_service.origin + "/local/photoavatar/avatars/" + code + ".jpg");
            using SKBitmap head = SKBitmap.Decode(texture);
            Assert.Equal((512, 512), (head.Width, head.Height));
        }

        /// <summary>
        /// Rows carry a name for each picture, and the test builds the bytes from it. Data that
        /// can't be decoded is answered with 400, while a readable picture without an acceptable
        /// face gets 422.
        /// </summary>
        public static TheoryData<string, int, string> Refusals() => new TheoryData<string, int, string>
        {
            { "text", 400, PhotoAvatarEndpoints.NOT_AN_IMAGE },
            { "truncated", 400, PhotoAvatarEndpoints.NOT_AN_IMAGE },
            { "empty", 400, PhotoAvatarEndpoints.NOT_AN_IMAGE },
            { "sky", 422, PhotoAvatarEndpoints.NO_FACE_FOUND },
            { "flat skin", 422, PhotoAvatarEndpoints.NO_FACE_FOUND },
            { "green face", 422, PhotoAvatarEndpoints.NO_FACE_FOUND },
        };

        [Theory]
        [MemberData(nameof(Refusals))]
        public async Task What_is_not_an_image_or_shows_no_face_is_refused_with_its_reason(string kind, int status, string code)
        {
            (string _, string token) = await GuestAccounts.CreateAsync(_http, _service.origin, "Photo Pia");
            byte[] portrait = Portrait(new SKColor(224, 172, 138));
            // "truncated" keeps the first 64 bytes of a real PNG, so it begins like an image but
            // can't be decoded. "flat skin" has the accepted portrait's colour without its shape,
            // and the default arm, used for "green face", has the shape and features in the wrong
            // colour. Neither colour nor shape alone may be enough.
            byte[] photo = kind switch
            {
                "text" => System.Text.Encoding.UTF8.GetBytes("this is not a picture"),
                "truncated" => portrait[..64],
                "empty" => new byte[0],
                "sky" => Flat(new SKColor(120, 170, 230)),
                "flat skin" => Flat(new SKColor(224, 172, 138)),
                _ => Portrait(new SKColor(60, 200, 70)),
            };
            using HttpResponseMessage refused = await Send(photo, token);
            Assert.Equal(status, (int)refused.StatusCode);
            Assert.Contains("\"" + code + "\"", await refused.Content.ReadAsStringAsync());
            // The folder may not exist if nothing was ever stored, and GetFiles would throw then,
            // so a missing folder counts as nothing kept.
            Assert.False(System.IO.Directory.Exists(System.IO.Path.Combine(_folder, "files", "photoavatar"))
                && System.IO.Directory.GetFiles(System.IO.Path.Combine(_folder, "files", "photoavatar")).Length > 0, "something of the refused photo was kept");
        }

        [Fact]
        public async Task Only_a_signed_in_user_makes_a_head_and_only_the_services_codes_are_looked_up()
        {
            using HttpResponseMessage anonymous = await Send(Portrait(new SKColor(224, 172, 138)), null);
            Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
            // The three names are an escaped path towards a parent folder, a code of the right
            // form that this test never created, and a name of the wrong form. All get the same
            // 404.
            foreach (string name in new[] { "..%2F..%2Fkeys.jpg", "0123456789abcdef01234567.jpg", "nope.png" })
            {
                using HttpResponseMessage answer = await _http.GetAsync(_service.origin + "/local/photoavatar/avatars/" + name);
                Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            }
        }
    }
}

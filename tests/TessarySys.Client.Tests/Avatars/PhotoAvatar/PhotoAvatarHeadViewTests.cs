using System;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Text.Json;
using KilnEngine;
using SkiaSharp;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.PhotoAvatar
{
    /// <summary>A head made from a photo by the photo-to-avatar stand-in is grafted on the body's head bone with the
    /// photo's texture; a code the service does not know leaves the body without one; each body loses its head
    /// with it.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class PhotoAvatarHeadViewTests : IDisposable
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-photohead-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly AvatarBodyView _body;
        private readonly PhotoAvatarHeadView _heads;

        public PhotoAvatarHeadViewTests(LocalServiceFixture service)
        {
            _service = service;
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            PhotoAvatarHeadView.PHOTO_AVATAR_URL = service.settings.photoAvatarURL;
            var avatar = new GameObject("avatar");
            _body = avatar.AddComponent<AvatarBodyView>();
            _body._loadingMaterial = new Material(Shader.standard);
            _body._loadFailedMaterial = new Material(Shader.standard);
            _heads = avatar.AddComponent<PhotoAvatarHeadView>();
            _heads._bodyView = _body;
        }

        public void Dispose()
        {
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private string MakeHead()
        {
            using var bitmap = new SKBitmap(400, 400);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(110, 110, 120));
                using var paint = new SKPaint { Color = new SKColor(224, 172, 138) };
                canvas.DrawOval(200, 200, 120, 160, paint);
                paint.Color = new SKColor(30, 25, 25);
                canvas.DrawCircle(160, 170, 14, paint);
                canvas.DrawCircle(240, 170, 14, paint);
                canvas.DrawRect(160, 260, 80, 14, paint);
            }
            using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            (_, string token) = _service.NewGuest("Photo Po");
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Post, _service.settings.photoAvatarURL) { Content = new ByteArrayContent(png.ToArray()) };
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage answer = http.Send(request);
            Assert.True(answer.IsSuccessStatusCode, "the head was not made: " + answer.StatusCode);
            using JsonDocument json = JsonDocument.Parse(answer.Content.ReadAsStringAsync().Result);
            return json.RootElement.GetProperty("code").GetString()!;
        }

        private Transform HeadBone => _body.animator!.GetBoneTransform(HumanBodyBones.Head)!;

        [Fact]
        public void APhotoHeadSitsOnTheHeadBoneWithThePhotosTextureAndGoesWithItsBody()
        {
            string code = MakeHead();
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, code, LoaderPriority.Highest);
            _client.StepUntil(() => _heads.head != null);
            GameObject head = _heads.head!;
            Assert.Same(HeadBone, head.transform.parent);
            Assert.Equal(PhotoAvatarHeadView.HEAD_OBJECT_PREFIX + code + "-LOD[0]", head.name);
            Texture? texture = head.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture;
            Assert.Equal((512, 512), (texture!.width, texture.height));
            // The photo lies on the modelled head, not a sphere: its face takes the photo's middle at the nose (the
            // point furthest forward), the back of the head the photo's top row.
            Mesh mesh = head.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.Equal("PhotoHead", mesh.name);
            Vector3[] points = mesh.vertices;
            Vector2[] uv = mesh.uv;
            int nose = Enumerable.Range(0, points.Length).OrderByDescending(i => points[i].z).First();
            int back = Enumerable.Range(0, points.Length).OrderBy(i => points[i].z).First();
            Assert.True(points[nose].z > 0.5f, "a nose stands out of the head: " + points[nose]);
            Assert.True(Math.Abs(uv[nose].x - 0.5f) < 0.05f && uv[nose].y > 0.35f && uv[nose].y < 0.65f, "the nose takes the photo's middle: " + uv[nose]);
            Assert.True(uv[back].y > 0.95f, "the back takes the photo's top: " + uv[back]);

            // A body without a head: the grafted one goes with the old body.
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_MALE, null, LoaderPriority.Highest);
            _client.StepUntil(() => _body.isSetupComplete && _body.currentModelURL == AvatarBodyModelLoader.BUILT_IN_MALE);
            _client.Step();
            Assert.Null(_heads.head);
            Assert.True(head == null, "the old head is destroyed");
        }

        [Theory]
        [InlineData("0123456789abcdef01234567")]
        [InlineData("../../keys")]
        public void AHeadThatCannotBeHadLeavesTheBodyAsItIs(string code)
        {
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, code, LoaderPriority.Highest);
            _client.StepUntil(() => _body.isSetupComplete);
            for (int i = 0; i < 20; i++)
                _client.Step();
            Assert.Null(_heads.head);
            Assert.Null(PhotoAvatarHeadView.TextureURL("../../keys"));
        }
    }
}

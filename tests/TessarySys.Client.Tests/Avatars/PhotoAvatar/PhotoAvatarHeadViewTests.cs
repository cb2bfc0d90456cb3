/*
 * Drives the photo head view with a local service and a client stepped by hand, from a drawn
 * portrait to the skinned levels on the head bone. The constructor wires a body view, a face
 * controller and the head view on one object. A test then gets a code from MakeHead, hands it to
 * the body's Setup and steps the client until the awaited state appears, because loading ends in
 * some later step. The service URL is a static field, so the class sits in the service collection,
 * whose tests xUnit does not run in parallel.
 */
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
        /// <summary>
        /// xUnit makes a new instance for each test case, so the GUID gives each case its own
        /// directory and no case reads files another one left.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-photohead-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly AvatarBodyView _body;
        private readonly PhotoAvatarHeadView _heads;

        public PhotoAvatarHeadViewTests(LocalServiceFixture service)
        {
            _service = service;
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            // Static, so it outlives the instance; it has to hold this service's address before
            // the first Setup with a code.
            PhotoAvatarHeadView.PHOTO_AVATAR_URL = service.settings.photoAvatarURL;
            var avatar = new GameObject("avatar");
            _body = avatar.AddComponent<AvatarBodyView>();
            _body._loadingMaterial = new Material(Shader.standard);
            _body._loadFailedMaterial = new Material(Shader.standard);
            _body._faceController = avatar.AddComponent<AvatarFaceController>();
            _heads = avatar.AddComponent<PhotoAvatarHeadView>();
            _heads._bodyView = _body;
        }

        public void Dispose()
        {
            _client.Dispose();
            // The client is disposed before its directory goes. A file still in use or a missing
            // directory raises an IOException, which must not turn a passed test into a failed
            // one.
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Draws a face, posts it as raw PNG bytes under a new guest's token and returns the code
        /// from the JSON answer. The call blocks, so the head exists at the service before the body
        /// asks for it.
        /// </summary>
        private string MakeHead()
        {
            using var bitmap = new SKBitmap(400, 400);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(110, 110, 120));
                using var paint = new SKPaint { Color = new SKColor(224, 172, 138) };
                // The oval spans x 80 to 320 and y 40 to 360, so the picture's middle is skin and
                // its top row is background. The eyes and mouth are drawn afterwards, or the oval
                // would cover them.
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
            // A body's own head part, as model bodies carry, is put away while the photo head is worn.
            GameObject? ownHead = null;
            // Subscribed before Setup so that the completion cannot be missed. The null check lets
            // the first completion alone add a part, so the later change to the male body adds
            // none.
            _body.onSetupComplete += () =>
            {
                if (ownHead == null)
                {
                    ownHead = new GameObject("Renderer_Head");
                    ownHead.transform.SetParent(_body.bodyObj!.transform, false);
                }
            };
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, code, LoaderPriority.Highest);
            _client.StepUntil(() => _heads.head != null);
            GameObject head = _heads.head!;
            Assert.False(ownHead!.activeSelf, "the body's own head is put away");
            Assert.Same(HeadBone, head.transform.parent);
            Assert.Equal(PhotoAvatarHeadView.HEAD_OBJECT_NAME, head.name);
            Assert.Equal(2, _heads.levelRenderers.Count);
            SkinnedMeshRenderer finest = _heads.levelRenderers[0];
            Assert.Equal(PhotoAvatarHeadView.LEVEL_OBJECT_PREFIX + "0", finest.gameObject.name);
            Texture? texture = finest.sharedMaterial!.mainTexture;
            // The photo sent was 400 by 400, so this size comes from the service's texture and not
            // from the upload.
            Assert.Equal((512, 512), (texture!.width, texture.height));
            // The photo lies on the modelled head, not a sphere: its face takes the photo's middle at the nose (the
            // point furthest forward), the back of the head the photo's top row.
            Mesh mesh = finest.sharedMesh!;
            Assert.Equal("PhotoHead_LOD0", mesh.name);
            Assert.True(_heads.levelRenderers[1].sharedMesh!.vertexCount < mesh.vertexCount, "the second level is coarser");
            Vector3[] points = mesh.vertices;
            Vector2[] uv = mesh.uv;
            // Forward is +z in the mesh's own space, so the largest z is the nose and the smallest
            // the back of the head.
            int nose = Enumerable.Range(0, points.Length).OrderByDescending(i => points[i].z).First();
            int back = Enumerable.Range(0, points.Length).OrderBy(i => points[i].z).First();
            Assert.True(points[nose].z > 0.5f, "a nose stands out of the head: " + points[nose]);
            Assert.True(Math.Abs(uv[nose].x - 0.5f) < 0.05f && uv[nose].y > 0.35f && uv[nose].y < 0.65f, "the nose takes the photo's middle: " + uv[nose]);
            Assert.True(uv[back].y > 0.95f, "the back takes the photo's top: " + uv[back]);

            // The face controller moves the head's own shapes: its eyes blink on every level's renderer.
            Assert.True(_body._faceController!.enabled, "the head's face is driven");
            // The index is looked up on the finest mesh and then used on each renderer, so the
            // levels must keep their blend shapes in the same order.
            int blink = mesh.GetBlendShapeIndex("eyeBlinkLeft");
            Assert.True(blink >= 0, "the head has its blink");
            _client.StepUntil(() => _heads.levelRenderers.All(r => r.GetBlendShapeWeight(blink) > 0f));

            // A body without a head: the grafted one goes with the old body, and the face controller stops.
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_MALE, null, LoaderPriority.Highest);
            // The completion flag could still be true from the first body; the URL check makes the
            // wait end on the second one.
            _client.StepUntil(() => _body.isSetupComplete && _body.currentModelURL == AvatarBodyModelLoader.BUILT_IN_MALE);
            _client.Step();
            Assert.Null(_heads.head);
            // The local variable still holds its reference, so this relies on the engine's ==
            // treating a destroyed object as null. Assert.Null would look at the bare reference
            // and fail.
            Assert.True(head == null, "the old head is destroyed");
            Assert.False(_body._faceController!.enabled, "a built-in body's face is not driven");
        }

        /// <summary>One level shows at a time, the finer one while the head is large on the screen.</summary>
        [Fact]
        public void TheLevelShowingFollowsTheHeadsSizeOnTheScreen()
        {
            var eye = new GameObject("eye") { tag = Camera.MAIN_CAMERA_TAG };
            Camera camera = eye.AddComponent<Camera>();
            try
            {
                string code = MakeHead();
                _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, code, LoaderPriority.Highest);
                _client.StepUntil(() => _heads.head != null);
                Transform head = _heads.head!.transform;
                // The last pair returns to the first distance, which shows that the finer level
                // comes back and the switch is not one way.
                foreach ((float distance, int level) in new[] { (0.25f, 0), (10f, 1), (0.25f, 0) })
                {
                    eye.transform.position = head.position + new Vector3(0f, 0f, distance);
                    eye.transform.LookAt(head.position);
                    _client.StepUntil(() => _heads.currentLevel == level);
                    Assert.Equal(Enumerable.Range(0, 2).Select(f => f == level), _heads.levelRenderers.Select(r => r.enabled));
                }
            }
            finally
            {
                // Destroyed even when an assertion fails, so that no extra main camera is left for
                // later tests.
                KilnEngine.Object.Destroy(eye);
            }
        }

        /// <summary>
        /// A level's height is inclusive: with two levels 0.75 still shows level 0 and 0.74 shows
        /// level 1. A single level shows even at 0.01. With three levels, 0.6 gives level 1 and 0.5
        /// gives level 2.
        /// </summary>
        [Theory]
        [InlineData(2, 1f, 0)]
        [InlineData(2, 0.75f, 0)]
        [InlineData(2, 0.74f, 1)]
        [InlineData(2, 0f, 1)]
        [InlineData(1, 0.01f, 0)]
        [InlineData(3, 0.9f, 0)]
        [InlineData(3, 0.6f, 1)]
        [InlineData(3, 0.5f, 2)]
        public void ALevelShowsFromItsTransitionHeight(int levels, float screenHeight, int level)
        {
            Assert.Equal(level, PhotoAvatarHeadView.LevelFor(screenHeight, levels));
            // The coarsest level starts at zero, so some level is chosen however small the head
            // gets on the screen.
            Assert.Equal(0f, PhotoAvatarHeadView.TransitionHeight(levels - 1, levels));
        }

        [Theory]
        [InlineData("0123456789abcdef01234567")]
        [InlineData("../../keys")]
        public void AHeadThatCannotBeHadLeavesTheBodyAsItIs(string code)
        {
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, code, LoaderPriority.Highest);
            _client.StepUntil(() => _body.isSetupComplete);
            // A head that does not come cannot be waited for, so twenty more steps give a late one
            // the chance to appear before the check.
            for (int i = 0; i < 20; i++)
                _client.Step();
            Assert.Null(_heads.head);
            Assert.Null(PhotoAvatarHeadView.TextureURL("../../keys"));
        }
    }
}

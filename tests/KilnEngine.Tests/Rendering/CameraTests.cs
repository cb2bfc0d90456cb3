/*
 * Checks the Camera's mapping between world, screen and rays, its pixel area and the choice of
 * Camera.main. The expected numbers rest on an 800 by 600 screen, which the constructor sets and
 * Dispose puts back because Screen is shared. Cameras live in the EngineLoop created for each
 * test, so that loop must exist before any is made.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public class CameraTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public CameraTests() => Screen.SetSize(800, 600);

        public void Dispose()
        {
            _loop.Shutdown();
            Screen.SetSize(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        }

        /// <summary>
        /// The main-camera tag matters only to the Camera.main test; the other tests use the camera
        /// returned.
        /// </summary>
        private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
        {
            var go = new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG };
            go.transform.position = position;
            go.transform.rotation = Quaternion.Euler(euler);
            var cam = go.AddComponent<Camera>();
            cam.orthographic = orthographic;
            return cam;
        }

        private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
            Assert.True(System.Math.Abs(expected - actual) <= tolerance, "expected " + expected + " got " + actual);

        [Fact]
        public void ProjectsLeftHandedWorldWithYUp()
        {
            Camera cam = MakeCamera(new Vector3(0, 0, -10), Vector3.zero);
            // The world origin lies on the view axis 10 units ahead, so it lands mid-screen at
            // (400, 300), with z giving the depth 10.
            Vector3 centre = cam.WorldToScreenPoint(Vector3.zero);
            Near(400f, centre.x);
            Near(300f, centre.y);
            Near(10f, centre.z);

            Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).x > 400f, "+X is to the right");
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).y > 300f, "+Y is up (screen y counts from the bottom)");
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).z < 0f, "behind the camera is negative depth");

            // Half the vertical field of view at the given distance reaches the top edge.
            float top = 10f * (float)System.Math.Tan(30.0 * System.Math.PI / 180.0);
            // At depth 10 the top edge is 10 * tan(30°), about 5.77 units up, so this also fixes
            // the default vertical field of view at 60 degrees.
            Near(600f, cam.WorldToScreenPoint(new Vector3(0, top, 0)).y, 0.05f);
        }

        [Fact]
        public void OrthographicSizeIsHalfTheViewHeight()
        {
            Camera cam = MakeCamera(new Vector3(0, 0, -10), Vector3.zero, orthographic: true);
            cam.orthographicSize = 2f;
            // Size 2 puts the top edge 2 units above the axis at any depth. The right edge is at 2
            // * 800 / 600, about 2.67 units.
            Near(600f, cam.WorldToScreenPoint(new Vector3(0, 2, 3)).y, 0.05f);
            Near(800f, cam.WorldToScreenPoint(new Vector3(2f * 800f / 600f, 0, 3)).x, 0.05f);
        }

        public static IEnumerable<object[]> RayCases()
        {
            foreach (bool ortho in new[] { false, true })
            {
                yield return new object[] { ortho, new Vector3(0, 1, -5), new Vector3(10, 20, 0), new Vector3(1, 0.5f, 2) };
                yield return new object[] { ortho, new Vector3(3, 2, 1), new Vector3(30, -135, 0), new Vector3(0, 0, -2) };
            }
        }

        [Theory]
        [MemberData(nameof(RayCases))]
        public void ScreenRaysPassThroughTheProjectedPoint(bool ortho, Vector3 position, Vector3 euler, Vector3 point)
        {
            Camera cam = MakeCamera(position, euler, ortho);
            // An off-centre viewport, 200 to 600 across and 60 to 540 up, makes the test fail if
            // either direction ignores the offset.
            cam.rect = new Rect(0.25f, 0.1f, 0.5f, 0.8f);
            Vector3 screen = cam.WorldToScreenPoint(point);
            Ray ray = cam.ScreenPointToRay(screen);
            Vector3 toPoint = point - ray.origin;
            // This is the distance along the ray to the spot nearest the point, given a direction
            // of unit length. What remains after subtracting that stretch is the distance by which
            // the ray misses.
            float along = Vector3.Dot(toPoint, ray.direction);
            Assert.True(along > 0f);
            Assert.True((toPoint - ray.direction * along).magnitude < 1e-3f, "the ray misses the point by " + (toPoint - ray.direction * along).magnitude);

            // The z from WorldToScreenPoint carries the depth, which ScreenToWorldPoint needs to
            // get back to the same point.
            Vector3 back = cam.ScreenToWorldPoint(screen);
            Assert.True((back - point).magnitude < 2e-3f, "screen to world gives " + back);
        }

        [Fact]
        public void ViewportRectAndTargetTextureSetThePixelArea()
        {
            Camera cam = MakeCamera(Vector3.zero, Vector3.zero);
            cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
            Assert.Equal(new Rect(400f, 0f, 400f, 600f), cam.pixelRect);
            Assert.Equal(400f / 600f, cam.aspect, 5);
            // The right half spans 400 to 800, so a point on the axis appears at its middle, x =
            // 600.
            Near(600f, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).x);

            // With a target texture the rect applies to the texture's size instead of the
            // screen's: half of 256 gives x and width 128.
            cam.targetTexture = new RenderTexture(256, 128);
            Assert.Equal(new Rect(128f, 0f, 128f, 128f), cam.pixelRect);
        }

        [Fact]
        public void MainIsTheFirstEnabledTaggedCamera()
        {
            Assert.Null(Camera.main);
            var untagged = new GameObject("plain").AddComponent<Camera>();
            Assert.Null(Camera.main);
            Camera tagged = MakeCamera(Vector3.zero, Vector3.zero);
            Assert.Same(tagged, Camera.main);
            tagged.enabled = false;
            Assert.Null(Camera.main);
            // Disabling a camera also takes it out of allCameras, while a missing tag does not.
            Assert.Equal(new[] { untagged }, Camera.allCameras);
        }
    }
}

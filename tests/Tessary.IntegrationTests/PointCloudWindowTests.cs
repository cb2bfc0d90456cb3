using System;
using System.IO;
using System.Text;
using System.Threading;
using KilnEngine;
using Tessary.IntegrationTests.Journey;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A point cloud loaded from a web address and drawn in a real window: each point a small quad turned
    /// to the camera, whichever way the cloud's object is turned.</summary>
    [Collection("Engine")]
    public class PointCloudWindowTests
    {
        private const int WIDTH = 320;
        private const int HEIGHT = 240;
        private const float SCALE = 20f;

        /// <summary>A binary PCD of red points on a 3 x 3 grid in the object's YZ plane, 0.05 apart.</summary>
        private static byte[] GridPcd()
        {
            using var stream = new MemoryStream();
            stream.Write(Encoding.ASCII.GetBytes("# .PCD v0.7 - Point Cloud Data file format\nVERSION 0.7\nFIELDS x y z rgb\nSIZE 4 4 4 4\nTYPE F F F U\nCOUNT 1 1 1 1\n"
                + "WIDTH 9\nHEIGHT 1\nVIEWPOINT 0 0 0 1 0 0 0\nPOINTS 9\nDATA binary\n"));
            using var w = new BinaryWriter(stream, Encoding.ASCII, true);
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                {
                    w.Write(0f);
                    w.Write(y * 0.05f);
                    w.Write(z * 0.05f);
                    w.Write(0x00FF0000u);
                }
            w.Flush();
            return stream.ToArray();
        }

        private static bool Red(Color32 p) => p.r > 150 && p.g < 60 && p.b < 60;

        private static void AssertPointsDrawn(GameObject cloud, Camera cam, Texture2D image)
        {
            int redPoints = 0;
            string seen = "";
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                {
                    Vector3 world = cloud.transform.TransformPoint(new Vector3(0f, y * 0.05f, z * 0.05f));
                    Vector3 p = cam.WorldToScreenPoint(world);
                    Color32 at = image.GetPixel((int)p.x, (int)p.y);
                    seen += " " + world + "->" + at;
                    if (Red(at))
                        redPoints++;
                }
            Assert.True(redPoints == 9, "points drawn red: " + redPoints + " of 9;" + seen);
            // A quad is 0.2 wide and the points 1 apart: nine small squares of red on the sky, nothing between.
            int red = 0;
            foreach (Color32 p in image.GetPixels32())
                if (Red(p))
                    red++;
            Assert.InRange(red, 9 * 20, 9 * 200);
            Vector3 between = cam.WorldToScreenPoint(cloud.transform.TransformPoint(new Vector3(0f, 0.025f, 0.025f)));
            Color32 gap = image.GetPixel((int)between.x, (int)between.y);
            Assert.False(Red(gap), "between the points " + gap);
        }

        [Fact]
        public void A_loaded_point_cloud_draws_a_camera_facing_quad_at_each_point()
        {
            using var files = new ContentFileServer();
            string url = files.Add("grid.pcd", GridPcd(), "application/octet-stream");
            WindowScene.Run("pointcloud", WIDTH, HEIGHT, (loop, shot) =>
            {
                new GameObject("App").AddComponent<App>();
                files.Trust();
                new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
                RenderSettings.skyColor = Color.black;
                RenderSettings.fog = false;
                var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0f, -5f);

                ContentHandle<ModelContent> handle = AppContentLoader.LoadModel(url);
                StepWait.Until(() => handle.hasFinalized, () =>
                {
                    Thread.Sleep(2);
                    loop.Step(1f / 60f);
                }, 3000, description: "the point cloud loads");
                Assert.True(handle.loadSucceeded, "the point cloud did not load: " + handle.loadPromise.exception);
                GameObject cloud = handle.content.Instantiate()!;
                // Turned so that the cloud's own quad plane (its XY) is edge-on to the camera: only quads turned to
                // the camera show, and the grid spreads across the screen 1 apart.
                cloud.transform.SetParent(null, false);
                cloud.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
                cloud.transform.localScale = Vector3.one * SCALE;
                cloud.SetActive(true);

                // Head-on to the grid, then from 50 degrees to its side: the quads turn with the camera.
                AssertPointsDrawn(cloud, cam, shot("ahead"));
                cam.transform.position = Quaternion.Euler(0f, -50f, 0f) * new Vector3(0f, 0f, -5f);
                cam.transform.rotation = Quaternion.LookRotation(-cam.transform.position, Vector3.up);
                AssertPointsDrawn(cloud, cam, shot("side"));
                handle.Release(true);
            });
        }
    }
}

/*
 * Builds one skinned mesh of 200 small squares, each bound to its own bone, and reads a picture of
 * it to see whether high bone indices move their geometry. All squares share one place in the bind
 * pose, so only the bones can separate them: 198 are carried out of view, while bones 150 and 199
 * hold theirs to either side of the origin. The body handed to WindowScene.Run sets up light,
 * mesh, skeleton and camera before it takes its single picture, then projects world points through
 * that same camera to find the pixels to check.
 */
using System;
using KilnEngine;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A skinned mesh with more bones than the usual skinned program carries still moves with its bones.</summary>
    [Collection("Engine")]
    public class LargeSkeletonWindowTests
    {
        private const int WIDTH = 240;
        private const int HEIGHT = 180;
        /// <summary>
        /// The test picks out bones 150 and 199 by index, so this must stay at 200 or more; 199 is
        /// the last index.
        /// </summary>
        private const int BONES = 200;

        [Fact]
        public void TwoHundredBonesEachMoveTheirOwnPart()
        {
            WindowScene.Run("bones", WIDTH, HEIGHT, (loop, shot) =>
            {
                RenderSettings.skyColor = Color.black;
                // No light is created, so the squares get their brightness from this white
                // ambient, and the black sky makes any pixel without a square read near zero in
                // green.
                RenderSettings.ambientLight = Color.white;
                // One small square per bone, all at the origin in the bind pose, each bound to its own bone only.
                var vertices = new Vector3[BONES * 4];
                var normals = new Vector3[BONES * 4];
                var weights = new BoneWeight[BONES * 4];
                var triangles = new int[BONES * 6];
                for (int b = 0; b < BONES; b++)
                {
                    vertices[b * 4] = new Vector3(-0.2f, -0.2f, 0f);
                    vertices[b * 4 + 1] = new Vector3(-0.2f, 0.2f, 0f);
                    vertices[b * 4 + 2] = new Vector3(0.2f, 0.2f, 0f);
                    vertices[b * 4 + 3] = new Vector3(0.2f, -0.2f, 0f);
                    for (int k = 0; k < 4; k++)
                    {
                        normals[b * 4 + k] = Vector3.back;
                        // The full weight sits on one bone and the other weights stay at zero, so
                        // a square goes exactly where its bone goes.
                        weights[b * 4 + k] = new BoneWeight { boneIndex0 = b, weight0 = 1f };
                    }
                    int[] quad = { 0, 1, 2, 0, 2, 3 };
                    for (int k = 0; k < 6; k++)
                        triangles[b * 6 + k] = b * 4 + quad[k];
                }
                var mesh = new Mesh { name = "many bones", vertices = vertices, normals = normals };
                mesh.triangles = triangles;
                mesh.boneWeights = weights;
                var binds = new Matrix4x4[BONES];
                // With identity bind poses and an unmoved root, a vertex lands at its own position
                // plus its bone's offset: bone 199's square spans x from 1.0 to 1.4.
                Array.Fill(binds, Matrix4x4.identity);
                mesh.bindposes = binds;
                mesh.RecalculateBounds();

                var root = new GameObject("skeleton");
                var bones = new Transform[BONES];
                for (int b = 0; b < BONES; b++)
                {
                    bones[b] = new GameObject("bone" + b).transform;
                    bones[b].SetParent(root.transform, false);
                    // All but two bones go far out of sight; bones 150 and 199 stand left and right.
                    bones[b].localPosition = new Vector3(0f, 100f, 0f);
                }
                bones[150].localPosition = new Vector3(-1.2f, 0f, 0f);
                bones[199].localPosition = new Vector3(1.2f, 0f, 0f);
                var renderer = root.AddComponent<SkinnedMeshRenderer>();
                renderer.sharedMesh = mesh;
                renderer.bones = bones;
                renderer.rootBone = root.transform;
                // Reaches 150 units each way from the root, so it holds the bones parked at y =
                // 100 as well as the two in view.
                renderer.localBounds = new Bounds(Vector3.zero, new Vector3(300f, 300f, 300f));
                renderer.sharedMaterial = new Material(Shader.standard) { color = Color.green };

                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0f, -5f);
                Texture2D image = shot("skeleton");
                Color32 Pixel(Vector3 world)
                {
                    Vector3 p = cam.WorldToScreenPoint(world);
                    return image.GetPixel((int)p.x, (int)p.y);
                }
                Assert.True(Pixel(new Vector3(-1.2f, 0f, 0f)).g > 200, "bone 150's square: " + Pixel(new Vector3(-1.2f, 0f, 0f)));
                Assert.True(Pixel(new Vector3(1.2f, 0f, 0f)).g > 200, "bone 199's square: " + Pixel(new Vector3(1.2f, 0f, 0f)));
                // A square whose bone was ignored would still lie here in green, which the two
                // checks above would not notice.
                Assert.True(Pixel(Vector3.zero).g < 20, "nothing left at the bind pose: " + Pixel(Vector3.zero));
            });
        }
    }
}

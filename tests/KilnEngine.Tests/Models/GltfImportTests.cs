/*
 * Imports the fixture DefaultBody.glb through GltfImport and checks the resulting meshes,
 * material, texture, hierarchy, clips and disposal, taking expected values from SharpGLTF's parse
 * of the same bytes or from constants that describe the fixture. LoadBody goes through LoadNow,
 * which insists that the load finished synchronously, and the tests then instantiate scenes and
 * sample clips on the result. SharpGLTF's values are in the file's coordinate space, so they are
 * mirrored by hand or through GltfSpace before being compared. xUnit constructs the class anew for
 * each test, so an EngineLoop exists before the test body runs and Dispose shuts it down
 * afterwards.
 */
using System;
using System.IO;
using System.Linq;
using SharpGLTF.Schema2;
using Xunit;
using NMatrix = System.Numerics.Matrix4x4;

namespace KilnEngine.Tests.Models
{
    /// <summary>The importer on the built-in body the content tool writes, checked against SharpGLTF's own
    /// reading of the same file.</summary>
    public class GltfImportTests : IDisposable
    {
        /// <summary>
        /// Resolved against the test's output folder, so the fixture has to be copied there by the
        /// build; the working directory doesn't matter.
        /// </summary>
        private static readonly string s_bodyPath = Path.Combine(AppContext.BaseDirectory, "Models", "Fixtures", "DefaultBody.glb");
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// The caller owns the returned import and disposes it. A refused load fails the test here,
        /// with the importer's own error as the message.
        /// </summary>
        internal static GltfImport LoadBody()
        {
            var import = new GltfImport();
            Assert.True(LoadNow(import, File.ReadAllBytes(s_bodyPath)), import.error);
            return import;
        }

        /// <summary>Loads with nothing to download or defer, which completes before it returns.</summary>
        internal static bool LoadNow(GltfImport import, byte[] data, Uri? baseUri = null)
        {
            System.Threading.Tasks.Task<bool> task = import.Load(data, baseUri);
            // Checked before GetResult, which would otherwise block this thread on a pending task.
            // Past this point GetResult only hands over the result or rethrows the load's
            // exception.
            Assert.True(task.IsCompleted, "the load waited for something");
            return task.GetAwaiter().GetResult();
        }

        /// <summary>Loads a parsed file, which completes before it returns.</summary>
        internal static bool LoadNow(GltfImport import, GltfImport.Parsed parsed)
        {
            System.Threading.Tasks.Task<bool> task = import.Load(parsed);
            Assert.True(task.IsCompleted, "the load waited for something");
            return task.GetAwaiter().GetResult();
        }

        /// <summary>
        /// Parses the file afresh on each call and shares nothing with the importer under test.
        /// </summary>
        private static ModelRoot Reference() => ModelRoot.ParseGLB(new ArraySegment<byte>(File.ReadAllBytes(s_bodyPath)));

        [Fact]
        public void MeshDataIsTheFilesMirroredIntoTheEnginesSpace()
        {
            using GltfImport import = LoadBody();
            ModelRoot reference = Reference();
            MeshPrimitive prim = reference.LogicalMeshes[0].Primitives[0];
            Mesh mesh = Assert.Single(import.meshes);
            var positions = prim.GetVertexAccessor("POSITION").AsVector3Array();
            var uvs = prim.GetVertexAccessor("TEXCOORD_0").AsVector2Array();
            Vector3[] v = mesh.vertices;
            Vector2[] uv = mesh.uv;
            Assert.Equal(positions.Count, v.Length);
            for (int i = 0; i < v.Length; i++)
            {
                // Mirroring negates X alone, so a file position (0.3, 1.2, 0.1) is expected at
                // (-0.3, 1.2, 0.1). The comparison is exact because negation loses no precision.
                Assert.Equal(new Vector3(-positions[i].X, positions[i].Y, positions[i].Z), v[i]);
                // The file counts V from the top of the image and the engine from the bottom, so V
                // 0.25 becomes 0.75.
                Assert.Equal(new Vector2(uvs[i].X, 1f - uvs[i].Y), uv[i]);
            }
            // Each triangle's last two corners swap, so the mirrored faces keep facing out.
            int[] file = prim.GetIndices().Select(i => (int)i).ToArray();
            int[] expected = new int[file.Length];
            // Corners (0, 1, 2) in the file are expected as (0, 2, 1). The first corner stays in
            // place, so the lists can be compared index by index.
            for (int i = 0; i < file.Length; i += 3)
                (expected[i], expected[i + 1], expected[i + 2]) = (file[i], file[i + 2], file[i + 1]);
            int[] triangles = mesh.GetTriangles(0);
            Assert.Equal(expected, triangles);
            // Wound as the engine's own meshes are: the corners' cross product points along the normals.
            Vector3[] n = mesh.normals;
            int outward = 0;
            for (int i = 0; i < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                // The three normals are summed rather than averaged because only the sign of the
                // dot product counts: positive means the face lies within 90 degrees of its
                // normals.
                if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), n[a] + n[b] + n[c]) > 0f)
                    outward++;
            }
            // Up to about one triangle in twenty may disagree with its smoothed normals: of 1000
            // triangles, at least 951 must agree.
            Assert.True(outward > triangles.Length / 3 * 0.95, outward + " of " + triangles.Length / 3 + " triangles face along their normals");
            // Ties the check above to the engine's convention: the same cross product on the
            // built-in plane's first triangle points up, so a positive result means facing out for
            // engine meshes too.
            Vector3[] plane = PrimitiveMeshes.Plane(1f, 1).vertices;
            int[] planeTris = PrimitiveMeshes.Plane(1f, 1).triangles;
            Assert.True(Vector3.Cross(plane[planeTris[1]] - plane[planeTris[0]], plane[planeTris[2]] - plane[planeTris[0]]).y > 0f);
            Assert.Equal(v.Length, mesh.boneWeights.Length);
            Assert.All(mesh.boneWeights, w => Assert.Equal(1f, w.weight0 + w.weight1 + w.weight2 + w.weight3, 5));
            // The order is part of the check, since blend shape weights are addressed by index.
            Assert.Equal(new[] { "jawOpen", "mouthPucker", "eyeBlinkLeft", "eyeBlinkRight" },
                Enumerable.Range(0, mesh.blendShapeCount).Select(mesh.GetBlendShapeName).ToArray());
            // Skinning pairs bind poses with joints by index, so there must be exactly one for
            // each joint of the skin.
            Assert.Equal(reference.LogicalSkins[0].JointsCount, mesh.bindposes.Length);
        }

        [Fact]
        public void MaterialAndTextureCarryTheFilesValues()
        {
            using GltfImport import = LoadBody();
            Material m = Assert.Single(import.materials);
            Assert.Equal(0f, m.GetFloat(GltfMaterialProperties.Metallic));
            Assert.Equal(0.8f, m.GetFloat(GltfMaterialProperties.Roughness), 5);
            Assert.True((m.color - new Color(1f, 1f, 1f, 1f)).maxColorComponent < 1e-5f, m.color.ToString());
            var tex = Assert.IsType<Texture2D>(m.mainTexture);
            // The material has to refer to the very texture the import lists, not to an equal
            // copy.
            Assert.Same(tex, Assert.Single(import.textures));
            Assert.Equal((64, 64), (tex.width, tex.height));
            Assert.Equal(TextureWrapMode.Clamp, tex.wrapModeU);
            Assert.Equal(FilterMode.Trilinear, tex.filterMode);
            // A base colour image holds sRGB colour, unlike data maps such as normals, which are
            // read as linear.
            Assert.True(tex.isDataSRGB);
            Assert.False(m.isTransparent);
            // The skin swatch (top-left cell of the file, so top-left here too after the flips).
            Color32 skin = tex.GetPixel(8, 64 - 8);
            // GetPixel counts rows from the bottom, so row 64 - 8 = 56 lies near the top of the
            // 64-pixel image. Without the vertical flip this would read the bottom-left cell
            // instead.
            Assert.Equal(new Color32(226, 176, 142, 255), skin);
        }

        [Fact]
        public void TheSceneBecomesTheNodeHierarchyWithAHumanoidAnimator()
        {
            using GltfImport import = LoadBody();
            GameObject root = import.InstantiateMainScene();
            // The instantiated root is an object above the file's nodes, and the file's top node,
            // Body, is its one child.
            Transform body = Assert.Single(root.transform);
            Assert.Equal("Body", body.gameObject.name);
            Transform? hand = root.transform.Find("Body/Hips/Spine/Chest/LeftShoulder/LeftUpperArm/LeftLowerArm/LeftHand");
            Assert.NotNull(hand);
            // The model's left lies on the engine's -X once mirrored, as a left-handed model facing +Z has it
            // (the arm hangs down: the animator starts in its first clip, idle).
            Assert.True(hand!.position.x < -0.2f, "left hand at " + hand.position);
            Assert.True(hand.position.y < 1.2f, "left hand at " + hand.position);
            Animator animator = root.GetComponent<Animator>()!;
            Assert.True(animator.isHuman);
            // The humanoid mapping must lead to the same Transform that the path lookup found,
            // which shows the bones were matched to this instance's nodes.
            Assert.Same(hand, animator.GetBoneTransform(HumanBodyBones.LeftHand));
            Assert.Equal("RightLowerLeg", animator.GetBoneTransform(HumanBodyBones.RightLowerLeg)!.gameObject.name);
            Assert.Equal(new[] { "idle", "walk", "run", "jump", "sit", "wave", "Agree", "Disagree", "Clap", "ChurnButter" }, import.animationClips.Select(c => c.name).ToArray());
            SkinnedMeshRenderer smr = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
            Assert.Equal(21, smr.bones.Length);
            Assert.Same(animator.GetBoneTransform(HumanBodyBones.Hips), smr.rootBone);
            // A second instance is independent of the first.
            GameObject again = import.InstantiateScene(0);
            // Both instances come from one import, so equal paths must lead to different
            // Transforms; otherwise posing one would move the other.
            Assert.NotSame(root.transform.Find("Body/Hips"), again.transform.Find("Body/Hips"));
        }

        /// <summary>
        /// Compared in two stages for each joint: first the local rotation and position the clip
        /// wrote, then the skin matrix built from the whole chain. A failure in the second stage
        /// alone points at bind poses or parent transforms rather than at sampling.
        /// </summary>
        [Theory]
        [InlineData("walk", 0.37f)]
        [InlineData("run", 0.5f)]
        [InlineData("jump", 0.61f)]
        [InlineData("wave", 1.234f)]
        public void ClipsSampleAsTheFileAndSkinMatricesFollow(string clipName, float time)
        {
            using GltfImport import = LoadBody();
            ModelRoot reference = Reference();
            GameObject root = import.InstantiateMainScene();
            AnimationClip clip = import.animationClips.Single(c => c.name == clipName);
            // Sampling writes the pose into the Transforms, so it has to come before the skin
            // matrices are read.
            clip.SampleAnimation(root, time);
            SharpGLTF.Schema2.Animation anim = reference.LogicalAnimations.Single(a => a.Name == clipName);
            Skin skin = reference.LogicalSkins[0];
            SkinnedMeshRenderer smr = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
            var ours = new Matrix4x4[smr.bones.Length];
            Assert.Equal(ours.Length, smr.GetSkinMatrices(ours));
            for (int j = 0; j < skin.JointsCount; j++)
            {
                (Node joint, NMatrix ibm) = skin.GetJoint(j);
                var local = joint.GetLocalTransform(anim, time);
                // Relies on the renderer listing its bones in the skin's joint order, so that
                // index j means the same joint on both sides.
                Transform t = smr.bones[j]!;
                Quaternion expected = GltfSpace.Rotation(local.Rotation);
                // Measured as an angle in degrees because q and -q are the same rotation and a
                // comparison by component would tell them apart.
                Assert.True(Quaternion.Angle(expected, t.localRotation) < 0.05f, $"{joint.Name}: {t.localRotation} vs {expected}");
                Assert.True((GltfSpace.Position(local.Translation) - t.localPosition).magnitude < 1e-4f, joint.Name);
                // System.Numerics treats vectors as rows, so the inverse bind matrix stands on the
                // left and is applied first, followed by the joint's world matrix. The product is
                // converted to engine space as a whole.
                Matrix4x4 theirs = GltfSpace.Matrix(ibm * joint.GetWorldMatrix(anim, time));
                for (int k = 0; k < 16; k++)
                    Assert.True(Math.Abs(theirs[k] - ours[j][k]) < 1e-3f, $"{joint.Name} skin matrix element {k}: {ours[j][k]} vs {theirs[k]}");
            }
        }

        [Fact]
        public void TheIdleClipBlinksThroughTheBlendShapeWeights()
        {
            using GltfImport import = LoadBody();
            GameObject root = import.InstantiateMainScene();
            AnimationClip idle = import.animationClips.Single(c => c.name == "idle");
            SkinnedMeshRenderer smr = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
            int left = smr.sharedMesh!.GetBlendShapeIndex("eyeBlinkLeft");
            idle.SampleAnimation(root, 1.95f);
            // Engine weights run from 0 to 100, where the file's run from 0 to 1. The samples go
            // backwards in time, from 1.95 to 1.85 to 0.5, so each must set the weight outright
            // whatever the previous one left.
            Assert.Equal(100f, smr.GetBlendShapeWeight(left), 3);
            idle.SampleAnimation(root, 1.85f);
            Assert.Equal(50f, smr.GetBlendShapeWeight(left), 2);
            idle.SampleAnimation(root, 0.5f);
            Assert.Equal(0f, smr.GetBlendShapeWeight(left));
            // Baked, the closed eye is flat: its vertices gather at its centre's height.
            idle.SampleAnimation(root, 1.95f);
            var baked = new Mesh();
            // Baking uses the bones and weights as they stand now, which is why the clip is
            // sampled again after the 0.5 second check.
            smr.BakeMesh(baked);
            Assert.Equal(smr.sharedMesh.vertexCount, baked.vertexCount);
            // The feet stand at about height zero and the head ends between 1.7 and 1.85, so a
            // wrong scale or a misplaced root shows up here.
            Assert.InRange(baked.bounds.min.y, -0.05f, 0.05f);
            Assert.InRange(baked.bounds.max.y, 1.7f, 1.85f);
            // Arms hang in the idle pose: the body is narrow.
            Assert.InRange(baked.bounds.size.x, 0.3f, 0.8f);
        }

        [Fact]
        public async System.Threading.Tasks.Task ABodyParsedOnAWorkerLoadsTheSameObjectsAsItsBytesDoEachTextureWithTexelsOfItsOwn()
        {
            using GltfImport direct = LoadBody();
            byte[] bytes = File.ReadAllBytes(s_bodyPath);
            // Parsed on a worker, which decodes the images too; a second import of the same parse decodes them itself.
            GltfImport.Parsed parsed = await System.Threading.Tasks.Task.Run(() => GltfImport.Parse(bytes));
            using var import = new GltfImport();
            using var second = new GltfImport();
            Assert.True(LoadNow(import, parsed), import.error);
            Assert.True(LoadNow(second, parsed), second.error);
            Assert.Equal(direct.meshes.Select(m => m.vertexCount), import.meshes.Select(m => m.vertexCount));
            Assert.Equal(direct.animationClips.Select(c => c.name + " " + c.length), import.animationClips.Select(c => c.name + " " + c.length));
            Assert.Equal(direct.materials.Select(m => m.color), import.materials.Select(m => m.color));
            Assert.NotNull(import.InstantiateMainScene().GetComponentInChildren<SkinnedMeshRenderer>());
            Texture2D expected = Assert.Single(direct.textures);
            // Both ways of getting the texels, decoded on the worker and decoded by the import
            // itself, must match the direct load in format, mip count and every pixel.
            foreach (GltfImport made in new[] { import, second })
            {
                Texture2D tex = Assert.Single(made.textures);
                Assert.Equal((expected.width, expected.height, expected.format, expected.isDataSRGB, expected.mipmapCount), (tex.width, tex.height, tex.format, tex.isDataSRGB, tex.mipmapCount));
                Assert.Equal(expected.GetPixels32(), tex.GetPixels32());
            }
            // Read before the first import's texture is written to. If the two textures shared one
            // texel array, the write would show through in the second.
            Color32 before = second.textures[0].GetPixels32()[0];
            import.textures[0].SetPixel(0, 0, new Color(0.1f, 0.2f, 0.3f, 0.4f));
            Assert.Equal(before, second.textures[0].GetPixels32()[0]);
        }

        [Fact]
        public void DisposeDestroysWhatTheImportMade()
        {
            // Held without a using declaration because the Dispose call is what this test
            // examines.
            GltfImport import = LoadBody();
            Mesh mesh = import.meshes[0];
            Texture2D tex = import.textures[0];
            import.Dispose();
            // The local still holds a reference, so this passes through the engine's own equality
            // operator, which reports a destroyed object as null. Assert.Null would look at the
            // reference and fail.
            Assert.True(mesh == null);
            Assert.True(tex == null);
            // Four bytes are no valid file either, so the exception type shows that disposal is
            // noticed before the data is judged. GetResult rethrows the exception itself, not
            // wrapped in an AggregateException.
            Assert.Throws<ObjectDisposedException>(() => import.Load(new byte[4]).GetAwaiter().GetResult());
        }
    }
}

using System;
using System.Linq;
using System.Numerics;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Xunit;

namespace Tessary.ContentTool.Tests
{
    public class PhotoHeadTests
    {
        /// <summary>The head comes at its detail levels, the finest first, each with the face's four named blend
        /// shapes, and each shape moves only its part of the face.</summary>
        [Fact]
        public void TheHeadHasItsLevelsFinestFirstEachWithTheFacesShapes()
        {
            ModelRoot model = ModelRoot.ParseGLB(new ArraySegment<byte>(PhotoHead.WriteGlb()), new ReadSettings { Validation = ValidationMode.Strict });
            Assert.Equal(Enumerable.Range(0, PhotoHead.Levels.Length).Select(PhotoHead.LevelName), model.LogicalMeshes.Select(m => m.Name));
            int[] counts = model.LogicalMeshes.Select(m => m.Primitives[0].GetVertexAccessor("POSITION").Count).ToArray();
            Assert.True(counts[0] > 2 * counts[1], "the second level is coarser: " + string.Join(", ", counts));
            foreach (Mesh mesh in model.LogicalMeshes)
            {
                MeshPrimitive prim = Assert.Single(mesh.Primitives);
                Assert.Equal(PhotoHead.BlendShapes, mesh.Extras!["targetNames"]!.AsArray().Select(n => (string)n!));
                Vector3[] points = prim.GetVertexAccessor("POSITION").AsVector3Array().ToArray();
                Vector3[] Moved(string shape) => prim.GetMorphTargetAccessors(Array.IndexOf(PhotoHead.BlendShapes, shape))["POSITION"].AsVector3Array().ToArray();
                // Where each shape moves most: the jaw below, the lips in front low, each lid on its own side above.
                Vector3 Most(string shape)
                {
                    Vector3[] d = Moved(shape);
                    return points[Enumerable.Range(0, d.Length).OrderByDescending(i => d[i].LengthSquared()).First()];
                }
                Assert.True(Most("jawOpen").Y < -0.2f, "jaw: " + Most("jawOpen"));
                Assert.True(Most("mouthPucker").Y < 0f && Most("mouthPucker").Z > 0.3f, "lips: " + Most("mouthPucker"));
                Assert.True(Most("eyeBlinkLeft").X > 0.1f && Most("eyeBlinkLeft").Y > 0f, "left lid: " + Most("eyeBlinkLeft"));
                Assert.True(Most("eyeBlinkRight").X < -0.1f && Most("eyeBlinkRight").Y > 0f, "right lid: " + Most("eyeBlinkRight"));
                Assert.All(Moved("eyeBlinkLeft").Zip(points), m => Assert.True(m.First.Length() < 1e-4f || m.Second.X > 0f, "the left lid moves the right side at " + m.Second));
            }
        }
    }
}

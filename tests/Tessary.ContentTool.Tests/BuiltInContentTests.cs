/*
 * Checks the content that the tool generates in two ways. The committed files must equal, byte for
 * byte, what the generating code produces now, so a change to that code needs a new run of the
 * tool. Each body look is also built in memory and parsed as GLB, then checked for its clips,
 * morph targets, skeleton, image and height.
 */
using System;
using System.IO;
using System.Linq;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Xunit;

namespace Tessary.ContentTool.Tests
{
    public class BuiltInContentTests
    {
        private static string RepositoryRoot()
        {
            // Climbs from the test output folder until a folder holds the solution file, so the
            // result does not depend on the working directory.
            for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tessary.sln")))
                    return d.FullName;
            throw new DirectoryNotFoundException("No Tessary.sln above " + AppContext.BaseDirectory);
        }

        /// <summary>The committed files are what the code makes: run the tool (dotnet run --project
        /// tools/Tessary.ContentTool) after changing it.</summary>
        [Fact]
        public void CommittedFilesEqualWhatTheToolWrites()
        {
            // These names are relative to the resource folder, while those of RepositoryFiles
            // below are relative to the repository root.
            foreach ((string name, Func<byte[]> make) in BuiltInContent.Files)
            {
                string path = Path.Combine(RepositoryRoot(), BuiltInContent.ResourceFolder, name);
                Assert.True(File.Exists(path), path + " is missing: run the content tool");
                // Exact equality needs a repeatable generator: a time stamp or random value in the
                // output would fail this on each run.
                Assert.True(make().AsSpan().SequenceEqual(File.ReadAllBytes(path)), name + " differs from what the tool writes: run the content tool and commit its output");
            }
            foreach ((string relative, Func<byte[]> make) in BuiltInContent.RepositoryFiles)
            {
                string path = Path.Combine(RepositoryRoot(), relative);
                Assert.True(File.Exists(path), path + " is missing: run the content tool");
                Assert.True(make().AsSpan().SequenceEqual(File.ReadAllBytes(path)), relative + " differs from what the tool writes: run the content tool and commit its output");
            }
        }

        public static TheoryData<string> BodyLooks()
        {
            // "built-in" is a label of this test that stands for HumanoidBody.Default; the test
            // below maps it back before it searches AvatarBodies.Looks.
            var looks = new TheoryData<string> { "built-in" };
            foreach ((string name, HumanoidBody.Look _) in AvatarBodies.Looks)
                looks.Add(name);
            return looks;
        }

        /// <summary>Every body, the built-in one and the served default bodies, is the same valid rig.</summary>
        [Theory]
        [MemberData(nameof(BodyLooks))]
        public void TheBodyIsValidGltfWithItsClipsShapesAndSkeleton(string look)
        {
            HumanoidBody.Look chosen = look == "built-in" ? HumanoidBody.Default : AvatarBodies.Looks.Single(l => l.name == look).look;
            // Strict validation makes the parse itself throw on an invalid file, so the asserts
            // below see only a model that loaded.
            ModelRoot model = ModelRoot.ParseGLB(new ArraySegment<byte>(HumanoidBody.WriteGlb(chosen)), new ReadSettings { Validation = ValidationMode.Strict });
            // The order of the clips is compared as well as their names.
            Assert.Equal(HumanoidBody.Clips, model.LogicalAnimations.Select(a => a.Name).ToArray());
            MeshPrimitive prim = Assert.Single(Assert.Single(model.LogicalMeshes).Primitives);
            Assert.Equal(HumanoidBody.BlendShapes.Length, prim.MorphTargetsCount);
            Assert.Equal(21, Assert.Single(model.LogicalSkins).JointsCount);
            Assert.Single(model.LogicalImages);
            // Standing on the ground, about 1.78 m tall.
            var positions = prim.GetVertexAccessor("POSITION").AsVector3Array();
            // These are the stored vertex positions, with no node transform or skinning applied,
            // so the mesh data itself must stand at Y = 0. The lowest point may lie from 1 mm
            // below the ground to 1 cm above it.
            float min = positions.Min(p => p.Y), max = positions.Max(p => p.Y);
            Assert.InRange(min, -0.001f, 0.01f);
            Assert.InRange(max, 1.7f, 1.85f);
        }
    }
}

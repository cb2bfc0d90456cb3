/*
 * Checks how renderers get their meshes, materials and bounds, and how they enter and leave the
 * static RendererRegistry. Most tests make cubes with GameObject.CreatePrimitive, change a
 * material, a property block or the transform, and compare object identity as well as values,
 * because sharing against copying is the point. DrawMaterialFor gives the material a renderer
 * would draw with: the shared one itself, or a separate one when a property block is set. Each
 * test runs in its own EngineLoop, shut down in Dispose.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public class RendererTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        [Fact]
        public void PrimitivesShareOneMeshAndTheDefaultMaterial()
        {
            GameObject a = GameObject.CreatePrimitive(PrimitiveType.Cube);
            GameObject b = GameObject.CreatePrimitive(PrimitiveType.Cube);
            Assert.Same(a.GetComponent<MeshFilter>()!.sharedMesh, b.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Same(Material.defaultMaterial, a.GetComponent<MeshRenderer>()!.sharedMaterial);
        }

        // Made ahead while a start waits, the shape's mesh is the one its later object draws, and no object appears
        // before the scene makes it.
        [Fact]
        public void APreparedPrimitiveMakesNoObjectAndItsMeshIsTheOneThePrimitiveGets()
        {
            GameObject.PreparePrimitive(PrimitiveType.Sphere);
            Mesh prepared = SharedPrimitiveMeshes.Get(PrimitiveType.Sphere);
            // Zero root objects shows that the preparation added nothing to the new loop's scene.
            Assert.Equal(0, SceneManager.GetActiveScene().rootCount);
            GameObject sphere = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            Assert.Same(prepared, sphere.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Same(Material.defaultMaterial, sphere.GetComponent<MeshRenderer>()!.sharedMaterial);
        }

        [Fact]
        public void MaterialGivesTheRendererItsOwnCopy()
        {
            var shared = new Material(Shader.standard) { color = Color.red };
            MeshRenderer a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
            MeshRenderer b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
            // Reading material gives this renderer its own copy and puts it in the place of the
            // shared one, so the blue reaches neither shared nor b.
            a.material.color = Color.blue;
            Assert.Equal(Color.red, shared.color);
            Assert.Same(shared, b.sharedMaterial);
            Assert.NotSame(shared, a.sharedMaterial);
            // The copy is made once; a second read returns the same object.
            Assert.Same(a.material, a.material);
        }

        [Fact]
        public void APropertyBlockChangesWhatOneRendererDrawsAndNotTheSharedMaterial()
        {
            var shared = new Material(Shader.standard) { color = Color.red };
            shared.SetFloat("_Glow", 0.25f);
            shared.SetFloat("_Edge", 2f);
            MeshRenderer a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
            MeshRenderer b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
            var block = new MaterialPropertyBlock();
            // One value is set by a ready-made property number and the other through PropertyToID,
            // while the reads below go by name; both ways reach the same property.
            block.SetColor(Material.COLOR, Color.blue);
            block.SetFloat(Shader.PropertyToID("_Glow"), 1f);
            a.SetPropertyBlock(block);

            Material drawn = a.DrawMaterialFor(0);
            Assert.Equal(Color.blue, drawn.color);
            Assert.Equal(1f, drawn.GetFloat("_Glow"));
            Assert.Equal(2f, drawn.GetFloat("_Edge")); // what the block leaves out comes from the material
            Assert.Equal(Color.red, shared.color);
            Assert.Same(shared, a.sharedMaterial);
            // Without a block no separate material is made: b draws with the shared object itself.
            Assert.Same(shared, b.DrawMaterialFor(0));
            Assert.Same(drawn, a.DrawMaterialFor(0)); // kept while nothing changes

            block.SetFloat("_Glow", 0.5f); // the renderer holds a copy: no change until set again
            Assert.Equal(1f, a.DrawMaterialFor(0).GetFloat("_Glow"));
            a.SetPropertyBlock(block);
            Assert.Equal(0.5f, a.DrawMaterialFor(0).GetFloat("_Glow"));

            shared.SetFloat("_Edge", 3f); // later changes of the material still show, under the block
            shared.color = Color.green;
            Assert.Equal(3f, a.DrawMaterialFor(0).GetFloat("_Edge"));
            Assert.Equal(Color.blue, a.DrawMaterialFor(0).color);
            Assert.Same(drawn, a.DrawMaterialFor(0)); // redone in place

            var read = new MaterialPropertyBlock();
            // A value put in beforehand shows that GetPropertyBlock replaces the contents of the
            // block it is given and does not merge into them.
            read.SetFloat("_Stale", 1f);
            a.GetPropertyBlock(read);
            Assert.False(read.HasFloat("_Stale"));
            Assert.Equal(Color.blue, read.GetColor(Material.COLOR));

            // With the block gone the renderer draws with the shared object again, not with the
            // separate material used until now.
            a.SetPropertyBlock(null);
            Assert.False(a.HasPropertyBlock());
            Assert.Same(shared, a.DrawMaterialFor(0));
            a.SetPropertyBlock(new MaterialPropertyBlock()); // empty: the same as none
            Assert.False(a.HasPropertyBlock());
        }

        [Fact]
        public void PropertyNumbersAreStableAndUnknownNumbersAreRefused()
        {
            int id = Shader.PropertyToID("_SomeProperty");
            Assert.Equal(id, Shader.PropertyToID("_SomeProperty"));
            Assert.NotEqual(id, Shader.PropertyToID("_SomeOtherProperty"));
            // PropertyToID gives out the valid numbers; -1 is refused when the value is set, not
            // later at drawing.
            Assert.Throws<ArgumentOutOfRangeException>(() => new MaterialPropertyBlock().SetFloat(-1, 1f));
        }

        [Fact]
        public void WorldBoundsFollowTheTransform()
        {
            GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.transform.position = new Vector3(1, 2, 3);
            cube.transform.localScale = new Vector3(2, 1, 1);
            // A quarter turn about y lays the doubled x side along z, so the unit cube's world box
            // is 1 x 1 x 2. The rotation goes through floating-point maths, hence the tolerances
            // below.
            cube.transform.rotation = Quaternion.Euler(0, 90, 0);
            Bounds b = cube.GetComponent<MeshRenderer>()!.bounds;
            Assert.True((b.center - new Vector3(1, 2, 3)).magnitude < 1e-5f);
            Assert.True((b.size - new Vector3(1, 1, 2)).magnitude < 1e-4f, "size " + b.size);
        }

        [Fact]
        public void DestroyedRenderersLeaveTheRegistry()
        {
            // Counted relative to the start, so renderers already in the static registry do not
            // matter.
            int before = RendererRegistry.All.Count;
            GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            Assert.Equal(before + 1, RendererRegistry.All.Count);
            Object.Destroy(cube);
            // The count is read after a full engine step, so the test does not demand that Destroy
            // takes the renderer out at once.
            _loop.Step(0.02f);
            Assert.Equal(before, RendererRegistry.All.Count);
        }

        [Fact]
        public void MaterialQueueDecidesTransparency()
        {
            var m = new Material(Shader.standard);
            Assert.Equal(RenderQueue.Geometry, m.renderQueue);
            Assert.False(m.isTransparent);
            Assert.True(new Material(Shader.Find(Shader.UNLIT_TRANSPARENT)!).isTransparent);
            // Transparency follows the queue, not only the shader: the same standard material
            // turns transparent when its queue is changed.
            m.renderQueue = RenderQueue.Transparent;
            Assert.True(m.isTransparent);
            Assert.Null(Shader.Find("No/Such/Shader"));
            // An unknown shader name gives null, so a failed lookup passed on unchecked ends in
            // this exception. The cast makes sure that the constructor taking a Shader receives
            // the null.
            Assert.Throws<ArgumentNullException>(() => new Material((Shader)null!));
        }
    }
}

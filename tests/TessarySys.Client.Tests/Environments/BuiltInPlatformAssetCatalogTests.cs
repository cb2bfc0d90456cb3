/*
 * Checks the asset catalog that ships with the build: the default sky loads at once as a cubemap
 * material, is shared between loads, and looks right from above, below and the side. Loads report
 * through a handle, so a missing key or a wrong type shows as a failed status with its exception
 * and is not thrown at the caller.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The items the build ships in the platform's catalog: the default sky, made once per client, with its
    /// faces where their directions are; keys it does not ship and the wrong type fail their loads.</summary>
    public sealed class BuiltInPlatformAssetCatalogTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        [Fact]
        public void TheDefaultSkyIsACubemapSkyBlueAboveAndGroundBelow()
        {
            var catalog = new BuiltInPlatformAssetCatalog();
            StowableHandle<Material> handle = catalog.LoadAsync<Material>(CustomEnvironmentManager.DEFAULT_SKYBOX_KEY);
            // Read with no frame stepped, so the load must be complete when the call returns.
            Assert.Equal(StowableLoadStatus.Succeeded, handle.status);
            Material sky = handle.result!;
            Assert.Equal(Shader.SKYBOX_CUBEMAP, sky.shader.name);
            var cube = Assert.IsType<Cubemap>(sky.GetTexture("_Tex"));
            // One texel from the upper and one from the lower face show whether the two have been
            // swapped.
            Color up = cube.GetPixel(CubemapFace.PositiveY, 32, 32), down = cube.GetPixel(CubemapFace.NegativeY, 32, 32);
            // Both texels lie in the same column of one side face; the row number grows toward the
            // sky, so 60 is high and 3 is low.
            Color sideHigh = cube.GetPixel(CubemapFace.PositiveZ, 32, 60), sideLow = cube.GetPixel(CubemapFace.PositiveZ, 32, 3);
            Assert.True(up.b > up.r + 0.3f, "overhead is blue: " + up);
            // Ground means nearly equal red and blue, and dark: a red of 0.3 with a blue of 0.35
            // passes, a sky blue does not.
            Assert.True(Math.Abs(down.r - down.b) < 0.1f && down.r < 0.5f, "below is the ground: " + down);
            Assert.True(sideHigh.b > sideLow.b && sideLow.r < 0.5f, "a side face is sky at its top and ground at its bottom: " + sideHigh + " over " + sideLow);

            // Releasing the handle must not destroy the material, since the next load hands out
            // the same object.
            catalog.Release(handle);
            Assert.Same(sky, catalog.LoadAsync<Material>(CustomEnvironmentManager.DEFAULT_SKYBOX_KEY).result);
        }

        [Fact]
        public void KeysTheBuildDoesNotShipAndTheWrongTypeFail()
        {
            var catalog = new BuiltInPlatformAssetCatalog();
            StowableHandle<Material> missing = catalog.LoadAsync<Material>("NotShipped");
            Assert.Equal(StowableLoadStatus.Failed, missing.status);
            Assert.IsType<KeyNotFoundException>(missing.operationException);
            // The key exists but names a material, so the failure is a cast error and not a
            // missing key.
            StowableHandle<Texture2D> wrong = catalog.LoadAsync<Texture2D>(CustomEnvironmentManager.DEFAULT_SKYBOX_KEY);
            Assert.Equal(StowableLoadStatus.Failed, wrong.status);
            Assert.IsType<InvalidCastException>(wrong.operationException);
        }
    }
}

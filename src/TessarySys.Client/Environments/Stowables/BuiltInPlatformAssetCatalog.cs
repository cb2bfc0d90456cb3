using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The items of the platform's catalog that ship with the build, read from its resources: the default sky (a
    /// cubemap stored as one picture of its six faces side by side, +X, -X, +Y, -Y, +Z, -Z). Each item is made once
    /// per client and kept: releasing a handle leaves it for the next load. A key the build does not ship fails its load.
    /// </summary>
    public sealed class BuiltInPlatformAssetCatalog : IPlatformAssetCatalog
    {
        public const string DEFAULT_SKYBOX_RESOURCE = "Catalog/DefaultSkybox.png";

        private readonly Dictionary<string, object> _loaded = new Dictionary<string, object>(StringComparer.Ordinal);

        public StowableHandle<T> LoadAsync<T>(string key) where T : class
        {
            ArgumentNullException.ThrowIfNull(key);
            var handle = new StowableHandle<T>(key);
            try
            {
                object item = Item(key);
                if (item is T typed)
                    handle.Succeed(typed);
                else
                    handle.Fail(new InvalidCastException("The build's catalogue item \"" + key + "\" is a " + item.GetType().Name + ", not a " + typeof(T).Name + "."));
            }
            catch (Exception e) when (e is KeyNotFoundException or FormatException)
            {
                handle.Fail(e);
            }
            return handle;
        }

        public void Release(StowableHandle handle)
        {
        }

        private object Item(string key)
        {
            if (_loaded.TryGetValue(key, out object? known) && (known is not KilnEngine.Object o || o))
                return known;
            object item = key switch
            {
                CustomEnvironmentManager.DEFAULT_SKYBOX_KEY => Skybox(DEFAULT_SKYBOX_RESOURCE, key),
                _ => throw new KeyNotFoundException("The build's catalogue has no item \"" + key + "\"."),
            };
            _loaded[key] = item;
            return item;
        }

        /// <summary>A sky material of the cubemap in the resource.</summary>
        /// <exception cref="FormatException">the resource is missing or is not six square faces side by side.</exception>
        public static Material Skybox(string resource, string name)
        {
            byte[] bytes = Resources.LoadBytes(resource) ?? throw new FormatException("The build has no resource \"" + resource + "\".");
            var strip = new Texture2D(2, 2);
            try
            {
                if (!strip.LoadImage(bytes))
                    throw new FormatException("\"" + resource + "\" is not a picture the build can read.");
                int size = strip.height;
                if (size < 1 || strip.width != size * 6)
                    throw new FormatException("\"" + resource + "\" is " + strip.width + " x " + strip.height + ", not six square faces side by side.");
                Color32[] pixels = strip.GetPixels32();
                var cube = new Cubemap(size, TextureFormat.RGBA32, false) { name = name };
                var face = new Color32[size * size];
                for (int f = 0; f < 6; f++)
                {
                    // Both keep rows bottom first, so each face's rows are a slice of the strip's.
                    for (int y = 0; y < size; y++)
                        Array.Copy(pixels, y * size * 6 + f * size, face, y * size, size);
                    cube.SetPixels32(face, (CubemapFace)f);
                }
                cube.Apply(false);
                var material = new Material(Shader.Find(Shader.SKYBOX_CUBEMAP)!) { name = name };
                material.SetTexture("_Tex", cube);
                return material;
            }
            finally
            {
                KilnEngine.Object.Destroy(strip);
            }
        }
    }
}

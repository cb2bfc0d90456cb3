using System.Collections.Generic;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A loaded model: an inactive template under the model resource cache, and what owns its assets.</summary>
    public class ModelContent : LoadedContent
    {
        public GameObject? modelResource;
        public Model3DType modelType;

        /// <summary>The template's box as loaded, before any rescaling.</summary>
        public Bounds bounds;

        public bool hasAnimationClips;
        public ModelAlternativeUrls.Variant variant;

        /// <summary>1 over the largest edge of <see cref="bounds"/>.</summary>
        public float unitSizeRatio = 1f;

        /// <summary>The glTF import that owns the model's meshes, materials and textures.</summary>
        public GltfImport? gltfLoaderData;

        public PointCloudObject? pointCloudObject;

        /// <summary>Objects made for this model after import (mesh copies), destroyed with it.</summary>
        public readonly List<Object> instantiatedResources = new List<Object>();

        public override GameObject? Instantiate()
        {
            if (modelResource == null)
                return null;
            GameObject copy = Object.Instantiate(modelResource);
            AppContentLoader.AddChild(copy);
            copy.SetActive(true);
            return copy;
        }

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "ModelContent[url=\"{0}\", fileName=\"{1}\", modelResource={2}, modelType={3}, bounds={4}, unitSizeRatio={5}, sizeInMemory={6}, isKilnResource={7}]",
                url, fileName, modelResource, modelType, bounds, unitSizeRatio, sizeInMemory, isKilnResource);

        public override void Unload()
        {
            if (modelResource != null)
            {
                if (sourceType != ContentSourceType.Resource)
                    Object.Destroy(modelResource);
                modelResource = null;
            }
            GLTFModelLoaderCommand.UnloadGLTFAssets(this);
            PointCloudModelLoaderCommand.UnloadAssets(this);
            foreach (Object made in instantiatedResources)
                Object.Destroy(made);
            instantiatedResources.Clear();
        }
    }
}

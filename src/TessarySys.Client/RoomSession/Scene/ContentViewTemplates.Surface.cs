/*
 * Builds the wall's template, which the caller registers by name. A small dot texture is drawn in
 * code and put on a transparent, unlit quad. Quad and collider share one content node, so scaling
 * that node resizes both together, and the view receives it along with the renderer and collider.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The wall template: a faint dot grid over the wall's width and height, with its collider.</summary>
    public static partial class ContentViewTemplates
    {
        private const int GRID_CELL = 16;

        // One faint dot in the middle of a clear cell, repeated over the wall.
        private static Texture2D GridDotTexture()
        {
            var texture = new Texture2D(GRID_CELL, GRID_CELL, TextureFormat.RGBA32, true) { name = "SurfaceGridDot", wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Bilinear };
            var pixels = new Color32[GRID_CELL * GRID_CELL];
            for (int y = 0; y < GRID_CELL; y++)
                for (int x = 0; x < GRID_CELL; x++)
                {
                    // The half pixel puts the centre between pixels 7 and 8, which get -0.5 and
                    // 0.5. Offsets (1.5, 0.5) give 2.5 and are inside, (1.5, 1.5) give 4.5 and are
                    // outside: the dot is a 4 by 4 block without its corners.
                    float dx = x - GRID_CELL / 2 + 0.5f, dy = y - GRID_CELL / 2 + 0.5f;
                    // Clear pixels are white too, only with alpha 0, so that filtering does not
                    // darken the dot's edge.
                    pixels[y * GRID_CELL + x] = dx * dx + dy * dy <= 3f ? new Color32(255, 255, 255, 140) : new Color32(255, 255, 255, 0);
                }
            texture.SetPixels32(pixels);
            texture.Apply();
            return texture;
        }

        public static GameObject BuildSurfaceTemplate()
        {
            var root = new GameObject(CreateSurfaceAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject content = NewChild("Content", root.transform);
            GameObject grid = GameObject.CreatePrimitive(PrimitiveType.Quad);
            grid.name = "SurfaceGrid";
            grid.transform.SetParent(content.transform, false);
            Object.Destroy(grid.GetComponent<Collider>());
            var material = new Material(Material.defaultMaterial) { name = "SurfaceGrid", color = Color.white, mainTexture = GridDotTexture(), renderQueue = RenderQueue.Transparent };
            material.EnableKeyword(GltfMaterialProperties.UnlitKeyword);
            MeshRenderer renderer = grid.GetComponent<MeshRenderer>()!;
            renderer.sharedMaterial = material;
            BoxCollider collider = content.AddComponent<BoxCollider>();
            collider.size = new Vector3(1f, 1f, 0.02f);
            // The unit quad and box become 3.6 by 1.8 through this scale; z stays 1, so the
            // collider keeps its depth of 0.02.
            content.transform.localScale = new Vector3(3.6f, 1.8f, 1f);

            SurfaceView view = root.AddComponent<SurfaceView>();
            view._content = content.transform;
            view._surfaceGridRenderer = renderer;
            view._surfaceGridCollider = collider;
            SurfaceMediator mediator = root.AddComponent<SurfaceMediator>();
            mediator._surfaceView = view;
            return root;
        }
    }
}

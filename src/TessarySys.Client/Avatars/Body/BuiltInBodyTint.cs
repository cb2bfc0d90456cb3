using KilnEngine;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Skin and shirt colours of the built-in rigged body, which has one textured material: its texture is a grid of
    /// 16-pixel swatches, skin in the first cell of the top row and shirt in the second. The tint paints those two
    /// cells of a copy of the texture on the body's own material instance; the copy goes with the body.
    /// </summary>
    public sealed class BuiltInBodyTint
    {
        public const string BODY_MESH_NAME = "BodyMesh";
        private const int CELL = 16;

        private readonly Material _material;
        private readonly Texture2D _texture;
        private readonly Color32[] _original;

        private BuiltInBodyTint(Material material, Texture2D texture)
        {
            _material = material;
            _texture = texture;
            _original = texture.GetPixels32();
        }

        public Texture2D texture => _texture;

        public Material material => _material;

        /// <summary>The tint of a body object when it is the built-in body (a skinned "BodyMesh" with a readable
        /// 64-pixel texture), else none.</summary>
        public static BuiltInBodyTint? TryCreate(GameObject body)
        {
            foreach (SkinnedMeshRenderer r in body.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                if (r.gameObject.name != BODY_MESH_NAME || r.sharedMaterial == null || r.sharedMaterial.mainTexture is not Texture2D source
                    || !source.isReadable || source.width != 4 * CELL || source.height != 4 * CELL)
                    continue;
                var copy = new Texture2D(source.width, source.height) { name = source.name + " (tinted)" };
                copy.SetPixels32(source.GetPixels32());
                copy.Apply();
                var material = new Material(r.sharedMaterial) { mainTexture = copy };
                r.sharedMaterial = material;
                return new BuiltInBodyTint(material, copy);
            }
            return null;
        }

        /// <summary>Paints the skin cell, or restores it with none.</summary>
        public void SetSkin(Color? color) => Paint(0, color);

        /// <summary>Paints the shirt cell, or restores it with none.</summary>
        public void SetShirt(Color? color) => Paint(1, color);

        /// <summary>The colour of a cell's centre now.</summary>
        public Color32 CellColor(int column) => _texture.GetPixels32()[Index(column * CELL + CELL / 2, 4 * CELL - CELL / 2)];

        private int Index(int x, int y) => y * _texture.width + x;

        private void Paint(int column, Color? color)
        {
            Color32[] pixels = _texture.GetPixels32();
            Color32 c = color.HasValue ? (Color32)color.Value : default;
            // The top row of the image is the last rows of the texture (its origin is bottom-left).
            for (int y = 3 * CELL; y < 4 * CELL; y++)
                for (int x = column * CELL; x < (column + 1) * CELL; x++)
                {
                    int i = Index(x, y);
                    pixels[i] = color.HasValue ? new Color32(c.r, c.g, c.b, 255) : _original[i];
                }
            _texture.SetPixels32(pixels);
            _texture.Apply();
        }

        public void Destroy()
        {
            Object.Destroy(_texture);
            Object.Destroy(_material);
        }
    }
}

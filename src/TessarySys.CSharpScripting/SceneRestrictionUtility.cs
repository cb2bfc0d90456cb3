using KilnEngine;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>
    /// What of the scene creator code may see: objects of the creator package's own scene, and assets (which
    /// belong to no scene). Objects of the application's scenes are taken out of every search's result.
    /// </summary>
    public static class SceneRestrictionUtility
    {
        public static GameObject? SanitizeInaccessibleGameObject(GameObject? gameObject)
        {
            if (gameObject == null)
                return null;
            string? path = APIHooks.host?.packageScenePath;
            return path != null && string.Equals(gameObject.scene.name, path, System.StringComparison.Ordinal) ? gameObject : null;
        }

        public static T? SanitizeInaccessibleObject<T>(T? value)
            where T : class
        {
            switch (value)
            {
                case null:
                    return null;
                case GameObject gameObject:
                    return SanitizeInaccessibleGameObject(gameObject) != null ? value : null;
                case Component component:
                    return component.gameObject != null && SanitizeInaccessibleGameObject(component.gameObject) != null ? value : null;
                default:
                    return value;
            }
        }

        /// <summary>Keeps the accessible elements, in their order, in place; the same array when all are.</summary>
        public static T[] SanitizeInaccessibleObjects<T>(T[] values)
            where T : class
        {
            int kept = 0;
            for (int i = 0; i < values.Length; i++)
            {
                T? value = SanitizeInaccessibleObject(values[i]);
                if (value != null)
                    values[kept++] = value;
            }
            if (kept == values.Length)
                return values;
            System.Array.Resize(ref values, kept);
            return values;
        }
    }
}

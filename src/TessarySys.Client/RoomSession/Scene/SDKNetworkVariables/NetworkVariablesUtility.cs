using KilnEngine;

namespace TessarySys.Client
{
    public static class NetworkVariablesUtility
    {
        /// <summary>The variable type a written value makes, by its exact runtime type; no value keeps an int array
        /// an int array and makes anything else a text.</summary>
        public static NetworkVariableType GetVariableType(NetworkVariableType currentTypeHint, object? value) => value switch
        {
            null => currentTypeHint == NetworkVariableType.IntArray ? NetworkVariableType.IntArray : NetworkVariableType.String,
            int => NetworkVariableType.Int,
            bool => NetworkVariableType.Bool,
            float => NetworkVariableType.Float,
            Vector2 => NetworkVariableType.Vector2,
            Vector3 => NetworkVariableType.Vector3,
            string => NetworkVariableType.String,
            Color32 or Color => NetworkVariableType.Color32,
            byte => NetworkVariableType.Byte,
            double => NetworkVariableType.Double,
            long => NetworkVariableType.Long,
            int[] => NetworkVariableType.IntArray,
            _ => NetworkVariableType.Unknown,
        };

        /// <summary>Whether a value holds no NaN or infinity in any of its numbers; other values pass.</summary>
        public static bool IsFinite(object? value) => value switch
        {
            float f => float.IsFinite(f),
            double d => double.IsFinite(d),
            Vector2 v => float.IsFinite(v.x) && float.IsFinite(v.y),
            Vector3 v => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z),
            Color c => float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b) && float.IsFinite(c.a),
            _ => true,
        };
    }
}

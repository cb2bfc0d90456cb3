namespace KilnEngine.Raylib
{
    /// <summary>
    /// The vertex stage of skinned draws: each vertex is moved by up to four bone matrices (already in world
    /// space, so the draw's model matrix is the identity) and then shaded by the usual fragment stage, so
    /// skinned meshes take the same lights and fog as the rest of the scene.
    /// </summary>
    internal static class SkinnedShaderSources
    {
        /// <summary>Bones one draw can carry: 128 matrices are 512 of the vertex stage's uniform vectors,
        /// within what OpenGL 3.3 drivers give.</summary>
        public const int MAX_BONES = 128;

        public static string Vertex(in ShaderVariant v) => ShaderSources.Header(v) + "#define MAX_BONES " + MAX_BONES + "\n" + BODY;

        private const string BODY = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexBoneIds;
in vec4 vertexBoneWeights;
#ifdef NORMAL_MAP
in vec4 vertexTangent;
out vec4 fragTangent;
#endif
#ifdef VERTEX_COLORS
in vec4 vertexColor;
out vec4 fragColor;
#endif
uniform mat4 mvp;
uniform vec4 uvTransform;
uniform mat4 boneMatrices[MAX_BONES];
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
void main()
{
    mat4 skin = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
              + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y
              + boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z
              + boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w;
    vec4 world = skin * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(transpose(inverse(mat3(skin))) * vertexNormal);
#ifdef NORMAL_MAP
    fragTangent = vec4(mat3(skin) * vertexTangent.xyz, vertexTangent.w);
#endif
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
#ifdef VERTEX_COLORS
    fragColor = vertexColor;
#endif
    gl_Position = mvp * world;
}
";
    }
}

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The vertex stage of skinned draws: each vertex is moved by up to four bone matrices (already in world
    /// space, so the draw's model matrix is the identity) and then shaded by the usual fragment stage, so
    /// skinned meshes take the same lights and fog as the rest of the scene.
    /// </summary>
    internal static class SkinnedShaderSources
    {
        /// <summary>Bones one draw of the usual program carries: 128 matrices are 512 of the vertex stage's uniform
        /// vectors, within what every OpenGL 3.3 driver gives.</summary>
        public const int MAX_BONES = 128;

        /// <summary>Bones of the program for larger skeletons, where the driver has room for them: the most a
        /// vertex can name, since the library keeps bone indices in single bytes.</summary>
        public const int MAX_BONES_LARGE = 256;

        /// <summary>Uniform components the large program needs: its matrices and the rest of the stage's uniforms.</summary>
        public const int LARGE_UNIFORM_COMPONENTS = MAX_BONES_LARGE * 16 + 64;

        public static string Vertex(in ShaderVariant v, int maxBones = MAX_BONES) => ShaderSources.Header(v) + "#define MAX_BONES " + maxBones + "\n" + BODY;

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

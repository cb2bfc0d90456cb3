namespace KilnEngine.Raylib
{
    /// <summary>
    /// GLSL 330 sources of the two programs (lit and unlit), each also built for instanced draws. Lighting
    /// works in the engine's world space; only the view matrix turns it into the graphics API's space.
    /// Diffuse only, so the colour of a surface is predictable: albedo times (ambient + lights).
    /// </summary>
    /// <remarks>The lit program is compiled once for each number of point and spot lights, so its light
    /// loop has a constant bound: a loop up to a uniform count cost half the frame under the software
    /// rasterizer even with no such lights.</remarks>
    internal static class ShaderSources
    {
        public const int MAX_POINT_LIGHTS = 8;

        public static string Vertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexBody;

        /// <param name="pointLights">Point and spot lights the lit program adds up, 0 to <see cref="MAX_POINT_LIGHTS"/>.</param>
        public static string Fragment(bool lit, int pointLights = 0) =>
            "#version 330\n" + (lit ? "#define LIT\n" : "") + "#define POINT_LIGHTS " + (lit ? pointLights : 0) + "\n" + FragmentBody;

        private const string VertexBody = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#else
uniform mat4 matModel;
uniform mat4 matNormal;
#endif
uniform mat4 mvp;
uniform vec4 uvTransform;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    mat3 normalMatrix = transpose(inverse(mat3(model)));
    gl_Position = mvp * model * vec4(vertexPosition, 1.0);
#else
    mat4 model = matModel;
    mat3 normalMatrix = mat3(matNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragPosition = vec3(model * vec4(vertexPosition, 1.0));
    fragNormal = normalize(normalMatrix * vertexNormal);
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
}
";

        private const string FragmentBody = @"
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 viewPos;
uniform vec4 fogColorDensity;
#ifdef LIT
uniform vec3 ambient;
uniform vec3 dirLightDir;
uniform vec3 dirLightColor;
#if POINT_LIGHTS > 0
uniform vec4 pointPosRange[POINT_LIGHTS];
uniform vec3 pointColor[POINT_LIGHTS];
uniform vec4 spotDirCos[POINT_LIGHTS];
#endif
#endif
out vec4 finalColor;
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
    vec3 rgb = albedo.rgb;
#ifdef LIT
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 light = ambient + dirLightColor * max(dot(n, -dirLightDir), 0.0);
#if POINT_LIGHTS > 0
    for (int i = 0; i < POINT_LIGHTS; i++)
    {
        vec3 d = pointPosRange[i].xyz - fragPosition;
        float dist = length(d);
        vec3 l = d / max(dist, 1e-5);
        float fade = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
        float att = fade * fade;
        if (spotDirCos[i].w > -1.5)
        {
            float c = dot(-l, spotDirCos[i].xyz);
            att *= smoothstep(spotDirCos[i].w, mix(spotDirCos[i].w, 1.0, 0.2), c);
        }
        light += pointColor[i] * att * max(dot(n, l), 0.0);
    }
#endif
    rgb *= light;
#endif
    if (fogColorDensity.a > 0.0)
    {
        float z = length(viewPos - fragPosition) * fogColorDensity.a;
        rgb = mix(fogColorDensity.rgb, rgb, clamp(exp(-z * z), 0.0, 1.0));
    }
    finalColor = vec4(rgb, albedo.a);
}
";
    }
}

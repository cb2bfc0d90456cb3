namespace KilnEngine.Raylib
{
    /// <summary>
    /// GLSL 330 sources of the two programs (lit and unlit), each also built for instanced draws. Lighting
    /// works in the engine's world space; only the view matrix turns it into the graphics API's space.
    /// Diffuse only, so the colour of a surface is predictable: albedo times (ambient + lights).
    /// </summary>
    /// <remarks>Each is compiled for one <see cref="ShaderVariant"/>: the point-light loop has a constant
    /// bound, and fog and vertex colours are in the program only where a draw needs them.</remarks>
    internal static class ShaderSources
    {
        public const int MAX_POINT_LIGHTS = 8;

        public static string Vertex(in ShaderVariant v) => Header(v) + VERTEX_BODY;

        public static string Fragment(in ShaderVariant v) => Header(v) + FRAGMENT_BODY;

        private static string Header(in ShaderVariant v) => "#version 330\n" +
            (v.instanced ? "#define INSTANCED\n" : "") +
            (v.lit ? "#define LIT\n" : "") +
            "#define POINT_LIGHTS " + (v.lit ? v.pointLights : 0) + "\n" +
            (v.fog ? "#define FOG\n" : "") +
            (v.vertexColors ? "#define VERTEX_COLORS\n" : "");

        private const string VERTEX_BODY = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef VERTEX_COLORS
in vec4 vertexColor;
out vec4 fragColor;
#endif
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
#ifdef VERTEX_COLORS
    fragColor = vertexColor;
#endif
}
";

        private const string FRAGMENT_BODY = @"
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
#ifdef VERTEX_COLORS
in vec4 fragColor;
#endif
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
#ifdef VERTEX_COLORS
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
#else
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor;
#endif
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
#ifdef FOG
    float z = length(viewPos - fragPosition) * fogColorDensity.a;
    rgb = mix(fogColorDensity.rgb, rgb, clamp(exp(-z * z), 0.0, 1.0));
#endif
    finalColor = vec4(rgb, albedo.a);
}
";
    }
}

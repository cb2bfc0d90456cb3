namespace KilnEngine.Raylib
{
    /// <summary>
    /// GLSL 330 sources of the two programs (lit and unlit), each also built for instanced draws. Lighting
    /// works in the engine's world space; only the view matrix turns it into the graphics API's space.
    /// Diffuse by default, so the colour of a surface is predictable: albedo times (ambient + lights); materials
    /// with metalness and roughness add highlights, and normal, occlusion and emission maps where they have them.
    /// </summary>
    /// <remarks>Each is compiled for one <see cref="ShaderVariant"/>: the point-light loop has a constant
    /// bound, and fog, vertex colours and each material map are in the program only where a draw needs them.</remarks>
    internal static class ShaderSources
    {
        public const int MAX_POINT_LIGHTS = 8;

        public static string Vertex(in ShaderVariant v) => Header(v) + VERTEX_BODY;

        public static string Fragment(in ShaderVariant v) => Header(v) + FRAGMENT_BODY;

        internal static string Header(in ShaderVariant v) => "#version 330\n" +
            (v.instanced ? "#define INSTANCED\n" : "") +
            (v.lit ? "#define LIT\n" : "") +
            "#define POINT_LIGHTS " + (v.lit ? v.pointLights : 0) + "\n" +
            (v.fog ? "#define FOG\n" : "") +
            (v.vertexColors ? "#define VERTEX_COLORS\n" : "") +
            // Normal maps, occlusion and highlights only change how light falls, so unlit programs leave them out.
            (v.lit && (v.surface & SurfaceFeatures.NormalMap) != 0 ? "#define NORMAL_MAP\n" : "") +
            (v.lit && (v.surface & SurfaceFeatures.Occlusion) != 0 ? "#define OCCLUSION\n" : "") +
            (v.lit && (v.surface & SurfaceFeatures.MetalRough) != 0 ? "#define METAL_ROUGH\n" : "") +
            (v.lit && (v.surface & SurfaceFeatures.MetalRough) != 0 && (v.surface & SurfaceFeatures.Reflection) != 0 ? "#define REFLECTION\n" : "") +
            ((v.surface & SurfaceFeatures.Emission) != 0 ? "#define EMISSION\n" : "") +
            ((v.surface & SurfaceFeatures.AlphaTest) != 0 ? "#define ALPHA_TEST\n" : "") +
            ((v.surface & SurfaceFeatures.FacingQuads) != 0 ? "#define FACING_QUADS\n" : "") +
            ((v.surface & SurfaceFeatures.PlanarYuv) != 0 ? "#define PLANAR_YUV\n" : "");

        private const string VERTEX_BODY = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef FACING_QUADS
in vec2 vertexTexCoord2;
uniform mat4 facingMatrix;
#endif
#ifdef NORMAL_MAP
in vec4 vertexTangent;
out vec4 fragTangent;
#endif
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
    vec3 position = vertexPosition;
#ifdef FACING_QUADS
    position += mat3(facingMatrix) * vec3(vertexTexCoord2, 0.0);
#endif
#ifdef INSTANCED
    mat4 model = instanceTransform;
    mat3 normalMatrix = transpose(inverse(mat3(model)));
    gl_Position = mvp * model * vec4(position, 1.0);
#else
    mat4 model = matModel;
    mat3 normalMatrix = mat3(matNormal);
    gl_Position = mvp * vec4(position, 1.0);
#endif
    fragPosition = vec3(model * vec4(position, 1.0));
    fragNormal = normalize(normalMatrix * vertexNormal);
#ifdef NORMAL_MAP
    fragTangent = vec4(mat3(model) * vertexTangent.xyz, vertexTangent.w);
#endif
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
#ifdef PLANAR_YUV
// The picture's width and height in texels, then the texture's: luma in the top rows (first in memory), the two
// colour planes side by side below it.
uniform vec4 planeSizes;
vec4 mainTexel(vec2 uv)
{
    vec2 size = planeSizes.xy, atlas = planeSizes.zw, chroma = ceil(size * 0.5);
    // The engine's v runs up from the bottom row; the planes' rows run down from the top.
    vec2 p = clamp(vec2(uv.x, 1.0 - uv.y), 0.0, 1.0);
    // Each sample stays half a texel inside its own plane, so filtering never mixes in a neighbouring plane.
    vec2 lumaAt = clamp(p * size, vec2(0.5), size - 0.5);
    vec2 chromaAt = clamp(p * chroma, vec2(0.5), chroma - 0.5) + vec2(0.0, size.y);
    float y = texture(texture0, lumaAt / atlas).r;
    float u = texture(texture0, chromaAt / atlas).r;
    float v = texture(texture0, (chromaAt + vec2(chroma.x, 0.0)) / atlas).r;
    // BT.601, limited range.
    float l = 1.164383 * (y - 16.0 / 255.0);
    u -= 128.0 / 255.0;
    v -= 128.0 / 255.0;
    return vec4(clamp(vec3(l + 1.596027 * v, l - 0.391762 * u - 0.812968 * v, l + 2.017232 * u), 0.0, 1.0), 1.0);
}
#else
vec4 mainTexel(vec2 uv) { return texture(texture0, uv); }
#endif
uniform vec4 baseColor;
uniform vec3 viewPos;
uniform vec4 fogColorDensity;
#ifdef ALPHA_TEST
uniform float alphaCutoff;
#endif
#ifdef EMISSION
uniform sampler2D emissionMap;
uniform vec3 emissionColor;
#endif
#ifdef LIT
uniform vec3 ambient;
uniform vec3 dirLightDir;
uniform vec3 dirLightColor;
#if POINT_LIGHTS > 0
uniform vec4 pointPosRange[POINT_LIGHTS];
uniform vec3 pointColor[POINT_LIGHTS];
uniform vec4 spotDirCos[POINT_LIGHTS];
#endif
#ifdef NORMAL_MAP
in vec4 fragTangent;
uniform sampler2D normalMap;
uniform float normalScale;
#endif
#ifdef OCCLUSION
uniform sampler2D occlusionMap;
uniform float occlusionStrength;
#endif
#ifdef METAL_ROUGH
uniform sampler2D metalRoughMap;
uniform vec2 metalRough;
#endif
#ifdef REFLECTION
uniform samplerCube reflectionMap;
// x the brightness, y and z the cosine and sine of the cubemap's turn about Y.
uniform vec3 reflectionParams;
#endif
#endif
out vec4 finalColor;
void main()
{
#ifdef VERTEX_COLORS
    vec4 albedo = mainTexel(fragTexCoord) * baseColor * fragColor;
#else
    vec4 albedo = mainTexel(fragTexCoord) * baseColor;
#endif
#ifdef ALPHA_TEST
    if (albedo.a < alphaCutoff)
        discard;
    albedo.a = 1.0;
#endif
    vec3 rgb = albedo.rgb;
#ifdef LIT
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
#ifdef NORMAL_MAP
    // The tangent frame: xyz along increasing u, w the side of increasing v. A tangent along the normal (or
    // none) gives no frame, and the map is left out there.
    vec3 t = fragTangent.xyz - n * dot(n, fragTangent.xyz);
    if (dot(t, t) > 1e-10)
    {
        t = normalize(t);
        vec3 b = cross(n, t) * (fragTangent.w < 0.0 ? -1.0 : 1.0);
        vec3 m = texture(normalMap, fragTexCoord).xyz * 2.0 - 1.0;
        m.xy *= normalScale;
        n = normalize(t * m.x + b * m.y + n * max(m.z, 1e-3));
    }
#endif
    vec3 ambientLight = ambient;
#ifdef OCCLUSION
    ambientLight *= mix(1.0, texture(occlusionMap, fragTexCoord).r, occlusionStrength);
#endif
#ifdef METAL_ROUGH
    // Roughness in G, metalness in B. Blinn-Phong highlights with the exponent from the roughness, scaled so
    // rough surfaces spread the same light wider rather than lose it.
    vec4 mr = texture(metalRoughMap, fragTexCoord);
    float metallic = clamp(metalRough.x * mr.b, 0.0, 1.0);
    float rough = clamp(metalRough.y * mr.g, 0.05, 1.0);
    float r2 = rough * rough;
    float shininess = clamp(2.0 / (r2 * r2) - 2.0, 1.0, 2048.0);
    float specScale = (shininess + 8.0) / 25.1327;
    vec3 toEye = normalize(viewPos - fragPosition);
    float sunDot = max(dot(n, -dirLightDir), 0.0);
    vec3 spec = dirLightColor * (sunDot * pow(max(dot(n, normalize(toEye - dirLightDir)), 0.0), shininess));
#endif
    vec3 light = ambientLight + dirLightColor * max(dot(n, -dirLightDir), 0.0);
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
        float nl = max(dot(n, l), 0.0);
        light += pointColor[i] * att * nl;
#ifdef METAL_ROUGH
        spec += pointColor[i] * (att * nl * pow(max(dot(n, normalize(toEye + l)), 0.0), shininess));
#endif
    }
#endif
#ifdef METAL_ROUGH
    vec3 f0 = mix(vec3(0.04), albedo.rgb, metallic);
#ifdef REFLECTION
    // The surroundings in the mirrored direction, looked up as the sky is (turned the same way). Rough surfaces
    // blur them towards their average, which the ambient light stands for; smooth ones mirror even when not metal.
    vec3 r = reflect(-toEye, n);
    r = vec3(reflectionParams.y * r.x - reflectionParams.z * r.z, r.y, reflectionParams.z * r.x + reflectionParams.y * r.z);
    vec3 mirrored = mix(texture(reflectionMap, r).rgb * reflectionParams.x, ambientLight, rough);
    float mirrorShare = max(metallic, 1.0 - rough);
#else
    // Without reflections of the surroundings, the ambient light stands in for what a surface mirrors.
    vec3 mirrored = ambientLight;
    float mirrorShare = metallic;
#endif
    rgb = albedo.rgb * (1.0 - metallic) * light + f0 * (mirrored * mirrorShare + spec * specScale);
#else
    rgb *= light;
#endif
#endif
#ifdef EMISSION
    rgb += emissionColor * texture(emissionMap, fragTexCoord).rgb;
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

namespace HurdleDrive.Engine.Desktop;

/// <summary>GLSL 330 sources of the renderer's programs. Attribute and uniform names are the ones raylib fills in.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 4;

    /// <summary>
    /// Instanced programs pin their per-instance matrix to attribute locations 8..11. Left to the linker, a
    /// program without normals or texture coordinates (the depth pass) would put it on their slots, and the
    /// instanced draw would then rewire those slots of the mesh for every later draw.
    /// </summary>
    public const string InstancedDefine = "#define INSTANCED\n";

    /// <summary>World-space vertex stage for lit and unlit surfaces; with INSTANCED the per-instance tint rides in the matrix's last row.</summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUV;
        out vec4 fragLight;
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // For rotation times scale the inverse transpose is the matrix divided by each axis's squared scale.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            fragNormal = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = world.xyz;
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragLight = lightVP * world;
        }
        """;

    /// <summary>
    /// What the surface and sky programs share: the scene's colour grade, last thing before the pixel is written (so
    /// it holds whether the 3D view is drawn to the window or offscreen), and the light the air scatters around the
    /// sun, which the fog takes on too so far ground and sky agree at the horizon.
    /// </summary>
    public const string LookGlsl = """
        uniform vec3 gradeLift;
        uniform vec3 gradeRange;
        uniform vec3 gradeBend;
        uniform float gradeSaturation;
        vec3 grade(vec3 c)
        {
            c = clamp(gradeLift + clamp(c, 0.0, 1.0) * gradeRange, 0.0, 1.0);
            c += gradeBend * c * (1.0 - c);
            float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
            return clamp(mix(vec3(l), c, gradeSaturation), 0.0, 1.0);
        }
        // s: cosine of the angle between the view ray and the way to the sun.
        vec3 sunHaze(vec3 tint, float s)
        {
            float s2 = s * s;
            float s4 = s2 * s2;
            float s16 = s4 * s4 * s4 * s4;
            return tint * (s16 * 0.22 + s4 * 0.07);
        }

        """;

    public const string SurfaceFragment = LookGlsl + """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec4 tintColor;
        uniform vec3 emission;
        uniform float gloss;
        uniform int unlit;
        uniform int receiveShadows;
        uniform int lightMask;
        uniform float shadowFar;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int shadowMode;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float drawDistance;
        uniform int lightCount;
        uniform vec4 lightPosRange[4];
        uniform vec4 lightDirOuter[4];
        uniform vec4 lightColorInner[4];
        out vec4 finalColor;

        float lit(vec2 uv, float z) { return z > texture(shadowMap, uv).r ? 0.0 : 1.0; }

        // 1: one hard sample. 2: bilinear PCF over the four nearest texels (smooth edges, four fetches).
        // 3: a 3x3 tent of bilinear samples built from a 4x4 block of fetches (softer, sixteen fetches).
        // The soft filter is kept for the near part of the view, where its edges can be seen.
        float sunShadow(float ndl, float dist)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0035 * (1.0 - ndl), 0.0009);
            float z = p.z - bias;
            if (shadowMode == 1) return lit(p.xy, z);
            int mode = (shadowMode == 3 && dist > shadowFar * 0.25) ? 2 : shadowMode;
            vec2 st = p.xy / shadowTexel - 0.5;
            vec2 cell = floor(st);
            vec2 f = st - cell;
            vec2 uv0 = (cell + 0.5) * shadowTexel;
            if (mode == 2)
            {
                float a = lit(uv0, z);
                float b = lit(uv0 + vec2(shadowTexel, 0.0), z);
                float c = lit(uv0 + vec2(0.0, shadowTexel), z);
                float d = lit(uv0 + vec2(shadowTexel, shadowTexel), z);
                return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            }
            float s[16];
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    s[y * 4 + x] = lit(uv0 + vec2(x - 1, y - 1) * shadowTexel, z);
            float sum = 0.0;
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    float top = mix(s[j * 4 + i], s[j * 4 + i + 1], f.x);
                    float bottom = mix(s[(j + 1) * 4 + i], s[(j + 1) * 4 + i + 1], f.x);
                    sum += mix(top, bottom, f.y);
                }
            return sum / 9.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * tintColor * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 c;
            if (unlit == 1)
            {
                c = base.rgb;
            }
            else
            {
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                float sh = 1.0;
                // Past the shadow's reach the lookups are skipped; the last fifth fades them out.
                if (shadowMode > 0 && receiveShadows == 1 && ndl > 0.0 && dist < shadowFar)
                    sh = mix(sunShadow(ndl, dist), 1.0, smoothstep(shadowFar * 0.8, shadowFar, dist));
                sh = mix(1.0, sh, shadowStrength);
                vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 v = toEye / max(dist, 1e-4);
                vec3 h = normalize(l + v);
                float specular = pow(max(dot(n, h), 0.0), mix(6.0, 80.0, gloss)) * gloss * 0.6;
                vec3 light = amb + sunColor * ndl * sh;
                for (int i = 0; i < lightCount; i++)
                {
                    if ((lightMask & (1 << i)) == 0) continue;
                    vec3 d = lightPosRange[i].xyz - fragPos;
                    float dl = length(d);
                    vec3 ld = d / max(dl, 1e-4);
                    float x = clamp(dl / lightPosRange[i].w, 0.0, 1.0);
                    float att = (1.0 - x * x);
                    att *= att;
                    float cone = smoothstep(lightDirOuter[i].w, lightColorInner[i].w, dot(-ld, lightDirOuter[i].xyz));
                    // Wrapped diffuse: headlights graze the road, and plain Lambert would leave it nearly dark.
                    float wrap = clamp((dot(n, ld) + 0.3) / 1.3, 0.0, 1.0);
                    light += lightColorInner[i].rgb * att * cone * wrap;
                }
                c = base.rgb * light + sunColor * specular * sh * ndl;
            }
            c += emission;
            float fk = fogDensity * dist;
            float f = exp(-fk * fk);
            f = min(f, 1.0 - smoothstep(drawDistance * 0.7, drawDistance, dist));
            vec3 haze = sunHaze(sunColor, max(dot(toEye, sunDir), 0.0) / max(dist, 1e-4));
            c = mix(fogColor + haze, c, f);
            finalColor = vec4(grade(c), base.a);
        }
        """;

    public const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>A full-screen quad on the far plane (positions given in clip space), drawn after the solid objects so only uncovered pixels pay for the sky.</summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    /// <summary>
    /// Sky from the view ray through each pixel, so the horizon follows the camera's pitch: the gradient, clouds read
    /// from a tiling noise texture projected on a dome (one read, only above the horizon), the sun's haze and disc.
    /// The haze is the fog's own (<see cref="LookGlsl"/>), so fogged ground meets the sky at the horizon.
    /// </summary>
    public const string SkyFragment = LookGlsl + """
        uniform vec4 viewportRect;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDirection;
        uniform vec3 sunTint;
        uniform sampler2D texture0;
        uniform vec2 cloudShift;
        uniform float cloudCover;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw * 2.0 - 1.0;
            vec3 ray = normalize(camForward + camRight * uv.x * tanHalf.x + camUp * uv.y * tanHalf.y);
            vec3 c;
            if (ray.y >= 0.0) c = mix(horizon, zenith, pow(ray.y, 0.55));
            else c = mix(horizon, ground, smoothstep(0.0, 0.5, -ray.y));
            float s = max(dot(ray, -sunDirection), 0.0);
            float cover = 0.0;
            if (cloudCover > 0.0 && ray.y > 0.015)
            {
                // A flat layer seen from below: texture space grows toward the horizon as the layer does.
                vec2 p = ray.xz / (ray.y + 0.12);
                float n = texture(texture0, p * 0.2 + cloudShift).r;
                float edge = mix(0.78, 0.30, cloudCover);
                cover = smoothstep(edge - 0.06, edge + 0.16, n) * smoothstep(0.015, 0.22, ray.y);
                // Thin edges take the sun's colour; thick middles are a little darker underneath.
                vec3 lit = mix(horizon, vec3(1.0), 0.6) + sunTint * (s * s * 0.18);
                vec3 cloud = lit * mix(1.0, 0.78, smoothstep(edge + 0.05, edge + 0.35, n));
                cover *= 0.92;
                c = mix(c, cloud, cover);
            }
            c += sunHaze(sunTint, s) * (1.0 - 0.6 * cover);
            c += sunTint * (smoothstep(0.99955, 0.99978, s) * 2.0 * (1.0 - cover));
            finalColor = vec4(grade(c), 1.0);
        }
        """;

    /// <summary>Full-screen distance fog over a camera's image, from its depth texture.</summary>
    public const string ScreenFogFragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec4 fogColorIn;
        uniform float fogDensityIn;
        uniform float fogStart;
        uniform vec2 clipPlanes;
        out vec4 finalColor;
        void main()
        {
            vec4 src = texture(texture0, fragTexCoord);
            float d = texture(depthTexture, fragTexCoord).r * 2.0 - 1.0;
            float n = clipPlanes.x;
            float f = clipPlanes.y;
            float eye = 2.0 * n * f / (f + n - d * (f - n));
            float k = max(eye - fogStart, 0.0) * fogDensityIn;
            float fog = 1.0 - exp(-k * k);
            finalColor = vec4(mix(src.rgb, fogColorIn.rgb, fog * fogColorIn.a), 1.0);
        }
        """;

    /// <summary>Copies the scaled 3D view to the window with bilinear filtering, never reading past the part drawn.</summary>
    public const string UpscaleFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 uvMax;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, min(fragTexCoord, uvMax)).rgb, 1.0); }
        """;

    /// <summary>
    /// Edge smoothing after the fact (FXAA-like): where the four diagonal neighbours show a luma edge, blend a few
    /// samples along it; flat areas leave after five fetches. Also does the upscale, so it costs one pass.
    /// </summary>
    public const string FxaaFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec2 uvMax;
        out vec4 finalColor;
        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);
        vec3 at(vec2 uv) { return texture(texture0, min(uv, uvMax)).rgb; }
        void main()
        {
            vec2 uv = min(fragTexCoord, uvMax);
            vec3 m = at(uv);
            float lm = dot(m, lumaWeights);
            float nw = dot(at(uv + vec2(-texel.x, -texel.y)), lumaWeights);
            float ne = dot(at(uv + vec2(texel.x, -texel.y)), lumaWeights);
            float sw = dot(at(uv + vec2(-texel.x, texel.y)), lumaWeights);
            float se = dot(at(uv + vec2(texel.x, texel.y)), lumaWeights);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (at(uv - dir * (1.0 / 6.0)) + at(uv + dir * (1.0 / 6.0)));
            vec3 b = a * 0.5 + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lb = dot(b, lumaWeights);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    public static string Program(string body, bool instanced) =>
        "#version 330\n" + (instanced ? InstancedDefine : "") + body;
}

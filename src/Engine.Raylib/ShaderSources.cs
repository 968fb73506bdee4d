namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// GLSL 330 sources. Matrices are uploaded in System.Numerics' row-vector layout, so the shaders
/// multiply vectors from the left (v * M).
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting is worked out per vertex: the light is directional and the meshes are flat-shaded,
    /// so it is the same as per pixel at a fraction of the cost. Fog follows view depth, which
    /// interpolates exactly across the long road and ground triangles.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uMvp;
        uniform mat4 uNormalMatrix;
        uniform vec4 uTexST;
        uniform float uUnlit;
        uniform vec3 uToLight;      // unit vector towards the light
        uniform vec3 uLightColor;   // colour × intensity
        uniform vec3 uAmbient;
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vLight;
        out float vDepth;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            gl_Position = p * uMvp;
            vDepth = gl_Position.w;
            vUv = vertexTexCoord * uTexST.xy + uTexST.zw;
            vColor = vertexColor;
            if (uUnlit > 0.5) vLight = vec3(1.0);
            else
            {
                vec3 n = normalize((vec4(vertexNormal, 0.0) * uNormalMatrix).xyz);
                float diffuse = max(dot(n, uToLight), 0.0);
                // A touch of sky from above and bounce from below keeps shaded sides readable.
                float hemi = 0.82 + 0.18 * n.y;
                vLight = uAmbient * hemi + uLightColor * diffuse;
            }
        }
        """;

    /// <summary>
    /// The lit fragment program. The cut-out variant discards see-through texels; the plain one
    /// has no discard, so the depth test can reject hidden pixels before they are shaded. The
    /// stretched variant always samples along the footprint and is drawn only with textures that
    /// want it: a software renderer runs both sides of a branch, so a program that chose per draw
    /// would make every pixel pay for the probes.
    /// </summary>
    public static string LitFragment(bool cutout, bool stretched) => """
        #version 330
        """ + (cutout ? "\n#define CUTOUT 1\n" : "\n") + (stretched ? "#define STRETCHED 1\n" : "") + """
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vLight;
        in float vDepth;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uTextured;
        uniform float uCutoff;      // alpha below which a texel is not drawn
        uniform vec3 uFog;          // scale, offset (so depth × scale + offset is 0..1 from start to end), on
        uniform vec3 uFogColor;
        uniform float uSaturation;  // colour correction: a linear map, so it can be applied before blending
        out vec4 finalColor;
        #ifdef STRETCHED
        // Surfaces seen at a slant (the road ahead): four probes along the stretched side of the
        // pixel's footprint, each filtered for an eighth of it and no less than its narrow side,
        // keep the lane paint sharp into the distance as anisotropic filtering does, at a
        // fraction of what a software renderer's own anisotropic filtering costs.
        vec4 Stretched(vec2 uv)
        {
            vec2 size = vec2(textureSize(texture0, 0));
            vec2 dx = dFdx(uv), dy = dFdy(uv);
            bool xMajor = dot(dx * size, dx * size) >= dot(dy * size, dy * size);
            vec2 major = xMajor ? dx : dy;
            vec2 minor = xMajor ? dy : dx;
            vec2 g = major * 0.125;
            return 0.25 * (textureGrad(texture0, uv - major * 0.375, g, minor) + textureGrad(texture0, uv - major * 0.125, g, minor)
                         + textureGrad(texture0, uv + major * 0.125, g, minor) + textureGrad(texture0, uv + major * 0.375, g, minor));
        }
        #endif
        void main()
        {
            vec4 base = vColor * uColor;
        #ifdef STRETCHED
            base *= Stretched(vUv);
        #else
            if (uTextured > 0.5) base *= texture(texture0, vUv);
        #endif
        #ifdef CUTOUT
            if (base.a < uCutoff) discard;
        #endif
            vec3 rgb = base.rgb * vLight + uEmission;
            float f = clamp(vDepth * uFog.x + uFog.y, 0.0, 1.0) * uFog.z;
            rgb = mix(rgb, uFogColor, f);
            rgb = mix(vec3(dot(rgb, vec3(0.299, 0.587, 0.114))), rgb, uSaturation);
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// A full-screen triangle at the far plane: drawn after the opaque scene, it shades only the
    /// pixels nothing else covered. The view ray is affine in screen position, so it is worked
    /// out at the corners and interpolated.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 uInvScale;
        uniform vec3 uRight;
        uniform vec3 uUp;
        uniform vec3 uForward;
        out vec3 vRay;
        void main()
        {
            vRay = uForward + uRight * (vertexPosition.x * uInvScale.x) + uUp * (vertexPosition.y * uInvScale.y);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>Sky gradient by view direction, so it follows the camera's pitch and roll.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 vRay;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec4 uFogColor;     // rgb, on
        uniform float uSaturation;
        out vec4 finalColor;
        void main()
        {
            float h = vRay.y * inversesqrt(dot(vRay, vRay));
            // Eases out so a chase camera looking slightly down still has the top colour overhead.
            float t = clamp(h / 0.45, 0.0, 1.0);
            vec3 sky = mix(uHorizon, uTop, 1.0 - (1.0 - t) * (1.0 - t));
            // Fogged scenery fades into the sky's lowest band instead of meeting a hard line.
            if (uFogColor.a > 0.5) sky = mix(uFogColor.rgb, sky, smoothstep(-0.01, 0.16, h));
            sky = mix(vec3(dot(sky, vec3(0.299, 0.587, 0.114))), sky, uSaturation);
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>
    /// The effects laid over a frame in one pass: the blur's previous result (texture0) by the blur
    /// amount and the bloom (texture1) added. Blended with (one, one minus source alpha), this gives
    /// frame × (1 − trail) + previous × trail + bloom × amount. Both are regions of larger targets:
    /// texture1's coordinates are texture0's mapped (uBloomST: scale, offset), and each is kept
    /// inside its region (uPrevClamp, uBloomClamp: lowest, highest) so filtering reads no neighbour.
    /// </summary>
    public const string OverFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform float uTrail;
        uniform float uBloom;
        uniform vec4 uBloomST;
        uniform vec4 uPrevClamp;
        uniform vec4 uBloomClamp;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, clamp(fragTexCoord, uPrevClamp.xy, uPrevClamp.zw)).rgb * uTrail;
            vec2 b = clamp(fragTexCoord * uBloomST.xy + uBloomST.zw, uBloomClamp.xy, uBloomClamp.zw);
            if (uBloom > 0.0) c += texture(texture1, b).rgb * uBloom;
            finalColor = vec4(c, uTrail);
        }
        """;

    /// <summary>
    /// Motion blur in one pass: this frame over the previous result by the blur amount. The previous
    /// result may be a region of a larger target: its coordinates are the frame's mapped (uPrevST:
    /// scale, offset) and kept inside it (uPrevClamp: lowest, highest).
    /// </summary>
    public const string TrailFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform float uAmount;
        uniform vec4 uPrevST;
        uniform vec4 uPrevClamp;
        out vec4 finalColor;
        void main()
        {
            vec2 p = clamp(fragTexCoord * uPrevST.xy + uPrevST.zw, uPrevClamp.xy, uPrevClamp.zw);
            finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, texture(texture1, p).rgb, uAmount), 1.0);
        }
        """;

    /// <summary>
    /// Keeps the bright parts and spreads them: sixteen filtered taps on a 4×4 grid, each tap
    /// thresholded on its own so a small lamp still glows.
    /// </summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 uTexel;        // grid spacing in texture units
        out vec4 finalColor;
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                {
                    vec3 c = texture(texture0, fragTexCoord + uTexel * vec2(float(x) - 1.5, float(y) - 1.5)).rgb;
                    // Only what is close to white glows (lamps, flames, sun on chrome), not a pale sky.
                    sum += c * smoothstep(0.82, 1.0, dot(c, vec3(0.299, 0.587, 0.114)));
                }
            finalColor = vec4(sum * (1.0 / 16.0), 1.0);
        }
        """;

    /// <summary>
    /// The last pass: fast approximate anti-aliasing (the well-known luma-edge blur) for frames
    /// drawn without multisampling, the motion blur's trail (texture2, the previous result) and
    /// the bloom (texture1), all in one. Without edge smoothing the variant has no branch to it:
    /// a software renderer would pay for the unused taps.
    /// </summary>
    public static string CompositeFragment(bool fxaa) => """
        #version 330
        """ + (fxaa ? "\n#define FXAA 1\n" : "\n") + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform float uBloom;
        uniform float uTrail;
        uniform vec2 uTexel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);

        #ifdef FXAA
        vec3 antialiased(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            float lNW = dot(texture(texture0, uv + vec2(-1.0, -1.0) * uTexel).rgb, LUMA);
            float lNE = dot(texture(texture0, uv + vec2( 1.0, -1.0) * uTexel).rgb, LUMA);
            float lSW = dot(texture(texture0, uv + vec2(-1.0,  1.0) * uTexel).rgb, LUMA);
            float lSE = dot(texture(texture0, uv + vec2( 1.0,  1.0) * uTexel).rgb, LUMA);
            float lM = dot(m, LUMA);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // Flat areas are left alone: most of the screen costs five taps.
            if (lMax - lMin < max(0.05, lMax * 0.125)) return m;
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * uTexel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, LUMA);
            return (lB < lMin || lB > lMax) ? a : b;
        }
        #endif

        void main()
        {
        #ifdef FXAA
            vec3 c = antialiased(fragTexCoord);
        #else
            // The frame is the target's size: fetching the texel skips the filtering maths.
            vec3 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
        #endif
            if (uTrail > 0.0) c = mix(c, texture(texture2, fragTexCoord).rgb, uTrail);
            if (uBloom > 0.0) c += texture(texture1, fragTexCoord).rgb * uBloom;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Outlined text in one pass. A glyph quad's vertices carry the outline colour's red, green
    /// and blue as one whole number in place of depth (the 2D layer has none), and in the normal,
    /// as ratios to its last part (the batch may scale a normal to unit length), the outline's
    /// alpha and how many pixels its copies lie to the left, right, above and below, four bits each.
    /// </summary>
    public const string OutlinedTextVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 outline;
        flat out vec4 shifts;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float rgb = vertexPosition.z;
            float r = floor(rgb / 65536.0);
            float g = floor((rgb - r * 65536.0) / 256.0);
            float b = rgb - r * 65536.0 - g * 256.0;
            outline = vec4(vec3(r, g, b) / 255.0, vertexNormal.x / vertexNormal.z);
            float s = floor(vertexNormal.y / vertexNormal.z + 0.5);
            shifts = mod(floor(vec4(s, s / 16.0, s / 256.0, s / 4096.0)), 16.0);
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    /// <summary>
    /// A quad with outline alpha lays down what eight copies of the glyph in the outline colour,
    /// one to each neighbouring side, blended one after the other would: the frame is kept by
    /// the product of what each copy lets through. A quad without it is the glyph itself. Both
    /// are written as a colour and an alpha for ordinary blending.
    /// </summary>
    public const string OutlinedTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 outline;
        flat in vec4 shifts;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float Through(float x, float y) { return 1.0 - outline.a * texture(texture0, fragTexCoord - vec2(x, y)).a; }
        void main()
        {
            // A copy lying s pixels to one side shows here what the glyph has s pixels back.
            float du = abs(dFdx(fragTexCoord).x), dv = abs(dFdy(fragTexCoord).y);
            float l = -shifts.x * du, r = shifts.y * du, u = -shifts.z * dv, d = shifts.w * dv;
            float t = outline.a <= 0.0 ? 1.0 : Through(l, u) * Through(0.0, u) * Through(r, u)
                    * Through(l, 0.0) * Through(r, 0.0)
                    * Through(l, d) * Through(0.0, d) * Through(r, d);
            float fill = fragColor.a * texture(texture0, fragTexCoord).a;
            float keep = t * (1.0 - fill);
            vec3 paint = outline.rgb * (1.0 - t) * (1.0 - fill) + fragColor.rgb * fill;
            float a = 1.0 - keep;
            finalColor = a > 0.0 ? vec4(paint / a, a) : vec4(0.0);
        }
        """;
}

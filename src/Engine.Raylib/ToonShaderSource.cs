using System.Text;

namespace Engine.RaylibBackend;

/// <summary>What a build of the toon shader does; each combination is its own program, so no pixel pays for a branch it skips.</summary>
internal readonly record struct ToonVariant(bool VertexLit, int ShadowKernel, bool AlphaClip, bool FogDetail, bool Instanced = false,
    bool Dissolve = false, bool Sector = false, bool TwoSided = false, bool Nudge = false)
{
    /// <summary>Sun shadows, filtered over (2k)² texels, when the kernel k is above 0.</summary>
    public bool Shadows => ShadowKernel > 0;
}

/// <summary>
/// The one lit shader family: a stepped (toon) diffuse ramp with a warm key light and cool shadows, a
/// soft rim, linear distance fog (coloured by a gradient up the view or by the sky, thickened below a height),
/// the world bend and the grass nudge in the vertex stage. The cheapest build lights and fogs each vertex (the
/// faceted art has one normal per face, so the ramp looks the same) and leaves the pixel a multiply and a mix.
/// </summary>
internal static class ToonShaderSource
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        #ifdef INSTANCED
        // One draw of many copies: each brings its world matrix (uniformly scaled, so it turns normals too).
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        // The camera's view then projection, in one.
        uniform mat4 viewProj;
        uniform vec3 camPos;
        // World bend: the ground curves down away from the camera, like a small planet.
        uniform float bendAmount;
        uniform vec3 bendOrigin;
        // Grass tips (texture v = 1) lean away from the player on materials that ask for it (the levels with the nudge).
        uniform int nudge;
        uniform vec3 charPos;
        uniform float charRadius;
        uniform float charNudge;

        out vec2 fragTexCoord;
        #ifdef VERTEX_LIT
        uniform int unlit;
        uniform vec4 colDiffuse;
        uniform vec3 lightColor;
        uniform float lightIntensity;
        uniform vec3 ambientColor;
        uniform vec3 shadowTint;
        uniform float rampThreshold;
        uniform float rampSmoothing;
        uniform vec4 highlightColor;
        uniform float emission;
        uniform int fogOn;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 fogColor;
        // The way to the light, a unit vector: the sun's, or a light beside the object (vertex-coloured toon models).
        uniform vec3 toLight;
        // Everything but the texture is known per vertex: the pixel is texel * mul + add, the fog folded into both.
        // The view is mirrored: GL's back faces are the ones seen, and only two-sided draws show the other side.
        out vec4 fragMulSeen;
        out vec3 fragAddSeen;
        #ifdef TWO_SIDED
        out vec4 fragMulOther;
        out vec3 fragAddOther;
        #endif
        #ifdef DISSOLVE
        out float fragFog;
        #endif

        // The light reaching a face turned to n: what multiplies its colour and what adds to it.
        void Light(vec3 n, vec3 viewDir, out vec3 lit, out vec3 add)
        {
            float h = dot(n, toLight) * 0.5 + 0.5;
            float band1 = smoothstep(rampThreshold - rampSmoothing, rampThreshold + rampSmoothing, h);
            float band2 = smoothstep(0.84 - rampSmoothing, 0.84 + rampSmoothing, h) * 0.07;
            lit = mix(shadowTint, lightColor * lightIntensity, band1) * 0.86 + lightColor * band2 * 0.86 + ambientColor + emission;
            float edge = 1.0 - max(dot(n, viewDir), 0.0);
            edge *= edge;
            add = edge * edge * 0.12 * band1 * lightColor + highlightColor.rgb * highlightColor.a;
        }
        #else
        out vec4 fragColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #ifdef SHADOWS
        // Where the point lies in the sun's map, and how far the bias along the normal moves it there: the sun's
        // projection is orthographic, so both interpolate exactly and the pixel stage needs no matrix.
        uniform mat4 lightVP;
        out vec3 fragShadowPos;
        out vec3 fragShadowNormal;
        #endif
        #endif
        #ifdef DISSOLVE
        // Where the vertex stands before the bend and the nudge: the dissolve cuts by world height.
        out vec3 fragDissolvePos;
        #endif

        void main()
        {
            #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            #endif
            #ifdef DISSOLVE
            fragDissolvePos = world.xyz;
            #endif
            #ifdef NUDGE
            if (nudge == 1 && charRadius > 0.0)
            {
                vec2 away = world.xy - charPos.xy;
                float dist = length(away);
                float k = clamp(1.0 - dist / charRadius, 0.0, 1.0);
                float w = vertexTexCoord.y * k * k * charNudge;
                world.xy += (dist > 0.0001 ? away / dist : vec2(0.0)) * w * 0.25;
                world.z -= w * 0.08;
            }
            #endif
            vec2 d = world.xy - bendOrigin.xy;
            world.z -= bendAmount * dot(d, d);
            #ifdef INSTANCED
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            #else
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            #endif
            fragTexCoord = vertexTexCoord;
            #ifdef VERTEX_LIT
            vec3 toCam = camPos - world.xyz;
            float f = 0.0;
            if (fogOn == 1)
            {
                f = clamp((length(toCam) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                f = f * f * (3.0 - 2.0 * f);
            }
            float keep = 1.0 - f;
            vec4 tint = colDiffuse * vertexColor;
            vec3 fogAdd = fogColor * f;
            if (unlit == 1)
            {
                fragMulSeen = vec4(tint.rgb * keep, tint.a);
                fragAddSeen = fogAdd;
                #ifdef TWO_SIDED
                fragMulOther = fragMulSeen;
                fragAddOther = fogAdd;
                #endif
            }
            else
            {
                vec3 viewDir = normalize(toCam);
                vec3 lit;
                vec3 add;
                Light(normal, viewDir, lit, add);
                fragMulSeen = vec4(tint.rgb * lit * keep, tint.a);
                fragAddSeen = add * keep + fogAdd;
                #ifdef TWO_SIDED
                Light(-normal, viewDir, lit, add);
                fragMulOther = vec4(tint.rgb * lit * keep, tint.a);
                fragAddOther = add * keep + fogAdd;
                #endif
            }
            #ifdef DISSOLVE
            fragFog = f;
            #endif
            #else
            fragColor = vertexColor;
            fragPosition = world.xyz;
            fragNormal = normal;
            #ifdef SHADOWS
            fragShadowPos = (lightVP * world).xyz * 0.5 + 0.5;
            fragShadowNormal = (lightVP * vec4(normal * 0.06, 0.0)).xyz * 0.5;
            #endif
            #endif
            gl_Position = viewProj * world;
        }
        """;

    private const string FragmentBody = """
        in vec2 fragTexCoord;

        // Only textured draws sample: the clip builds always (they are the textured ones), dissolving bodies and firing
        // ranges when they have a texture. The driver may run both sides of a branch, so the plain builds leave it out.
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int useTexture;
        uniform int unlit;
        uniform float emission;
        uniform vec3 fogColor;

        out vec4 finalColor;

        #ifdef DISSOLVE
        // The body is eaten away from the top down: 13 shows all of it, -1 none, between top and bottom heights.
        in vec3 fragDissolvePos;
        uniform float dissolveAmount;
        uniform float dissolveTop;
        uniform float dissolveBottom;
        uniform vec3 dissolveEdge;

        float Hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float Noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(Hash(i), Hash(i + vec3(1, 0, 0)), f.x), mix(Hash(i + vec3(0, 1, 0)), Hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(Hash(i + vec3(0, 0, 1)), Hash(i + vec3(1, 0, 1)), f.x), mix(Hash(i + vec3(0, 1, 1)), Hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        // How far below the cut the point lies (negative: eaten); the cut sinks from above the top to below the bottom.
        float DissolveMargin()
        {
            float t = clamp((dissolveAmount + 1.0) / 14.0, 0.0, 1.0);
            float span = max(dissolveTop - dissolveBottom, 0.2);
            float cut = mix(dissolveBottom - span * 0.15, dissolveTop + span * 0.15, t);
            float n = Noise(fragDissolvePos * 7.0) * 0.6 + Noise(fragDissolvePos * 19.0) * 0.4;
            return cut - (fragDissolvePos.z + (n - 0.5) * span * 0.3);
        }
        #endif

        #ifdef SECTOR
        // A firing range lying on the ground: texture u is the angle from the forward (turns, signed), v the distance
        // out (0 at the centre, 1 at the rim). Only the part within the angular range shows, its rim and sides brighter.
        uniform float angularRange;

        vec4 Sector(vec4 base)
        {
            float a = abs(fragTexCoord.x) * 360.0;
            float halfRange = angularRange * 0.5;
            if (a > halfRange || angularRange <= 0.0) discard;
            float r = fragTexCoord.y;
            float rim = smoothstep(0.9, 0.97, r);
            float side = halfRange < 179.0 ? 1.0 - smoothstep(0.008, 0.02, radians(halfRange - a) * max(r, 0.05)) : 0.0;
            float rings = (1.0 - smoothstep(0.0, 0.025, abs(fract(r * 3.0 + 0.5) - 0.5))) * 0.35 * step(0.2, r);
            float glow = max(max(rim, side), rings);
            return vec4(base.rgb * (1.0 + glow * 0.6), base.a * mix(0.45 + 0.2 * r, 1.0, glow));
        }
        #endif

        #ifdef VERTEX_LIT
        in vec4 fragMulSeen;
        in vec3 fragAddSeen;
        #ifdef TWO_SIDED
        in vec4 fragMulOther;
        in vec3 fragAddOther;
        #endif
        #ifdef DISSOLVE
        in float fragFog;
        #endif

        void main()
        {
            #ifdef TWO_SIDED
            // The view is mirrored, so the faces we see are the ones GL calls back faces.
            vec4 mul = gl_FrontFacing ? fragMulOther : fragMulSeen;
            vec3 add = gl_FrontFacing ? fragAddOther : fragAddSeen;
            #else
            vec4 mul = fragMulSeen;
            vec3 add = fragAddSeen;
            #endif
            #if defined(ALPHA_CLIP)
            mul *= texture(texture0, fragTexCoord);
            #elif defined(DISSOLVE) || defined(SECTOR)
            if (useTexture == 1) mul *= texture(texture0, fragTexCoord);
            #endif
            #ifdef ALPHA_CLIP
            if (mul.a < 0.02) discard;
            #endif
            #ifdef SECTOR
            mul = Sector(mul);
            #endif
            #ifdef DISSOLVE
            float margin = DissolveMargin();
            if (margin < 0.0) discard;
            finalColor = vec4(mix(mul.rgb + add, mix(dissolveEdge * 1.5, fogColor, fragFog), 1.0 - smoothstep(0.0, 0.06, margin)), mul.a);
            #else
            finalColor = vec4(mul.rgb + add, mul.a);
            #endif
        }
        #else
        in vec4 fragColor;
        in vec3 fragPosition;
        in vec3 fragNormal;

        uniform vec3 toLight;        // the way to the light (the sun's, or one beside the object), a unit vector
        uniform vec3 lightColor;
        uniform float lightIntensity;
        uniform vec3 ambientColor;
        uniform vec3 shadowTint;     // colour of the shaded side
        uniform float rampThreshold;
        uniform float rampSmoothing;
        uniform vec4 highlightColor;

        uniform vec3 camPos;
        uniform int fogOn;
        uniform float fogStart;
        uniform float fogEnd;
        #ifdef SHADOWS
        uniform sampler2DShadow shadowMap;
        in vec3 fragShadowPos;
        in vec3 fragShadowNormal;
        uniform float shadowTexel;
        uniform float shadowStrength;
        #endif

        #ifdef FOG_DETAIL
        // Gradient fog: low colour toward the bottom of the view, high toward the horizon, meeting at the centre (0..1 up the view).
        uniform vec3 fogColorHigh;
        uniform vec3 fogColorLow;
        uniform float fogGradientCenter;
        uniform int gradientFog;
        uniform float viewportY;
        uniform float viewportH;
        // Height fog: what the bend has sunk below the start fades out over the distance.
        uniform int verticalFog;
        uniform float verticalFogStart;
        uniform float verticalFogDistance;
        // Sky fog: distant things take the colour of the sky behind them.
        uniform int cubeFog;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        #endif

        #ifdef SHADOWS
        // side is 1 where the outside of the face is seen, -1 on the inside of a two-sided one: the bias moves the point off the side seen.
        float ShadowAt(float side, float ndl)
        {
            vec3 p = fragShadowPos + fragShadowNormal * side;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - max(0.0025 * (1.0 - ndl), 0.0006);
            // Each lookup compares against the four nearest texels and blends the results by position.
            #if SHADOW_KERNEL == 1
            return texture(shadowMap, vec3(p.xy, z));
            #else
            // Four lookups a texel off each way: a wider, tent-shaped blur over 4×4 texels.
            float lit = texture(shadowMap, vec3(p.xy + vec2(-1.0, -1.0) * shadowTexel, z));
            lit += texture(shadowMap, vec3(p.xy + vec2(1.0, -1.0) * shadowTexel, z));
            lit += texture(shadowMap, vec3(p.xy + vec2(-1.0, 1.0) * shadowTexel, z));
            lit += texture(shadowMap, vec3(p.xy + vec2(1.0, 1.0) * shadowTexel, z));
            return lit * 0.25;
            #endif
        }
        #endif

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            #if defined(ALPHA_CLIP)
            base *= texture(texture0, fragTexCoord);
            #elif defined(DISSOLVE) || defined(SECTOR)
            if (useTexture == 1) base *= texture(texture0, fragTexCoord);
            #endif
            #ifdef ALPHA_CLIP
            if (base.a < 0.02) discard;
            #endif
            #ifdef SECTOR
            base = Sector(base);
            #endif
            #ifdef DISSOLVE
            float margin = DissolveMargin();
            if (margin < 0.0) discard;
            #endif

            vec3 toCam = camPos - fragPosition;
            float camDist = length(toCam);
            vec3 color;
            if (unlit == 1)
            {
                color = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // The view is mirrored, so the faces we see are the ones GL calls back faces.
                float side = gl_FrontFacing ? -1.0 : 1.0;
                n *= side;
                float ndl = dot(n, toLight);
                float h = ndl * 0.5 + 0.5;
                // Two bands plus a soft top band: the stepped look of painted toys.
                float band1 = smoothstep(rampThreshold - rampSmoothing, rampThreshold + rampSmoothing, h);
                float band2 = smoothstep(0.84 - rampSmoothing, 0.84 + rampSmoothing, h) * 0.07;
                #ifdef SHADOWS
                if (band1 > 0.0)
                {
                    float sh = mix(1.0, ShadowAt(side, ndl), shadowStrength);
                    band1 *= sh;
                    band2 *= sh;
                }
                #endif
                vec3 lit = mix(shadowTint, lightColor * lightIntensity, band1) + lightColor * band2;
                float edge = 1.0 - max(dot(n, toCam) / max(camDist, 0.0001), 0.0);
                edge *= edge;
                float rim = edge * edge * 0.12 * band1;
                color = base.rgb * (lit * 0.86 + ambientColor) + rim * lightColor + highlightColor.rgb * highlightColor.a;
                color += base.rgb * emission;
            }
            #ifdef DISSOLVE
            color = mix(color, dissolveEdge * 1.5, 1.0 - smoothstep(0.0, 0.06, margin));
            #endif

            if (fogOn == 1)
            {
                float f = clamp((camDist - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                f = f * f * (3.0 - 2.0 * f);
                vec3 fc = fogColor;
                #ifdef FOG_DETAIL
                if (verticalFog == 1)
                    f = max(f, clamp((verticalFogStart - fragPosition.z) / verticalFogDistance, 0.0, 1.0));
                float v = clamp((gl_FragCoord.y - viewportY) / max(viewportH, 1.0), 0.0, 1.0);
                if (cubeFog == 1) fc = mix(skyHorizon, skyTop, v);
                else if (gradientFog == 1) fc = mix(fogColorLow, fogColorHigh, smoothstep(fogGradientCenter - 0.5, fogGradientCenter + 0.5, v));
                #endif
                color = mix(color, fc, f);
            }
            finalColor = vec4(color, base.a);
        }
        #endif
        """;

    public static string Vertex(ToonVariant v) => Header(v) + VertexBody;

    public static string Fragment(ToonVariant v) => Header(v) + FragmentBody;

    private static string Header(ToonVariant v)
    {
        var sb = new StringBuilder("#version 330\n");
        if (v.VertexLit) sb.Append("#define VERTEX_LIT\n");
        if (v.Shadows) sb.Append("#define SHADOWS\n#define SHADOW_KERNEL ").Append(v.ShadowKernel).Append('\n');
        if (v.AlphaClip) sb.Append("#define ALPHA_CLIP\n");
        if (v.FogDetail) sb.Append("#define FOG_DETAIL\n");
        if (v.Instanced) sb.Append("#define INSTANCED\n");
        if (v.Dissolve) sb.Append("#define DISSOLVE\n");
        if (v.Sector) sb.Append("#define SECTOR\n");
        if (v.TwoSided) sb.Append("#define TWO_SIDED\n");
        if (v.Nudge) sb.Append("#define NUDGE\n");
        return sb.ToString();
    }

    /// <summary>The shadow pass: the position after the bend and nothing else.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float bendAmount;
        uniform vec3 bendOrigin;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec2 d = world.xy - bendOrigin.xy;
            world.z -= bendAmount * dot(d, d);
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>Depth only: no colour is written, so the pixel stage does nothing.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>The sky: positions are the view's own corners (-1..1), at the far plane whatever the camera.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}

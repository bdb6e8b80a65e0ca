namespace Engine.RaylibBackend;

/// <summary>
/// The one lit shader family: a stepped (toon) diffuse ramp with a warm key light and cool shadows, a
/// soft rim, linear distance fog (coloured by a gradient up the view or by the sky, thickened below a height),
/// the world bend and the grass nudge in the vertex stage.
/// </summary>
internal static class ToonShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec3 camPos;
        // World bend: the ground curves down away from the camera, like a small planet.
        uniform float bendAmount;
        uniform vec3 bendOrigin;
        // Grass tips (texture v = 1) lean away from the player on materials that ask for it.
        uniform int nudge;
        uniform vec3 charPos;
        uniform float charRadius;
        uniform float charNudge;

        out vec3 fragPosition;
        out vec3 fragWorldFlat;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            if (nudge == 1 && charRadius > 0.0)
            {
                vec2 away = world.xy - charPos.xy;
                float dist = length(away);
                float k = clamp(1.0 - dist / charRadius, 0.0, 1.0);
                float w = vertexTexCoord.y * k * k * charNudge;
                world.xy += (dist > 0.0001 ? away / dist : vec2(0.0)) * w * 0.25;
                world.z -= w * 0.08;
            }
            fragWorldFlat = world.xyz;
            vec2 d = world.xy - bendOrigin.xy;
            world.z -= bendAmount * dot(d, d);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>The shadow pass writes depth only.</summary>
    public const string DepthFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (colDiffuse.a * fragColor.a < 0.5) discard;
            finalColor = vec4(1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragWorldFlat;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int useTexture;
        uniform int unlit;

        uniform vec3 lightDir;       // direction the light travels
        uniform vec3 lightColor;
        uniform float lightIntensity;
        uniform vec3 ambientColor;
        uniform vec3 shadowTint;     // colour of the shaded side
        uniform float rampThreshold;
        uniform float rampSmoothing;
        uniform vec4 highlightColor;
        uniform float emission;

        uniform vec3 camPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform float shadowTexel;
        uniform int shadowKernel;
        uniform float shadowStrength;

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

        out vec4 finalColor;

        float ShadowAt(vec3 worldPos, vec3 n, float ndl)
        {
            vec4 lp = lightVP * vec4(worldPos + n * 0.06, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - ndl), 0.0006);
            float lit = 0.0;
            float count = 0.0;
            for (int x = -shadowKernel; x <= shadowKernel; x++)
            for (int y = -shadowKernel; y <= shadowKernel; y++)
            {
                float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                lit += (p.z - bias > d) ? 0.0 : 1.0;
                count += 1.0;
            }
            return lit / count;
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (useTexture == 1) base *= texture(texture0, fragTexCoord);
            if (base.a < 0.02) discard;

            vec3 color;
            if (unlit == 1)
            {
                color = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // The view is mirrored, so the faces we see are the ones GL calls back faces.
                if (gl_FrontFacing) n = -n;
                float ndl = dot(n, -normalize(lightDir));
                float h = ndl * 0.5 + 0.5;
                // Two bands plus a soft top band: the stepped look of painted toys.
                float band1 = smoothstep(rampThreshold - rampSmoothing, rampThreshold + rampSmoothing, h);
                float band2 = smoothstep(0.84 - rampSmoothing, 0.84 + rampSmoothing, h) * 0.07;
                if (shadowsOn == 1 && band1 > 0.0)
                {
                    float sh = mix(1.0, ShadowAt(fragPosition, n, ndl), shadowStrength);
                    band1 *= sh;
                    band2 *= sh;
                }
                vec3 lit = mix(shadowTint, lightColor * lightIntensity, band1) + lightColor * band2;
                vec3 viewDir = normalize(camPos - fragPosition);
                float rim = pow(1.0 - max(dot(n, viewDir), 0.0), 4.0) * 0.12 * band1;
                color = base.rgb * (lit * 0.86 + ambientColor) + rim * lightColor + highlightColor.rgb * highlightColor.a;
                color += base.rgb * emission;
            }

            if (fogOn == 1)
            {
                float dist = length(fragPosition - camPos);
                float f = clamp((dist - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                f = f * f * (3.0 - 2.0 * f);
                if (verticalFog == 1)
                    f = max(f, clamp((verticalFogStart - fragPosition.z) / verticalFogDistance, 0.0, 1.0));
                float v = clamp((gl_FragCoord.y - viewportY) / max(viewportH, 1.0), 0.0, 1.0);
                vec3 fc = fogColor;
                if (cubeFog == 1) fc = mix(skyHorizon, skyTop, v);
                else if (gradientFog == 1) fc = mix(fogColorLow, fogColorHigh, smoothstep(fogGradientCenter - 0.5, fogGradientCenter + 0.5, v));
                color = mix(color, fc, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;
}

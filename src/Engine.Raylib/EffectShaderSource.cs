namespace Engine.RaylibBackend;

/// <summary>
/// The shader of lines and trails: a main texture and an optional noise texture, each with its own scale
/// and scrolling offset, times the vertex colour and the material colour.
/// </summary>
internal static class EffectShaderSource
{
    /// <summary>A plain pass-through vertex stage (position, texture coordinate, colour); the UI shader shares it.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D noiseTex;
        uniform vec4 mainST;
        uniform vec4 noiseST;
        uniform int useNoise;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord * mainST.xy + mainST.zw) * fragColor * tint;
            if (useNoise == 1)
            {
                vec4 n = texture(noiseTex, fragTexCoord * noiseST.xy + noiseST.zw);
                c.rgb *= n.rgb;
                c.a *= n.r;
            }
            if (c.a < 0.003) discard;
            finalColor = c;
        }
        """;
}

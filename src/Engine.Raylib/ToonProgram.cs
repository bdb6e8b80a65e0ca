using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Engine.RaylibBackend;

/// <summary>One compiled build of the toon shader with its uniform locations, looked up once by name.</summary>
internal sealed class ToonProgram : IDisposable
{
    private readonly Dictionary<string, int> _locs = new(StringComparer.Ordinal);

    public ToonProgram(ToonVariant variant)
    {
        Variant = variant;
        Shader = Raylib.LoadShaderFromMemory(ToonShaderSource.Vertex(variant), ToonShaderSource.Fragment(variant));
        // The matrices raylib fills in for us when drawing.
        unsafe
        {
            // An instanced build takes its world matrices from an attribute, which raylib finds in the model slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = variant.Instanced
                ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
                : Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib.GetShaderLocation(Shader, "matView");
            Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = Raylib.GetShaderLocation(Shader, "matProjection");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
    }

    public ToonVariant Variant { get; }

    public Shader Shader { get; }

    private int Loc(string name)
    {
        if (!_locs.TryGetValue(name, out var l))
        {
            l = Raylib.GetShaderLocation(Shader, name);
            _locs[name] = l;
        }
        return l;
    }

    public void SetFloat(string name, float v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Float);
    }

    public void SetInt(string name, int v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Int);
    }

    public void SetVec3(string name, Vector3 v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec3);
    }

    public void SetVec4(string name, Vector4 v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec4);
    }

    public void SetMatrix(string name, Matrix4x4 m)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValueMatrix(Shader, l, m);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

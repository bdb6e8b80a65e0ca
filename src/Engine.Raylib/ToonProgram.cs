using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Engine.RaylibBackend;

/// <summary>
/// One compiled build of the toon shader with its uniform locations, looked up once by name. Each uniform keeps the
/// value last sent, so setting it again to the same value costs the driver nothing.
/// </summary>
internal sealed class ToonProgram : IDisposable
{
    private sealed class Uniform
    {
        public int Location;
        public Vector4 Last;
        public bool Sent;
    }

    private readonly Dictionary<string, Uniform> _uniforms = new(StringComparer.Ordinal);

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
            // The view and projection come in one, per camera ("viewProj"), not per draw.
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
    }

    public ToonVariant Variant { get; }

    public Shader Shader { get; }

    /// <summary>The camera whose view values this build last took (see <see cref="SceneRenderer"/>).</summary>
    public int ViewStamp { get; set; } = -1;

    private Uniform Get(string name)
    {
        if (!_uniforms.TryGetValue(name, out var u))
        {
            u = new Uniform { Location = Raylib.GetShaderLocation(Shader, name) };
            _uniforms[name] = u;
        }
        return u;
    }

    /// <summary>The uniform's location when the value differs from the one last sent (and records it), else -1.</summary>
    private int Changed(string name, Vector4 value)
    {
        var u = Get(name);
        if (u.Location < 0 || (u.Sent && u.Last == value)) return -1;
        u.Last = value;
        u.Sent = true;
        return u.Location;
    }

    public void SetFloat(string name, float v)
    {
        var l = Changed(name, new Vector4(v, 0f, 0f, 0f));
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Float);
    }

    public void SetInt(string name, int v)
    {
        var l = Changed(name, new Vector4(v, 0f, 0f, 0f));
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Int);
    }

    public void SetVec3(string name, Vector3 v)
    {
        var l = Changed(name, new Vector4(v, 0f));
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec3);
    }

    public void SetVec4(string name, Vector4 v)
    {
        var l = Changed(name, v);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec4);
    }

    public void SetMatrix(string name, Matrix4x4 m)
    {
        var l = Get(name).Location;
        if (l >= 0) Raylib.SetShaderValueMatrix(Shader, l, m);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

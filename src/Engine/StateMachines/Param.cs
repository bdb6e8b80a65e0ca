namespace Engine.StateMachines;

/// <summary>An action setting that holds its own value or reads and writes a named machine variable.</summary>
public interface IParam
{
    /// <summary>The machine variable this setting is bound to; null for a plain value.</summary>
    string? VariableName { get; }

    Type ValueType { get; }

    internal void Bind(IVariable? variable);
}

/// <summary>
/// An action setting of type T: a plain value (assign a T), or bound to a machine variable by name
/// (<see cref="Param.Var{T}"/>), in which case <see cref="Value"/> reads and writes that variable.
/// </summary>
public sealed class Param<T> : IParam
{
    private T _value;
    private Variable<T>? _bound;

    public Param(T value) => _value = value;

    internal Param(string variableName, T fallback)
    {
        VariableName = variableName;
        _value = fallback;
    }

    public string? VariableName { get; }

    public Type ValueType => typeof(T);

    public T Value
    {
        get => _bound is not null ? _bound.Value : _value;
        set
        {
            if (_bound is not null) _bound.Value = value;
            else _value = value;
        }
    }

    void IParam.Bind(IVariable? variable) => _bound = variable as Variable<T>;

    public static implicit operator Param<T>(T value) => new(value);

    public static implicit operator T(Param<T> param) => param.Value;

    public override string ToString() => VariableName is null ? $"{Value}" : $"{VariableName} ({Value})";
}

public static class Param
{
    /// <summary>A setting bound to the machine variable <paramref name="variableName"/> of type T.</summary>
    public static Param<T> Var<T>(string variableName, T fallback = default!) => new(variableName, fallback);
}

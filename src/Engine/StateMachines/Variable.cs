namespace Engine.StateMachines;

/// <summary>A named machine variable of any type; see <see cref="Variable{T}"/>.</summary>
public interface IVariable
{
    string Name { get; }

    Type ValueType { get; }

    object? BoxedValue { get; set; }
}

/// <summary>A named value of a running machine: a float, int, bool, text, text array, object, or a game enum.</summary>
public sealed class Variable<T> : IVariable
{
    public Variable(string name, T value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    public T Value { get; set; }

    public Type ValueType => typeof(T);

    public object? BoxedValue
    {
        get => Value;
        set => Value = (T)value!;
    }

    public override string ToString() => $"{Name} = {Value}";
}

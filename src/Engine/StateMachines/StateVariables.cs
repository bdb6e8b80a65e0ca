namespace Engine.StateMachines;

/// <summary>The variables of one running machine, by name (case-sensitive).</summary>
public sealed class StateVariables
{
    private readonly Dictionary<string, IVariable> _byName = new(StringComparer.Ordinal);

    public int Count => _byName.Count;

    public IEnumerable<string> Names => _byName.Keys;

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The variable of that name, or null.</summary>
    public IVariable? Find(string name) => _byName.TryGetValue(name, out var v) ? v : null;

    /// <summary>The variable of that name and type; null when there is none or it holds another type.</summary>
    public Variable<T>? GetVariable<T>(string name) => Find(name) as Variable<T>;

    /// <summary>The value of a variable; throws when it is missing or of another type.</summary>
    public T Get<T>(string name)
    {
        if (Find(name) is Variable<T> v) return v.Value;
        throw new KeyNotFoundException(Describe<T>(name));
    }

    public bool TryGet<T>(string name, out T value)
    {
        if (Find(name) is Variable<T> v)
        {
            value = v.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Sets a variable, adding it when missing; throws when one of that name holds another type.</summary>
    public void Set<T>(string name, T value)
    {
        var existing = Find(name);
        if (existing is null)
        {
            _byName[name] = new Variable<T>(name, value);
            return;
        }
        if (existing is not Variable<T> typed) throw new InvalidOperationException(Describe<T>(name));
        typed.Value = value;
    }

    internal void Add(IVariable variable) => _byName[variable.Name] = variable;

    private string Describe<T>(string name) => Find(name) is { } v
        ? $"Variable \"{name}\" holds {v.ValueType.Name}, not {typeof(T).Name}."
        : $"No variable \"{name}\".";
}

namespace Online.Backend;

/// <summary>An entity of the backend: its id and its type ("title_player_account" for a player's title account).</summary>
public sealed class EntityKey
{
    public const string TitlePlayerAccount = "title_player_account";

    public string Id = "";
    public string Type = "";

    public EntityKey() { }

    public EntityKey(string id, string type)
    {
        Id = id;
        Type = type;
    }

    public bool SameAs(EntityKey? other) => other is not null && other.Id == Id && other.Type == Type;

    /// <summary>The type only: ids stay out of log lines.</summary>
    public override string ToString() => $"entity of type {Type}";
}

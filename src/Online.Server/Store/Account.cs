namespace Online.Server.Store;

/// <summary>One player account: the master player id, the title player (entity) id and when it was made.</summary>
public sealed record Account(string MasterId, string TitleId, string? DisplayName, DateTime Created, DateTime? LastLogin);

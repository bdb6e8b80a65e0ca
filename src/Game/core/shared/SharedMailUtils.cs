namespace ClientServerShared;

/// <summary>Mail rules shared with the server-side functions: read marks and gift claims by message UID.</summary>
public static class SharedMailUtils
{
    /// <summary>A new list of the title data's messages, in order, that the player has not read.</summary>
    public static List<VTDMailMessage> GetUnreadMail(VorlenTitleData? titleData, PlayerData? playerData)
    {
        var unread = new List<VTDMailMessage>();
        if (titleData?.Mail?.Messages is not { } messages) return unread;
        var read = playerData?.ReadMailMessages;
        foreach (var m in messages)
            if (m is not null && (m.UID is null || read is null || !read.Contains(m.UID))) unread.Add(m);
        return unread;
    }

    public static bool IsMessageViewable(VTDMailMessage message) => true;

    /// <summary>False for a message without gifts; else whether its UID is among the claimed gifts.</summary>
    public static bool IsMessageGiftClaimed(VTDMailMessage message, ReadOnlyPlayerData? readOnlyPlayerData)
    {
        if (!HasGifts(message)) return false;
        return message.UID is not null && readOnlyPlayerData?.ClaimedMailGifts is { } claimed && claimed.Contains(message.UID);
    }

    /// <summary>Marks the gifts of a message with gifts as claimed; nothing for a message without gifts or without a UID.</summary>
    public static void MarkMessageGiftClaimed(VTDMailMessage message, ReadOnlyPlayerData readOnlyPlayerData)
    {
        if (!HasGifts(message) || message.UID is null) return;
        readOnlyPlayerData.ClaimedMailGifts ??= new HashSet<string>();
        readOnlyPlayerData.ClaimedMailGifts.Add(message.UID);
    }

    private static bool HasGifts(VTDMailMessage message) => message.Gifts is { Count: > 0 };
}

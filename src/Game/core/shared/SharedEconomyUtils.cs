using System.Globalization;
using Online.Backend;

namespace ClientServerShared;

/// <summary>Economy rules shared with the server-side functions.</summary>
public static class SharedEconomyUtils
{
    /// <summary>
    /// <see cref="CatalogItemType.Character"/> when the item's class is "character" in any letter case, else a
    /// bundle when it has bundle contents, a container when it has container contents, else an inventory item.
    /// </summary>
    public static CatalogItemType GetCatalogItemType(CatalogItem item)
    {
        if (string.Equals(item.ItemClass, "character", StringComparison.OrdinalIgnoreCase)) return CatalogItemType.Character;
        if (item.Bundle is not null) return CatalogItemType.Bundle;
        if (item.Container is not null) return CatalogItemType.Container;
        return CatalogItemType.InventoryItem;
    }

    /// <summary>
    /// Reads an enumeration from a catalogue text: a member's name in any letter case, or a decimal number that names
    /// a member. Anything else (empty, a list, a number naming no member) does not parse.
    /// </summary>
    public static bool TryParseEnum<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return Enum.IsDefined(value);
        }
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        return false;
    }
}

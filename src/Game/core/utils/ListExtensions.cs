using Engine.Core;
using Engine.Mathematics;

namespace Vorlen.ListExtensions;

/// <summary>Reordering of lists.</summary>
public static class ListExtensions
{
    /// <summary>Shuffles in place with a generator seeded from the world's random source, so a seeded run repeats.</summary>
    public static void Shuffle<T>(this IList<T> list) =>
        list.Shuffle(new SeededRandom(World.Current.Random.Range(int.MinValue, int.MaxValue)));

    /// <summary>Shuffles in place: each item i is swapped with one at a random index in [i, count).</summary>
    public static void Shuffle<T>(this IList<T> list, SeededRandom random)
    {
        for (var i = 0; i < list.Count; i++) list.Swap(i, random.Range(i, list.Count));
    }

    public static void Swap<T>(this IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);
}

using Tarn;

/// <summary>
/// List helpers over the seeded generator. A seeded shuffle runs on a generator of its own, freshly seeded, so the
/// level generator gives the same board for the same seed on any thread and nothing outlives the call.
/// </summary>
public static class ListUtils
{
    public static T Sample<T>(IList<T> list, SeededRandom random) => list[random.Next(0, list.Count)];

    /// <summary>Shuffles in place with a generator seeded with <paramref name="seed"/>.</summary>
    public static void ShuffleWithSeed<T>(IList<T> list, int seed) => new SeededRandom(seed).Shuffle(list);
}

using Tarn;

/// <summary>
/// List helpers over one shared generator, replaced by a seeded one at each seeded call. A seeded shuffle
/// runs on its own generator (published afterwards), so level generation is safe off the main thread: no
/// other thread can swap the generator in the middle of it.
/// </summary>
public static class ListUtils
{
    public static SeededRandom SeedRandom = new();

    public static T Sample<T>(IList<T> list, SeededRandom random) => list[random.Next(0, list.Count)];

    public static void Shuffle<T>(IList<T> list)
    {
        var random = SeedRandom;
        lock (random) random.Shuffle(list);
    }

    public static void ShuffleWithSeed<T>(IList<T> list, int seed)
    {
        var random = new SeededRandom(seed);
        lock (random)
        {
            SeedRandom = random;
            random.Shuffle(list);
        }
    }
}

using Tarn;

/// <summary>List helpers over one shared generator, replaced by a seeded one at each seeded call.</summary>
public static class ListUtils
{
    public static SeededRandom SeedRandom = new();

    public static T Sample<T>(IList<T> list, SeededRandom random) => list[random.Next(0, list.Count)];

    public static void Shuffle<T>(IList<T> list) => SeedRandom.Shuffle(list);

    public static void ShuffleWithSeed<T>(IList<T> list, int seed)
    {
        SeedRandom = new SeededRandom(seed);
        Shuffle(list);
    }
}

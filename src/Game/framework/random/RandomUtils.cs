using Kiln;
using Tarn;

/// <summary>
/// Picks and shuffles over one shared generator. A seeded call replaces it, and later unseeded
/// shuffles continue that seeded sequence (the tile deal relies on this).
/// </summary>
public static class RandomUtils
{
    public static SeededRandom rng = new();

    public static T Sample<T>(IList<T> list) => list[EngineRandom.Range(0, list.Count)];

    public static T SampleWithSeed<T>(IList<T> list, int seed)
    {
        rng = new SeededRandom(seed);
        return list[rng.Next(list.Count)];
    }

    public static void Shuffle<T>(IList<T> list) => rng.Shuffle(list);

    /// <summary>The same shuffle as <see cref="Shuffle{T}(IList{T})"/>, under the name the tile deal uses.</summary>
    public static void ShuffleRandomUtils<T>(IList<T> list) => Shuffle(list);

    public static void Shuffle<T>(IList<T> list, int seed)
    {
        rng = new SeededRandom(seed);
        Shuffle(list);
    }

    public static int WeightRandom(IList<float> listWeight) => WeightWalk.Pick(listWeight, sum => EngineRandom.Range(0f, sum));
}

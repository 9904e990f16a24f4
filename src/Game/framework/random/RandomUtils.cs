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

    // Seeded calls work on their own generator, published as the shared one; shared use is serialised,
    // so no thread can swap or advance the generator in the middle of another's pick or shuffle.
    public static T SampleWithSeed<T>(IList<T> list, int seed)
    {
        var random = new SeededRandom(seed);
        lock (random)
        {
            rng = random;
            return list[random.Next(list.Count)];
        }
    }

    public static void Shuffle<T>(IList<T> list)
    {
        var random = rng;
        lock (random) random.Shuffle(list);
    }

    /// <summary>The same shuffle as <see cref="Shuffle{T}(IList{T})"/>, under the name the tile deal uses.</summary>
    public static void ShuffleRandomUtils<T>(IList<T> list) => Shuffle(list);

    public static void Shuffle<T>(IList<T> list, int seed)
    {
        var random = new SeededRandom(seed);
        lock (random)
        {
            rng = random;
            random.Shuffle(list);
        }
    }

    public static int WeightRandom(IList<float> listWeight) => WeightWalk.Pick(listWeight, sum => EngineRandom.Range(0f, sum));
}

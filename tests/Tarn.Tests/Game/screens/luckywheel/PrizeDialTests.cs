/*
 * Tests the wheel control alone, apart from the popup that normally owns it. Dial builds a small
 * scene around the given chances and wakes it, after which the dial has laid out its pieces and
 * summed their weights. A spin draws a piece, turns the circle through negative angles and reports
 * the piece to the callback registered beforehand. Tests advance it with Step at 60 frames a
 * second and fix the random seeds where the result must repeat.
 */
using System.Numerics;
using Brindle.PrizeDialUI;
using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The spin wheel on its own: its layout, weighted draws, landing angles, turns and ticks.</summary>
public class PrizeDialTests : GameTestBase
{
    /// <summary>A dial of these chances, built as the lucky wheel builds its own, awake.</summary>
    static PrizeDial Dial(params float[] chances)
    {
        // Tweens turn the circle and audio plays its ticks, so both are installed before a dial
        // exists.
        TweenRunner.Install();
        Audio.Install();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // Amounts run 10, 20, 30 by position, so pieces with equal chances can still be told
        // apart.
        var pieces = chances.Select((c, i) => new WheelPiece { Chance = c, Amount = 10 * (i + 1), Icon = "coin" }).ToArray();
        // Created inactive so the dial does not wake while its fields are still empty.
        var root = SceneObject.CreateInactive("Dial", canvas.Transform, rect: true);
        var circle = SceneObject.CreateUI("wheelCircle", root.Transform);
        var parent = SceneObject.CreateUI("Pieces", circle.Transform);
        var lines = SceneObject.CreateUI("Lines", circle.Transform);
        var templates = SceneObject.CreateInactive("Templates", root.Transform, rect: true);
        var piece = SceneObject.CreateUI("Piece", templates.Transform);
        var holder = piece.AddComponent<PieceHolder>();
        holder.highlight = SceneObject.CreateUI("highlight", piece.Transform);
        holder.icon = SceneObject.CreateUI("Icon", piece.Transform).AddComponent<Image>();
        holder.amount = SceneObject.CreateUI("Amount", piece.Transform).AddComponent<Text>();
        var dial = root.AddComponent<PrizeDial>();
        dial.wheelCircle = circle.Transform;
        dial.wheelPiecesParent = parent.Transform;
        dial.linesParent = lines.Transform;
        dial.wheelPiecePrefab = piece;
        dial.linePrefab = SceneObject.CreateUI("Line", templates.Transform);
        dial.wheelPieces = pieces;
        // Activation wakes the dial, so the pieces, parents and templates must all be assigned by
        // now.
        root.SetActive(true);
        return dial;
    }

    /// <summary>The circle's angle folded into [0, 360).</summary>
    static float Rest(float z) => ((z % 360f) + 360f) % 360f;

    /// <summary>
    /// The angle is rounded down: 360 / 7 is 51.4 and becomes 51, so seven pieces cover 357
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(7, 51f)]
    [InlineData(8, 45f)]
    [InlineData(12, 30f)]
    public void The_piece_angle_is_a_whole_number_of_degrees(int count, float angle)
    {
        var dial = Dial(Enumerable.Repeat(10f, count).ToArray());
        Assert.Equal(angle, dial.pieceAngle);
        Assert.Equal(angle / 2f, dial.halfPieceAngle);
        // The landing zone is three quarters of half a piece: for eight pieces 22.5 x 0.75 =
        // 16.875 degrees either side of the middle.
        Assert.Equal(angle / 2f * 0.75f, dial.halfPieceAngleWithPaddings);
        Assert.Equal(count, dial.listPieceObj.Count);
    }

    /// <summary>
    /// Two pieces get the largest size and twelve the smallest, with a straight line between: seven
    /// is halfway, so the width is (144 + 81) / 2 = 112.5 and the height (213 + 146) / 2 = 179.5.
    /// </summary>
    [Theory]
    [InlineData(2, 144, 213)]
    [InlineData(12, 81, 146)]
    [InlineData(7, 112.5f, 179.5f)]
    public void Piece_views_are_sized_by_the_piece_count(int count, float width, float height)
    {
        var dial = Dial(Enumerable.Repeat(10f, count).ToArray());
        Assert.All(dial.listPieceObj, p => Assert.Equal(new Vector2(width, height), p.RectTransform.SizeDelta));
    }

    [Fact]
    public void Weights_run_up_the_chances_and_a_seeded_draw_follows_them()
    {
        var dial = Dial(10, 0, 30, 60);
        // Each weight is the sum so far: 10, 10 + 0, 10 + 30, 40 + 60. A chance of 0 adds no
        // width, so that piece cannot be hit.
        Assert.Equal(new double[] { 10, 10, 40, 100 }, dial.wheelPieces.Select(p => p._weight));
        Assert.Equal(new[] { 0, 1, 2, 3 }, dial.wheelPieces.Select(p => p.Index));
        Assert.Equal(new[] { 0, 2, 3 }, dial.nonZeroChancesIndices);
        dial.rand = new Random(42);
        var counts = new int[4];
        for (int i = 0; i < 20000; i++) counts[dial.GetRandomPieceIndex()]++;
        Assert.Equal(0, counts[1]);
        // Of 20000 draws, 10, 30 and 60 percent are 2000, 6000 and 12000; the ranges leave room
        // for chance around these.
        Assert.InRange(counts[0], 1800, 2200);
        Assert.InRange(counts[2], 5700, 6300);
        Assert.InRange(counts[3], 11600, 12400);
    }

    [Fact]
    public void With_every_chance_zero_the_first_piece_is_drawn()
    {
        var dial = Dial(0, 0, 0);
        Assert.Empty(dial.nonZeroChancesIndices);
        Assert.Equal(0, dial.GetRandomPieceIndex());
        int landed = -1;
        dial.OnSpinEnd((_, i) => landed = i);
        dial.spinDuration = 1;
        dial.Spin();
        // One second is 60 frames, and ten more let the end callback run.
        Step(70);
        Assert.Equal(0, landed);
    }

    /// <summary>For a fixed seed: the drawn piece, and where inside it the circle rests after its turns.</summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(7, 8)]
    [InlineData(12345, 7)]
    [InlineData(99, 12)]
    public void A_spin_makes_every_whole_turn_and_lands_strictly_inside_the_drawn_piece(int seed, int count)
    {
        var dial = Dial(Enumerable.Range(1, count).Select(i => (float)i).ToArray());
        // Both random sources are seeded, so the drawn piece and the resting place repeat for each
        // row.
        dial.rand = new Random(seed);
        EngineRandom.InitState(seed);
        dial.spinDuration = 3;
        dial.easeCurve = PopupLuckyWheelV2.SpinCurve();
        dial.shouldUseCustomEaseCurve = true;
        dial.wheelCircle.LocalEulerAngles = new Vector3(0, 0, -1234f); // where an earlier spin left it
        // A second dial with the same seed predicts the draw. Its weights must be computed first,
        // because it never wakes in a scene; it works on the same pieces and so gets the same
        // sums.
        var expected = new PrizeDial { wheelPieces = dial.wheelPieces, rand = new Random(seed) };
        expected.CalculateWeightsAndIndices();
        int drawn = expected.GetRandomPieceIndex();

        int starts = 0, landed = -1;
        WheelPiece reported = null;
        dial.OnSpinStart(() => starts++);
        dial.OnSpinEnd((p, i) => { reported = p; landed = i; });
        // -1234 folds to 206, and less one turn that is -154: the same direction with whole turns
        // dropped, which is where the spin is measured from.
        float from = Rest(-1234f) - 360f;
        dial.Spin();
        dial.Spin(); // turning: nothing
        Assert.Equal(1, starts);
        float lowest = float.MaxValue;
        // Three seconds of frames and five to spare, so the spin has ended when the checks run.
        for (int f = 0; f < 3 * 60 + 5; f++)
        {
            Step(1);
            lowest = MathF.Min(lowest, dial.wheelCircle.LocalEulerAngles.Z);
        }
        Assert.False(dial.IsSpinning);
        Assert.Equal(drawn, landed);
        Assert.Same(dial.wheelPieces[drawn], reported);
        float end = dial.wheelCircle.LocalEulerAngles.Z;
        Assert.True(from - end >= 6 * 360f - 0.01f, $"turned only {from - end} degrees");
        // The curve carries the circle a little past its goal and back, so the lowest angle must
        // lie below the final one.
        Assert.True(lowest < end, "no bounce past the landing angle");
        Assert.True(end - lowest < 10f, $"a bounce of {end - lowest} degrees");
        // the piece under the pointer (the top) is the drawn one, a quarter of half a piece from its lines
        // piece i sits i piece angles clockwise from the top: the circle turned that far the other way brings it there
        float pointer = Rest(end);
        float centre = drawn * dial.pieceAngle;
        // Folds the difference into half a turn either way: pointer 350 and centre 0 give 890 %
        // 360 - 180 = -10, so 10 degrees and not 350.
        float offset = MathF.Abs(((pointer - centre + 540f) % 360f) - 180f);
        Assert.True(offset <= dial.halfPieceAngleWithPaddings + 0.01f, $"{offset} from the piece's middle");
        Assert.Null(dial.onSpinEndEvent); // every spin registers its own callbacks
    }

    [Fact]
    public void One_tick_sounds_for_every_piece_the_circle_passes()
    {
        // Sound is switched on in the player record, since the test counts what reaches the audio
        // device.
        Pool.Get<PlayerSecret>().isSoundOn = true;
        var dial = Dial(1, 1, 1, 1, 1, 1, 1, 1);
        dial.audioSource = dial.SceneObject.AddComponent<AudioSource>();
        dial.tickAudioClip = SoundBank.Get(SoundBank.Tap);
        var device = new CountingDevice();
        Audio.Device = device;
        dial.spinDuration = 2;
        float from = Rest(dial.wheelCircle.LocalEulerAngles.Z);
        dial.Spin();
        Step(2 * 60 + 5);
        // Positive, because the circle's angle falls as it turns.
        float turned = from - dial.wheelCircle.LocalEulerAngles.Z;
        // Six turns over pieces of 45 degrees, for example, would be 2160 / 45 = 48 crossings,
        // allowing from 12 to 49 ticks.
        float expected = turned / dial.pieceAngle;
        // a frame can pass more than half a piece: each check is one crossing, so the count is at most one per piece
        Assert.InRange(device.Plays, expected * 0.25f, expected + 1);
    }

    /// <summary>
    /// Stands in for the audio output and only counts: each play returns a new voice number
    /// starting at 1, and no voice is ever reported as playing.
    /// </summary>
    sealed class CountingDevice : IAudioDevice
    {
        public int Plays;
        public bool IsReal => false;
        public int Play(AudioClip clip, float volume) => ++Plays;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void Update(float dt) { }
    }
}

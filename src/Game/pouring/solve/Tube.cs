using Kiln;

namespace Tarn.Solve;

/// <summary>One tube of the solver's board: index, capacity and units, bottom first.</summary>
public class Tube
{
    public int index;

    /// <summary>Capacity: the real capacity of the board's tube.</summary>
    public int size = GameRulesConst.MAX_LIQUID;

    public List<int> balls = new();

    /// <summary>The tube only counts as solved when empty (the small extra tube while the minor-tube switch is on).</summary>
    public bool solvedOnlyWhenEmpty;

    public Tube() { }

    public Tube(int index, int size)
    {
        this.index = index;
        this.size = size;
    }

    public bool IsEmpty => balls.Count == 0;

    /// <summary>More units than half the size (integer halving).</summary>
    public bool IsOverHalfSize => balls.Count > size / 2;

    /// <summary>Empty, or every unit has the bottom unit's colour.</summary>
    public bool IsSameColor() => balls.Count == 0 || IsSameColor(balls[0]);

    /// <summary>Every unit has this colour; true when empty.</summary>
    public bool IsSameColor(int color)
    {
        foreach (var b in balls)
            if (b != color) return false;
        return true;
    }

    /// <summary>Colour of the top unit; -1 when empty.</summary>
    public int GetTopColor => balls.Count == 0 ? -1 : balls[^1];

    /// <summary>Length of the run of the top colour, from the top down.</summary>
    public int CountTopBall
    {
        get
        {
            int n = balls.Count;
            if (n == 0) return 0;
            int run = 1;
            while (run < n && balls[n - 1 - run] == balls[n - 1]) run++;
            return run;
        }
    }

    /// <summary>Length of the run of the bottom colour, from the bottom up (tap-sort pours).</summary>
    public int CountBottomBall
    {
        get
        {
            int n = balls.Count;
            if (n == 0) return 0;
            int run = 1;
            while (run < n && balls[run] == balls[0]) run++;
            return run;
        }
    }

    public bool IsHaveSlot => balls.Count < size;

    public int SlotRemain => Math.Max(0, size - balls.Count);

    /// <summary>Empty, or exactly <see cref="size"/> units of one colour.</summary>
    public bool IsSolve => balls.Count == 0 || (!solvedOnlyWhenEmpty && balls.Count == size && IsSameColor());

    public void AddBall(int color)
    {
        if (balls.Count >= size) Log.Error("add ball more than tube size");
        balls.Add(color);
    }

    public void RemoveBall()
    {
        if (balls.Count == 0)
        {
            Log.Error("remove ball on empty tube");
            return;
        }
        balls.RemoveAt(balls.Count - 1);
    }

    public override string ToString() => $"{index}:[{string.Join(",", balls)}]/{size}";
}

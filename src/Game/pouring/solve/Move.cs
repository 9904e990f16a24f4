namespace Tarn.Solve;

/// <summary>One move of a solution: source, target and the units it carries.</summary>
public class Move
{
    public int x;
    public int y;
    public int countBallMove;
    public bool isMoved;

    public Move() { }

    public Move(int x, int y, int countBallMove)
    {
        this.x = x;
        this.y = y;
        this.countBallMove = countBallMove;
    }

    public override string ToString() => $"{x}-{y}-{countBallMove}";
}

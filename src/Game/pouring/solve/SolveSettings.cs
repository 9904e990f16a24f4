namespace Tarn.Solve;

/// <summary>The limits of one search; the solver object keeps a set and each search runs on its own copy.</summary>
public sealed class SolveSettings
{
    /// <summary>Wall-clock limit in seconds; 3 for a hint.</summary>
    public float solveMaxTimeSeconds = 120f;
    public int solveMaxTryCount = 10_000_000;
    public bool isStopOnFirstResult;
    /// <summary>Deepest path the tube-order search explores.</summary>
    public int limitSolveSteps = 100;
    /// <summary>Unit count from which a single-coloured source is not tried into other tubes.</summary>
    public int smartLevel = 1;

    public SolveSettings Clone() => (SolveSettings)MemberwiseClone();
}

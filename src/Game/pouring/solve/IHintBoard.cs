namespace Tarn.Solve;

/// <summary>
/// What the solver needs from the board it helps: a snapshot, each tube's capacity, the pour rules in
/// force, how many units a pour would move now, and the tap handling that replays a move.
/// The game controller implements it.
/// </summary>
public interface IHintBoard
{
    /// <summary>Takes a snapshot of the board (one entry per active tube, top unit first), keeps it as the current state and returns it.</summary>
    LevelData SetCurrentLevelState();

    /// <summary>Capacity of the tube with this id.</summary>
    int GetTubeCapacity(int tubeId);

    /// <summary>The pour rules of the level in play.</summary>
    PourRules PourRules { get; }

    /// <summary>The timing set of the tube animations.</summary>
    AnimationData AnimData { get; }

    /// <summary>Units a pour from one tube into another would move now; 0 when the board would refuse it.</summary>
    int PlannedPourCount(int fromTubeId, int toTubeId);

    /// <summary>A tap on a tube, through the normal tap handling.</summary>
    void TubeClickAction(int tubeId);
}

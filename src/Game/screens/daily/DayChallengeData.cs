/// <summary>One daily-challenge level: its id, its colour count and its mode (1 = blind ball).</summary>
public class DayChallengeData
{
    public int id;
    public int typeBall;
    public int modeData;
}

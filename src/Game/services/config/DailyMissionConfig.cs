/// <summary>A daily mission of the dormant missions feature; listed in the services configuration, never read.</summary>
public class DailyMissionConfig
{
    public string KeyName = "";
    public int ConditionValue;
    public bool IsCanSkip;
    public int RewardEarn;
    public int SkipCost;
}

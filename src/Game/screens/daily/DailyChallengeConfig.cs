using Kiln;

/// <summary>
/// The daily challenge's table: one record per day of the month, day 1 first (content/screens/DailyChallengeConfig.json).
/// A day without a record has no level: the calendar keeps it locked.
/// </summary>
public class DailyChallengeConfig
{
    /// <summary>Address of the authoring spreadsheet the records are imported from.</summary>
    public string url = "";

    public List<DayChallengeData> listData = new();

    /// <summary>The record of a day of the month (day 1 and below take the first); null when the table has none for it.</summary>
    public DayChallengeData GetDayData(int dayInMonth)
    {
        var list = listData;
        if (list == null || list.Count == 0) return null;
        int index = Math.Max(dayInMonth, 1) - 1;
        return index < list.Count ? list[index] : null;
    }

    /// <summary>Whether the day has a level.</summary>
    public bool HasDay(int dayInMonth) => GetDayData(dayInMonth) != null;

    /// <summary>
    /// The authoring-time import from the spreadsheet at <see cref="url"/>: the table is emptied and refilled one row at
    /// a time. The spreadsheet loader is an authoring tool; in the game it only reports that it is unavailable, and the
    /// shipped table is kept.
    /// </summary>
    public void LoadData()
    {
        Log.Warning("DailyChallengeConfig: the spreadsheet loader is an authoring tool and is not available in the game (" + url + ")");
    }
}

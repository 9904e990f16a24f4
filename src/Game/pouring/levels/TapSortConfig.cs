namespace Tarn;

/// <summary>The tap-sort levels of the daily challenge.</summary>
public class TapSortConfig
{
    /// <summary>Last id the list carries; later indexes take one of the two odd records.</summary>
    public const int LIST_LAST_ID = 30;

    public List<DayChallengeData> TapSortDatas = new();

    /// <summary>Entry 0 for an index past the list that is a multiple of 3, entry 1 otherwise.</summary>
    public DayChallengeData[] OddTapSortData = new DayChallengeData[2];

    /// <summary>Address of the authoring spreadsheet.</summary>
    public string docURL = "";

    /// <summary>The record for the index-th tap-sort date, or null when the list has none for it.</summary>
    public DayChallengeData GetTapSortLevel(int index)
    {
        if (TapSortDatas == null) return null;
        foreach (var record in TapSortDatas)
        {
            if (record != null && record.id == index) return record;
            if (index <= LIST_LAST_ID) continue;
            var odd = OddTapSortData;
            if (odd == null || odd.Length < 2) return null;
            return index % 3 == 0 ? odd[0] : odd[1];
        }
        return null;
    }

    /// <summary>Authoring-time fill from the spreadsheet; the game never calls it and on a device it only reports that.</summary>
    public void LoadFromGoogleDoc() =>
        Kiln.Log.Warning("TapSortConfig: the spreadsheet loader is an authoring tool and is not available in the game (" + docURL + ")");
}

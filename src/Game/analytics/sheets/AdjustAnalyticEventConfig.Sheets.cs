namespace Tarn
{
    // The event table's sheet loader (an authoring tool): the default and the marketing sheet are read through
    // the spreadsheet proxy and merged into the table. In the game the download is unavailable, so the table
    // stays as authored.
    public partial class AdjustAnalyticEventConfig
    {
        /// <summary>Reloads the table from its two sheets; in the game it logs that it is unavailable and changes nothing.</summary>
        public void LoadData()
        {
            GoogleSheetUtility.DownloadCsvFromAuthUrl(configUrl?.defaultEventUrl, defaults =>
                GoogleSheetUtility.DownloadCsvFromAuthUrl(configUrl?.marketingEventUrl, marketing =>
                {
                    listData = new List<Param>();
                    UpdateData(defaults, true);
                    UpdateData(marketing, false);
                }));
        }

        /// <summary>
        /// Merges sheet rows into the table: row 0 names the columns ("Adjust", "Firebase", "Adjust in app
        /// revenue"); each later row with a name sets that event's token and switches (adding the event when new).
        /// </summary>
        public void UpdateData(List<List<string>> rows, bool isDefault)
        {
            if (rows == null || rows.Count == 0) return;
            var head = rows[0].Select(c => (c ?? "").Trim()).ToList();
            int adjust = head.IndexOf("Adjust"), firebase = head.IndexOf("Firebase"), revenue = head.IndexOf("Adjust in app revenue");
            listData ??= new List<Param>();
            for (int r = 1; r < rows.Count; r++)
            {
                var row = rows[r];
                if (row == null) continue;
                string Cell(int c) => c >= 0 && c < row.Count ? row[c] ?? "" : "";
                string name = Cell(0).Trim();
                if (name.Length == 0) continue;
                var entry = listData.FirstOrDefault(p => p?.gameEvent == name);
                if (entry == null) listData.Add(entry = new Param { gameEvent = name });
                entry.param = new PlatformParam
                {
                    adjustEventId = Cell(adjust).Trim(),
                    isAdjustRev = Cell(revenue) == "TRUE",
                    isPushEventFirebase = isDefault || Cell(firebase) == "TRUE",
                    isUnique = name.Contains("unique", StringComparison.Ordinal),
                };
            }
        }
    }
}

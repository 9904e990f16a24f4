using System.Globalization;

namespace Tarn
{
    // The percentile table's sheet loader (an authoring tool). In the game the download is unavailable, so the
    // table stays as authored.
    public partial class PercentileEventConfig
    {
        /// <summary>Reloads the table from its sheet (header skipped); in the game it logs that it is unavailable and changes nothing.</summary>
        public void LoadData() => GoogleSheetUtility.DownLoadCsvEditor(url, true, FillFromRows, null);

        /// <summary>Each row: event name, country, Android and iOS revenue (0 when not a number).</summary>
        public void FillFromRows(List<List<string>> rows)
        {
            listParam = new List<Param>();
            if (rows == null) return;
            foreach (var row in rows)
            {
                if (row == null) continue;
                string Cell(int c) => c < row.Count ? row[c] ?? "" : "";
                listParam.Add(new Param { eventName = Cell(0), country = Cell(1), revAndroid = Number(Cell(2)), revIOS = Number(Cell(3)) });
            }
        }

        static float Number(string cell) =>
            float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f : 0f;
    }
}

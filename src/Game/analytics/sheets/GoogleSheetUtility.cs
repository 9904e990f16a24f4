using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Fills a record list of a configuration record from a sheet's rows: the header row names the record's
    /// fields, each later row becomes a record. The download belongs to the authoring tools: in the game it only
    /// reports that it is unavailable, so every table stays as authored.
    /// </summary>
    public static class GoogleSheetUtility
    {
        public const string UNAVAILABLE = "Must use in Plinth Editor";

        static readonly Regex s_Parentheses = new(@"\([^)]*\)", RegexOptions.Compiled);

        /// <summary>The sheet download: unavailable in the game (logged, and <paramref name="onError"/> told); <paramref name="onComplete"/> never runs.</summary>
        public static void DownLoadCsvEditor(string url, bool skipFirstLine, Action<List<List<string>>> onComplete, Action<string> onError)
        {
            Log.Error(UNAVAILABLE);
            onError?.Invoke(UNAVAILABLE);
        }

        /// <summary>The proxy download of a sheet's rows: unavailable in the game, as <see cref="DownLoadCsvEditor"/>.</summary>
        public static void DownloadCsvFromAuthUrl(string url, Action<List<List<string>>> onComplete, Action<string> onError = null) =>
            DownLoadCsvEditor(url, false, onComplete, onError);

        public static void ParseGoogleDocToScriptableObject(string docUrl, object asset, IList listToParse = null) =>
            ParseGoogleDocToScriptableObject(docUrl, asset, null, listToParse);

        public static void ParseGoogleDocToScriptableObject(string docUrl, object asset, Action<bool> onLoadComplete, IList listToParse = null) =>
            DownLoadCsvEditor(docUrl, false, rows => ParseCSVToScriptableObject(rows, asset, onLoadComplete, listToParse), null);

        /// <summary>
        /// Replaces the asset's list (the field holding <paramref name="listToParse"/>, else its first list field)
        /// by records read from the rows. Columns map to fields by name (case, spaces and text in parentheses
        /// ignored); rows whose mapped cells are all blank add nothing.
        /// </summary>
        public static void ParseCSVToScriptableObject(List<List<string>> csvData, object asset, Action<bool> onLoadComplete, IList listToParse = null)
        {
            if (asset == null || csvData == null || csvData.Count == 0) return;
            var target = TargetField(asset, listToParse);
            if (target == null) return;
            var recordType = ElementType(target.FieldType);
            if (recordType == null) return;

            var header = csvData[0];
            var fields = recordType.GetFields(BindingFlags.Public | BindingFlags.Instance);
            var columns = new FieldInfo[header.Count];
            for (int c = 0; c < header.Count; c++)
            {
                string name = Normalise(header[c]);
                columns[c] = fields.FirstOrDefault(f => f.Name.ToLowerInvariant() == name);
            }

            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(recordType));
            for (int r = 1; r < csvData.Count; r++)
            {
                var row = csvData[r] ?? new List<string>();
                object record = Activator.CreateInstance(recordType);
                list.Add(record);
                bool allBlank = true;
                for (int c = 0; c < columns.Length; c++)
                {
                    var field = columns[c];
                    if (field == null) continue;
                    string cell = c < row.Count ? row[c] ?? "" : "";
                    if (!string.IsNullOrWhiteSpace(cell)) allBlank = false;
                    var itemType = ListItemType(field.FieldType);
                    if (itemType != null)
                    {
                        var items = (IList)field.GetValue(record);
                        if (items == null) field.SetValue(record, items = (IList)Activator.CreateInstance(field.FieldType));
                        if (SetFieldValue(itemType, cell, out object item) && item != null) items.Add(item);
                    }
                    else if (SetFieldValue(field.FieldType, cell, out object value) && value != null) field.SetValue(record, value);
                }
                if (allBlank) list.Remove(record);
            }

            onLoadComplete?.Invoke(true);
            var old = target.GetValue(asset) as IList;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} Change Count: {1}", asset.GetType().Name, CalculateChange(old, list)));
            target.SetValue(asset, list);
        }

        static FieldInfo TargetField(object asset, IList listToParse)
        {
            var fields = asset.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
            if (listToParse != null) return fields.FirstOrDefault(f => ReferenceEquals(f.GetValue(asset), listToParse));
            return fields.FirstOrDefault(f => ListItemType(f.FieldType) != null);
        }

        static Type ElementType(Type listType) => ListItemType(listType);

        /// <summary>The T of a List&lt;T&gt; (or T[] is not a list here); null for other types.</summary>
        static Type ListItemType(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

        /// <summary>A header cell as a field name: text in parentheses and spaces removed, trimmed, lower case.</summary>
        public static string Normalise(string header) =>
            s_Parentheses.Replace(header ?? "", "").Replace(" ", "", StringComparison.Ordinal).Trim().ToLowerInvariant();

        /// <summary>
        /// A cell as a value of the field's type: numbers (0 when empty), booleans (true for any text), texts,
        /// enumeration members by name (ignoring case and spaces). False when the cell does not convert; other
        /// types give no value and count as converted.
        /// </summary>
        public static bool SetFieldValue(Type fieldType, string cell, out object value)
        {
            cell ??= "";
            value = null;
            if (fieldType == typeof(float))
            {
                if (cell.Trim().Length == 0) { value = 0f; return true; }
                if (!float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
                value = f;
                return true;
            }
            if (fieldType == typeof(int))
            {
                if (cell.Trim().Length == 0) { value = 0; return true; }
                if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return false;
                value = i;
                return true;
            }
            if (fieldType == typeof(bool)) { value = cell.Length > 0; return true; }
            if (fieldType == typeof(string)) { value = cell; return true; }
            if (fieldType.IsEnum)
            {
                string name = cell.Replace(" ", "", StringComparison.Ordinal).Trim();
                if (name.Length == 0) return false;
                string member = Enum.GetNames(fieldType).FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
                if (member == null) return false;
                value = Enum.Parse(fieldType, member);
                return true;
            }
            return true;
        }

        /// <summary>How many records differ: the difference in length plus the positions (up to the shorter list) whose JSON differs.</summary>
        public static int CalculateChange(IList oldList, IList newList)
        {
            if (oldList == null || newList == null) return (oldList ?? newList)?.Count ?? 0;
            int n = Math.Min(oldList.Count, newList.Count), changes = Math.Abs(oldList.Count - newList.Count);
            for (int i = 0; i < n; i++)
                if (JsonTallowModule.Serialize(oldList[i]) != JsonTallowModule.Serialize(newList[i])) changes++;
            return changes;
        }

        /// <summary>The proxy's reply (a JSON array of rows, each an array of texts) as rows; null when it is not that.</summary>
        public static List<List<string>> ParseProxyRows(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) return null;
            try { return JsonSerializer.Deserialize<List<List<string>>>(json); }
            catch (JsonException) { return null; }
        }
    }
}

namespace Tarn
{
    // Addresses, keys and words of the offline blocker, the feedback file, gift codes and the spreadsheet
    // tools. All ship empty; a tester or a build sets them in the settings file of the data folder.
    public partial class ServicesConfig
    {
        /// <summary>A web page that answers quickly, asked every 2 s to tell whether the player is online; empty = no probe (counts as online).</summary>
        public string connectivityProbeUrl = "";

        /// <summary>The game server's base address: gift codes are checked and used under "/helper/"; empty = no gift codes.</summary>
        public string gameServerUrl = "";

        /// <summary>The word that opens the on-screen log viewer when typed as a gift code; empty = no word opens it.</summary>
        public string logViewerAccessCode = "";

        /// <summary>The 32-character key the feedback file's records are encrypted under; empty = the records are left out of the file.</summary>
        public string feedbackCipherKey = "";

        /// <summary>The spreadsheet host's document prefix (ending in "spreadsheets/d/"); empty = the prefix of the sheet address given.</summary>
        public string spreadsheetHostUrl = "";

        /// <summary>The spreadsheet proxy's base address (authoring tools only).</summary>
        public string spreadsheetProxyUrl = "";

        /// <summary>The spreadsheet proxy's access token (authoring tools only; never logged).</summary>
        public string spreadsheetProxyToken = "";
    }
}

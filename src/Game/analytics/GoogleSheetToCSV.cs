namespace _TarnModules
{
    /// <summary>The spreadsheet reader kept below the module root.</summary>
    public class GoogleSheetToCSV : BaseBehaviour
    {
    }
}

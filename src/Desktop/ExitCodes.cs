namespace Tarn.Desktop;

/// <summary>The program's exit codes (also listed in the usage text).</summary>
static class ExitCodes
{
    public const int Done = 0, Failed = 1, BadCommandLine = 2, ScriptTargetMissing = 3, DataFolderInUse = 4;
}

namespace Kiln;

/// <summary>Another copy of the program holds the data folder; nothing in it was changed.</summary>
public sealed class DataFolderInUseException : IOException
{
    public string Folder { get; }

    public DataFolderInUseException(string folder, Exception inner)
        : base($"the data folder {folder} is in use by another copy of the program", inner) { Folder = folder; }
}

namespace Engine.Device;

/// <summary>The per-user data folder cannot be used; the message names the folder and where it came from.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public DataFolderException()
    {
    }
}

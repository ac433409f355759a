namespace Dusamir.Data;

/// <summary>A failure of a data store.</summary>
public class DataException : Exception
{
    public DataException(string message) : base(message)
    {
    }

    public DataException(string message, Exception innerException) : base(message, innerException)
    {
    }
}

namespace Tidewake.Game;

/// <summary>Designer data that does not hold together; the message lists every problem as "file: entry.field: what is wrong".</summary>
public sealed class ItemDataException : Exception
{
    public ItemDataException(string message) : base(message) { }
}

namespace Nightveil.Engine.Platform;

/// <summary>Text that is not JSON, or JSON that does not fit the record it is read into.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message) : base(message) { }
    public JsonRecordException(string message, Exception inner) : base(message, inner) { }
}

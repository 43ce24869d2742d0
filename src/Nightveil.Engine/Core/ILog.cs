namespace Nightveil.Engine;

/// <summary>The runtime's log: plain info and error lines.</summary>
public interface ILog
{
    void Info(string message);
    void Error(string message);
}

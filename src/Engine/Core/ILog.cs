namespace Engine.Core;

/// <summary>The engine log: diagnostics for developers and stage authors, one line per message.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}

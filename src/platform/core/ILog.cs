namespace Tenpin.Platform;

/// <summary>Where the core and the services write what happened: plain notes, warnings and errors.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
    void Exception(Exception e);
}

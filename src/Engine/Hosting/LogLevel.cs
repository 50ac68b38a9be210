/*
 * Severities in ascending order; Logger compares them numerically to drop messages below its
 * minimum.
 */
namespace HurdleDrive.Engine.Hosting;

public enum LogLevel
{
    Debug,
    Info,
    Warn,
    Error,
}

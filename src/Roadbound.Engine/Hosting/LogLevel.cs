/*
 * Severity of a log line: Log prefixes warnings and errors, leaves Info bare, and hands listeners
 * the level itself.
 */
namespace Roadbound.Engine.Hosting;

public enum LogLevel { Info, Warning, Error }

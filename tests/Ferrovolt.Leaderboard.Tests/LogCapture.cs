/*
 * Gathers formatted log messages in one queue shared by the loggers this provider creates,
 * whatever their category.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>Keeps every log line the service writes, for tests that read the log.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Concurrent because requests may log from several threads while a test enumerates the lines.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        /// <summary>
        /// Keeps the formatter's text only; level, event id and category are dropped.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue(formatter(state, exception));
    }
}

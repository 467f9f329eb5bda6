/*
 * One log line: its severity and its text, compared by value.
 */
namespace BiteBay.Engine;

public readonly record struct LogEntry(LogLevel Level, string Text);

/*
 * Progression states for analytics; JsonLinesAnalytics writes their names lowercased, so renaming
 * changes its output.
 */
namespace BiteBay.Engine;

public enum ProgressionStatus { Start, Complete, Fail }

/*
 * Sorts log lines into plain messages, errors and reported exceptions.
 */
namespace BiteBay.Engine;

public enum LogLevel { Info, Error, Exception }

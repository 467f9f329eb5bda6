/*
 * Names how LaunchPlan.Decide ends: exit, a window or a headless run.
 */
namespace BiteBay.Desktop.Launch;

public enum LaunchMode { Exit, Window, Headless }

/*
 * Runs the desktop host with a BiteBayEntry; its result becomes the process's exit code.
 */
using BiteBay.Desktop.Hosting;

return DesktopProgram.Run(args, new BiteBayEntry());

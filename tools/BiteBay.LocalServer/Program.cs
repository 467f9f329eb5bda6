/*
 * Passes the command line to ServerCommand and exits with its result.
 */
using BiteBay.LocalServer;

return ServerCommand.Run(args, Console.Out, Console.Error);

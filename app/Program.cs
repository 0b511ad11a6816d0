/*
 * Passes the command line to Launcher.Run and exits with its result.
 */
using Quelmora.Rovaland.App;

return Launcher.Run(args);

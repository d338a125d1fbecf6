/*
 * Passes the command line to ClientApp.Run, whose result becomes the exit code.
 */
using Client.Desktop;

return ClientApp.Run(args);

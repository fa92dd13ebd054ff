/*
 * Passes the arguments to DesktopProgram.Run and exits with its result.
 */
using Kestrun.Desktop;

return DesktopProgram.Run(args);

// Entry point: parses the command line and runs the game in the chosen mode.
using Ashmore.Desktop;

return CommandLine.Build(DesktopApp.Run).Parse(args).Invoke();

/*
 * Parses the arguments, runs the game through GameBootstrap.Run and returns the exit code.
 */
using Skyramp.App.Boot;
using Skyramp.App.CommandLine;

return GameCommandLine.Build(GameBootstrap.Run).Parse(args).Invoke();

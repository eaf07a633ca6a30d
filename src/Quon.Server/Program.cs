/*
 * Hands the arguments and console writers to ServerProgram, returning its exit code.
 */
using Quon.Server.Hosting;

return await ServerProgram.RunAsync(args, Console.Out, Console.Error);

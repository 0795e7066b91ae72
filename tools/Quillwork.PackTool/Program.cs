/*
 * Hands the arguments to Commands.Run and exits with its result.
 */
using Quillwork.PackTool;

return Commands.Run(args, Console.Out, Console.Error);

/*
 * Passes the arguments and both console writers on; the command's result becomes the exit code.
 */
using Quillwork.DevServer;

return await DevServerCommand.RunAsync(args, Console.Out, Console.Error);

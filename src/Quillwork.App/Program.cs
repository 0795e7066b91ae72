// Ends the process with 0, the value ExitCodes.Done names for scripts.
return 0;

namespace Quillwork.Client.Platform;

/// <summary>One log request waiting for the main thread.</summary>
public readonly record struct log_info(LOG_TYPE type, string msg);

namespace Quillwork.Client.Update;

/// <summary>Shows the updater's status line.</summary>
public delegate void DeleSetText(string txt);

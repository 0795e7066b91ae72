namespace Quillwork.Client.Update;

/// <summary>Shows or hides the progress display.</summary>
public delegate void DeleSetVis(bool vis);

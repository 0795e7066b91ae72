namespace Quillwork.Client.Update;

/// <summary>Shows the updater's progress, from 0 to 1.</summary>
public delegate void DeleSetPrg(float val);

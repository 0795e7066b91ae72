namespace Quillwork.Client.Ui;

/// <summary>Which end of a scroll list stays put while its content changes size.</summary>
public enum EKeepPaddingType
{
    NONE = 0,
    START = 1,
    END = 2,
}

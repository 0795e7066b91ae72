namespace Quillwork.Engine.Ui;

/// <summary>What a text entry accepts as it is typed or pasted.</summary>
public enum EntryContent
{
    /// <summary>Any character but control characters.</summary>
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and one leading minus sign.</summary>
    DecimalNumber,

    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,

    /// <summary>Any character, shown as asterisks.</summary>
    Password,
}

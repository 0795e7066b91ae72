namespace Quillwork.Engine.Ui;

/// <summary>Which way a filled image grows as its fill amount rises.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,

    /// <summary>Clockwise round the centre, from twelve o'clock (a cooldown dial).</summary>
    Radial,
}

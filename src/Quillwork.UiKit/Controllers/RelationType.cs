namespace Quillwork.UiKit.Controllers;

/// <summary>
/// How an object follows a target's edges or size. "AB" moves the object's edge A with the target's edge B;
/// "AExtB" moves only the object's edge A (the object stretches); Width, Height and Size copy size changes.
/// </summary>
public enum RelationType
{
    LeftLeft,
    LeftCenter,
    LeftRight,
    CenterCenter,
    RightLeft,
    RightCenter,
    RightRight,
    TopTop,
    TopMiddle,
    TopBottom,
    MiddleMiddle,
    BottomTop,
    BottomMiddle,
    BottomBottom,
    Width,
    Height,
    Size,
    LeftExtLeft,
    LeftExtRight,
    RightExtLeft,
    RightExtRight,
    TopExtTop,
    TopExtBottom,
    BottomExtTop,
    BottomExtBottom,
}

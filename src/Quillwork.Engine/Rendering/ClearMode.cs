namespace Quillwork.Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum ClearMode
{
    /// <summary>Fills the viewport with the camera's clear colour.</summary>
    SolidColor,

    /// <summary>Draws over what earlier cameras left, as overlay cameras do.</summary>
    Nothing,
}
